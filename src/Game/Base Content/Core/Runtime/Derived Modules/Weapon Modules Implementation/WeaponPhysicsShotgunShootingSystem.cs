/*
 * Turns one shot into several by calling the single-bullet MakeShoot once per pellet, each time
 * with a freshly varied direction. Each pellet is thus a separate pooled bullet with its own
 * launch report.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A physics weapon that launches one pooled bullet per pellet.</summary>
    public class WeaponPhysicsShotgunShootingSystem : WeaponPhysicsShootingSystem
    {
        protected ShotgunBulletItem? shotgunBulletItem;

        protected override void Awake()
        {
            base.Awake();
            // Read once here, so a later SetBullet changes the bullet launched but not the pellet
            // count or spread.
            shotgunBulletItem = bullet != null ? bullet.bulletItem as ShotgunBulletItem : null;
            if (shotgunBulletItem == null) Log.Warning($"{GameObject.Name}: a shotgun needs a shotgun bullet item on its bullet; it fires single bullets.");
        }

        public override void MakeShoot(Vector3 origin, Vector3 direction)
        {
            if (shotgunBulletItem == null) { base.MakeShoot(origin, direction); return; }
            // Eight pellets give eight launches from the same origin; a count of zero fires
            // nothing.
            for (int i = 0; i < shotgunBulletItem.pelletsNumber; i++)
                base.MakeShoot(origin, shotgunBulletItem.GenerateVariance(direction));
        }
    }
}
