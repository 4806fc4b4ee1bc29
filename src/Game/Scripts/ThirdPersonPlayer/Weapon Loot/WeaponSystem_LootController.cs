/*
 * Shows a button for a loot weapon that comes into range and turns the two pick-weapon inputs into
 * clicks on the first two. The loot manager's enter event leads to RangeEnter, which takes a
 * button from the unused list or instantiates one; its exit event leads to RangeExit, which
 * retires it for reuse. PickUpWeapon passes a button's item to the player's shooting component and
 * then retires the button too. Wire does not subscribe to anything, so a manager given while this
 * is enabled takes effect at the next OnEnable.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>The list of buttons for weapons in range, in the order they were reached; the pick-weapon keys click the first two.</summary>
public class WeaponSystem_LootController : Behaviour
{
    [Stored] Player_ThirdPersonShooting? _playerShooting;
    [Stored] WeaponSystem_ReloadChannelSO? _reloadChannel;
    [Stored] WeaponSystem_LootManager? _lootManager;
    ThirdPersonPlayer_InputActions? _inputMap;
    InputAction? _weapon1Actions, _weapon2Actions;
    [Stored] WeaponSystem_LootButton? _prefabButton;
    [Stored] Transform? _buttonContainer;
    [Stored] List<WeaponSystem_LootButton> _usedButtons = [];
    [Stored] List<WeaponSystem_LootButton> _unusedButtons = [];
    [Stored] WeaponSystem_LootButton? _lootButton;
    Action<InputCallbackContext>? _equip1, _equip2;
    Action<Weapon_Loot>? _enter, _exit;
    WeaponSystem_LootManager? _boundManager;

    public IReadOnlyList<WeaponSystem_LootButton> UsedButtons => _usedButtons;
    public IReadOnlyList<WeaponSystem_LootButton> UnusedButtons => _unusedButtons;

    public void Wire(Player_ThirdPersonShooting? shooting, WeaponSystem_ReloadChannelSO? reload, WeaponSystem_LootManager? manager,
        WeaponSystem_LootButton? prefabButton, Transform? container)
    {
        _playerShooting = shooting; _reloadChannel = reload; _lootManager = manager; _prefabButton = prefabButton; _buttonContainer = container;
    }

    protected override void Awake()
    {
        _inputMap = new ThirdPersonPlayer_InputActions();
        _weapon1Actions = _inputMap.PickWeapon1;
        _weapon2Actions = _inputMap.PickWeapon2;
    }

    protected override void OnEnable()
    {
        // The delegates are kept in fields because a lambda written again in OnDisable would be a
        // different delegate, and -= would then remove nothing.
        _equip1 ??= _ => EquipWeapon1();
        _equip2 ??= _ => EquipWeapon2();
        _enter ??= RangeEnter;
        _exit ??= RangeExit;
        _inputMap?.Enable();
        if (_weapon1Actions != null) _weapon1Actions.Started += _equip1;
        if (_weapon2Actions != null) _weapon2Actions.Started += _equip2;
        // OnDisable must detach from the manager that was subscribed here, even if Wire has
        // replaced _lootManager since.
        _boundManager = _lootManager;
        if (_boundManager != null)
        {
            _boundManager.OnRangeEnter.AddListener(_enter);
            _boundManager.OnRangeExit.AddListener(_exit);
        }
    }

    protected override void OnDisable()
    {
        if (_weapon1Actions != null) _weapon1Actions.Started -= _equip1;
        if (_weapon2Actions != null) _weapon2Actions.Started -= _equip2;
        if (_boundManager != null)
        {
            _boundManager.OnRangeEnter.RemoveListener(_enter!);
            _boundManager.OnRangeExit.RemoveListener(_exit!);
        }
        _boundManager = null;
        _inputMap?.Disable();
    }

    public void RangeEnter(Weapon_Loot loot)
    {
        WeaponSystem_LootButton? button = null;
        if (_unusedButtons.Count > 0)
        {
            button = _unusedButtons[0];
            _unusedButtons.RemoveAt(0);
            if (_buttonContainer != null) button.Transform.SetParent(_buttonContainer, false);
        }
        else if (_prefabButton != null)
        {
            button = _buttonContainer != null
                ? Instantiate(_prefabButton, Transform.Position, Transform.Rotation, _buttonContainer)
                : Instantiate(_prefabButton, Transform.Position, Transform.Rotation);
            // A screen button, not a thing in the world: the player's turn (it lands facing the glide) would mirror or squash it.
            if (_buttonContainer != null) button.Transform.LocalRotation = Quaternion.Identity;
        }
        // With no spare button and no prefab the weapon gets no button; its later RangeExit then
        // finds no match and does nothing.
        if (button == null) return;
        if (button.LootController == null) button.LootController = this;
        button.GameObject.SetActive(true);
        button.UpdateButton(loot);
        // Appending keeps the order of arrival. With A, B and C in range the keys reach A and B;
        // once A leaves, they reach B and C.
        _usedButtons.Add(button);
        _lootButton = button;
    }

    public void RangeExit(Weapon_Loot loot)
    {
        // A weapon that was picked up has already lost its button from this list, so an exit
        // reported afterwards gives -1 and is ignored.
        int i = _usedButtons.FindIndex(b => b.WeaponLoot == loot);
        if (i < 0) return;
        var button = _usedButtons[i];
        _usedButtons.RemoveAt(i);
        button.DeactivateButton();
        _unusedButtons.Add(button);
    }

    public void EquipWeapon1() => ClickButton(0);

    public void EquipWeapon2() => ClickButton(1);

    void ClickButton(int index)
    {
        // Index 1 needs at least two used buttons; with one in range the second key ends here.
        if (_usedButtons.Count <= index)
        {
            Log.Info("No button");
            return;
        }
        _lootButton = _usedButtons[index];
        _lootButton.OnButtonClick();
    }

    public void PickUpWeapon(WeaponSystem_LootButton button, int ammo)
    {
        if (_playerShooting == null || button == null || button.Info == null) return;
        // Refused before anything changes, so the button and the loot remain and the click can be
        // repeated after the reload.
        if (_reloadChannel != null && _reloadChannel.IsReloading()) return;
        _playerShooting.PickUpWeapon(button.Info, ammo);
        // Read before DeactivateButton, so the object hidden below is the one this button stood
        // for, whatever that call does to the button.
        var loot = button.WeaponLoot;
        _usedButtons.Remove(button);
        button.DeactivateButton();
        _unusedButtons.Add(button);
        if (loot != null) loot.GameObject.SetActive(false);
    }
}
