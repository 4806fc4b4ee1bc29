/*
 * Multiplies the leading components of an input value by factors that start at 1 and are set by
 * name through SetParameter. The component count given at construction decides both which
 * components Process scales and which parameter names are accepted.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"Scale(factor)", "ScaleVector2(x,y)", "ScaleVector3(x,y,z)": multiplies components (by 1 by default).</summary>
public sealed class ScaleProcessor : InputProcessor
{
    readonly int _components;
    Vector3 _scale = Vector3.One;

    internal ScaleProcessor(int components) { _components = components; }

    /// <summary>The factors per component.</summary>
    public Vector3 Factors => _scale;

    /// <inheritdoc/>
    public override Vector4 Process(Vector4 value, InputValueKind kind) => _components switch
    {
        1 => value with { X = value.X * _scale.X },
        2 => value with { X = value.X * _scale.X, Y = value.Y * _scale.Y },
        _ => new Vector4(value.X * _scale.X, value.Y * _scale.Y, value.Z * _scale.Z, value.W),
    };

    /// <summary>
    /// Returns false, leaving the factors unchanged, when the number doesn't parse or the name
    /// doesn't fit the component count. With one component only "factor" is accepted; with two, "x"
    /// and "y" but not "z".
    /// </summary>
    internal override bool SetParameter(string name, string value)
    {
        if (!NamedParameters.TryFloat(value, out float f)) return false;
        switch (name.ToLowerInvariant())
        {
            case "factor" when _components == 1: _scale.X = f; return true;
            case "x" when _components > 1: _scale.X = f; return true;
            case "y" when _components > 1: _scale.Y = f; return true;
            case "z" when _components == 3: _scale.Z = f; return true;
            default: return false;
        }
    }
}
