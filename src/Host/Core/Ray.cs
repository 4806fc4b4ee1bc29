/*
 * Pairs an origin with a unit direction, so the argument of GetPoint is a true distance.
 */
using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>A half-line with a normalised direction.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        // A zero direction stays zero rather than dividing into NaN; GetPoint then returns the
        // origin.
        Direction = len > 0f ? direction / len : Vector3.Zero;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
