using Quarnfeld.Host;

/// <summary>Something the third-person player holds and uses: a primary and a secondary action.</summary>
public abstract class WeaponSystem_Item : Behaviour
{
    public WeaponSystem_ItemData? ItemData;
    public GameObject? WeaponObject;

    public abstract void UseAction1();

    public abstract void UseAction2();
}
