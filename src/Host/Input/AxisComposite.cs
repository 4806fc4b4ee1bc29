/*
 * Turns two part values into one float: Evaluate moves from the midpoint of the range toward the
 * minimum or maximum by the part's value, and SetParameter sets the range and the tie rule
 * beforehand.
 */
using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"1DAxis": a negative and a positive part make one axis between minValue and maxValue.</summary>
internal sealed class AxisComposite : InputComposite
{
    /// <summary>
    /// Evaluate reads its parts by this order: index 0 is negative, 1 is positive.
    /// </summary>
    static readonly string[] Parts = ["negative", "positive"];
    float _min = -1, _max = 1;
    int _whichSideWins; // 0 neither, 1 positive, 2 negative

    public override string[] PartNames => Parts;
    public override InputValueKind Kind => InputValueKind.Float;

    public override Vector4 Evaluate(ReadOnlySpan<float> parts)
    {
        float neg = parts[0], pos = parts[1];
        float mid = (_min + _max) / 2;
        bool negDown = neg > 0, posDown = pos > 0;
        if (negDown && posDown)
        {
            // With both sides held, the loser is treated as released; without a winner the axis
            // rests at the midpoint.
            if (_whichSideWins == 1) negDown = false;
            else if (_whichSideWins == 2) posDown = false;
            else return new Vector4(mid, 0, 0, 0);
        }
        // With a range of 0 to 10 the midpoint is 5, so negative at 0.4 gives 5 + (0 - 5) * 0.4 =
        // 3.
        if (negDown) return new Vector4(mid + (_min - mid) * neg, 0, 0, 0);
        if (posDown) return new Vector4(mid + (_max - mid) * pos, 0, 0, 0);
        return new Vector4(mid, 0, 0, 0);
    }

    protected override bool SetParameter(string name, string value)
    {
        switch (name.ToLowerInvariant())
        {
            case "minvalue": return NamedParameters.TryFloat(value, out _min);
            case "maxvalue": return NamedParameters.TryFloat(value, out _max);
            case "whichsidewins": return int.TryParse(value, out _whichSideWins) && _whichSideWins is >= 0 and <= 2;
            default: return false;
        }
    }
}
