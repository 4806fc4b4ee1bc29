using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Game.Tests.Match;

/// <summary>The zombie's rules where the code and the rules met: which hold as stated, and which guard a fault.</summary>
public class ZombieRuleTests : MatchFixture
{
    static void Seconds(float s) => Frames((int)MathF.Ceiling(s / 0.02f));

    static bool InState(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Activation_forgets_the_target_but_keeps_the_health_it_knew()
    {
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 30));
        var z = ZombieRig.Build(Vector3.Zero);
        Frames(2);
        z.Controller.Set_NewTarget(player.Transform);
        z.Controller.Enabled = false;
        z.Controller.Enabled = true;
        Assert.Null(z.Controller.Target);
        Assert.False(z.Controller.IsPlayerInRange);
        Assert.Same(player, z.Controller.TargetHealth);
    }

    [Fact]
    public void The_chase_aims_at_where_the_target_is_now_every_frame()
    {
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 5));
        var z = ZombieRig.Build(Vector3.Zero);
        Seconds(0.5f);
        Assert.True(InState(z.Animator, ZombieAnimatorGraph.Chase));
        // A step much shorter than any "moved far enough" threshold.
        player.Transform.Position += new Vector3(0.05f, 0, 0);
        Frames(2);
        var goal = z.Controller.Get_NavMeshAgent!.Destination;
        Assert.Equal(player.Transform.Position.X, goal.X, 3);
    }

    [Fact]
    public void A_corpse_hit_again_stays_dead_and_strikes_no_one()
    {
        // The rule as written plays "Hit" on every damage and takes the sender as target: a corpse (hit by a blast,
        // whose damage reaches the health without a hit box) would stand up, chase and strike.
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 1.5f));
        var z = ZombieRig.Build(Vector3.Zero);
        Frames(3);
        z.Health.TakeDamage(1000f, new DamageInfo(player.Transform));
        Frames(2);
        z.Health.TakeDamage(5f, new DamageInfo(player.Transform));
        Seconds(3f);
        Assert.True(InState(z.Animator, ZombieAnimatorGraph.Death));
        Assert.Null(z.Controller.Target);
        Assert.Equal(100f, player.GetHealth());
    }

    [Fact]
    public void A_zombie_in_reach_strikes_a_player_who_stepped_behind_it()
    {
        // Stopped in its attack state, a zombie that never turned would swing at the air in front of it for good.
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 1.2f));
        var z = ZombieRig.Build(Vector3.Zero);
        Seconds(0.6f);
        Assert.True(InState(z.Animator, ZombieAnimatorGraph.Attack));
        player.Transform.Position = new Vector3(0, 0, -1.2f);
        float before = player.GetHealth();
        Seconds(3f);
        Assert.True(player.GetHealth() < before, "the zombie never struck the player behind it");
    }

    [Fact]
    public void A_patrolling_zombie_walks_to_its_point_and_the_patrol_ends_on_arrival()
    {
        // While the new point is planned the remaining distance reads the straight way to it, so arrival is not
        // mistaken on the patrol's first frame.
        ZombieRig.Floor();
        var z = ZombieRig.Build(Vector3.Zero, settings: new ZombieAnimatorGraph.Settings { PatrolTimer = 0f });
        z.Controller.CanPatroll = true;
        var from = z.Root.Transform.Position;
        float furthest = 0f;
        for (int i = 0; i < 200; i++)
        {
            Frames(1);
            furthest = MathF.Max(furthest, Vector3.Distance(from, z.Root.Transform.Position));
        }
        Assert.True(furthest > 0.5f, $"the zombie moved {furthest:F2} m in four seconds of patrols");
    }

    [Fact]
    public void A_zombie_killed_beside_the_player_lies_in_its_death_pose()
    {
        // Death switches the wake trigger off, which reports the player leaving it: the rule as written would then put
        // the corpse to sleep at once, hiding it before its fall is seen.
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 3f));
        var z = ZombieRig.Build(Vector3.Zero);
        Frames(3);
        z.Health.TakeDamage(1000f, new DamageInfo(player.Transform));
        Seconds(1f);
        Assert.True(z.Controller.Enabled);
        Assert.True(z.Animator.GameObject.ActiveSelf);
        Assert.True(InState(z.Animator, ZombieAnimatorGraph.Death));
    }
}
