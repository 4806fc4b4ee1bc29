using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>
/// The yard carbine's held model, made of parts grouped under body, magazine and trigger pivots so its clips move each on its own
/// (the magazine drops out in the reload, the trigger is pulled on a shot), with the older generation's sway and the reload sounds
/// played from the clip's own marks.
/// </summary>
public static class RangeYardCarbineParts
{
    public const string BodyPivot = "Body Pivot", MagazinePivot = "Magazine Pivot", TriggerPivot = "Trigger Pivot", CenterPivot = "Center Pivot";
    public const string SwayHinge = "Carbine Sway Hinge";
    /// <summary>How far the magazine drops out of its well while the reload is under way.</summary>
    public const float MagazineDrop = 0.16f;
    // Where the pivots sit in the model: the centre at the balance point, the magazine's at its well's mouth, the trigger's at its pin.
    static readonly Vector3 CentreAt = new(0, 0.03f, 0.1f), MagazineAt = new(0, 0.01f, 0.14f), TriggerAt = new(0, 0f, 0.055f);

    /// <summary>The model: parts first laid out under it, then grouped under their pivots as a template's pivots do.</summary>
    public static GameObject Model()
    {
        var model = new GameObject(RangeWeaponAnimations.Model);
        var receiver = new LowPolyMesh { Color = Palette.Gun };
        receiver.Box(new Vector3(0, 0.05f, 0.1f), new Vector3(0.05f, 0.075f, 0.3f));
        receiver.Prism(new Vector3(0, 0.07f, 0.25f), new Vector3(0, 0.07f, 0.42f), 0.014f, 0.014f, 6);
        receiver.Box(new Vector3(0, -0.03f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        receiver.Box(new Vector3(0, 0.0f, 0.05f), new Vector3(0.04f, 0.012f, 0.07f));
        receiver.Color = Palette.GunMetal;
        receiver.Box(new Vector3(0, 0.02f, -0.14f), new Vector3(0.02f, 0.02f, 0.2f));
        receiver.Box(new Vector3(0, -0.01f, -0.24f), new Vector3(0.04f, 0.08f, 0.02f));
        var magazine = new LowPolyMesh { Color = Palette.GunMetal };
        magazine.Box(new Vector3(0, -0.09f, 0.14f), new Vector3(0.03f, 0.2f, 0.04f));
        var trigger = new LowPolyMesh { Color = new Color(0.55f, 0.55f, 0.58f, 1f) };
        trigger.Box(new Vector3(0, -0.018f, 0.055f), new Vector3(0.008f, 0.03f, 0.008f));

        var bodyPart = Part(model, "Carbine Receiver", receiver);
        var magazinePart = Part(model, "Carbine Magazine", magazine);
        var triggerPart = Part(model, "Carbine Trigger", trigger);
        foreach (var (name, at) in new[] { ("Muzzle", new Vector3(0, 0.07f, 0.42f)), ("RightHandPoint", Vector3.Zero), ("LeftHandPoint", new Vector3(0, -0.02f, 0.2f)) })
        {
            var point = new GameObject(name);
            point.Transform.SetParent(model.Transform, false);
            point.Transform.LocalPosition = at;
        }

        var pivots = model.AddComponent<WeaponTemplatePivots>();
        pivots.centerPivot = Pivot(model.Transform, CenterPivot, CentreAt);
        pivots.body = Pivot(pivots.centerPivot, BodyPivot, CentreAt);
        pivots.magazine = Pivot(pivots.centerPivot, MagazinePivot, MagazineAt);
        pivots.trigger = Pivot(pivots.centerPivot, TriggerPivot, TriggerAt);
        pivots.Configurate([bodyPart], [magazinePart], [triggerPart]);
        return model;
    }

    static Transform Part(GameObject model, string name, LowPolyMesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(model.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh.ToMesh(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        return go.Transform;
    }

    // Placed where the pivot is in the model; the pivots themselves nest under the centre.
    static Transform Pivot(Transform parent, string name, Vector3 modelPoint)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, true);
        go.Transform.Position = parent.Root.TransformPoint(modelPoint);
        return go.Transform;
    }

    /// <summary>The magazine's drop and the trigger's pull in the gun's clips, and the reload's sounds on its marks.</summary>
    public static void Dress(AnimatorController arms, float reloadSeconds)
    {
        var root = arms.Layers[0].StateMachine;
        foreach (var fire in new[] { "Fire", "Zoom Fire", "Dry Fire", "Zoom Dry Fire" })
            if (root.FindState(fire)?.Motion is AnimationClip clip)
                clip.Rotate(TriggerPivot, t => Rotation.Euler(-28f * Pull(t / clip.Length), 0, 0));
        if (root.FindState(RangeWeaponAnimations.Reload)?.Motion is not AnimationClip reload) return;
        float r = reloadSeconds;
        // The clip sets the pivot's place outright: the drop is laid over where it rests.
        var rest = MagazineAt - CentreAt;
        reload.Move(MagazinePivot, t => rest + new Vector3(0, -MagazineDrop * Out(t / r), 0.02f * Out(t / r)))
            .Rotate(MagazinePivot, t => Rotation.Euler(-20f * Out(t / r), 0, 0));
        var library = SoundLibrary.Shared;
        reload.AddEvent(r * 0.18f, nameof(AudioEvent.PlaySound), objectArg: library.Get(SoundNames.ReloadMagOut));
        reload.AddEvent(r * 0.62f, nameof(AudioEvent.PlaySound), objectArg: library.Get(SoundNames.ReloadMagIn));
        // The bolt is let go by the off hand, off the gun's own source.
        reload.AddEvent(r * 0.8f, nameof(AudioEvent.PlayIndependentSound), objectArg: library.Get(SoundNames.ReloadBolt));
    }

    /// <summary>The older sway on a hinge of its own between the holder and the held pose.</summary>
    public static void Sway(GameObject holder)
    {
        var pose = holder.Transform.Find(RangeGuns.PoseHingeName)!;
        var hinge = new GameObject(SwayHinge) { Layer = holder.Layer };
        hinge.Transform.SetParent(holder.Transform, false);
        pose.SetParent(hinge.Transform, false);
#pragma warning disable CS0618 // the older effects path, kept for the guns built on it
        var sway = new WeaponSwayEffect { positionAmount = new Vector2(0.02f, 0.012f), rotationAmount = new Vector2(3f, 2f) };
        sway.SetHinge(hinge.Transform);
        holder.AddComponent<WeaponEffectsSystem>().effects = [sway];
#pragma warning restore CS0618
        holder.AddComponent<AudioEvent>();
    }

    // 0 → 1 → 0: the magazine leaves over the first quarter, stays out, and is back by two thirds.
    static float Out(float u)
    {
        u = FMath.Clamp01(u);
        float k = u < 0.25f ? u / 0.25f : u > 0.6f ? 1f - (u - 0.6f) / 0.08f : 1f;
        k = FMath.Clamp01(k);
        return k * k * (3f - 2f * k);
    }

    static float Pull(float u)
    {
        u = FMath.Clamp01(u);
        return u < 0.25f ? u / 0.25f : 1f - (u - 0.25f) / 0.75f;
    }
}
