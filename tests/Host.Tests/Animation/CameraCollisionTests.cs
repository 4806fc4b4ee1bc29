using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

/// <summary>The over-the-shoulder camera keeps its target in view: nothing it is seen through comes between them.</summary>
public class CameraCollisionTests : AnimationFixture
{
    // A target 1.5 m up facing +z, the camera 3 m behind a right shoulder, colliding with layer 0.
    static (Transform target, VirtualCamera cam) Rig()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 1.5f, 0f);
        var v = new GameObject("Cam").AddComponent<VirtualCamera>();
        v.Follow = target;
        v.ThirdPerson.ShoulderOffset = new Vector3(0.6f, 0f, 0f);
        v.ThirdPerson.VerticalArmLength = 0f;
        v.ThirdPerson.CameraDistance = 3f;
        v.ThirdPerson.Damping = Vector3.Zero;
        v.ThirdPerson.CameraRadius = 0.2f;
        v.ThirdPerson.CameraCollisionFilter = 1;
        new GameObject("Main Camera").AddComponent<CameraBrain>();
        return (target, v);
    }

    static void Block(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Block");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void A_post_the_shoulder_passes_but_the_line_to_the_target_crosses_brings_the_camera_in()
    {
        var (target, cam) = Rig();
        // Between the target and the free camera at (0.6, 1.5, -3), left of the sphere's path behind the shoulder.
        Block(new Vector3(0.25f, 1.5f, -1.5f), new Vector3(0.12f, 3f, 0.12f));
        Step(3);
        var at = cam.State.Position;
        Assert.False(Quarnfeld.Host.Physics.Linecast(at, target.Position), $"the post hides the target from {at}");
        Assert.InRange(-at.Z, 0.3f, 2.9f); // in, but only as far as the line needs
    }

    [Fact]
    public void Inside_a_shape_it_is_seen_through_the_camera_stays_in_it_instead_of_showing_its_outside()
    {
        var (target, cam) = Rig();
        // A crown round the target: its faces show from outside only, so from beyond it the target is hidden.
        Block(new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f));
        Step(3);
        var at = cam.State.Position;
        Assert.False(Quarnfeld.Host.Physics.Linecast(at, target.Position), $"the camera at {at} sees the crown's outside, not the target");
        Assert.InRange(-at.Z, 0.5f, 1.5f - 0.2f);
    }
}
