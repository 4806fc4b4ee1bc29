using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

public class FrontFlowTests : FrontFixture
{
    [Fact]
    public void SplashBootMenuStartAndLoadingReachTheMatchWithTheTimedSequence()
    {
        SceneManager.LoadScene(0);
        var splash = Find<SplashScreen>("Splash Controller");
        var black = splash.Black!;

        // The boot scene loads held behind the splash: it waits at 0.9 until the fade to black lets it in.
        RunUntil(() => splash.async != null && splash.async.Progress >= 0.9f, 1f, "boot scene built");
        // Half a second of waiting shows that the boot scene is really held and not just slow to
        // finish.
        Frames(30);
        Assert.False(splash.async!.IsDone);
        Assert.False(Loaded(BootScene.Name));
        // The added 0.5 is the 30 frames just run. The time spent building the boot scene is left
        // out, so the total is a lower bound on the splash's length.
        float splashTime = RunUntil(() => Loaded(BootScene.Name), 6f, "boot scene active") + 0.5f;
        Assert.True(splashTime >= 2.5f, $"the splash animation runs its length ({splashTime} s)");
        // The text must match the logged message letter for letter, spelling included.
        Assert.Contains("FuntionFinish", Infos);
        Assert.False(Loaded(SplashScene.Name));

        // The boot scene loads the menu beside itself and the menu makes itself active.
        Frames(3);
        Assert.True(Loaded(MainMenuScene.Name));
        Assert.True(Loaded(BootScene.Name));
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene?.Name);
        var loader = SceneManager_Controller.Instance!;
        var group = loader._fader!.GroupCanvas!;
        Assert.False(loader._canvas!.Enabled);

        var audioFile = Path.Combine(DataDir, "Config", "audio.txt");
        // The file must be absent before the click, or finding it afterwards would not prove that
        // the button saved it.
        Assert.False(File.Exists(audioFile));
        var start = Find<Button>("Start Button");
        Click(start);
        Assert.NotNull(Find<MainMenu_Controller>("MainMenu_Controller").startRoutine);
        Assert.True(File.Exists(audioFile), "the start button saves the audio settings: ");
        var flash = Find<Fader>("Flash").ImgFader!;
        Assert.True(flash.RaycastTarget);
        RunUntil(() => flash.Alpha >= 1f, 0.1f, "white flash");
        float flashTime = RunUntil(() => loader._canvas.Enabled, 0.5f, "flash over, loading sequence started");
        // At 1/60 s a frame, this range allows about 3 to 12 frames of flash.
        Assert.InRange(flashTime, 0.05f, 0.2f);
        Assert.Equal(0f, flash.Alpha);

        // Wait 1 s, then fade the loading canvas in over 3 s while the menu is still there.
        float waited = RunUntil(() => group.Alpha > 0f, 2f, "fade-in begins");
        Assert.InRange(waited, 0.85f, 1.1f);
        Assert.True(Loaded(MainMenuScene.Name));
        float fadeIn = RunUntil(() => group.Alpha >= 1f, 4f, "fade-in ends");
        Assert.InRange(fadeIn, 2.9f, 3.1f);

        // The menu goes, the match loads beside the boot scene with progress text and bar.
        RunUntil(() => !Loaded(MainMenuScene.Name), 0.2f, "menu unloaded");
        RunUntil(() => Loaded(MainMenuScene.MatchScene), 1f, "match loaded");
        Assert.StartsWith("Loading resources... (Buildings, zombies, and more important..\u00A0weapons!) -(", loader.loadingText!.Text);
        Assert.True(Loaded(BootScene.Name));
        // The match is loaded but not yet active; it becomes the active scene only by the end of
        // the fade-out, as checked below.
        Assert.NotEqual(MainMenuScene.MatchScene, SceneManager.ActiveScene?.Name);

        float fadeOut = RunUntil(() => !loader._canvas.Enabled, 4f, "fade-out ends");
        Assert.InRange(fadeOut, 2.9f, 3.2f);
        Assert.Equal(100f, loader._loadingSlider!.Value);
        Assert.Equal(0f, group.Alpha);
        Assert.False(loader._fader.GameObject.ActiveSelf);
        Assert.Equal(MainMenuScene.MatchScene, SceneManager.ActiveScene?.Name);
        Assert.NotNull(GameObject.Find("Stand-in Match"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AChannelSwitchLoadsWithoutChangingTheActiveSceneAndTheStartButtonWorksOnce()
    {
        // Starting at the boot scene skips the splash; three frames are enough for it to bring in
        // the menu.
        SceneManager.LoadScene(BootScene.Name);
        Frames(3);
        var menu = Find<MainMenu_Controller>("MainMenu_Controller");
        int presses = 0;
        menu._onStartButtonPress.AddListener(() => presses++);
        menu.Btn_Start();
        // The second call must not raise the event again, so an impatient double press starts a
        // single load.
        menu.Btn_Start();
        Assert.Equal(1, presses);

        // Stop the menu's own sequence at its wait and drive the channel instead.
        menu.StopAllCoroutines();
        // The first name is the scene to unload and the second the one to load, as the checks
        // below confirm.
        Quarnfeld.Content.Front.FrontAssets.SceneChannel.Call_LoadScene(MainMenuScene.Name, MainMenuScene.MatchScene);
        // Waiting for the canvas as well covers the whole sequence: about 1 s of wait and two 3 s
        // fades, within the 9 s limit.
        RunUntil(() => Loaded(MainMenuScene.MatchScene) && !SceneManager_Controller.Instance!._canvas!.Enabled, 9f, "switch done");
        Assert.False(Loaded(MainMenuScene.Name));
        // With the menu unloaded, the boot scene is the active one, although the match is loaded
        // beside it.
        Assert.Equal(BootScene.Name, SceneManager.ActiveScene?.Name);
    }
}
