/*
 * Plays the arena's characters in the loaded range scene and judges them by position, active
 * behaviour and the blows that reach the player. All the tests but the keyboard one start from
 * LoadArena, which brings in the touch player and hooks its health, so playerHits fills while
 * later frames run. Place then puts the player where a reaction is expected, or Shoot lands a blow
 * on a character, and the test steps frames until something happens or a limit of simulated time
 * is reached. Running out of time raises nothing by itself; the asserts after a loop tell success
 * from a timeout.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's east arena headless: its characters patrol, see the player who walks in, fight it in melee, from cover and by their tree, and fall as ragdolls.</summary>
public class RangeArenaTests : RangeFixture
{
    const string Hunter1 = "Arena Hunter 1", Hunter2 = "Arena Hunter 2";
    /// <summary>
    /// The order matters: the patrol test takes the brawler as the first entry and pairs the rest
    /// with their start positions by index. The ragdoll theory also draws its cases from here.
    /// </summary>
    static readonly string[] Cast = [RangeArenaCast.BrawlerName, RangeArenaCast.RiflemanName, Hunter1, Hunter2];

    static GameObject Npc(string name) => GameObject.Find(name)!;
    static GameObject Player => GameObject.FindWithTag("Player")!;
    static AIController Brain(string name) => Npc(name).GetComponent<AIController>()!;

    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so the list starts
    /// empty and blows do not carry over.
    /// </summary>
    readonly List<(Transform? sender, float amount)> playerHits = new();

    /// <summary>
    /// The player is looked up after the switch, so that the handler hangs on the body that stays
    /// in play for the test.
    /// </summary>
    void LoadArena()
    {
        LoadRange();
        UseTouchPlayer(); // the player with health
        Player.GetComponent<ObjectHealth>()!.OnTakeDamageCallback += (a, info) => playerHits.Add((info.sender, a));
    }

    /// <summary>
    /// Moves the player in one step and runs no frame, so nobody can react until the caller
    /// advances the engine.
    /// </summary>
    static void Place(Vector3 at) => Player.Transform.Position = at;

    // What a round does on arriving: a ray to the body finds a hit box, and the hit box passes the blow on.
    static void Shoot(GameObject npc, float damage, Vector3 from)
    {
        // Aims 15 cm above the chest bone's own point. Anything that stands between the start and
        // the character is hit first and fails the parent check below.
        var chest = npc.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Chest)!.Position + new Vector3(0, 0.15f, 0);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(chest - from), out var hit, 60f));
        Assert.True(hit.Transform!.IsChildOf(npc.Transform), $"hit {hit.Transform.Name} instead of {npc.Name}");
        var box = hit.Transform.GetComponent<IDamageable>();
        // The type check is exact and also fails on null, so a blow that would land on some other
        // damageable part stops the test here.
        Assert.IsType<Hitbox>(box);
        // The player goes along as the sender, so the character is hurt by someone it can react
        // to.
        box!.TakeDamage(damage, new DamageInfo(Player.Transform, hit.Point, hit.Normal));
    }

    [Fact]
    public void ArenaHasItsOwnNavigationMeshItsCharactersPatrolAndLeaveAPlayerInTheRangeAlone()
    {
        LoadArena();
        // The mesh must be missing out on the range and in the doorway but present inside the
        // arena; that gap is what keeps walkers in.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 10), out _, 1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(RangeArt.OuterWallX - 0.3f, 0, -4.3f), out _, 0.6f));
        Assert.True(NavMesh.SamplePosition(new Vector3(25, 0, 20), out _, 0.5f));
        // The doorway has ground under it for a player walking through.
        Assert.True(Physics.Raycast(new Vector3(RangeArt.OuterWallX - 0.3f, 1f, -4.3f), -Vector3.UnitY, out var sill, 2f));
        Assert.Equal("Arena Floor", sill.Transform!.Name);

        // Waypoint indices in the order the brawler comes near them. An index is added when it
        // differs from the last one, so many frames spent beside point 2 still give a single 2.
        var route = Npc(RangeArena.PatrolMap).GetComponent<WayPointMap>()!;
        var brawler = Npc(RangeArenaCast.BrawlerName).Transform;
        // Leaves out the brawler, whose route is checked point by point, so start[i - 1] belongs
        // to Cast[i] in the loop further down.
        var start = Cast.Skip(1).Select(n => Npc(n).Transform.Position).ToArray();
        var reached = new List<int>();
        float west = float.MaxValue;
        // 25 seconds at 60 frames a second, about 1500 frames, in which the brawler has to pass
        // four waypoints.
        for (int f = 0; f < (int)(25f / Dt); f++)
        {
            Engine.Frame();
            for (int i = 0; i < route.GetPointCount(); i++)
                if (Vector2.Distance(new(brawler.Position.X, brawler.Position.Z), new(route.GetPointPosition(i).X, route.GetPointPosition(i).Z)) < 1.3f /* the brawler stops 1.1 m short along its path */ && (reached.Count == 0 || reached[^1] != i))
                    reached.Add(i);
            // Keeps the lowest x reached by any of the four over the whole run, so a brief step
            // out through the west side is caught even if the character returns.
            foreach (var n in Cast) west = MathF.Min(west, Npc(n).Transform.Position.X);
        }
        Assert.Equal([0, 1, 2, 3], reached.Take(4));
        // Compares the start with the place at the end of the run, in a straight line, not the
        // length of the path walked.
        for (int i = 1; i < Cast.Length; i++)
            Assert.True(Vector3.Distance(start[i - 1], Npc(Cast[i]).Transform.Position) > 3f, Cast[i] + " stood still");
        Assert.True(west > RangeArena.X0 + 0.5f, $"a character came to x = {west}");
        Assert.Equal("Patrol", Brain(RangeArenaCast.RiflemanName).GetActiveBehaviour());
        Assert.Empty(playerHits);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void BrawlerSeesThePlayerOnItsRouteFollowsAndFightsInMelee()
    {
        LoadArena();
        Seconds(1);
        Place(new Vector3(30f, 0.02f, 1.5f));
        var seen = new List<string>();
        // The condition is tested before each frame, so the loop stops right after the first blow
        // from the brawler. That is why a single blow can be demanded below.
        for (int f = 0; f < (int)(12f / Dt) && !playerHits.Any(h => h.sender == Npc(RangeArenaCast.BrawlerName).Transform); f++)
        {
            Engine.Frame();
            var now = Brain(RangeArenaCast.BrawlerName).GetActiveBehaviour()!;
            // Notes a behaviour when it changes: Patrol, Patrol, Follow becomes Patrol, Follow.
            // The first three entries must then match in order, so a skipped stage fails.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        Assert.True(seen.Count >= 3 && playerHits.Any(h => h.sender == Npc(RangeArenaCast.BrawlerName).Transform), string.Join(",", seen) + " " + Npc(RangeArenaCast.BrawlerName).Transform.Position + " hits " + string.Join(",", playerHits.Select(h => h.sender?.Name)));
        Assert.Equal(["Patrol", "Follow", "Melee"], seen.Take(3));
        var blow = Assert.Single(playerHits, h => h.sender == Npc(RangeArenaCast.BrawlerName).Transform);
        Assert.Equal(RangeArenaCast.BrawlerBlow, blow.amount);
        Assert.InRange(Vector3.Distance(Npc(RangeArenaCast.BrawlerName).Transform.Position, Player.Transform.Position), 0.5f, 1.7f);
    }

    [Fact]
    public void RiflemanShootsFromTheNearestCoverRunsWhenHurtAndFightsOnFromTheFarthest()
    {
        LoadArena();
        var rifleman = Npc(RangeArenaCast.RiflemanName);
        var brain = Brain(RangeArenaCast.RiflemanName);
        // Both states are of the same shooting type but hold a cover point of their own, so which
        // of the two has a point shows which one is using cover.
        var shoot = (AIShootingBehaviour)brain.behaviours["Shoot"];
        var fallBack = (AIShootingBehaviour)brain.behaviours["Fall Back"];
        Place(new Vector3(24f, 0.02f, 16f));
        // Waits for a cover point to be chosen, not reached; the three seconds below leave time to
        // run there and fire.
        for (int f = 0; f < (int)(8f / Dt) && shoot.GetCoverPoint() == null; f++) Engine.Frame();
        Assert.Equal("Shoot", brain.GetActiveBehaviour());
        Assert.Equal("Arena Cover Point 1", shoot.GetCoverPoint()?.point?.Name);
        Seconds(3);
        Assert.Contains(playerHits, h => h.sender == rifleman.Transform && h.amount == RangeArenaCast.RifleRound);
        Assert.InRange(Vector3.Distance(rifleman.Transform.Position, shoot.GetCoverPoint()!.point!.Position), 0f, 0.8f);

        // Taken before the blow, to show a second later that the rifleman has put more distance
        // between itself and the player.
        var fled = rifleman.Transform.Position;
        // The ray starts 1.6 m above the player's position. The 20 points must hurt without
        // killing, as the next frame has to show Run Away.
        Shoot(rifleman, 20f, Player.Transform.Position + new Vector3(0, 1.6f, 0));
        Engine.Frame();
        Assert.Equal("Run Away", brain.GetActiveBehaviour());
        Seconds(1);
        Assert.True(Vector3.Distance(Player.Transform.Position, rifleman.Transform.Position) > Vector3.Distance(Player.Transform.Position, fled));
        var states = new List<string>();
        // Up to 14 seconds for the flight to end and a new cover point to be picked. The loop
        // stops in the frame of that choice, which keeps the distances measured below close to
        // those it was made on.
        for (int f = 0; f < (int)(14f / Dt) && fallBack.GetCoverPoint() == null; f++)
        {
            Engine.Frame();
            var now = brain.GetActiveBehaviour()!;
            // An entry reads like the state's name, then @ and the frame, then the position.
            // StartsWith therefore compares the state alone, and the list serves the failure
            // message.
            if (states.Count == 0 || !states[^1].StartsWith(now)) states.Add(now + "@" + f + rifleman.Transform.Position);
        }
        Assert.True(fallBack.GetCoverPoint() != null, string.Join(" ", states));
        Assert.Equal("Fall Back", brain.GetActiveBehaviour());
        // Falling back takes the farthest free point that covers against the player, which now is the one it left.
        var map = Npc(RangeArena.CoverMapName).GetComponent<CoverMap>()!;
        // Works out the expected point independently: of those that cover against the player, the
        // one farthest from the rifleman, with height left out.
        var farthest = map.coverPoints.Where(p => p.IsCover(Player.Transform))
            .OrderByDescending(p => Vector2.Distance(new(p.point!.Position.X, p.point.Position.Z), new(rifleman.Transform.Position.X, rifleman.Transform.Position.Z))).First();
        Assert.Same(farthest, fallBack.GetCoverPoint());
        Assert.True(fallBack.GetCoverPoint()!.IsOccupied());
        // The shooting state must have let go, by holding no point or one that is no longer
        // occupied. It cannot still hold the point checked above, since that one is occupied.
        Assert.False(shoot.GetCoverPoint()?.IsOccupied() ?? false);
    }

    [Fact]
    public void HuntersChaseAndShootWhatTheySeeAndShareTheSightingThroughTheGlobalStore()
    {
        LoadArena();
        Seconds(1);
        var goal = new Vector3(28f, 0.02f, 33f);
        Place(goal);
        var hunters = new[] { Npc(Hunter1), Npc(Hunter2) };
        // Ends with the first hit from either hunter, so one entry is expected below and its
        // sender tells the shooter from the other.
        for (int f = 0; f < (int)(20f / Dt) && !playerHits.Any(h => hunters.Any(n => n.Transform == h.sender)); f++) Engine.Frame();
        var shot = Assert.Single(playerHits, h => hunters.Any(n => n.Transform == h.sender));
        Assert.Equal(RangeArenaCast.PistolRound, shot.amount);
        var shooter = hunters.First(n => n.Transform == shot.sender);
        var other = hunters.First(n => n != shooter);
        var tree = shooter.GetComponent<BehaviourTreeRunner>()!.GetBehaviourTree()!;
        Assert.Same(Player.Transform, tree.GetVariable<TransformVariable>(RangeArenaTree.Target)!.value);
        // The sighting stored in the tree must be the spot where the player was placed, to within
        // 10 cm.
        Assert.InRange(Vector3.Distance(player(tree), goal), 0f, 0.1f);
        Assert.True(Vector3.Distance(shooter.Transform.Position, goal) <= RangeArenaTree.PistolRange + 0.5f);

        // The other hunter learns of it from the store: it walks to the sighting even before it sees the player itself.
        float start = Vector3.Distance(other.Transform.Position, goal);
        for (int f = 0; f < (int)(15f / Dt) && Vector3.Distance(other.Transform.Position, goal) > RangeArenaTree.PistolRange + 0.5f; f++) Engine.Frame();
        // Two bounds in one: the hunter must end within pistol range, with 10 cm more slack than
        // the loop's own limit, and nearer than it started.
        Assert.True(Vector3.Distance(other.Transform.Position, goal) < MathF.Min(start, RangeArenaTree.PistolRange + 0.6f));

        static Vector3 player(BehaviourTreeAsset t) => t.GetVariable<Vector3Variable>(RangeArenaTree.Sighting)!.value;
    }

    public static TheoryData<string> Everyone => new(Cast);

    [Theory]
    [MemberData(nameof(Everyone))]
    public void EachCharacterDiesIntoItsRagdollAndFalls(string name)
    {
        LoadArena();
        Seconds(1);
        var npc = Npc(name);
        // Four metres in front of the character and 1.4 m up, so that the ray meets the chest from
        // the front wherever its patrol has taken it.
        var from = npc.Transform.Position + npc.Transform.Forward * 4f + new Vector3(0, 1.4f, 0);
        Shoot(npc, 500f, from);
        var ragdoll = npc.GetComponent<AIDynamicRagdoll>()!;
        // No frame runs between the blow and these checks, so the whole switch to the ragdoll has
        // to happen within the damage call.
        Assert.True(npc.GetComponent<RangeArenaCasualty>()!.IsDown);
        Assert.Equal(DynamicRagdoll.RagdollState.Radolled, ragdoll.GetState());
        Assert.False(npc.GetComponent<Animator>()!.Enabled);
        Assert.False(npc.GetComponent<NavMeshAgent>()!.Enabled);
        // A character is driven by a controller or by a tree; whichever it has must be stopped, or
        // it would go on steering a fallen body.
        if (npc.GetComponent<AIController>() is { } brain) Assert.True(brain.IsSleeping());
        if (npc.GetComponent<BehaviourTreeRunner>() is { } runner) Assert.False(runner.Enabled);
        var hips = npc.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Hips)!;
        Assert.False(hips.GetComponent<Rigidbody>()!.IsKinematic);
        // Read before any frame has moved the loose body, so it is still the standing height, from
        // which the hips must drop more than 45 cm.
        float standing = hips.Position.Y;
        Seconds(3);
        Assert.True(hips.Position.Y < standing - 0.45f, $"hips at {hips.Position.Y} from {standing}");
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    /// <summary>The keyboard player walks into an arena character as it fights: its body and the brawler's fists stay clear
    /// of the lens, so the camera never looks from inside it (the bodies on its bones hold the player's capsule off).</summary>
    // Rows: the character, where the player walks in from.
    [Theory]
    [InlineData(RangeArenaCast.BrawlerName, 30f, 1.5f)]
    public void AKeyboardPlayerWalkingIntoAnArenaCharacterKeepsItOutOfTheCamera(string name, float x, float z)
    {
        // Loads the range without LoadArena, because the keyboard player has to stay in play for
        // its camera to be measured.
        LoadRange();
        Seconds(1);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        player.Transform.Position = new Vector3(x, 0.02f, z);
        var npc = Npc(name);
        var bones = npc.GetComponentsInChildren<Transform>();
        float closest = float.MaxValue;
        bool walking = false, reached = false, fought = false;
        for (int f = 0; f < (int)(16f / Dt); f++)
        {
            var d = npc.Transform.Position - player.Transform.Position;
            d.Y = 0;
            // W goes down once, when the character is within 8 m, and stays down until the loop is
            // over, so the player keeps pushing against it.
            if (!walking && d.Length() < 8f) { ScriptedInput.Press(Key.W); walking = true; }
            // Turns the player towards the character before every frame, as both move. Yaw counts
            // from +Z towards +X: an offset of (1, 0, 0) gives 90 degrees.
            if (walking) player.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
            Engine.Frame();
            reached |= d.Length() < 1.5f;
            // Characters other than the brawler count as having fought at once; the brawler must
            // really reach Melee.
            fought |= name != RangeArenaCast.BrawlerName || Brain(name).GetActiveBehaviour() == "Melee";
            var eye = player.cameraControl.GetCamera()!.Transform.Position;
            foreach (var t in bones) closest = MathF.Min(closest, Vector3.Distance(t.Position, eye));
            // Heals the player after every frame, so that the brawler's blows do not end the fight
            // before the time is up.
            player.GetComponent<ObjectHealth>()?.ApplyHealth(100f);
        }
        ScriptedInput.Release(Key.W);
        Assert.True(reached && fought, $"the player never closed with {name}: reached {reached}, blows {fought}");
        // A bone's point lies inside its limb: a few centimetres of flesh round it, and the near plane beyond.
        Assert.True(closest > 0.25f, $"a part of {name} came {closest:F2} m from the camera");
    }

    [Fact]
    public void PlayersRifleDropsTheBrawlerThroughItsHitBoxes()
    {
        LoadArena();
        Seconds(0.5f);
        var weapon = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        // With single fire, a press of V stands for one shot, which lets the loop below count
        // them.
        weapon.SwitchFireMode(FireMode.Single);
        var struck = new List<Transform>();
        weapon.OnDamageCallback += t => struck.Add(t);
        var brawler = Npc(RangeArenaCast.BrawlerName);
        Place(new Vector3(16f, 0.02f, 4f));
        // Held still in the line of fire: the player's view is not turned here.
        brawler.GetComponent<NavMeshAgent>()!.Warp(new Vector3(16f, 0, 10f));
        // Puts the brain to sleep after the warp, so the brawler stays 6 m ahead on the player's
        // own x instead of walking off or attacking.
        Brain(RangeArenaCast.BrawlerName).Sleep(true);
        var casualty = brawler.GetComponent<RangeArenaCasualty>()!;
        // Holds V for 3 frames and frees it for 9, so a shot takes 0.2 seconds. Up to 12 are
        // allowed, but the brawler must fall after 3 to 5 reported hits.
        for (int shot = 0; shot < 12 && !casualty.IsDown; shot++)
        {
            ScriptedInput.Press(Key.V);
            Frames(3);
            ScriptedInput.Release(Key.V);
            Frames(9);
        }
        Assert.True(casualty.IsDown);
        Assert.InRange(struck.Count, 3, 5);
        Assert.All(struck, t => Assert.True(t.IsChildOf(brawler.Transform), t.Name));
        Assert.Equal(0f, brawler.GetComponent<ObjectHealth>()!.GetHealth());
        Assert.Equal(DynamicRagdoll.RagdollState.Radolled, brawler.GetComponent<AIDynamicRagdoll>()!.GetState());
    }
}
