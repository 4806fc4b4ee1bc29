/// <summary>The reload controller's channel: the clip, the pockets, reload progress and the infinite-ammunition switch.</summary>
public class WeaponSystem_ReloadChannelSO : DescriptionBaseSO
{
    /// <summary>
    /// Requests and reports are separate events: this one asks the controller to store a clip
    /// count, and OnCurrentAmmoHasBeenSet then carries the stored count to listeners.
    /// </summary>
    public event Action<int>? OnSetCurrentAmmo;
    public event Action<int>? OnCurrentAmmoHasBeenSet;
    /// <summary>
    /// A query answered by its subscriber. If several subscribe, C# returns the last one's result,
    /// so one controller at a time should be enabled on a channel.
    /// </summary>
    public event Func<int>? OnGetCurrentAmmo;
    public event Action<int>? OnRemoveAmmoFromCurrentWeapon;
    public event Action<WeaponSystem_ItemData.AmmunitionType, int>? OnSetTotalAmmo;
    public event Action<WeaponSystem_ItemData.AmmunitionType, int>? OnTotalAmmoHasBeenUpdated;
    public event Func<WeaponSystem_ItemData.AmmunitionType, int>? OnGetTotalAmmo;
    public event Action? OnReloadStart;
    public event Action? OnReloadCancel;
    public event Action? OnReloadCompleted;
    public event Func<bool>? OnIsReloading;
    /// <summary>
    /// Asks for a reload, while OnReloadStart reports one that has begun. The controller may refuse
    /// the request, for example when the pocket is empty.
    /// </summary>
    public event Action? OnPlayerReload;
    public event Func<bool>? OnHasInfiniteAmmo;
    public event Action<bool>? OnSetInfiniteAmmo;

    public void Set_CurrentAmmo(int n) => OnSetCurrentAmmo?.Invoke(n);
    public void CurrentAmmoHasBeenSet(int n) => OnCurrentAmmoHasBeenSet?.Invoke(n);
    /// <summary>
    /// With no subscriber the answer is 0, which a caller cannot tell from an empty clip.
    /// </summary>
    public int Get_CurrentAmmo() => OnGetCurrentAmmo?.Invoke() ?? 0;
    public void RemoveAmmoFromCurrentWeapon(int n) => OnRemoveAmmoFromCurrentWeapon?.Invoke(n);
    public void Set_TotalAmmo(WeaponSystem_ItemData.AmmunitionType type, int n) => OnSetTotalAmmo?.Invoke(type, n);
    public void TotalAmmoHasBeenUpdated(WeaponSystem_ItemData.AmmunitionType type, int n) => OnTotalAmmoHasBeenUpdated?.Invoke(type, n);
    /// <summary>
    /// Gives 0 with no subscriber, and -1 from the controller for type None.
    /// </summary>
    public int Get_TotalAmmo(WeaponSystem_ItemData.AmmunitionType type) => OnGetTotalAmmo?.Invoke(type) ?? 0;
    public void ReloadStart() => OnReloadStart?.Invoke();
    public void ReloadCancel() => OnReloadCancel?.Invoke();
    public void ReloadCompleted() => OnReloadCompleted?.Invoke();
    public bool IsReloading() => OnIsReloading?.Invoke() ?? false;
    public void PlayerReload() => OnPlayerReload?.Invoke();
    public bool HasInfiniteAmmo() => OnHasInfiniteAmmo?.Invoke() ?? false;
    public void Set_InfiniteAmmo(bool value) => OnSetInfiniteAmmo?.Invoke(value);
}
