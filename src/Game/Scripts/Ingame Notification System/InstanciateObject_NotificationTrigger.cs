/*
 * Extends the message area with an interaction that stays available by distance and not by the
 * trigger's bounds. Entering enables the input map, subscribes Interact and remembers the player;
 * Update then measures the distance and calls Release once the player is too far away. Release
 * undoes all of that and also runs on destruction, before the map is disposed.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>An area message that also listens for "Interact" while the player stays within a horizontal distance.</summary>
public class InstanciateObject_NotificationTrigger : Notification_Trigger
{
    [Stored] float _activationDistance;
    InputMap? _inputMap;
    InputAction? _action;
    Transform? _tPlayer;
    Vector3 _newPos;
    public StoredEvent OnActivateEvent = new();

    Action<InputCallbackContext>? _interact;

    public float ActivationDistance { get => _activationDistance; set => _activationDistance = value; }
    public bool IsHoldingPlayer => _tPlayer != null;

    protected override void Awake() => _inputMap = new InputMap();

    public override void TriggerEnterFuntion(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // Entering again while a player is held only repeats the message, so Interact is not
        // subscribed twice.
        if (_tPlayer == null && _inputMap != null)
        {
            _inputMap.Enable();
            _action = _inputMap.UI.Interact;
            _interact ??= Interact;
            _action.Performed += _interact;
            var mover = other.GetComponentInParent<CharacterMover>();
            _tPlayer = mover != null ? mover.Transform : other.Transform;
        }
        if (_notificationManager != null) _notificationManager.ShowMessage(_notificationText);
    }

    /// <summary>
    /// Left empty because Update decides when the player has left.
    /// </summary>
    public override void TriggerExitFuntion(Collider other) { }

    protected override void Update()
    {
        if (_tPlayer == null) return;
        var own = Transform.Position;
        var player = _tPlayer.Position;
        // Taking the player's height removes the vertical part: with this object at (0, 0, 0) and
        // the player at (3, 10, 4), the distance is 5.
        _newPos = new Vector3(own.X, player.Y, own.Z);
        if (Vector3.Distance(player, _newPos) >= _activationDistance) Release();
    }

    protected override void OnDestroy()
    {
        Release();
        _inputMap?.Dispose();
    }

    void Release()
    {
        if (_action != null && _interact != null) _action.Performed -= _interact;
        _action = null;
        _inputMap?.Disable();
        _tPlayer = null;
    }

    public void Interact(InputCallbackContext context)
    {
        OnActivateEvent.Invoke();
        if (_notificationManager != null) _notificationManager.ShowMessage("Have Fun!");
    }
}
