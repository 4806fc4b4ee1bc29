/*
 * Raises an event when a collider tagged Player enters or leaves the trigger. Each direction has
 * its own switch, read at every contact, so a change through SetStates counts from the next one.
 */
using Quarnfeld.Host;

/// <summary>Relays the player entering or leaving its trigger, each direction switchable.</summary>
public class Detonador : Behaviour
{
    /// <summary>Whether a direction of the trigger counts.</summary>
    public enum TriggerState { enable = 0, disable = 1 }

    [Stored] TriggerState _triggerEnterState = TriggerState.enable;
    /// <summary>
    /// Exits are off by default, so OnExit stays silent until stored data or SetStates enables this
    /// direction.
    /// </summary>
    [Stored] TriggerState _triggerExitState = TriggerState.disable;
    [Stored] StoredEvent _onTriggerEnter = new();
    [Stored] StoredEvent _onTriggerExitExit = new();

    public StoredEvent OnEnter => _onTriggerEnter;
    public StoredEvent OnExit => _onTriggerExitExit;

    public void SetStates(TriggerState enter, TriggerState exit)
    {
        _triggerEnterState = enter;
        _triggerExitState = exit;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggerEnterState == TriggerState.enable && other.CompareTag("Player")) _onTriggerEnter.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_triggerExitState == TriggerState.enable && other.CompareTag("Player")) _onTriggerExitExit.Invoke();
    }
}
