using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A candidate camera pose the brain can show: follow and look-at targets, priority, body placement and noise.</summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Higher priority wins among enabled cameras; ties go to the most recently enabled.</summary>
    public int Priority = 10;
    /// <summary>What the camera follows (placement), or null to stay at its own transform.</summary>
    public Transform? Follow;
    /// <summary>What the camera aims at, or null to keep the body's rotation.</summary>
    public Transform? LookAt;
    /// <summary>Placement mode used when <see cref="Follow"/> is set.</summary>
    public CameraBody Body = CameraBody.ThirdPerson;
    /// <summary>Offset in the follow target's frame for <see cref="CameraBody.FollowOffset"/>.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -4f);
    /// <summary>Settings of the over-the-shoulder placement.</summary>
    public ThirdPersonFollow ThirdPerson = new();
    /// <summary>Procedural shake.</summary>
    public CameraNoise Noise = new();
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>The pose computed in the last camera update.</summary>
    public CameraState State { get; private set; }

    internal override void OnHostEnable()
    {
        ThirdPerson.HasDamped = false;
        AnimationModule.Instance.VirtualCameras.Add(this);
        State = Compute(0f);
    }

    internal override void OnHostDisable() => AnimationModule.Instance.VirtualCameras.Remove(this);

    /// <summary>Jumps to the targets now, dropping damping history.</summary>
    public void Snap()
    {
        ThirdPerson.HasDamped = false;
        State = Compute(0f);
    }

    internal void Tick(float dt)
    {
        Noise.Advance(dt);
        State = Compute(dt);
    }

    CameraState Compute(float dt)
    {
        CameraState s;
        if (Follow != null && Body == CameraBody.ThirdPerson) s = ThirdPerson.Place(Follow, dt, FieldOfView);
        else if (Follow != null && Body == CameraBody.FollowOffset)
            s = new CameraState(Follow.Position + Vector3.Transform(FollowOffset, Follow.Rotation), Follow.Rotation, FieldOfView);
        else s = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
        var rot = s.Rotation;
        if (LookAt != null)
        {
            var d = LookAt.Position - s.Position;
            if (d.LengthSquared() > 1e-10f) rot = Rotation.LookRotation(d, Vector3.UnitY);
        }
        Noise.Sample(out var np, out var nr);
        return new CameraState(s.Position + Vector3.Transform(np, rot), rot * nr, s.FieldOfView);
    }
}
