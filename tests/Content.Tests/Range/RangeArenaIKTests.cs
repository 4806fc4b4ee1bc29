/*
 * Measures how far wrists are from a gun's grip points and soles from the ground on the running
 * range, frame by frame or after a settling time. Tests set the arena up through LoadArena, and
 * the terrace tests then call Hold so that the test, not the character's AI, decides where it
 * goes. Those tests run with inverse kinematics on and off: on, the gaps must stay small, and off,
 * they must be large, which shows that the measurements notice its absence.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The arena's armed characters in the real range: hands on their weapons while they move and aim, and feet on the terrace's steps and ramp, with and without their inverse kinematics.</summary>
public sealed class RangeArenaIKTests : RangeFixture
{
    const string Hunter1 = "Arena Hunter 1";

    static GameObject Npc(string name) => GameObject.Find(name)!;
    static Transform Bone(GameObject npc, HumanBodyBones b) => npc.GetComponent<Animator>()!.GetBoneTransform(b)!;

    /// <summary>
    /// Switching it off comes after the range is loaded, since it works on the animators found
    /// under the arena's root.
    /// </summary>
    void LoadArena(bool ik)
    {
        LoadRange();
        UseTouchPlayer();
        if (!ik)
            foreach (var a in Npc(RangeArena.RootName).GetComponentsInChildren<Animator>()) RangeArenaIK.Switch(a.GameObject, false);
    }

    static (Transform right, Transform left) Grips(GameObject npc)
    {
        // Any character but the rifleman is taken to carry the pistol. The grip points are looked
        // up under the gun itself, so they move with it wherever the animation takes it.
        var gun = npc.Transform.FindDeep(npc.Name == RangeArenaCast.RiflemanName ? "Arena Rifle" : "Arena Pistol")!;
        return (gun.FindDeep(RangeArenaIK.RightGripName)!, gun.FindDeep(RangeArenaIK.LeftGripName)!);
    }

    // Farther of the two wrists from its grip point.
    static float HandsOff(GameObject npc)
    {
        var (right, left) = Grips(npc);
        return MathF.Max(Vector3.Distance(Bone(npc, HumanBodyBones.RightHand).Position, right.Position),
            Vector3.Distance(Bone(npc, HumanBodyBones.LeftHand).Position, left.Position));
    }

    // Height of a foot's sole above the level ground under it (negative: sunk in).
    static float SoleAboveGround(GameObject npc, HumanBodyBones foot)
    {
        var bone = Bone(npc, foot);
        // The sole lies the FootIK offset below the foot bone along the bone's own up axis, so a
        // tilted foot is measured along its tilt.
        var sole = bone.Position - Vector3.Transform(Vector3.UnitY, bone.Rotation) * npc.GetComponent<FootIK>()!.GetOffset();
        // The ray starts 0.7 above the sole so that it begins over the ground even when the foot
        // has sunk in, and reaches 1.3 below it. Mask 1 hits layer 0 only. A sole at 0.28 over a
        // step at 0.30 gives -0.02.
        Assert.True(Physics.Raycast(sole + new Vector3(0, 0.7f, 0), -Vector3.UnitY, out var hit, 2f, 1), $"no ground under {foot} at {sole}");
        return sole.Y - hit.Point.Y;
    }

    /// <summary>
    /// Stops the AI from giving orders while the agent and animator keep working, so a destination
    /// set by the test stands.
    /// </summary>
    static void Hold(GameObject npc)
    {
        npc.GetComponent<AIController>()!.Enabled = false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARiflemanWalkingOverTheTerraceKeepsItsPlantedFeetOnTheStepsAndRampAndItsHandsOnTheRifle(bool ik)
    {
        LoadArena(ik);
        var rifleman = Npc(RangeArenaCast.RiflemanName);
        Hold(rifleman);
        var agent = rifleman.GetComponent<NavMeshAgent>()!;
        // The walk starts 1.5 before the steps and ends 1.5 beyond the ramp at the same X, so the
        // straight way leads over the whole terrace.
        Assert.True(agent.Warp(new Vector3(39f, 0f, RangeArenaTerrace.StepsZ - 1.5f)));
        Seconds(0.5f);
        agent.Speed = 1.6f;
        Assert.True(agent.SetDestination(new Vector3(39f, 0f, RangeArenaTerrace.RampZ1 + 1.5f)));
        var animator = rifleman.GetComponent<Animator>()!;
        float worstFoot = 0f, worstHand = 0f, highest = 0f;
        int planted = 0;
        for (int f = 0; f < (int)(9f / Dt); f++)
        {
            Engine.Frame();
            var at = rifleman.Transform.Position;
            highest = MathF.Max(highest, at.Y);
            worstHand = MathF.Max(worstHand, HandsOff(rifleman));
            // Height and hands are measured on the whole walk, so they come before this line; feet
            // count only on the terrace and 0.3 either side.
            if (at.Z < RangeArenaTerrace.StepsZ - 0.3f || at.Z > RangeArenaTerrace.RampZ1 + 0.3f) continue;
            foreach (var (foot, weight) in new[] { (HumanBodyBones.LeftFoot, CharacterClips.LeftFootWeight), (HumanBodyBones.RightFoot, CharacterClips.RightFootWeight) })
            {
                // A foot in mid-swing belongs off the ground, so only one whose clip weight is at
                // least 0.99 is judged. Both feet down in one frame add two to the count.
                if (animator.GetFloat(weight) < 0.99f) continue;
                planted++;
                worstFoot = MathF.Max(worstFoot, MathF.Abs(SoleAboveGround(rifleman, foot)));
            }
        }
        // These three guards come first: a rifleman that never crossed the terrace, or showed no
        // planted foot there, would leave worstFoot at zero and pass.
        Assert.True(highest > RangeArenaTerrace.Top - 0.05f, $"the rifleman never got onto the terrace (highest {highest})");
        Assert.True(rifleman.Transform.Position.Z > RangeArenaTerrace.RampZ1, $"the rifleman did not come down the ramp: {rifleman.Transform.Position}");
        Assert.True(planted > 60, $"only {planted} planted feet seen");
        if (ik)
        {
            Assert.True(worstFoot < 0.03f, $"a planted foot was {worstFoot} m off the ground");
            Assert.True(worstHand < 0.03f, $"a hand was {worstHand} m from its grip");
        }
        else
        {
            Assert.True(worstFoot > 0.06f, $"without foot placement the feet still kept within {worstFoot} m of the ground");
            Assert.True(worstHand > 0.1f, $"without the weapon hold the hands still kept within {worstHand} m of the grips");
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARiflemanStandingAcrossAStepEdgeStandsOnBothStepsWithItsHipsLowered(bool ik)
    {
        LoadArena(ik);
        var rifleman = Npc(RangeArenaCast.RiflemanName);
        Hold(rifleman);
        // Facing west across the edge: the right foot on the second step, the left one on the first.
        Assert.True(rifleman.GetComponent<NavMeshAgent>()!.Warp(new Vector3(RangeArenaTerrace.X0 + 0.7f, 0.3f, RangeArenaTerrace.FirstEdgeZ)));
        rifleman.Transform.Rotation = Rotation.Euler(0, 270f, 0);
        // From the pose it was built in: its idle clip leaves the legs straight, as for one that never took a step.
        rifleman.GetComponent<Animator>()!.Rebind();
        Seconds(1f);
        float left = SoleAboveGround(rifleman, HumanBodyBones.LeftFoot), right = SoleAboveGround(rifleman, HumanBodyBones.RightFoot);
        // Taken relative to the body's root, so the height of the step it stands on drops out.
        float hips = Bone(rifleman, HumanBodyBones.Hips).Position.Y - rifleman.Transform.Position.Y;
        float rest = CharacterRigs.HipsHeight(CharacterRigs.LookOf("ranger").Id);
        foreach (var b in new[] { HumanBodyBones.Hips, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot })
        if (ik)
        {
            Assert.InRange(left, -0.03f, 0.03f);
            Assert.InRange(right, -0.03f, 0.03f);
            // The hips have to sink for the lower foot to reach its step while the other stands
            // higher.
            Assert.True(hips < rest - 0.04f, $"hips at {hips} above the body, at rest {rest}");
        }
        else
        {
            Assert.True(MathF.Max(MathF.Abs(left), MathF.Abs(right)) > 0.06f, $"the feet were on the steps without foot placement: {left}, {right}");
            Assert.InRange(hips, rest - 0.01f, rest + 0.01f);
        }

        // Shot down, the rifle falls with its right hand.
        rifleman.GetComponent<ObjectHealth>()!.TakeDamage(1000f, new DamageInfo(rifleman.Transform));
        Seconds(1f);
        Assert.True(rifleman.Transform.FindDeep("Arena Rifle")!.IsChildOf(Bone(rifleman, HumanBodyBones.RightHand)));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(RangeArenaCast.RiflemanName)]
    [InlineData(Hunter1)]
    public void AnArmedCharacterKeepsBothHandsOnItsGunWhileItPatrolsAndFights(string name)
    {
        LoadArena(true);
        var npc = Npc(name);
        Seconds(1f);
        float worst = 0f, moved = 0f;
        var last = npc.Transform.Position;
        for (int f = 0; f < (int)(8f / Dt); f++)
        {
            // Halfway the player walks into sight.
            if (f == (int)(4f / Dt)) GameObject.FindWithTag("Player")!.Transform.Position = npc.Transform.Position + npc.Transform.Forward * 9f + new Vector3(0, 0.02f, 0);
            Engine.Frame();
            worst = MathF.Max(worst, HandsOff(npc));
            // Summed frame by frame, so a patrol that returns to where it began still counts as
            // movement.
            moved += Vector3.Distance(last, npc.Transform.Position);
            last = npc.Transform.Position;
        }
        Assert.True(moved > 3f, $"{name} moved only {moved} m");
        Assert.True(worst < 0.03f, $"a hand of {name} was {worst} m from its grip");
        Assert.Empty(Errors);
    }
}
