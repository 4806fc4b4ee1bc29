using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Dev;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The channel-driven match scene starts, counts, wins, loses and restarts through its channels.</summary>
public class ChannelMatchSceneTests : ScenarioFixture
{
    static NewGameController Controller => GameObject.FindFirstObjectOfType<NewGameController>()!;
    static ChannelMatchRules Rules => GameObject.FindFirstObjectOfType<ChannelMatchRules>()!;
    static GameObject Panel(string name) => GameObject.Find("Game Over Canvas")!.Transform.Find(name)!.GameObject;

    static void Start()
    {
        SceneManager.LoadScene(ChannelMatchScene.Name);
        Frames(30);
    }

    static void WalkOntoExit()
    {
        var player = Controller.PlayerTransform!;
        player.Position = GameObject.Find("Exit Sensor")!.Transform.Position - new Vector3(0, 0.9f, 0);
        Frames(10);
    }

    [Fact]
    public void Felling_every_target_and_reaching_the_exit_wins_and_the_timer_stops()
    {
        var infos = new List<string>();
        void Capture(LogLevel level, string text, string _) { if (level == LogLevel.Info) lock (infos) infos.Add(text); }
        Log.MessageLogged += Capture;
        try { Wins(infos); }
        finally { Log.MessageLogged -= Capture; }
    }

    void Wins(List<string> Infos)
    {
        Start();
        var controller = Controller;
        Assert.NotNull(controller.PlayerInstance);
        var at = controller.PlayerTransform!.Position - GameObject.Find("Player Spawn Point")!.Transform.Position;
        Assert.True(at.Length() < 0.2f, $"player {at} from the spawn point");
        Assert.False(controller.StartCamera!.GameObject.ActiveSelf);
        Assert.False(controller.StartCamera.GetComponent<AudioListener>()!.Enabled);
        Assert.True(controller.PlayerInstance!.GetComponentInChildren<AudioListener>()!.Enabled);
        // The exit's sign turns about the vertical to face away from the player's camera, so it reads from there.
        var sign = GameObject.Find("Exit Sign")!.GetComponent<LookToCamera>()!;
        Assert.Same(controller.CurrentCamera!.Transform, sign._camera);
        var toCamera = controller.CurrentCamera.Transform.Position - sign.Transform.Position;
        float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI;
        float diff = ((sign.Transform.EulerAngles.Y - (yaw - 180f)) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(diff) < 1f, $"sign yaw {sign.Transform.EulerAngles.Y}, camera bearing {yaw}");
        Assert.False(GameObject.Find("Game Over Canvas")!.GetComponent<Canvas>()!.Enabled);
        var score = GameObject.FindFirstObjectOfType<NewScoreSystem>()!;
        Assert.True(score.Timer > 0.3f, $"timer {score.Timer}");

        // A hurt and a heal reach the score keeper through the health channel.
        var health = controller.PlayerTransform.GetComponent<ThirdPersonHealth>()!;
        health.TakeDamage(20f, new DamageInfo());
        health.ApplyHealth(10f);
        health.TakeDamage(5f, new DamageInfo());
        Assert.Equal(25f, score.DamageTakenTotal);
        // The plain health slider follows the spawned player's health.
        Assert.Equal(health.GetHealth(), GameObject.Find("Life Bar")!.GetComponent<Slider>()!.Value);
        var help = GameObject.Find("Help Panel")!;
        GameObject.Find("Help Button")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(help.ActiveSelf);

        // A hit shows its damage twice: a heads-up text from the enemy-damage channel and a number over the post; both go back to the pool.
        Rules.targets[0]!.TakeDamage(25f, new DamageInfo());
        var hud = GameObject.Find("Damage Texts")!.Transform;
        Assert.Equal(1, hud.ChildCount);
        Assert.Equal("25", hud.GetChild(0).GetComponent<PoolHudFloatingText>()!.TextDamage!.Text);
        var number = GameObject.FindFirstObjectOfType<PoolFloatingText>()!;
        Assert.Equal("25", number.TextDamage!.Text);
        Assert.True(number.Transform.Position.Y > 2f);
        Frames((int)(1.2f / Dt));
        Assert.Equal(0, hud.ChildCount);
        Assert.False(number.GameObject.ActiveSelf);
        foreach (var t in Rules.targets) t!.TakeDamage(1000f, new DamageInfo());
        Assert.Equal(3, score.KillCount);
        // The last post turns the readout's plate green through the all-down channel.
        Assert.Equal(new Color(0.08f, 0.35f, 0.15f, 0.75f), GameObject.Find("Readout Plate")!.GetComponent<Image>()!.Color);
        // The exit's meter reads the player through the anchor: far from the exit, well under full.
        var meter = GameObject.Find("Exit Pad")!.GetComponent<TargetDistanceEvaluator>()!;
        Assert.True(meter.Target!.isSet);
        Assert.True(meter.ResultPercentage < -50f, $"meter {meter.ResultPercentage}");
        // The player's weapons switch the log off; with it on again the exit's note is written.
        Log.Enabled = true;
        WalkOntoExit();
        Assert.Equal(0f, meter.ResultPercentage);
        Assert.Contains("Exit pad reached", Infos);
        Assert.True(Rules.Exited);
        Assert.True(controller.IsGameOver);
        Assert.True(Panel("Win Panel").ActiveSelf);
        Assert.False(Panel("Lose Panel").ActiveSelf);
        Assert.Contains(GameObject.FindObjectsOfType<AudioSource>(), a => a.IsPlaying && a.Clip?.Name == SoundNames.StingVictory);
        float stopped = score.Timer;
        Frames(30);
        Assert.Equal(stopped, score.Timer);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Leaving_early_loses_and_the_restart_button_reloads_the_scene_once_with_a_new_controller()
    {
        Start();
        var first = Controller;
        Rules.targets[0]!.TakeDamage(1000f, new DamageInfo());
        WalkOntoExit();
        Assert.True(first.IsGameOver);
        Assert.True(Panel("Lose Panel").ActiveSelf);
        Assert.False(Panel("Win Panel").ActiveSelf);
        Frames(2);
        Assert.Equal(1f, Panel("Lose Panel").GetComponent<CanvasGroup>()!.Alpha);

        // A damage number still showing when the restart comes goes back to the pool.
        Rules.targets[1]!.TakeDamage(10f, new DamageInfo());
        var number = GameObject.FindFirstObjectOfType<PoolFloatingText>()!;
        Assert.True(number.GameObject.ActiveSelf);
        var button = Panel("Lose Panel").Transform.Find("Restart Button")!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        // The veil comes down before the reload and lifts in the new yard.
        var veil = CanvasFadeUI.Instance!;
        Frames(10);
        Assert.True(veil.canvasGroup!.Alpha > 0.3f);
        Frames(60);
        Assert.False(number.GameObject.ActiveSelf);
        var second = Controller;
        Assert.NotSame(first, second);
        Assert.Single(GameObject.FindObjectsOfType<NewGameController>());
        Assert.False(second.IsGameOver);
        Assert.Equal(0, Rules.Felled);
        Assert.False(GameObject.Find("Game Over Canvas")!.GetComponent<Canvas>()!.Enabled);
        Assert.Same(second.PlayerTransform, DataAssetChannel(second).Get_Player());
        Assert.Same(veil, CanvasFadeUI.Instance);
        Assert.Single(GameObject.FindObjectsOfType<CanvasFadeUI>());
        Assert.False(veil.canvas!.Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_players_death_loses()
    {
        Start();
        Controller.PlayerTransform!.GetComponent<ThirdPersonHealth>()!.TakeDamage(1000f, new DamageInfo());
        Frames(2);
        Assert.True(Controller.IsGameOver);
        Assert.True(Panel("Lose Panel").ActiveSelf);
        Assert.Empty(Errors);
    }

    static NewGameControllerChannelSO DataAssetChannel(NewGameController c) => c.Channel!;
}
