/*
 * Rescales one float against a configured range, or brings a two- or three-component vector to
 * unit length, depending on the count given at construction. ParseList sets the range through
 * SetParameter before Process is used, and components outside the count pass through unchanged.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"Normalize(min,max,zero)" maps a float range to 0..1 (or −1..1 around zero); the vector forms scale to unit length.</summary>
public sealed class NormalizeProcessor : InputProcessor
{
    readonly int _components;
    float _min, _max = 1, _zero;

    internal NormalizeProcessor(int components) { _components = components; }

    /// <inheritdoc/>
    public override Vector4 Process(Vector4 value, InputValueKind kind)
    {
        if (_components == 2)
        {
            var v = new Vector2(value.X, value.Y);
            // Normalizing a zero vector would divide by zero and give NaN, so it is kept.
            v = v == Vector2.Zero ? v : Vector2.Normalize(v);
            return new Vector4(v, value.Z, value.W);
        }
        if (_components == 3)
        {
            var v = new Vector3(value.X, value.Y, value.Z);
            v = v == Vector3.Zero ? v : Vector3.Normalize(v);
            return new Vector4(v, value.W);
        }
        float x = value.X;
        // Must precede Math.Clamp, which throws when min exceeds max.
        if (_max <= _min) return value with { X = 0 };
        float zero = Math.Clamp(_zero, _min, _max);
        // Each side of zero has its own scale: with min=-2, max=4 and zero=0, -1 gives -0.5 and 1
        // gives 0.25.
        float r = zero > _min && x < zero ? -(zero - x) / (zero - _min) : (x - zero) / (_max - zero);
        return value with { X = r };
    }

    internal override bool SetParameter(string name, string value)
    {
        if (_components != 1 || !NamedParameters.TryFloat(value, out float f)) return false;
        switch (name.ToLowerInvariant())
        {
            case "min": _min = f; return true;
            case "max": _max = f; return true;
            case "zero": _zero = f; return true;
            default: return false;
        }
    }
}
