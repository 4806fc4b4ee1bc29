using Quarnfeld.Host;

/// <summary>Raised on every shot of a burst gun.</summary>
public class WeaponSystem_GunShot_BurstChannelSO : DataAsset
{
    public event Action? OnShootFired;

    public void ShootFired() => OnShootFired?.Invoke();
}
