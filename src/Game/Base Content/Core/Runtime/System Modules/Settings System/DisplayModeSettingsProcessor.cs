/*
 * Offers the window modes in a dropdown and writes the chosen one to Screen. Awake fills the
 * options from displayModes; saving and loading both run through DropdownOptions, which calls
 * Apply with the mode's name. That name is the stored value, so displayModes has to be set before
 * Awake and keep its names for a save to be recognised.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Window-mode dropdown: full-screen flag, then full-screen mode.</summary>
    public class DisplayModeSettingsProcessor : SettingsProcessor
    {
        /// <summary>
        /// Builds a new array at each read, so changing one processor's modes leaves the others'
        /// alone.
        /// </summary>
        public static DisplayMode[] DefaultModes => new[]
        {
            new DisplayMode("Fullscreen", FullScreenMode.FullScreenWindow, true),
            new DisplayMode("Exclusive fullscreen", FullScreenMode.ExclusiveFullScreen, true),
            new DisplayMode("Maximized window", FullScreenMode.MaximizedWindow, false),
            new DisplayMode("Windowed", FullScreenMode.Windowed, false),
        };

        public Dropdown? dropdown;
        public string defaultValue = "Fullscreen";
        public DisplayMode[] displayModes = DefaultModes;

        protected override void Awake()
        {
            base.Awake();
            DropdownOptions.Fill(dropdown, (displayModes ?? []).Select(m => m.name));
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, Expect(value, defaultValue), Apply);

        public override object? GetDefaultValue() => defaultValue;

        void Apply(string text)
        {
            if (displayModes == null) return;
            // There is no early exit: with two modes of one name the later one wins, and an
            // unknown name changes nothing on Screen.
            foreach (var m in displayModes)
            {
                if (m == null || !string.Equals(m.name, text, StringComparison.Ordinal)) continue;
                Screen.FullScreen = m.fullScreen;
                Screen.FullScreenMode = m.fullScreenMode;
            }
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
        public DisplayMode[] GetDisplayModes() => displayModes;
        public void SetDisplayModes(DisplayMode[] value) => displayModes = value;
    }
}
