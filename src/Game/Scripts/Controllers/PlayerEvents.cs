/*
 * Runs the arrival of the player, from glider to walking character. Instanciar_Glider creates the
 * glider and makes it the controller's ActivePlayer; FunctionLadding then starts the landing
 * coroutine, which freezes time, fades, raises the landing events and destroys the glider.
 * MoverYActivarPlayer takes the landing transform and creates the player through
 * InstanciarJugador, which takes over ActivePlayer and subscribes to the player's health. Death
 * and damage reported there are passed on through EventDeath and EventDamage. The created objects
 * are kept in _gliderObject and _playerObject, which later steps test before acting.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using TPPlayer.Health;

/// <summary>Creates the glider and the player, runs the landing sequence and relays the player's death and damage.</summary>
public class PlayerEvents : Behaviour
{
    [Serializable] public class TransformEvent : StoredEvent<Transform?> { }
    [Serializable] public class DamageEvent : StoredEvent<float, DamageInfo> { }

    [Stored] PlayerEvents_Manager? _playerEventsManager;
    public float OffsetHeight = 20f;
    public Vector3 landingOffset = new(0f, -1.41f, 0f);
    [Stored] GameObject? _cameraObject;
    [Stored] GameObject? _playerPrefab;
    [Stored] GameObject? _playerObject;
    [Stored] GameObject? _gliderPrefab;
    [Stored] GameObject? _gliderObject;
    [NotStored] Coroutine? _rutina;
    public TransformEvent EventLanding = new();
    public TransformEvent EventDeath = new();
    public DamageEvent EventDamage = new();
    public TransformEvent PlayerCreationEvent = new();

    public PlayerEvents_Manager? PlayerEventsManager => _playerEventsManager;
    public void SetPlayerEventsManager(PlayerEvents_Manager? value) => _playerEventsManager = value;
    public GameObject? Get_PlayerObject => _playerObject;
    public GameObject? Get_GliderObject => _gliderObject;

    /// <summary>Scene wiring: the templates and the overview camera.</summary>
    public void Wire(GameObject? playerPrefab, GameObject? gliderPrefab, GameObject? cameraObject)
    {
        _playerPrefab = playerPrefab;
        _gliderPrefab = gliderPrefab;
        _cameraObject = cameraObject;
    }

    public void Instanciar_Glider(Vector2 newPosition)
    {
        if (_gliderPrefab == null) return;
        // The 2D position is a ground position: its Y becomes world Z and the height comes from
        // OffsetHeight, so (3, 7) spawns at (3, 20, 7) with the default.
        _gliderObject = Instantiate(_gliderPrefab, new Vector3(newPosition.X, OffsetHeight, newPosition.Y), Quaternion.Identity);
        if (!_gliderObject.ActiveSelf) _gliderObject.SetActive(true);
        var gc = GameController.Instance;
        if (gc != null) gc.ActivePlayer = _gliderObject.Transform;
        if (_cameraObject != null && _cameraObject.ActiveSelf) _cameraObject.SetActive(false);
    }

    public void InstantiateGliderPlayer() => Instanciar_Glider(Vector2.Zero);

    public void InstantiateRealPlayer() { }

    public void FunctionLadding(Transform other) => StartCoroutine(Rutine_FuntionLanding(other));

    public IEnumerator Rutine_FuntionLanding(Transform other)
    {
        // Scaled time stands still from here until the second fade has ended, so the swap happens
        // in a frozen scene.
        Time.TimeScale = 0f;
        var gc = GameController.Instance;
        var fader = gc != null ? gc.Get_Fader : null;
        if (fader != null) yield return fader.Fade(1f, 0.5f);

        EventLanding.Invoke(other);
        // Raised after EventLanding, so a player created by one of that event's listeners is
        // already in _playerObject; with no player the payload is null.
        if (_playerEventsManager != null) _playerEventsManager.OnLandingEvent.Invoke(_playerObject != null ? _playerObject.Transform : null);
        if (_gliderObject != null) Destroy(_gliderObject);

        if (fader != null) yield return fader.Fade(0f, 0.5f);
        Time.TimeScale = 1f;
        yield return null;
    }

    public void MoverYActivarPlayer(Transform? other)
    {
        Cursor.LockState = CursorLockMode.Locked;
        // An existing player is kept, so a repeated call creates no second one; the cursor lock
        // and the camera switch still apply.
        if (_playerObject == null && other != null)
        {
            // Keeps only the heading, so the player stands upright even when the source transform
            // is pitched or rolled.
            float yaw = other.EulerAngles.Y;
            var position = other.Position;
            var gc = GameController.Instance;
            // The offset applies unless a controller reports NoGliderMode: a landing at height 3
            // puts the player at 1.59 with the default offset.
            if (gc == null || !gc.NoGliderMode) position += landingOffset;
            InstanciarJugador(position, new Vector3(0f, yaw, 0f));
        }
        if (_cameraObject != null && _cameraObject.ActiveSelf) _cameraObject.SetActive(false);
    }

    public void InstanciarJugador(Vector3 position, Vector3 eulerAngles)
    {
        if (_playerPrefab == null) return;
        var copy = Instantiate(_playerPrefab, position, Rotation.Euler(eulerAngles.X, eulerAngles.Y, eulerAngles.Z));
        if (!copy.ActiveSelf) copy.SetActive(true);
        // The prefab root is a wrapper; the child named "Player" is what gets stored, tracked and
        // searched for health.
        var player = copy.Transform.Find("Player");
        if (player == null)
        {
            Log.Warning($"Player template '{_playerPrefab.Name}' has no child named \"Player\".");
            return;
        }
        _playerObject = player.GameObject;
        var gc = GameController.Instance;
        if (gc != null) gc.ActivePlayer = player;

        var health = _playerObject.GetComponent<ThirdPersonHealth>();
        if (health != null)
        {
            health.OnDeadCallback += FunctionPlayerDead;
            if (health.HealthChannel != null) health.HealthChannel.OnTakeTotalDamage += FunctionDamage;
        }
        // Raised last, when _playerObject, ActivePlayer and the health subscriptions are in place
        // for listeners to use.
        PlayerCreationEvent.Invoke(gc != null ? gc.ActivePlayer : player);
    }

    public void FunctionPlayerDead(Transform? sender) => EventDeath.Invoke(sender);

    public void FunctionDamage(float amount, DamageInfo info) => EventDamage.Invoke(amount, info);

    public IEnumerator Rutina_ActivarPlayer(Vector3 position, Vector3 eulerAngles)
    {
        // Lets one frame pass before placing the player, then does nothing if no player exists.
        yield return null;
        if (_playerObject != null)
        {
            _playerObject.Transform.Position = position;
            _playerObject.Transform.Rotation = Rotation.Euler(eulerAngles.X, eulerAngles.Y, eulerAngles.Z);
        }
        _rutina = null;
    }

    protected override void OnDisable()
    {
        // The channel outlives this scene; the damage relay must not stay on it.
        var health = _playerObject != null ? _playerObject.GetComponent<ThirdPersonHealth>() : null;
        if (health != null && health.HealthChannel != null) health.HealthChannel.OnTakeTotalDamage -= FunctionDamage;
        _ = _rutina;
    }
}
