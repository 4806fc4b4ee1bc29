using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Lowers the held weapon out of what stands in front of the player, so its model never passes into a wall.</summary>
/// <remarks>
/// Each frame the box around the held weapon's meshes is tried at rising amounts of lowering (muzzle down and drawn back):
/// the least one whose corners the eye sees with nothing in between is the one wanted. Corners are tried a little beyond
/// where they are, so the weapon starts to dip before it touches; it eases down and back up, but never shows a pose that meets the wall.
/// Sits on the weapon belt, whose own pose it writes: every player's weapons hang under the belt.
/// </remarks>
public sealed class RangeWeaponWallGuard : Behaviour
{
    /// <summary>Fully lowered: turned muzzle down this many degrees and pulled this far back.</summary>
    public float lowerDegrees = 80f, pullBack = 0.3f;
    /// <summary>How far beyond its corners the weapon starts to dip, in metres.</summary>
    public float lead = 0.12f;
    /// <summary>Fractions of the full lowering a second the weapon moves by.</summary>
    public float ease = 6f;
    public const int Steps = 10;

    RangeArsenal? arsenal;
    Transform? held;
    readonly List<MeshRenderer> renderers = new();
    readonly Vector3[] corners = new Vector3[8];
    int mask;
    float shown;
    Vector3 hand;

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
        Matrix4x4.Decompose(Pose(t), out _, out var turn, out var at);
        Transform.LocalRotation = turn;
        Transform.LocalPosition = at;
    }

    // The belt's pose at lowering t: turned muzzle down about the point level with the hand under the eye, so the whole weapon
    // swings down and nothing of it rises into the view, and drawn back toward the eye.
    Matrix4x4 Pose(float t)
    {
        var pivot = new Vector3(hand.X, hand.Y, 0f);
        return Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(lowerDegrees * t, 0, 0))
            * Matrix4x4.CreateTranslation(pivot + new Vector3(0, 0, -pullBack * t));
    }

    // Every corner seen from the eye with nothing in between, at lowering t; each sight line reaches `beyond` past its corner.
    bool Clear(Transform parent, Vector3 from, float t, float beyond)
    {
        var toWorld = Pose(t) * parent.LocalToWorld;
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
        // A blade has to reach what it swings at: it is never drawn back.
        if (now == null || !now.GameObject.ActiveInHierarchy || now.GetComponent<MeleeAttackSystem>() != null) return false;
        if (now != held)
        {
            held = now;
            // Where the weapon hangs from the belt: the lowering turns about it.
            hand = now.Parent == Transform ? now.LocalPosition : Vector3.Zero;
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
