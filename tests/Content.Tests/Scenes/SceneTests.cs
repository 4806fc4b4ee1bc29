/*
 * Runs the scenes of the build list for 120 frames, two seconds at the fixed step, and checks that
 * none logs an error; a second test checks the packaged input table. Start resets the engine,
 * registers the content and returns a list that keeps collecting errors while the test runs. The
 * fixed step is static engine state, so both tests clear it at the end.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Scenes;

public class SceneTests
{
    static List<string> Start()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 1f / 60f;
        GameContent.Register();
        var errors = new List<string>();
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); };
        return errors;
    }

    /// <summary>
    /// Runs while the test cases are being gathered, before Start, so it must register the content
    /// itself for the scene count to be filled.
    /// </summary>
    public static TheoryData<int> BuildIndices()
    {
        Engine.Reset();
        GameContent.Register();
        var d = new TheoryData<int>();
        for (int i = 0; i < SceneManager.BuildSceneCount; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(BuildIndices))]
    public void EverySceneBuildsAndRunsWithoutErrors(int index)
    {
        var errors = Start();
        InputReceiver.Initialize();
        SceneManager.LoadScene(index);
        for (int i = 0; i < 120; i++) Engine.Frame();
        // The boot scene loads the menu beside itself, and the menu makes itself the active scene.
        string name = SceneManager.GetBuildSceneName(index)!;
        Assert.Equal(name == Quarnfeld.Content.Scenes.BootScene.Name ? Quarnfeld.Content.Scenes.MainMenuScene.Name : name, SceneManager.ActiveScene?.Name);
        Assert.Empty(errors);
        Engine.FixedFrameDelta = null;
    }

    [Fact]
    public void PackagedInputTableGivesTheReceiverEveryAction()
    {
        Start();
        InputReceiver.Initialize();
        Assert.NotNull(InputReceiver.Asset);
        Assert.NotNull(InputReceiver.MovementVerticalAction);
        Assert.NotNull(InputReceiver.ThrowObjectAction);
        Engine.FixedFrameDelta = null;
    }
}
