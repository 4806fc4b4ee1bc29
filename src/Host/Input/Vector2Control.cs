using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A pair of axes read together (positions, deltas, scroll).</summary>
public class Vector2Control : InputControl
{
    internal Vector2Control(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName)
    {
        X = new AxisControl(device, this, "x", "X");
        Y = new AxisControl(device, this, "y", "Y");
    }

    /// <summary>For composed controls whose axes are made by the subclass.</summary>
    private protected Vector2Control(InputDevice device, InputControl parent, string name, string? displayName, bool _)
        : base(device, parent, name, displayName) { X = null!; Y = null!; }

    /// <summary>The horizontal axis.</summary>
    public AxisControl X { get; private protected set; }
    /// <summary>The vertical axis.</summary>
    public AxisControl Y { get; private protected set; }

    /// <inheritdoc/>
    public override InputValueKind Kind => InputValueKind.Vector2;

    /// <summary>The current value.</summary>
    public Vector2 Value => new(X.Value, Y.Value);

    /// <inheritdoc/>
    public override Vector4 ReadRaw(bool previous = false) => new(X.Read(previous), Y.Read(previous), 0, 0);

    internal override void WritePending(Vector4 value) { X.Write(value.X); Y.Write(value.Y); }

    internal Vector2 ReadPending() => new(X.ReadPending(), Y.ReadPending());

    internal Vector2Control Accumulating() { X.Accumulating(); Y.Accumulating(); return this; }
}
