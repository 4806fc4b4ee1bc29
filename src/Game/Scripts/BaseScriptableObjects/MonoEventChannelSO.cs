/// <summary>A channel that carries one component to its listeners.</summary>
public class MonoEventChannelSO : DescriptionBaseSO
{
    // Field-like events swap the whole delegate by compare-and-swap, so a raise in progress keeps its listeners.
    public event Action<Quarnfeld.Host.Behaviour?>? OnEventRaised;

    public void RaiseEvent(Quarnfeld.Host.Behaviour? value)
    {
        var listeners = OnEventRaised;
        listeners?.Invoke(value);
    }
}
