/*
 * Relays calls between components that share this asset, so a caller needs no reference to the
 * component that answers. Notices and commands go out through Action events and are dropped when
 * nobody has subscribed. Queries go through Func events, and with several subscribers the caller
 * gets the answer of the one added last. The asset keeps no weapon state of its own, only the
 * subscriber lists.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

/// <summary>The weapon holder's channel: equip notices, the data and model in hand, sensitivities, animator, camera and tracers.</summary>
public class Player_TPSEventsChannelSO : DataAsset
{
    public event Action? OnEquipWeapon;
    public event Action<WeaponSystem_ItemData>? OnWeaponHasBeenSet;
    public event Func<WeaponSystem_ItemData?>? OnGetCurrentWeaponData;
    public event Func<WeaponSystem_WeaponObject?>? OnGetWeaponObject;
    public event Func<float>? OnGetNormalSensitivity;
    public event Func<float>? OnGetAimSensitivity1;
    public event Func<float>? OnGetAimSensitivity2;
    public event Func<float>? OnGetSensitivityMultiplier;
    public event Func<Animator?>? OnGetAnimator;
    public event Action<GameObject, Vector3, GameObject?>? OnMoveTrailParticle;
    public event Func<Camera?>? OnGetPlayerCamera;
    public event Action<float>? OnSetLeftHandHold;

    public void EquipWeapon() => OnEquipWeapon?.Invoke();

    public void WeaponHasBeenSet(WeaponSystem_ItemData data) => OnWeaponHasBeenSet?.Invoke(data);

    public WeaponSystem_ItemData? Get_CurrentWeaponData() => OnGetCurrentWeaponData?.Invoke();

    public WeaponSystem_WeaponObject? Get_WeaponObject() => OnGetWeaponObject?.Invoke();

    /// <summary>
    /// Without a subscriber the conditional call yields null and ?? turns it into 0, so the caller
    /// can't tell a missing answer from a real sensitivity of 0. The object queries return null
    /// instead.
    /// </summary>
    public float Get_NormalSensitivity() => OnGetNormalSensitivity?.Invoke() ?? 0f;

    public float Get_AimSensitivity1() => OnGetAimSensitivity1?.Invoke() ?? 0f;

    public float Get_AimSensitivity2() => OnGetAimSensitivity2?.Invoke() ?? 0f;

    public float Get_SensitivityMultiplier() => OnGetSensitivityMultiplier?.Invoke() ?? 0f;

    public Animator? Get_Animator() => OnGetAnimator?.Invoke();

    public void MoveTrailParticle(GameObject trail, Vector3 endPoint, GameObject? hitEffect) => OnMoveTrailParticle?.Invoke(trail, endPoint, hitEffect);

    public Camera? Get_PlayerCamera() => OnGetPlayerCamera?.Invoke();

    public void Set_LeftHandHold(float value) => OnSetLeftHandHold?.Invoke(value);
}
