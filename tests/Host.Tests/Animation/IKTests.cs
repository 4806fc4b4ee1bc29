/*
 * Checks what inverse kinematics does to a humanoid's bones once a frame has been animated. Small
 * behaviours set goals from inside OnAnimatorIK, and the tests read the resulting world positions
 * and rotations from the bone transforms. The usual path is to build the rig, give its animator a
 * controller, attach a goal behaviour, fill in its fields, call Step and compare. The fields must
 * be set before Step, because the callback reads them while the frame runs. The rig, the idle
 * controller and the comparison helpers come from the AnimationFixture base class.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class IKTests : AnimationFixture
{
    /// <summary>
    /// Pulls the left hand toward Target and records what the animator reports before and after the
    /// goal is written. Weight drives position and rotation together, so 0 switches the whole goal
    /// off.
    /// </summary>
    sealed class HandGoal : Behaviour
    {
        public Vector3 Target;
        public float Weight = 1f;
        public Vector3 ReadBack;
        public Vector3 Animated;
        /// <summary>
        /// Layer indices in the order the callbacks arrive, which lets a test check both which
        /// layers called and how often.
        /// </summary>
        public List<int> Layers = [];
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            Layers.Add(layerIndex);
            // Must be read before SetIKPosition below: at this point the goal still holds the
            // animated hand position, afterwards it holds Target.
            Animated = a.GetIKPosition(AvatarIKGoal.LeftHand);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, Weight);
            a.SetIKPosition(AvatarIKGoal.LeftHand, Target);
            // A fixed 90 degree roll gives the rotation check a known answer that differs from the
            // rest pose.
            a.SetIKRotation(AvatarIKGoal.LeftHand, Rotation.Euler(0f, 0f, 90f));
            ReadBack = a.GetIKPosition(AvatarIKGoal.LeftHand);
        }
    }

    /// <summary>
    /// Aims the head at Target from the IK callback. Clamp limits how far the turn may go.
    /// </summary>
    sealed class Looker : Behaviour
    {
        public Vector3 Target;
        public float Clamp;
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(Target);
            // Overall weight and head share are 1 while the body and eye shares are 0, so the turn
            // can be measured on the head bone alone.
            a.SetLookAtWeight(1f, 0f, 1f, 0f, Clamp);
        }
    }

    [Theory]
    [InlineData(-0.4f, 1.3f, 0.3f)]
    [InlineData(-0.3f, 1.2f, 0.3f)]
    [InlineData(-0.6f, 1.6f, 0.1f)]
    public void HandReachesAReachableGoal(float x, float y, float z)
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var goal = human.AddComponent<HandGoal>();
        goal.Target = new Vector3(x, y, z);
        Step();
        var hand = a.GetBoneTransform(HumanBodyBones.LeftHand)!;
        // The solved hand may miss by up to 2 mm, whereas the goal read back below must match
        // exactly because it is the stored value and not the solved one.
        Near(goal.Target, hand.Position, 2e-3f);
        Assert.Equal(goal.Target, goal.ReadBack);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 0f, 90f), hand.Rotation) < 0.1f);
        // Bone lengths are kept.
        var lower = a.GetBoneTransform(HumanBodyBones.LeftLowerArm)!;
        // A solver that moved the hand without rotating the joints would stretch the forearm, so
        // its 0.3 m length is checked to three decimals.
        Assert.Equal(0.3f, Vector3.Distance(lower.Position, hand.Position), 3);
    }

    [Fact]
    public void GoalsStartEachPassAtTheAnimatedPoseWithZeroWeight()
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var goal = human.AddComponent<HandGoal>();
        goal.Target = new Vector3(-0.4f, 1.3f, 0.3f);
        // Target is still set to a reachable point, so only the zero weight can explain the hand
        // staying where it was.
        goal.Weight = 0f;
        Step();
        Near(new Vector3(-0.8f, 1.55f, 0f), goal.Animated);
        Near(new Vector3(-0.8f, 1.55f, 0f), a.GetBoneTransform(HumanBodyBones.LeftHand)!.Position);
        // One frame with a single layer gives one callback, with index 0.
        Assert.Equal([0], goal.Layers);
    }

    [Fact]
    public void UnreachableGoalStretchesTheArmTowardIt()
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var goal = human.AddComponent<HandGoal>();
        // The goal lies about 3 m in front of an arm that is 0.6 m long, so only its direction can
        // be met.
        goal.Target = new Vector3(-0.2f, 1.35f, 3f);
        Step();
        var upper = a.GetBoneTransform(HumanBodyBones.LeftUpperArm)!.Position;
        var hand = a.GetBoneTransform(HumanBodyBones.LeftHand)!.Position;
        var toGoal = Vector3.Normalize(goal.Target - upper);
        // A dot product of 0.999 between unit vectors allows roughly 2.6 degrees between the arm
        // and the line from shoulder to goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(hand - upper), toGoal) > 0.999f);
        // Two decimals leave room for a solver that stops a hair short of a fully straight arm,
        // while still ruling out stretched bones.
        Assert.Equal(0.6f, Vector3.Distance(upper, hand), 2);
    }

    [Fact]
    public void LayerWithoutIKPassGetsNoCall()
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        var c = IdleController();
        // Layer 1 is added without turning on IKPass. It sits between two layers that do get the
        // callback, so its index shows up as a gap.
        c.AddLayer("Weapon Hold").StateMachine.AddState("Hold", new AnimationClip("Hold", 1f, true));
        var aim = c.AddLayer("Weapon Aim");
        aim.IKPass = true;
        aim.StateMachine.AddState("Aim", new AnimationClip("Aim", 1f, true));
        a.Controller = c;
        var goal = human.AddComponent<HandGoal>();
        goal.Target = new Vector3(-0.4f, 1.3f, 0.3f);
        Step();
        // Indices are those of the controller's layers, not a running count of callbacks: the
        // third layer reports 2 although it is the second to call.
        Assert.Equal([0, 2], goal.Layers);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 45f)]
    public void LookAtTurnsTheHeadWithinItsClamp(float clamp, float expectedMaxAngle)
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var looker = human.AddComponent<Looker>();
        var headPos = new Vector3(0f, 1.7f, 0f);
        looker.Target = headPos + new Vector3(5f, 0f, 0f); // 90° to the right
        looker.Clamp = clamp;
        Step();
        var head = a.GetBoneTransform(HumanBodyBones.Head)!;
        var forward = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        // Rounding can push the dot product of two unit vectors slightly past 1, for which Acos
        // gives NaN, hence the clamp.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.UnitX), -1f, 1f)) * FMath.Rad2Deg;
        // The angle is what remains between the head and the target, to the nearest degree. With
        // clamp 0 the head makes the full 90 degree turn and 0 remains; with 0.75 it stops after
        // 45 degrees and 45 remain.
        Assert.Equal(expectedMaxAngle, angle, 0);
    }

    /// <summary>
    /// Sets only the position goal of the left foot and leaves the foot's rotation goal alone.
    /// </summary>
    sealed class FootGoal : Behaviour
    {
        public Vector3 Target;
        public float Weight = 1f;
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, Weight);
            a.SetIKPosition(AvatarIKGoal.LeftFoot, Target);
        }
    }

    // The animated left foot is at (-0.1, 0.1, 0) under hips at 1 m, the leg straight.
    [Theory]
    [InlineData(-0.1f, 0f, 1f, 0.2f, -0.1f)]   // a step down: the hips come down by it and the foot gets there
    [InlineData(-0.1f, 0f, 0.5f, 0.1f, 0f)]    // half weight: half way down
    [InlineData(0.3f, 0.1f, 1f, 0f, 0.3f)]     // a step up is within reach: the knee bends, the hips stay
    public void AFootGoalOutOfReachLowersTheHips(float goalY, float goalZ, float weight, float drop, float footY)
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var goal = human.AddComponent<FootGoal>();
        goal.Target = new Vector3(-0.1f, goalY, goalZ);
        goal.Weight = weight;
        Step();
        // The drop is the missing reach times the weight. A goal at -0.1 lies 0.2 below the
        // animated foot at 0.1, so the hips end at 0.8 at full weight and at 0.9 at half weight.
        Assert.Equal(1f - drop, a.GetBoneTransform(HumanBodyBones.Hips)!.Position.Y, 2);
        Assert.Equal(footY, a.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position.Y, 2);
    }

    // A straight leg asked to stay where it is, or to reach just short of it: the knee may bend a hair, toward the
    // front, and the foot stays below the hip.
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.102f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.1f, 270f)]
    [InlineData(0.1f, 90f)]
    [InlineData(0.12f, 270f)]
    public void AStraightLegKeepsItsFootUnderTheHip(float goalY, float yaw)
    {
        var human = Humanoid();
        human.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var goal = human.AddComponent<FootGoal>();
        // Read after the body is turned and before the first Step, so the target lies straight
        // below the hip in world space at each yaw.
        var hip = a.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!.Position;
        goal.Target = new Vector3(hip.X, goalY, hip.Z);
        Step();
        Near(goal.Target, a.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position, 0.01f);
        var knee = a.GetBoneTransform(HumanBodyBones.LeftLowerLeg)!.Position;
        // Projecting onto the body's own forward axis keeps the check valid at 90 and 270 degrees
        // of yaw. The small negative margin admits a leg that stays straight, and the height test
        // rejects a knee folded upward.
        Assert.True(knee.Y < 1f && Vector3.Dot(knee - hip, human.Transform.Forward) >= -1e-3f, $"knee at {knee}");
    }

    // The idle clip poses no bone: what the solve moved stays moved unless the animator puts it back.
    [Theory]
    [InlineData(false)] // the goal goes: the next frame stands as animated
    [InlineData(true)]  // the animator stops (a ragdoll takes the body): it is left as animated
    public void WhatASolveMovedIsPutBackBeforeTheNextFrameAndWhenTheAnimatorStops(bool disable)
    {
        var human = Humanoid();
        var a = human.AddComponent<Animator>();
        a.Controller = IdleController();
        var goal = human.AddComponent<FootGoal>();
        goal.Target = new Vector3(-0.1f, -0.1f, 0f);
        Step();
        var hips = a.GetBoneTransform(HumanBodyBones.Hips)!;
        var foot = a.GetBoneTransform(HumanBodyBones.LeftFoot)!;
        // Proves that the solve really lowered the hips by 0.2; without this the checks after the
        // second Step could pass with nothing to put back.
        Assert.Equal(0.8f, hips.Position.Y, 2);
        // Both branches end the goal's influence, one by stopping the animator and the other by
        // zeroing the weight, and both must lead to the same pose.
        if (disable) a.Enabled = false;
        else goal.Weight = 0f;
        Step();
        Assert.Equal(1f, hips.Position.Y, 3);
        Near(new Vector3(-0.1f, 0.1f, 0f), foot.Position);
    }
}
