using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>On/off dropdown for the profiles' motion blur.</summary>
    public class MotionBlurSettingsProcessor : EffectToggleSettingsProcessor<MotionBlur>
    {
    }
}
