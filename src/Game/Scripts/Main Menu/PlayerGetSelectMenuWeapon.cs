using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

/// <summary>Starts the first-person player's weapon inventory with the primary and secondary chosen in the menu.</summary>
public class PlayerGetSelectMenuWeapon : Behaviour
{
    public EquippableItem?[] primaria = [];
    public EquippableItem?[] secundaria = [];
    [NotStored] public WeaponInventorySystem? wis;
    [NotStored] public SelecWeaponStart? sws;

    protected override void Awake()
    {
        wis = GetComponent<WeaponInventorySystem>();
        sws = GameObject.FindFirstObjectOfType<SelecWeaponStart>();
        if (wis == null)
        {
            Log.Warning($"{Name}: no weapon inventory on the player; the menu's weapon choice is not applied.");
            return;
        }
        // A scene started without the menu has no choice to apply: the belt keeps its own weapons.
        if (sws == null)
        {
            Log.Info($"{Name}: no menu weapon choice loaded; the starting weapons are kept.");
            return;
        }
        foreach (var item in primaria) if (item != null) wis.RemoveItem(item);
        foreach (var item in secundaria) if (item != null) wis.RemoveItem(item);
        Add(primaria, sws.selecPrimaria, "primary");
        Add(secundaria, sws.selecSecundaria, "secondary");
    }

    void Add(EquippableItem?[] candidates, int index, string slot)
    {
        if ((uint)index >= (uint)candidates.Length || candidates[index] == null)
        {
            Log.Warning($"{Name}: {slot} weapon choice {index} is outside the {candidates.Length} candidates; no {slot} weapon added.");
            return;
        }
        var item = candidates[index]!;
        if (wis!.AddItem(item)) return;
        // The one-of-each rule refuses a weapon the belt also carries in a slot of another group;
        // the chosen slot would stay empty, so the weapon goes into its own group's free slot as well.
        if (wis.TryGetGroup(item.itemType ?? "", out var group) && group != null && group.AddItem(item) == null)
            Log.Warning($"{Name}: no free {slot} slot for '{item.itemName}'.");
        else if (group == null) Log.Warning($"{Name}: the belt has no group '{item.itemType}' for the {slot} weapon.");
    }
}
