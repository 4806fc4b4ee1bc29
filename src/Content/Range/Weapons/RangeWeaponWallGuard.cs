using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Lowers the held weapon out of what stands in front of the player, so its model never passes into a wall.</summary>
/// <remarks>
/// Each frame the box around the held weapon's meshes is tried at rising amounts of lowering (a turn down about the eye, and a little
/// pull back): the least one whose corners the eye sees with nothing in between is the one wanted. Corners are tried a little beyond
/// where they are, so the weapon starts to dip before it touches; it eases down and back up, but never shows a pose that meets the wall.
/// Sits on the weapon belt, whose own pose it writes: every player's weapons hang under the belt.
/// </remarks>
public sealed class RangeWeaponWallGuard : Behaviour
{
    /// <summary>Fully lowered: turned down this many degrees about the eye and pulled this far back.</summary>
    public float lowerDegrees = 75f, pullBack = 0.08f;
    /// <summary>How far beyond its corners the weapon starts to dip, in metres.</summary>
    public float lead = 0.12f;
    /// <summary>Fractions of the full lowering a second the weapon moves by.</summary>
    public float ease = 6f;
    public const int Steps = 8;

    RangeArsenal? arsenal;
    Transform? held;
    readonly List<MeshRenderer> renderers = new();
    readonly Vector3[] corners = new Vector3[8];
    int mask;
    float shown;

    /// <summary>How far the weapon is lowered now, 0 (held as drawn) to 1 (turned fully down).</summary>
    public float Lowered => shown;

    protected override void Awake()
    {
        arsenal = GetComponent<RangeArsenal>();
        // What a weapon can meet: the world and its loose props, not the players, the weapons, the pellets or the creatures.
        mask = RangeArmory.ShotMask & ~(1 << RangeHeavyGuns.PelletLayer);
        foreach (var name in new[] { LNC.AI, LNC.AIFriendly, LNC.AIEnemy, LNC.RemoteBody })
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) mask &= ~(1 << layer);
        }
    }

    protected override void OnDisable() => Apply(shown = 0f);

    protected override void LateUpdate()
    {
        var eye = arsenal != null ? arsenal.aim : null;
        var parent = Transform.Parent;
        if (eye == null || parent == null || !HeldBox(out var box))
        {
            shown = MathF.Max(0f, shown - ease * Time.DeltaTime);
            Apply(shown);
            return;
        }
        Corners(box, corners);
        var from = eye.Position;
        float wanted = 1f;
        for (int i = 0; i <= Steps; i++)
            if (Clear(parent, from, i / (float)Steps, lead)) { wanted = i / (float)Steps; break; }
        float step = ease * Time.DeltaTime;
        shown = wanted > shown ? MathF.Min(wanted, shown + step) : MathF.Max(wanted, shown - step);
        // Easing down must not show the weapon in the wall it is dipping away from.
        if (shown < wanted && !Clear(parent, from, shown, 0f)) shown = wanted;
        Apply(shown);
    }

    void Apply(float t)
    {
        Transform.LocalRotation = Rotation.Euler(lowerDegrees * t, 0, 0);
        Transform.LocalPosition = new Vector3(0, 0, -pullBack * t);
    }

    static Matrix4x4 Pose(float t, float degrees, float back) =>
        Matrix4x4.CreateFromQuaternion(Rotation.Euler(degrees * t, 0, 0)) * Matrix4x4.CreateTranslation(0, 0, -back * t);

    // Every corner seen from the eye with nothing in between, at lowering t; each sight line reaches `beyond` past its corner.
    bool Clear(Transform parent, Vector3 from, float t, float beyond)
    {
        var toWorld = Pose(t, lowerDegrees, pullBack) * parent.LocalToWorld;
        foreach (var c in corners)
        {
            var to = Vector3.Transform(c, toWorld);
            var d = to - from;
            float length = d.Length();
            if (length < 1e-4f) continue;
            if (Physics.Linecast(from, from + d * ((length + beyond) / length), mask, QueryTriggerInteraction.Ignore)) return false;
        }
        return true;
    }

    // The box, in the belt's own space, around the meshes of the weapon in hand.
    bool HeldBox(out Bounds box)
    {
        box = default;
        var now = arsenal?.inventory != null ? arsenal.inventory.GetEquippedTransform() : null;
        if (now == null || !now.GameObject.ActiveInHierarchy) return false;
        if (now != held)
        {
            held = now;
            renderers.Clear();
            now.GetComponentsInChildren(true, renderers);
        }
        var toBelt = Transform.WorldToLocal;
        bool any = false;
        foreach (var r in renderers)
        {
            if (r == null || !r.Enabled || !r.GameObject.ActiveInHierarchy) continue;
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) continue;
            Corners(mesh.Bounds, corners);
            var m = r.Transform.LocalToWorld * toBelt;
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, m);
                if (!any) { box = new Bounds(p, Vector3.Zero); any = true; }
                else box.Encapsulate(p);
            }
        }
        return any;
    }

    static void Corners(in Bounds b, Vector3[] into)
    {
        Vector3 lo = b.Min, hi = b.Max;
        for (int i = 0; i < 8; i++) into[i] = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }
}
