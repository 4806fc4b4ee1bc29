/*
 * Closes the generic StoredEvent over RaycastHit as a serializable named type.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    [Serializable]
    public class RaycastHitEvent : StoredEvent<RaycastHit> { }
}
