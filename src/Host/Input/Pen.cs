namespace Quarnfeld.Host.Input;

/// <summary>A pen: a pointer with a tip, an eraser, a barrel button and pressure.</summary>
public sealed class Pen : Pointer
{
    /// <summary>Creates a pen.</summary>
    public Pen() : base("Pen", "Pen")
    {
        Delta.Accumulating();
        Tip = new ButtonControl(this, this, "tip", "Tip");
        Eraser = new ButtonControl(this, this, "eraser", "Eraser");
        BarrelButton = new ButtonControl(this, this, "barrel1", "Barrel Button");
        Pressure = new AxisControl(this, this, "pressure", "Pressure");
    }

    /// <inheritdoc/>
    public override string LayoutName => "Pen";
    /// <summary>The tip touching the surface.</summary>
    public ButtonControl Tip { get; }
    /// <summary>The eraser end touching the surface.</summary>
    public ButtonControl Eraser { get; }
    /// <summary>First barrel button.</summary>
    public ButtonControl BarrelButton { get; }
    /// <summary>Tip pressure 0..1.</summary>
    public AxisControl Pressure { get; }

    private protected override void BeforeCommit() => Press.Write(Tip.ReadPending());
}
