/*
 * Runs a match whose rules are reached through a channel asset. While enabled it answers the
 * channel's queries for player, camera and objectives and takes its game-over and restart calls.
 * Start spawns and places the player, switches from the start camera to the player's and announces
 * the start. Meeting the objectives only sets a flag; GameOver later reads it to choose between
 * win and loss. Restart removes the player and reloads the active scene.
 */
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>The simple match controller: spawns the player at a point, decides win or loss when asked, restarts by reloading its scene.</summary>
public class NewGameController : Behaviour
{
    [Stored] NewGameControllerChannelSO? _channel;
    [Stored] Player_TPSEventsChannelSO? _playerShooting;
    [Stored] PoolManager? _poolManager;
    [Stored] Camera? _startCamera;
    [Stored] Camera? _currentCamera;
    [Stored] GameObject? _prefabPlayer;
    [Stored] GameObject? _playerInstance;
    [Stored] Transform? _playerTransform;
    [Stored] Transform? _playerSpawnPoint;
    [Stored] bool _gameOver;
    [Stored] bool _objetivesMeet;
    bool _routineRestart;

    /// <summary>
    /// The delegates are kept in fields because OnDisable must remove the same instances that
    /// OnEnable added; a lambda written again there would not compare equal, and the old one would
    /// stay subscribed.
    /// </summary>
    Func<bool>? _objectivesQuery;
    Func<Camera?>? _cameraQuery;
    Func<Transform?>? _playerQuery;
    Action? _objectivesMet, _gameOverCall, _restartCall;

    public NewGameControllerChannelSO? Channel { get => _channel; set => _channel = value; }
    public Player_TPSEventsChannelSO? PlayerShooting { get => _playerShooting; set => _playerShooting = value; }
    public Camera? StartCamera { get => _startCamera; set => _startCamera = value; }
    public GameObject? Get_PlayerPrefab { get => _prefabPlayer; set => _prefabPlayer = value; }
    public Transform? PlayerSpawnPoint { get => _playerSpawnPoint; set => _playerSpawnPoint = value; }
    public GameObject? PlayerInstance => _playerInstance;
    public Transform? PlayerTransform => _playerTransform;
    public Camera? CurrentCamera => _currentCamera;
    public bool IsGameOver => _gameOver;

    protected override void OnEnable()
    {
        if (_channel == null) return;
        // ??= creates each delegate once, so disabling and enabling again reuses it. The lambdas
        // read the fields when called, so they give the current values.
        _objectivesQuery ??= () => _objetivesMeet;
        _cameraQuery ??= () => _currentCamera;
        _playerQuery ??= () => _playerTransform;
        _objectivesMet ??= ObjetivesHasBeenMet;
        _gameOverCall ??= GameOver;
        _restartCall ??= Call_Restart;
        _channel.OnHasWinConditionsBeenMet += _objectivesQuery;
        _channel.OnWinConditionsMet += _objectivesMet;
        _channel.OnGetMainCamera += _cameraQuery;
        _channel.OnGetPlayer += _playerQuery;
        _channel.OnCallGameOver += _gameOverCall;
        _channel.OnCallRestartGame += _restartCall;
    }

    protected override void OnDisable()
    {
        if (_channel == null) return;
        _channel.OnHasWinConditionsBeenMet -= _objectivesQuery;
        _channel.OnWinConditionsMet -= _objectivesMet;
        _channel.OnGetMainCamera -= _cameraQuery;
        _channel.OnGetPlayer -= _playerQuery;
        _channel.OnCallGameOver -= _gameOverCall;
        _channel.OnCallRestartGame -= _restartCall;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartGame();
    }

    public void StartGame()
    {
        // The start camera is the provisional answer, and it remains so when no shooting channel
        // is set.
        _currentCamera = _startCamera;
        _gameOver = false;
        if (_poolManager == null) _poolManager = Singleton<PoolManager>.GetRuntimeInstance();
        if (_poolManager == null) Log.Info("Pool manager null");
        // An existing instance is kept, so another StartGame only moves the player back to the
        // spawn point.
        if (_playerInstance == null && _prefabPlayer != null)
        {
            var pose = _playerSpawnPoint;
            _playerInstance = pose != null
                ? Instantiate(_prefabPlayer, pose.Position, pose.Rotation)
                : Instantiate(_prefabPlayer);
            // The tagged player is looked for among the instance's direct children; the root
            // itself and deeper levels are not searched. If none matches, the player transform is
            // null and no placing is done.
            _playerTransform = FirstChildTagged(_playerInstance.Transform, "Player");
            if (_playerTransform != null)
            {
                // Clears the child's offset from the prefab. Without a spawn point the player
                // stays at the world origin; with one, the next block overrides this.
                _playerTransform.Position = System.Numerics.Vector3.Zero;
                _playerTransform.Rotation = System.Numerics.Quaternion.Identity;
            }
        }
        if (_playerTransform != null && _playerSpawnPoint != null)
        {
            _playerTransform.Position = _playerSpawnPoint.Position;
            _playerTransform.Rotation = _playerSpawnPoint.Rotation;
        }
        // Asked after the player has been created, so that a component on it can already be
        // answering. With no answer the current camera becomes null.
        if (_playerShooting != null) _currentCamera = _playerShooting.Get_PlayerCamera();
        if (_startCamera != null) _startCamera.GameObject.SetActive(false);
        // Raised last, so listeners that query the player or camera get the final ones.
        if (_channel != null) _channel.GameStarted();
    }

    static Transform? FirstChildTagged(Transform parent, string tag)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.CompareTag(tag)) return child;
        }
        return null;
    }

    /// <summary>
    /// Raises the general notice first and the result second. The flag is set before both, so
    /// listeners already see IsGameOver as true.
    /// </summary>
    public void GameOver()
    {
        Log.Info("Game Over");
        _gameOver = true;
        if (_channel != null) _channel.GameIsOver();
        if (_objetivesMeet) PlayerWin();
        else PlayerLose();
    }

    /// <summary>
    /// The sender isn't used: any death reported here ends the match, and the objectives flag
    /// decides whether it counts as a win.
    /// </summary>
    public void PlayerDeath(Transform sender) => GameOver();

    public void ObjetivesHasBeenMet() => _objetivesMeet = true;

    public void PlayerWin() { if (_channel != null) _channel.PlayerHasWin(); }

    public void PlayerLose() { if (_channel != null) _channel.PlayerHasLost(); }

    public void Call_Restart() => Restart();

    public void Restart()
    {
        // The flag is never cleared here, since the reload replaces this controller along with its
        // scene; repeated calls before that are ignored.
        if (_routineRestart) return;
        _routineRestart = true;
        // The start camera comes back on before the player goes, so a view remains if the active
        // camera belonged to the player.
        if (_startCamera != null) _startCamera.GameObject.SetActive(true);
        if (_playerTransform != null) _playerTransform.GameObject.SetActive(false);
        if (_playerInstance != null) Destroy(_playerInstance);
        var scene = SceneManager.ActiveScene;
        if (scene != null) SceneManager.LoadScene(scene.Name, LoadSceneMode.Single);
    }
}
