using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Shows the name of the selected weapon of one weapon type of the first-person inventory.</summary>
public class WeaponUICanvas : Behaviour
{
    public WeaponInventorySystem? weaponInventorySystem;
    public string weaponType = "Principal";
    public Label? tmpro_name;

    protected override void OnEnable()
    {
        if (weaponInventorySystem == null) return;
        weaponInventorySystem.OnSelectItemCallback += ShowData;
        weaponInventorySystem.OnAddedItemCallback += ShowData;
        weaponInventorySystem.OnSwapItemPerformedCallback += ShowData;
    }

    // Unsubscribes so a canvas that goes away is not called by the inventory it watched.
    protected override void OnDisable()
    {
        if (weaponInventorySystem == null) return;
        weaponInventorySystem.OnSelectItemCallback -= ShowData;
        weaponInventorySystem.OnAddedItemCallback -= ShowData;
        weaponInventorySystem.OnSwapItemPerformedCallback -= ShowData;
    }

    public void ShowData(InventoryItem item)
    {
        if (item == null) return;
        Log.Info(item.itemType);
        if (item.itemType == weaponType && tmpro_name != null) tmpro_name.Text = item.itemName;
    }
}
