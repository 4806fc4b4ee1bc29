using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>An axis-aligned rectangle on the ground plane (x, z).</summary>
public readonly record struct RectXZ(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>A rectangle from a centre and full size.</summary>
    public static RectXZ Around(Vector2 centre, Vector2 size) =>
        new(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, centre.X + size.X * 0.5f, centre.Y + size.Y * 0.5f);

    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);
    public Vector2 Size => new(MaxX - MinX, MaxZ - MinZ);

    /// <summary>Grown by a margin on every side.</summary>
    public RectXZ Grow(float m) => new(MinX - m, MinZ - m, MaxX + m, MaxZ + m);

    public bool Overlaps(RectXZ o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinZ && p.Y <= MaxZ;

    /// <summary>Distance from a point to the rectangle (0 inside).</summary>
    public float Distance(Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(MinX - p.X, p.X - MaxX)), dz = MathF.Max(0, MathF.Max(MinZ - p.Y, p.Y - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
