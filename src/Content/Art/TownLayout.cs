using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>The seeded plan of the map: streets, houses and a 1 m grid of ground already taken.</summary>
public sealed class TownLayout
{
    /// <summary>Half the side of the square map, metres (the map spans −100..100 on x and z).</summary>
    public const float HalfSize = 100f;
    /// <summary>Half the side of the flat town plateau.</summary>
    public const float TownHalf = 46f;
    /// <summary>Spacing of the inner streets from the town centre.</summary>
    public const float StreetSpacing = 28f;

    const int Cells = (int)(HalfSize * 2);

    readonly bool[] _taken = new bool[Cells * Cells];

    /// <summary>Centre of the town (x, z).</summary>
    public Vector2 Centre { get; }
    /// <summary>Every road.</summary>
    public List<RoadPlan> Roads { get; } = new();
    /// <summary>Every house.</summary>
    public List<BuildingPlan> Buildings { get; } = new();
    /// <summary>The town plateau.</summary>
    public RectXZ Town => RectXZ.Around(Centre, new Vector2(TownHalf * 2, TownHalf * 2));

    /// <summary>Plans the map for a seed.</summary>
    public TownLayout(Random rng)
    {
        Centre = new Vector2(MathF.Round((float)(rng.NextDouble() * 12 - 6)), MathF.Round((float)(rng.NextDouble() * 12 - 6)));
        float ext = TownHalf - 2f;
        // Main roads cross the whole map; side streets stay in town.
        Roads.Add(new RoadPlan(new Vector2(-HalfSize, Centre.Y), new Vector2(HalfSize, Centre.Y), 7f, false));
        Roads.Add(new RoadPlan(new Vector2(Centre.X, -HalfSize), new Vector2(Centre.X, HalfSize), 7f, false));
        foreach (float o in new[] { -StreetSpacing, StreetSpacing })
        {
            Roads.Add(new RoadPlan(new Vector2(Centre.X - ext, Centre.Y + o), new Vector2(Centre.X + ext, Centre.Y + o), 6f, true));
            Roads.Add(new RoadPlan(new Vector2(Centre.X + o, Centre.Y - ext), new Vector2(Centre.X + o, Centre.Y + ext), 6f, true));
        }
        foreach (var r in Roads) Take(r.Rect);
        PlaceBuildings(rng);
    }

    void PlaceBuildings(Random rng)
    {
        var town = Town.Grow(-1.5f);
        foreach (var road in Roads)
        {
            var rr = road.Rect;
            float start = road.AlongX ? MathF.Max(rr.MinX, town.MinX) : MathF.Max(rr.MinZ, town.MinZ);
            float end = road.AlongX ? MathF.Min(rr.MaxX, town.MaxX) : MathF.Min(rr.MaxZ, town.MaxZ);
            for (int side = -1; side <= 1; side += 2)
            {
                float t = start + 4f + (float)rng.NextDouble() * 3f;
                while (t < end - 4f)
                {
                    float w = 7f + (float)rng.NextDouble() * 4f, d = 7f + (float)rng.NextDouble() * 3.5f;
                    float off = road.Width * 0.5f + 2.2f + d * 0.5f;
                    Vector2 centre; int turns;
                    if (road.AlongX) { centre = new Vector2(t + w * 0.5f, road.From.Y + side * off); turns = side < 0 ? 2 : 0; }
                    else { centre = new Vector2(road.From.X + side * off, t + w * 0.5f); turns = side < 0 ? 3 : 1; }
                    var plan = new BuildingPlan(Buildings.Count, centre, w, d, turns, rng.NextDouble() < 0.35 ? 2 : 1,
                        rng.NextDouble() < 0.25, rng.Next(Palette.Walls.Length), rng.Next(Palette.Roofs.Length), rng.NextDouble() < 0.5);
                    var fp = plan.Footprint;
                    if (IsFree(fp.Grow(1.2f)) && town.Contains(new Vector2(fp.MinX, fp.MinZ)) && town.Contains(new Vector2(fp.MaxX, fp.MaxZ)))
                    {
                        Buildings.Add(plan);
                        Take(fp.Grow(0.8f));
                        t += w + 3f + (float)rng.NextDouble() * 4f;
                    }
                    else t += 2f;
                }
            }
        }
    }

    /// <summary>True when no cell of the rectangle is taken and it lies inside the map.</summary>
    public bool IsFree(RectXZ r)
    {
        if (r.MinX < -HalfSize + 1 || r.MinZ < -HalfSize + 1 || r.MaxX > HalfSize - 1 || r.MaxZ > HalfSize - 1) return false;
        Cover(r, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (_taken[z * Cells + x]) return false;
        return true;
    }

    /// <summary>Marks the cells of a rectangle taken.</summary>
    public void Take(RectXZ r)
    {
        Cover(r, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _taken[z * Cells + x] = true;
    }

    static void Cover(RectXZ r, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor(r.MinX + HalfSize), 0, Cells - 1); z0 = Math.Clamp((int)MathF.Floor(r.MinZ + HalfSize), 0, Cells - 1);
        x1 = Math.Clamp((int)MathF.Ceiling(r.MaxX + HalfSize) - 1, 0, Cells - 1); z1 = Math.Clamp((int)MathF.Ceiling(r.MaxZ + HalfSize) - 1, 0, Cells - 1);
    }

    /// <summary>True when the point lies on a road.</summary>
    public bool OnRoad(Vector2 p, float margin = 0f)
    {
        foreach (var r in Roads) if (r.Rect.Grow(margin).Contains(p)) return true;
        return false;
    }

    /// <summary>Distance to the nearest road's paved edge (0 on a road).</summary>
    public float RoadDistance(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (var r in Roads) d = MathF.Min(d, r.Rect.Distance(p));
        return d;
    }
}
