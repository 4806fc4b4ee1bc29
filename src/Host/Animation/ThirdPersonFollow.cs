using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Over-the-shoulder placement behind a follow target, with per-axis damping of the target's motion.</summary>
[Serializable]
public sealed class ThirdPersonFollow
{
    /// <summary>Shoulder position relative to the target (x flips with <see cref="CameraSide"/>).</summary>
    public Vector3 ShoulderOffset = new(0.5f, 0.2f, 0f);
    /// <summary>Height of the camera above the shoulder.</summary>
    public float VerticalArmLength = 0.4f;
    /// <summary>0 puts the camera on the left shoulder, 1 on the right.</summary>
    public float CameraSide = 1f;
    /// <summary>Distance behind the hand.</summary>
    public float CameraDistance = 2f;
    /// <summary>Seconds to catch up with the target along its local x, y, z (0 = rigid).</summary>
    public Vector3 Damping = new(0.1f, 0.3f, 0.3f);

    /// <summary>Layers that push the camera in toward the target; 0 lets it pass through everything.</summary>
    public int CameraCollisionFilter;
    /// <summary>How far the camera keeps from what it collides with, metres (wide enough for the near plane).</summary>
    public float CameraRadius = 0.3f;
    /// <summary>Seconds to ease back out once an obstacle is gone (pulling in is immediate).</summary>
    public float CollisionReturnTime = 0.3f;

    /// <summary>Distance behind the hand within which the camera, pulled in, also comes in from the shoulder toward the
    /// target along a straight line, so the target stays framed where it was (0: straight in behind the hand).</summary>
    public float FramingDistance = 1.5f;

    internal Vector3 Damped;
    internal bool HasDamped;
    float reach = -1f, _framedReach = -1f;

    /// <summary>Distance behind the hand the camera stands for after collision, metres.</summary>
    public float CurrentDistance => _framedReach < 0f || reach < 0f ? CameraDistance : _framedReach;

    internal CameraState Place(Transform follow, float dt, float fov)
    {
        var target = follow.Position;
        var rot = follow.Rotation;
        if (!HasDamped || dt <= 0f) { Damped = target; HasDamped = true; reach = -1f; }
        else
        {
            var inv = Quaternion.Inverse(rot);
            var local = Vector3.Transform(target - Damped, inv);
            local = new Vector3(local.X * Fraction(Damping.X, dt), local.Y * Fraction(Damping.Y, dt), local.Z * Fraction(Damping.Z, dt));
            Damped += Vector3.Transform(local, rot);
        }
        var e = Rotation.ToEuler(rot);
        var yaw = Rotation.Euler(0f, e.Y, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float side = Math.Clamp(CameraSide, 0f, 1f);
        if (CameraCollisionFilter == 0) return new CameraState(Hand(side, yaw, rot) + back * CameraDistance, rot, fov);

        // The camera's path runs from the target itself (inside the followed body, so clear of walls) straight out to a
        // point FramingDistance behind the hand, then back along the view to the full distance. Coming in along the first
        // leg the camera keeps the target where the full placement shows it on screen, instead of ending beside its head.
        // Each leg stops short of what it meets, so the line back to the target stays clear and the near plane, inside
        // the sphere, never cuts into a surface.
        var pivot = Clear(target, Damped, out _);
        float want = Reach(pivot, Hand(side, yaw, rot), back, out var path);
        reach = reach < 0f || want <= reach ? want : reach + (want - reach) * Fraction(CollisionReturnTime, dt);
        // Checked where the camera will stand, since easing back out puts it short of where the legs reached.
        reach = InSight(target, path, reach);
        _framedReach = path.Behind(reach, path.Framing);
        return new CameraState(path.At(reach), rot, fov);
    }

    Vector3 Hand(float side, Quaternion yaw, Quaternion rot)
    {
        var offset = ShoulderOffset;
        offset.X = FMath.Lerp(-offset.X, offset.X, side);
        return Damped + Vector3.Transform(offset, yaw) + Vector3.Transform(new Vector3(0f, VerticalArmLength, 0f), rot);
    }

    // How far along its path the camera gets from the pivot behind this hand before it meets something.
    float Reach(Vector3 pivot, Vector3 hand, Vector3 back, out Path path)
    {
        float framing = Math.Clamp(FramingDistance, 0f, CameraDistance);
        var bend = hand + back * framing;
        var toBend = bend - pivot;
        float bendLength = toBend.Length();
        var along = bendLength > 1e-4f ? toBend / bendLength : back;
        path = new Path(pivot, along, bendLength, back, CameraDistance - framing, framing);
        Clear(pivot, bend, out float first);
        if (first < bendLength - 1e-4f || path.TailLength <= 0f) return first;
        Clear(bend, bend + back * path.TailLength, out float tail);
        return bendLength + tail;
    }

    /// <summary>The camera's two legs: from the pivot out to the bend, then straight back along the view.</summary>
    readonly record struct Path(Vector3 Pivot, Vector3 Along, float BendLength, Vector3 Back, float TailLength, float Framing)
    {
        public Vector3 At(float s) => s <= BendLength ? Pivot + Along * s : Pivot + Along * BendLength + Back * (s - BendLength);

        // The distance behind the hand this point of the path stands for.
        public float Behind(float s, float framing) =>
            s <= BendLength ? (BendLength > 1e-4f ? framing * s / BendLength : 0f) : framing + (s - BendLength);
    }

    // The legs go round what stands beside the shoulder (a trunk, a door post); the straight line from the camera to the
    // target must be open too, or the target is hidden behind it: the camera comes in along its path until it is. The
    // path's start is the target itself, where nothing can come between.
    float InSight(Vector3 target, in Path path, float reachOut)
    {
        if (!Hidden(target, path.At(reachOut))) return reachOut;
        float open = 0f, shut = reachOut;
        for (int i = 0; i < 7; i++)
        {
            float mid = (open + shut) * 0.5f;
            if (Hidden(target, path.At(mid))) shut = mid; else open = mid;
        }
        return open;
    }

    // Seen from the camera: a surface the line enters is one whose outside faces the camera. Leaving a shape the camera
    // stands in hides nothing, as its faces are drawn from outside only.
    bool Hidden(Vector3 target, Vector3 camera) =>
        Quarnfeld.Host.Physics.Linecast(camera, target, CameraCollisionFilter, QueryTriggerInteraction.Ignore);

    // Gap kept beyond the sphere's contact, so the next leg does not start touching (a cast ignores what it starts in).
    const float Skin = 0.02f;

    /// <summary>The furthest point from <paramref name="from"/> toward <paramref name="to"/> the camera may stand at.</summary>
    /// <remarks>Two things stop a leg: a surface the sphere meets going out, and the surface of a shape the leg starts
    /// inside (a crown the target stands in), found from the far end. The camera stays inside such a shape, whose faces
    /// are seen only from outside, rather than leave it and show its outside in front of the target.</remarks>
    Vector3 Clear(Vector3 from, Vector3 to, out float length)
    {
        var d = to - from;
        length = d.Length();
        if (length < 1e-4f) return to;
        d /= length;
        float t = length;
        if (Quarnfeld.Host.Physics.SphereCast(from, CameraRadius, d, out var hit, length, CameraCollisionFilter, QueryTriggerInteraction.Ignore))
            t = MathF.Max(0f, hit.Distance - Skin);
        // From a sphere's width beyond the end, so a face the end lies on (or just short of) is still met.
        float beyond = CameraRadius + Skin;
        if (Quarnfeld.Host.Physics.Raycast(to + d * beyond, -d, out var back, length + beyond, CameraCollisionFilter, QueryTriggerInteraction.Ignore))
        {
            float exit = length + beyond - back.Distance;
            // Inside by the sphere's radius measured across the face, not along a line that may graze it.
            float slant = MathF.Max(MathF.Abs(Vector3.Dot(back.Normal, d)), 0.25f);
            t = MathF.Min(t, MathF.Max(0f, exit - (CameraRadius + Skin) / slant));
        }
        length = t;
        return from + d * t;
    }

    // Reaches about 99% of the way in `time` seconds, independent of frame rate.
    static float Fraction(float time, float dt) => time <= 0f ? 1f : 1f - MathF.Exp(-4.6f * dt / time);
}
