/*
 * Assembles, in one pass, the objects that outlast the menu and the match. The event system and
 * sound manager come first, then the loading canvas, whose pictures, texts and progress bar all
 * hang under a single fader rectangle. The scene controller is made last because it is handed the
 * canvas, fader, bar and text built before it. The slideshow sits on the same object as the
 * controller and swaps the sprites of the loading picture.
 */
using System.Numerics;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Scenes;

/// <summary>The boot scene: stays loaded under the menu and the match; holds the scene controller, its loading canvas, the event system and the sound manager.</summary>
public static class BootScene
{
    public const string Name = "Boot";
    /// <summary>
    /// Repeats the text of MainMenuScene.Name, under which BuildOrder registers the menu; the two
    /// constants must stay equal or the controller is given a name that is not in the build.
    /// </summary>
    public const string MenuScene = "MainMenu";

    public static void Build(Scene scene)
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        FrontAudio.CreateSfxManager();

        // 500 puts the loading screen over the menu's own canvases, which use 10 and 60.
        var canvas = FrontUi.Canvas("Loading Canvas", 500);
        var faderRect = FrontUi.Fill("Loading Fader", canvas.Transform);
        var group = faderRect.GameObject.AddComponent<CanvasGroup>()!;
        // The group sits on the parent of the whole loading screen, so this one value hides or
        // shows all of it. It starts at zero to keep the screen out of sight until a load begins.
        group.Alpha = 0f;
        var background = FrontUi.Image(faderRect, new Color(0.03f, 0.035f, 0.04f, 1f));
        var fader = faderRect.GameObject.AddComponent<Fader>()!;
        fader.GroupCanvas = group;
        fader.ImgFader = background;
        // The loading pictures fill the screen under the title; the slideshow starts when the menu's start button asks for it.
        var pictures = LoadingPictures.Create();
        var picture = FrontUi.Image(FrontUi.Fill("Loading Picture", faderRect.Transform), Color.White, raycast: false);
        // The first picture is set by hand, so the image has something to show before the
        // slideshow is enabled.
        picture.Sprite = pictures[0];

        var band = FrontUi.Rect("Band", faderRect.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 40), new Vector2(0, 3));
        FrontUi.Image(band, FrontUi.Accent.WithAlpha(0.6f), raycast: false);
        var title = FrontUi.Rect("Title", faderRect.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 100), new Vector2(0, 90));
        FrontUi.Label(title, "<b>QUARNFELD</b>", 64, TextAnchor.MiddleCenter, FrontUi.Ink);
        var hint = FrontUi.Rect("Hint", faderRect.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -20), new Vector2(0, 40));
        FrontUi.Label(hint, "Find the car, collect its four parts and get out before the zone closes.", 20, TextAnchor.MiddleCenter, FrontUi.Muted);

        var bar = FrontUi.Rect("Loading Slider", faderRect.Transform, new Vector2(0.15f, 0.12f), new Vector2(0.85f, 0.12f), Vector2.Zero, new Vector2(0, 10));
        var slider = FrontUi.ProgressBar(bar, 100f);
        // Offsets and size are zero, so the anchors alone give the rectangle: 14 to 20 percent of
        // the height, just over the bar at 12 percent and with the same left and right edges.
        var text = FrontUi.Rect("Loading Text", faderRect.Transform, new Vector2(0.15f, 0.14f), new Vector2(0.85f, 0.2f), Vector2.Zero, Vector2.Zero);
        var loadingText = FrontUi.Label(text, string.Empty, 18, TextAnchor.MiddleLeft, FrontUi.Ink);

        var controllerObject = new GameObject("SceneManager_Controller");
        var controller = controllerObject.AddComponent<SceneManager_Controller>()!;
        controller._mainMenuManager = FrontAssets.MenuManager;
        controller._sceneManagerChannel = FrontAssets.SceneChannel;
        // A scene name and not a reference: the menu is loaded by it later.
        controller.mainScene = MenuScene;
        controller._canvas = canvas;
        controller._fader = fader;
        controller._loadingSlider = slider;
        controller.loadingText = loadingText;
        var slideshow = controllerObject.AddComponent<RandomImageTransitionScript>()!;
        slideshow.imagePlacer = picture;
        // The same array the first sprite was taken from, so the slideshow and the opening picture
        // agree.
        slideshow.images = pictures;
        // The loading sequence lasts several seconds; each picture stays long enough to be seen.
        slideshow.exhibitTime = 3f;
        slideshow.fadeOutTime = 0.6f;
        slideshow.fadeIntTime = 0.4f;
        // Disabled in the same pass that creates it, so it does not run through its pictures
        // behind the invisible loading screen.
        slideshow.Enabled = false;
    }
}
