using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>On/off dropdown for the profiles' ambient occlusion.</summary>
    public class AOSettingsProcessor : EffectToggleSettingsProcessor<AmbientOcclusion>
    {
    }
}
