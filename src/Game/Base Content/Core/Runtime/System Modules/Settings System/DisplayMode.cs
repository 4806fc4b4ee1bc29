/*
 * Holds one choice of the display-mode dropdown: the text shown, plus the full-screen flag and
 * window mode that DisplayModeSettingsProcessor writes to Screen when that text is saved or
 * loaded.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One window-mode preset of the display-mode dropdown.</summary>
    [Serializable]
    public class DisplayMode
    {
        /// <summary>
        /// Doubles as the stored value and is matched exactly, so a renamed mode is no longer found
        /// by older saves.
        /// </summary>
        public string name = "Level 1";
        public FullScreenMode fullScreenMode = FullScreenMode.FullScreenWindow;
        public bool fullScreen = true;

        public DisplayMode() { }

        public DisplayMode(string name, FullScreenMode fullScreenMode, bool fullScreen)
        {
            this.name = name;
            this.fullScreenMode = fullScreenMode;
            this.fullScreen = fullScreen;
        }

        public bool Fullscreen { get => fullScreen; set => fullScreen = value; }

        public string GetDisplayName() => name;
        public void SetDisplayName(string value) => name = value;
        public FullScreenMode GetFullScreenMode() => fullScreenMode;
        public void SetFullScreenMode(FullScreenMode value) => fullScreenMode = value;
    }
}
