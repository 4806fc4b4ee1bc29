/*
 * Checks what a game-over call and a restart report through a NewGameControllerChannelSO. Build
 * registers a scene whose setup creates the spawn point and the controller, hooks the log and the
 * load counter to their events, and only then loads that scene. The tests then act through the
 * shared channel, which lives outside the scene and so keeps its subscribers across a reload.
 */
using System.Numerics;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Interaction;

public class NewGameControllerTests : GameFixture
{
    readonly NewGameControllerChannelSO _channel = DataAsset.Create<NewGameControllerChannelSO>();
    readonly List<string> _log = new();
    int _loads;

    void Build()
    {
        var template = new GameObject("player rig");
        template.SetActive(false);
        // The rig is made before the load and used again after a restart, so it has to outlive the
        // scene that is being replaced.
        HostObject.DontDestroyOnLoad(template);
        var body = new GameObject("body") { Tag = "Player" };
        body.Transform.SetParent(template.Transform);
        var channel = _channel;
        SceneManager.AddToBuild(new SceneDefinition("Range", _ =>
        {
            var spawn = new GameObject("spawn");
            spawn.Transform.Position = new Vector3(5, 0, 2);
            var c = new GameObject("controller").AddComponent<NewGameController>();
            c.Channel = channel;
            c.Get_PlayerPrefab = template;
            c.PlayerSpawnPoint = spawn.Transform;
        }));
        // Subscribed before LoadScene, so the first load is counted too; a test that counts
        // reloads sets the counter back to zero after Build.
        SceneManager.SceneLoaded += (_, _) => _loads++;
        _channel.OnGameStarted += () => _log.Add("started");
        _channel.OnPlayerHasWin += () => _log.Add("win");
        _channel.OnPlayerHasLost += () => _log.Add("lost");
        SceneManager.LoadScene("Range");
        Frames(1);
    }

    [Theory]
    [InlineData(false, "started|lost")]
    [InlineData(true, "started|win")]
    public void GameOverIsAWinOnlyAfterTheObjectives(bool objectivesFirst, string expected)
    {
        Build();
        Assert.Equal(new Vector3(5, 0, 2), _channel.Get_Player()!.Position);
        if (objectivesFirst) _channel.WinConditionsMet();
        Assert.Equal(objectivesFirst, _channel.HasWinConditionsBeenMet());
        _channel.Call_GameOver();
        Assert.Equal(expected, string.Join("|", _log));
    }

    [Fact]
    public void ARestartReloadsTheSceneAtOnceAndOnlyTheNewControllerAnswers()
    {
        Build();
        _loads = 0;
        var first = GameObject.FindFirstObjectOfType<NewGameController>();
        _channel.Call_RestartGame();
        // A single-mode load by name made at once, not one that finishes in the background later.
        Assert.Equal(1, _loads);
        Frames(2);
        Assert.Equal(1, _loads);
        Assert.NotSame(first, GameObject.FindFirstObjectOfType<NewGameController>());
        // Drops the entries made up to here, so the comparison below sees just what this game over
        // raises.
        _log.Clear();
        _channel.Call_GameOver();
        Assert.Equal("lost", string.Join("|", _log)); // one controller listens after the reload
        Assert.Single(GameObject.FindObjectsOfType<NewGameController>());
    }
}
