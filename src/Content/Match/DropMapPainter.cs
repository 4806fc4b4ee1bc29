using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>
/// Paints the drop map from the built world, seen from straight above: ground by surface with hill shading, roads,
/// houses, trees and the land's edge. Painted from the world's own data, so it matches the world exactly and needs no
/// renderer (the headless host gets the same picture).
/// </summary>
public static class DropMapPainter
{
    static readonly Color Grass = Color.FromBytes(104, 142, 78);
    static readonly Color Dirt = Color.FromBytes(150, 126, 88);
    static readonly Color Road = Color.FromBytes(78, 80, 84);
    static readonly Color Outside = Color.FromBytes(28, 36, 30);
    static readonly Color Roof = Color.FromBytes(168, 96, 74);
    static readonly Color RoofEdge = Color.FromBytes(92, 56, 46);
    static readonly Color Tree = Color.FromBytes(44, 84, 50);

    /// <summary>
    /// A square picture of <paramref name="worldSize"/> metres around <paramref name="centre"/> (x, z), <paramref name="pixels"/>
    /// on a side; +x is right and +z is up, as the drop map reads a press.
    /// </summary>
    public static PixelTexture Paint(WorldBuildResult world, Vector2 centre, float worldSize, int pixels = 256)
    {
        pixels = Math.Clamp(pixels, 16, 1024);
        var tex = new PixelTexture(pixels, pixels) { Name = "Drop Map" };
        float metresPerPixel = worldSize / pixels;
        var origin = centre - new Vector2(worldSize * 0.5f);
        var terrain = world.Root.Transform.Find(WorldSpots.Terrain)?.GetComponent<HeightFieldCollider>();
        float half = TownLayout.HalfSize;

        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                var p = origin + new Vector2((x + 0.5f) * metresPerPixel, (y + 0.5f) * metresPerPixel);
                if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half) { tex.SetPixel(x, y, Outside); continue; }
                var ground = world.Surfaces.SurfaceAt(new Vector3(p.X, 0, p.Y)) switch
                {
                    SurfaceKind.Road => Road,
                    SurfaceKind.Dirt => Dirt,
                    _ => Grass,
                };
                tex.SetPixel(x, y, Shade(ground, terrain, p, metresPerPixel));
            }

        var buildings = world.Root.Transform.Find("Buildings");
        if (buildings != null)
            for (int i = 0; i < buildings.ChildCount; i++) PaintHouse(tex, buildings.GetChild(i), origin, metresPerPixel);
        var nature = world.Root.Transform.Find("Nature");
        if (nature != null)
            for (int i = 0; i < nature.ChildCount; i++)
            {
                var t = nature.GetChild(i);
                if (!t.Name.Contains("Tree", StringComparison.OrdinalIgnoreCase)) continue;
                Dot(tex, ToPixel(t.Position, origin, metresPerPixel), MathF.Max(1.2f, 1.6f / metresPerPixel), Tree);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Hill shading lit from the upper left, so slopes read on a flat picture.</summary>
    static Color Shade(Color c, HeightFieldCollider? terrain, Vector2 p, float step)
    {
        if (terrain == null) return c;
        float hx = terrain.SampleHeight(new Vector3(p.X + step, 0, p.Y)) - terrain.SampleHeight(new Vector3(p.X - step, 0, p.Y));
        float hz = terrain.SampleHeight(new Vector3(p.X, 0, p.Y + step)) - terrain.SampleHeight(new Vector3(p.X, 0, p.Y - step));
        var n = Vector3.Normalize(new Vector3(-hx, 2f * step, -hz));
        float light = Vector3.Dot(n, Vector3.Normalize(new Vector3(-1f, 1.6f, 1f)));
        float k = Math.Clamp(0.55f + 0.55f * light, 0.7f, 1.12f);
        return new Color(c.R * k, c.G * k, c.B * k, 1f);
    }

    /// <summary>Fills each wall and floor box of a house as seen from above, then outlines the house's overall box.</summary>
    static void PaintHouse(PixelTexture tex, Transform house, Vector2 origin, float mpp)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> q = stackalloc Vector2[4];
        bool any = false;
        for (int i = 0; i < house.ChildCount; i++)
        {
            var part = house.GetChild(i);
            var box = part.GetComponent<BoxCollider>();
            if (box == null) continue;
            var h = box.Size * 0.5f;
            var m = part.LocalToWorld;
            q[0] = Flat(Vector3.Transform(box.Center + new Vector3(-h.X, 0, -h.Z), m));
            q[1] = Flat(Vector3.Transform(box.Center + new Vector3(h.X, 0, -h.Z), m));
            q[2] = Flat(Vector3.Transform(box.Center + new Vector3(h.X, 0, h.Z), m));
            q[3] = Flat(Vector3.Transform(box.Center + new Vector3(-h.X, 0, h.Z), m));
            for (int k = 0; k < 4; k++) { min = Vector2.Min(min, q[k]); max = Vector2.Max(max, q[k]); }
            any = true;
        }
        if (!any) return;
        // The houses stand square to the streets, so the overall box is the roof seen from above.
        int x0 = (int)MathF.Floor((min.X - origin.X) / mpp), x1 = (int)MathF.Ceiling((max.X - origin.X) / mpp) - 1;
        int y0 = (int)MathF.Floor((min.Y - origin.Y) / mpp), y1 = (int)MathF.Ceiling((max.Y - origin.Y) / mpp) - 1;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                bool edge = x == x0 || x == x1 || y == y0 || y == y1;
                tex.SetPixel(x, y, edge ? RoofEdge : Roof);
            }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static Vector2 ToPixel(Vector3 world, Vector2 origin, float mpp) => new((world.X - origin.X) / mpp, (world.Z - origin.Y) / mpp);

    static void Dot(PixelTexture tex, Vector2 at, float radius, Color c)
    {
        int r = (int)MathF.Ceiling(radius);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dy * dy > radius * radius) continue;
                tex.SetPixel((int)at.X + dx, (int)at.Y + dy, c);
            }
    }
}
