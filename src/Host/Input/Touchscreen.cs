/*
 * Turns per-finger down or up states into touches with an id, phase, delta and start position.
 * SetTouch only writes pending values; BeforeCommit compares them with the committed ones, derives
 * the rest, then mirrors one chosen slot into PrimaryTouch and from there into the inherited
 * pointer controls. Both work on the same ten slots, indexed by finger.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A touch screen with ten touch slots; the pointer controls follow the primary touch.</summary>
public sealed class Touchscreen : Pointer
{
    /// <summary>Number of touch slots.</summary>
    public const int MaxTouches = 10;

    readonly TouchControl[] _touches = new TouchControl[MaxTouches];
    readonly double[] _startTimes = new double[MaxTouches];
    int _nextTouchId;
    /// <summary>
    /// Slot mirrored by PrimaryTouch, or -1 when there is none.
    /// </summary>
    int _primary = -1;

    /// <summary>Creates a touch screen.</summary>
    public Touchscreen() : base("Touchscreen", "Touchscreen")
    {
        PrimaryTouch = new TouchControl(this, this, "primaryTouch", "Primary Touch") { IsSynthetic = true };
        for (int i = 0; i < MaxTouches; i++) _touches[i] = new TouchControl(this, this, "touch" + i, "Touch #" + i);
    }

    /// <inheritdoc/>
    public override string LayoutName => "Touchscreen";

    /// <summary>The touch that landed first while no other was down; it mirrors that slot.</summary>
    public TouchControl PrimaryTouch { get; }

    /// <summary>The touch slots.</summary>
    public IReadOnlyList<TouchControl> Touches => _touches;

    /// <summary>Time the touch in a slot began (input clock).</summary>
    public double StartTime(int finger) => (uint)finger < MaxTouches ? _startTimes[finger] : 0;

    /// <summary>Sets a finger's pending state: down at a position, or lifted.</summary>
    public void SetTouch(int finger, bool down, Vector2 position)
    {
        // The unsigned cast makes a negative finger a huge number, so one comparison rejects both
        // ends of the range.
        if ((uint)finger >= MaxTouches) { Log.Warning($"Input: touch finger {finger} is outside 0..{MaxTouches - 1}; ignored."); return; }
        var t = _touches[finger];
        t.Press.Write(down ? 1f : 0f);
        // A lift ignores the position argument, so the slot keeps the last place the finger
        // touched.
        if (down) t.Position.WritePending(new Vector4(position, 0, 0));
    }

    /// <summary>
    /// Value still holds the last update's state here while ReadPending holds the new one, so the
    /// phase comes from comparing the two. A finger pressed and lifted between two updates reads as
    /// up both times and yields no touch.
    /// </summary>
    private protected override void BeforeCommit()
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            var t = _touches[i];
            bool was = t.Press.Value >= 0.5f, now = t.Press.ReadPending() >= 0.5f;
            var pos = t.Position.ReadPending();
            var old = t.Position.Value;
            TouchPhase phase;
            if (now && !was)
            {
                phase = TouchPhase.Began;
                // Pre-increment makes the first id 1, keeping 0 free to mean no touch.
                t.TouchId.Write(++_nextTouchId);
                t.StartPosition.WritePending(new Vector4(pos, 0, 0));
                _startTimes[i] = InputSystem.CurrentTime;
                t.Delta.WritePending(Vector4.Zero);
            }
            else if (now) { phase = pos != old ? TouchPhase.Moved : TouchPhase.Stationary; t.Delta.WritePending(new Vector4(pos - old, 0, 0)); }
            else if (was) { phase = TouchPhase.Ended; t.Delta.WritePending(Vector4.Zero); }
            else { phase = TouchPhase.None; t.TouchId.Write(0); t.Delta.WritePending(Vector4.Zero); }
            t.PhaseControl.Write((float)phase);
        }

        // The primary is kept through its Ended update, so the mirror reports the lift, and is
        // dropped one update later. Only a touch in phase Began can replace it: a second finger
        // already resting on the screen is not promoted. If several land together, the lowest slot
        // wins.
        if (_primary >= 0 && _touches[_primary].PhaseControl.ReadPending() == (float)TouchPhase.None) _primary = -1;
        if (_primary < 0)
            for (int i = 0; i < MaxTouches; i++)
                if (_touches[i].PhaseControl.ReadPending() == (float)TouchPhase.Began) { _primary = i; break; }

        if (_primary >= 0)
        {
            var p = _touches[_primary];
            Copy(p.Press, PrimaryTouch.Press); Copy(p.TouchId, PrimaryTouch.TouchId); Copy(p.PhaseControl, PrimaryTouch.PhaseControl);
            Copy(p.Position, PrimaryTouch.Position); Copy(p.Delta, PrimaryTouch.Delta); Copy(p.StartPosition, PrimaryTouch.StartPosition);
        }
        else
        {
            // Position is not written here, so the pointer stays where the last primary touch left
            // it.
            PrimaryTouch.Press.Write(0); PrimaryTouch.TouchId.Write(0); PrimaryTouch.PhaseControl.Write(0);
            PrimaryTouch.Delta.WritePending(Vector4.Zero);
        }
        // Must come last, since it reads the pending values written to PrimaryTouch just above.
        Copy(PrimaryTouch.Position, Position); Copy(PrimaryTouch.Delta, Delta); Copy(PrimaryTouch.Press, Press);
    }

    static void Copy(AxisControl from, AxisControl to) => to.Write(from.ReadPending());
    static void Copy(Vector2Control from, Vector2Control to) => to.WritePending(new Vector4(from.ReadPending(), 0, 0));

    internal override void ResetState() { base.ResetState(); _primary = -1; Array.Clear(_startTimes); }
}
