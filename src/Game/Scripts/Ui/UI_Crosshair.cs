/*
 * Reacts to weapon, reload and crosshair channels by showing, hiding, kicking or tinting the
 * crosshair. Enabling subscribes to the channels wired at that moment and keeps references to
 * them, and disabling unsubscribes from those same ones. Target hits paint the image red and a
 * single coroutine brings it back to white; its handle tells whether a tint is running.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities;

/// <summary>The screen-centre crosshair: shown on equip and reload, hidden in the scope, kicks on every shot and flashes red on hits that leave the target alive.</summary>
public class UI_Crosshair : Behaviour
{
    [Stored] UI_CrosshairChannel? _crosshairChannel;
    [Stored] Player_TPSEventsChannelSO? _shootingChannel;
    [Stored] WeaponSystem_GunShot_SingleChannelSO? _singleShotChannel;
    [Stored] WeaponSystem_GunShot_BurstChannelSO? _burstShotChannel;
    [Stored] WeaponSystem_ReloadChannelSO? _reloadChannel;
    [Stored] GameObject? _goCrosshair;
    [Stored] Image? _imgCrosshair;
    public float _redTintRate = 1f;
    [Stored] UI_Tweener? _tweener;
    Coroutine? _routineColor;
    Action? _activate, _deactivate, _hit, _kick;
    /// <summary>
    /// These five hold the channels subscribed to at the last enable. Wire may replace the channels
    /// while the component is enabled: OnDisable still detaches from the old ones, and the new ones
    /// are used from the next enable.
    /// </summary>
    UI_CrosshairChannel? _bCross;
    Player_TPSEventsChannelSO? _bShoot;
    WeaponSystem_GunShot_SingleChannelSO? _bSingle;
    WeaponSystem_GunShot_BurstChannelSO? _bBurst;
    WeaponSystem_ReloadChannelSO? _bReload;

    public bool Tinting => _routineColor != null;

    public void Wire(UI_CrosshairChannel? crosshair, Player_TPSEventsChannelSO? shooting, WeaponSystem_GunShot_SingleChannelSO? single,
        WeaponSystem_GunShot_BurstChannelSO? burst, WeaponSystem_ReloadChannelSO? reload, GameObject? crosshairObject, Image? image, UI_Tweener? tweener)
    {
        _crosshairChannel = crosshair; _shootingChannel = shooting; _singleShotChannel = single; _burstShotChannel = burst;
        _reloadChannel = reload; _goCrosshair = crosshairObject; _imgCrosshair = image; _tweener = tweener;
    }

    protected override void OnEnable()
    {
        // One delegate per handler is created and reused, so the one removed in OnDisable is the
        // one added here.
        _activate ??= Activate_Crosshair;
        _deactivate ??= Deactivate_Crosshair;
        _hit ??= TargetHit;
        _kick ??= Kick;
        (_bShoot, _bReload, _bSingle, _bBurst, _bCross) = (_shootingChannel, _reloadChannel, _singleShotChannel, _burstShotChannel, _crosshairChannel);
        if (_bShoot != null) _bShoot.OnEquipWeapon += _activate;
        // Starting a reload shows the crosshair through the same handler as equipping a weapon.
        if (_bReload != null) _bReload.OnReloadStart += _activate;
        if (_bSingle != null) _bSingle.OnShootFired += _kick;
        if (_bBurst != null) _bBurst.OnShootFired += _kick;
        if (_bCross != null)
        {
            _bCross.OnTargetHit += _hit;
            _bCross.OnActivateCrosshair += _activate;
            _bCross.OnDeactivateCrosshair += _deactivate;
        }
    }

    protected override void OnDisable()
    {
        if (_bShoot != null) _bShoot.OnEquipWeapon -= _activate;
        if (_bReload != null) _bReload.OnReloadStart -= _activate;
        if (_bSingle != null) _bSingle.OnShootFired -= _kick;
        if (_bBurst != null) _bBurst.OnShootFired -= _kick;
        if (_bCross != null)
        {
            _bCross.OnTargetHit -= _hit;
            _bCross.OnActivateCrosshair -= _activate;
            _bCross.OnDeactivateCrosshair -= _deactivate;
        }
        _bShoot = null; _bReload = null; _bSingle = null; _bBurst = null; _bCross = null;
        // The tint is stopped with the component, so its handle must not claim it still runs.
        if (_routineColor != null) StopCoroutine(_routineColor);
        _routineColor = null;
    }

    void Kick() => _tweener?.Rebind_Tween();

    public void Activate_Crosshair() => _goCrosshair?.SetActive(true);

    public void Deactivate_Crosshair() => _goCrosshair?.SetActive(false);

    public void TargetHit()
    {
        // Painting comes before the handle check, so a hit during a tint sets the image back to
        // full red and the running coroutine fades it from there, without a second one doubling
        // the speed.
        if (_imgCrosshair != null) _imgCrosshair.Color = new Color(1f, 0f, 0f, 1f);
        if (_routineColor == null) _routineColor = StartCoroutine(nameof(Routine_Color));
    }

    public IEnumerator Routine_Color()
    {
        while (true)
        {
            // Green starts at 0 and the tint ends once it has passed 1, not on reaching it: at a
            // rate of 1 that takes just over a second, at 2 about half that.
            if (_imgCrosshair == null || _imgCrosshair.Color.G > 1f)
            {
                // The last step overshoots 1, so the colour is set to exact white.
                if (_imgCrosshair != null) _imgCrosshair.Color = new Color(1f, 1f, 1f, 1f);
                _routineColor = null;
                yield return null;
                yield break;
            }
            yield return null;
            // If the image went away during the wait, the loop returns to the check at its top,
            // which clears the handle and ends the coroutine.
            if (_imgCrosshair == null) continue;
            var c = _imgCrosshair.Color;
            float step = Time.DeltaTime * _redTintRate;
            // Green and blue rise together while red and alpha keep their values, which moves the
            // colour from red through pink to white.
            _imgCrosshair.Color = new Color(c.R, c.G + step, c.B + step, c.A);
        }
    }
}
