using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>A path found on the navigation mesh: its corners and status.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new(16);
    // Regions the path runs through, for re-aiming the end without a new search.
    internal readonly List<int> Corridor = new(32);
    internal int MeshVersion;

    /// <summary>Status of the last computation.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners, start first.</summary>
    public Vector3[] Corners => [.. CornerList];

    /// <summary>Number of corners.</summary>
    public int CornerCount => CornerList.Count;

    /// <summary>Copies as many corners as fit into the buffer and answers how many were copied.</summary>
    public int GetCornersNonAlloc(Span<Vector3> results)
    {
        int n = Math.Min(results.Length, CornerList.Count);
        for (int i = 0; i < n; i++) results[i] = CornerList[i];
        return n;
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        CornerList.Clear();
        Corridor.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float d = 0;
            for (int i = 1; i < CornerList.Count; i++) d += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return d;
        }
    }
}
