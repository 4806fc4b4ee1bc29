/*
 * Combines four part values into one vector by subtracting opposite directions. Evaluate expects
 * the parts in the order of PartNames, and the mode decides whether they are first cut to 0 or 1
 * and whether the result is normalised.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"2DVector(mode)": up, down, left and right parts; mode 0 digital normalised, 1 digital, 2 analog.</summary>
internal sealed class Vector2Composite : InputComposite
{
    static readonly string[] Parts = ["up", "down", "left", "right"];
    int _mode;

    public override string[] PartNames => Parts;
    public override InputValueKind Kind => InputValueKind.Vector2;

    public override Vector4 Evaluate(ReadOnlySpan<float> parts)
    {
        float up = parts[0], down = parts[1], left = parts[2], right = parts[3];
        if (_mode != 2)
        {
            float pp = InputSystem.DefaultPressPoint;
            up = up >= pp ? 1 : 0; down = down >= pp ? 1 : 0; left = left >= pp ? 1 : 0; right = right >= pp ? 1 : 0;
        }
        // Opposite parts held together cancel out. Up and right give (1, 1), which mode 0 shortens
        // to about (0.707, 0.707); the zero check avoids the NaN that normalising a zero vector
        // gives.
        var v = new Vector2(right - left, up - down);
        if (_mode == 0 && v != Vector2.Zero) v = Vector2.Normalize(v);
        return new Vector4(v, 0, 0);
    }

    protected override bool SetParameter(string name, string value) =>
        string.Equals(name, "mode", StringComparison.OrdinalIgnoreCase) && int.TryParse(value, out _mode) && _mode is >= 0 and <= 2;
}
