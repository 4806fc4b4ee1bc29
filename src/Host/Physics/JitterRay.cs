using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>Origin and unit direction of the ray being cast, to turn a hit distance into a point.</summary>
internal struct JitterRay
{
    public Vector3 Origin;
    public Vector3 Direction;

    public readonly Vector3 At(float distance) => Origin + Direction * distance;
}
