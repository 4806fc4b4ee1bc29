/*
 * Measures one engine frame in which 200 rigs are animated together. Setup builds a single
 * controller that the rigs share, then gives each rig its own bones, speed, layer weight and
 * hand-grip component. The clips from BuildController and Gait reach the skeleton from Humanoid
 * only through bone names such as "LeftUpperLeg", so a name changed on one side must change on the
 * other. Ten frames run before measuring, which keeps first-frame work out of the result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Bench.Animation;

/// <summary>200 humanoid rigs, two layers (a blend tree under a masked aim layer), events and hand IK: one animation pass.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    [Params(200)]
    public int Rigs;

    /// <summary>
    /// Puts the left hand on a point fixed to the rig and turns the look ten metres ahead, so the
    /// frame carries IK work. BuildController sets IKPass on the base layer for this callback.
    /// </summary>
    sealed class HandsOnGun : Behaviour
    {
        public Vector3 Grip;
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
            // Grip is in the rig's local space. For rig 43, unrotated at (3, 0, 2), a grip of
            // (-0.2, 1.3, 0.35) becomes the world target (2.8, 1.3, 2.35).
            a.SetIKPosition(AvatarIKGoal.LeftHand, Transform.TransformPoint(Grip));
            a.SetIKRotation(AvatarIKGoal.LeftHand, Transform.Rotation);
            a.SetLookAtPosition(Transform.Position + Transform.Forward * 10f);
            a.SetLookAtWeight(1f, 0.3f, 1f, 0f, 0.5f);
        }

        /// <summary>
        /// Receiver for the clip events that Gait adds under this exact name. The empty body leaves
        /// just the cost of raising the event.
        /// </summary>
        public void OnFootstep(AnimationEvent e) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.Enabled = false;
        var controller = BuildController();
        for (int i = 0; i < Rigs; i++)
        {
            var go = Humanoid("Zombie " + i);
            // Rows of twenty, one metre apart: the integer division puts rig 43 at x = 3, z = 2.
            go.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            var a = go.AddComponent<Animator>();
            a.Controller = controller;
            // Speeds run from 0 to 0.9 in steps of 0.1, so nine rigs in ten fall between the walk
            // (0) and run (1) thresholds and need both clips blended.
            a.SetFloat("Speed", (i % 10) / 10f);
            a.SetLayerWeight(1, 0.6f);
            go.AddComponent<HandsOnGun>().Grip = new Vector3(-0.2f, 1.3f, 0.35f);
        }
        for (int i = 0; i < 10; i++) Engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void AnimationPass() => Engine.Frame(1f / 60f);

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Bench");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var baseLayer = c.AddLayer("Base Layer");
        baseLayer.IKPass = true;
        var walk = Gait("Walk", 1.0f, 25f);
        var run = Gait("Run", 0.6f, 45f);
        baseLayer.StateMachine.AddState("Locomotion", new BlendTree("Locomotion", "Speed").Add(walk, 0f).Add(run, 1f));
        var aim = c.AddLayer("Weapon Aim").Mask("Chest");
        // The upper arms hang below Chest in Humanoid, which is why this layer is masked from that
        // bone. The factor 6.28 gives about one full sway in the one-second clip, so the loop
        // closes smoothly.
        aim.StateMachine.AddState("Aim", new AnimationClip("Aim", 1f, true)
            .Rotate("Chest", t => Rotation.Euler(5f * MathF.Sin(t * 6.28f), 10f, 0f))
            .Rotate("RightUpperArm", _ => Rotation.Euler(0f, -60f, 0f))
            .Rotate("LeftUpperArm", _ => Rotation.Euler(0f, 60f, 0f)));
        return c;
    }

    static AnimationClip Gait(string name, float length, float swing)
    {
        // One full sine cycle per clip length, so the last pose meets the first when the clip
        // loops. A 0.6 s run gives about 10.47 radians per second.
        float w = MathF.Tau / length;
        // Left and right limbs use opposite signs to swing in turn. The Max on the lower legs lets
        // a knee bend one way only, and the hips bob twice per cycle, once for each step.
        var clip = new AnimationClip(name, length, true)
            .Rotate("LeftUpperLeg", t => Rotation.Euler(swing * MathF.Sin(t * w), 0f, 0f))
            .Rotate("RightUpperLeg", t => Rotation.Euler(-swing * MathF.Sin(t * w), 0f, 0f))
            .Rotate("LeftLowerLeg", t => Rotation.Euler(MathF.Max(0f, swing * MathF.Sin(t * w + 1f)), 0f, 0f))
            .Rotate("RightLowerLeg", t => Rotation.Euler(MathF.Max(0f, -swing * MathF.Sin(t * w + 1f)), 0f, 0f))
            .Rotate("LeftUpperArm", t => Rotation.Euler(-swing * 0.5f * MathF.Sin(t * w), 0f, 70f))
            .Rotate("RightUpperArm", t => Rotation.Euler(swing * 0.5f * MathF.Sin(t * w), 0f, -70f))
            .Rotate("Spine", t => Rotation.Euler(0f, 4f * MathF.Sin(t * w), 0f))
            .Move("Hips", t => new Vector3(0f, 1f + 0.03f * MathF.Cos(2f * t * w), 0f));
        // One footstep per half cycle: at 0 and 0.5 s for the walk, at 0 and 0.3 s for the run.
        clip.AddEvent(0f, "OnFootstep").AddEvent(length * 0.5f, "OnFootstep");
        return clip;
    }

    static GameObject Humanoid(string name)
    {
        var root = new GameObject(name);
        Transform Bone(string n, Transform parent, Vector3 local)
        {
            var t = new GameObject(n).Transform;
            // Parented first, without keeping the world pose, so that the position set next is an
            // offset from the parent bone.
            t.SetParent(parent, false);
            t.LocalPosition = local;
            return t;
        }
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        var neck = Bone("Neck", chest, new Vector3(0f, 0.2f, 0f));
        Bone("Head", neck, new Vector3(0f, 0.1f, 0f));
        // The sign s mirrors the x offsets, so one loop body builds both sides.
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var shoulder = Bone(side + "Shoulder", chest, new Vector3(0.1f * s, 0.15f, 0f));
            var upper = Bone(side + "UpperArm", shoulder, new Vector3(0.1f * s, 0f, 0f));
            var lower = Bone(side + "LowerArm", upper, new Vector3(0.3f * s, 0f, 0f));
            Bone(side + "Hand", lower, new Vector3(0.3f * s, 0f, 0f));
            var thigh = Bone(side + "UpperLeg", hips, new Vector3(0.1f * s, 0f, 0f));
            var shin = Bone(side + "LowerLeg", thigh, new Vector3(0f, -0.45f, 0f));
            Bone(side + "Foot", shin, new Vector3(0f, -0.45f, 0f));
        }
        return root;
    }
}
