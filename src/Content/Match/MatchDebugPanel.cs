using System.Numerics;
using QFELD.CHEATS;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;
using Utilities;

namespace Quarnfeld.Content.Match;

/// <summary>The tester's panel over the match: no-glider and no-zombie switches and the play button before the match, and the two cheats
/// (infinite rounds, immortality) at any time; the pause panel's DEBUG button opens and closes it.</summary>
public static class MatchDebugPanel
{
    public const string CanvasName = "Debug Canvas", OpenButtonName = "Debug", NoGliderName = "No Glider", NoZombieName = "No Zombies",
        PlayName = "Play", InfiniteAmmoName = "Infinite Ammo", ImmortalName = "Immortal";

    /// <summary>Builds the panel (its canvas off) and the cheats' controller; the match controller shows the panel instead of starting in debug mode.</summary>
    public static DebugController Build(GameController controller, WeaponSystem_ReloadChannelSO reload, ThirdPersonHealthChannelSO health, GameObject? pausePanel)
    {
        var canvas = HudKit.Canvas(CanvasName, 40);
        canvas.Enabled = false;
        // Opened over the pause panel: the backdrop hides the pause rows under the see-through panel and keeps clicks off them.
        HudKit.Fill(HudKit.Stretch("Backdrop", canvas.Transform), new Color(0f, 0f, 0f, 0.75f), true);
        var panel = HudKit.PanelAt("Panel", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 440));
        // Opaque: the pause panel's rows sit right under it.
        if (panel.Transform.Find("Body")?.GetComponent<Image>() is { } body) body.Color = new Color(body.Color.R, body.Color.G, body.Color.B, 1f);
        HudKit.LabelAt("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(380, 36), "DEBUG", 28, TextAnchor.MiddleCenter, HudKit.Ink, true);

        var manager = DataAsset.Create<Debug_Manager>("Debug Manager");
        var debug = canvas.GameObject.AddComponent<DebugController>();
        var (noGlider, noGliderLamp) = Switch(panel.Transform, NoGliderName, "NO GLIDER", 110);
        var (noZombie, noZombieLamp) = Switch(panel.Transform, NoZombieName, "NO ZOMBIES", 56);
        debug.Wire(manager, noGlider, noGliderLamp, noZombie, noZombieLamp);
        noGlider.OnClick.AddStoredListener(debug.Btn_NoGliderToggle);
        noZombie.OnClick.AddStoredListener(debug.Btn_NoZombieTogle);
        // PLAY with the no-zombie switch on keeps the zombie areas off for the match.
        manager.OnPlayButton.AddStoredListener(controller, nameof(GameController.Deactivate_ZombieInvoquers));
        HudKit.ButtonAt(PlayName, panel.Transform, new Vector2(0.5f), new Vector2(0, 2), new Vector2(300, 44), "PLAY").OnClick.AddStoredListener(debug.Btn_PlayGame);

        // The cheats reach the player only through the channels the player answers once it has landed.
        var cheats = DataAsset.Create<CheatsControllerChannelSO>("Cheats");
        canvas.GameObject.AddComponent<CheatsController>().Wire(cheats, reload, health);
        var colours = DataAsset.Create<ColorListSO>("Cheat Colours");
        colours._colors = [new Color(0.16f, 0.18f, 0.22f, 0.95f), new Color(0.2f, 0.62f, 0.3f, 0.95f)];
        Cheat(panel.Transform, InfiniteAmmoName, "INFINITE AMMO", -70, cheats, CHEATTYPE.INFINITE_AMMO, colours);
        Cheat(panel.Transform, ImmortalName, "IMMORTAL", -124, cheats, CHEATTYPE.INMORTAL, colours);
        HudKit.ButtonAt("Close", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(160, 34), "CLOSE").OnClick.AddStoredListener(debug.CloseDebugPanel);

        controller.CanvasDebug = canvas;
        if (pausePanel != null)
        {
            var box = pausePanel.Transform.Find("Box") ?? pausePanel.Transform;
            // One more row under the others: the box grows by a row and the rows move up to stay centred.
            if (box.GameObject.GetComponent<RectTransform>() is { } boxRect) boxRect.SizeDelta += new Vector2(0, 60);
            float lowest = float.MaxValue;
            for (int i = 0; i < box.ChildCount; i++)
            {
                var child = box.GetChild(i);
                if (child.GameObject.GetComponent<Button>() == null || child.GameObject.GetComponent<RectTransform>() is not { } rowRect) continue;
                rowRect.AnchoredPosition += new Vector2(0, 30);
                lowest = MathF.Min(lowest, rowRect.AnchoredPosition.Y);
            }
            var open = HudKit.ButtonAt(OpenButtonName, box, new Vector2(0.5f), new Vector2(0, lowest == float.MaxValue ? -90 : lowest - 60), new Vector2(240, 44), "DEBUG");
            open.OnClick.AddStoredListener(open.GameObject.AddComponent<DebugButton>().Btn_OpenDebugPanel);
        }
        return debug;
    }

    static (Button button, Image lamp) Switch(Transform parent, string name, string text, float y)
    {
        var button = HudKit.ButtonAt(name, parent, new Vector2(0.5f), new Vector2(0, y), new Vector2(300, 44), text);
        var lamp = HudKit.Fill(HudKit.Rect("Lamp", button.Transform, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(16, 16)), Color.White);
        return (button, lamp);
    }

    static void Cheat(Transform parent, string name, string text, float y, CheatsControllerChannelSO channel, CHEATTYPE type, ColorListSO colours)
    {
        var button = HudKit.ButtonAt(name, parent, new Vector2(0.5f), new Vector2(0, y), new Vector2(300, 44), text);
        button.GameObject.AddComponent<CheatsButton>().Wire(channel, type, colours);
    }
}
