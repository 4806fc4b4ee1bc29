namespace Quarnfeld.Host.UI;

/// <summary>Data of an event-system call; a handler marks it used to stop further handling.</summary>
public class BaseEventData
{
    /// <summary>The event system that raised the event.</summary>
    public EventSystem? EventSystem { get; internal set; }
    /// <summary>True once a handler has used the event.</summary>
    public bool Used { get; private set; }
    /// <summary>Marks the event as handled.</summary>
    public void Use() => Used = true;
    internal void Reset() => Used = false;
    /// <summary>The event system's selected object.</summary>
    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;
}
