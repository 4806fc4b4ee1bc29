/*
 * Pairs a label with the two screen settings it stands for. DisplayModeSettingsProcessor shows the
 * name in its drop-down and also looks the mode up by it, so a name identifies its entry. The flag
 * and the mode are stored independently; setting one leaves the other alone.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One window mode offered by the display-mode drop-down.</summary>
    [Serializable]
    public class DisplayMode
    {
        public string name = string.Empty;
        public FullScreenMode fullScreenMode = FullScreenMode.FullScreenWindow;
        public bool fullScreen = true;

        public DisplayMode() { }

        public DisplayMode(string name, FullScreenMode mode, bool fullScreen) { this.name = name; fullScreenMode = mode; this.fullScreen = fullScreen; }

        public string GetDisplayName() => name;
        public void SetDisplayName(string value) => name = value;
        public FullScreenMode GetFullScreenMode() => fullScreenMode;
        public void SetFullScreenMode(FullScreenMode value) => fullScreenMode = value;
        public bool Fullscreen { get => fullScreen; set => fullScreen = value; }
    }
}
