/*
 * Binds the generic mapping asset to the decal types; lookups and edits are inherited.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>The decal table by surface.</summary>
    public class DecalMapping : ScriptableMappingDictionary<DecalDictionary, HostObject, PoolObjectStorage>
    {
        public DecalMapping() { }
    }
}
