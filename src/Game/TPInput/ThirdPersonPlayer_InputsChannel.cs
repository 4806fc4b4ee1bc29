/// <summary>Commands to the input record: cursor lock and whether the pointer drives the look.</summary>
public class ThirdPersonPlayer_InputsChannel : DescriptionBaseSO
{
    public event Action<bool>? OnSetCursorInputForLook;
    public event Action<bool>? OnSetCursorLocked;

    public void Set_CursorInputForLook(bool value)
    {
        var listeners = OnSetCursorInputForLook;
        listeners?.Invoke(value);
    }

    public void Set_CursorLocked(bool value)
    {
        var listeners = OnSetCursorLocked;
        listeners?.Invoke(value);
    }
}
