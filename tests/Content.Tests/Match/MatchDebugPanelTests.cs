/*
 * Works the debug panel and the pause panel through their buttons and the Escape key, then reads
 * back what changed in the match. The first test loads the debug view, where no player exists
 * until Play is pressed; the others begin with a landed player. The debug canvas is reached there
 * through a button of the pause panel, so that panel has to be opened first. The layout tests turn
 * rectangles into corner pairs with Bounds and compare them from the top row down.
 */
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using System.Numerics;
using Cursor = Quarnfeld.Host.Input.Cursor;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The debug panel and the cheats in the real match: shown instead of the start in debug mode, reached from the pause panel otherwise.</summary>
public class MatchDebugPanelTests : ScenarioFixture
{
    /// <summary>
    /// Looked up again on each read, so it follows a scene load. Whether the panel shows is judged
    /// by the canvas's Enabled flag.
    /// </summary>
    static Canvas Panel => GameObject.Find(MatchDebugPanel.CanvasName)!.GetComponent<Canvas>()!;

    static Button ButtonNamed(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void In_debug_mode_the_match_waits_on_the_panel_and_play_with_no_glider_lands_the_player_on_the_ground()
    {
        SceneManager.LoadScene(ScenarioScene.DebugView);
        Frames(60);
        Assert.True(Panel.Enabled);
        var events = GameController.Instance!.Get_PlayerEvents!;
        // The same events object is polled again after Play, so the player has to be registered on
        // the one the match began with.
        Assert.Null(events.Get_PlayerObject);

        var lamp = GameObject.Find(MatchDebugPanel.NoGliderName)!.Transform.Find("Lamp")!.GetComponent<Image>()!;
        // The lamp is red while the option is off and green once it is on; the click has to come
        // before Play, which starts the match with the option as it stands.
        Assert.Equal(new Color(1, 0, 0, 1), lamp.Color);
        Click(ButtonNamed(MatchDebugPanel.NoGliderName));
        Assert.Equal(new Color(0, 1, 0, 1), lamp.Color);
        Click(ButtonNamed(MatchDebugPanel.PlayName));
        Assert.False(Panel.Enabled);
        RunUntil(() => events.Get_PlayerObject != null, 5f, "player on the ground");
        // A player on the ground is not enough: one who came down by glider would pass the wait
        // above, so the glider's absence is checked as well.
        Assert.Null(GameObject.FindFirstObjectOfType<Glider>());
        Assert.False(GameObject.FindFirstObjectOfType<SpawnAreaSelection>(true)!.GameObject.ActiveInHierarchy, "the drop map stays over the landed player");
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
        // Taken before the first click, so the last colour check can prove that the second click
        // restores the button.
        var off = immortal.GetComponent<Image>()!.Color;
        Click(immortal);
        Assert.True(health.IsInmortal);
        Assert.NotEqual(off, immortal.GetComponent<Image>()!.Color);
        float before = health.GetHealth();
        // Damage goes in through the ordinary TakeDamage call, which shows that the flag really
        // stops it and is not merely set.
        health.TakeDamage(40, new NimbrelFPSRuntime.SystemModules.HealthModules.DamageInfo(player.Transform, default, default));
        Assert.Equal(before, health.GetHealth());

        Click(immortal);
        Assert.False(health.IsInmortal);
        Assert.Equal(off, immortal.GetComponent<Image>()!.Color);
        Assert.Empty(Errors);
    }


    /// <summary>
    /// Corners 0 and 2 lie opposite each other and serve as minimum and maximum, which holds for
    /// rectangles that are not rotated. Y grows upward, so the row with the greatest maximum is the
    /// top one.
    /// </summary>
    static (Vector2 min, Vector2 max) Bounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.GameObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void The_pause_panel_frees_a_locked_cursor_for_its_buttons_and_locks_it_again_on_closing()
    {
        LoadAndLandPlayer();
        Cursor.LockState = CursorLockMode.Locked; // as the landing leaves it
        var options = GameObject.FindFirstObjectOfType<UI_PanelOptions>()!;
        TapKey(Key.Escape);
        Assert.True(options._isOpen);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState);
        TapKey(Key.Escape);
        Assert.False(options._isOpen);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        // A cursor the player freed stays free after the panel.
        Cursor.LockState = CursorLockMode.Confined;
        // The first tap opens the panel and the second closes it. A panel that locked the cursor
        // on every closing would pass the check above and fail here.
        TapKey(Key.Escape);
        TapKey(Key.Escape);
        Assert.Equal(CursorLockMode.Confined, Cursor.LockState);
    }

    [Fact]
    public void The_pause_panels_three_buttons_sit_apart_inside_its_box()
    {
        LoadAndLandPlayer();
        GameObject.FindFirstObjectOfType<UI_PanelOptions>()!.Btn_OpenClosePanel();
        Frames(2);
        var box = GameObject.Find("Box")!.Transform;
        var (boxMin, boxMax) = Bounds(box);
        var rows = new[] { box.Find("Resume")!, box.Find("Restart")!, GameObject.Find(MatchDebugPanel.OpenButtonName)!.Transform }.Select(Bounds).ToArray();
        // Starts at the largest float so that the top row passes the spacing check with nothing
        // above it.
        float lastBottom = float.MaxValue;
        foreach (var (min, max) in rows.OrderByDescending(r => r.max.Y))
        {
            // The bottom row must keep 12 px from the box's lower edge, while the top row may
            // touch the upper one.
            Assert.True(min.X > boxMin.X && max.X < boxMax.X && min.Y >= boxMin.Y + 12 && max.Y <= boxMax.Y, $"row {min}..{max} leaves the box {boxMin}..{boxMax}");
            Assert.True(max.Y <= lastBottom - 8, "rows closer than 8 px");
            // The next row down is measured from here: with a bottom at 200, its top may reach 192
            // at most.
            lastBottom = min.Y;
        }
    }

    [Fact]
    public void The_debug_panel_over_the_pause_panel_hides_it_and_its_rows_do_not_overlap()
    {
        LoadAndLandPlayer();
        GameObject.FindFirstObjectOfType<UI_PanelOptions>()!.Btn_OpenClosePanel();
        Frames(2);
        Click(ButtonNamed(MatchDebugPanel.OpenButtonName));
        Assert.True(Panel.Enabled);

        var panel = Panel.Transform.Find("Panel")!;
        var (pMin, pMax) = Bounds(panel);
        var rows = panel.GetComponentsInChildren<Button>().Select(b => Bounds(b.Transform)).OrderByDescending(r => r.max.Y).ToArray();
        // Pins the number of buttons, so one added to or taken from the panel has to be reflected
        // here.
        Assert.Equal(6, rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.True(rows[i].min.Y >= pMin.Y && rows[i].max.Y <= pMax.Y, $"row {i} leaves the panel");
            // Unlike the pause panel's rows, these may touch; only an overlap fails.
            if (i > 0) Assert.True(rows[i].max.Y <= rows[i - 1].min.Y, $"row {i} overlaps the row above it");
        }

        // Over the pause panel's RESUME label, the debug canvas's layers together hide nearly all of it.
        var (rMin, rMax) = Bounds(GameObject.Find("Box")!.Transform.Find("Resume")!);
        var point = (rMin + rMax) / 2;
        // The share of the pause panel still visible at the label's middle. Each image over that
        // point multiplies it by what it lets through: alphas of 0.7 and 0.6 would leave 0.3 * 0.4
        // = 0.12, just under the limit, though neither would be enough alone.
        float through = 1f;
        foreach (var image in Panel.GetComponentsInChildren<Image>())
        {
            var (min, max) = Bounds(image.Transform);
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y) through *= 1f - image.Color.A;
        }
        Assert.True(through < 0.15f, $"{through:P0} of the pause panel shows through the debug panel");
    }
}
