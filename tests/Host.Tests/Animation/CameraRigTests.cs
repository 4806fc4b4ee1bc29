/*
 * Checks which virtual camera the brain follows and the pose and field of view it takes from it.
 * Each test adds a CameraBrain and one or more virtual cameras, steps the engine and reads the
 * brain's transform or the virtual camera's State. Expected blend values follow from the 0.1 s
 * frame and a 0.4 s linear blend, a quarter of the way per frame. The other tests cover the
 * shoulder offset, damping and noise.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class CameraRigTests : AnimationFixture
{
    /// <summary>
    /// Sets no Follow target, so the camera keeps the position of its own object.
    /// </summary>
    static VirtualCamera Fixed(string name, Vector3 position, int priority)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }

    [Fact]
    public void BrainFollowsTheHighestPriorityCameraAndBlendsOnSwitch()
    {
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        brain.BlendStyle = CameraBlendStyle.Linear;
        brain.BlendTime = 0.4f;
        var normal = Fixed("Normal", Vector3.Zero, 10);
        var aim = Fixed("Aim", new Vector3(4f, 0f, 0f), 20);
        // Aim has the higher priority and would be live at once; switching its object off lets
        // normal win the first frame.
        aim.GameObject.SetActive(false);
        Step();
        Assert.Same(normal, brain.ActiveVirtualCamera);
        Near(Vector3.Zero, brain.Transform.Position);

        aim.GameObject.SetActive(true);
        Step();
        Assert.Same(aim, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        // The blend already advances in the frame that starts it: 0.1 / 0.4 = 0.25 of the 4 m
        // between the cameras gives x = 1.
        Near(new Vector3(1f, 0f, 0f), brain.Transform.Position);
        Step();
        Near(new Vector3(2f, 0f, 0f), brain.Transform.Position);
        // These are the third and fourth blend frames, which complete the 0.4 s.
        Step(2);
        Assert.False(brain.IsBlending);
        Near(new Vector3(4f, 0f, 0f), brain.Transform.Position);

        // Equal priorities: the one enabled last wins; cut blends jump.
        brain.BlendStyle = CameraBlendStyle.Cut;
        // Brings aim down to a tie at 10, so the order of enabling decides; turning normal off and
        // on makes it the latest.
        aim.Priority = 10;
        normal.Enabled = false;
        normal.Enabled = true;
        Step();
        Near(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void TheCameraOnTheBrainsObjectTakesTheLiveFieldOfViewBlendedWithThePose()
    {
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        var lens = brain.GameObject.AddComponent<Quarnfeld.Host.Rendering.Camera>();
        brain.BlendStyle = CameraBlendStyle.Linear;
        brain.BlendTime = 0.4f;
        var normal = Fixed("Normal", Vector3.Zero, 10);
        normal.FieldOfView = 50f;
        var scope = Fixed("Scope", Vector3.Zero, 20);
        scope.FieldOfView = 10f;
        scope.GameObject.SetActive(false);
        Step();
        Assert.Equal(50f, lens.FieldOfView, 3);

        scope.GameObject.SetActive(true);
        Step();
        // A quarter of the way from 50 to 10 degrees is 50 - 0.25 * 40 = 40.
        Assert.Equal(40f, lens.FieldOfView, 3);
        Step(4);
        Assert.Equal(10f, lens.FieldOfView, 3);
    }

    [Fact]
    public void ThirdPersonFollowSitsBehindTheShoulderAndLooksAtItsTarget()
    {
        var player = new GameObject("CameraTarget").Transform;
        player.Position = new Vector3(0f, 1.5f, 0f);
        player.Rotation = Rotation.Euler(0f, 90f, 0f); // facing +x
        var v = new GameObject("Follow Cam").AddComponent<VirtualCamera>();
        v.Follow = player;
        v.ThirdPerson.ShoulderOffset = new Vector3(0.5f, 0f, 0f);
        v.ThirdPerson.VerticalArmLength = 0.2f;
        v.ThirdPerson.CameraDistance = 3f;
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        Step();
        // right shoulder of a player facing +x is toward -z; the camera is 3 m behind (−x)
        Near(new Vector3(-3f, 1.7f, -0.5f), brain.Transform.Position);
        Near(Vector3.UnitX, brain.Transform.Forward);

        // Side 0 mirrors the shoulder offset to the left, so z goes from -0.5 to 0.5 while
        // distance and height stay.
        v.ThirdPerson.CameraSide = 0f;
        Step();
        Near(new Vector3(-3f, 1.7f, 0.5f), brain.Transform.Position);

        var body = new GameObject("Body Aim").Transform;
        // Placed at the camera's own height and z, so the line from camera to body runs exactly
        // along +x and the expected direction needs no angle.
        body.Position = new Vector3(10f, 1.7f, 0.5f);
        v.LookAt = body;
        Step();
        Near(Vector3.UnitX, brain.Transform.Forward);
    }

    [Fact]
    public void DampingLagsTheTargetAndCatchesUp()
    {
        var target = new GameObject("T").Transform;
        var v = new GameObject("Cam").AddComponent<VirtualCamera>();
        v.Follow = target;
        v.ThirdPerson.ShoulderOffset = Vector3.Zero;
        v.ThirdPerson.VerticalArmLength = 0f;
        v.ThirdPerson.CameraDistance = 0f;
        v.ThirdPerson.Damping = new Vector3(0.5f, 0.5f, 0.5f);
        new GameObject("Main Camera").AddComponent<CameraBrain>();
        // Lets the camera settle on the target at the origin, so the lag measured next comes from
        // the move alone.
        Step();
        target.Position = new Vector3(0f, 0f, 1f);
        Step();
        float z = v.State.Position.Z;
        Assert.InRange(z, 0.3f, 0.9f);
        // Ten more frames are 1 s, twice the damping time, by which less than 1% of the move may
        // remain. The upper bound allows for rounding but not for overshoot.
        Step(10);
        Assert.InRange(v.State.Position.Z, 0.99f, 1.0001f);
    }

    [Fact]
    public void NoiseShakesOnlyWhileItsGainIsUp()
    {
        var v = Fixed("Cam", Vector3.Zero, 10);
        new GameObject("Main Camera").AddComponent<CameraBrain>();
        Step(3);
        // Exact equality is meant here: with the gain at its default, noise must leave the
        // rotation untouched, not merely small.
        Assert.Equal(Quaternion.Identity, v.State.Rotation);
        v.Noise.AmplitudeGain = 1f;
        float maxAngle = 0f;
        for (int i = 0; i < 10; i++)
        {
            Step();
            // Takes the largest angle over ten frames, because the noise may pass close to zero in
            // a single one.
            maxAngle = MathF.Max(maxAngle, Rotation.Angle(Quaternion.Identity, v.State.Rotation));
            Assert.True(v.State.Position.Length() <= 0.05f);
        }
        Assert.InRange(maxAngle, 0.05f, 3f);
        v.Noise.AmplitudeGain = 0f;
        Step();
        Assert.Equal(Quaternion.Identity, v.State.Rotation);
    }
}
