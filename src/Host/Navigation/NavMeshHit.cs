using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Result of a navigation-mesh sample or ray query.</summary>
public struct NavMeshHit
{
    /// <summary>Point found on the mesh; infinite on every axis when the query found nothing.</summary>
    public Vector3 Position;

    /// <summary>Surface up for samples, the blocking edge's outward normal for rays.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the query point; infinite when nothing was found.</summary>
    public float Distance;

    /// <summary>Area mask (one bit) of the mesh at the point.</summary>
    public int Mask;

    /// <summary>True when a sample found a point or a ray met an edge.</summary>
    public bool Hit;

    internal static NavMeshHit None => new() { Position = new Vector3(float.PositiveInfinity), Distance = float.PositiveInfinity };
}
