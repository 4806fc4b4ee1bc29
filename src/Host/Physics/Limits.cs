/*
 * Lets joint setters refuse an angle before they store it.
 */
namespace Quarnfeld.Host;

/// <summary>Checks for joint angle setters.</summary>
internal static class Limits
{
    public static bool Valid(float value, float low, float high, string type, string member)
    {
        // Both ends count as inside, so equal limits pass.
        if (float.IsFinite(value) && value >= low && value <= high) return true;
        Log.Warning($"{type}.{member}: {value} must lie between {low} and {high}; unchanged.");
        return false;
    }
}
