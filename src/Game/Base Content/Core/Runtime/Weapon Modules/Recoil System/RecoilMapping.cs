using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The older recoil-pattern table by controller state, kept as data.</summary>
    [Obsolete("Superseded by RecoilConfig.")]
    public class RecoilMapping : ScriptableMappingDictionary<RecoilDictionary, ControllerState, RecoilPattern>
    {
        public RecoilMapping() { }
    }
}
