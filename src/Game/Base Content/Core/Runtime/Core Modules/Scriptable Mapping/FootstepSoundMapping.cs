/*
 * Binds the generic mapping asset to the footstep types; its lookups and edits come from the base
 * class.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The footstep-sound table by surface.</summary>
    public class FootstepSoundMapping : ScriptableMappingDictionary<FootstepSoundDictionary, HostObject, FootstepSoundStorage>
    {
        public FootstepSoundMapping() { }
    }
}
