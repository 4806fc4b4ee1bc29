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

    internal Vector3 Damped;
    internal bool HasDamped;
    float reach = -1f;

    /// <summary>Distance behind the hand the camera stands at after collision, metres.</summary>
    public float CurrentDistance => reach < 0f ? CameraDistance : reach;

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
        var offset = ShoulderOffset;
        offset.X = FMath.Lerp(-offset.X, offset.X, Math.Clamp(CameraSide, 0f, 1f));
        var shoulder = Damped + Vector3.Transform(offset, yaw);
        var hand = shoulder + Vector3.Transform(new Vector3(0f, VerticalArmLength, 0f), rot);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        if (CameraCollisionFilter == 0) return new CameraState(hand + back * CameraDistance, rot, fov);

        // The shoulder and hand stay on the target's side of a wall; then the camera comes in along its own line,
        // so the crosshair keeps covering what it covered.
        hand = Clear(Damped, hand);
        float want = CameraDistance;
        if (Quarnfeld.Host.Physics.SphereCast(hand, CameraRadius, back, out var hit, CameraDistance, CameraCollisionFilter, QueryTriggerInteraction.Ignore))
            want = MathF.Max(0f, hit.Distance);
        reach = reach < 0f || want <= reach ? want : reach + (want - reach) * Fraction(CollisionReturnTime, dt);
        return new CameraState(hand + back * reach, rot, fov);
    }

    Vector3 Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return to;
        d /= length;
        return Quarnfeld.Host.Physics.SphereCast(from, CameraRadius, d, out var hit, length, CameraCollisionFilter, QueryTriggerInteraction.Ignore)
            ? from + d * MathF.Max(0f, hit.Distance)
            : to;
    }

    // Reaches about 99% of the way in `time` seconds, independent of frame rate.
    static float Fraction(float time, float dt) => time <= 0f ? 1f : 1f - MathF.Exp(-4.6f * dt / time);
}
