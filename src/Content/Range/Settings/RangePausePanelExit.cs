/*
 * Makes the loading scene that stands between the range and the scene the player leaves for.
 * Register adds it to the build under Name with Build as its builder, and Build creates the whole
 * scene in code when it loads. One TargetSceneLoader sits in the middle: the bar, the percentage
 * and the disc each hold a reference to it and show its progress, and it is given the black cover
 * to fade in before the next scene. The tips run beside this on a fade of their own.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.SceneManagement;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The loading screen the pause panel leaves through: progress bar and percentage, rotating tips, and a fade before the next scene shows.</summary>
public static class RangePausePanelExit
{
    public const string Name = "RangeExit";

    public static readonly Tip[] Tips =
    [
        new("The west door of the range leads to the yard: pickups, barrels and targets that come back.", 3f),
        new("Red barrels burst when shot. Stand well clear of them, and of the crates they throw.", 3f),
        new("Look at a pickup and press the use key to take it; walking over kits and boxes takes them too.", 3f),
        new("Keys rebound in the pause panel are kept in the input settings file.", 3f),
        new("An ammunition box fills the carbine's reserve and keeps what does not fit.", 3f),
    ];

    /// <summary>Adds the loading screen to the build once, after the scenes already there.</summary>
    public static void Register()
    {
        // A name that is not in the build has an index below 0, so building the pause panel again
        // on a later visit adds no second entry.
        if (SceneManager.GetBuildIndex(Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Name, Build));
    }

    public static void Build(Scene scene)
    {
        // The tag is what makes this camera the one Camera.Main finds.
        var camObject = new GameObject("Loading Camera") { Tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The same color as the backdrop image, so no edge shows where the canvas does not cover
        // the view.
        camera.BackgroundColor = new Color(0.03f, 0.035f, 0.04f, 1f);

        var canvas = FrontUi.Canvas("Loading Canvas", 10);
        FrontUi.Image(FrontUi.Fill("Backdrop", canvas.Transform), new Color(0.03f, 0.035f, 0.04f, 1f), raycast: false);
        var title = FrontUi.Rect("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 60));
        FrontUi.Label(title, "<b>LEAVING THE RANGE</b>", 40, TextAnchor.MiddleCenter, FrontUi.Ink);

        // Nothing here takes the mouse: the cursor is shown and let go, whatever the range left it as, for the menu that follows.
        // Its own default, showing, acts as it wakes.
        new GameObject("Cursor").AddComponent<CursorHandler>();

        var loaderObject = new GameObject("Target Scene Loader");
        // Made before the displays, as each of them is handed this one loader and so shows the
        // same progress.
        var loader = loaderObject.AddComponent<TargetSceneLoader>();
        loader.timeMultiplier = 0.5f;

        var bar = FrontUi.Slider(canvas.Transform, "Progress", string.Empty, 0f, 0f, 1f, 0f);
        var barRect = bar.GameObject.GetComponent<RectTransform>()!;
        // The slider sits inside a row, and it is the row that has to be moved. This relies on
        // FrontUi.Slider giving the slider a parent with a RectTransform; without one the lines
        // below fail on null.
        var row = barRect.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        // With anchors and pivot all in the middle, the position below counts from the center of
        // the screen, as for the other elements.
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 0.5f);
        row.SizeDelta = new Vector2(900, 40);
        row.AnchoredPosition = new Vector2(-170, 10);
        // The bar only shows progress; the player must not be able to drag it.
        bar.Interactable = false;
        bar.GameObject.AddComponent<SliderLoadingProgress>().loader = loader;
        var percent = FrontUi.Rect("Percent", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(200, 30));
        // Holds the number alone; the percent sign is a label of its own further on, so the
        // progress component can replace this whole text.
        FrontUi.Label(percent, "0", 20, TextAnchor.MiddleCenter, FrontUi.Accent);
        percent.GameObject.AddComponent<TextLoadingProgress>().loader = loader;
        // A disc filling round with the same progress, beside the percentage.
        var circleRect = FrontUi.Rect("Progress Circle", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-60, -30), new Vector2(34, 34));
        var circle = FrontUi.Image(circleRect, FrontUi.Accent, raycast: false);
        circle.Sprite = Sprite.Create(RangeTouchControls.DiscTexture(64, 0f));
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        circle.FillOrigin = 2;
        // Starts empty, in step with the "0" beside it.
        circle.FillAmount = 0f;
        circleRect.GameObject.AddComponent<CircleLoadingProgress>().loader = loader;
        var sign = FrontUi.Rect("Percent Sign", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(28, -30), new Vector2(30, 30));
        FrontUi.Label(sign, "%", 20, TextAnchor.MiddleLeft, FrontUi.Accent);

        var tipRect = FrontUi.Rect("Tip", canvas.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1000, 40));
        var tipLabel = FrontUi.Label(tipRect, string.Empty, 20, TextAnchor.MiddleCenter, FrontUi.Muted);
        // The tip has its own group, so that changing tips fades this line and leaves the rest of
        // the screen alone.
        var tipGroup = tipRect.GameObject.AddComponent<CanvasGroup>();
        var tipFade = tipRect.GameObject.AddComponent<GroupTransition>();
        tipFade.group = tipGroup;
        tipFade.duration = 0.3f;
        var tips = tipRect.GameObject.AddComponent<LoadingTipsTMPro>();
        tips.text = tipLabel;
        tips.transition = tipFade;
        tips.fetchType = FetchType.Random;
        tips.bufferSize = 2;
        tips.tips = Tips;

        // Covers the screen before the menu appears.
        var coverCanvas = FrontUi.Canvas("Loading Cover", 50);
        // On a canvas sorted at 50, above the loading canvas at 10, so it hides the bar and tips
        // as well.
        FrontUi.Image(FrontUi.Fill("Cover", coverCanvas.Transform), Color.Black, raycast: false);
        var coverGroup = coverCanvas.GameObject.AddComponent<CanvasGroup>();
        // Has to start clear, or the loading screen would be black from its first frame.
        coverGroup.Alpha = 0f;
        coverGroup.BlocksRaycasts = false;
        var cover = coverCanvas.GameObject.AddComponent<GroupTransition>();
        cover.group = coverGroup;
        cover.duration = 0.4f;
        // Without this link the cover would stay clear, as nothing else here starts its fade.
        loader.transition = cover;
    }
}
