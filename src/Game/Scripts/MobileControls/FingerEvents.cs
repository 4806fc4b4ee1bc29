using Quarnfeld.Host.Input;

/// <summary>Hooks and unhooks a component's three finger handlers, keeping finger tracking on while any component listens.</summary>
internal static class FingerEvents
{
    public static void Hook(Action<Finger> down, Action<Finger> move, Action<Finger> up)
    {
        TouchFingers.Enable();
        TouchFingers.FingerDown += down;
        TouchFingers.FingerMove += move;
        TouchFingers.FingerUp += up;
    }

    public static void Unhook(Action<Finger>? down, Action<Finger>? move, Action<Finger>? up)
    {
        TouchFingers.FingerDown -= down;
        TouchFingers.FingerMove -= move;
        TouchFingers.FingerUp -= up;
        TouchFingers.Disable();
    }
}
