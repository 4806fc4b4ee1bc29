/*
 * Manages the weapon in the player's hands and links input, gun components, animator and shared
 * channels. OnEnable subscribes the delegates that answer channel queries about the weapon, camera
 * and sensitivities; Start equips the start item; Update sends attack input to the current item.
 * PickUpWeapon chooses between equipping, filling a free slot and swapping, and equips through
 * EquipWeapon. That method sets _currentItem and _weaponObject before it announces the new weapon,
 * because listeners query the model back through the channel. Tracers reported on the channel are
 * flown here by a coroutine.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using TPPlayer.Health;

/// <summary>The third-person weapon holder: equips, picks up and drops weapons, places the model in the hand and forwards fire and scope to the gun.</summary>
public class Player_ThirdPersonShooting : Behaviour
{
    /// <summary>
    /// IKWeaponsHands.workingLayer defaults to the same name; a rename of the animator layer has to
    /// reach both.
    /// </summary>
    const string WeaponHoldLayer = "Weapon Hold";
    /// <summary>
    /// World units per second: a frame of 0.02 seconds moves a tracer 6 units.
    /// </summary>
    const float TracerSpeed = 300f;

    [Stored] Player_TPSEventsChannelSO? _channel;
    [Stored] ThirdPersonPlayer_Inputs? _input;
    [Stored] Player_ThirdPersonMovement? _movement;
    [Stored] ThirdPersonHealth? _playerHealth;
    [Stored] Animator? _animator;
    [Stored] Camera? _playerCamera;
    [Stored] VirtualCamera? _aimVirtualCamera;
    [Stored] VirtualCamera? _aimVirtualCamera2;
    [Stored] WeaponSystem_ItemData? _startItem;
    [Stored] WeaponSystem_Item? _currentItem;
    [Stored] WeaponSystem_GunShot_Single? _singleShot;
    [Stored] WeaponSystem_GunShot_Burst? _burstShot;
    [Stored] Transform? _weaponHolder;
    public TwoBoneIKConstraint? LeftHandConstraint;
    [Stored] Transform? _leftHandWeaponHold;
    [Stored] float _weaponSwitchCD = 1f;
    /// <summary>
    /// Seconds left before the new weapon may fire; EquipWeapon sets it to _weaponSwitchCD and
    /// Update counts it down. It holds back the first action but not the second.
    /// </summary>
    [Stored] float _weaponSwitchTimer;
    [Stored] List<WeaponSystem_CanvasWeaponButton> _weaponButtons = [];
    [Stored] Transform? _shootPoint;
    [Stored] WeaponSystem_WeaponObject? _weaponObject;
    [Stored] WeaponSystem_ReloadChannelSO? _reloadController;
    public float NormalSensitivity;
    public float AimSensitivity1;
    public float AimSensitivity2;
    public float SensitivityMultiplier = 1f;
    PoolManager? _poolManager;
    int _animLayerIndex;
    int _aimLayerIndex;

    Func<WeaponSystem_ItemData?>? _qData;
    Func<WeaponSystem_WeaponObject?>? _qObject;
    Func<Animator?>? _qAnimator;
    Func<float>? _qNormal, _qAim1, _qAim2, _qMultiplier;
    Func<Camera?>? _qCamera;
    Action<GameObject, Vector3, GameObject?>? _onTrail;
    Action<float>? _onLeftHand;
    Action<Transform?>? _onDeath;
    Action? _onRevive, _onReloadEnter, _onReloadExit;
    /// <summary>
    /// The objects subscribed to in OnEnable, kept apart from the stored references because Wire
    /// can replace those while this component is enabled.
    /// </summary>
    Player_TPSEventsChannelSO? _boundChannel;
    ThirdPersonHealth? _boundHealth;
    WeaponSystem_ReloadChannelSO? _boundReload;

    public WeaponSystem_Item? CurrentItem => _currentItem;
    public Camera? Get_PlayerCamera => _playerCamera;
    public int Get_AnimLayerIndex => _animLayerIndex;
    public WeaponSystem_WeaponObject? WeaponObject => _weaponObject;
    public float WeaponSwitchTimer => _weaponSwitchTimer;
    public List<WeaponSystem_CanvasWeaponButton> WeaponButtons => _weaponButtons;

    /// <summary>Sets the scene references in one call, as the player template wires them.</summary>
    public void Wire(Player_TPSEventsChannelSO? channel, ThirdPersonHealth? health, Animator? animator, Camera? playerCamera,
        WeaponSystem_GunShot_Single? single, WeaponSystem_GunShot_Burst? burst, Transform? weaponHolder, Transform? leftHandHold,
        Transform? shootPoint, WeaponSystem_ReloadChannelSO? reload)
    {
        _channel = channel; _playerHealth = health; _animator = animator; _playerCamera = playerCamera;
        _singleShot = single; _burstShot = burst; _weaponHolder = weaponHolder; _leftHandWeaponHold = leftHandHold;
        _shootPoint = shootPoint; _reloadController = reload;
    }

    public WeaponSystem_ItemData? StartItem { get => _startItem; set => _startItem = value; }
    public float WeaponSwitchCD { get => _weaponSwitchCD; set => _weaponSwitchCD = value; }
    public VirtualCamera? AimVirtualCamera => _aimVirtualCamera;
    public VirtualCamera? AimVirtualCamera2 => _aimVirtualCamera2;

    protected override void Awake()
    {
        // Once the player exists nothing is logged, program-wide.
        Log.Enabled = false;
        _input = GetComponent<ThirdPersonPlayer_Inputs>();
        _movement = GetComponent<Player_ThirdPersonMovement>();
    }

    protected override void OnEnable()
    {
        // Each delegate is created once and reused, since -= in OnDisable must be given the same
        // instance that += received for a lambda to be removed.
        _qData ??= Get_CurrentWeaponData;
        _qObject ??= () => _weaponObject;
        _qAnimator ??= () => _animator;
        _qNormal ??= () => NormalSensitivity;
        _qAim1 ??= () => AimSensitivity1;
        _qAim2 ??= () => AimSensitivity2;
        _qMultiplier ??= () => SensitivityMultiplier;
        _qCamera ??= () => _playerCamera;
        _onTrail ??= OnMoveTrailParticle;
        _onLeftHand ??= Set_LeftHandWeight;
        _onDeath ??= OnDeath;
        _onRevive ??= OnRevive;
        _onReloadEnter ??= OnReloadEnter;
        _onReloadExit ??= OnReloadExit;

        _boundChannel = _channel;
        if (_boundChannel != null)
        {
            _boundChannel.OnGetCurrentWeaponData += _qData;
            _boundChannel.OnGetWeaponObject += _qObject;
            _boundChannel.OnGetAnimator += _qAnimator;
            _boundChannel.OnGetNormalSensitivity += _qNormal;
            _boundChannel.OnGetAimSensitivity1 += _qAim1;
            _boundChannel.OnGetAimSensitivity2 += _qAim2;
            _boundChannel.OnGetSensitivityMultiplier += _qMultiplier;
            _boundChannel.OnGetPlayerCamera += _qCamera;
            _boundChannel.OnMoveTrailParticle += _onTrail;
            _boundChannel.OnSetLeftHandHold += _onLeftHand;
        }
        _boundHealth = _playerHealth;
        if (_boundHealth != null)
        {
            _boundHealth.OnDeadCallback += _onDeath;
            _boundHealth.OnReviveCallback += _onRevive;
        }
        _boundReload = _reloadController;
        if (_boundReload != null)
        {
            _boundReload.OnReloadStart += _onReloadEnter;
            // Cancelled and completed reloads share one handler because both must give the left
            // hand back to the weapon.
            _boundReload.OnReloadCancel += _onReloadExit;
            _boundReload.OnReloadCompleted += _onReloadExit;
        }
    }

    protected override void OnDisable()
    {
        if (_boundChannel != null)
        {
            _boundChannel.OnGetCurrentWeaponData -= _qData;
            _boundChannel.OnGetWeaponObject -= _qObject;
            _boundChannel.OnGetAnimator -= _qAnimator;
            _boundChannel.OnGetNormalSensitivity -= _qNormal;
            _boundChannel.OnGetAimSensitivity1 -= _qAim1;
            _boundChannel.OnGetAimSensitivity2 -= _qAim2;
            _boundChannel.OnGetSensitivityMultiplier -= _qMultiplier;
            _boundChannel.OnGetPlayerCamera -= _qCamera;
            _boundChannel.OnMoveTrailParticle -= _onTrail;
            _boundChannel.OnSetLeftHandHold -= _onLeftHand;
        }
        if (_boundHealth != null)
        {
            _boundHealth.OnDeadCallback -= _onDeath;
            _boundHealth.OnReviveCallback -= _onRevive;
        }
        if (_boundReload != null)
        {
            _boundReload.OnReloadStart -= _onReloadEnter;
            _boundReload.OnReloadCancel -= _onReloadExit;
            _boundReload.OnReloadCompleted -= _onReloadExit;
        }
        // Cleared after detaching, so a second OnDisable has nothing left to remove and the old
        // objects are not held on to.
        _boundChannel = null;
        _boundHealth = null;
        _boundReload = null;
    }

    protected override void Start()
    {
        if (_startItem != null) EquipWeapon(_startItem, _startItem.CilpCount);
        _aimVirtualCamera?.GameObject.SetActive(false);
        if (_movement != null)
        {
            _movement.Set_RotateOnMove(true);
            _movement.Set_Sensitivity(NormalSensitivity * SensitivityMultiplier);
        }
        if (LeftHandConstraint != null) LeftHandConstraint.Weight = 0f;
        // A start weapon's gun object goes off here too, so a start weapon cannot fire until re-equipped.
        _singleShot?.GameObject.SetActive(false);
        _burstShot?.GameObject.SetActive(false);
        if (_animator != null) _animLayerIndex = _animator.GetLayerIndex(WeaponHoldLayer);
    }

    protected override void Update()
    {
        // A dead player's switch timer stands still as well, because the countdown is below this
        // return.
        if (_playerHealth != null && !_playerHealth.IsAlive()) return;
        if (_input != null)
        {
            // Holding and clicking both fire, provided an item is in hand and the switch timer has
            // run out.
            if ((_input.Attack1 || _input.Attack1Click) && _currentItem != null && _weaponSwitchTimer <= 0f) _currentItem.UseAction1();
            // A click with nothing ready to fire is dropped, not kept for later.
            else _input.Attack1Click = false;
            if (_input.Attack2 && _currentItem != null) _currentItem.UseAction2();
        }
        // Counted down after the input check, so the frame that reaches 0 does not fire yet. From
        // 1 second with frames of 0.25, the fourth update reaches 0 and the fifth may shoot.
        if (_weaponSwitchTimer > 0f) _weaponSwitchTimer -= Time.DeltaTime;
    }

    /// <summary>
    /// The data is checked too, because a gun component can be current without a definition loaded.
    /// </summary>
    public bool HasWeapon() => _currentItem != null && _currentItem.ItemData != null;

    public WeaponSystem_ItemData? Get_CurrentWeaponData() => _currentItem != null ? _currentItem.ItemData : null;

    /// <summary>
    /// Stores the factor without passing it to the movement component; channel readers get the new
    /// value at their next query.
    /// </summary>
    public void Update_LookSensitivity(float value) => SensitivityMultiplier = value;

    /// <summary>
    /// Makes newItemData the held weapon with lootAmmo as its loaded rounds. The old model is put
    /// away first, then the gun component is chosen and loaded, then the model is found or built,
    /// and last come the hand, muzzle and listeners, which depend on that model.
    /// </summary>
    public void EquipWeapon(WeaponSystem_ItemData newItemData, int lootAmmo)
    {
        if (newItemData == null) return;
        // Raised before any state changes, so a listener that queries the channel now still sees
        // the previous weapon.
        _channel?.EquipWeapon();
        var newType = newItemData.Get_ShootingType;
        if (_currentItem != null)
        {
            if (_weaponObject != null)
            {
                // Parked under its gun so that the child search below can find it and reuse it
                // when the same item is equipped again.
                _weaponObject.Transform.SetParent(_currentItem.Transform, false);
                _weaponObject.GameObject.SetActive(false);
            }
            var currentType = _currentItem.ItemData?.Get_ShootingType;
            if (currentType != newType) _currentItem.GameObject.SetActive(false);
        }

        // Burst items use the burst gun and the other shooting types share the single-shot gun, so
        // changing between two of those keeps the component and swaps its definition.
        WeaponSystem_Gun? gun = newType == WeaponSystem_ItemData.ShootingType.Burst ? _burstShot : _singleShot;
        if (gun == null) return;
        if (_currentItem != gun && _currentItem != null) _currentItem.GameObject.SetActive(false);
        gun.GameObject.SetActive(true);
        _currentItem = gun;
        gun.Set_Gun(newItemData);
        _reloadController?.Set_CurrentAmmo(lootAmmo);

        // Cleared before the search, so that a search without a match leads to the instantiation
        // further down.
        _weaponObject = null;
        var gunTransform = gun.Transform;
        for (int i = 0; i < gunTransform.ChildCount; i++)
        {
            var candidate = gunTransform.GetChild(i).GetComponent<WeaponSystem_WeaponObject>();
            // Models are matched by their definition, so one gun can hold parked models of several
            // items.
            if (candidate == null || candidate.WeaponInfo != newItemData) continue;
            _weaponObject = candidate;
            if (_weaponHolder != null)
            {
                candidate.Transform.SetParent(_weaponHolder, false);
                candidate.Transform.LocalPosition = Vector3.Zero;
                candidate.Transform.LocalRotation = Quaternion.Identity;
            }
            candidate.GameObject.SetActive(true);
            break;
        }
        // Pistols turn this layer off and other types turn it fully on. An index of 0 or less is
        // passed over, so the lookup in Start must have found the layer before a weight is
        // written.
        if (_animator != null && _animLayerIndex > 0)
            _animator.SetLayerWeight(_animLayerIndex, newItemData.Get_AnimationType == WeaponSystem_ItemData.AnimationType.Pistol ? 0f : 1f);
        if (_weaponObject == null && newItemData.Get_WeaponVisualPrefab != null && _weaponHolder != null)
        {
            var model = Instantiate(newItemData.Get_WeaponVisualPrefab, _weaponHolder.Position, _weaponHolder.Rotation, _weaponHolder);
            _weaponObject = model.GetComponent<WeaponSystem_WeaponObject>();
            // Without this mark a model parked later would not match the child search, and the
            // next equip would build another one.
            if (_weaponObject != null && _weaponObject.WeaponInfo == null) _weaponObject.WeaponInfo = newItemData;
        }
        // The single left-hand target is shared by the weapons, so its offset and angles are
        // replaced by those of the item at each equip.
        if (LeftHandConstraint != null && _leftHandWeaponHold != null)
        {
            _leftHandWeaponHold.LocalPosition = newItemData.LeftHandHoldPosition;
            var e = newItemData.LefthandHoldRotation;
            _leftHandWeaponHold.LocalRotation = Rotation.Euler(e.X, e.Y, e.Z);
        }
        // The position is copied once per equip, not linked; afterwards the shoot point moves with
        // its own parent.
        if (_shootPoint != null && _weaponObject != null && _weaponObject.ShootPoint != null)
            _shootPoint.Position = _weaponObject.ShootPoint.Position;
        _weaponSwitchTimer = _weaponSwitchCD;
        // Must come after _weaponObject is set: IKWeaponsHands answers this event by asking the
        // channel for the model and reading its hand targets.
        _channel?.WeaponHasBeenSet(newItemData);
        // The total itself is unchanged; it is announced again because the new weapon may draw on
        // another ammo type.
        if (_reloadController != null)
            _reloadController.TotalAmmoHasBeenUpdated(newItemData.AmmoType, _reloadController.Get_TotalAmmo(newItemData.AmmoType));
        if (LeftHandConstraint != null)
            LeftHandConstraint.Weight = newItemData.Get_AnimationType == WeaponSystem_ItemData.AnimationType.Pistol ? 0f : 1f;
    }

    /// <summary>
    /// Empty hands equip at once. A different item goes to the first free slot and the held weapon
    /// stays: with a rifle in hand and slots [full, free], a shotgun lands in the second with its
    /// own rounds. With no free slot, or for the item already held, the current weapon is dropped
    /// and the new one equipped.
    /// </summary>
    public void PickUpWeapon(WeaponSystem_ItemData newItemInfo, int ammoFromLoot)
    {
        if (newItemInfo == null) return;
        if (!HasWeapon())
        {
            EquipWeapon(newItemInfo, ammoFromLoot);
            return;
        }
        if (Get_CurrentWeaponData() != newItemInfo)
        {
            foreach (var slot in _weaponButtons)
            {
                if (slot == null || slot.ItemData != null) continue;
                slot.ItemData = newItemInfo;
                slot.CurrentAmmo = ammoFromLoot;
                slot.Set_Visuals();
                return;
            }
        }
        // Has to precede EquipWeapon, which overwrites the item and the loaded rounds that the
        // drop reads. Swapping a rifle with 5 rounds for one with 30 leaves 5 in the dropped loot
        // and 30 in hand.
        Drop_CurrentWeapon();
        EquipWeapon(newItemInfo, ammoFromLoot);
    }

    /// <summary>
    /// Spawns the held item's loot prefab ahead of and above the player's origin. Nothing is
    /// dropped without an item or a loot prefab, and _currentItem is not cleared, as PickUpWeapon
    /// goes on to equip the replacement.
    /// </summary>
    public void Drop_CurrentWeapon()
    {
        var data = Get_CurrentWeaponData();
        if (data?.LootItemPrefab == null) return;
        var at = Transform.Position + Transform.Up + Transform.Forward;
        var loot = Instantiate(data.LootItemPrefab, at, Quaternion.Identity);
        var weaponLoot = loot.GetComponent<Weapon_Loot>();
        if (weaponLoot != null && _reloadController != null)
        {
            // The rounds move to the loot and the counter is emptied, so they are not counted
            // twice.
            weaponLoot.CurrentAmmo = _reloadController.Get_CurrentAmmo();
            _reloadController.Set_CurrentAmmo(0);
        }
    }

    public void Set_VirtualCamera1(VirtualCamera camera, Transform target)
    {
        _aimVirtualCamera = camera;
        if (camera != null) camera.Follow = target;
    }

    public void Set_VirtualCamera2(VirtualCamera camera, Transform target)
    {
        _aimVirtualCamera2 = camera;
        if (camera == null) return;
        camera.Follow = target;
        // This camera is aimed at a child found by name, whereas the first camera gets just a
        // follow target.
        camera.LookAt = Transform.Find("Body Aim");
    }

    /// <summary>
    /// Raises the hold layer of the current type but lowers none, so weights given for an earlier
    /// type remain until something else resets them.
    /// </summary>
    public void Set_AnimationLayerByWeaponType()
    {
        var data = Get_CurrentWeaponData();
        if (data == null || _animator == null) return;
        switch (data.Get_AnimationType)
        {
            case WeaponSystem_ItemData.AnimationType.Rifle:
                SetWeight("Rifle Hold", 1f);
                _aimLayerIndex = _animator.GetLayerIndex("Rifle Aim");
                break;
            case WeaponSystem_ItemData.AnimationType.Shotgun:
                SetWeight("Shotgun Hold", 1f);
                _aimLayerIndex = _animator.GetLayerIndex("Shotgun Aim");
                break;
            case WeaponSystem_ItemData.AnimationType.Pistol:
                _aimLayerIndex = _animator.GetLayerIndex("Pistol Aim");
                break;
        }
    }

    public void Set_AnimationLayersToZero()
    {
        SetWeight("Pistol Hold", 0f);
        SetWeight("Rifle Hold", 0f);
        SetWeight("Pistol Aim", 0f);
        SetWeight("Rifle Aim", 0f);
    }

    void SetWeight(string layer, float weight)
    {
        if (_animator == null) return;
        int index = _animator.GetLayerIndex(layer);
        // Layer 0 is never written, and a name whose lookup gives 0 or less is passed over without
        // an error.
        if (index > 0) _animator.SetLayerWeight(index, weight);
    }

    public void OnReloadEnter()
    {
        if (LeftHandConstraint != null) LeftHandConstraint.Weight = 0f;
    }

    public void OnReloadExit()
    {
        if (LeftHandConstraint == null) return;
        var data = Get_CurrentWeaponData();
        // Pistols stay at 0 to agree with EquipWeapon, which does not bind the left hand to them.
        if (data != null && data.Get_AnimationType != WeaponSystem_ItemData.AnimationType.Pistol) LeftHandConstraint.Weight = 1f;
    }

    public void Set_LeftHandWeight(float value)
    {
        Log.Info("Left hand weight " + value);
        if (HasWeapon() && LeftHandConstraint != null) LeftHandConstraint.Weight = 1f;
    }

    public void OnDeath(Transform? sender)
    {
        if (_weaponObject != null) DestroyImmediate(_weaponObject);
        _weaponObject = null;
        Set_AnimationLayersToZero();
        _aimLayerIndex = 0;
        Enabled = false;
    }

    public void OnRevive() { }

    /// <summary>
    /// Runs on the holder and not on the tracer, because the routine must go on for the impact
    /// effect after the tracer has been pushed back or switched off.
    /// </summary>
    public void OnMoveTrailParticle(GameObject trail, Vector3 end, GameObject? hitFX) => StartCoroutine(FlyTrail(trail, end, hitFX));

    IEnumerator FlyTrail(GameObject trail, Vector3 end, GameObject? hitFX)
    {
        yield return null;
        // The tracer may have gone during the frame just waited.
        if (trail == null) yield break;
        var start = trail.Transform.Position;
        float distance = Vector3.Distance(start, end);
        float remaining = distance;
        // A tracer that starts at its end point has distance 0 and skips the loop, which also
        // keeps the division below from running with 0.
        while (remaining > 0f)
        {
            // The position is computed from the start each time, so rounding does not build up.
            // Over 30 units with frames of 0.02 seconds, remaining goes 30, 24, 18, 12, 6 and the
            // fractions are 0, 0.2, 0.4, 0.6, 0.8; at 0 the loop ends.
            trail.Transform.Position = start + (end - start) * FMath.Clamp01(1f - remaining / distance);
            remaining -= TracerSpeed * Time.DeltaTime;
            yield return null;
        }
        PoolObject? effect = null;
        // A null hitFX, or one without a PoolObject, means no impact effect; the burst gun passes
        // null for hits that did damage.
        var hitTemplate = hitFX != null ? hitFX.GetComponent<PoolObject>() : null;
        if (hitTemplate != null)
        {
            _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
            effect = _poolManager?.CreateOrPop(hitTemplate, end, trail.Transform.Rotation);
        }
        // A tracer without a PoolObject has no pool to return to, so it is just switched off.
        var trailPool = trail.GetComponent<PoolObject>();
        if (trailPool != null) trailPool.Push();
        else trail.SetActive(false);
        // The impact effect stays for 3 seconds and then goes back to the pool; the tracer was
        // released before the wait.
        yield return new WaitSeconds(3f);
        if (effect != null) effect.Push();
        yield return null;
    }
}
