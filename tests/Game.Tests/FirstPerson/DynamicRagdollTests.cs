/*
 * Builds a two-bone humanoid, hips with a head, on a floor slab and steps it by hand between
 * animated, ragdoll and blending states. Character must run first in a test, because it fills the
 * hips and head fields that LayDown and the assertions read. A test then runs one frame so that
 * start-up code has run, attaches its callbacks, calls SimulateRagdoll or one of the animator
 * calls, and steps further frames to let the blend move on. The checks cover the state, the bone
 * bodies and the placement of the root.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>Switching a small humanoid between animation and its bone bodies, and the blend back.</summary>
public class DynamicRagdollTests : GameFixture
{
    /// <summary>
    /// The override hands over the Animator on its own object, so the switching and blending under
    /// test are those of the base class.
    /// </summary>
    public sealed class TestRagdoll : DynamicRagdoll
    {
        public override void CopyAnimator(out Animator? animator) => animator = GetComponent<Animator>();
    }

    Transform hips = null!, head = null!;

    /// <summary>
    /// Floor and root both shift with floorY, so the character stands on the surface at any height.
    /// </summary>
    T Character<T>(bool simulateOnStart, float floorY = 0) where T : DynamicRagdoll
    {
        var floor = new GameObject("floor");
        // The slab is 1 high, so its centre sits half a unit below the wanted surface: floorY 0.2
        // gives a centre of -0.3 and a top of 0.2.
        floor.Transform.Position = new Vector3(0, floorY - 0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        var root = new GameObject("npc");
        // Kept inactive until the bones, their bodies and simulateOnStart are in place; activated
        // earlier, the ragdoll could start with no bones or with the wrong start mode.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, floorY, 0);
        root.AddComponent<Animator>();
        root.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        hips = new GameObject("Hips").Transform;
        hips.SetParent(root.Transform, false);
        hips.LocalPosition = new Vector3(0, 1, 0);
        hips.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.2f);
        hips.GameObject.AddComponent<Rigidbody>();
        head = new GameObject("Head").Transform;
        head.SetParent(hips, false);
        head.LocalPosition = new Vector3(0, 0, 0.7f); // the head lies ahead of the hips, whose up is the belly side
        head.GameObject.AddComponent<SphereCollider>().Radius = 0.15f;
        head.GameObject.AddComponent<Rigidbody>();
        var ragdoll = root.AddComponent<T>();
        ragdoll.simulateOnStart = simulateOnStart;
        root.SetActive(true);
        return ragdoll;
    }

    // The body lies along +z at hips height 0.3 with the head toward +z, face down or face up, away from the root.
    void LayDown(bool faceDown)
    {
        // The half turn is about Z, the line from hips to head, so the head ends at (3, 0.3, 4.7)
        // in both cases and just the up direction flips, from +Y to -Y.
        hips.Position = new Vector3(3, 0.3f, 4);
        hips.Rotation = faceDown ? Rotation.Euler(0, 0, 180) : Quaternion.Identity;
    }

    [Fact]
    public void StartingAsARagdollFreesTheBonesAndSwitchesTheRestOff()
    {
        var r = Character<TestRagdoll>(simulateOnStart: true);
        Engine.Frame(0.02f);
        int simulated = 0, completed = 0;
        // Subscribed after the first frame, so the switch made at start-up is not counted and the
        // repeated call below is the one being measured.
        r.OnSimulateRagdollCallback += () => simulated++;
        r.OnBlendCompleteCallback += () => completed++;
        Assert.True(r.StateIs(DynamicRagdoll.RagdollState.Radolled));
        Assert.False(hips.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(r.GetAnimator()!.Enabled);
        Assert.False(r.GetComponent<CapsuleCollider>()!.Enabled);
        r.SimulateRagdoll(); // already a ragdoll: nothing, no callbacks
        Assert.Equal(0, simulated + completed);
    }

    [Theory]
    [InlineData(true, DynamicRagdoll.LieSide.Front, 1f)]  // face down: the root faces the head
    [InlineData(false, DynamicRagdoll.LieSide.Back, -1f)] // face up: toward the feet
    public void GettingUpPutsTheRootUnderTheBodyOnTheFloorFacingBySide(bool faceDown, DynamicRagdoll.LieSide side, float facingZ)
    {
        // The raised floor tells the heights apart: the hips lie at 0.3, so a root that ends at
        // 0.2 was put on the floor and not at the hips.
        var r = Character<TestRagdoll>(simulateOnStart: false, floorY: 0.2f);
        Engine.Frame(0.02f);
        r.SimulateRagdoll();
        LayDown(faceDown);
        // The bones are children of the root, so moving the root would drag them along. Comparing
        // world positions before and after shows that the blend starts from the pose in which the
        // body lay.
        var headBefore = head.Position;
        var hipsBefore = hips.Position;
        Assert.Equal(side, r.GetCharacterLieSide());
        r.PlayAnimator();
        Assert.True(r.StateIs(DynamicRagdoll.RagdollState.BlendingToAnimation));
        Assert.True(hips.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(r.GetAnimator()!.Enabled);
        // X and Z come from the hips at (3, 4), far from the origin where the root was built.
        Assert.Equal(3f, r.Transform.Position.X, 3);
        Assert.Equal(4f, r.Transform.Position.Z, 3);
        Assert.Equal(0.2f, r.Transform.Position.Y, 3);
        Assert.Equal(facingZ, r.Transform.Forward.Z, 3);
        Assert.True(Vector3.Distance(hipsBefore, hips.Position) < 1e-3f);
        Assert.True(Vector3.Distance(headBefore, head.Position) < 1e-3f, $"head {headBefore} -> {head.Position}");
    }

    [Fact]
    public void TheBlendEndsInAnimationAfterItsTimeAndAnnouncesItAfterTheSwitch()
    {
        var r = Character<TestRagdoll>(simulateOnStart: false);
        Engine.Frame(0.02f);
        r.SimulateRagdoll();
        bool animatedWhenTold = false;
        // The state is read inside the callback, so an announcement made before the switch would
        // record false.
        r.OnBlendCompleteCallback += () => animatedWhenTold = r.StateIs(DynamicRagdoll.RagdollState.Animated);
        r.PlayAnimator();
        // The two checks bracket the default blend time: still running after ten frames (0.2 s),
        // finished by fifteen (0.3 s).
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
        Assert.True(r.StateIs(DynamicRagdoll.RagdollState.BlendingToAnimation));
        for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        Assert.True(r.StateIs(DynamicRagdoll.RagdollState.Animated));
        Assert.True(animatedWhenTold);
    }

    [Theory]
    [InlineData(0.25f, true)]  // forced: done on the next after-frame step
    [InlineData(0f, false)]    // a zero blend time switches at once
    public void ForcedOrZeroTimeBlendsEndOnTheNextFrame(float blendTime, bool forced)
    {
        var r = Character<TestRagdoll>(simulateOnStart: true);
        Engine.Frame(0.02f);
        r.SetRagdollToAnimBlendTime(blendTime);
        // With 0.25 s to blend, a single 0.02 s frame could not finish the job, so in the forced
        // case the end must come from the force call.
        if (forced) r.StartAnimatorForce();
        else r.PlayAnimator();
        Engine.Frame(0.02f);
        Assert.True(r.StateIs(DynamicRagdoll.RagdollState.Animated));
    }

    [Fact]
    public void RemoteBodyRagdollUsesItsOwnTransformAndRestoresItAfterTheBlend()
    {
        var r = Character<RemoteBodyRagdoll>(simulateOnStart: false);
        // Checked before any frame has run, so ragdollBody must be set by the time the object is
        // active.
        Assert.Same(r.Transform, r.ragdollBody);
        Engine.Frame(0.02f);
        r.SimulateRagdoll();
        // The root has no parent, so its local position is its world position. Moving it to (1, 0,
        // 1) makes the final zero mean a return to the place where it was built.
        r.Transform.Position = new Vector3(1, 0, 1);
        r.StartAnimatorForce();
        Engine.Frame(0.02f);
        Assert.True(r.StateIs(DynamicRagdoll.RagdollState.Animated));
        Assert.Equal(Vector3.Zero, r.Transform.LocalPosition);
    }
}
