using Quarnfeld.Host;

/// <summary>Raised on every shot of a single-shot gun.</summary>
public class WeaponSystem_GunShot_SingleChannelSO : DataAsset
{
    public event Action? OnShootFired;

    public void ShootFired() => OnShootFired?.Invoke();
}
