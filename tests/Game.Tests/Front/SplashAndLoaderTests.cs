/*
 * Tests the splash screen that loads the next scene while holding it back, along with the boot
 * break points and the menu's camera mask. MakeSplash registers two scenes and loads the first, so
 * the splash always has Second as its next scene. StartLevelProgress begins the load, frames
 * advance the slider, and the permission event needs both the finished progress and the finished
 * animation. Only the fade after FuntionFinishPermiso lets the held scene in.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Front;

public class SplashAndLoaderTests : FrontGameFixture
{
    SplashScreen MakeSplash(out int[] raised)
    {
        SceneManager.AddToBuild(new SceneDefinition("First", _ => { }));
        SceneManager.AddToBuild(new SceneDefinition("Second", _ => new GameObject("In Second")));
        SceneManager.LoadScene(0);
        var go = new GameObject("Splash");
        var splash = go.AddComponent<SplashScreen>()!;
        var sliderObject = new GameObject("Slider");
        sliderObject.AddComponent<RectTransform>();
        splash.ProgreesSlider = sliderObject.AddComponent<Slider>();
        splash.LoadingText = new GameObject("Text").AddComponent<Label>();
        // A lambda cannot capture an out parameter, and a plain int would be copied to the caller,
        // so the count lives in a one-element array that both share.
        var count = new int[1];
        raised = count;
        splash.EventRequestPermiso.AddListener(() => count[0]++);
        return splash;
    }

    /// <summary>
    /// Permission needs two conditions, a full slider and the end of the animation. Each row makes
    /// a different one come last, and the count must stay at 0 until then and at 1 afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PermissionIsRaisedOnceByWhicheverConditionComesSecond(bool animationEndsFirst)
    {
        var splash = MakeSplash(out var raised);
        splash.StartLevelProgress();
        if (animationEndsFirst) splash.FuntionFinish();
        Frames(1);
        Assert.Equal(0, raised[0]);
        // The splash's own isDone follows the slider, while the load operation must stay
        // unfinished because the scene is being held back.
        while (!splash.isDone) { Frames(1); Assert.False(splash.async!.IsDone); }
        Assert.Equal(animationEndsFirst ? 1 : 0, raised[0]);
        Assert.True(splash.ProgreesSlider!.Value >= 0.98f);
        if (!animationEndsFirst) splash.FuntionFinish();
        Frames(10);
        Assert.Equal(1, raised[0]);
        Assert.Contains((LogLevel.Info, "FuntionFinish"), Lines);
        Assert.StartsWith("LOADING... ", splash.LoadingText!.Text);
        Assert.EndsWith("%</size>", splash.LoadingText.Text);
    }

    [Fact]
    public void TheSliderCoversAThirtiethOfTheWayToProgressPlusATenthEachSixtiethOfASecond()
    {
        var splash = MakeSplash(out _);
        splash.StartLevelProgress();
        for (int i = 0; i < 5; i++)
        {
            float before = splash.ProgreesSlider!.Value, progress = splash.async!.Progress;
            Engine.Frame(1f / 60f);
            // Each step closes a thirtieth of the gap to progress + 0.1, using the values from
            // before the frame. With both at 0 the first step would be 0.1 / 30, about 0.0033.
            Assert.Equal(before + (progress + 0.1f - before) / 30f, splash.ProgreesSlider.Value, 5);
        }
    }

    [Fact]
    public void TheFadeToBlackLetsTheHeldSceneInAndAMissingSceneIsReported()
    {
        var splash = MakeSplash(out _);
        var black = new GameObject("Black").AddComponent<Image>()!;
        black.Color = new Color(0, 0, 0, 0);
        splash.Black = black;
        splash.SkipFadeSpeed = 2f;
        splash.StartLevelProgress();
        Frames(5);
        splash.FuntionFinishPermiso();
        Frames(20);
        // Twenty frames are too few for the fade, so the scene must still be out; the next fifteen
        // complete it.
        Assert.Null(SceneManager.GetSceneByName("Second"));
        Frames(15);
        Assert.True(black.Color.A >= 1f);
        Assert.NotNull(SceneManager.GetSceneByName("Second"));

        // From the last scene there is no next one.
        var last = new GameObject("Splash 2").AddComponent<SplashScreen>()!;
        last.StartLevelProgress();
        last.Skip();
        Frames(2);
        // The build list holds indexes 0 and 1, so the next index is 2. StartLevelProgress and
        // Skip each report it, hence two warnings.
        Assert.Equal(2, Lines.Count(l => l is (LogLevel.Warning, "Please assign the scene '2' in the Build Settings.")));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(4)]
    [InlineData(1)]
    public void BreakPointsRiseByFiveToNineAndEndAtAHundred(int slots)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var go = new GameObject("Boot");
            // Left inactive so that start-up code does not run; FillBreakPoints is called directly
            // on the array set here.
            go.SetActive(false);
            var c = go.AddComponent<SceneManager_Controller>()!;
            c._brakePoints = new int[slots];
            c.FillBreakPoints();
            var p = c._brakePoints;
            Assert.Equal(100, p[^1]);
            if (slots > 1) Assert.InRange(p[0], 0, 9);
            // The last slot is left out because it is fixed at 100 and may lie much further away
            // than 9.
            for (int k = 1; k < slots - 1; k++) Assert.InRange(p[k] - p[k - 1], 5, 9);
            // The first point is at most 9 and eight steps of at most 9 follow, so the ninth is at
            // most 9 + 72 = 81.
            if (slots == 10) Assert.True(p[8] <= 81);
            HostObject.DestroyImmediate(go);
        }
    }

    [Fact]
    public void TheCameraRequestFlipsTheMaskAndASecondRequestRestoresIt()
    {
        var manager = DataAsset.Create<MainMenu_Manager>();
        var go = new GameObject("Menu");
        go.SetActive(false);
        var menu = go.AddComponent<MainMenu_Controller>()!;
        menu._manager = manager;
        menu._mainCamera = new GameObject("Cam").AddComponent<Camera>();
        go.SetActive(true);
        int original = menu._mainCamera!.CullingMask;
        manager.TurnOffCullingCamera();
        // The request applies an exclusive or with a fixed value, so a second request with the
        // same value cancels the first and brings the original mask back.
        Assert.Equal(original ^ Layers.NameToLayer("Nothing"), menu._mainCamera.CullingMask);
        manager.TurnOffCullingCamera();
        Assert.Equal(original, menu._mainCamera.CullingMask);
        // Once inactive the menu no longer answers the manager, so the request below must leave
        // the mask alone.
        go.SetActive(false);
        manager.TurnOffCullingCamera();
        Assert.Equal(original, menu._mainCamera.CullingMask);
    }
}
