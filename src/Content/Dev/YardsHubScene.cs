using System.Numerics;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Dev;

/// <summary>A development boot for the proving grounds: like the game's boot scene it stays loaded and active, holds the scene controller
/// and its loading screen, and loads the first yard beside itself; each yard's switch button then asks, through the scene channel,
/// to trade its own scene for another behind the loading screen.</summary>
public static class YardsHubScene
{
    public const string Name = "Yards";
    public const string SwitchButtonName = "Yard Switch";

    public static void Build(Scene scene)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = FrontUi.Canvas("Yards Loading Canvas", 500);
        var faderRect = FrontUi.Fill("Loading Fader", canvas.Transform);
        var group = faderRect.GameObject.AddComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        var background = FrontUi.Image(faderRect, new Color(0.04f, 0.05f, 0.06f, 1f));
        var fader = faderRect.GameObject.AddComponent<Fader>()!;
        fader.GroupCanvas = group;
        fader.ImgFader = background;
        var title = FrontUi.Rect("Title", faderRect.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 40), new Vector2(0, 60));
        FrontUi.Label(title, "<b>PROVING GROUNDS</b>", 40, TextAnchor.MiddleCenter, FrontUi.Ink);
        var bar = FrontUi.Rect("Loading Slider", faderRect.Transform, new Vector2(0.15f, 0.12f), new Vector2(0.85f, 0.12f), Vector2.Zero, new Vector2(0, 10));
        var slider = FrontUi.ProgressBar(bar, 100f);
        var text = FrontUi.Rect("Loading Text", faderRect.Transform, new Vector2(0.15f, 0.14f), new Vector2(0.85f, 0.2f), Vector2.Zero, Vector2.Zero);
        var loadingText = FrontUi.Label(text, string.Empty, 18, TextAnchor.MiddleLeft, FrontUi.Ink);
        canvas.Enabled = false;

        var controller = new GameObject("SceneManager_Controller").AddComponent<SceneManager_Controller>()!;
        controller._sceneManagerChannel = FrontAssets.SceneChannel;
        controller.mainScene = LayeredYardScene.Name;
        controller._canvas = canvas;
        controller._fader = fader;
        controller._loadingSlider = slider;
        controller.loadingText = loadingText;
    }

    /// <summary>A button at the top right of a yard's canvas that asks the hub to trade this yard for the next; only while a hub's controller listens.</summary>
    public static UI_BtnLoadScene? SwitchButton(Transform canvas, string currentScene, string nextScene, string caption)
    {
        if (SceneManager_Controller.Instance == null) return null;
        var button = HudKit.ButtonAt(SwitchButtonName, canvas, new Vector2(1f, 1f), new Vector2(-24, -48), new Vector2(260, 44), caption);
        var loader = button.GameObject.AddComponent<UI_BtnLoadScene>();
        loader._sceneManagerChannel = FrontAssets.SceneChannel;
        loader._currentSceneName = currentScene;
        button.OnClick.AddStoredListener(() => loader.Btn_LoadScene(nextScene));
        return loader;
    }
}
