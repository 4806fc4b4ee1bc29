/*
 * Fires one event when a collider tagged Player enters the trigger and another when it leaves;
 * colliders with other tags are ignored.
 */
using Quarnfeld.Host;

/// <summary>Relays the player entering and leaving its trigger.</summary>
public class TriggerDetect : Behaviour
{
    public StoredEvent EventTriggerEnter = new();
    public StoredEvent EventTriggerExit = new();

    protected override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) EventTriggerEnter.Invoke(); }

    protected override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) EventTriggerExit.Invoke(); }
}
