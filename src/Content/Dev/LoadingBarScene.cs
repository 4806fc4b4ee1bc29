/*
 * Builds the loading screen in code: a camera, a canvas with a picture, a progress bar and two
 * captions, and a veil added last. Build only creates and connects these objects;
 * LoadingBarScript, placed on the veil's object beside its Fader, receives the bar, both caption
 * objects and the fade time.
 */
using System.Numerics;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>The stand-alone loading screen: a bar fills while the match loads beside it held, then the screen fades and hands over to the match.</summary>
public static class LoadingBarScene
{
    public const string Name = "LoadingBar";

    public static void Build(Scene scene)
    {
        new GameObject("Loading Camera").AddComponent<Quarnfeld.Host.Rendering.Camera>();
        var canvas = FrontUi.Canvas("Loading Bar Canvas", 200);
        var picture = FrontUi.Image(FrontUi.Rect("Picture", canvas.Transform, new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(640, 360)), Color.White, raycast: false);
        picture.Sprite = LoadingPictures.Create()[2];
        // Anchors at 0.2 and 0.8 stretch the bar over 60% of the canvas width; the zero in the
        // size adds nothing to that, and 12 is the height.
        var bar = FrontUi.Rect("Loading Bar", canvas.Transform, new Vector2(0.2f, 0.16f), new Vector2(0.8f, 0.16f), Vector2.Zero, new Vector2(0, 12));
        var slider = FrontUi.ProgressBar(bar, 1f);
        var loading = FrontUi.Text(FrontUi.Rect("Loading", canvas.Transform, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(600, 30)).Transform, "Text", "LOADING THE TOWN…", 20, TextAnchor.MiddleCenter, FrontUi.Ink);
        var loaded = FrontUi.Text(FrontUi.Rect("Loaded", canvas.Transform, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(600, 30)).Transform, "Text", "<b>READY</b>", 20, TextAnchor.MiddleCenter, FrontUi.Accent);
        // Both captions occupy the same spot, so the finished one starts hidden. The parent is
        // switched because the text is a child of the rect that was placed.
        loaded.Transform.Parent!.GameObject.SetActive(false);

        // Over everything, clear until the hand-over fades it to black.
        var screen = FrontUi.Fill("Loading Veil", canvas.Transform);
        var veil = FrontUi.Image(screen, new Color(0.02f, 0.02f, 0.03f, 0f), raycast: false);
        screen.GameObject.AddComponent<Fader>().ImgFader = veil;

        var script = screen.GameObject.AddComponent<LoadingBarScript>();
        script.loadingBar = slider;
        script.loadingObject = loading.Transform.Parent!.GameObject;
        script.loadedObject = loaded.Transform.Parent!.GameObject;
        script.loadingFadeTime = 2f;
    }
}
