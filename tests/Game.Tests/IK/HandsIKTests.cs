/*
 * Checks that a right hand driven by IK reaches a target at full weight and keeps its pose at zero
 * weight. Humanoid builds a bone tree out of named transforms, and the test puts an Animator and a
 * HandsIK on its root. After 30 frames it finds the hand by name and measures the world distance
 * to the target.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.IK;

public class HandsIKTests : GameFixture
{
    /// <summary>
    /// Offsets are local to the parent bone, and s mirrors x for the left side. Added up for the
    /// right arm, the upper arm sits at (0.2, 1.55, 0) and the hand at (0.8, 1.55, 0), which makes
    /// the arm 0.6 long.
    /// </summary>
    static GameObject Humanoid()
    {
        var root = new GameObject("Human");
        Transform Bone(string n, Transform parent, Vector3 local)
        {
            var t = new GameObject(n).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = local;
            return t;
        }
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var chest = Bone("Chest", Bone("Spine", hips, new Vector3(0f, 0.2f, 0f)), new Vector3(0f, 0.2f, 0f));
        Bone("Head", Bone("Neck", chest, new Vector3(0f, 0.2f, 0f)), new Vector3(0f, 0.1f, 0f));
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upper = Bone(side + "UpperArm", Bone(side + "Shoulder", chest, new Vector3(0.1f * s, 0.15f, 0f)), new Vector3(0.1f * s, 0f, 0f));
            Bone(side + "Hand", Bone(side + "LowerArm", upper, new Vector3(0.3f * s, 0f, 0f)), new Vector3(0.3f * s, 0f, 0f));
            var thigh = Bone(side + "UpperLeg", hips, new Vector3(0.1f * s, 0f, 0f));
            Bone(side + "Foot", Bone(side + "LowerLeg", thigh, new Vector3(0f, -0.45f, 0f)), new Vector3(0f, -0.45f, 0f));
        }
        return root;
    }

    [Theory]
    [InlineData(1f, 0.02f)]   // full weight: the hand reaches the target
    [InlineData(0f, 0.5f)]    // zero weight: the hand stays in its pose, far from the target
    public void RightHandFollowsItsTargetByWeight(float weight, float bound)
    {
        var human = Humanoid();
        var controller = new AnimatorController("Idle");
        var layer = controller.AddLayer("Base Layer");
        layer.IKPass = true;
        layer.StateMachine.AddState("Idle", new AnimationClip("Idle", 1f, true));
        human.AddComponent<Animator>().Controller = controller;
        var ik = human.AddComponent<HandsIK>();
        var target = new GameObject("Target").Transform;
        // This point is about 0.55 from the upper arm, so the 0.6 arm can reach it, and about 0.61
        // from the resting hand, so the zero-weight case stays above its 0.5 bound. Changes to the
        // bones or the target must keep both true.
        target.Position = new Vector3(0.45f, 1.2f, 0.35f);
        ik.SetRightHandTarget(target);
        ik.SetRightHandWeight(weight);
        ik.rightHandSmooth = 1000f;
        Frames(30);
        var hand = human.Transform.FindDeep("RightHand")!;
        float d = Vector3.Distance(hand.Position, target.Position);
        // The bound is an upper limit for a positive weight and a lower limit for zero.
        if (weight > 0) Assert.True(d < bound, $"hand {hand.Position} is {d} m from the target");
        else Assert.True(d > bound, $"hand moved to the target at weight 0 ({d} m)");
    }
}
