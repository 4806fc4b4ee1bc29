using System.Numerics;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;
using Xunit.Abstractions;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match won by playing it: from the menu's start button, a click on the drop map, the glide, then keyboard and mouse only,
/// with the default settings and no cheat, on several draws of the match.</summary>
public class MatchPlaythroughTests(ITestOutputHelper output) : ScenarioFixture
{
    // Draws on which this scripted player wins within the match's time. It wins every seed from 1 to 20; these eight fit the
    // test run's time and hold the draws it once lost (a roof jump into a sealed top storey, crowds at a house corner,
    // a drop click past the map's edge), so a seed that stops winning after a change is worth a look.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(19)]
    [InlineData(20)]
    public void A_new_player_wins_the_match_by_playing(int seed)
    {
        SceneManager.LoadScene(0);
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        Frames(30);
        Click(GameObject.Find("Start Button")!.GetComponent<Button>()!);
        RunUntil(() => SceneManager.ActiveScene?.Name == ScenarioScene.Name && GameController.Instance != null, 15f, "match scene active");
        // The draws of this match (target car, parts, zone, loot) follow the seed.
        Rng.Seed(seed);
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
        RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");

        // A click a little off the map's middle: the glider starts over the town.
        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(c);
        // Past the map's right edge the clicks start again nearer its middle.
        float fx = 0.42f + 0.03f * seed;
        if (fx > 0.99f) fx -= 0.6f;
        var at = new Vector2(c[0].X + (c[2].X - c[0].X) * fx, c[0].Y + (c[2].Y - c[0].Y) * (0.55f - 0.02f * seed));
        Pointer.MoveTo(at);
        Frames(2);
        Pointer.Press(at);
        Frames(1);
        Pointer.Release(0, at);
        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => events.Get_GliderObject != null, 3f, "glider spawned");
        RunUntil(() => events.Get_PlayerObject != null, 90f, "glider landed");
        var player = events.Get_PlayerObject!;
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var victory = GameObject.FindFirstObjectOfType<CanvasVictory>()!;
        var defeat = GameObject.Find("Defeat Canvas")!.GetComponent<Canvas>()!;
        var zone = GameObject.FindFirstObjectOfType<SafeZone>()!;

        var pilot = new MatchAutopilot(player, mission);
        string last = "";
        var reloadCtl = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>()!;
        int lastClip = -1;
        float lastHealth = 100f;
        float started = Time.Elapsed;
        while (!victory.canvas!.Enabled)
        {
            Assert.False(defeat.Enabled, $"seed {seed}: lost while '{pilot.Doing}' at {player.Transform.Position} after {Time.Elapsed - started:F0} s");
            Assert.True(zone.TimeElapse > 0f, $"seed {seed}: the match's time ran out while '{pilot.Doing}'");
            if (player.ActiveSelf) pilot.Step();
            if (pilot.Doing != last)
            {
                output.WriteLine($"{Time.Elapsed - started,6:F1} s  {pilot.Doing,-10} health {health.GetHealth(),5:F0}  zone {zone.TimeElapse:F0}  at {player.Transform.Position}");
                last = pilot.Doing;
            }
            if (Time.FrameCount % 600 == 0) output.WriteLine($"{Time.Elapsed - started,6:F1} s  {pilot.State} health {health.GetHealth():F0} at {player.Transform.Position}");
            if (health.GetHealth() < lastHealth)
                output.WriteLine($"   hurt {lastHealth:F0}->{health.GetHealth():F0} at {Time.Elapsed - started:F1} s doing {pilot.Doing} v {player.GetComponent<Quarnfeld.Host.CharacterMover>()!.Velocity.Length():F1} speed {player.GetComponent<Player_ThirdPersonMovement>()!.Speed:F1} {pilot.State}; near " + string.Join(", ", GameObject.FindObjectsOfType<Zombie_AIController>().Where(z => !z.IsDead && Vector3.Distance(z.Transform.Position, player.Transform.Position) < 4f).Select(z => $"{Vector3.Distance(z.Transform.Position, player.Transform.Position):F1}m")));
            lastHealth = health.GetHealth();
            int clipNow = reloadCtl.Get_CurrentAmmo();
            if (clipNow < lastClip)
                output.WriteLine($"   shot: {pilot.LastAim}; zombies " + string.Join(", ", GameObject.FindObjectsOfType<Zombie_AIController>().Where(z => Vector3.Distance(z.Transform.Position, player.Transform.Position) < 25f).Select(z => $"{z.GameObject.Name} {z.Get_ObjectHealth!.GetHealth():F0} en {z.Enabled}")));
            lastClip = clipNow;
            if (Time.FrameCount % 600 == 0)
                foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>())
                    if (Vector3.Distance(z.Transform.Position, player.Transform.Position) < 3f)
                    {
                        var a = z.Animator!;
                        var info = a.GetCurrentAnimatorStateInfo(0);
                        string st = new[] { "Idle", "Patrol", "Chase", "Attack", "Hit", "Death" }.FirstOrDefault(n => info.IsName(n)) ?? "?";
                        var ag = z.Get_NavMeshAgent!;
                        output.WriteLine($"     zombie {z.GameObject.Name} {st} t={info.NormalizedTime:F2} inRange {z.IsPlayerInRange} atk {z.IsPlayerOnAttackRange} target {z.Target?.Name} dist {Vector3.Distance(z.Transform.Position, player.Transform.Position):F2} agent en {ag.Enabled} stopped {ag.IsStopped} pending {ag.PathPending} rem {ag.RemainingDistance:F2} hp {z.Get_ObjectHealth!.GetHealth():F0} trans {a.IsInTransition(0)}");
                    }
            Engine.Frame();
        }
        pilot.ReleaseAll();
        output.WriteLine($"won after {Time.Elapsed - started:F0} s of play, {pilot.Shots} shots, health {health.GetHealth():F0}, zone clock {zone.TimeElapse:F0}");
        Assert.False(defeat.Enabled);
        Assert.Empty(Errors);
    }
}
