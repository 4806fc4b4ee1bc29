using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Range;

/// <summary>The range's one weapon belt, carried under the camera of whichever player is in play; it aims every gun along that view.</summary>
/// <remarks>The belt's object is itself the container of the held objects: the grenade and the knife find the belt above them.</remarks>
public sealed class RangeArsenal : Behaviour
{
    public const string MapName = "Range";

    public WeaponInventorySystem? inventory;
    /// <summary>Every weapon the range has, whichever slot holds it.</summary>
    public EquippableItem[] items = [];
    /// <summary>The camera the held guns aim along.</summary>
    public Transform? aim;

    Action<EquippableItem>? onEquipStarted;
    EquippableItem? drawing;
    bool triggerHeld;

    public WeaponShootingSystem? Shooter => Held<WeaponShootingSystem>();
    public WeaponReloadSystem? Reload => Held<WeaponReloadSystem>();
    public EquippableItem? Item => inventory != null ? inventory.GetEquippedItem() : null;

    public T? Held<T>() where T : Component
    {
        var held = inventory != null ? inventory.GetEquippedTransform() : null;
        return held != null && held.GameObject.ActiveSelf ? held.GetComponent<T>() : null;
    }

    protected override void OnEnable()
    {
        InputReceiver.EnableMap(MapName);
        onEquipStarted ??= OnEquipStarted;
        if (inventory != null) inventory.OnEquipStartedCallback += onEquipStarted;
    }

    protected override void OnDisable()
    {
        if (inventory != null && onEquipStarted != null) inventory.OnEquipStartedCallback -= onEquipStarted;
        InputReceiver.DisableMap(MapName);
    }

    /// <summary>Hands the belt to another player: the objects made for the last one go (they know their old body), fresh ones are made under the new mount.</summary>
    public void MoveTo(Transform mount, Transform camera)
    {
        aim = camera;
        if (inventory == null || Transform.Parent == mount) return;
        // An item still being drawn is not yet the equipped one.
        var held = inventory.GetEquippedItem() ?? drawing;
        // The fresh objects start full: what the last player spent is carried over, or a switch would refill the belt.
        var rounds = new Dictionary<EquippableItem, (int magazine, int reserve)>();
        foreach (var e in items)
        {
            if (!inventory.TryGetItemTransform(e, out var obj) || obj == null) continue;
            if (obj.GetComponent<AmmoSystem>() is { } ammo) rounds[e] = (ammo.GetAmmoCount(), ammo is WeaponReloadSystem r ? r.GetClipCount() : -1);
            obj.GameObject.SetActive(false);
            inventory.RemoveItemHash(e);
            Destroy(obj.GameObject);
        }
        Transform.SetParent(mount, false);
        RangeArmory.ReleaseRecoilHinge();
        // As at the start, every object is made up front (inactive) so the quick keys keep working.
        foreach (var e in items)
        {
            if (!inventory.TryGetItemTransform(e, out _)) inventory.InstantiateItemObject(e);
            if (!rounds.TryGetValue(e, out var n) || !inventory.TryGetItemTransform(e, out var fresh) || fresh?.GetComponent<AmmoSystem>() is not { } ammo) continue;
            ammo.SetAmmoCount(n.magazine);
            if (n.reserve >= 0 && ammo is WeaponReloadSystem reload) reload.SetClipCount(n.reserve);
        }
        if (held != null) inventory.UseItem(held);
    }

    /// <summary>The next slot of the belt, as the scroll wheel picks it.</summary>
    public void NextWeapon()
    {
        if (inventory == null) return;
        // The weapon in hand may sit in the next slot too (a loadout's choice keeps its own): a press steps past it.
        var from = inventory.GetEquippedItem() ?? drawing;
        for (int i = 0; i < RangeArmory.Slots.Length; i++)
        {
            inventory.ScrollItems(1f);
            if (LastSlotItem() != from) return;
        }
    }

    EquippableItem? LastSlotItem() =>
        inventory != null && inventory.GetLastUsedGroupName() is { } g && inventory.GetLastUsedInputKey() is { } key
        && inventory.GetGroups().TryGetValue(g, out var group) && group != null ? group[key] as EquippableItem : null;

    public void NextFireMode() => Shooter?.MoveNextFireMode();

    /// <summary>The fire stick: pressed (and each drag) holds a gun's trigger, lifting lets go; a grenade is thrown and a knife swung on the press.</summary>
    public void SetTrigger(bool held)
    {
        var gun = Shooter;
        if (gun != null) { gun.UpdateShootingState(held); triggerHeld = held; return; }
        // The stick reports every drag as a press: only the first one of a touch acts.
        bool pressed = held && !triggerHeld;
        triggerHeld = held;
        if (!pressed) return;
        Held<GrenadeThrowSystem>()?.HandleThrowInput(InputActionPhase.Performed);
        Held<MeleeAttackSystem>()?.TryAttack();
    }

    /// <summary>The grenade button: the belt's grenade is thrown at once, whatever is in hand.</summary>
    public void QuickThrow() => Stowed<GrenadeThrowSystem>()?.QuickThrow();

    /// <summary>The melee button: one quick swing of the belt's knife.</summary>
    public void QuickAttack() => Stowed<MeleeAttackSystem>()?.OnInactiveAction(default);

    T? Stowed<T>() where T : Component
    {
        if (inventory == null) return null;
        foreach (var item in inventory.Items)
            if (item is EquippableItem e && inventory.TryGetItemTransform(e, out var obj) && obj != null && obj.GetComponent<T>() is { } found) return found;
        return null;
    }

    // A weapon drawn without its slot key (the loadout's apply, the next-weapon button) becomes the last used slot,
    // so the key of the slot it left draws that slot again instead of being taken for the slot in hand.
    void KeepSlotKeyInStep(EquippableItem item)
    {
        if (inventory == null) return;
        // A weapon may sit in two slots (a loadout's choice also keeps its own): drawn from one of them, it stays there, or
        // stepping on from the second would be sent back to the first and never get past it.
        if (LastSlotItem() == item) return;
        // Looked up by slot, not by type: a weapon may sit in a group other than its type's (the SMG, a principal, has a slot of its own).
        foreach (var group in inventory.GetGroups())
        {
            if (group.Value == null) continue;
            foreach (var key in group.Value.AssignedInputs)
                if (group.Value[key] == item) { inventory.SetLastUsedGroupName(group.Key); inventory.SetLastUsedInputKey(key); return; }
        }
    }

    /// <summary>True while the held weapon shows the framework's crosshair (a body above it drives its spread).</summary>
    public bool FrameworkCrosshair { get; private set; }

    void OnEquipStarted(EquippableItem item)
    {
        drawing = item;
        KeepSlotKeyInStep(item);
        FrameworkCrosshair = false;
        var drawn = inventory != null ? inventory.GetEquippedTransform() : null;
        if (drawn != null)
            foreach (var c in drawn.GetComponentsInChildren<NimbrelFPSRuntime.UIModules.UIElements.Crosshair.Crosshair>(true))
            {
                bool shown = c is RangeFpCrosshair r ? r.Driven : c.GetController() != null;
                c.GameObject.SetActive(shown);
                FrameworkCrosshair |= shown;
            }
        if (drawn != null)
            foreach (var c in drawn.GetComponentsInChildren<RangeFpImmediateCrosshair>(true))
            {
                c.GameObject.SetActive(c.Driven);
                FrameworkCrosshair |= c.Driven;
            }
        var held = inventory != null ? inventory.GetEquippedTransform() : null;
        if (held == null || aim == null) return;
        // Both players' cameras sit on their own bodies; a gun aims along whichever one is looking.
        foreach (var gun in held.GetComponentsInChildren<WeaponShootingSystem>(true))
        {
            gun.direction = WeaponShootingSystem.Direction.TransformForward;
            gun.shootDirection = aim;
        }
    }
}
