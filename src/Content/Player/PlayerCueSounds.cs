using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>The player's cues from the channels it hears: a weapon's pick-up sound when one comes into hand, the tick of a hit that did not kill,
/// and the ping of an on-screen notification.</summary>
public sealed class PlayerCueSounds : Behaviour
{
    public Player_TPSEventsChannelSO? Shooting;
    public UI_CrosshairChannel? Crosshair;
    public NotificationMessageChannelSO? Notifications;
    public SfxAdapter HitMarker = new();
    public SfxAdapter Notify = new();

    Player_TPSEventsChannelSO? _shooting;
    UI_CrosshairChannel? _crosshair;
    NotificationMessageChannelSO? _notifications;
    Action<WeaponSystem_ItemData>? _inHand;
    Action? _hit;
    Action<string>? _message;

    protected override void OnEnable()
    {
        _inHand ??= data => data?.PickUpSFX.FunctionPlay();
        _hit ??= HitMarker.FunctionPlay;
        _message ??= _ => Notify.FunctionPlay();
        _shooting = Shooting;
        _crosshair = Crosshair;
        _notifications = Notifications;
        if (_shooting != null) _shooting.OnWeaponHasBeenSet += _inHand;
        if (_crosshair != null) _crosshair.OnTargetHit += _hit;
        if (_notifications != null) _notifications.OnShowMessage += _message;
    }

    protected override void OnDisable()
    {
        if (_shooting != null) _shooting.OnWeaponHasBeenSet -= _inHand;
        if (_crosshair != null) _crosshair.OnTargetHit -= _hit;
        if (_notifications != null) _notifications.OnShowMessage -= _message;
        _shooting = null;
        _crosshair = null;
        _notifications = null;
    }
}
