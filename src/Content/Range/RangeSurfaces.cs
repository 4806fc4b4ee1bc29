using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The range's physics surfaces and the bullet-hole decals keyed on them; made once per scene build.</summary>
public sealed class RangeSurfaces
{
    public readonly PhysicsMaterial Concrete = new("Range Concrete");
    public readonly PhysicsMaterial Wood = new("Range Wood");
    public readonly PhysicsMaterial Steel = new("Range Steel");
    public readonly PhysicsMaterial Earth = new("Range Earth");
    public readonly DecalMapping Decals;

    /// <summary>The textures of the lane floor's two terrain layers: packed earth and dry grass.</summary>
    public readonly Texture2D EarthTexture = Swatch("Range Packed Earth", new Color(0.42f, 0.32f, 0.22f, 1f));
    public readonly Texture2D GrassTexture = Swatch("Range Dry Grass", new Color(0.55f, 0.55f, 0.3f, 1f));

    public RangeSurfaces()
    {
        Decals = DataAsset.Create<DecalMapping>("Range Decals");
        Decals.SetMapping(new DecalDictionary());
        var hole = Template("Bullet Hole", new Color(0.06f, 0.05f, 0.045f, 1f), 0.022f, new Color(0.32f, 0.24f, 0.16f, 1f));
        var chip = Template("Concrete Chip", new Color(0.2f, 0.2f, 0.2f, 1f), 0.03f, new Color(0.78f, 0.76f, 0.72f, 1f));
        var spark = Template("Steel Mark", new Color(0.75f, 0.72f, 0.62f, 1f), 0.018f, new Color(0.3f, 0.32f, 0.34f, 1f));
        var dust = Template("Earth Pit", new Color(0.2f, 0.15f, 0.1f, 1f), 0.045f, new Color(0.42f, 0.32f, 0.22f, 1f));
        Map(Wood, hole);
        Map(Concrete, chip);
        Map(Steel, spark);
        Map(Earth, dust);
        // The lane floor is a terrain: its decal comes from the texture under the hit.
        Map(EarthTexture, dust);
        Map(GrassTexture, Template("Grass Scuff", new Color(0.3f, 0.27f, 0.14f, 1f), 0.04f, new Color(0.62f, 0.6f, 0.34f, 1f)));
    }

    void Map(HostObject surface, DecalObject template)
    {
        var storage = new PoolObjectStorage();
        storage.SetStorageData([template]);
        Decals.Add(surface, storage);
    }

    static Texture2D Swatch(string name, Color color)
    {
        var t = new Texture2D(1, 1, false) { Name = name };
        t.SetPixel(0, 0, color);
        t.Apply();
        return t;
    }

    // A small disc standing just off the surface (+Z is the hit normal), with a lighter rim of torn material.
    static DecalObject Template(string name, Color core, float radius, Color rim)
    {
        var go = GameObject.CreateTemplate(name);
        var m = new LowPolyMesh { Color = rim };
        m.Prism(new Vector3(0, 0, 0.002f), new Vector3(0, 0, 0.004f), radius * 1.7f, radius * 1.7f, 7);
        m.Color = core;
        m.Prism(new Vector3(0, 0, 0.004f), new Vector3(0, 0, 0.007f), radius, radius, 8);
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ArtMaterials.Lit;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        var decal = go.AddComponent<DecalObject>();
        // Placement already faces the decal along the hit normal; the stock random turn would undo that.
        decal.randomizeRotation = false;
        decal.originalScale = Vector3.Zero;
        decal.minRandomScale = 0.8f;
        decal.maxRandomScale = 1.25f;
        return decal;
    }
}
