using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A ray weapon that casts one ray per pellet, each bent by the shotgun item's spread.</summary>
    public class WeaponRayShotgunShootingSystem : WeaponRayShootingSystem
    {
        protected ShotgunBulletItem? shotgunBulletItem;

        protected override void Awake()
        {
            base.Awake();
            shotgunBulletItem = bulletItem as ShotgunBulletItem;
            if (shotgunBulletItem == null) Log.Warning($"{GameObject.Name}: a shotgun needs a shotgun bullet item; it fires single rays.");
        }

        public override void MakeShoot(Vector3 origin, Vector3 direction)
        {
            // Without pellet data the weapon still fires, as one plain ray.
            if (shotgunBulletItem == null) { base.MakeShoot(origin, direction); return; }
            for (int i = 0; i < shotgunBulletItem.pelletsNumber; i++)
                base.MakeShoot(origin, shotgunBulletItem.GenerateVariance(direction));
        }
    }
}
