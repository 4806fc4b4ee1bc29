using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The menu's choice of the range's first two slots: the candidates of each, in the order the menu counts them.</summary>
public static class RangeStartingWeapons
{
    /// <summary>Index 0 of each list is what the belt holds without a choice.</summary>
    public static readonly string[] Primaries = [RangeGuns.Rifle.Name, RangeGuns.Sniper.Name, RangeGuns.Smg.Name];
    public static readonly string[] Secondaries = [RangeGuns.Pistol.Name, RangeGuns.Shotgun.Name];

    /// <summary>Puts the chooser beside the belt's inventory; it applies the menu's choice when the belt is made.</summary>
    public static PlayerGetSelectMenuWeapon Attach(RangeArsenal arsenal)
    {
        var pick = arsenal.GameObject.AddComponent<PlayerGetSelectMenuWeapon>();
        pick.primaria = Items(arsenal, Primaries);
        pick.secundaria = Items(arsenal, Secondaries);
        return pick;
    }

    static EquippableItem?[] Items(RangeArsenal arsenal, string[] names) =>
        [.. names.Select(n => arsenal.items.FirstOrDefault(i => i.itemName == n))];
}
