/*
 * Creates a fresh set of channels, a loot manager and an empty weapon table for each instance.
 * PlayerTemplate.Build fills the table by prop name, then wires guns, HUD and sounds to these same
 * objects, so an event raised by one reaches the others, and returns the instance through its out
 * parameter.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>The shared assets a player template was wired with: its channels and weapon definitions.</summary>
public sealed class PlayerParts
{
    public Player_TPSEventsChannelSO Shooting { get; } = DataAsset.Create<Player_TPSEventsChannelSO>();
    public WeaponSystem_ReloadChannelSO Reload { get; } = DataAsset.Create<WeaponSystem_ReloadChannelSO>();
    public WeaponSystem_GunShot_SingleChannelSO SingleShot { get; } = DataAsset.Create<WeaponSystem_GunShot_SingleChannelSO>();
    public WeaponSystem_GunShot_BurstChannelSO BurstShot { get; } = DataAsset.Create<WeaponSystem_GunShot_BurstChannelSO>();
    public UI_CrosshairChannel Crosshair { get; } = DataAsset.Create<UI_CrosshairChannel>();
    public ThirdPersonHealthChannelSO Health { get; } = DataAsset.Create<ThirdPersonHealthChannelSO>();
    public Player_ThirdPersonMovementChannelSO Movement { get; } = DataAsset.Create<Player_ThirdPersonMovementChannelSO>();
    public WeaponSystem_LootManager Loot { get; } = DataAsset.Create<WeaponSystem_LootManager>();
    /// <summary>
    /// Keys match by exact case: "Rifle" is found, "rifle" is not.
    /// </summary>
    public Dictionary<string, WeaponSystem_ItemData> Weapons { get; } = new(StringComparer.Ordinal);
}
