/*
 * Keeps the weapon readout in step with two channels: the shooting channel reports the weapon in
 * hand, the reload channel its clip, the bag totals and finished reloads. OnEnable subscribes one
 * handler per event and OnDisable removes them, so nothing updates while the component is
 * disabled. _hasWeapon and _hasNoWeapon let the scene show or hide parts of the readout. A new
 * weapon and a finished reload also start a short scale animation. Labels and image are optional,
 * and each is checked before use.
 */
using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The heads-up readout of the weapon in hand: icon, name, clip and bag.</summary>
public class WeaponSystem_CanvasWeapon : Behaviour
{
    [Stored] Player_TPSEventsChannelSO? _playerShooting;
    [Stored] WeaponSystem_ReloadChannelSO? _playerReload;
    [Stored] Image? _imgWeapon;
    [Stored] Label? _txtWeaponName;
    [Stored] Label? _txtCurrentAmmo;
    [Stored] Label? _txtTotalAmmo;
    public StoredEvent _hasWeapon = new();
    public StoredEvent _hasNoWeapon = new();
    Action<WeaponSystem_ItemData>? _onSet;
    Action<int>? _onClip;
    Action<WeaponSystem_ItemData.AmmunitionType, int>? _onBag;
    Action? _onReloaded;
    Player_TPSEventsChannelSO? _boundShooting;
    WeaponSystem_ReloadChannelSO? _boundReload;

    public void Wire(Player_TPSEventsChannelSO? shooting, WeaponSystem_ReloadChannelSO? reload, Image? image, Label? name, Label? current, Label? total)
    {
        _playerShooting = shooting; _playerReload = reload; _imgWeapon = image; _txtWeaponName = name; _txtCurrentAmmo = current; _txtTotalAmmo = total;
    }

    protected override void OnEnable()
    {
        // One stored delegate per handler, so that OnDisable removes exactly what was added here.
        _onSet ??= WeaponSet;
        _onClip ??= CurrentChanged;
        _onBag ??= TotalChanged;
        _onReloaded ??= ReloadCompleted;
        // The unsubscribing uses these copies, so calling Wire while enabled cannot leave a
        // handler behind on the old channel.
        _boundShooting = _playerShooting;
        if (_boundShooting != null) _boundShooting.OnWeaponHasBeenSet += _onSet;
        _boundReload = _playerReload;
        if (_boundReload != null)
        {
            _boundReload.OnCurrentAmmoHasBeenSet += _onClip;
            _boundReload.OnTotalAmmoHasBeenUpdated += _onBag;
            _boundReload.OnReloadCompleted += _onReloaded;
        }
    }

    protected override void OnDisable()
    {
        if (_boundShooting != null) _boundShooting.OnWeaponHasBeenSet -= _onSet;
        if (_boundReload != null)
        {
            _boundReload.OnCurrentAmmoHasBeenSet -= _onClip;
            _boundReload.OnTotalAmmoHasBeenUpdated -= _onBag;
            _boundReload.OnReloadCompleted -= _onReloaded;
        }
        _boundShooting = null;
        _boundReload = null;
    }

    /// <summary>
    /// Raises the matching event once at the beginning, since a weapon set before this component
    /// subscribed would otherwise go unnoticed.
    /// </summary>
    protected override void Start() => RaiseOnOff();

    void RaiseOnOff()
    {
        // Asks the channel for the current weapon instead of relying on the event's data; a
        // missing channel counts as no weapon.
        if (_playerShooting?.Get_CurrentWeaponData() != null) _hasWeapon.Invoke();
        else _hasNoWeapon.Invoke();
    }

    void WeaponSet(WeaponSystem_ItemData data)
    {
        if (data == null)
        {
            // Icon and name keep their last contents here; only the event tells the scene that the
            // hand is empty.
            Log.Info("No current item");
            RaiseOnOff();
            return;
        }
        if (_imgWeapon != null) _imgWeapon.Sprite = data.EquipedWeaponImage;
        if (_txtWeaponName != null) _txtWeaponName.Text = data.Get_WeaponName;
        RaiseOnOff();
        if (_imgWeapon != null) StartCoroutine(Pop(_imgWeapon.Transform));
    }

    void CurrentChanged(int n)
    {
        if (_txtCurrentAmmo != null) _txtCurrentAmmo.Text = n.ToString();
    }

    void TotalChanged(WeaponSystem_ItemData.AmmunitionType type, int n)
    {
        // Totals arrive per ammunition type, and only the type of the weapon in hand is shown:
        // with a Rifle weapon held, a Shotgun total is ignored.
        var data = _playerShooting?.Get_CurrentWeaponData();
        if (data != null && data.AmmoType == type && _txtTotalAmmo != null) _txtTotalAmmo.Text = n.ToString();
    }

    void ReloadCompleted()
    {
        if (_txtCurrentAmmo != null) StartCoroutine(Pop(_txtCurrentAmmo.Transform));
    }

    // 1.4 back to 1 over 0.3 s, easing out on a sine, on unscaled time as the interface tweens run.
    static IEnumerator Pop(Transform target)
    {
        const float duration = 0.3f;
        float t = 0f;
        target.LocalScale = new Vector3(1.4f);
        while (t < duration)
        {
            t += Time.UnscaledDeltaTime;
            // The cap at 1 keeps a long frame from running past the peak of the sine. Halfway, at
            // 0.15 s, k is about 0.707 and the scale 1.4 - 0.4 * 0.707, about 1.12.
            float k = MathF.Sin(MathF.Min(t / duration, 1f) * MathF.PI / 2f);
            target.LocalScale = new Vector3(1.4f + (1f - 1.4f) * k);
            yield return null;
        }
        // Sets the exact resting size, free of rounding from the last step.
        target.LocalScale = Vector3.One;
    }
}
