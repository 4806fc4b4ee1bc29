using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The arena's second room on the real range: the warden's state machine, the flanker's tree and the summoner's tree, each doing what it says.</summary>
public class RangeArenaAnnexTests : RangeFixture
{
    static GameObject Npc(string name) => GameObject.Find(name)!;
    static GameObject Player => GameObject.FindWithTag("Player")!;

    readonly List<(Transform? sender, float amount)> playerHits = new();

    // The touch player has plain health to count the blows on; only the character under test thinks.
    void LoadRoom(string keep)
    {
        LoadRange();
        UseTouchPlayer();
        Player.GetComponent<ObjectHealth>()!.OnTakeDamageCallback += (a, info) => playerHits.Add((info.sender, a));
        foreach (var name in new[] { RangeAnnexWarden.Name, RangeAnnexFlanker.Name, RangeAnnexSummoner.Name, "Arena Hunter 1", "Arena Hunter 2", RangeArenaSentry.Name })
        {
            if (name == keep) continue;
            var npc = Npc(name);
            if (npc.GetComponent<AIController>() is { } c) c.Enabled = false;
            if (npc.GetComponent<BehaviourTreeRunner>() is { } r) r.Enabled = false;
        }
    }

    static void Place(Vector3 at, float yaw = 0f)
    {
        Player.Transform.Position = at;
        Player.Transform.Rotation = Rotation.Euler(0, yaw, 0);
    }

    static void KeepPlayerAlive()
    {
        var health = Player.GetComponent<ObjectHealth>()!;
        if (health.GetHealth() < 50f) health.ApplyHealth(100f);
    }

    static string Started(BehaviourTreeAsset tree)
    {
        var sb = new System.Text.StringBuilder(" nodes:");
        BehaviourTreeAsset.Traverse(tree.rootNode, n => { if (n.IsStarted()) sb.Append(' ').Append(n.GetType().Name); });
        return sb.ToString();
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>Frames until the condition holds or the time runs out; the player is kept alive meanwhile.</summary>
    static bool Until(float seconds, Func<bool> done)
    {
        for (int f = 0; f < (int)(seconds / Dt); f++)
        {
            Engine.Frame();
            KeepPlayerAlive();
            if (done()) return true;
        }
        return false;
    }

    [Fact]
    public void RoomIsReachedFromTheArenaThroughItsDoorAndHasItsOwnBays()
    {
        LoadRange();
        var path = new NavMeshPath();
        // One mesh: the arena's floor leads through the door, round the baffle and through both gaps to the summoner's bay.
        Assert.True(NavMesh.CalculatePath(new Vector3(20f, 0, 40f), RangeAnnexSummoner.Post + new Vector3(0, 0, 2f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Contains(path.Corners, c => c.Z > RangeArenaAnnex.Partition2Z1 && c.X > RangeArenaAnnex.Partition1X);
        // The baffle hides the arena from the room.
        Assert.True(Physics.Linecast(RangeAnnexWarden.Post + new Vector3(0, 1.5f, 0), new Vector3(13.6f, 1f, 40f), 1 << 0));
        // The low walls are on the cover layer, the room's walls are not.
        var lowWalls = GameObject.FindObjectsOfType<BoxCollider>().Where(b => b.GameObject.Layer == RangeArenaAnnex.CoverLayer).ToArray();
        Assert.Equal(RangeAnnexFlanker.LowWalls.Length, lowWalls.Length);
        Assert.All(lowWalls, b => Assert.Equal("Annex Low Wall", b.GameObject.Name));
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WardenIdlesWakesWhenThePlayerComesNearShootsPhysicsRoundsAndWalksBackToItsPostWhenThePlayerGoes()
    {
        LoadRoom(RangeAnnexWarden.Name);
        var warden = Npc(RangeAnnexWarden.Name);
        var brain = warden.GetComponent<AIController>()!;
        var agent = warden.GetComponent<NavMeshAgent>()!;
        var animator = warden.GetComponent<Animator>()!;
        var eyes = warden.GetComponent<FixedFieldOfView>()!;

        // Alone it idles at its post: no state change, no step.
        Seconds(4);
        Assert.Equal(RangeAnnexWarden.Idle, brain.GetActiveBehaviour());
        Assert.InRange(Flat(warden.Transform.Position, RangeAnnexWarden.Post), 0f, 0.05f);
        Assert.Contains(Player.Transform, eyes.GetTargets()!);

        // Near, it wakes (the distance to the tagged player), finds the player with its fixed eyes and fires rounds that fly.
        Place(new Vector3(18f, 0.02f, 58.2f), 0f);
        Assert.True(Until(3f, () => brain.GetActiveBehaviour() == RangeAnnexWarden.Shoot));
        bool flying = false, moved = false;
        float worstLag = 0f;
        Assert.True(Until(8f, () =>
        {
            flying |= GameObject.FindObjectsOfType<PhysicsBullet>().Any(b => b.GameObject.Name.StartsWith("Annex Warden Bullet") && b.GetComponent<Rigidbody>()!.Velocity.Length() > 5f);
            moved |= Flat(warden.Transform.Position, RangeAnnexWarden.Post) > 1f;
            if (agent.Velocity.Length() > 0.5f) worstLag = MathF.Max(worstLag, Flat(warden.Transform.Position, agent.NextPosition));
            return flying && playerHits.Count(h => h.amount == RangeAnnexWarden.Round) >= 2;
        }), $"rounds flying {flying}, hits {playerHits.Count} {string.Join(",", playerHits.Select(h => h.amount))} state {brain.GetActiveBehaviour()} seen {eyes.GetVisibleTargets().Count} at {warden.Transform.Position} player {Player.Transform.Position}");
        Assert.Contains(Player.Transform, eyes.GetVisibleTargets());
        // It took the nearest cover point, walking there by its animation, never far from its agent.
        Assert.True(moved);
        Assert.InRange(worstLag, 0f, agent.Radius + 0.1f);

        // Gone far, it walks back to its post and idles there once it has arrived.
        Assert.Equal(RangeAnnexWarden.Shoot, brain.GetActiveBehaviour());
        Place(new Vector3(30f, 0.02f, 49f), 0f);
        var states = new List<string>();
        float walking = 0f;
        Assert.True(Until(20f, () =>
        {
            var now = brain.GetActiveBehaviour()!;
            if (states.Count == 0 || states[^1] != now) states.Add(now);
            walking = MathF.Max(walking, animator.GetFloat("Speed"));
            return now == RangeAnnexWarden.Idle;
        }), string.Join(",", states) + " at " + warden.Transform.Position);
        Assert.Equal([RangeAnnexWarden.Return, RangeAnnexWarden.Idle], states);
        // Its body catches up with its agent as the walk ends, and then it stands there.
        Seconds(1.5f);
        Assert.Equal(RangeAnnexWarden.Idle, brain.GetActiveBehaviour());
        Assert.InRange(Flat(warden.Transform.Position, RangeAnnexWarden.Post), 0f, 0.8f);
        Assert.True(walking > 1f, "its animator never walked");
        Assert.Empty(Errors);
    }

    [Fact]
    public void WardenAnswersAHitFallsBackWhenBadlyHurtAndDropsItsCarbineWhenItDies()
    {
        LoadRoom(RangeAnnexWarden.Name);
        var warden = Npc(RangeAnnexWarden.Name);
        var brain = warden.GetComponent<AIController>()!;
        var health = warden.GetComponent<AICharacterHealth>()!;
        Seconds(1);

        // Any hit wakes it, even from a player too far to wake it by distance.
        health.TakeDamage(10f, new DamageInfo(Player.Transform));
        Frames(1);
        Assert.Equal(RangeAnnexWarden.Shoot, brain.GetActiveBehaviour());

        // Below the health mark it gives up the fight, walks to the far corner, and makes its stand there.
        health.TakeDamage(55f, new DamageInfo(Player.Transform));
        Assert.True(Until(2f, () => brain.GetActiveBehaviour() == RangeAnnexWarden.Retreat));
        var agent = warden.GetComponent<NavMeshAgent>()!;
        Assert.True(Until(15f, () => brain.GetActiveBehaviour() == RangeAnnexWarden.LastStand), "at " + warden.Transform.Position + " agent " + agent.NextPosition + " rem " + agent.RemainingDistance + " stop " + agent.StoppingDistance + " path " + agent.HasPath + " " + brain.GetActiveBehaviour());
        Assert.InRange(Flat(warden.Transform.Position, RangeAnnexWarden.Fallback), 0f, 1.2f);

        // Dead, its carbine leaves its hand and falls to the ground.
        var gun = warden.Transform.FindDeep(RangeAnnexWarden.GunName)!;
        var hand = gun.Parent;
        health.TakeDamage(500f, new DamageInfo(Player.Transform));
        Assert.True(warden.GetComponent<RangeArenaCasualty>()!.IsDown);
        Assert.Null(gun.Parent);
        Assert.NotNull(hand);
        Assert.True(gun.GetComponent<Collider>()!.Enabled);
        Assert.False(gun.GetComponent<Rigidbody>()!.IsKinematic);
        float held = gun.Position.Y;
        Seconds(2);
        Assert.True(gun.Position.Y < held - 0.5f && gun.Position.Y > -0.1f, $"carbine at {gun.Position.Y} from {held}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void FlankerLurksCrouchedWorksRoundBehindAPlayerItSeesAndStrikesInReach()
    {
        LoadRoom(RangeAnnexFlanker.Name);
        var flanker = Npc(RangeAnnexFlanker.Name);
        var animator = flanker.GetComponent<Animator>()!;
        var tree = flanker.GetComponent<BehaviourTreeRunner>()!.GetBehaviourTree()!;

        // Alone, it creeps crouched between points near its lurk spots.
        var wander = new HashSet<Vector3>();
        bool crouched = false;
        for (int f = 0; f < (int)(12f / Dt); f++)
        {
            Engine.Frame();
            wander.Add(tree.GetVariable<Vector3Variable>(RangeAnnexFlanker.WanderSpot)!.value);
            crouched |= animator.GetBool("IsCrouched");
        }
        wander.Remove(Vector3.Zero);
        Assert.True(wander.Count >= 2, "it never moved on");
        Assert.All(wander, w => Assert.Contains(RangeAnnexFlanker.Spots, s => Flat(s, w) <= 1.2f + 1e-3f));
        Assert.True(crouched);
        Assert.Empty(playerHits);

        // A player in sight, facing north: it heads for the point behind the player, and swings once in reach.
        var at = new Vector3(26.5f, 0.02f, 52f);
        Place(at, 0f);
        var agent = flanker.GetComponent<NavMeshAgent>()!;
        Assert.True(Until(12f, () => playerHits.Any(h => h.sender == flanker.Transform)), "no blow, flanker at " + flanker.Transform.Position + Started(tree) + $" agents {string.Join(";", GameObject.FindObjectsOfType<NavMeshAgent>().Where(a => Flat(a.NextPosition, agent.NextPosition) < 2f).Select(a => a.Name + a.NextPosition))} timescale {Time.TimeScale} hp {Player.GetComponent<ObjectHealth>()!.GetHealth()} hits {string.Join(",", playerHits.Select(h => h.amount + "/" + h.sender?.Name))} sample {NavMesh.SamplePosition(agent.Destination, out var hit, 0.3f)} {hit.Position} next {agent.NextPosition} vel {agent.Velocity} speed {agent.Speed} agent stopped {agent.IsStopped} path {agent.HasPath} {agent.PathStatus} rem {agent.RemainingDistance} dest {agent.Destination} player {Player.Transform.Position} fwd {flanker.Transform.Forward}");
        var spot = tree.GetVariable<Vector3Variable>(RangeAnnexFlanker.FlankSpot)!.value;
        Assert.InRange(Vector3.Dot(spot - at, Vector3.UnitZ), -RangeAnnexFlanker.BehindBy - 0.05f, -RangeAnnexFlanker.BehindBy + 0.05f);
        Assert.Equal(RangeAnnexFlanker.Blow, playerHits.First(h => h.sender == flanker.Transform).amount);
        Assert.InRange(Flat(flanker.Transform.Position, at), 0f, RangeAnnexFlanker.Reach);
        Assert.False(animator.GetBool("IsCrouched"));
        // It keeps striking while the player stays in reach.
        Assert.True(Until(4f, () => playerHits.Count(h => h.sender == flanker.Transform) >= 2));
        Assert.Empty(Errors);
    }

    [Fact]
    public void FlankerHitRunsToASpotALowWallHidesFromTheShooterAndCrouchesThere()
    {
        LoadRoom(RangeAnnexFlanker.Name);
        var flanker = Npc(RangeAnnexFlanker.Name);
        var animator = flanker.GetComponent<Animator>()!;
        var tree = flanker.GetComponent<BehaviourTreeRunner>()!.GetBehaviourTree()!;
        Seconds(1);
        var shooter = new Vector3(28.5f, 0.02f, 49.5f);
        Place(shooter, 0f);
        flanker.GetComponent<ObjectHealth>()!.TakeDamage(50f, new DamageInfo(Player.Transform));

        Assert.True(Until(1f, () => tree.GetVariable<Vector3Variable>(RangeAnnexFlanker.CoverSpot)!.value != Vector3.Zero));
        Assert.Same(Player.Transform, tree.GetVariable<TransformVariable>(RangeAnnexFlanker.Threat)!.value);
        Assert.Equal(30f, tree.GetVariable<FloatVariable>(RangeAnnexFlanker.Health)!.value);
        var spot = tree.GetVariable<Vector3Variable>(RangeAnnexFlanker.CoverSpot)!.value;
        // A low wall stands between the shooter and the spot.
        Assert.True(Physics.Linecast(shooter, spot, 1 << RangeArenaAnnex.CoverLayer));
        Assert.True(Until(6f, () => Flat(flanker.Transform.Position, spot) < 0.7f && animator.GetBool("IsCrouched")), "at " + flanker.Transform.Position + " for " + spot);
        // Badly hurt, it stays down there longer than the short hide, and does not go for the player meanwhile.
        var hidden = flanker.Transform.Position;
        Seconds(RangeAnnexFlanker.HideSeconds + 1f);
        Assert.InRange(Flat(flanker.Transform.Position, hidden), 0f, 0.3f);
        Assert.True(animator.GetBool("IsCrouched"));
        Assert.Empty(playerHits);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SummonerCallsHelpersAtItsMarksWhileItSeesThePlayerUntilItsSummonsAreSpent()
    {
        var logged = new List<string>();
        void OnLog(LogLevel level, string text, string stack) { lock (logged) logged.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            LoadRoom(RangeAnnexSummoner.Name);
            var summoner = Npc(RangeAnnexSummoner.Name);
            // Out of its sight: nothing rises.
            Seconds(5);
            Assert.Empty(GameObject.FindObjectsOfType<RangeAnnexWisp>());

            Place(new Vector3(38f, 0.02f, 66f), 180f);
            var fronts = RangeAnnexSummoner.MarkPoints.Select(p => p + Vector3.UnitZ * RangeAnnexSummoner.InFront).ToArray();
            var seen = new Dictionary<GameObject, Vector3>();
            var kinds = new HashSet<string>();
            var shotDown = new List<GameObject>();
            for (int f = 0; f < (int)(32f / Dt); f++)
            {
                Engine.Frame();
                KeepPlayerAlive();
                foreach (var w in GameObject.FindObjectsOfType<RangeAnnexWisp>())
                    if (seen.TryAdd(w.GameObject, w.Transform.Position)) kinds.Add(w.GameObject.Name);
            }
            // Each helper rose in front of one of the marks, and the tree said so each time.
            Assert.Equal(RangeAnnexSummoner.Summons, seen.Count);
            Assert.All(seen.Values, p => Assert.Contains(fronts, q => Flat(p, q) < 0.2f));
            Assert.True(seen.Values.Select(p => Array.FindIndex(fronts, q => Flat(p, q) < 0.2f)).Distinct().Count() > 1, "always the same mark");
            Assert.All(kinds, k => Assert.True(k.StartsWith(RangeAnnexSummoner.ImpName) || k.StartsWith(RangeAnnexSummoner.WispName), k));
            Assert.Equal(RangeAnnexSummoner.Summons, logged.Count(l => l.Contains(RangeAnnexSummoner.CallText)));
            // The helpers found the player, drifted to it and zapped it.
            var zaps = playerHits.Where(h => h.sender != null && seen.Keys.Any(k => k != null && h.sender == k.Transform)).ToArray();
            Assert.NotEmpty(zaps);
            Assert.All(zaps, z => Assert.True(z.amount == RangeAnnexSummoner.ImpZap || z.amount == RangeAnnexSummoner.WispZap, z.amount.ToString()));
            Assert.Contains(seen.Keys, k => k != null && Flat(k.Transform.Position, Player.Transform.Position) < 1.5f);

            var tree = summoner.GetComponent<BehaviourTreeRunner>()!.GetBehaviourTree()!;
            Assert.Contains(tree.GetVariable<GameObjectVariable>(RangeAnnexSummoner.Summoned)!.value, seen.Keys);

            // Spent, it calls no more, and its nested watch keeps it turned to the player.
            var aside = new Vector3(40.6f, 0.02f, 64f);
            Place(aside, 180f);
            Seconds(6);
            Assert.Equal(RangeAnnexSummoner.Summons, logged.Count(l => l.Contains(RangeAnnexSummoner.CallText)));
            var to = Player.Transform.Position - summoner.Transform.Position;
            float off = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(to.X, to.Z) - MathF.Atan2(summoner.Transform.Forward.X, summoner.Transform.Forward.Z), 2 * MathF.PI)) * 180f / MathF.PI;
            Assert.InRange(off, 0f, 6f);
            // A helper shot down is gone.
            var one = GameObject.FindObjectsOfType<RangeAnnexWisp>().First();
            one.GetComponent<ObjectHealth>()!.TakeDamage(100f, new DamageInfo(Player.Transform));
            Frames(1);
            Assert.True(one == null);
            Assert.False(summoner.GetComponent<RangeArenaCasualty>()!.IsDown);
            Assert.Empty(Errors);
        }
        finally { Log.MessageLogged -= OnLog; }
    }
}
