namespace Quarnfeld.Host.Input;

/// <summary>Finger tracking on the touch screen: down, move and up events for those who asked, and the current touches for everyone.</summary>
public static class TouchFingers
{
    static readonly Finger[] FingerArray = CreateFingers();
    static readonly List<Touch> Active = new(Touchscreen.MaxTouches);
    static int _users;

    /// <summary>True while at least one user has enabled tracking.</summary>
    public static bool Enabled => _users > 0;

    /// <summary>Requests the finger events; pair every call with <see cref="Disable"/>.</summary>
    public static void Enable() => _users++;

    /// <summary>Releases one request; events stop when none is left.</summary>
    public static void Disable() { if (_users > 0) _users--; }

    /// <summary>A finger landed (only while enabled).</summary>
    public static event Action<Finger>? FingerDown;
    /// <summary>A finger moved (only while enabled).</summary>
    public static event Action<Finger>? FingerMove;
    /// <summary>A finger lifted (only while enabled).</summary>
    public static event Action<Finger>? FingerUp;

    /// <summary>All finger slots.</summary>
    public static IReadOnlyList<Finger> Fingers => FingerArray;

    /// <summary>Touches that are down or ended in the last input update, in finger order.</summary>
    public static IReadOnlyList<Touch> ActiveTouches => Active;

    static Finger[] CreateFingers()
    {
        var f = new Finger[Touchscreen.MaxTouches];
        for (int i = 0; i < f.Length; i++) f[i] = new Finger(i);
        return f;
    }

    internal static void AfterDeviceUpdate(Touchscreen? screen)
    {
        Active.Clear();
        for (int i = 0; i < FingerArray.Length; i++)
        {
            var finger = FingerArray[i];
            if (screen == null) { finger.CurrentTouch = new Touch { FingerIndex = i }; continue; }
            var t = screen.Touches[i];
            var phase = t.Phase;
            finger.CurrentTouch = phase == TouchPhase.None ? new Touch { FingerIndex = i }
                : new Touch((int)t.TouchId.Value, i, phase, t.Position.Value, t.Delta.Value, t.StartPosition.Value, screen.StartTime(i));
            if (phase != TouchPhase.None) Active.Add(finger.CurrentTouch);
        }
        if (!Enabled) return;
        foreach (var finger in FingerArray)
        {
            var handler = finger.CurrentTouch.Phase switch
            {
                TouchPhase.Began => FingerDown,
                TouchPhase.Moved => FingerMove,
                TouchPhase.Ended or TouchPhase.Canceled => FingerUp,
                _ => null,
            };
            if (handler == null) continue;
            try { handler(finger); }
            catch (Exception e) { Log.Error($"Input: a finger handler failed: {e}"); }
        }
    }

    internal static void Reset()
    {
        _users = 0;
        FingerDown = FingerMove = FingerUp = null;
        Active.Clear();
        foreach (var f in FingerArray) f.CurrentTouch = default;
    }
}
