using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Refresh-rate dropdown for the current display size; its options are rebuilt after every save.</summary>
    public class DisplayRefreshRateSettingsProcessor : SettingsProcessor
    {
        public Dropdown? dropdown;
        Action<string>? onSave;

        protected override void Awake()
        {
            base.Awake();
            BuildOptions();
            SettingsSystem.AddOnSaveCallback(onSave ??= _ => Rebuild());
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            if (onSave != null) SettingsSystem.RemoveOnSaveCallback(onSave);
        }

        void BuildOptions()
        {
            var current = Screen.CurrentResolution;
            var texts = new List<string>();
            foreach (var r in Screen.Resolutions)
                if (r.Width == current.Width && r.Height == current.Height) texts.Add(r.RefreshRate.ToString(CultureInfo.InvariantCulture));
            DropdownOptions.Fill(dropdown, texts);
        }

        // Keeps the chosen rate selected across a rebuild, so the next save does not store the first option instead.
        void Rebuild()
        {
            var selected = DropdownOptions.Current(dropdown);
            BuildOptions();
            if (selected != null) DropdownOptions.Select(dropdown, selected);
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, Expect(value, (string)GetDefaultValue()!), Apply);

        public override object? GetDefaultValue() => Screen.CurrentResolution.RefreshRate.ToString(CultureInfo.InvariantCulture);

        void Apply(string text)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate <= 0)
            {
                if (text.Length > 0) Log.Warning($"Settings: refresh rate '{text}' in section '{Section}' is not a whole number; unchanged.");
                return;
            }
            var current = Screen.CurrentResolution;
            // A window keeps its own size: the display's would resize it to the whole monitor at every load of the panel.
            bool windowed = Screen.FullScreenMode is FullScreenMode.Windowed or FullScreenMode.MaximizedWindow;
            Screen.SetResolution(windowed ? Screen.Width : current.Width, windowed ? Screen.Height : current.Height, Screen.FullScreenMode, rate);
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
    }
}
