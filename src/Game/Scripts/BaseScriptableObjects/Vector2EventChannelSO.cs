/// <summary>A channel that carries one 2-float vector to its listeners.</summary>
public class Vector2EventChannelSO : DescriptionBaseSO
{
    // Field-like events swap the whole delegate by compare-and-swap, so a raise in progress keeps its listeners.
    public event Action<System.Numerics.Vector2>? OnEventRaised;

    public void RaiseEvent(System.Numerics.Vector2 value)
    {
        var listeners = OnEventRaised;
        listeners?.Invoke(value);
    }
}
