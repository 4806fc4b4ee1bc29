/*
 * Flips the sign of the leading components of a packed value, with the count of 1, 2 or 3 fixed at
 * construction. InputProcessor.ParseList creates it, passes each parameter to SetParameter and
 * leaves the processor out if one is refused; Process then reads only the resulting flags and
 * passes w through.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"Invert", "InvertVector2(invertX,invertY)", "InvertVector3(...)": negates the chosen components (all by default).</summary>
public sealed class InvertProcessor : InputProcessor
{
    readonly int _components;

    internal InvertProcessor(int components) { _components = components; }

    /// <summary>Negate x.</summary>
    public bool InvertX { get; private set; } = true;
    /// <summary>Negate y.</summary>
    public bool InvertY { get; private set; } = true;
    /// <summary>Negate z.</summary>
    public bool InvertZ { get; private set; } = true;

    /// <inheritdoc/>
    public override Vector4 Process(Vector4 value, InputValueKind kind) => new(
        InvertX ? -value.X : value.X,
        _components >= 2 && InvertY ? -value.Y : value.Y,
        _components >= 3 && InvertZ ? -value.Z : value.Z,
        value.W);

    internal override bool SetParameter(string name, string value)
    {
        // The one-component form takes no parameters, so "Invert(invertX=false)" is reported as an
        // error.
        if (_components == 1 || !NamedParameters.TryBool(value, out bool b)) return false;
        switch (name.ToLowerInvariant())
        {
            case "invertx": InvertX = b; return true;
            case "inverty": InvertY = b; return true;
            // Without the guard, "InvertVector2(invertZ=true)" would be accepted and have no
            // effect.
            case "invertz" when _components == 3: InvertZ = b; return true;
            default: return false;
        }
    }
}
