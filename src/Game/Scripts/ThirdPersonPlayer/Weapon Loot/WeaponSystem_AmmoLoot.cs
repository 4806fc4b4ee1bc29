/*
 * Gives the player rounds when they walk into the box, then takes the box out of play.
 * OnTriggerEnter checks the collider, adds the rounds, plays the sound and starts Collected, which
 * hides the visual and switches off the trigger and gravity. After that the box either returns by
 * itself after a delay or goes back to its pool, and OnEnable restores all three when it is
 * enabled again. With neither reactivation nor a pool, it stays hidden until something enables it
 * anew.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using TPPlayer.WeaponSystem;

/// <summary>An ammunition box: a "Player" collider with a reload controller entering its trigger takes its rounds.</summary>
public class WeaponSystem_AmmoLoot : Behaviour
{
    [Stored] NotificationMessageChannelSO? _notificationMessage;
    [Stored] Rigidbody? _rigidbody;
    [Stored] GameObject? _visualObject;
    [Stored] Collider? _activationTrigger;
    [Stored] float _reactivationDelay = 60f;
    [Stored] bool _reactivation;
    [Stored] WeaponSystem_ItemData.AmmunitionType _ammoType;
    [Stored] int _ammoCount;
    [Stored] PoolObject? po;
    [Stored] SfxAdapter _pickupSFX = new();
    [Stored] string _message = "Picked up %";
    [Stored] string _ammoSpecialChar = "";
    [Stored] string _typeSpecialChar = "";

    public string Message { get => _message; set => _message = value ?? ""; }

    /// <summary>The pick-up sound, for scene wiring.</summary>
    public SfxAdapter PickupSFX { get => _pickupSFX; set => _pickupSFX = value ?? new SfxAdapter(); }

    public void Define(WeaponSystem_ItemData.AmmunitionType type, int count, bool reactivation, string ammoMark, string typeMark, GameObject? visual, NotificationMessageChannelSO? notifications)
    {
        // Null marks become empty strings, which ShowMessage skips. The message, sound and delay
        // are not set here, and a null visual or channel replaces the one held before.
        _ammoType = type; _ammoCount = count; _reactivation = reactivation; _ammoSpecialChar = ammoMark ?? ""; _typeSpecialChar = typeMark ?? "";
        _visualObject = visual; _notificationMessage = notifications;
    }

    protected override void Awake()
    {
        // References already assigned are kept; the lookup only fills the gaps.
        _activationTrigger ??= GetComponent<Collider>();
        _rigidbody ??= GetComponent<Rigidbody>();
        po ??= GetComponent<PoolObject>();
    }

    // The pool hands a taken box out again as it was put away: hidden, its trigger off.
    protected override void OnEnable()
    {
        _visualObject?.SetActive(true);
        if (_activationTrigger != null) _activationTrigger.Enabled = true;
        if (_rigidbody != null) _rigidbody.UseGravity = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var reload = other.GetComponent<WeaponSystem_ReloadController>();
        // The tag alone is not enough: without a reload controller there is no bag to fill, so the
        // box stays available.
        if (reload == null) return;
        reload.Add_AmmoToBag(_ammoType, _ammoCount);
        _pickupSFX.FunctionPlay();
        StartCoroutine(Collected());
    }

    IEnumerator Collected()
    {
        _visualObject?.SetActive(false);
        // With the trigger off, the hidden box cannot be taken a second time, and with gravity off
        // it is not pulled away while it waits.
        if (_activationTrigger != null) _activationTrigger.Enabled = false;
        if (_rigidbody != null) _rigidbody.UseGravity = false;
        if (_reactivation)
        {
            yield return new WaitSeconds(_reactivationDelay);
            _visualObject?.SetActive(true);
            if (_activationTrigger != null) _activationTrigger.Enabled = true;
            if (_rigidbody != null) _rigidbody.UseGravity = true;
        }
        else if (po != null) po.Push();
        ShowMessage();
    }

    void ShowMessage()
    {
        // The blank check comes first because string.Replace throws on an empty search text. With
        // "%" as the ammo mark and 30 rounds, "Picked up %" becomes "Picked up 30". The count goes
        // in before the type, so the type mark is searched for in text that already holds the
        // number.
        if (!string.IsNullOrWhiteSpace(_ammoSpecialChar) && _message.Contains(_ammoSpecialChar, StringComparison.Ordinal))
            _message = _message.Replace(_ammoSpecialChar, _ammoCount.ToString(), StringComparison.Ordinal);
        if (!string.IsNullOrWhiteSpace(_typeSpecialChar) && _message.Contains(_typeSpecialChar, StringComparison.Ordinal))
            _message = _message.Replace(_typeSpecialChar, _ammoType.ToString(), StringComparison.Ordinal);
        _notificationMessage?.ShowMessage(_message);
    }
}
