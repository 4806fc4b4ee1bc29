/*
 * Supplies the rigs, clips, controllers and clock that the animation tests share. SingleBone pairs
 * an animator with one bone that Hold clips can move, so a test reads the playing clip or blend
 * from the bone's x position. Humanoid builds a full skeleton, and IdleController a minimal
 * controller with its IK pass on. Step advances the whole engine by fixed frames, and Near
 * compares the resulting positions.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Animation;

/// <summary>Host reset plus small builders for rigs and controllers.</summary>
public abstract class AnimationFixture : HostFixture
{
    /// <summary>
    /// Seconds per frame. Expected values in the tests are worked out from it: Step(5) is 0.5 s,
    /// half of a one-second clip.
    /// </summary>
    protected const float Dt = 0.1f;

    protected static void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    /// <summary>An object with one child bone "Bone" and an animator running <paramref name="controller"/>.</summary>
    protected static (Animator animator, Transform bone) SingleBone(AnimatorControllerAsset controller)
    {
        var go = new GameObject("Rig");
        var bone = new GameObject("Bone").Transform;
        bone.SetParent(go.Transform, false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, bone);
    }

    /// <summary>A clip holding bone "Bone" at x = <paramref name="x"/>.</summary>
    protected static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Move("Bone", _ => new Vector3(x, 0f, 0f));

    /// <summary>A T-posed humanoid: hips at 1 m, arms along ±x, legs straight down, facing +z.</summary>
    protected static GameObject Humanoid(string name = "Human")
    {
        var root = new GameObject(name);
        // Offsets are relative to the parent, so world positions add up along the chain.
        Transform Bone(string n, Transform parent, Vector3 local)
        {
            var t = new GameObject(n).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = local;
            return t;
        }
        // Heights add up from here: hips 1.0, spine 1.2, chest 1.4, neck 1.6, head 1.7.
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        var neck = Bone("Neck", chest, new Vector3(0f, 0.2f, 0f));
        Bone("Head", neck, new Vector3(0f, 0.1f, 0f));
        // The sign mirrors x, with left on the negative side for a body facing +z. The left hand
        // ends at x = -(0.1 + 0.1 + 0.3 + 0.3) = -0.8 and y = 1.4 + 0.15 = 1.55.
        foreach (var side in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var shoulder = Bone(side.Item1 + "Shoulder", chest, new Vector3(0.1f * side.Item2, 0.15f, 0f));
            var upper = Bone(side.Item1 + "UpperArm", shoulder, new Vector3(0.1f * side.Item2, 0f, 0f));
            var lower = Bone(side.Item1 + "LowerArm", upper, new Vector3(0.3f * side.Item2, 0f, 0f));
            Bone(side.Item1 + "Hand", lower, new Vector3(0.3f * side.Item2, 0f, 0f));
            var thigh = Bone(side.Item1 + "UpperLeg", hips, new Vector3(0.1f * side.Item2, 0f, 0f));
            // Two segments of 0.45 below hips at 1.0 leave the foot bone at y = 0.1.
            var shin = Bone(side.Item1 + "LowerLeg", thigh, new Vector3(0f, -0.45f, 0f));
            Bone(side.Item1 + "Foot", shin, new Vector3(0f, -0.45f, 0f));
        }
        return root;
    }

    /// <summary>A one-layer controller with an idle state and IK pass on.</summary>
    protected static AnimatorController IdleController()
    {
        var c = new AnimatorController("Idle");
        var layer = c.AddLayer("Base Layer");
        layer.IKPass = true;
        layer.StateMachine.AddState("Idle", new AnimationClip("Idle", 1f, true));
        return c;
    }

    /// <summary>
    /// Compares the length of the difference and not each axis; a distance equal to the tolerance
    /// still passes.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
