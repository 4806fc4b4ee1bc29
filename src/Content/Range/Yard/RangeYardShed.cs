using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

using static Quarnfeld.Content.Range.RangeKit;

namespace Quarnfeld.Content.Range;

/// <summary>
/// A shed in the yard's south-west corner whose roller shutter a switch beside it opens: the switch plays the shutter's timeline
/// (up, held open, down), a beacon over the opening is lit while the timeline plays, and a lamp inside is lit while someone stands in the shed.
/// </summary>
public static class RangeYardShed
{
    public const string Name = "Yard Shed", ShutterName = "Shed Shutter", SwitchName = "Shed Switch", BeaconName = "Shed Beacon", LampName = "Shed Lamp";
    public const string InsideName = "Shed Inside", BackWallName = "Shed Back Wall";
    /// <summary>The shed's floor centre; its open side, closed by the shutter, faces east toward the path.</summary>
    public static readonly Vector3 At = new(-35f, 0f, -3f);
    public const float Width = 3.6f, Depth = 3.4f, Height = 2.5f;
    /// <summary>The timeline's times: opened by, held until, closed by.</summary>
    public const float OpenBy = 1.2f, HoldUntil = 5f, ClosedBy = 6.2f;

    public static PlayableDirector Build(Transform parent, RangeSurfaces s)
    {
        var root = new GameObject(Name).Transform;
        root.SetParent(parent, false);
        root.Position = At;
        var walls = new LowPolyMesh();
        float hx = Depth / 2f, hz = Width / 2f, t = 0.12f;
        Solid(walls, root, s.Wood, BackWallName, new Vector3(-hx, Height / 2f, 0), new Vector3(t, Height, Width + t), Palette.Wood);
        Solid(walls, root, s.Wood, "Shed North Wall", new Vector3(0, Height / 2f, hz), new Vector3(Depth, Height, t), Palette.Wood);
        Solid(walls, root, s.Wood, "Shed South Wall", new Vector3(0, Height / 2f, -hz), new Vector3(Depth, Height, t), Palette.Wood);
        Solid(walls, root, s.Steel, "Shed Roof", new Vector3(0, Height + 0.06f, 0), new Vector3(Depth + 0.4f, 0.12f, Width + 0.4f), Palette.MetalDark);
        // The shutter's box over the opening, and a workbench at the back.
        Solid(walls, root, s.Steel, "Shed Shutter Box", new Vector3(hx + 0.1f, Height - 0.12f, 0), new Vector3(0.3f, 0.24f, Width), Palette.Metal);
        Solid(walls, root, s.Wood, "Shed Bench", new Vector3(-hx + 0.45f, 0.45f, 0), new Vector3(0.7f, 0.9f, 2.2f), Palette.GunWood);
        Draw(root, "Shed Walls", walls, ArtMaterials.Lit);

        var shutter = Shutter(root, s);
        var director = root.GameObject.AddComponent<PlayableDirector>();
        director.Asset = Timeline(root, shutter.Transform.LocalPosition);

        Switch(root, director);
        Beacon(root, director);
        Inside(root);
        return director;
    }

    static GameObject Shutter(Transform root, RangeSurfaces s)
    {
        var go = new GameObject(ShutterName);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(Depth / 2f + 0.08f, 0, 0);
        var m = new LowPolyMesh();
        float h = Height - 0.24f;
        // Slats, a shade apart, so the shutter reads as one rolling.
        for (int i = 0; i < 10; i++)
        {
            m.Color = i % 2 == 0 ? Palette.Metal : Palette.Shade(Palette.Metal, 0.88f);
            m.Box(new Vector3(0, h * (i + 0.5f) / 10f, 0), new Vector3(0.05f, h / 10f, Width - 0.1f));
        }
        m.Color = Palette.Rust;
        m.Box(new Vector3(0.04f, 0.08f, 0), new Vector3(0.04f, 0.05f, 0.5f));
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(ShutterName);
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, h / 2f, 0);
        box.Size = new Vector3(0.08f, h, Width - 0.1f);
        box.SharedMaterial = s.Steel;
        return go;
    }

    // Rolled up into its box over the first second, held open, and let down again: the slats shorten as they rise, the last few under the box.
    static TimelineAsset Timeline(Transform root, Vector3 closed)
    {
        const float rolled = 0.92f;
        float h = Height - 0.24f;
        float Open(float time)
        {
            float k = time < OpenBy ? time / OpenBy : time < HoldUntil ? 1f : 1f - (time - HoldUntil) / (ClosedBy - HoldUntil);
            k = FMath.Clamp01(k);
            return k * k * (3f - 2f * k);
        }
        var clip = new AnimationClip("Shed Shutter Open", ClosedBy)
            .Move(ShutterName, time => closed + new Vector3(0, h * rolled * Open(time), 0))
            .AddTrack(new ScaleTrack(ShutterName, time => new Vector3(1f, 1f - rolled * Open(time), 1f)));
        var timeline = DataAsset.Create<TimelineAsset>("Shed Shutter");
        timeline.Add(new AnimationTrack { Name = "Shutter", Target = root }).Add(0f, clip);
        return timeline;
    }

    // A post beside the opening with a switch box; looking at it and pressing the use key plays the timeline.
    static void Switch(Transform root, PlayableDirector director)
    {
        var post = new LowPolyMesh { Color = Palette.MetalDark };
        var go = new GameObject(SwitchName);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(Depth / 2f + 0.5f, 0, Width / 2f + 0.45f);
        post.Box(new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f));
        post.Color = new Color(0.85f, 0.7f, 0.1f, 1f);
        post.Box(new Vector3(0.06f, 1.25f, 0), new Vector3(0.1f, 0.22f, 0.18f));
        post.Color = new Color(0.8f, 0.12f, 0.1f, 1f);
        post.Box(new Vector3(0.12f, 1.25f, 0), new Vector3(0.03f, 0.08f, 0.08f));
        go.AddComponent<MeshFilter>().SharedMesh = post.ToMesh(SwitchName);
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.04f, 0.7f, 0);
        box.Size = new Vector3(0.2f, 1.4f, 0.22f);
        var use = go.AddComponent<InteractiveTimeline>();
        use.playableDirector = director;
        use.invokeType = InteractiveObject.InvokeType.Viewer;
        use.inputPath = RangeYardLoot.UsePath;
        RangeYardLoot.Sign(go, use, "SHUTTER SWITCH", 1.7f);
    }

    // An amber lamp on the shutter box, lit while the timeline plays: bound by name to the director's own play and stop notices.
    static void Beacon(Transform root, PlayableDirector director)
    {
        var lamp = Lamp(root, BeaconName, new Vector3(Depth / 2f + 0.27f, Height - 0.12f, Width / 2f - 0.35f), new Vector3(0.06f, 0.16f, 0.3f), new Color(1f, 0.55f, 0.1f, 1f));
        var played = new StoredEvent();
        played.AddStoredListener(lamp, nameof(RangeYardShedLamp.On));
        var stopped = new StoredEvent();
        stopped.AddStoredListener(lamp, nameof(RangeYardShedLamp.Off));
        lamp.GameObject.AddComponent<EventCallbackReceiver>().callbacks =
        [
            new EventCallbackReceiver.CallbackReceiver { target = director, eventName = nameof(PlayableDirector.Played), arg = played },
            new EventCallbackReceiver.CallbackReceiver { target = director, eventName = nameof(PlayableDirector.Stopped), arg = stopped },
        ];
    }

    // The shed's inside as a trigger volume: whoever walks in lights the lamp over the bench, and it goes out when they leave.
    static void Inside(Transform root)
    {
        var lamp = Lamp(root, LampName, new Vector3(-0.4f, Height - 0.1f, 0), new Vector3(0.5f, 0.06f, 0.16f), new Color(1f, 0.92f, 0.7f, 1f));
        var go = new GameObject(InsideName);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(0, Height / 2f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Depth - 0.3f, Height - 0.1f, Width - 0.3f);
        var inside = go.AddComponent<TriggerEventReceiver>();
        inside.onEnterEvent.AddStoredListener(lamp, nameof(RangeYardShedLamp.On));
        inside.onExitEvent.AddStoredListener(lamp, nameof(RangeYardShedLamp.Off));
    }

    static RangeYardShedLamp Lamp(Transform root, string name, Vector3 at, Vector3 size, Color glow)
    {
        var m = new LowPolyMesh { Color = Color.White };
        m.Box(Vector3.Zero, size);
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        var dark = new Material(Shader.Unlit) { Name = name + " Off", Color = Palette.Shade(glow, 0.35f) };
        var lit = new Material(Shader.Unlit) { Name = name + " On", Color = glow };
        lit.SetColor("_EmissiveColor", glow);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = dark;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        var lamp = go.AddComponent<RangeYardShedLamp>();
        lamp.lit = lit;
        lamp.dark = dark;
        return lamp;
    }
}
