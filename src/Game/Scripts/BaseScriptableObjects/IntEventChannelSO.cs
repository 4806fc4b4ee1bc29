/// <summary>A channel that carries one 32-bit integer to its listeners.</summary>
public class IntEventChannelSO : DescriptionBaseSO
{
    // Field-like events swap the whole delegate by compare-and-swap, so a raise in progress keeps its listeners.
    public event Action<int>? OnEventRaised;

    public void RaiseEvent(int value)
    {
        var listeners = OnEventRaised;
        listeners?.Invoke(value);
    }
}
