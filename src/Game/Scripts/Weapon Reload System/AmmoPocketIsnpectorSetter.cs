/// <summary>A pocket as designers list it on the reload controller: its type and maximum.</summary>
[Serializable]
public class AmmoPocketIsnpectorSetter
{
    public WeaponSystem_ItemData.AmmunitionType AmmoType;
    public int MaxAmmo;
}
