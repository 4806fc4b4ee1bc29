/*
 * Kills animated rigs in the real range and follows their bodies frame by frame. Bone, HipAngle
 * and GroundUnder do the measuring: the angle between torso and thigh shows whether a body folds,
 * and downward rays show whether it lies on the ground. The first test watches each rig fall and
 * settle, the second waits for the dummy to rise, and the third takes the player's remote body
 * through death and respawn. Standing values are always measured before the damage, because later
 * checks are relative to them.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>Ragdolls in the real range: each rig that dies folds at its joints as it falls and comes to rest on the ground, not in it.</summary>
public sealed class RangeRagdollTests : RangeFixture
{
    /// <summary>
    /// The theory runs once per name, and each name is looked up in a freshly loaded range.
    /// </summary>
    public static TheoryData<string> Rigs => new([RangeArenaCast.BrawlerName, RangeArenaCast.RiflemanName, "Arena Hunter 1", RangeBody.DummyName]);

    static Transform Bone(GameObject rig, HumanBodyBones b) => rig.GetComponent<Animator>()!.GetBoneTransform(b)!;

    // Angle between the torso (hips up to chest) and the left thigh, in degrees: about 180 standing.
    static float HipAngle(GameObject rig)
    {
        var torso = Bone(rig, HumanBodyBones.Chest).Position - Bone(rig, HumanBodyBones.Hips).Position;
        var thigh = Bone(rig, HumanBodyBones.LeftLowerLeg).Position - Bone(rig, HumanBodyBones.LeftUpperLeg).Position;
        return FMath.Angle(torso, thigh);
    }

    /// <summary>
    /// Casts from 2 above the point to 4 below it and returns the highest surface hit, leaving out
    /// the rig's own parts, triggers and anything 0.5 or more above the point. For a point at 0.3
    /// the ray runs from 2.3 to -3.7 and counts hits below 0.8, so a table top over a fallen body
    /// is not taken for its ground. With no hit it returns negative infinity.
    /// </summary>
    static float GroundUnder(GameObject rig, Vector3 at)
    {
        float best = float.NegativeInfinity;
        foreach (var hit in Physics.RaycastAll(at + new Vector3(0, 2f, 0), -Vector3.UnitY, 6f))
            if (hit.Transform != null && !hit.Transform.IsChildOf(rig.Transform) && !hit.Collider!.IsTrigger && hit.Point.Y < at.Y + 0.5f)
                best = MathF.Max(best, hit.Point.Y);
        return best;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void ADeadRigFoldsAtItsJointsAndRestsOnTheGround(string name)
    {
        LoadRange();
        UseTouchPlayer();
        Seconds(1f);
        var rig = GameObject.Find(name)!;
        // The dummy would get up while this watches it lie.
        if (rig.GetComponent<RangeRagdollRevival>() is { } revival) revival.Enabled = false;
        var health = rig.GetComponent<ObjectHealth>()!;
        var hips = Bone(rig, HumanBodyBones.Hips);
        float standing = HipAngle(rig);
        // Far more damage than the rig's health, struck one unit in front of the hips and directed
        // back through them.
        health.TakeDamage(10000f, new DamageInfo(rig.Transform, hips.Position + rig.Transform.Forward, -rig.Transform.Forward));
        // No frame has run since the damage, so the switch to ragdoll must happen within the
        // TakeDamage call itself.
        Assert.Equal(DynamicRagdoll.RagdollState.Radolled, rig.GetComponent<AIDynamicRagdoll>()!.GetState());

        float widest = 0f;
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            // Keeps the largest bend over the whole fall, since the body may straighten again by
            // the time it lies still.
            widest = MathF.Max(widest, MathF.Abs(HipAngle(rig) - standing));
        }
        Assert.True(widest > 15f, $"the hips never bent: torso to thigh stayed within {widest} degrees of {standing}");

        // At rest: every bone's collider on or above the ground under it, and nothing still shaking.
        var bodies = rig.GetComponentsInChildren<Rigidbody>();
        // One body for each linked bone, and one more that the others hang from and that has no
        // link of its own.
        Assert.Equal(RangeRagdoll.Links.Length + 1, bodies.Length);
        var before = bodies.Select(b => b.Position).ToArray();
        Seconds(0.5f);
        for (int i = 0; i < bodies.Length; i++)
        {
            // Less than 3 cm of movement over half a second counts as lying still.
            Assert.True(Vector3.Distance(before[i], bodies[i].Position) < 0.03f, $"{bodies[i].Name} still moves: {before[i]} -> {bodies[i].Position}");
            foreach (var c in bodies[i].GetComponents<Collider>())
            {
                float ground = GroundUnder(rig, c.Bounds.Center);
                // Allows a collider's lowest point to be up to 4 cm under the surface found below
                // its centre.
                Assert.True(c.Bounds.Min.Y > ground - 0.04f, $"{c.Name} sank to {c.Bounds.Min.Y} under the ground at {ground}");
            }
        }
        // A joint that is no longer built would let its limb come away while every other check
        // here could still pass.
        foreach (var (bone, _) in RangeRagdoll.Links) Assert.True(Bone(rig, bone).GetComponent<Joint>()!.IsBuilt, $"{bone} came loose");
        Assert.True(hips.Position.Y < 0.6f, $"hips still at {hips.Position.Y}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheDummyGetsUpFromTheBentPoseItFellIn()
    {
        LoadRange();
        Seconds(1f);
        var rig = GameObject.Find(RangeBody.DummyName)!;
        var health = rig.GetComponent<ObjectHealth>()!;
        var ragdoll = rig.GetComponent<AIDynamicRagdoll>()!;
        var animator = rig.GetComponent<Animator>()!;
        var hips = Bone(rig, HumanBodyBones.Hips);
        float standing = hips.Position.Y;
        health.TakeDamage(10000f, new DamageInfo(rig.Transform, hips.Position + rig.Transform.Forward, -rig.Transform.Forward));
        var revival = rig.GetComponent<RangeRagdollRevival>()!;
        // Counts the frames until the dummy stops waiting, with a limit of 720. Reaching the limit
        // leaves IsWaiting true and fails the next assertion, while fewer than 181 would mean it
        // rose too early.
        int frames = 0;
        while (revival.IsWaiting && frames++ < 12 * 60) Frames(1);
        Assert.False(revival.IsWaiting, "it never got up");
        Assert.True(frames > 3 * 60, $"it got up after {frames} frames, before it had lain still");

        // The get-up starts from the pose it lay in: the bones blend from there into the clip for the side it lies on.
        Assert.Equal(DynamicRagdoll.RagdollState.BlendingToAnimation, ragdoll.GetState());
        Assert.True(health.IsAlive());
        Assert.All(rig.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic, b.Name));
        string side = ragdoll.GetCharacterLieSide() == DynamicRagdoll.LieSide.Front ? RangeRagdollClips.FromBelly : RangeRagdollClips.FromBack;
        // Taken on the very frame the get-up begins, so the comparison two frames later shows a
        // jump if the clip replaces the lying pose at once.
        float lying = hips.Position.Y;
        Frames(2);
        // The clip may still be fading in, in which case it is the next state and not yet the
        // current one.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(side) || animator.GetNextAnimatorStateInfo(0).IsName(side), $"not playing {side}");
        Assert.True(MathF.Abs(hips.Position.Y - lying) < 0.15f, $"the hips jumped from {lying} to {hips.Position.Y} instead of blending");
        // The length of the get-up clip with 0.6 s to spare for the blend into it and the return
        // to idle.
        Seconds(RangeRagdollClips.Length + 0.6f);
        Assert.True(ragdoll.StateIs(DynamicRagdoll.RagdollState.Animated));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeRagdollClips.Idle));
        Assert.InRange(hips.Position.Y, standing - 0.08f, standing + 0.08f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThePlayersRemoteBodyFallsWhenThePlayerDiesAndGetsUpAfterTheRespawn()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<NimbrelFPSRuntime.SystemModules.ControllerModules.FPCharacterController>()!;
        var health = player.GetComponent<NimbrelFPSRuntime.FPHealth>()!;
        var body = GameObject.Find(RangeBodyRemote.BodyName)!;
        var ragdoll = body.GetComponent<NimbrelFPSRuntime.RemoteBodyRagdoll>()!;
        // These bodies are collected once, and their colliders are checked in three phases: off
        // while standing, on while fallen, off again after the respawn.
        var bones = body.GetComponentsInChildren<Rigidbody>();
        // Standing, its bones have no colliders: the player's own shots pass.
        Assert.All(bones, b => Assert.All(b.GetComponents<Collider>(), c => Assert.False(c.Enabled, c.Name)));
        player.Transform.Position = new Vector3(0, 0.02f, -3f);
        Seconds(0.2f);
        // Measured after the move and a short wait, so the baseline belongs to the spot where the
        // player dies.
        float standing = HipAngle(body);
        var hips = Bone(body, HumanBodyBones.Hips);
        float hipsStanding = hips.Position.Y;

        // No attacker, point or direction is given, so the body has to fold without a push from
        // the blow.
        health.TakeDamage(500f, new DamageInfo(null, Vector3.Zero, Vector3.Zero));
        Assert.Equal(DynamicRagdoll.RagdollState.Radolled, ragdoll.GetState());
        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            widest = MathF.Max(widest, MathF.Abs(HipAngle(body) - standing));
        }
        Assert.True(widest > 15f, $"the body never bent at the hips ({widest})");
        Assert.True(hips.Position.Y < hipsStanding - 0.4f, $"the body did not fall: hips {hipsStanding} -> {hips.Position.Y}");
        Assert.All(bones, b => Assert.All(b.GetComponents<Collider>(), c => Assert.True(c.Enabled, c.Name)));

        // Waits up to 360 frames for the respawn and stops on the first frame the player is alive.
        for (int i = 0; i < 6 * 60 && !health.IsAlive(); i++) Frames(1);
        Assert.True(health.IsAlive(), $"the player never came back: {player.GetComponent<RangeBodyRespawn>()!.Deaths} deaths, at {player.Transform.Position}");
        // Checked on that same frame: the body must leave the ragdoll state as the player comes
        // back, before the get-up has finished.
        Assert.NotEqual(DynamicRagdoll.RagdollState.Radolled, ragdoll.GetState());
        Seconds(RangeRagdollClips.Length + 0.6f);
        Assert.True(ragdoll.StateIs(DynamicRagdoll.RagdollState.Animated));
        // Back under the player, standing, without colliders again.
        Assert.True(Vector3.Distance(body.Transform.LocalPosition, ragdoll.GetRecordedLocalPosition()) < 1e-3f);
        // The baseline is a world height taken with the player at 0.02, while this one is measured
        // from the player's feet. The difference of about 0.02 fits within the tolerance of 0.1.
        Assert.InRange(hips.Position.Y - player.Transform.Position.Y, hipsStanding - 0.1f, hipsStanding + 0.1f);
        Assert.All(bones, b => Assert.All(b.GetComponents<Collider>(), c => Assert.False(c.Enabled, c.Name)));
        Assert.Empty(Errors);
    }
}
