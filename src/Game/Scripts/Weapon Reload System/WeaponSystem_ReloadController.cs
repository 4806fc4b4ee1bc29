/*
 * Keeps the rounds in the clip and a bag with one pocket per ammunition type, and moves rounds
 * from pocket to clip by a timed reload. While enabled it answers requests and queries from the
 * reload channel, and the shooting channel tells it which weapon is in hand. The reload key sets a
 * flag that Update checks and clears; a channel request goes straight to PlayerReload. Both paths
 * lead to the Reload routine, which waits for the weapon's reload time and then transfers the
 * rounds. Awake must create the input map before OnEnable uses it, and Start creates the pockets.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace TPPlayer.WeaponSystem
{
    /// <summary>Owns the clip of the weapon in hand and the bag of pockets, and runs the timed reload between them.</summary>
    public class WeaponSystem_ReloadController : Behaviour
    {
        const string InfiniteAmmoKey = "InfiniteAmmo";

        [Stored] WeaponSystem_ReloadChannelSO? _channel;
        [Stored] Player_TPSEventsChannelSO? _playerShootingChannel;
        [Stored] ThirdPersonPlayer_Inputs? _playerInputs;
        ThirdPersonPlayer_InputActions? _inputMap;
        InputAction? _inputActions;
        Player_ThirdPersonShooting? _playerShooting;
        [Stored] Animator? _animator;
        /// <summary>
        /// One count for the weapon in hand. WeaponEquiped leaves it alone, so a weapon change
        /// needs its own Set_CurrentAmmo call.
        /// </summary>
        [Stored] int _currentAmmo;
        [Stored] AmmoPocketIsnpectorSetter[] _ammoPocketSetters = [];
        readonly Dictionary<WeaponSystem_ItemData.AmmunitionType, AmmoPocket> _ammoBag = new();
        [Stored] bool _isReloading;
        WeaponSystem_ItemData? _gunData;
        /// <summary>
        /// Non-null while a reload runs; PlayerReload uses it to refuse a second one.
        /// </summary>
        Coroutine? _rutineReload;
        [Stored] bool _infiniteAmmo;
        public StoredEvent<Transform> OnCurrentUpdate = new();

        // Delegates made once so that removal takes off exactly what was added.
        Action<int>? _setCurrent, _removeFromCurrent;
        Func<int>? _getCurrent;
        Func<WeaponSystem_ItemData.AmmunitionType, int>? _totalByType;
        Func<bool>? _isReloadingQuery, _hasInfinite;
        Action? _playerReload;
        Action<bool>? _setInfinite;
        Action<WeaponSystem_ItemData>? _weaponEquiped;
        Action<InputCallbackContext>? _reloadAction;
        /// <summary>
        /// The channels subscribed to in OnEnable, kept so that OnDisable unsubscribes from the
        /// same ones even if the properties were changed in between.
        /// </summary>
        WeaponSystem_ReloadChannelSO? _boundChannel;
        Player_TPSEventsChannelSO? _boundShooting;

        public WeaponSystem_ReloadChannelSO? Channel { get => _channel; set => _channel = value; }
        public Player_TPSEventsChannelSO? PlayerShootingChannel { get => _playerShootingChannel; set => _playerShootingChannel = value; }
        public ThirdPersonPlayer_Inputs? PlayerInputs { get => _playerInputs; set => _playerInputs = value; }
        public Animator? Animator { get => _animator; set => _animator = value; }
        public AmmoPocketIsnpectorSetter[] AmmoPocketSetters { get => _ammoPocketSetters; set => _ammoPocketSetters = value ?? []; }
        public bool InfiniteAmmoDefault { get => _infiniteAmmo; set => _infiniteAmmo = value; }
        public int CurrentAmmo => _currentAmmo;
        public bool IsReloading => _isReloading;
        public bool InfiniteAmmo => _infiniteAmmo;
        public WeaponSystem_ItemData? GunData => _gunData;

        protected override void Awake()
        {
            // Once the player exists nothing is logged, program-wide.
            Log.Enabled = false;
            _playerShooting = GetComponent<Player_ThirdPersonShooting>();
            _inputMap = new ThirdPersonPlayer_InputActions();
            _inputActions = _inputMap.Reload;
        }

        protected override void OnEnable()
        {
            _setCurrent ??= Set_CurrentAmmo;
            _removeFromCurrent ??= Remove_FromCurrent;
            _getCurrent ??= Get_CurrentAmmo;
            _totalByType ??= TotalAmmoByType;
            _isReloadingQuery ??= () => _isReloading;
            _hasInfinite ??= () => _infiniteAmmo;
            _playerReload ??= PlayerReload;
            _setInfinite ??= Set_InfiniteAmmo;
            _weaponEquiped ??= WeaponEquiped;
            _reloadAction ??= ReloadAction;

            _inputMap?.Enable();
            if (_inputActions != null) _inputActions.Started += _reloadAction;
            _boundShooting = _playerShootingChannel;
            if (_boundShooting != null) _boundShooting.OnWeaponHasBeenSet += _weaponEquiped;
            _boundChannel = _channel;
            if (_boundChannel != null)
            {
                _boundChannel.OnSetCurrentAmmo += _setCurrent;
                _boundChannel.OnGetCurrentAmmo += _getCurrent;
                _boundChannel.OnGetTotalAmmo += _totalByType;
                _boundChannel.OnIsReloading += _isReloadingQuery;
                _boundChannel.OnPlayerReload += _playerReload;
                _boundChannel.OnRemoveAmmoFromCurrentWeapon += _removeFromCurrent;
                _boundChannel.OnHasInfiniteAmmo += _hasInfinite;
                _boundChannel.OnSetInfiniteAmmo += _setInfinite;
            }
        }

        protected override void OnDisable()
        {
            if (_inputActions != null && _reloadAction != null) _inputActions.Started -= _reloadAction;
            if (_boundShooting != null) _boundShooting.OnWeaponHasBeenSet -= _weaponEquiped;
            if (_boundChannel != null)
            {
                _boundChannel.OnSetCurrentAmmo -= _setCurrent;
                _boundChannel.OnGetCurrentAmmo -= _getCurrent;
                _boundChannel.OnGetTotalAmmo -= _totalByType;
                _boundChannel.OnIsReloading -= _isReloadingQuery;
                _boundChannel.OnPlayerReload -= _playerReload;
                _boundChannel.OnRemoveAmmoFromCurrentWeapon -= _removeFromCurrent;
                _boundChannel.OnHasInfiniteAmmo -= _hasInfinite;
                _boundChannel.OnSetInfiniteAmmo -= _setInfinite;
            }
            _boundShooting = null;
            _boundChannel = null;
            _inputMap?.Disable();
        }

        protected override void Start()
        {
            // Pockets start with no rounds. Null entries are skipped, and for a type listed twice
            // the first maximum counts: 90 then 120 gives 90.
            foreach (var setter in _ammoPocketSetters)
            {
                if (setter == null || _ammoBag.ContainsKey(setter.AmmoType)) continue;
                _ammoBag.Add(setter.AmmoType, new AmmoPocket(setter.MaxAmmo));
            }
            // A saved choice wins over the value set in the scene; without one that value stays.
            if (Preferences.HasKey(InfiniteAmmoKey)) _infiniteAmmo = Preferences.GetInt(InfiniteAmmoKey) != 0;
        }

        protected override void Update()
        {
            if (_playerInputs == null || !_playerInputs.Reload) return;
            // A full clip is turned down here, while PlayerReload does not look at the clip. A
            // missing pocket makes the comparison with 0 false, so it counts as empty.
            if (HasGunInHand() && !_isReloading && _gunData != null && _currentAmmo < _gunData.CilpCount && Pocket(_gunData.AmmoType)?.TotalAmmo > 0)
                PlayerReload();
            // Cleared even when no reload began, so a press made during a reload or with a full
            // clip is not carried over to a later frame.
            _playerInputs.Reload = false;
        }

        bool HasGunInHand() => _playerShooting != null && _playerShooting.HasWeapon();

        AmmoPocket? Pocket(WeaponSystem_ItemData.AmmunitionType type) => _ammoBag.TryGetValue(type, out var p) ? p : null;

        public void Set_CurrentAmmo(int n)
        {
            _currentAmmo = n;
            _channel?.CurrentAmmoHasBeenSet(n);
        }

        public int Get_CurrentAmmo() => _currentAmmo;

        /// <summary>
        /// Returns -1 for None, and 0 both for a type with no pocket and for an empty one.
        /// </summary>
        public int TotalAmmoByType(WeaponSystem_ItemData.AmmunitionType type)
        {
            if (type == WeaponSystem_ItemData.AmmunitionType.None)
            {
                Log.Info("ammo type none");
                return -1;
            }
            return Pocket(type)?.TotalAmmo ?? 0;
        }

        /// <summary>
        /// With infinite ammunition the clip stays as it is and no listener is told. Otherwise the
        /// count stops at zero: 3 rounds less 5 gives 0.
        /// </summary>
        public void Remove_FromCurrent(int quantity)
        {
            if (_infiniteAmmo) return;
            _currentAmmo = _currentAmmo < quantity ? 0 : _currentAmmo - quantity;
            OnCurrentUpdate.Invoke(Transform);
            _channel?.CurrentAmmoHasBeenSet(_currentAmmo);
        }

        /// <summary>
        /// Needs a pocket that Start has already made; for a type without one the rounds are
        /// dropped and nothing is reported.
        /// </summary>
        public void Add_AmmoToBag(WeaponSystem_ItemData.AmmunitionType type, int quantity)
        {
            if (type == WeaponSystem_ItemData.AmmunitionType.None || quantity <= 0) return;
            var pocket = Pocket(type);
            if (pocket == null) return;
            // Rounds above the maximum are lost: 80 plus 30 with a maximum of 100 leaves 100.
            pocket.TotalAmmo = Math.Min(pocket.TotalAmmo + quantity, pocket.MaxAmmo);
            _channel?.TotalAmmoHasBeenUpdated(type, pocket.TotalAmmo);
        }

        /// <summary>
        /// Takes at most what the pocket holds. A quantity of 0 passes and still reports the total;
        /// a negative one is ignored, which Reload relies on when the clip holds more than the
        /// weapon's size.
        /// </summary>
        public void Remove_AmmoFromBag(WeaponSystem_ItemData.AmmunitionType type, int quantity)
        {
            if (type == WeaponSystem_ItemData.AmmunitionType.None || quantity < 0) return;
            var pocket = Pocket(type);
            if (pocket == null) return;
            quantity = Math.Min(quantity, pocket.TotalAmmo);
            pocket.TotalAmmo -= quantity;
            _channel?.TotalAmmoHasBeenUpdated(type, pocket.TotalAmmo);
        }

        public void PlayerReload()
        {
            if (!HasGunInHand() || _gunData == null) return;
            if (_gunData.AmmoType != WeaponSystem_ItemData.AmmunitionType.None && Pocket(_gunData.AmmoType)?.TotalAmmo > 0 && _rutineReload == null)
                _rutineReload = StartCoroutine(Reload());
        }

        /// <summary>
        /// No rounds move before the wait ends, so a cancel during it leaves clip and pocket as
        /// they were.
        /// </summary>
        IEnumerator Reload()
        {
            _isReloading = true;
            _animator?.SetBool("IsReloading", true);
            _gunData?.ReloadSFX.FunctionPlay();
            _channel?.ReloadStart();
            yield return new WaitSeconds(_gunData?.ReloadTime ?? 0f);
            // The weapon may have changed meanwhile: the clip of the one now in hand is filled from its own pocket.
            if (_gunData != null)
            {
                var type = _gunData.AmmoType;
                // Missing rounds, limited by the pocket: a clip of 12 out of 30 takes 18 from 90,
                // leaving 72; with 5 in the pocket it takes 5 and reaches 17. A clip of 40 on a
                // 30-round weapon gives -10, so the pocket stays untouched and the clip keeps 40.
                int quantity = Math.Min(Pocket(type)?.TotalAmmo ?? 0, _gunData.CilpCount - _currentAmmo);
                Remove_AmmoFromBag(type, quantity);
                Set_CurrentAmmo(_currentAmmo + Math.Max(0, quantity));
            }
            // Cleared before the report, so listeners that ask IsReloading during it get false.
            _isReloading = false;
            _animator?.SetBool("IsReloading", false);
            _channel?.ReloadCompleted();
            // Cleared last: a reload requested from inside the completed report is still refused.
            _rutineReload = null;
        }

        public void Reload_Canceled()
        {
            if (_rutineReload != null) StopCoroutine(_rutineReload);
            _rutineReload = null;
            _isReloading = false;
            _animator?.SetBool("IsReloading", false);
            _channel?.ReloadCancel();
        }

        /// <summary>
        /// A result of -1 means there is nothing to reload: no weapon in hand, no weapon data, or
        /// ammunition type None.
        /// </summary>
        public float Get_ReloadTime()
        {
            if (!HasGunInHand() || _gunData == null || _gunData.AmmoType == WeaponSystem_ItemData.AmmunitionType.None) return -1f;
            return _gunData.ReloadTime;
        }

        /// <summary>
        /// Saved as 1 or 0 under the key that Start reads, so a controller started later picks the
        /// choice up.
        /// </summary>
        public void Set_InfiniteAmmo(bool value)
        {
            _infiniteAmmo = value;
            Preferences.SetInt(InfiniteAmmoKey, value ? 1 : 0);
            Log.Info("Infinite ammo has been set to " + value);
        }

        public void WeaponEquiped(WeaponSystem_ItemData data) => _gunData = data;

        /// <summary>
        /// Sets the flag and leaves the checks to Update; without the inputs component the key does
        /// nothing.
        /// </summary>
        public void ReloadAction(InputCallbackContext context)
        {
            if (_playerInputs != null) _playerInputs.Reload = true;
        }
    }
}
