/// <summary>A channel that carries no value.</summary>
public class VoidEventChannelSO : DescriptionBaseSO
{
    public event Action? OnEventRaised;

    public void RaiseEvent()
    {
        var listeners = OnEventRaised;
        listeners?.Invoke();
    }
}
