/*
 * Runs the loading scene alone and checks the order of its handover: the bar fills, the match
 * activates, and only then does the loading scene unload.
 */
using Quarnfeld.Content.Dev;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Content.Tests.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

/// <summary>The stand-alone loading screen fills its bar while the match loads held beside it, then fades and hands the game over to the match.</summary>
public sealed class LoadingBarSceneTests : ScenarioFixture
{
    [Fact]
    public void The_bar_fills_the_match_activates_and_the_loading_scene_leaves_after_its_fade()
    {
        SceneManager.LoadScene(LoadingBarScene.Name);
        Frames(30);
        var bar = GameObject.Find("Loading Bar")!.GetComponent<Slider>()!;
        Assert.Equal(0f, bar.Value);
        // Early on, the bar is still empty and the match must not be active yet.
        Assert.False(SceneManager.GetSceneByName(ScenarioScene.Name) is { IsLoaded: true });
        // Full means 0.9 here, the progress at which a held scene load waits for its activation.
        RunUntil(() => bar.Value >= 0.9f, 4f, "bar full");
        Frames(2);
        Assert.NotNull(GameObject.Find("Loaded"));
        Assert.Null(GameObject.Find("Loading"));
        RunUntil(() => SceneManager.GetSceneByName(ScenarioScene.Name) is { IsLoaded: true }, 1f, "match activated");
        // Both scenes are loaded at this moment, so the fade plays over the running match.
        Assert.True(SceneManager.GetSceneByName(LoadingBarScene.Name) is { IsLoaded: true });
        RunUntil(() => SceneManager.GetSceneByName(LoadingBarScene.Name) is not { IsLoaded: true }, 3f, "loading scene unloaded after its fade");
        Assert.Empty(Errors);
    }
}
