using Quarnfeld.Host;

/// <summary>Relays an animation or scene call to a scene-bound event.</summary>
public class TextTimer_CallEvent : Behaviour
{
    [Stored] StoredEvent _onEvent = new();

    public StoredEvent OnEvent => _onEvent;

    public void Event() => _onEvent.Invoke();
}
