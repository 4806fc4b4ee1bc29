/*
 * Switches the scope button on or off whenever the shooting channel announces a weapon; null data
 * hides it.
 */
using Quarnfeld.Host;

/// <summary>Shows the scope button only while the weapon in hand has a scope.</summary>
public class WeaponSystem_CanvasAimButton : Behaviour
{
    [Stored] Player_TPSEventsChannelSO? _shootingChannel;
    [Stored] GameObject? _goBtnScope;
    Action<WeaponSystem_ItemData>? _onSet;
    Player_TPSEventsChannelSO? _bound;

    public void Wire(Player_TPSEventsChannelSO? channel, GameObject? scopeButton)
    {
        _shootingChannel = channel;
        _goBtnScope = scopeButton;
    }

    protected override void OnEnable()
    {
        _onSet ??= data => _goBtnScope?.SetActive(data != null && data.HasScope);
        // Remembers the channel actually subscribed to, so OnDisable leaves the right one even if
        // Wire has replaced it meanwhile. A newly wired channel takes effect at the next enable.
        _bound = _shootingChannel;
        if (_bound != null) _bound.OnWeaponHasBeenSet += _onSet;
    }

    protected override void OnDisable()
    {
        if (_bound != null) _bound.OnWeaponHasBeenSet -= _onSet;
        _bound = null;
    }
}
