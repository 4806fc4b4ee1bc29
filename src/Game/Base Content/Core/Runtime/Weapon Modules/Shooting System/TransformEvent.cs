/*
 * Closes the generic StoredEvent over Transform as a serializable named type.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    [Serializable]
    public class TransformEvent : StoredEvent<Transform> { }
}
