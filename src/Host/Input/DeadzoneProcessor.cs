/*
 * Rescales either X by its magnitude, keeping the sign, or the X/Y vector by its length, keeping
 * the direction, as the constructor flag selects. Both paths use Remap, whose limits SetParameter
 * can replace.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"AxisDeadzone(min,max)" and "StickDeadzone(min,max)": values below min read 0, above max read full, rescaled between.</summary>
public sealed class DeadzoneProcessor : InputProcessor
{
    readonly bool _stick;
    float _min = 0.125f, _max = 0.925f;

    internal DeadzoneProcessor(bool stick) { _stick = stick; }

    /// <inheritdoc/>
    public override Vector4 Process(Vector4 value, InputValueKind kind)
    {
        if (!_stick) return value with { X = MathF.Sign(value.X) * Remap(MathF.Abs(value.X)) };
        var v = new Vector2(value.X, value.Y);
        float len = v.Length();
        // A zero vector would make the division below yield NaN.
        if (len <= 0) return value;
        v *= Remap(len) / len;
        return new Vector4(v, value.Z, value.W);
    }

    /// <summary>
    /// With the default limits, 0.525 gives (0.525 - 0.125) / 0.8 = 0.5.
    /// </summary>
    float Remap(float m) => m < _min ? 0 : m > _max ? 1 : (m - _min) / (_max - _min);

    internal override bool SetParameter(string name, string value)
    {
        if (!NamedParameters.TryFloat(value, out float f)) return false;
        switch (name.ToLowerInvariant()) { case "min": _min = f; return true; case "max": _max = f; return true; default: return false; }
    }
}
