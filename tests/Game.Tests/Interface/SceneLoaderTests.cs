/*
 * Measures in simulated time how a menu button leads to a game scene, either through a loading
 * scene or directly. The constructor registers three scenes whose build callbacks store the
 * button, loader and label in fields, so a field is null until its scene has been built.
 * SceneLoadButton.TargetScene is static and carries the destination from the button to the loader
 * in the next scene.
 */
using NimbrelFPSRuntime.CoreModules.SceneManagement;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Interface;

public class SceneLoaderTests : GameFixture
{
    SceneLoadButton? button;
    TargetSceneLoader? loader;
    Label? percent;

    public SceneLoaderTests()
    {
        // Static state outlives a test instance, so a target left by an earlier test has to be
        // cleared first.
        SceneLoadButton.TargetScene = string.Empty;
        SceneManager.AddToBuild(new SceneDefinition("Menu", _ =>
        {
            button = new GameObject("Play").AddComponent<SceneLoadButton>();
            button.targetScene = "Game";
            button.loadingScene = "Loading";
        }));
        SceneManager.AddToBuild(new SceneDefinition("Loading", _ =>
        {
            var go = new GameObject("Loader");
            loader = go.AddComponent<TargetSceneLoader>();
            var text = new GameObject("Percent");
            percent = text.AddComponent<Label>();
            text.AddComponent<TextLoadingProgress>().loader = loader;
        }));
        SceneManager.AddToBuild(new SceneDefinition("Game", _ => new GameObject("World")));
        SceneManager.LoadScene("Menu");
        Engine.Frame(0.02f);
    }

    static string Active => SceneManager.ActiveScene?.Name ?? "";

    // Runs frames until the active scene is the named one; the seconds it took.
    static float SecondsUntil(string scene, float limit = 10f)
    {
        float t = 0f;
        // If the scene never comes, the loop ends at the limit and returns about that value, which
        // makes the callers' range checks fail instead of hanging.
        while (Active != scene && t < limit) { Engine.Frame(0.02f); t += 0.02f; }
        return t;
    }

    [Fact]
    public void AButtonThroughALoadingSceneHoldsEachSceneUntilTheShownProgressIsFull()
    {
        button!.Press();
        float toLoading = SecondsUntil("Loading");
        Assert.InRange(toLoading, 0.98f, 1.1f);
        Assert.Equal("Game", SceneLoadButton.TargetScene);

        Engine.Frame(0.02f); Engine.Frame(0.02f);
        Assert.Matches("^[0-9]+$", percent!.Text);
        float toGame = SecondsUntil("Game");
        // About 4 s pass in the loading scene, less the two frames already run above.
        Assert.InRange(toGame, 3.95f, 4.2f);
        Assert.Equal(string.Empty, SceneLoadButton.TargetScene);
    }

    [Fact]
    public void ASecondPressWhileLoadingStartsNothingAndADirectButtonLeavesTheTargetAlone()
    {
        SceneLoadButton.TargetScene = "Elsewhere";
        // With no loading scene the button goes straight to its own target and neither reads nor
        // overwrites the static one.
        button!.loadingScene = string.Empty;
        button.Press();
        Engine.Frame(0.02f);
        button.Press();
        Assert.InRange(SecondsUntil("Game"), 0.95f, 1.1f);
        Assert.Equal("Elsewhere", SceneLoadButton.TargetScene);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresPresses()
    {
        button!.Interactable = false;
        button.Press();
        // 3 s is well beyond the roughly 1 s an accepted press needs, so staying in Menu shows the
        // press was ignored.
        SecondsUntil("Loading", 3f);
        Assert.Equal("Menu", Active);
    }
}
