/*
 * Checks how an animator combines its layers, swaps controllers and applies root motion. Most
 * tests hold a single bone at a constant X per clip, so the blended X shows directly how much each
 * layer contributed. The controller is built first and handed to SingleBone, which returns the
 * animator and the bone; Step then advances the frames. The expected figures rest on a frame of
 * 0.1 s. AimRamp and MoveTaker stand for scripts that work with the animator during those frames.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class LayerTests : AnimationFixture
{
    /// <summary>
    /// Raises a layer's weight by 5 per second until it reaches 1. Animator and Layer must be
    /// filled in before the first Update.
    /// </summary>
    sealed class AimRamp : Behaviour
    {
        public Animator? Animator;
        public int Layer;
        protected override void Update()
        {
            float w = Animator!.GetLayerWeight(Layer);
            // The new weight is built on the value read back from the animator, so the ramp only
            // advances if the animator stores what it was given. At 0.1 s a frame the increase is
            // 0.5.
            if (w < 1f) Animator.SetLayerWeight(Layer, w + Time.DeltaTime * 5f);
        }
    }

    /// <summary>
    /// Builds a base layer that holds the bone at 1 and an upper layer that holds it at 3, so an
    /// override at weight w gives 1 + 2w.
    /// </summary>
    static AnimatorController TwoLayers(AnimatorLayerBlendingMode mode = AnimatorLayerBlendingMode.Override)
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Idle", Hold("Idle", 1f));
        var aim = c.AddLayer("Weapon Aim");
        aim.BlendingMode = mode;
        aim.StateMachine.AddState("Aim", Hold("Aim", 3f));
        return c;
    }

    [Fact]
    public void LayerWeightBlendsTheUpperLayerOverTheBase()
    {
        var (a, bone) = SingleBone(TwoLayers());
        Step();
        Assert.Equal(1f, bone.LocalPosition.X, 4); // upper layer starts at weight 0
        int aim = a.GetLayerIndex("Weapon Aim");
        Assert.Equal(1, aim);
        a.SetLayerWeight(aim, 0.5f);
        Step();
        // Half way from 1 to 3.
        Assert.Equal(2f, bone.LocalPosition.X, 4);
        a.SetLayerWeight(0, 0f); // the base layer always weighs 1
        Assert.Equal(1f, a.GetLayerWeight(0));
    }

    [Fact]
    public void LayerWeightRampedByAScriptReachesOneAndReallyBlends()
    {
        var (a, bone) = SingleBone(TwoLayers());
        var ramp = a.GameObject.AddComponent<AimRamp>();
        ramp.Animator = a;
        ramp.Layer = 1;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++) { Step(); seen.Add(bone.LocalPosition.X); }
        // The weight goes 0.5, 1, 1, giving 2, 3, 3. The first value is already blended, so the
        // script's Update has to run before the animator poses the bone in the same frame.
        Assert.Equal([2f, 3f, 3f], seen.Select(x => MathF.Round(x, 3)));
        Assert.Equal(1f, a.GetLayerWeight(1));
    }

    [Fact]
    public void AdditiveLayerAddsItsChangeFromTheRestPose()
    {
        var (a, bone) = SingleBone(TwoLayers(AnimatorLayerBlendingMode.Additive));
        a.SetLayerWeight(1, 0.5f);
        Step();
        // The upper clip's offset from rest, 3, is scaled by 0.5 and added to the base value of 1.
        // An override at the same weight would give 2 instead.
        Assert.Equal(1f + 1.5f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void MaskedLayerLeavesOtherBonesToTheLayersBelow()
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Idle",
            new AnimationClip("Idle", 1f, true).Move("Arm", _ => Vector3.UnitX).Move("Leg", _ => Vector3.UnitX));
        var upper = c.AddLayer("Upper").Mask("Arm");
        // Upper layers start at weight 0, so without this the mask would have nothing to hold
        // back.
        upper.DefaultWeight = 1f;
        // The clip moves both Hand and Leg on purpose: one is a child of the masked bone and the
        // other is outside it.
        upper.StateMachine.AddState("Wave", new AnimationClip("Wave", 1f, true).Move("Hand", _ => Vector3.UnitY).Move("Leg", _ => Vector3.UnitY));
        var go = new GameObject("Rig");
        var arm = new GameObject("Arm").Transform; arm.SetParent(go.Transform, false);
        var hand = new GameObject("Hand").Transform; hand.SetParent(arm, false);
        var leg = new GameObject("Leg").Transform; leg.SetParent(go.Transform, false);
        go.AddComponent<Animator>().Controller = c;
        Step();
        Near(Vector3.UnitY, hand.LocalPosition);  // below the masked bone
        Near(Vector3.UnitX, leg.LocalPosition);   // outside the mask
    }

    [Fact]
    public void OverrideControllerSwapsClipsAndKeepsState()
    {
        var idle = Hold("Idle", 0f, 2f);
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddLayer("Base Layer").StateMachine.AddState("Idle", idle);
        var rifle = new AnimatorOverrideController(c);
        // The key is the name of the clip being replaced. The replacement is also 2 s long, which
        // keeps normalized time comparable across the swap.
        rifle["Idle"] = Hold("RifleIdle", 5f, 2f);
        Assert.Equal(["RifleIdle"], rifle.AnimationClips.Select(x => x.Name));
        var (a, bone) = SingleBone(c);
        a.SetFloat("Speed", 2f);
        Step(3);
        a.Controller = rifle;
        Step();
        Assert.Equal(5f, bone.LocalPosition.X, 4);
        Assert.Equal(2f, a.GetFloat("Speed"));
        // Three steps before the swap and one after make 0.4 s of a 2 s clip, or 0.2. A swap that
        // restarted the state would show 0.05.
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void RootMotionMovesTheObjectUnlessABehaviourTakesIt()
    {
        var walk = Hold("Walk", 0f, 1f, true);
        // Root motion of 1.5 m per second along the clip's own forward axis.
        walk.RootPosition = t => new Vector3(0f, 0f, 1.5f * t);
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Walk", walk);
        var (a, _) = SingleBone(c);
        a.ApplyRootMotion = true;
        a.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        Step(15);
        // Fifteen steps are 1.5 s, so the 1 s clip wraps once and the distance must carry on
        // across the loop: 1.5 x 1.5 = 2.25 m. The 90 degree yaw turns the clip's forward into
        // world X.
        Near(new Vector3(2.25f, 0f, 0f), a.Transform.Position, 1e-3f);
        Near(new Vector3(1.5f, 0f, 0f), a.Velocity, 1e-3f);

        var taker = a.GameObject.AddComponent<MoveTaker>();
        Step(2);
        // The position is unchanged although the walk keeps playing, because a behaviour with
        // OnAnimatorMove now receives the motion and this one does not apply it.
        Near(new Vector3(2.25f, 0f, 0f), a.Transform.Position, 1e-3f);
        Assert.Equal(2, taker.Calls);
    }

    /// <summary>
    /// Takes over root motion merely by having the callback, and counts one call per frame.
    /// </summary>
    sealed class MoveTaker : Behaviour
    {
        public int Calls;
        protected override void OnAnimatorMove() => Calls++;
    }
}
