/*
 * Tests the components around an AI agent: those that feed movement to the animator, the helper
 * that drops and restores weapons, and the ragdoll. The movement tests bake a floor, wake a
 * character, displace the agent or give it a destination, and read the animator's parameters after
 * some frames. Their expected values are worked out for the exact frame lengths used, so a changed
 * step needs new numbers. The weapon and ragdoll tests build a small hierarchy and compare its
 * state before and after the call.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.FSM;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Game.Tests.AI;

public class AgentSupportTests : CombatFixture
{
    [Fact]
    public void AgentAnimationSmoothsAFifthOfTheWayPerFrameAtThirtyMilliseconds()
    {
        BakeGround(20f);
        var go = Character();
        var agent = go.AddComponent<NavMeshAgent>();
        var feed = go.AddComponent<AgentAnimation>();
        go.SetActive(true);
        // The agent no longer moves the transform by itself, so a later change of position comes
        // through the component and the animator.
        Assert.False(agent.UpdatePosition);
        // Runs one frame first, so that the offset set next is the only movement to be smoothed.
        Engine.Frame(0.03f);
        agent.NextPosition = go.Transform.Position + new Vector3(0, 0, 1);
        Engine.Frame(0.03f);
        // The agent is 1 ahead along Z and the smoothed value starts at zero, so one frame takes
        // it to 0.2. Forward movement appears as Y of the 2D delta.
        Assert.Equal(0.2f, feed.GetSmoothDeltaPosition().Y, 4);
        // Speed is the smoothed delta divided by the frame time: 0.2 / 0.03 is about 6.67.
        Assert.Equal(0.2f / 0.03f, go.GetComponent<Animator>()!.GetFloat("Speed"), 2);
        // The animator's applied motion puts the character on the agent.
        Assert.Equal(agent.NextPosition.Z, go.Transform.Position.Z, 4);
    }

    [Fact]
    public void NavMeshAnimatorPullsTheCharacterATenthOfTheWayOnceBeyondTheRadius()
    {
        BakeGround(20f);
        var go = Character();
        var c = go.AddComponent<NavMeshAIController>();
        var system = go.AddComponent<NavMeshAnimatorSystem2D>();
        go.SetActive(true);
        var agent = c.GetNavMeshAgent()!;
        agent.Radius = 0.5f;
        Engine.Frame(0.03f);
        Assert.False(agent.UpdatePosition);
        // An offset of 1 exceeds the radius of 0.5, so the character is pulled a tenth of the way,
        // to Z 0.1. A shorter offset than the radius would not show the pull.
        agent.NextPosition = new Vector3(0, 0, 1);
        Engine.Frame(0.03f);
        Assert.Equal(0.1f, go.Transform.Position.Z, 3);
        Assert.Equal(0.2f / 0.03f, go.GetComponent<Animator>()!.GetFloat("Speed"), 2);
        // The offset lies straight ahead, so there is no sideways part to report.
        Assert.Equal(0f, go.GetComponent<Animator>()!.GetFloat("Direction"), 2);
        _ = system;
    }

    [Fact]
    public void SpeedFeedFollowsTheControllersVelocity()
    {
        BakeGround(20f);
        var go = Character();
        var c = go.AddComponent<NavMeshAIController>();
        go.AddComponent<AnimatorSystem1D>();
        go.SetActive(true);
        Engine.Frame(0.02f);
        c.SetDestination(new Vector3(0, 0, 8));
        for (int i = 0; i < 40; i++) Engine.Frame(0.02f);
        float speed = go.GetComponent<Animator>()!.GetFloat("Speed");
        // After 0.8 s the agent must really be moving; otherwise the comparison below could be met
        // by two zeros.
        Assert.True(speed > 1f);
        Assert.Equal(c.GetVelocity().Length(), speed, 3);
    }

    [Fact]
    public void WeaponsFallWhenReleasedAndReturnToTheHandWhileInactiveOnesStay()
    {
        var npc = Sleeping("npc", new Vector3(0, 3, 0));
        var hand = Child(npc, "hand", new Vector3(0.3f, 1, 0.2f));
        // Builds a weapon as it is held: placed relative to the hand, collider off, body kinematic
        // and without gravity. ResetPosition is later checked against these values.
        GameObject Gun(string name)
        {
            var g = Child(hand, name, new Vector3(0, 0, 0.1f));
            g.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
            g.AddComponent<BoxCollider>().Enabled = false;
            var rb = g.AddComponent<Rigidbody>();
            rb.IsKinematic = true; rb.UseGravity = false;
            return g;
        }
        var rifle = Gun("rifle");
        var pistol = Gun("pistol");
        pistol.SetActive(false);
        var helper = npc.AddComponent<AIWeaponHelper>();
        helper.weaponObjects = [rifle.Transform, pistol.Transform];
        npc.SetActive(true);
        var start = rifle.Transform.Position;
        // Releasing detaches the weapon but keeps its world position, so it falls from where the
        // hand held it.
        helper.ReleaseWeapon();
        Assert.Null(rifle.Transform.Parent);
        Assert.Equal(start, rifle.Transform.Position);
        for (int i = 0; i < 20; i++) Engine.Frame(0.02f);
        // The 20 frames make 0.4 s; a free fall under normal gravity covers about 0.78 m in that
        // time, so 0.1 leaves ample margin.
        Assert.True(rifle.Transform.Position.Y < start.Y - 0.1f);
        Assert.Same(hand.Transform, pistol.Transform.Parent);

        helper.ResetPosition();
        Assert.Same(hand.Transform, rifle.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 0.1f), rifle.Transform.LocalPosition);
        Assert.True(rifle.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(rifle.GetComponent<BoxCollider>()!.Enabled);
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
        // Ten more frames without movement show that physics no longer acts on the restored
        // weapon.
        Assert.Equal(start, rifle.Transform.Position);
    }

    [Fact]
    public void TheRagdollDrivesTheCharactersOwnAnimatorAndFreesItsBones()
    {
        var npc = Sleeping("npc", new Vector3(0, 0.1f, 0));
        npc.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        // A model below with an animator of its own must not be the one switched off.
        var model = Child(npc, "model", Vector3.Zero).AddComponent<Animator>();
        var hips = Child(npc, "Hips", new Vector3(0, 1, 0));
        hips.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.2f);
        hips.AddComponent<Rigidbody>();
        var ragdoll = npc.AddComponent<AIDynamicRagdoll>();
        // Keeps the ragdoll waiting, so its state before and after SimulateRagdoll can be
        // compared.
        ragdoll.simulateOnStart = false;
        var own = npc.GetComponent<Animator>();
        Assert.NotNull(own); // required, so added with the ragdoll
        npc.SetActive(true);
        Engine.Frame(0.02f);
        Assert.Same(own, ragdoll.GetAnimator());
        // Until the simulation starts the bones are kinematic, so physics does not pull them out
        // of the animated pose.
        Assert.True(hips.GetComponent<Rigidbody>()!.IsKinematic);

        ragdoll.SimulateRagdoll();
        Assert.True(ragdoll.StateIs(NimbrelFPSRuntime.SystemModules.DynamicRagdoll.RagdollState.Radolled));
        // The animator on the character itself must stop, or it would go on posing the bones that
        // physics now moves.
        Assert.False(own!.Enabled);
        Assert.True(model.Enabled);
        Assert.False(hips.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
