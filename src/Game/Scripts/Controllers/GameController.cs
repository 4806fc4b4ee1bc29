/*
 * Drives a match through coroutines, from loading the save to the scene reload. Awake claims the
 * static instance and loads the settings, then Start either opens the debug canvas or starts the
 * match. StartRoutine lands the player directly or fades in and opens the drop map. GameOver
 * waits, hides the player and raises the general event before the win or loss event. The stored
 * coroutine handles also serve as guards against a second start or a second ending.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

/// <summary>Runs the battle-royale match: reads the save, starts by the drop map or on the ground, ends once as a win or a loss, restarts.</summary>
public class GameController : Behaviour
{
    static GameController? _instance;

    public NewGameControllerChannelSO? NewGameControllerSO;
    [Stored] Transform? _activePlayer;
    [Stored] LoadAndSave_Controller? _loadSave;
    [Stored] PlayerEvents? _playerEvents;
    [Stored] CollectionOfEnemies? _collectionOfEnemies;
    [Stored] SpawnAreaSelection? _spawnAreaSelection;
    [Stored] MiniMap? _miniMapController;
    [Stored] DebugController? _debugController;
    [Stored] Camera? _noPlayerCamera;
    [Stored] Fader? _fader;
    [Stored] Canvas? _canvasDebug;
    [Stored] bool _debugMode;
    [Stored] bool _noGlidermode;
    [Stored] bool _noZombieMode;
    [Stored] StoredEvent _gameStartEvent = new();
    [Stored] StoredEvent _gameOverEvent = new();
    [Stored] StoredEvent _gameRestartEvent = new();
    [Stored] StoredEvent _gameWinEvent = new();
    [Stored] StoredEvent _gameLoseEvent = new();
    [Stored] StoredEvent _gamePauseOnEvent = new();
    [Stored] StoredEvent _gamePauseOffEvent = new();
    [Stored] Transform?[] _zombieInvoquers = [];
    [NotStored] public Coroutine? rutine_start;
    [NotStored] public Coroutine? _routineGameOver;

    public const int MatchSceneIndex = 2;

    public static GameController? Instance => _instance != null ? _instance : null;

    public Transform? ActivePlayer { get => _activePlayer; set => _activePlayer = value; }
    public LoadAndSave_Controller? Get_LoadAndSaveController => _loadSave;
    public PlayerEvents? Get_PlayerEvents => _playerEvents;
    public CollectionOfEnemies? Get_CollectionOfEnemies => _collectionOfEnemies;
    public Fader? Get_Fader => _fader;
    public bool NoGliderMode { get => _noGlidermode; set => _noGlidermode = value; }
    public bool NoZombieMode { get => _noZombieMode; set => _noZombieMode = value; }
    public bool DebugMode { get => _debugMode; set => _debugMode = value; }
    public Canvas? CanvasDebug { get => _canvasDebug; set => _canvasDebug = value; }
    public Camera? NoPlayerCamera { get => _noPlayerCamera; set => _noPlayerCamera = value; }
    public DebugController? DebugControllerRef => _debugController;
    public StoredEvent GameStartEvent => _gameStartEvent;
    public StoredEvent GameOverEvent => _gameOverEvent;
    public StoredEvent GameRestartEvent => _gameRestartEvent;
    public StoredEvent GameWintEvent => _gameWinEvent;
    public StoredEvent GameLoseEvent => _gameLoseEvent;
    public StoredEvent PauseOnEvent => _gamePauseOnEvent;
    public StoredEvent PauseOffEvent => _gamePauseOffEvent;

    /// <summary>Scene wiring: the companions and the debug panel, set before the scene activates.</summary>
    public void Wire(PlayerEvents? playerEvents, CollectionOfEnemies? enemies, SpawnAreaSelection? map, MiniMap? miniMap,
        Fader? fader, LoadAndSave_Controller? loadSave, Canvas? canvasDebug = null, DebugController? debugController = null)
    {
        _playerEvents = playerEvents;
        _collectionOfEnemies = enemies;
        _spawnAreaSelection = map;
        _miniMapController = miniMap;
        _fader = fader;
        _loadSave = loadSave;
        _canvasDebug = canvasDebug;
        _debugController = debugController;
    }

    /// <summary>
    /// Null becomes an empty array, so the loops over the invoquers need no check of their own.
    /// </summary>
    public Transform?[] ZombieInvoquers { get => _zombieInvoquers; set => _zombieInvoquers = value ?? []; }

    protected override void Awake()
    {
        // The first controller keeps the instance and a later one destroys its own object.
        // OnDestroy compares before clearing, so the duplicate's end doesn't wipe the first one's
        // registration.
        if (_instance != null && _instance != this) Destroy(GameObject);
        else _instance = this;

        Log.Info("objeto creado");

        if (_loadSave != null) _loadSave.Load();
        // Read after Load so that it sees whatever loading put into the static data; it replaces
        // the value stored in the scene.
        _noGlidermode = LoadAndSave_Data.noGloderMode;

        // The time scale is a static setting, so a value left over from an earlier match is reset
        // here.
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        // In debug mode with a canvas the match doesn't begin here; it waits until something calls
        // Start_Game.
        if (_debugMode && _canvasDebug != null) _canvasDebug.Enabled = true;
        else Start_Game();
    }

    public void Start_Game()
    {
        // Nothing in this class clears the handle, so further calls are ignored even after the
        // routine has finished.
        if (rutine_start != null) return;
        rutine_start = StartCoroutine(StartRoutine());
    }

    IEnumerator StartRoutine()
    {
        // Ground start: the landing call gets this controller's own transform, and the routine
        // ends before the fade, the start event and the drop map.
        if (_noGlidermode)
        {
            if (_playerEvents != null) _playerEvents.FunctionLadding(Transform);
            yield return null;
            yield break;
        }
        if (_fader != null)
        {
            // The screen is covered before the start event goes out a frame later, so what its
            // listeners set up happens behind the fader. The drop map opens only after the fade.
            _fader.Set_RayTarget(true);
            _fader.Set_Alfa(1f);
        }
        yield return null;
        _gameStartEvent.Invoke();
        yield return null;
        if (_fader != null) yield return _fader.Fade(0f, 3f);
        if (_fader != null) _fader.Set_RayTarget(false);
        if (_spawnAreaSelection != null) _spawnAreaSelection.FunctionActivePointerEvent();
    }

    public void GameOver(bool objectivesCompleted)
    {
        // The first result stands: if the player dies and a victory is called during the 3-second
        // wait, the match still ends as a loss.
        if (_routineGameOver != null) return;
        _routineGameOver = StartCoroutine(GameOverRoutine(objectivesCompleted));
    }

    public void CallVictory() => GameOver(true);

    IEnumerator GameOverRoutine(bool win)
    {
        // A win is shown after half a second, a loss after three.
        yield return new WaitSeconds(win ? 0.5f : 3f);
        var player = _playerEvents != null ? _playerEvents.Get_PlayerObject : null;
        // Player off, cursor released and general event raised, in that order, before the win or
        // loss event, so listeners of the latter find all this done.
        if (player != null) player.SetActive(false);
        InputReceiver.HardwareCursor(true);
        _gameOverEvent.Invoke();
        if (win) Victory(); else Lose();
    }

    /// <summary>
    /// Takes the target away from the attacking zombies, then raises the win event. It has no guard
    /// or delay itself; GameOver is the path that runs it once.
    /// </summary>
    public void Victory()
    {
        var listener = ZombieAttackListener.instance;
        if (listener != null && listener.AreZombiesAttacking)
        {
            // Copied: a dropped target can take the animator out of the list while we walk it.
            foreach (var animator in listener.ZombieAttackEmiters.ToArray())
            {
                if (animator == null) continue;
                var attack = animator.GetComponent<Zombie_Attack>();
                if (attack != null && attack.Controller != null) attack.Controller.Set_NewTarget(null);
            }
        }
        _gameWinEvent.Invoke();
    }

    public void Lose() => _gameLoseEvent.Invoke();

    /// <summary>
    /// The channel is told at once, while the scene load waits for the fade to finish.
    /// </summary>
    public void Btn_RestartScene()
    {
        if (NewGameControllerSO != null) NewGameControllerSO.Call_RestartGame();
        StartCoroutine(RestartRoutine());
    }

    IEnumerator RestartRoutine()
    {
        // Starts from transparent and fades to opaque, so the scene is swapped behind a covered
        // screen. The scene is loaded by index, so MatchSceneIndex must match its place in the
        // build order.
        if (_fader != null) _fader.Set_Alfa(0f);
        yield return null;
        if (_fader != null) yield return _fader.Fade(1f, 2f);
        yield return WaitEndOfFrame.Instance;
        SceneManager.LoadScene(MatchSceneIndex, LoadSceneMode.Single);
    }

    /// <summary>
    /// The map's target becomes null when there is no glider; without player events or a map it
    /// stays unchanged.
    /// </summary>
    public void Set_MiniMapTarget_Glider()
    {
        if (_playerEvents == null || _miniMapController == null) return;
        var glider = _playerEvents.Get_GliderObject;
        _miniMapController.TargetTransform = glider != null ? glider.Transform : null;
    }

    public void Set_MiniMapTarget_Player()
    {
        if (_playerEvents == null || _miniMapController == null) return;
        var player = _playerEvents.Get_PlayerObject;
        _miniMapController.TargetTransform = player != null ? player.Transform : null;
    }

    /// <summary>
    /// Works only while NoZombieMode is off, and Deactivate_ZombieInvoquers only while it is on.
    /// Set the flag first, then call the matching method: deactivating with the flag still false
    /// does nothing.
    /// </summary>
    public void Activate_ZombieInvoquers()
    {
        if (_noZombieMode) return;
        foreach (var t in _zombieInvoquers)
            if (t != null && !t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
    }

    public void Deactivate_ZombieInvoquers()
    {
        if (!_noZombieMode) return;
        foreach (var t in _zombieInvoquers)
            if (t != null && t.GameObject.ActiveSelf) t.GameObject.SetActive(false);
    }
}
