using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A single float control, stored in its device's state or derived from other axes.</summary>
public class AxisControl : InputControl
{
    enum Source { Slot, Scaled, Difference }

    readonly Source _source;
    readonly int _slot;
    readonly AxisControl? _a, _b;
    readonly float _scale, _min, _max;

    internal AxisControl(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName)
    {
        _source = Source.Slot;
        _slot = device.AllocateSlots(1);
    }

    /// <summary>An axis equal to clamp(source × scale, min, max), such as a stick's "up".</summary>
    internal AxisControl(InputDevice device, InputControl parent, string name, string? displayName, AxisControl source, float scale, float min, float max)
        : base(device, parent, name, displayName)
    {
        _source = Source.Scaled; _a = source; _scale = scale; _min = min; _max = max;
    }

    /// <summary>An axis equal to positive − negative, such as a d-pad's "x".</summary>
    internal AxisControl(InputDevice device, InputControl parent, string name, string? displayName, AxisControl positive, AxisControl negative)
        : base(device, parent, name, displayName)
    {
        _source = Source.Difference; _a = positive; _b = negative;
    }

    /// <inheritdoc/>
    public override InputValueKind Kind => InputValueKind.Float;

    /// <summary>The current value.</summary>
    public float Value => Read(false);

    /// <summary>The value before the last input update.</summary>
    public float PreviousValue => Read(true);

    internal float Read(bool previous) => _source switch
    {
        Source.Slot => Device.ReadSlot(_slot, previous),
        Source.Scaled => Math.Clamp(_a!.Read(previous) * _scale, _min, _max),
        _ => _a!.Read(previous) - _b!.Read(previous),
    };

    internal float ReadPending() => _source switch
    {
        Source.Slot => Device.ReadPendingSlot(_slot),
        Source.Scaled => Math.Clamp(_a!.ReadPending() * _scale, _min, _max),
        _ => _a!.ReadPending() - _b!.ReadPending(),
    };

    internal void Write(float value)
    {
        switch (_source)
        {
            case Source.Slot: Device.WriteSlot(_slot, value); break;
            case Source.Scaled: _a!.Write(value / _scale); break;
            default:
                if (value >= 0) { _a!.Write(value); _b!.Write(0); }
                else { _a!.Write(0); _b!.Write(-value); }
                break;
        }
    }

    /// <summary>Marks the slot as a per-frame accumulator that returns to 0 after each update (deltas, scroll).</summary>
    internal AxisControl Accumulating()
    {
        if (_source == Source.Slot) Device.MarkAccumulating(_slot);
        return this;
    }

    /// <summary>Marks the slot as a button whose press shorter than a frame is still seen for one update.</summary>
    internal AxisControl Latching()
    {
        if (_source == Source.Slot) Device.MarkLatching(_slot);
        return this;
    }

    internal void Accumulate(float amount)
    {
        if (_source == Source.Slot) Device.WriteSlot(_slot, Device.ReadPendingSlot(_slot) + amount);
        else Write(ReadPending() + amount);
    }

    /// <inheritdoc/>
    public override Vector4 ReadRaw(bool previous = false) => new(Read(previous), 0, 0, 0);

    internal override void WritePending(Vector4 value) => Write(value.X);
}
