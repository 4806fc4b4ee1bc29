/*
 * Groups three child axes into one control: a read gathers X, Y and Z into a four-part vector with
 * W at 0, and a write hands each part to its axis, so the values live in the axes alone.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>Three axes read together (a tracked position).</summary>
public sealed class Vector3Control : InputControl
{
    internal Vector3Control(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName)
    {
        X = new AxisControl(device, this, "x", "X");
        Y = new AxisControl(device, this, "y", "Y");
        Z = new AxisControl(device, this, "z", "Z");
    }

    /// <summary>X axis.</summary>
    public AxisControl X { get; }
    /// <summary>Y axis.</summary>
    public AxisControl Y { get; }
    /// <summary>Z axis.</summary>
    public AxisControl Z { get; }

    /// <inheritdoc/>
    public override InputValueKind Kind => InputValueKind.Vector3;

    /// <inheritdoc/>
    public override Vector4 ReadRaw(bool previous = false) => new(X.Read(previous), Y.Read(previous), Z.Read(previous), 0);

    /// <summary>
    /// W is dropped, matching the 0 that ReadRaw returns there.
    /// </summary>
    internal override void WritePending(Vector4 value) { X.Write(value.X); Y.Write(value.Y); Z.Write(value.Z); }
}
