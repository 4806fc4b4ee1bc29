using Quarnfeld.Host;

/// <summary>Where world weapons report the player coming into and leaving their range.</summary>
public class WeaponSystem_LootManager : DataAsset
{
    public StoredEvent<Weapon_Loot> OnRangeEnter = new();
    public StoredEvent<Weapon_Loot> OnRangeExit = new();

    public void RangeEnter(Weapon_Loot loot) => OnRangeEnter?.Invoke(loot);

    public void RangeExit(Weapon_Loot loot) => OnRangeExit?.Invoke(loot);
}
