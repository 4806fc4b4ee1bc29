/*
 * Closes the generic StoredEvent over PhysicsBullet as a serializable named type.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    [Serializable]
    public class BulletEvent : StoredEvent<PhysicsBullet> { }
}
