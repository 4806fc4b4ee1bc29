/*
 * Stores a rotation as four floats in the device's slot storage rather than in the control itself.
 * The constructor reserves the slots, WritePending fills them, and ReadRaw reassembles them for
 * Value to convert.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A tracked rotation.</summary>
public sealed class QuaternionControl : InputControl
{
    readonly int _slot;

    internal QuaternionControl(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName)
    {
        // Only the first index is kept; x, y, z and w sit at offsets 0 to 3, an order ReadRaw and
        // WritePending must share.
        _slot = device.AllocateSlots(4);
    }

    /// <inheritdoc/>
    public override InputValueKind Kind => InputValueKind.Quaternion;

    /// <summary>The current rotation (identity until written).</summary>
    public Quaternion Value => InputValues.Convert<Quaternion>(ReadRaw(), Kind);

    /// <inheritdoc/>
    public override Vector4 ReadRaw(bool previous = false) =>
        new(Device.ReadSlot(_slot, previous), Device.ReadSlot(_slot + 1, previous), Device.ReadSlot(_slot + 2, previous), Device.ReadSlot(_slot + 3, previous));

    internal override void WritePending(Vector4 value)
    {
        Device.WriteSlot(_slot, value.X); Device.WriteSlot(_slot + 1, value.Y);
        Device.WriteSlot(_slot + 2, value.Z); Device.WriteSlot(_slot + 3, value.W);
    }
}
