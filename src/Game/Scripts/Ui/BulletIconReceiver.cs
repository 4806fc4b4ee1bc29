/*
 * On Awake, finds the weapon identifier nearest to this object and puts the sprite stored under
 * its item's "bullet" entry into the image beside it.
 */
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Shows the bullet picture stored with the weapon it sits under.</summary>
public class BulletIconReceiver : Behaviour
{
    public EquippableObjectIdentifier? weaponIdentifier;
    public Image? image;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        weaponIdentifier = GetComponent<EquippableObjectIdentifier>();
        // Climbs one parent at a time and searches below each, inactive objects included, stopping
        // at the first identifier.
        for (var t = Transform.Parent; weaponIdentifier == null && t != null; t = t.Parent)
            weaponIdentifier = t.GameObject.GetComponentInChildren<EquippableObjectIdentifier>(true);
        if (image == null) return;
        object? value = null;
        var item = weaponIdentifier != null ? weaponIdentifier.item : null;
        if (item != null) item.TryGetCustomData("bullet", CustomValue.ValueType.Object, out value);
        // A missing entry or another type gives null, which clears the picture.
        image.Sprite = value as Sprite;
    }
}
