/*
 * Fills the scene manager's build list with a name and a build method for each scene. The game's
 * own five come first and the development views follow, so the position of the lines decides the
 * build index. Every line first asks for the name's index and adds the scene only when that is
 * negative. Register must have run before a scene is loaded by one of these names.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Content.Scenes;

/// <summary>The scenes in build order.</summary>
public static class BuildOrder
{
    /// <summary>
    /// Declared here, while the other lines take the name from the class that builds the scene.
    /// </summary>
    public const string Splash = "Splash";

    /// <summary>
    /// Can be called again without harm to the list: a name that already has an index is skipped,
    /// and a scene registered earlier under that name keeps its place and its build method. On an
    /// empty list the first five lines give the order Splash, Boot, Scenario, MainMenu,
    /// ShootingRange.
    /// </summary>
    public static void Register()
    {
        if (SceneManager.GetBuildIndex(Splash) < 0) SceneManager.AddToBuild(new SceneDefinition(Splash, SplashScene.Build));
        if (SceneManager.GetBuildIndex(BootScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(BootScene.Name, BootScene.Build));
        // This scene, the menu and the range pass their build method through SceneTemplates.Owned
        // and register what it returns; Splash, Boot and the development views register theirs
        // directly. Keep the wrapper when changing one of these three.
        if (SceneManager.GetBuildIndex(ScenarioScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(ScenarioScene.Name, SceneTemplates.Owned(ScenarioScene.Build)));
        if (SceneManager.GetBuildIndex(MainMenuScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(MainMenuScene.Name, SceneTemplates.Owned(MainMenuScene.Build)));
        // Last of the game's own scenes. A line inserted above this point moves the index of all
        // scenes after it, which matters to any caller that loads by index; new views belong
        // further down.
        if (SceneManager.GetBuildIndex(ShootingRangeScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(ShootingRangeScene.Name, SceneTemplates.Owned(ShootingRangeScene.Build)));
        // Development views after the game's own five scenes.
        if (SceneManager.GetBuildIndex(Player.PlayerPreviewScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Player.PlayerPreviewScene.Name, Player.PlayerPreviewScene.Build));
        // The next five names share the class ScenarioScene but each has its own build method, so
        // one name always leads to one variant.
        if (SceneManager.GetBuildIndex(ScenarioScene.GlideDemo) < 0) SceneManager.AddToBuild(new SceneDefinition(ScenarioScene.GlideDemo, ScenarioScene.BuildGlideDemo));
        if (SceneManager.GetBuildIndex(ScenarioScene.FightDemo) < 0) SceneManager.AddToBuild(new SceneDefinition(ScenarioScene.FightDemo, ScenarioScene.BuildFightDemo));
        if (SceneManager.GetBuildIndex(ScenarioScene.VictoryDemo) < 0) SceneManager.AddToBuild(new SceneDefinition(ScenarioScene.VictoryDemo, ScenarioScene.BuildVictoryDemo));
        if (SceneManager.GetBuildIndex(ScenarioScene.DefeatDemo) < 0) SceneManager.AddToBuild(new SceneDefinition(ScenarioScene.DefeatDemo, ScenarioScene.BuildDefeatDemo));
        if (SceneManager.GetBuildIndex(ScenarioScene.DebugView) < 0) SceneManager.AddToBuild(new SceneDefinition(ScenarioScene.DebugView, ScenarioScene.BuildDebugView));
        if (SceneManager.GetBuildIndex(WorldPreviewScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(WorldPreviewScene.Name, WorldPreviewScene.Build));
        if (SceneManager.GetBuildIndex(Range.RangeArenaView.SceneName) < 0) SceneManager.AddToBuild(new SceneDefinition(Range.RangeArenaView.SceneName, Range.RangeArenaView.Build));
        // RangeYardView.Build calls ShootingRangeScene.Build itself, so a change to the range
        // shows up here too, though without the Owned wrapper used for the range's own entry.
        if (SceneManager.GetBuildIndex(Range.RangeYardView.SceneName) < 0) SceneManager.AddToBuild(new SceneDefinition(Range.RangeYardView.SceneName, Range.RangeYardView.Build));
        if (SceneManager.GetBuildIndex(Front.CharacterLineupScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Front.CharacterLineupScene.Name, Front.CharacterLineupScene.Build));
        if (SceneManager.GetBuildIndex(Dev.ChannelMatchScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.ChannelMatchScene.Name, Dev.ChannelMatchScene.Build));
        if (SceneManager.GetBuildIndex(Dev.SpawnerYardScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.SpawnerYardScene.Name, Dev.SpawnerYardScene.Build));
        if (SceneManager.GetBuildIndex(Dev.ScenarioTestScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.ScenarioTestScene.Name, Dev.ScenarioTestScene.Build));
        if (SceneManager.GetBuildIndex(Dev.ThirdPersonYardScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.ThirdPersonYardScene.Name, Dev.ThirdPersonYardScene.Build));
        if (SceneManager.GetBuildIndex(Dev.FirstPersonYardScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.FirstPersonYardScene.Name, Dev.FirstPersonYardScene.Build));
        if (SceneManager.GetBuildIndex(Dev.LayeredYardScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.LayeredYardScene.Name, Dev.LayeredYardScene.Build));
        if (SceneManager.GetBuildIndex(Dev.YardsHubScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.YardsHubScene.Name, Dev.YardsHubScene.Build));
        if (SceneManager.GetBuildIndex(Dev.LoadingBarScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(Dev.LoadingBarScene.Name, Dev.LoadingBarScene.Build));
        // A new view needs a name not used above: with a duplicate, the check finds the earlier
        // scene and the new one is silently left out.
        if (SceneManager.GetBuildIndex(RenderReferenceScene.Name) < 0) SceneManager.AddToBuild(new SceneDefinition(RenderReferenceScene.Name, RenderReferenceScene.Build));
    }
}
