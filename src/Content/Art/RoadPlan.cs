using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>One straight road: its centre line along x or z, width and whether it runs inside the town.</summary>
public sealed record RoadPlan(Vector2 From, Vector2 To, float Width, bool InTown)
{
    /// <summary>True when the road runs along x.</summary>
    public bool AlongX => MathF.Abs(To.X - From.X) > MathF.Abs(To.Y - From.Y);

    /// <summary>The paved rectangle.</summary>
    public RectXZ Rect => AlongX
        ? new RectXZ(MathF.Min(From.X, To.X), From.Y - Width * 0.5f, MathF.Max(From.X, To.X), From.Y + Width * 0.5f)
        : new RectXZ(From.X - Width * 0.5f, MathF.Min(From.Y, To.Y), From.X + Width * 0.5f, MathF.Max(From.Y, To.Y));
}
