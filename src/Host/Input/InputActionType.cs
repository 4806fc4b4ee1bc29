namespace Quarnfeld.Host.Input;

/// <summary>How an action turns control changes into phases.</summary>
public enum InputActionType
{
    /// <summary>Reports the strongest control's value: started and performed when actuated, performed on each change, cancelled at rest.</summary>
    Value,
    /// <summary>Performed once when pressed, cancelled when released.</summary>
    Button,
    /// <summary>Performed on every change of any bound control, without disambiguation.</summary>
    PassThrough,
}
