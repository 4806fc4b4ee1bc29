/*
 * Holds the data that describes one kind of weapon, for the firing, reloading, loot and interface
 * code to read. The private fields are read through get-only properties and filled by Define,
 * SetTemplates and SetImages, which cover separate fields and so may run in any order. The public
 * fields can be changed by whoever holds the asset, and as the components here keep a reference to
 * it and not a copy, a change reaches them at their next read. Two sets of hand poses live side by
 * side: the left-hand hold pose, copied from a Transform, and the ik values, which
 * WeaponSystem_WeaponObject applies to its hand targets.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;

/// <summary>A third-person weapon: how it fires, what it reloads from, its model, animation, hand poses, sounds and icons.</summary>
public class WeaponSystem_ItemData : DataAsset
{
    public enum ShootingType { Single = 0, Burst = 1 }

    /// <summary>
    /// None takes 0, so these numbers run one above those of AnimationType: casting Pistol (1)
    /// across would give Shotgun. WeaponSystem_AmmoLoot puts the member's name into its pick-up
    /// message, so renaming one changes text the player sees.
    /// </summary>
    public enum AmmunitionType { None = 0, Pistol = 1, Shotgun = 2, Rifle = 3, SMG = 4, Sniper = 5 }

    public enum AnimationType { Pistol = 0, Shotgun = 1, Rifle = 2, SMG = 3, Sniper = 4 }

    [Stored] ShootingType _shootingType = ShootingType.Single;
    [Stored] string _weaponName = string.Empty;
    public float ShootRate = 10f;
    [Stored] AmmunitionType _ammoType = AmmunitionType.None;
    [Stored] int _clipCount;
    [Stored] float _reloadTime = 0.5f;
    [Stored] GameObject? _weaponVisualPrefab;
    [Stored] GameObject? _lootItemPrefab;
    [Stored] AnimatorOverrideController? _aoc;
    [Stored] AnimationType _animType = AnimationType.Pistol;
    [Stored] Vector3 _leftHandHoldPosition;
    [Stored] Vector3 _leftHandHoldRotation;
    /// <summary>
    /// The source for SaveHandPositionAndRotation only; assigning it does not change the stored
    /// pose.
    /// </summary>
    [Stored] Transform? _leftHandTarget;
    [Stored] bool _hasScope;
    [Stored] SfxAdapter _pickUpSFX = new();
    [Stored] SfxAdapter _shootSFX = new();
    [Stored] SfxAdapter _reloadSFX = new();
    [Stored] Sprite? _equipedWeaponImage;
    [Stored] Sprite? _storedWeaponImage;
    [Stored] Sprite? _pickUpButtonWeaponImage;
    public int MinDamageRange = 15;
    public int MaxDamageRange = 28;
    /// <summary>
    /// Copied into WeaponSystem_WeaponObject.Weight when the weapon's model is enabled.
    /// </summary>
    public float ik_weight = 1f;
    public Vector3 ikLeftHandPosition;
    public Vector3 ikRightHandPosition;
    // Identity rather than the all-zero quaternion, which is no rotation at all and poisons any blend toward it.
    public Quaternion ikLeftHandRotation = Quaternion.Identity;
    public Quaternion ikRightHandRotation = Quaternion.Identity;

    public ShootingType Get_ShootingType => _shootingType;
    public AmmunitionType AmmoType => _ammoType;
    public int CilpCount => _clipCount;
    public float ReloadTime => _reloadTime;
    public GameObject? LootItemPrefab => _lootItemPrefab;
    public AnimatorOverrideController? AOC => _aoc;
    public Vector3 LeftHandHoldPosition => _leftHandHoldPosition;
    public Vector3 LefthandHoldRotation => _leftHandHoldRotation;
    public bool HasScope => _hasScope;
    public SfxAdapter PickUpSFX => _pickUpSFX;
    public SfxAdapter ShootSFX => _shootSFX;
    public SfxAdapter ReloadSFX => _reloadSFX;
    public Sprite? EquipedWeaponImage => _equipedWeaponImage;
    public Sprite? StoredWeaponImage => _storedWeaponImage;
    public Sprite? PickUpButtonImage => _pickUpButtonWeaponImage;
    public string Get_WeaponName => _weaponName;
    public GameObject? Get_WeaponVisualPrefab => _weaponVisualPrefab;
    public AnimationType Get_AnimationType => _animType;

    /// <summary>Fills the definition in one call; content builds its weapons with it.</summary>
    public void Define(string weaponName, ShootingType shootingType, float shootRate, AmmunitionType ammoType, int clipCount,
        float reloadTime, AnimationType animType, int minDamage, int maxDamage, bool hasScope)
    {
        // Overwrites each field it covers and checks none of them, so ranges and the order of the
        // damage bounds are up to the caller. Poses, sounds, templates and icons keep their
        // values.
        _weaponName = weaponName;
        _shootingType = shootingType;
        ShootRate = shootRate;
        _ammoType = ammoType;
        _clipCount = clipCount;
        _reloadTime = reloadTime;
        _animType = animType;
        MinDamageRange = minDamage;
        MaxDamageRange = maxDamage;
        _hasScope = hasScope;
    }

    /// <summary>Sets the model, loot and animation templates.</summary>
    public void SetTemplates(GameObject? weaponVisualPrefab, GameObject? lootItemPrefab, AnimatorOverrideController? aoc)
    {
        // Null is stored like any other value, so passing it clears a template set earlier; a
        // caller changing one has to pass the other two again. SetImages works the same way.
        _weaponVisualPrefab = weaponVisualPrefab;
        _lootItemPrefab = lootItemPrefab;
        _aoc = aoc;
    }

    /// <summary>Sets the three icons.</summary>
    public void SetImages(Sprite? equiped, Sprite? stored, Sprite? pickUpButton)
    {
        _equipedWeaponImage = equiped;
        _storedWeaponImage = stored;
        _pickUpButtonWeaponImage = pickUpButton;
    }

    public Transform? LeftHandTarget { get => _leftHandTarget; set => _leftHandTarget = value; }

    public void Btn_SetLeftHandData() => SaveHandPositionAndRotation();

    public void SaveHandPositionAndRotation()
    {
        // Without a target the stored pose stays as it was, and the log asks, in Spanish, for a
        // target to copy the left hand's position and rotation from.
        if (_leftHandTarget == null)
        {
            Log.Info("Seleccione un objetivo para copiar posicion y rotacion de la mano izquierda");
            return;
        }
        Set_LeftHandPositionAndRotation(_leftHandTarget);
    }

    public void Set_LeftHandPositionAndRotation(Transform target)
    {
        // Both values are relative to the target's parent, so they only fit a hand placed under an
        // equivalent parent. They are copies: moving the target later changes nothing until this
        // runs again. The ik fields are not touched.
        _leftHandHoldPosition = target.LocalPosition;
        _leftHandHoldRotation = target.LocalEulerAngles;
    }

    public void Save_DataChanges() { }
}
