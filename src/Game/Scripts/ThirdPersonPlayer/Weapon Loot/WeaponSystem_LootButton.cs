/*
 * Links one on-screen button to one weapon lying in range. UpdateButton fills in icon and name and
 * starts listening for clicks; DeactivateButton stops listening and hides the button. It does not
 * show the button itself, so the caller has to activate the object.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>One on-screen button for a weapon in range; clicking it picks the weapon up.</summary>
public class WeaponSystem_LootButton : Behaviour
{
    public WeaponSystem_LootController? LootController;
    [Stored] WeaponSystem_ItemData? _info;
    [Stored] Image? _img;
    [Stored] Label? _txt;
    [Stored] Button? _btn;
    public Weapon_Loot? WeaponLoot;
    Action? _onClick;

    public WeaponSystem_ItemData? Info => _info;

    public void Wire(Image? image, Label? label, Button? button)
    {
        _img = image;
        _txt = label;
        _btn = button;
    }

    public void UpdateButton(Weapon_Loot? loot)
    {
        if (loot == null)
        {
            GameObject.SetActive(false);
            return;
        }
        _info = loot.WeaponInfo;
        if (_img != null) _img.Sprite = _info?.EquipedWeaponImage;
        if (_txt != null) _txt.Text = _info?.Get_WeaponName ?? string.Empty;
        WeaponLoot = loot;
        // The same delegate is reused so that DeactivateButton can remove it.
        _onClick ??= OnButtonClick;
        _btn?.OnClick.AddListener(_onClick);
    }

    public void DeactivateButton()
    {
        if (_onClick != null) _btn?.OnClick.RemoveListener(_onClick);
        GameObject.SetActive(false);
    }

    public void OnButtonClick()
    {
        // The round count is read at the click, not when the button was filled.
        if (LootController != null && WeaponLoot != null) LootController.PickUpWeapon(this, WeaponLoot.CurrentAmmo);
    }
}
