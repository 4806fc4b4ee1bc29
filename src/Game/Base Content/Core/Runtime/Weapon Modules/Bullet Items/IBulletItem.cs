/*
 * Lets callers read a bullet's damage without knowing its concrete class.
 */
namespace NimbrelFPSRuntime.WeaponModules
{
    public interface IBulletItem
    {
        float GetDamage();
    }
}
