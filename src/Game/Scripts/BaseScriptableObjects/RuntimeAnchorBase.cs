/*
 * Holds one reference at runtime, with a flag and an event that tell readers when it has been
 * provided; disabling the asset clears it.
 */
using Quarnfeld.Host;

/// <summary>Publishes one scene object to components that cannot reference it directly.</summary>
public class RuntimeAnchorBase<T> : DescriptionBaseSO where T : HostObject
{
    public event Action? OnAnchorProvided;

    public bool isSet;

    [Stored] T? _value;

    public T? Value => _value;

    public void Provide(T? value)
    {
        if (value == null)
        {
            Log.Error("Se proporcionó un valor nulo a la " + Name + " ancla de tiempo de ejecución.");
            return;
        }
        // Value and flag are stored before the event, so a listener can read Value at once.
        _value = value;
        isSet = true;
        OnAnchorProvided?.Invoke();
    }

    public void Unset()
    {
        _value = null;
        isSet = false;
    }

    protected override void OnDisable() => Unset();
}
