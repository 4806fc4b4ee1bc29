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

    internal Vector3 Damped;
    internal bool HasDamped;

    internal CameraState Place(Transform follow, float dt, float fov)
    {
        var target = follow.Position;
        var rot = follow.Rotation;
        if (!HasDamped || dt <= 0f) { Damped = target; HasDamped = true; }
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
        var position = hand - Vector3.Transform(new Vector3(0f, 0f, CameraDistance), rot);
        return new CameraState(position, rot, fov);
    }

    // Reaches about 99% of the way in `time` seconds, independent of frame rate.
    static float Fraction(float time, float dt) => time <= 0f ? 1f : 1f - MathF.Exp(-4.6f * dt / time);
}
