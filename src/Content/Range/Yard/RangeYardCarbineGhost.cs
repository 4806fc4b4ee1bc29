using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>A hologram of the carbine over its rack that keeps dissolving in, stock to muzzle, with a shower of sparks: the yard's mark for where the gun waits.</summary>
public static class RangeYardCarbineGhost
{
    public const string Name = "Carbine Ghost";
    /// <summary>Seconds the hologram takes to come in, and how long it stands before the next pass.</summary>
    public const float InSeconds = 1.6f, HoldSeconds = 1.2f;

    /// <summary>The hologram over <paramref name="rack"/>'s pickup; it goes when the pickup is taken.</summary>
    public static SpawnEffect Build(LootWeapon rack)
    {
        var go = new GameObject(Name);
        // Beside the pickup, not under it: the pickup's outline would ring the hologram too.
        go.Transform.SetParent(rack.Transform.Parent, false);
        go.Transform.Position = rack.Transform.Position + new Vector3(0, 0.42f, 0);
        go.Transform.Rotation = Rotation.Euler(0, 180f, 0);
        // Bound as a designer would: the pickup's use callback raises the receiver's event, which puts the hologram away.
        var gone = new StoredEvent();
        gone.AddStoredListener(() => go.SetActive(false));
        go.AddComponent<EventCallbackReceiver>().callbacks =
            [new EventCallbackReceiver.CallbackReceiver { target = rack, eventName = nameof(LootWeapon.OnExecutedCallback), arg = gone }];
        go.AddComponent<MeshFilter>().SharedMesh = Slabs();
        var material = new Material(Shader.Unlit) { Name = Name, Color = new Color(0.45f, 0.95f, 1f, 1f) };
        // Fully cut at first: the effect lowers the cut-off as the hologram comes in.
        material.SetFloat("_cutoff", 1f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;

        var sparks = new GameObject("Carbine Ghost Sparks");
        sparks.Transform.SetParent(go.Transform, false);
        sparks.Transform.LocalRotation = Rotation.Euler(-90f, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.RateOverTime = 24f;
        ps.StartLifetime = 0.4f;
        ps.StartLifetimeMax = 0.8f;
        ps.StartSpeed = 0.2f;
        ps.StartSpeedMax = 0.6f;
        ps.StartSize = 0.015f;
        ps.StartSizeMax = 0.03f;
        ps.StartColor = new Color(0.5f, 0.95f, 1f, 1f);
        ps.ShapeAngle = 40f;
        ps.ShapeRadius = 0.2f;
        ps.Additive = true;

        var effect = go.AddComponent<SpawnEffect>();
        effect.spawnEffectTime = InSeconds;
        effect.pause = HoldSeconds;
        // The cut-off falls from all to nothing: the slabs with the most alpha (the stock's) show first.
        effect.fadeIn = Curve.Linear(0, 1, 1, 0);
        return effect;
    }

    // The carbine's outline in thin slabs along its length, each slab's alpha rising from the muzzle back with a little noise, so a falling cut-off builds it from the stock.
    static Mesh Slabs()
    {
        var m = new LowPolyMesh();
        var rng = new Random(36);
        (Vector3 centre, Vector3 size)[] parts =
        [
            (new Vector3(0, 0.05f, 0.1f), new Vector3(0.05f, 0.075f, 0.3f)),
            (new Vector3(0, 0.07f, 0.335f), new Vector3(0.024f, 0.024f, 0.17f)),
            (new Vector3(0, -0.09f, 0.14f), new Vector3(0.03f, 0.2f, 0.04f)),
            (new Vector3(0, -0.03f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f)),
            (new Vector3(0, 0.02f, -0.14f), new Vector3(0.02f, 0.02f, 0.2f)),
            (new Vector3(0, -0.01f, -0.24f), new Vector3(0.04f, 0.08f, 0.02f)),
        ];
        const float back = -0.25f, front = 0.42f, slab = 0.02f;
        foreach (var (c, s) in parts)
        {
            float z0 = c.Z - s.Z / 2f, z1 = c.Z + s.Z / 2f;
            for (float z = z0; z < z1 - 1e-4f; z += slab)
            {
                float zEnd = MathF.Min(z + slab, z1), mid = (z + zEnd) / 2f;
                float along = (mid - back) / (front - back);
                float a = FMath.Clamp(0.97f - 0.9f * along + ((float)rng.NextDouble() - 0.5f) * 0.12f, 0.03f, 0.99f);
                m.Color = new Color(1f, 1f, 1f, a);
                m.Box(new Vector3(c.X, c.Y, mid), new Vector3(s.X, s.Y, zEnd - z));
            }
        }
        return m.ToMesh(Name);
    }
}
