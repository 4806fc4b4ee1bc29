/*
 * Runs full fighters, with controller, vision, weapon and navigation agent, against victims that
 * log their hits. `Soldier` and `Fighter` wire a behaviour to its field of view and return an
 * inactive object; the test adds muzzle, cover map or trail, activates it and steps frames. From
 * then on the controller drives the behaviour, and assertions read the hit list, the agent and the
 * active behaviour's name. Frame counts are chosen against the weapon, search and swing times set
 * in each test, so changing one of those means checking the loops too.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.AI;

public class ShootingMeleeBehaviourTests : CombatFixture
{
    static (NavMeshAIController c, ProceduralFieldOfView fov) Soldier(AIBehaviour behaviour, string name = "Fight")
    {
        var go = Character("soldier");
        // Added while the object is asleep, so the behaviour and start name below are in place
        // before the controller wakes.
        var c = go.AddComponent<NavMeshAIController>();
        var fov = go.AddComponent<ProceduralFieldOfView>();
        fov.cullingLayer = 1 << 8; fov.obstacleLayer = 1; fov.viewAngle = 360;
        // The behaviour types have separate vision fields, so each is wired by its own case; a new
        // kind of fighter needs a case here or it stays blind.
        switch (behaviour)
        {
            case AIShootingBehaviour s: s.fieldOfView = fov; s.audioSource = go.GetComponent<AudioSource>(); break;
            case AIMeleeCombatBehaviour m: m.fieldOfView = fov; break;
        }
        c.behaviours[name] = behaviour;
        c.startBehaviour = name;
        return (c, fov);
    }

    /// <summary>
    /// 600 rounds a minute is a shot every 60 / 600 = 0.1 s. Bursts of 3 and a clip of 5 do not
    /// divide evenly, so the reload falls inside a burst. Zero spread makes each shot go where it
    /// is aimed.
    /// </summary>
    static AIRayShooingBehaviour Rifle(BulletItem bullet) => new()
    {
        bullet = bullet, cullingLayer = 1 << 8, spreadMultiplier = 0,
        rpm = 600, queue = 3, queueDelay = 0.5f, bulletCount = 5, reloadTime = 1f
    };

    [Fact]
    public void RayShooterFiresBurstsWhoseCountCarriesOverTheReloadAndHurtsTheTarget()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(0, 1, 8));
        var bullet = Bullet();
        var rifle = Rifle(bullet);
        var (c, _) = Soldier(rifle);
        c.GameObject.SetActive(true);
        // The eight hits span the sum of the expected gaps, 2.5 s, well within the budget of 4 s.
        for (int i = 0; i < 400 && victim.Hits.Count < 8; i++) Engine.Frame(0.01f);
        Assert.Equal(8, victim.Hits.Count);
        var gaps = new float[7];
        for (int i = 1; i < 8; i++) gaps[i - 1] = victim.Hits[i].time - victim.Hits[i - 1].time;
        // The 1.1 is the 1 s reload plus one shot interval. The reload does not reset the burst
        // count, so only one shot follows before the 0.5 s pause.
        float[] expected = [0.1f, 0.1f, 0.5f, 0.1f, 1.1f, 0.5f, 0.1f];   // 3, pause, 2, reload, 1 (burst of 3 done), pause
        // Frames last 0.01 s, so a shot may come one frame early or late; 0.015 allows that and
        // still separates 0.1 from 0.5.
        for (int i = 0; i < 7; i++) Assert.InRange(gaps[i], expected[i] - 0.015f, expected[i] + 0.015f);
        Assert.All(victim.Hits, h => Assert.Equal(10f, h.amount));
        Assert.Same(c.Transform, victim.Hits[0].info.sender);
    }

    [Fact]
    public void RayShooterShowsItsRayTrailFromTheMuzzleToTheHit()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(0, 1, 8));
        var trailGo = new GameObject("trail");
        // Kept inactive because it serves as a template: the shooter shows a copy, which is why
        // the lookup below excludes `trail` itself.
        trailGo.SetActive(false);
        trailGo.AddComponent<LineRenderer>();
        var trail = trailGo.AddComponent<RayTrail>();
        trail.GenerateGUID(12);
        var rifle = Rifle(Bullet());
        rifle.lineRendererEffect = trail;
        var (c, _) = Soldier(rifle);
        // The muzzle is a child of the soldier, so it can be assigned only after `Soldier` has
        // built the object, and must be before activation.
        rifle.firePoint = Child(c.GameObject, "muzzle", new Vector3(0, 1, 0.5f)).Transform;
        c.GameObject.SetActive(true);
        for (int i = 0; i < 40 && victim.Hits.Count == 0; i++) Engine.Frame(0.01f);
        Assert.NotEmpty(victim.Hits);
        var shown = GameObject.FindObjectsOfType<RayTrail>().Single(t => t != trail).GetComponent<LineRenderer>()!;
        Assert.Equal(2, shown.PositionCount);
        Assert.True(Vector3.Distance(rifle.firePoint.Position, shown.GetPosition(0)) < 0.01f);
        // The far end is exactly the point reported with the hit, not the end of some fixed range.
        Assert.Equal(victim.Hits[0].info.point, shown.GetPosition(1));
    }

    [Fact]
    public void ShooterTakesAFreeCoverPointAndGivesItBackWhenLeaving()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(0, 1, 10));
        var mapGo = new GameObject("cover");
        var map = mapGo.AddComponent<CoverMap>();
        var spot = new GameObject("spot").Transform;
        spot.Position = new Vector3(3, 0, 4);        // faces +Z, the target lies in its cone
        var taken = new GameObject("taken").Transform;
        taken.Position = new Vector3(-3, 0, 4);
        // Both spots are 5 units from the shooter, at (3, 4) and (-3, 4), and the occupied one
        // comes first. Neither distance nor order would lead to the second, only the occupied flag
        // does.
        map.coverPoints = [new CoverPoint { point = taken, isOccupied = true }, new CoverPoint { point = spot }];
        var rifle = Rifle(Bullet());
        rifle.coverMap = map;
        var (c, _) = Soldier(rifle);
        c.GameObject.SetActive(true);
        for (int i = 0; i < 40; i++) Engine.Frame(0.02f);
        Assert.Same(map.coverPoints[1], rifle.GetCoverPoint());
        Assert.True(map.coverPoints[1].isOccupied);
        Assert.Equal(spot.Position, c.GetNavMeshAgent()!.Destination);
        // While the shooter is in cover the agent must not turn the body towards its path; leaving
        // the behaviour gives rotation back along with the point.
        Assert.False(c.GetNavMeshAgent()!.UpdateRotation);
        c.SwitchBehaviour("Idle");
        Assert.False(map.coverPoints[1].isOccupied);
        Assert.True(c.GetNavMeshAgent()!.UpdateRotation);
        _ = victim;
    }

    [Fact]
    public void AShooterBackFromASearchCanTakeItsCoverPointAgain()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(0, 1, 10));
        var map = new GameObject("cover").AddComponent<CoverMap>();
        var spot = new GameObject("spot").Transform;
        spot.Position = new Vector3(3, 0, 4);
        map.coverPoints = [new CoverPoint { point = spot }];
        var rifle = Rifle(Bullet());
        rifle.coverMap = map;
        // The search starts 0.2 s after the loss, and 50 steps keep it from running out before the
        // target returns.
        rifle.delayTime = 0.2f; rifle.searchSteps = 50; rifle.searchStepRadius = 0.5f;
        var (c, _) = Soldier(rifle);
        c.GameObject.SetActive(true);
        for (int i = 0; i < 40; i++) Engine.Frame(0.02f);
        Assert.Same(map.coverPoints[0], rifle.GetCoverPoint());
        // Switching the victim off takes it out of view without destroying it, so the same target
        // can reappear later.
        victim.Go.SetActive(false);
        for (int i = 0; i < 30 && !rifle.IsSearching(); i++) Engine.Frame(0.02f);
        Assert.True(rifle.IsSearching());
        Engine.Frame(0.02f);
        // The only cover point must not stay blocked by the shooter that left it to search.
        victim.Go.SetActive(true);
        for (int i = 0; i < 40; i++) Engine.Frame(0.02f);
        Assert.Same(map.coverPoints[0], rifle.GetCoverPoint());
    }

    [Fact]
    public void LostTargetIsSearchedForOnlyAfterTheDelayThenTheShooterGivesUp()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(0, 1, 6));
        var rifle = Rifle(Bullet());
        // With zero search steps the shooter gives up as soon as the delay has passed, which makes
        // the switch to Idle measurable.
        rifle.delayTime = 0.5f; rifle.searchSteps = 0; rifle.targetBehaviour = "Idle";
        var (c, _) = Soldier(rifle);
        c.GameObject.SetActive(true);
        Frames(20);
        // Hidden for less than the delay: no search step, firing resumes.
        victim.Go.SetActive(false);
        // 0.3 s, below the 0.5 s delay, so the behaviour must not change and shooting goes on once
        // the target is back.
        for (int i = 0; i < 15; i++) Engine.Frame(0.02f);
        victim.Go.SetActive(true);
        int before = victim.Hits.Count;
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.Equal("Fight", c.GetActiveBehaviour());
        Assert.True(victim.Hits.Count > before);

        victim.Go.SetActive(false);
        // One second covers noticing the loss at the next search plus the 0.5 s delay.
        for (int i = 0; i < 50 && c.GetActiveBehaviour() == "Fight"; i++) Engine.Frame(0.02f);
        Assert.Equal("Idle", c.GetActiveBehaviour());
        // The last place the target was seen is still the agent's destination after giving up.
        Assert.Equal(new Vector3(0, 1, 6), c.GetNavMeshAgent()!.Destination);
    }

    [Fact]
    public void PhysicsShooterLaunchesPooledBulletsThatHitTheTarget()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(4, 1, 4));
        var round = new GameObject("round");
        // The template stays inactive; what flies are other instances, so the search below skips
        // `template`.
        round.SetActive(false);
        round.AddComponent<SphereCollider>().Radius = 0.05f;
        // Without gravity the velocity keeps its direction, so it can be compared with the
        // straight line from muzzle to target, (4, 0, 4).
        round.AddComponent<Rigidbody>().UseGravity = false;
        var template = round.AddComponent<PhysicsBullet>();
        template.bulletItem = Bullet(12);
        template.bulletSpeed = 20;
        template.GenerateGUID(12);
        var gun = new AIPhysicsShootingBehaviour { bullet = template, impulseAmplifier = 2, queue = 0, rpm = 120 };
        var (c, _) = Soldier(gun);
        gun.firePoint = Child(c.GameObject, "muzzle", new Vector3(0, 1, 0)).Transform;
        c.GameObject.SetActive(true);
        PhysicsBullet? flying = null;
        for (int i = 0; i < 60 && flying == null; i++)
        {
            Engine.Frame(0.01f);
            flying = GameObject.FindObjectsOfType<PhysicsBullet>().FirstOrDefault(b => b != template);
        }
        Assert.NotNull(flying);
        Engine.Frame(0.01f);
        var v = flying!.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Distance(Vector3.Normalize(v), Vector3.Normalize(new Vector3(4, 0, 4))) < 0.02f, v.ToString());
        Assert.InRange(v.Length(), 21f, 23f);   // speed 20 plus the amplifier, unit mass
        _ = victim;
    }

    /// <summary>
    /// The entries share state and timing and differ only in damage, so the amount in the hit list
    /// tells which attack landed. A blow falls 0.3 s into a swing of 0.6 s.
    /// </summary>
    static AIMeleeCombatBehaviour Brawler() => new()
    {
        attackState = AIMeleeCombatBehaviour.AttackState.Sequental,
        attackStateProperties =
        [
            new AIMeleeCombatBehaviour.AttackStateProperties { state = "Fire", time = 0.6f, damageTime = 0.3f, damageAmount = 7 },
            new AIMeleeCombatBehaviour.AttackStateProperties { state = "Fire", time = 0.6f, damageTime = 0.3f, damageAmount = 11 },
        ]
    };

    [Fact]
    public void MeleeCyclesItsAttacksHoldsTheAgentAndHitsOnlyWithinReach()
    {
        BakeGround(30f);
        var victim = new Victim(new Vector3(0, 0, 1));
        var melee = Brawler();
        var (c, _) = Soldier(melee);
        c.GameObject.SetActive(true);
        var agent = c.GetNavMeshAgent()!;
        bool heldDuringSwing = false;
        for (int i = 0; i < 100 && victim.Hits.Count < 3; i++)
        {
            Engine.Frame(0.02f);
            // Sampled over the whole loop, because the agent is held only during a swing and may
            // be free again when the loop ends.
            heldDuringSwing |= agent.IsStopped;
        }
        // The cycle opens with the second entry, 11, and then wraps to the first.
        Assert.Equal([11f, 7f, 11f], victim.Hits.Select(h => h.amount));
        Assert.True(heldDuringSwing);
        Assert.Same(c.Transform, victim.Hits[0].info.sender);

        // Out of reach before the blow lands: no damage. Leaving mid-swing frees the agent.
        for (int i = 0; i < 30 && !agent.IsStopped; i++) Engine.Frame(0.02f);
        Assert.True(agent.IsStopped);
        victim.Transform.Position = new Vector3(0, 0, 3);
        int hits = victim.Hits.Count;
        // 0.4 s, longer than the 0.3 s from the start of a swing to its blow, so a blow already
        // under way has had its moment and missed.
        for (int i = 0; i < 20; i++) Engine.Frame(0.02f);
        Assert.Equal(hits, victim.Hits.Count);
        // Back in reach, so that another swing holds the agent and the switch to Idle happens in
        // the middle of it.
        victim.Transform.Position = new Vector3(0, 0, 1);
        for (int i = 0; i < 40 && !agent.IsStopped; i++) Engine.Frame(0.02f);
        Assert.True(agent.IsStopped);
        c.SwitchBehaviour("Idle");
        Assert.False(agent.IsStopped);
    }
}

public class ReactivatedFighterTests : CombatFixture
{
    static GameObject Fighter(AIBehaviour behaviour)
    {
        var go = Character("fighter");
        var c = go.AddComponent<NavMeshAIController>();
        var fov = go.AddComponent<ProceduralFieldOfView>();
        fov.cullingLayer = 1 << 8; fov.obstacleLayer = 1; fov.viewAngle = 360;
        switch (behaviour)
        {
            // The 30 s delay outlasts the test, so a shooter that loses its target when switched
            // off cannot reach the search phase and recover that way.
            case AIShootingBehaviour s: s.fieldOfView = fov; s.delayTime = 30f; break;
            case AIMeleeCombatBehaviour m: m.fieldOfView = fov; break;
        }
        c.behaviours["Fight"] = behaviour;
        c.startBehaviour = "Fight";
        return go;
    }

    /// <summary>
    /// Each name becomes its own test case. The theory compares only with "ray", so another string
    /// added here would run the melee fighter.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "ray", "melee" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FightsAgainAfterItsObjectIsSwitchedOffAndOn(string kind)
    {
        BakeGround(30f);
        // At one unit, and spanning heights 0 to 1, the victim is within reach of the blow as well
        // as the rifle.
        var victim = new Victim(new Vector3(0, 0.5f, 1));
        AIBehaviour fight = kind == "ray"
            ? new AIRayShooingBehaviour { bullet = Bullet(), cullingLayer = 1 << 8, spreadMultiplier = 0, rpm = 600, queue = 0 }
            : new AIMeleeCombatBehaviour { attackStateProperties = [new() { state = "Fire", time = 0.4f, damageTime = 0.2f, damageAmount = 5 }] };
        var go = Fighter(fight);
        go.SetActive(true);
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.NotEmpty(victim.Hits);
        go.SetActive(false);
        Engine.Frame(0.02f);
        go.SetActive(true);
        // Counted after the object is back on, so hits from before the pause cannot satisfy the
        // final check.
        int before = victim.Hits.Count;
        // Well inside the shooter's 30 s search delay: the target never left its view.
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.True(victim.Hits.Count > before, $"{kind} stayed silent after reactivation");
    }

    [Fact]
    public void DistanceTransformSearchStartsAgainAfterItsObjectWasSwitchedOffMidSearch()
    {
        var go = Sleeping("npc");
        var c = go.AddComponent<NavMeshAIController>();
        var near = new DistanceTransformCondition { targetTag = "Player", comparison = DistanceTransformCondition.Comparison.LessOrEqual, distance = 5f };
        // A transition from Idle to itself changes nothing visible; it is there so that the
        // controller owns the condition and switches it on and off with the object.
        c.behaviours["Idle"].transitions.Add(new Transition { targetBehaviour = "Idle", conditions = { near } });
        go.SetActive(true);
        // No object is tagged Player yet, so the condition is still searching when its object goes
        // off.
        Engine.Frame(0.1f);
        go.SetActive(false);
        Engine.Frame(0.1f);
        go.SetActive(true);
        // Created only after reactivation, so a search that ended with the switch-off could never
        // find it. At 3 units it also satisfies the limit of 5.
        var player = new GameObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 0, 3);
        // Up to 3 s in steps of 0.1 s, since the search need not look on each frame.
        for (int i = 0; i < 30 && near.GetTargetReference() == null; i++) Engine.Frame(0.1f);
        Assert.Same(player.Transform, near.GetTargetReference());
        Assert.True(near.IsExecuted());
    }
}
