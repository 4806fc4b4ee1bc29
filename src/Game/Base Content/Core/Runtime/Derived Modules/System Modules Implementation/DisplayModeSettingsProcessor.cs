/*
 * Lets the player choose a window mode and stores the choice by name. Awake fills the drop-down
 * from displayModes, OnSave turns the selected row into its text, and OnLoad goes from stored text
 * to row; both apply the mode through ApplyAll. The options must be filled before OnLoad looks up
 * the row.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A drop-down of window modes; applies the full-screen flag and mode on load and on save.</summary>
    public class DisplayModeSettingsProcessor : SettingsProcessor
    {
        public Dropdown? dropdown;
        public string defaultValue = DefaultModes[0].name;
        public DisplayMode[] displayModes = DefaultModes;

        /// <summary>
        /// Each read builds a new array with new entries, so changing one processor's modes does
        /// not affect another's.
        /// </summary>
        public static DisplayMode[] DefaultModes =>
        [
            new("Fullscreen", FullScreenMode.FullScreenWindow, true),
            new("Exclusive fullscreen", FullScreenMode.ExclusiveFullScreen, true),
            new("Maximized window", FullScreenMode.MaximizedWindow, false),
            new("Windowed", FullScreenMode.Windowed, false),
        ];

        protected override void Awake()
        {
            base.Awake();
            if (dropdown == null) return;
            dropdown.ClearOptions();
            dropdown.AddOptions(displayModes.Select(m => m.name).ToList());
        }

        public override object? OnSave()
        {
            string text = dropdown != null && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count ? dropdown.Options[dropdown.Value].Text : string.Empty;
            ApplyAll(text);
            return text;
        }

        public override void OnLoad(object? value)
        {
            string text = Expect(value, defaultValue);
            ApplyAll(text);
            if (dropdown == null) return;
            int index = dropdown.Options.FindIndex(o => o.Text == text);
            // FindIndex gives -1 for a name not in the list; the first row is shown then.
            dropdown.Value = index < 0 ? 0 : index;
        }

        public override object? GetDefaultValue() => defaultValue;

        void ApplyAll(string text)
        {
            foreach (var mode in displayModes)
            {
                // Names match exactly, case included. The loop goes on after a match, so with
                // duplicate names the last one decides; with no match the screen is left as it is.
                if (mode.name != text) continue;
                Screen.FullScreen = mode.fullScreen;
                Screen.FullScreenMode = mode.fullScreenMode;
            }
        }
    }
}
