/*
 * Exercises zombies through whole simulated lifetimes: waking, chasing, attacking, dying, sinking,
 * and being pooled or reactivated. Most tests lay a floor with ZombieRig, build a zombie or take a
 * copy from the PoolManager, move the player or deal damage, then step frames before reading
 * state. Frames must run between a move and its check, since triggers, animator and navigation
 * react during stepping, while target changes and kill counts are read straight after the call.
 * Tests that depend on chance seed Rng first.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Game.Tests.Match;

public class ZombieTests : MatchFixture
{
    /// <summary>
    /// Turns simulated seconds into frames of 0.02 s, rounding up so a wait is not cut short: 0.5 s
    /// becomes 25 frames and 5.5 s becomes 275. The figure must match the step that Frames uses, or
    /// the waits below drift.
    /// </summary>
    static void Seconds(float s) => Frames((int)MathF.Ceiling(s / 0.02f));

    static bool InState(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// Follows one pooled copy through its life in order, each stage starting from the state the
    /// last one left. Moving a step or shortening a wait therefore shifts the later checks too.
    /// </summary>
    [Fact]
    public void A_pooled_zombie_wakes_chases_attacks_dies_and_comes_back_reinitialised_when_reactivated()
    {
        Rng.Seed(11);
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 10));
        var template = ZombieRig.Build(Vector3.Zero, asleep: true, template: true);
        var pooledTemplate = ZombieRig.Pooled(template);
        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;

        var copy = pool.CreateOrPop(pooledTemplate, Vector3.Zero, Quaternion.Identity)!;
        var c = copy.GetComponent<Zombie_AIController>()!;
        var animator = copy.GetComponentInChildren<Animator>(true)!;
        Frames(3);
        // The player stands inside the wake trigger, outside the vision trigger.
        Assert.True(c.Enabled);
        Assert.Null(c.Target);
        Assert.True(InState(animator, "Idle"));

        // At distance 5 the player is inside the vision trigger, whereas 10 only woke the zombie.
        // Only the player moves, so the new target comes from the trigger and not from a call.
        player.Transform.Position = new Vector3(0, 0, 5);
        Frames(3);
        Assert.Same(player.Transform, c.Target);
        Assert.True(c.IsPlayerInRange);
        Seconds(0.5f);
        Assert.True(InState(animator, ZombieAnimatorGraph.Chase));
        // Measured once the chase state is confirmed, so the comparison after three more seconds
        // shows real closing of the gap.
        float before = Vector3.Distance(copy.Transform.Position, player.Transform.Position);

        Seconds(3f);
        Assert.True(Vector3.Distance(copy.Transform.Position, player.Transform.Position) < before);
        Assert.True(c.IsPlayerOnAttackRange);
        Assert.True(InState(animator, ZombieAnimatorGraph.Attack));
        Assert.True(player.health < 100f, "the strike event reached the player");

        var health = copy.GetComponent<ObjectHealth>()!;
        health.TakeDamage(1000f, new DamageInfo(player.Transform));
        // A second hit lands on an already dead zombie. The death state and the cleared target
        // must survive it.
        health.TakeDamage(5f, new DamageInfo(player.Transform));
        Frames(2);
        Assert.True(c.IsDead);
        Assert.Null(c.Target);
        Assert.True(InState(animator, ZombieAnimatorGraph.Death));
        // Height of the corpse before it sinks, the baseline for the check after the wait.
        float lyingY = copy.Transform.Position.Y;

        // Half a second past the 5 s wait, long enough for some sinking to show. The next 5 s
        // bring the total to about 10.5 s, by when the object must be inactive.
        Seconds(5.5f);
        Assert.True(copy.Transform.Position.Y < lyingY, "sinking after the 5 s wait");
        Seconds(5f);
        Assert.False(copy.GameObject.ActiveSelf);
        // Holds both when the pool has nothing waiting and when something other than this copy
        // waits, because either means the corpse was not returned to the pool.
        Assert.False(pool.TryPeek(pooledTemplate, out var waiting) && waiting == copy, "deactivated, not pushed");

        // A refilling spawner brings the inactive copy back where it likes.
        player.Transform.Position = new Vector3(0, 0, 30);
        // The copy now stands about 27 units from the player, so no trigger should hand it a
        // target during the two frames, and the null target below shows that the old one was
        // forgotten.
        copy.Transform.Position = new Vector3(3, 0, 3);
        copy.GameObject.SetActive(true);
        // Activating the object and enabling the controller are separate steps. Both come before
        // the frames, so the checks see the zombie after its restart.
        c.Enabled = true;
        Frames(2);
        Assert.False(c.IsDead);
        Assert.Null(c.Target);
        Assert.Equal(health.GetMaxHealth(), health.GetHealth());
        Assert.True(InState(animator, "Idle"));
    }

    [Fact]
    public void Leaving_the_wake_trigger_hides_the_zombie_and_coming_back_revives_it_at_full_health_without_target()
    {
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 4));
        var z = ZombieRig.Build(Vector3.Zero);
        Frames(3);
        Assert.Same(player.Transform, z.Controller.Target);
        // Damages the zombie first, so that reading 30 at the end proves a refill and not merely
        // health that was never touched.
        z.Health.TakeDamage(10f, new DamageInfo(player.Transform));

        // 25 units is outside the wake trigger: the controller goes off and the animated model is
        // hidden.
        player.Transform.Position = new Vector3(0, 0, 25);
        Frames(3);
        Assert.False(z.Controller.Enabled);
        Assert.False(z.Animator.GameObject.ActiveSelf);

        // 10 units is inside the wake trigger but outside vision. The zombie comes back, yet has
        // no reason to pick a target, so a leftover one would show up here.
        player.Transform.Position = new Vector3(0, 0, 10);
        Frames(3);
        Assert.True(z.Controller.Enabled);
        Assert.True(z.Animator.GameObject.ActiveSelf);
        Assert.Null(z.Controller.Target);
        Assert.Equal(30f, z.Health.GetHealth());
    }

    [Fact]
    public void A_killing_hit_plays_hit_then_death_and_death_runs_once()
    {
        ZombieRig.Floor();
        var z = ZombieRig.Build(Vector3.Zero);
        // A bare transform with no player health, which shows that being hit is enough to make the
        // sender the target.
        var killer = new GameObject("Killer").Transform;
        Frames(2);
        int deaths = 0;
        z.Health.OnDeadCallback += _ => deaths++;
        // 5 of 30 health leaves the zombie alive, so the hit state can be seen before the killing
        // blow.
        z.Health.TakeDamage(5f, new DamageInfo(killer));
        Frames(1);
        Assert.True(InState(z.Animator, ZombieAnimatorGraph.Hit));
        Assert.Same(killer, z.Controller.Target);
        z.Health.TakeDamage(100f, new DamageInfo(killer));
        // Sent in the same frame as the first lethal hit, before any stepping. The callback count
        // of 1 shows that death is not run again for it.
        z.Health.TakeDamage(100f, new DamageInfo(killer));
        Frames(1);
        Assert.True(InState(z.Animator, ZombieAnimatorGraph.Death));
        Assert.Equal(1, deaths);
        Assert.False(z.Vision.Enabled);
        Assert.False(z.Controller.Get_NavMeshAgent!.Enabled);
    }

    [Fact]
    public void A_new_target_without_player_health_keeps_the_old_targets_health()
    {
        ZombieRig.Floor();
        // Kept far away so the triggers do not choose a target; the explicit Set_NewTarget calls
        // do.
        var player = ZombieRig.Player(new Vector3(0, 0, 30));
        var z = ZombieRig.Build(Vector3.Zero);
        Frames(2);
        z.Controller.Set_NewTarget(player.Transform);
        Assert.Same(player, z.Controller.TargetHealth);
        var stranger = new GameObject("Stranger").Transform;
        // The target changes but the stranger has no player health, so TargetHealth stays with the
        // player and the in-range flag stays set. Callers cannot assume that target and
        // TargetHealth belong to the same object.
        z.Controller.Set_NewTarget(stranger);
        Assert.Same(player, z.Controller.TargetHealth);
        Assert.True(z.Controller.IsPlayerInRange);
        // Only null, of the targets tried here, clears the stored health and both range flags. No
        // frame runs in between, so the call itself does it.
        z.Controller.Set_NewTarget(null);
        Assert.Null(z.Controller.TargetHealth);
        Assert.False(z.Controller.IsPlayerInRange);
        Assert.False(z.Controller.IsPlayerOnAttackRange);
    }

    [Fact]
    public void A_zombie_that_loses_the_navigation_mesh_is_deactivated()
    {
        ZombieRig.Floor(20f);
        var z = ZombieRig.Build(Vector3.Zero);
        Frames(2);
        Assert.True(z.Root.ActiveSelf);
        // Takes the navigation data away from under a live zombie; the assertion before it shows
        // that the zombie was active until then.
        NavMesh.RemoveAllData();
        Frames(2);
        Assert.False(z.Root.ActiveSelf);
    }

    /// <summary>
    /// The rows cover an expired timer with permission, a timer that cannot run out in three
    /// frames, and an expired timer without permission. Only the first may lead to patrolling.
    /// </summary>
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(1000f, true, false)]
    [InlineData(0f, false, false)]
    public void Idle_asks_to_patrol_only_when_allowed_and_the_timer_runs_out(float timer, bool canPatrol, bool expected)
    {
        ZombieRig.Floor();
        var z = ZombieRig.Build(Vector3.Zero, settings: new ZombieAnimatorGraph.Settings { PatrolTimer = timer });
        z.Controller.CanPatroll = canPatrol;
        Frames(3);
        // Accepts either the animator flag or the patrol state, because within three frames the
        // request may still be pending or may already have become a state change.
        bool patrolled = z.Animator.GetBool(ZombieAnimatorGraph.Patrolling) || InState(z.Animator, ZombieAnimatorGraph.Patrol);
        Assert.Equal(expected, patrolled);
    }

    /// <summary>
    /// Base 2 times factor 1.5 gives 3, and half a unit either way gives the checked range of 2.5
    /// to 3.5. Eight zombies are tried because the speed varies from one to the next.
    /// </summary>
    [Fact]
    public void The_chase_speed_lies_within_half_a_unit_of_base_times_factor()
    {
        Rng.Seed(5);
        ZombieRig.Floor();
        var player = ZombieRig.Player(new Vector3(0, 0, 30));
        for (int i = 0; i < 8; i++)
        {
            // Spaces the zombies two units apart, from x -8 to 6, and sets a patrol timer of 1000
            // s so that patrolling does not interfere with the measured speed.
            var z = ZombieRig.Build(new Vector3(i * 2 - 8, 0, 0), settings: new ZombieAnimatorGraph.Settings { ChaseSpeedFactor = 1.5f, PatrolTimer = 1000f });
            // Assigned before the target is given, so the chase starts from this base and not from
            // the rig's own value.
            z.Controller.BaseSpeed = 2f;
            Frames(2);
            z.Controller.Set_NewTarget(player.Transform);
            Frames(20);
            Assert.InRange(z.Controller.Get_NavMeshAgent!.Speed, 2.5f, 3.5f);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 100)]
    [InlineData(25f, 25)]
    public void The_super_threshold_is_the_chance_in_percent(float threshold, int expectedPercent)
    {
        Rng.Seed(21);
        ZombieRig.Floor();
        var z = ZombieRig.Build(Vector3.Zero);
        var super = z.Root.AddComponent<Zombie_Super>();
        super.treshhold = threshold;
        // The first multiplier doubles the maximum health of 30 to the 60 checked below, and the
        // last one is the scale of 1.25.
        super.SetMultipliers(2f, 3f, 1.5f, 1.25f);
        Frames(2);
        int supers = 0;
        const int n = 400;
        for (int i = 0; i < n; i++)
        {
            // Each off and on cycle of the controller makes a fresh draw, so the loop gets 400
            // draws from one zombie. The checks inside also show that values do not pile up: two
            // super draws in a row still give 60 health, not 120, and an ordinary draw returns
            // health and scale to normal.
            z.Controller.Enabled = false;
            z.Controller.Enabled = true;
            if (super.IsSuper)
            {
                supers++;
                Assert.Equal(60f, z.Health.GetMaxHealth());
                Assert.Equal(30f, z.Controller.DamageAmount);
                Assert.Equal(2.5f, z.Controller.AttackRange);
                Assert.Equal(new Vector3(1.25f), z.Root.Transform.LocalScale);
            }
            else
            {
                Assert.Equal(30f, z.Health.GetMaxHealth());
                Assert.Equal(Vector3.One, z.Root.Transform.LocalScale);
            }
        }
        // A margin of six points allows for chance: at 25 percent over 400 draws the standard
        // deviation is about 2.2 points, so 19 to 31 is wide enough.
        Assert.InRange(supers * 100 / n, expectedPercent - 6, expectedPercent + 6);
        // The two extremes leave nothing to chance and must be exact: 0 of 400 or 400 of 400.
        if (expectedPercent is 0 or 100) Assert.Equal(expectedPercent * n / 100, supers);
    }

    [Fact]
    public void The_attack_listener_raises_start_once_and_end_only_through_an_end_state()
    {
        var listenerObject = new GameObject("Listener");
        var listener = listenerObject.AddComponent<ZombieAttackListener>();
        int starts = 0, ends = 0;
        listener.StartAttackCallback.AddListener(() => starts++);
        listener.EndAttackCallback.AddListener(() => ends++);
        var a = new GameObject("A").AddComponent<Animator>();
        var b = new GameObject("B").AddComponent<Animator>();
        // The emitters are called directly with default state info, so their flags and the
        // animator passed in decide the outcome. They hold no reference to the listener, yet reach
        // it.
        var start = new ZombieAttackEmiter { checkStartAttack = true };
        var end = new ZombieAttackEmiter { checkEndAttack = true };
        var neither = new ZombieAttackEmiter();

        // A is the first attacker and raises the start. B joins a fight already under way, and an
        // emitter with neither flag changes nothing, so the count stays at one.
        start.OnStateEnter(a, default, 0);
        start.OnStateEnter(b, default, 0);
        neither.OnStateEnter(a, default, 0);
        Assert.Equal((1, 0), (starts, ends));
        // B is still attacking, so the end waits until B also enters an end state.
        end.OnStateEnter(a, default, 0);
        Assert.Equal((1, 0), (starts, ends));
        end.OnStateEnter(b, default, 0);
        Assert.Equal((1, 1), (starts, ends));

        // The player walking away from the last attacker ends the attack too, or the battle music would stay on.
        start.OnStateEnter(a, default, 0);
        start.OnStateEnter(b, default, 0);
        ZombieAttackListener.RemoveQuietly(a);
        Assert.Equal((2, 1), (starts, ends));
        // Despite its name, this call raises the end event when it takes away the last attacker.
        // Removing A just before raised nothing because B remained.
        ZombieAttackListener.RemoveQuietly(b);
        Assert.False(listener.AreZombiesAttacking);
        Assert.Equal((2, 2), (starts, ends));
    }

    [Fact]
    public void Kills_are_counted_with_the_zombie_that_died_and_a_refilled_zombie_counts_again()
    {
        ZombieRig.Floor();
        var gcObject = new GameObject("Match");
        var enemies = gcObject.AddComponent<CollectionOfEnemies>();
        var gc = gcObject.AddComponent<GameController>();
        // Only the enemy collection is wired; the other collaborators are null, which works
        // because debug mode keeps the match from starting.
        gc.Wire(null, enemies, null, null, null, null);
        gc.DebugMode = true; // nothing starts
        var template = ZombieRig.Build(Vector3.Zero, template: true);
        var pooled = ZombieRig.Pooled(template);
        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;
        Transform? removed = null;
        enemies.RemoveEnemyEvent.AddListener(t => removed = t);

        var z = pool.CreateOrPop(pooled, Vector3.Zero, Quaternion.Identity)!;
        Frames(3);
        Assert.Equal((1, 1), (enemies.CountOfInstancedEnemies, enemies.EnemyCurrent));
        // Switches the controller and then the whole object off and on. Neither may register the
        // same living zombie twice, so the count is still 1 afterwards.
        z.GetComponent<Zombie_AIController>()!.Enabled = false;
        z.GetComponent<Zombie_AIController>()!.Enabled = true;
        z.GameObject.SetActive(false);
        z.GameObject.SetActive(true);
        Frames(3);
        Assert.Equal(1, enemies.CountOfInstancedEnemies);

        var killer = new GameObject("Killer").Transform;
        z.GetComponent<ObjectHealth>()!.TakeDamage(1000f, new DamageInfo(killer));
        Assert.Same(z.Transform, removed);
        Assert.Empty(enemies.zombies);
        Assert.Equal((0, 1), (enemies.EnemyCurrent, enemies.EnemyKill));

        // Returning the dead copy to the pool and taking one out again starts a new life. Unlike
        // the toggling above, this counts as another instanced enemy, and its death as a second
        // kill.
        z.Push();
        var again = pool.CreateOrPop(pooled, Vector3.Zero, Quaternion.Identity)!;
        Frames(3);
        again.GetComponent<ObjectHealth>()!.TakeDamage(1000f, new DamageInfo(killer));
        Assert.Equal((2, 2), (enemies.CountOfInstancedEnemies, enemies.EnemyKill));
    }

    [Fact]
    public void Every_copy_handed_out_by_the_pool_of_an_inactive_template_is_active()
    {
        ZombieRig.Floor();
        var template = ZombieRig.Build(Vector3.Zero, template: true);
        var pooled = ZombieRig.Pooled(template);
        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;
        // ToList matters: the query is lazy, and without it each later pass would ask the pool for
        // three more copies. None is pushed back in between, so the three must be distinct.
        var copies = Enumerable.Range(0, 3).Select(i => pool.CreateOrPop(pooled, new Vector3(i * 3, 0, 0), Quaternion.Identity)!).ToList();
        Assert.Equal(3, copies.Distinct().Count());
        Assert.All(copies, c => Assert.True(c.GameObject.ActiveInHierarchy));
    }
}
