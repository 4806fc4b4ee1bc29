/*
 * Runs one hitscan gun from trigger to tracer, together with its third-person aim and its scope.
 * UseAction1 goes through ReadyToShoot, which settles the ammo and raises the aim, and Shoot fires
 * only when the aim layer's weight has reached 1 and the shot interval has passed. UseAction2
 * switches the scope. The aim and scope coroutines share the view flags, the routine references
 * and the animator's aim layer, so a change to one must keep the others in step. The references
 * have to be wired before the component is enabled, because OnEnable subscribes to the channels
 * set by then.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

/// <summary>A hitscan gun: one ray from the screen centre per shot, fired only once the aim layer is fully up; over-the-shoulder aim and scope view.</summary>
public class WeaponSystem_GunShot_Single : WeaponSystem_Gun
{
    const string WeaponHoldLayer = "Weapon Hold";
    const string WeaponAimLayer = "Weapon Aim";
    const string StabilizeLayer = "Stabilize";
    const string PlayerLayer = "Player";
    const float RayLength = 999f;

    [Stored] protected WeaponSystem_GunShot_SingleChannelSO? _channel;
    [Stored] protected Camera? _playerCamera;
    [Stored] protected GameObject? _goTPAimCamera;
    [Stored] protected GameObject? _goFPAimCamera;
    [Stored] protected GameObject? _goScopeCanvas;
    [Stored] protected ThirdPersonPlayer_Inputs? _input;
    [Stored] protected Player_ThirdPersonMovement? _TPMovement;
    [Stored] protected Player_TPSEventsChannelSO? _playerShooting;
    [Stored] protected UI_CrosshairChannel? _crosshairChannel;
    [Stored] protected RigBuilder? _rigBuilder;
    [Stored] protected MultiAimConstraint? _bodyAim;
    [Stored] protected MultiAimConstraint? _weaponAim;
    [Stored] protected WeaponSystem_ReloadChannelSO? _reloadChannel;
    [Stored] protected int _animWeaponHoldLayer;
    [Stored] protected int _weapAimAnimLayer;
    [Stored] protected ParticleSystem? _shootFlashFX;
    [Stored] protected PoolObject? _bulletTrailPrefab;
    [Stored] protected PoolObject? _nonDamagebleHitPrefab;
    [Stored] protected SfxAdapter _dryFireSFX = new();
    protected PoolManager? _poolManager;
    /// <summary>
    /// _routineTPAimOn stays set after AimOn has run to its end, until the aim is lowered, so
    /// non-null means "rising or already up". _rutineFPAimOn likewise stays set while the scope is
    /// in use and is cleared on leaving it.
    /// </summary>
    protected Coroutine? _routineTPAimOn, _routineTPAimOff, _rutineFPAimOn, _rutineFPAimOff;
    [Stored] protected bool _thirdPersonView;
    [Stored] protected bool _firstPersonView;
    /// <summary>
    /// Aim layer weight per second: at 20, a full rise from 0 to 1 takes about 1 / 20 = 0.05
    /// seconds.
    /// </summary>
    public float _aimSpeed = 20f;

    Action? _deactivateAim, _onReloadStart, _onReloadEnded;
    /// <summary>
    /// The channels subscribed to in OnEnable. OnDisable unsubscribes from these and not from the
    /// wired fields, so calling Wire in between leaves no handler behind on the old channel.
    /// </summary>
    Player_TPSEventsChannelSO? _boundShooting;
    WeaponSystem_ReloadChannelSO? _boundReload;

    public bool ThirdPersonView => _thirdPersonView;
    public bool FirstPersonView => _firstPersonView;
    public bool AimOnRunning => _routineTPAimOn != null;
    public bool AimOffRunning => _routineTPAimOff != null;

    /// <summary>Sets the scene references in one call, as the player template wires them.</summary>
    public void Wire(WeaponSystem_GunShot_SingleChannelSO? channel, Camera? playerCamera, GameObject? tpAimCamera, GameObject? fpAimCamera, GameObject? scopeCanvas,
        ThirdPersonPlayer_Inputs? input, Player_ThirdPersonMovement? movement, Player_TPSEventsChannelSO? shooting, UI_CrosshairChannel? crosshair,
        RigBuilder? rigBuilder, MultiAimConstraint? bodyAim, MultiAimConstraint? weaponAim, WeaponSystem_ReloadChannelSO? reload,
        ParticleSystem? flash, PoolObject? trail, PoolObject? nonDamageableHit)
    {
        _channel = channel; _playerCamera = playerCamera; _goTPAimCamera = tpAimCamera; _goFPAimCamera = fpAimCamera; _goScopeCanvas = scopeCanvas;
        _input = input; _TPMovement = movement; _playerShooting = shooting; _crosshairChannel = crosshair;
        _rigBuilder = rigBuilder; _bodyAim = bodyAim; _weaponAim = weaponAim; _reloadChannel = reload;
        _shootFlashFX = flash; _bulletTrailPrefab = trail; _nonDamagebleHitPrefab = nonDamageableHit;
    }

    public SfxAdapter DryFireSFX { get => _dryFireSFX; set => _dryFireSFX = value ?? new SfxAdapter(); }

    protected override void OnEnable()
    {
        // Each handler's delegate is made once and reused by later enables and by OnDisable.
        _deactivateAim ??= DeactivateAim;
        _onReloadStart ??= OnReloadStart;
        _onReloadEnded ??= OnReloadEnded;
        _boundShooting = _playerShooting;
        if (_boundShooting != null) _boundShooting.OnEquipWeapon += _deactivateAim;
        _boundReload = _reloadChannel;
        if (_boundReload != null)
        {
            _boundReload.OnReloadStart += _deactivateAim;
            _boundReload.OnReloadStart += _onReloadStart;
            _boundReload.OnReloadCancel += _onReloadEnded;
            _boundReload.OnReloadCompleted += _onReloadEnded;
        }
    }

    protected override void OnDisable()
    {
        // The scope takes the player layer out of the camera's mask; a gun disabled while scoped
        // must put it back, or the player would stay invisible.
        SetPlayerLayerVisible(true);
        if (_boundShooting != null) _boundShooting.OnEquipWeapon -= _deactivateAim;
        if (_boundReload != null)
        {
            _boundReload.OnReloadStart -= _deactivateAim;
            _boundReload.OnReloadStart -= _onReloadStart;
            _boundReload.OnReloadCancel -= _onReloadEnded;
            _boundReload.OnReloadCompleted -= _onReloadEnded;
        }
        _boundShooting = null;
        _boundReload = null;
        // Routines die with the object; their references must not keep the views looking busy.
        _routineTPAimOn = _routineTPAimOff = _rutineFPAimOn = _rutineFPAimOff = null;
    }

    protected override void Start()
    {
        // Starts with a full interval on the timer so the first shot needs no wait: a ShootRate of
        // 5 gives 1 / 5 = 0.2, just what ShotDue asks for.
        if (ItemData != null) _weaponTimer = 1f / ItemData.ShootRate;
        if (_bodyAim != null) _bodyAim.Weight = 0f;
        if (_weaponAim != null) _weaponAim.Weight = 0f;
        _animator = _playerShooting?.Get_Animator();
        LookUpLayers();
    }

    void LookUpLayers()
    {
        if (_animator == null) return;
        _animWeaponHoldLayer = _animator.GetLayerIndex(WeaponHoldLayer);
        _weapAimAnimLayer = _animator.GetLayerIndex(WeaponAimLayer);
    }

    protected override void Update()
    {
        // The timer stands still during a reload, so reloading does not count toward the shot
        // interval.
        if (_reloadChannel == null || !_reloadChannel.IsReloading()) _weaponTimer += Time.DeltaTime;
        // Lowers the aim once neither a held nor a clicked attack is pending. _thirdPersonView
        // stays true until AimOff finishes, so the check on _routineTPAimOff is what keeps this
        // from starting a new fade every frame.
        if (_input != null && !_input.Attack1 && !_input.Attack1Click && _thirdPersonView && _routineTPAimOff == null) StartAimOff();
    }

    public override void Set_Gun(WeaponSystem_ItemData data)
    {
        ItemData = data;
        // May run before Start, so the animator is fetched here if it is still missing.
        _animator ??= _playerShooting?.Get_Animator();
        if (_animator == null) return;
        LookUpLayers();
        if (data.AOC != null) _animator.Controller = data.AOC;
        // Long guns keep the hold layer at full weight; a pistol gets it only for the length of a
        // reload, through OnReloadStart and OnReloadEnded.
        if (data.Get_AnimationType != WeaponSystem_ItemData.AnimationType.Pistol) SetLayerWeight(WeaponHoldLayer, 1f);
    }

    public override void UseAction1()
    {
        if (ReadyToShoot()) Shoot();
    }

    /// <summary>Steps before any shot: reload checks and raising the aim; true once the aim layer is full.</summary>
    protected bool ReadyToShoot()
    {
        if (ItemData == null)
        {
            Log.Info("No Weapon");
            return false;
        }
        var type = ItemData.AmmoType;
        if (!IsReloading())
        {
            // Without a reload channel both counts are 0, which ends in the dry-fire branch and no
            // shot.
            int clip = _reloadChannel?.Get_CurrentAmmo() ?? 0;
            int bag = _reloadChannel?.Get_TotalAmmo(type) ?? 0;
            if (clip <= 0 && bag <= 0)
            {
                if (_routineTPAimOn != null && _routineTPAimOff == null) StartAimOff();
                // Clearing both attack flags ends the trigger pull, so a held button does not
                // repeat the dry-fire sound unless the input sets them again.
                if (_input != null) _input.Attack1 = _input.Attack1Click = false;
                _dryFireSFX.FunctionPlay();
            }
            else if (clip <= 0) _reloadChannel?.PlayerReload();
        }
        // Asked again because PlayerReload may just have changed the state. With 0 in the clip and
        // 30 in the bag, the reload is requested above and this call still returns false if the
        // reload is running or the clip is still empty.
        if (IsReloading() || (_reloadChannel?.Get_CurrentAmmo() ?? 0) <= 0)
        {
            if (_input != null) _input.Attack1Click = false;
            return false;
        }
        // The kept reference makes this start AimOn once per raise, however often the trigger is
        // polled. In the scope no routine is needed, as ScopeOn sets the aim layer to 1 itself.
        if (!_firstPersonView && _routineTPAimOn == null) _routineTPAimOn = StartCoroutine(AimOn());
        // While the aim is still rising this returns false with Attack1Click left set; that
        // pending click also stops Update from lowering the aim before the shot.
        return AimWeight() >= 1f;
    }

    bool IsReloading() => _reloadChannel != null && _reloadChannel.IsReloading();

    /// <summary>
    /// With no animator or no aim layer (index 0 or below) the aim counts as full, so such a gun
    /// can fire at once and the loop in AimOn is skipped.
    /// </summary>
    float AimWeight() => _animator == null || _weapAimAnimLayer <= 0 ? 1f : _animator.GetLayerWeight(_weapAimAnimLayer);

    protected virtual void Shoot()
    {
        // A shot that is not due yet changes nothing: no ammo is taken and the click stays
        // pending.
        if (!ShotDue()) return;
        var ray = ScreenCentreRay();
        if (ray is { } r && Physics.Raycast(r, out var hit, RayLength, _aimColliderLayerMask, QueryTriggerInteraction.Ignore))
        {
            bool damageable = ApplyDamage(hit);
            var tracer = TakeTracer();
            // Passing null for the hit prefab tells the trail that something damageable was
            // struck; only other surfaces get the impact prefab.
            if (tracer != null && tracer.TryGetComponent<WeaponSystem_BulletTrailEffect>(out var trail))
                trail.Set_TrailFX(hit.Point, damageable ? null : _nonDamagebleHitPrefab);
        }
        // Reached on a miss and without a main camera too: the flash and sound have already
        // played, so the round is spent either way.
        EndShot();
    }

    /// <summary>Interval check, flash, sound, alternating shot animation; false while the interval has not passed.</summary>
    protected bool ShotDue()
    {
        // At a ShootRate of 5 the timer must have reached 0.2 seconds. Everything below runs only
        // for a shot that really happens.
        if (ItemData == null || _weaponTimer < 1f / ItemData.ShootRate) return false;
        _shootFlashFX?.Play();
        ItemData.ShootSFX.FunctionPlay();
        if (_animator != null && _weapAimAnimLayer > 0)
            _animator.Play(_animShootIndex == 0 ? "Shoot 1" : "Shoot 2", _weapAimAnimLayer, 0f);
        _animShootIndex = _animShootIndex == 0 ? 1 : 0;
        // Raised before EndShot takes the round, so listeners that read the clip here still see
        // the count from before this shot.
        RaiseShotFired();
        return true;
    }

    protected virtual void RaiseShotFired() => _channel?.ShootFired();

    protected void EndShot()
    {
        _reloadChannel?.RemoveAmmoFromCurrentWeapon(1);
        // Restarting from 0 drops any time beyond the interval, so late frames are not made up for
        // with faster shots.
        _weaponTimer = 0f;
        if (_input != null) _input.Attack1Click = false;
    }

    protected static Ray? ScreenCentreRay(Vector2 offset = default)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        // The offset is in screen pixels from the centre; the default of zero aims exactly through
        // it.
        return cam.ScreenPointToRay(new Vector3(Screen.Width / 2 + offset.X, Screen.Height / 2 + offset.Y, 0f));
    }

    /// <summary>Damages what the ray hit when it can be damaged; true when it could.</summary>
    protected bool ApplyDamage(RaycastHit hit)
    {
        var col = hit.Collider;
        if (col == null || ItemData == null) return false;
        var damageable = col.GetComponent<IDamageable>();
        if (damageable == null) return false;
        int damage = Rng.Range(ItemData.MinDamageRange, ItemData.MaxDamageRange);
        damageable.TakeDamage(damage, new DamageInfo(Transform, hit.Point, hit.Normal));
        var health = col.GetComponent<IHealth>();
        // Checked after the damage was dealt, so the crosshair's hit signal is raised only for a
        // target that is still alive by then.
        if (health != null && health.IsAlive()) _crosshairChannel?.TargetHit();
        return true;
    }

    protected PoolObject? TakeTracer()
    {
        if (_bulletTrailPrefab == null || _shootPoint == null) return null;
        // The pool is looked up at the first tracer and then kept. Callers must accept null, which
        // also comes back when the prefab or the shoot point is missing.
        _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
        return _poolManager?.CreateOrPop(_bulletTrailPrefab, _shootPoint.Position, _shootPoint.Rotation);
    }

    /// <summary>
    /// Toggles the scope, for weapons that have one. Leaving it also lowers the third-person aim,
    /// unless fire is held.
    /// </summary>
    public override void UseAction2()
    {
        if (ItemData == null || !ItemData.HasScope) return;
        if (_firstPersonView)
        {
            if (_rutineFPAimOn != null) StopCoroutine(_rutineFPAimOn);
            _rutineFPAimOn = null;
            // With fire held the gun should stay raised after the scope closes, so the
            // third-person aim is left running.
            if (_input == null || !_input.Attack1)
            {
                if (_routineTPAimOn != null) StopCoroutine(_routineTPAimOn);
                _routineTPAimOn = null;
                if (_routineTPAimOff == null) _routineTPAimOff = StartCoroutine(AimOff());
            }
            _rutineFPAimOff = StartCoroutine(ScopeOff());
        }
        else if (_rutineFPAimOn == null) _rutineFPAimOn = StartCoroutine(ScopeOn());
        // Uses up the press, so that one press does not toggle the scope again on the next call.
        if (_input != null) _input.Attack2 = false;
    }

    void StartAimOff()
    {
        if (_routineTPAimOn != null) StopCoroutine(_routineTPAimOn);
        // _routineTPAimOn is left set on purpose of the check in ReadyToShoot: until AimOff clears
        // it at its end, no new AimOn can start against the running fade.
        _routineTPAimOff = StartCoroutine(AimOff());
    }

    float NormalSensitivity() => (_playerShooting?.Get_NormalSensitivity() ?? 0f) * (_playerShooting?.Get_SensitivityMultiplier() ?? 0f);

    IEnumerator AimOn()
    {
        _thirdPersonView = true;
        _goTPAimCamera?.SetActive(true);
        if (_TPMovement != null)
        {
            _TPMovement.Set_Sensitivity((_playerShooting?.Get_AimSensitivity1() ?? 0f) * (_playerShooting?.Get_SensitivityMultiplier() ?? 0f));
            _TPMovement.Set_RotateOnMove(false);
        }
        SetLayerWeight(StabilizeLayer, 0.5f);
        // AimWeight returns 1 when there is no animator, so inside the loop the animator is never
        // null.
        while (AimWeight() < 1f)
        {
            _animator!.SetLayerWeight(_weapAimAnimLayer, _animator.GetLayerWeight(_weapAimAnimLayer) + Time.DeltaTime * _aimSpeed);
            yield return null;
        }
        // The last step can overshoot: with frames of 0.02 seconds at speed 20 the weight goes
        // 0.4, 0.8, 1.2, and is set to exactly 1 here.
        if (_animator != null && _weapAimAnimLayer > 0) _animator.SetLayerWeight(_weapAimAnimLayer, 1f);
        // The body and weapon constraints engage only once the pose is fully up; AimOff releases
        // them before its fade begins.
        SetAimConstraints(1f);
    }

    IEnumerator AimOff()
    {
        _goTPAimCamera?.SetActive(false);
        if (_TPMovement != null)
        {
            // Hands the gun's present yaw to the movement as its target before turning with the
            // movement is allowed again.
            _TPMovement.TargetRotation = Transform.EulerAngles.Y;
            // In scope view the sensitivity and rotation belong to the scope, and ScopeOff
            // restores them.
            if (!_firstPersonView)
            {
                _TPMovement.Set_Sensitivity(NormalSensitivity());
                _TPMovement.Set_RotateOnMove(true);
            }
        }
        SetAimConstraints(0f);
        SetLayerWeight(StabilizeLayer, 0f);
        while (_animator != null && _weapAimAnimLayer > 0 && _animator.GetLayerWeight(_weapAimAnimLayer) > 0f)
        {
            _animator.SetLayerWeight(_weapAimAnimLayer, _animator.GetLayerWeight(_weapAimAnimLayer) - Time.DeltaTime * _aimSpeed);
            yield return null;
        }
        if (_animator != null && _weapAimAnimLayer > 0) _animator.SetLayerWeight(_weapAimAnimLayer, 0f);
        // The view flag and both references change only after the fade, so until then Update and
        // ReadyToShoot still see the aim as busy.
        _thirdPersonView = false;
        _routineTPAimOn = null;
        _routineTPAimOff = null;
    }

    /// <summary>
    /// Does all its work in a single step without waiting. The aim layer jumps to 1 instead of
    /// fading, which lets ReadyToShoot pass straight away.
    /// </summary>
    IEnumerator ScopeOn()
    {
        _goFPAimCamera?.SetActive(true);
        _TPMovement?.Set_Sensitivity((_playerShooting?.Get_AimSensitivity2() ?? 0f) * (_playerShooting?.Get_SensitivityMultiplier() ?? 0f));
        _TPMovement?.Set_RotateOnMove(false);
        _goScopeCanvas?.SetActive(true);
        SetPlayerLayerVisible(false);
        SetLayerWeight(WeaponAimLayer, 1f);
        _firstPersonView = true;
        _crosshairChannel?.Deactivate_Crosshair();
        yield break;
    }

    IEnumerator ScopeOff()
    {
        _goFPAimCamera?.SetActive(false);
        _goScopeCanvas?.SetActive(false);
        // With fire held, turning with the movement stays off and the sensitivity is left alone;
        // AimOff restores both when the aim is lowered later.
        if (_input == null || !_input.Attack1)
        {
            _TPMovement?.Set_Sensitivity(NormalSensitivity());
            _TPMovement?.Set_RotateOnMove(true);
        }
        SetLayerWeight(WeaponAimLayer, 0f);
        SetPlayerLayerVisible(true);
        _firstPersonView = false;
        _crosshairChannel?.Activate_Crosshair();
        _rutineFPAimOff = null;
        yield break;
    }

    /// <summary>Leaves any aim or scope view (every equip and every reload start).</summary>
    public void DeactivateAim()
    {
        if (_firstPersonView)
        {
            if (_rutineFPAimOn != null) StopCoroutine(_rutineFPAimOn);
            _rutineFPAimOn = null;
            if (_input == null || !_input.Attack1)
            {
                if (_routineTPAimOn != null) StopCoroutine(_routineTPAimOn);
                _routineTPAimOn = null;
                if (_routineTPAimOff == null) _routineTPAimOff = StartCoroutine(AimOff());
            }
            _rutineFPAimOff = StartCoroutine(ScopeOff());
        }
        // Covers plain third-person aim, and a scope left with fire held, where the block above
        // did not touch the aim. If that block has already started AimOff, the reference is null
        // and nothing happens here.
        if (_routineTPAimOn != null)
        {
            StopCoroutine(_routineTPAimOn);
            _routineTPAimOn = null;
            if (_routineTPAimOff == null) _routineTPAimOff = StartCoroutine(AimOff());
        }
    }

    public void Deactivate_ThirdPersonView()
    {
        _goTPAimCamera?.SetActive(false);
        if (_TPMovement != null)
        {
            _TPMovement.Set_Sensitivity(NormalSensitivity());
            _TPMovement.Set_RotateOnMove(true);
        }
        SetAimConstraints(0f);
        SetLayerWeight(StabilizeLayer, 0f);
        SetLayerWeight(WeaponAimLayer, 0f);
        if (_routineTPAimOn != null)
        {
            if (_routineTPAimOff != null) StopCoroutine(_routineTPAimOff);
            _routineTPAimOff = null;
        }
    }

    public void Set_BodyAimTarget(Transform target)
    {
        if (_bodyAim == null || _rigBuilder == null) return;
        StartCoroutine(SetBodyAimNextFrame(target));
    }

    IEnumerator SetBodyAimNextFrame(Transform target)
    {
        yield return null;
        // Tested again because either object may have been destroyed during the frame of waiting.
        if (_bodyAim == null || _rigBuilder == null) yield break;
        _bodyAim.SourceObjects.Clear();
        _bodyAim.SourceObjects.Add(new WeightedTransform(target, 1f));
        // The rig is rebuilt after its source list has changed, so that it works with the new
        // target.
        _rigBuilder.Build();
    }

    public void OnReloadStart()
    {
        if (ItemData != null && ItemData.Get_AnimationType == WeaponSystem_ItemData.AnimationType.Pistol) SetLayerWeight(WeaponHoldLayer, 1f);
    }

    public void OnReloadEnded()
    {
        if (ItemData != null && ItemData.Get_AnimationType == WeaponSystem_ItemData.AnimationType.Pistol) SetLayerWeight(WeaponHoldLayer, 0f);
    }

    void SetAimConstraints(float weight)
    {
        if (_bodyAim != null) _bodyAim.Weight = weight;
        if (_weaponAim != null) _weaponAim.Weight = weight;
    }

    protected void SetLayerWeight(string layer, float weight)
    {
        if (_animator == null) return;
        int index = _animator.GetLayerIndex(layer);
        // Index 0 or below is left alone, which covers both the base layer and a name the animator
        // does not know.
        if (index > 0) _animator.SetLayerWeight(index, weight);
    }

    void SetPlayerLayerVisible(bool visible)
    {
        if (_playerCamera == null) return;
        int layer = Layers.NameToLayer(PlayerLayer);
        // A negative index must not reach the shift: C# masks the shift count, so 1 << -1 would
        // touch bit 31. For layer 3 the bit is 8, so hiding turns a mask of 15 into 7 and showing
        // turns it back into 15.
        if (layer < 0) return;
        if (visible) _playerCamera.CullingMask |= 1 << layer;
        else _playerCamera.CullingMask &= ~(1 << layer);
    }
}
