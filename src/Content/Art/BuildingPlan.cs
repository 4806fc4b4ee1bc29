using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>One house: footprint centre and size (width along its front), turn in quarter turns (0: front faces −z), storeys, roof and colours.</summary>
public sealed record BuildingPlan(int Index, Vector2 Centre, float Width, float Depth, int QuarterTurns, int Storeys, bool FlatRoof, int WallColour, int RoofColour, bool BackYard)
{
    /// <summary>Yaw in degrees.</summary>
    public float Yaw => QuarterTurns * 90f;

    /// <summary>Footprint on the ground.</summary>
    public RectXZ Footprint => QuarterTurns % 2 == 0
        ? RectXZ.Around(Centre, new Vector2(Width, Depth))
        : RectXZ.Around(Centre, new Vector2(Depth, Width));

    /// <summary>Direction the front (and doorway) faces.</summary>
    public Vector2 Front => QuarterTurns switch { 0 => new(0, -1), 1 => new(-1, 0), 2 => new(0, 1), _ => new(1, 0) };
}
