/*
 * Limits the X component to the range Min..Max and passes the other components through; a Max
 * below Min counts as Min, so with Min 2 and Max 1 an input of 5 becomes 2.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"Clamp(min,max)": keeps a float within a range.</summary>
public sealed class ClampProcessor : InputProcessor
{
    /// <summary>Lower bound.</summary>
    public float Min { get; private set; }
    /// <summary>Upper bound.</summary>
    public float Max { get; private set; }

    /// <inheritdoc/>
    public override Vector4 Process(Vector4 value, InputValueKind kind) => value with { X = Math.Clamp(value.X, Min, Math.Max(Min, Max)) };

    internal override bool SetParameter(string name, string value)
    {
        if (!NamedParameters.TryFloat(value, out float f)) return false;
        // A bound left unset stays 0, so max=1 alone gives 0..1.
        switch (name.ToLowerInvariant()) { case "min": Min = f; return true; case "max": Max = f; return true; default: return false; }
    }
}
