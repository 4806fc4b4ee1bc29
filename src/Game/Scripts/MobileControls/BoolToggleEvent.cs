/*
 * Wraps a stored boolean event, passing each add, remove and invoke straight on to the Event
 * field.
 */
using Quarnfeld.Host;

/// <summary>A stored event carrying a boolean.</summary>
[Serializable]
public class BoolToggleEvent
{
    public StoredEvent<bool> Event = new();

    public void AddListener(Action<bool> listener) => Event.AddListener(listener);
    public void RemoveListener(Action<bool> listener) => Event.RemoveListener(listener);
    public void Invoke(bool value) => Event.Invoke(value);
}
