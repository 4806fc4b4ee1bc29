using Quarnfeld.Host;

/// <summary>A list of weapon definitions.</summary>
public class Weapon_List : DataAsset
{
    [Stored] WeaponSystem_ItemData[] _weaponList = [];

    public WeaponSystem_ItemData[] Get_WeaponList => _weaponList;
}
