/// <summary>A channel that carries one float to its listeners.</summary>
public class FloatEventChannelSO : DescriptionBaseSO
{
    // Field-like events swap the whole delegate by compare-and-swap, so a raise in progress keeps its listeners.
    public event Action<float>? OnEventRaised;

    public void RaiseEvent(float value)
    {
        var listeners = OnEventRaised;
        listeners?.Invoke(value);
    }

    /// <summary>Provider of the float the channel answers; several may register, the one added last answers.</summary>
    public event Func<float>? floatData;

    /// <summary>The registered provider's answer, or 0 without one.</summary>
    public float GetFloatData()
    {
        var provider = floatData;
        return provider != null ? provider() : 0f;
    }
}
