using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>A held gun: loads a weapon definition and keeps the fire timer, shot animation index, muzzle and hit layers.</summary>
public abstract class WeaponSystem_Gun : WeaponSystem_Item
{
    [Stored] protected float _weaponTimer;
    [Stored] protected Animator? _animator;
    [Stored] protected int _animShootIndex;
    [Stored] protected Transform? _shootPoint;
    [Stored] protected int _aimColliderLayerMask = Physics.DefaultRaycastLayers;

    public Transform? ShootPoint { get => _shootPoint; set => _shootPoint = value; }
    public int AimColliderLayerMask { get => _aimColliderLayerMask; set => _aimColliderLayerMask = value; }
    public float WeaponTimer => _weaponTimer;

    public abstract void Set_Gun(WeaponSystem_ItemData data);
}
