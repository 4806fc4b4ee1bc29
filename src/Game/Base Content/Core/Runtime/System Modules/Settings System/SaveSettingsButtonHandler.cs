/*
 * Gives scene buttons methods to call that save one named section or all sections through
 * SettingsSystem.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Scene-bound save buttons.</summary>
    public class SaveSettingsButtonHandler : Behaviour
    {
        public void SaveSection(string section) => SettingsSystem.Save(section);

        public void SaveAll() => SettingsSystem.SaveAll();
    }
}
