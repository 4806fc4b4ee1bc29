using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Puts the belt's weapon away while the keyboard player carries something, and brings it back on a drop or throw.</summary>
/// <remarks>The grabbing system looks for the inventory on its own object; the range's belt lives on its own object, shared by both players.</remarks>
public sealed class RangeGrabHands : Behaviour
{
    public RangeArsenal? arsenal;

    GrabbingSystem? grab;
    InventorySystem? inventory;
    Action<GameObject>? hide;
    Action? show;
    Action<EquippableItem>? drop;
    bool showing;

    protected override void Awake()
    {
        grab = GetComponent<GrabbingSystem>();
        inventory = arsenal != null ? arsenal.inventory : null;
        if (grab == null || inventory == null) return;
        hide = _ => inventory.HideItem(true);
        // The show starts as an equip: that one must not drop the crate a throw is still letting go of.
        show = () => { showing = true; try { inventory.HideItem(false); } finally { showing = false; } };
        drop = _ => { if (!showing) grab.Drop(); };
        grab.OnGrabCallback += hide;
        grab.OnDropCallback += show;
        grab.OnThrowCallback += show;
        inventory.OnEquipStartedCallback += drop;
    }

    protected override void OnDestroy()
    {
        if (grab == null || inventory == null) return;
        grab.OnGrabCallback -= hide;
        grab.OnDropCallback -= show;
        grab.OnThrowCallback -= show;
        inventory.OnEquipStartedCallback -= drop;
    }
}
