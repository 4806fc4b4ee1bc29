using Quarnfeld.Content.Match;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The debug panel and the cheats in the real match: shown instead of the start in debug mode, reached from the pause panel otherwise.</summary>
public class MatchDebugPanelTests : ScenarioFixture
{
    static Canvas Panel => GameObject.Find(MatchDebugPanel.CanvasName)!.GetComponent<Canvas>()!;

    static Button ButtonNamed(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void In_debug_mode_the_match_waits_on_the_panel_and_play_with_no_glider_lands_the_player_on_the_ground()
    {
        SceneManager.LoadScene(ScenarioScene.DebugView);
        Frames(60);
        Assert.True(Panel.Enabled);
        var events = GameController.Instance!.Get_PlayerEvents!;
        Assert.Null(events.Get_PlayerObject);

        var lamp = GameObject.Find(MatchDebugPanel.NoGliderName)!.Transform.Find("Lamp")!.GetComponent<Image>()!;
        Assert.Equal(new Color(1, 0, 0, 1), lamp.Color);
        Click(ButtonNamed(MatchDebugPanel.NoGliderName));
        Assert.Equal(new Color(0, 1, 0, 1), lamp.Color);
        Click(ButtonNamed(MatchDebugPanel.PlayName));
        Assert.False(Panel.Enabled);
        RunUntil(() => events.Get_PlayerObject != null, 5f, "player on the ground");
        Assert.Null(GameObject.FindFirstObjectOfType<Glider>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_pause_panels_debug_button_opens_the_cheats_and_immortality_switches_on_and_off()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        Assert.False(Panel.Enabled);
        GameObject.FindFirstObjectOfType<UI_PanelOptions>()!.Btn_OpenClosePanel();
        Frames(2);
        Click(ButtonNamed(MatchDebugPanel.OpenButtonName));
        Assert.True(Panel.Enabled);

        var immortal = ButtonNamed(MatchDebugPanel.ImmortalName);
        var off = immortal.GetComponent<Image>()!.Color;
        Click(immortal);
        Assert.True(health.IsInmortal);
        Assert.NotEqual(off, immortal.GetComponent<Image>()!.Color);
        float before = health.GetHealth();
        health.TakeDamage(40, new NimbrelFPSRuntime.SystemModules.HealthModules.DamageInfo(player.Transform, default, default));
        Assert.Equal(before, health.GetHealth());

        Click(immortal);
        Assert.False(health.IsInmortal);
        Assert.Equal(off, immortal.GetComponent<Image>()!.Color);
        Assert.Empty(Errors);
    }
}
