using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A mouse: position, delta, five buttons and a scroll wheel.</summary>
public sealed class Mouse : Pointer
{
    /// <summary>Creates a mouse.</summary>
    public Mouse() : base("Mouse", "Mouse")
    {
        Delta.Accumulating();
        LeftButton = new ButtonControl(this, this, "leftButton", "Left Button");
        RightButton = new ButtonControl(this, this, "rightButton", "Right Button");
        MiddleButton = new ButtonControl(this, this, "middleButton", "Middle Button");
        ForwardButton = new ButtonControl(this, this, "forwardButton", "Forward");
        BackButton = new ButtonControl(this, this, "backButton", "Back");
        Scroll = new Vector2Control(this, this, "scroll", "Scroll").Accumulating();
    }

    /// <inheritdoc/>
    public override string LayoutName => "Mouse";

    /// <summary>Left button.</summary>
    public ButtonControl LeftButton { get; }
    /// <summary>Right button.</summary>
    public ButtonControl RightButton { get; }
    /// <summary>Middle button.</summary>
    public ButtonControl MiddleButton { get; }
    /// <summary>Forward side button.</summary>
    public ButtonControl ForwardButton { get; }
    /// <summary>Back side button.</summary>
    public ButtonControl BackButton { get; }
    /// <summary>Wheel movement since the last input update.</summary>
    public Vector2Control Scroll { get; }

    /// <summary>Moves the pointer to a position; the delta grows by the distance moved.</summary>
    public void MoveTo(Vector2 position)
    {
        var d = position - Position.ReadPending();
        Position.WritePending(new Vector4(position, 0, 0));
        AddDelta(d);
    }

    /// <summary>Sets the position without adding to the delta (a backend that reports deltas itself).</summary>
    public void SetPosition(Vector2 position) => Position.WritePending(new Vector4(position, 0, 0));

    /// <summary>Adds movement to this frame's delta without moving the position (a locked cursor).</summary>
    public void AddDelta(Vector2 d) { Delta.X.Accumulate(d.X); Delta.Y.Accumulate(d.Y); }

    /// <summary>Adds wheel movement to this frame's scroll.</summary>
    public void AddScroll(Vector2 s) { Scroll.X.Accumulate(s.X); Scroll.Y.Accumulate(s.Y); }

    private protected override void BeforeCommit() => Press.Write(LeftButton.ReadPending());
}
