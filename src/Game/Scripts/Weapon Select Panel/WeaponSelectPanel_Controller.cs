/*
 * Holds the principal and secondary choice made on the panel until the player lands. The landing
 * event starts a routine that waits a frame, finds the player's weapon inventory, swaps each
 * chosen weapon in for the placeholder stored under a fixed key, and then uses the secondary. A
 * missing choice, group or placeholder leaves that slot as it is.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

/// <summary>The principal and secondary weapon chosen before landing; on landing they replace the placeholder weapons.</summary>
public class WeaponSelectPanel_Controller : Behaviour
{
    public const string PrincipalType = "Principal";
    public const string SecondaryType = "Secondary";
    public const string PrincipalKey = "Principal Weapon Key";
    public const string SecondaryKey = "Secondary Weapon Key";

    public PlayerEvents_Manager? _playerEventsManager;
    public EquippableItem? _selectedPrincipalWeapon;
    public EquippableItem? _selectedSecondaryWeapon;
    public WeaponSelect_Button?[] _principalWeaponButtons = [];
    public WeaponSelect_Button?[] _secondaryWeaponButtons = [];

    protected override void OnEnable() => _playerEventsManager?.OnLandingEvent.AddListener(Set_PlayerWeapon);

    protected override void OnDisable() => _playerEventsManager?.OnLandingEvent.RemoveListener(Set_PlayerWeapon);

    public void Set_SelectedWeapon(EquippableItem? item)
    {
        if (item == null) return;
        // Items of another type change neither the choices nor the buttons.
        switch (item.itemType)
        {
            case PrincipalType:
                // Buttons are reset before the choice is stored, so a deselect that clears the
                // selection cannot wipe the new one.
                DeselectAll(_principalWeaponButtons);
                _selectedPrincipalWeapon = item;
                break;
            case SecondaryType:
                DeselectAll(_secondaryWeaponButtons);
                _selectedSecondaryWeapon = item;
                break;
        }
    }

    public void ClearSelectedWeapon_Principal() => _selectedPrincipalWeapon = null;

    public void ClearSelectedWeapon_Secondary() => _selectedSecondaryWeapon = null;

    public void Set_PlayerWeapon(Transform? player)
    {
        if (player == null) return;
        StartCoroutine(ApplyChoice(player));
    }

    IEnumerator ApplyChoice(Transform player)
    {
        yield return null;
        // The player may have been destroyed during the frame waited, so it is tested again.
        if (player == null) yield break;
        var inventory = player.GetComponent<WeaponInventorySystem>() ?? player.GetComponentInChildren<WeaponInventorySystem>(true);
        if (inventory == null) yield break;
        Replace(inventory, PrincipalType, PrincipalKey, _selectedPrincipalWeapon);
        Replace(inventory, SecondaryType, SecondaryKey, _selectedSecondaryWeapon);
        // Comes after the replacements, so a chosen secondary has had its turn to enter the
        // inventory before it is used.
        inventory.UseItem(_selectedSecondaryWeapon);
    }

    static void Replace(WeaponInventorySystem inventory, string group, string key, EquippableItem? choice)
    {
        if (choice == null || !inventory.TryGetGroup(group, out var g) || g == null) return;
        if (!g.TryGetItem(key, out var placeholder)) return;
        g.ReplaceItem(placeholder, choice);
    }

    static void DeselectAll(WeaponSelect_Button?[] buttons)
    {
        foreach (var b in buttons) if (b != null) b.Deselect();
    }
}
