/*
 * Runs one slot holding a stored weapon and the rounds left in its clip. A click on the button or
 * the slot's key calls Btn_EquipWeapon, which trades the slot's weapon and clip for those in the
 * player's hand. The label shows the stored clip plus the bag's rounds of the same type, and is
 * refreshed when the reload channel reports a new total. Awake must run before OnEnable, because
 * it creates the input map and picks the key that OnEnable subscribes to.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

/// <summary>A stored-weapon slot: shows the stored weapon and swaps it with the one in hand.</summary>
public class WeaponSystem_CanvasWeaponButton : Behaviour
{
    public enum ButtonEquipInput { weapon1 = 0, weapon2 = 1 }

    [Stored] Player_ThirdPersonShooting? _playerShooting;
    [Stored] Player_TPSEventsChannelSO? _playerShootingChannel;
    [Stored] WeaponSystem_ReloadChannelSO? _reloadChannel;
    [Stored] Button? _UIButton;
    ThirdPersonPlayer_InputActions? _inputMap;
    InputAction? _inputActions;
    [Stored] ButtonEquipInput _buttonInput;
    [Stored] Label? _txtName;
    [Stored] Image? _imgWeapon;
    [Stored] Label? _txtAmmo;
    [Stored] WeaponSystem_ItemData? _itemInfo;
    /// <summary>
    /// Rounds in the stored weapon's own clip; the shared bag is not included.
    /// </summary>
    public int CurrentAmmo;
    public StoredEvent _itemEquiped = new();
    public StoredEvent _itemToEquip = new();
    public StoredEvent _hasWeapon = new();
    public StoredEvent _hasNoWeapon = new();
    Action? _click;
    Action<InputCallbackContext>? _key;
    Action<WeaponSystem_ItemData.AmmunitionType, int>? _onTotal;
    WeaponSystem_ReloadChannelSO? _boundReload;

    public WeaponSystem_ItemData? ItemData { get => _itemInfo; set => _itemInfo = value; }
    public Player_TPSEventsChannelSO? PlayerShootingChannel { get => _playerShootingChannel; set => _playerShootingChannel = value; }
    public Label? AmmoLabel => _txtAmmo;

    public void Wire(Player_ThirdPersonShooting? shooting, WeaponSystem_ReloadChannelSO? reload, ButtonEquipInput input, Label? name, Image? image, Label? ammo)
    {
        _playerShooting = shooting; _reloadChannel = reload; _buttonInput = input; _txtName = name; _imgWeapon = image; _txtAmmo = ammo;
    }

    protected override void Awake()
    {
        _UIButton ??= GetComponent<Button>();
        _inputMap = new ThirdPersonPlayer_InputActions();
        // Chosen once, so an input passed to Wire only counts if it is set before this runs.
        _inputActions = _buttonInput == ButtonEquipInput.weapon1 ? _inputMap.Weapon1 : _inputMap.Weapon2;
    }

    protected override void OnEnable()
    {
        // Click and key lead to the same swap through stored delegates, which OnDisable needs in
        // order to remove them.
        _click ??= Btn_EquipWeapon;
        _key ??= _ => Btn_EquipWeapon();
        _onTotal ??= SetAmmo_OnTotalUpdate;
        _UIButton?.OnClick.AddListener(_click);
        _inputMap?.Enable();
        if (_inputActions != null) _inputActions.Started += _key;
        // Held separately so that OnDisable unsubscribes from this channel even after Wire has set
        // another.
        _boundReload = _reloadChannel;
        if (_boundReload != null) _boundReload.OnTotalAmmoHasBeenUpdated += _onTotal;
    }

    protected override void OnDisable()
    {
        if (_click != null) _UIButton?.OnClick.RemoveListener(_click);
        if (_inputActions != null) _inputActions.Started -= _key;
        _inputMap?.Disable();
        if (_boundReload != null) _boundReload.OnTotalAmmoHasBeenUpdated -= _onTotal;
        _boundReload = null;
    }

    protected override void Start() => Set_Visuals();

    public void Set_Button(WeaponSystem_ItemData? item, int ammo)
    {
        // A null item empties the slot: _hasNoWeapon is raised, while image and labels keep their
        // old contents.
        _itemInfo = item;
        CurrentAmmo = ammo;
        Set_Visuals();
    }

    public void Set_Visuals()
    {
        if (_itemInfo != null)
        {
            if (_imgWeapon != null) _imgWeapon.Sprite = _itemInfo.StoredWeaponImage;
            if (_txtName != null) _txtName.Text = _itemInfo.Get_WeaponName;
            _hasWeapon.Invoke();
            // A stored clip of 12 and 48 matching rounds in the bag show as 60; without a channel
            // only the 12 count.
            if (_txtAmmo != null) _txtAmmo.Text = (CurrentAmmo + (_reloadChannel?.Get_TotalAmmo(_itemInfo.AmmoType) ?? 0)).ToString();
        }
        else _hasNoWeapon.Invoke();
    }

    public void Btn_EquipWeapon()
    {
        if (_playerShooting == null || _itemInfo == null) return;
        // No swap during a reload, and none with an empty hand, since the slot would have nothing
        // to take back.
        if (_reloadChannel != null && _reloadChannel.IsReloading()) return;
        var inHand = _playerShooting.Get_CurrentWeaponData();
        if (inHand == null) return;
        // Read before EquipWeapon, which brings in the other weapon's clip. If the hand holds a
        // rifle with 20 rounds and the slot a shotgun with 5, the slot ends up with the rifle and
        // 20, and EquipWeapon receives the shotgun and 5.
        int handAmmo = _reloadChannel?.Get_CurrentAmmo() ?? 0;
        var stored = _itemInfo;
        int storedAmmo = CurrentAmmo;
        // The slot is updated before the equip call, so a total reported during that call is
        // matched against the weapon now stored; the locals still hold the outgoing one.
        _itemInfo = inHand;
        CurrentAmmo = handAmmo;
        _playerShooting.EquipWeapon(stored, storedAmmo);
        Set_Visuals();
    }

    public void SetAmmo_OnTotalUpdate(WeaponSystem_ItemData.AmmunitionType type, int total)
    {
        if (_itemInfo == null || _itemInfo.AmmoType != type || _txtAmmo == null) return;
        // The total passed in is not used; the bag is read from the channel again. That is why
        // OnAmmoPickUp can pass 0.
        _txtAmmo.Text = (CurrentAmmo + (_reloadChannel?.Get_TotalAmmo(type) ?? 0)).ToString();
    }

    public void OnAmmoPickUp(Transform sender)
    {
        if (_itemInfo != null) SetAmmo_OnTotalUpdate(_itemInfo.AmmoType, 0);
    }

    public void AmmoUpdate(WeaponSystem_ItemData.AmmunitionType type, int total)
    {
        if (_itemInfo == null || _itemInfo.AmmoType != type || _txtAmmo == null) return;
        _txtAmmo.Text = (CurrentAmmo + (_reloadChannel?.Get_CurrentAmmo() ?? 0)).ToString();
    }
}
