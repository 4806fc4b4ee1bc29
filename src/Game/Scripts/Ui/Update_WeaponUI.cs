using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Shows the picture and name of the weapon in one group's slot of the first-person inventory.</summary>
public class Update_WeaponUI : Behaviour
{
    public WeaponInventorySystem? _inventorySystem;
    [NotStored] public InventoryGroup? _group;
    [NotStored] public InventoryItem? _item;
    public string _groupName = "";
    public Image? _weaponImage;
    public Label? _weaponText;

    protected override void OnEnable() => Update_ImageAndText();

    public void Update_ImageAndText()
    {
        _inventorySystem ??= GetComponentInParent<WeaponInventorySystem>();
        if (_inventorySystem == null) return;
        _inventorySystem.TryGetGroup(_groupName, out _group);
        if (_group == null) return;
        _item = _group[_groupName + " Weapon Key"];
        // An empty slot keeps whatever was shown before.
        if (_item == null) return;
        if (_weaponImage != null) _weaponImage.Sprite = _item.itemImage;
        if (_weaponText != null) _weaponText.Text = _item.itemName;
    }
}
