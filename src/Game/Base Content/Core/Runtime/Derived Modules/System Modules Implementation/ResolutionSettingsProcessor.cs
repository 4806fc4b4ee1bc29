/*
 * Offers the screen's resolutions as rows of text and turns the chosen or stored text back into a
 * window size. Awake filters the list and fills the drop-down, which has to happen before OnLoad
 * can find a matching row. OnSave and OnLoad both pass their text through Apply, so the window
 * changes only when the text parses. The drop-down is optional: without it, loading still sets the
 * window.
 */
using System.Globalization;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A drop-down of the screen's resolutions ("{0}x{1}"); sets the window size, keeping the full-screen flag, on load and on save.</summary>
    public class ResolutionSettingsProcessor : SettingsProcessor
    {
        public Dropdown? dropdown;
        public bool filterRefreshRate = true;
        public Vector2 minResolution = new(1280, 720);
        public Vector2 maxResolution = Vector2.Zero;
        public Vector2[] exceptResolutions = [];

        protected override void Awake()
        {
            base.Awake();
            if (dropdown == null) return;
            dropdown.ClearOptions();
            var options = new List<string>();
            var current = Screen.CurrentResolution;
            // A maximum of zero means no upper limit. The minimum applies either way, so by
            // default 1024x768 is dropped because 1024 is below 1280.
            bool bounded = maxResolution.Length() >= 0.00001f;
            foreach (var r in Screen.Resolutions)
            {
                if (filterRefreshRate && r.RefreshRate != current.RefreshRate) continue;
                if (r.Width < minResolution.X || r.Height < minResolution.Y) continue;
                if (bounded && (r.Width > maxResolution.X || r.Height > maxResolution.Y)) continue;
                var size = new Vector2(r.Width, r.Height);
                if (exceptResolutions.Any(e => (e - size).Length() < 0.00001f)) continue;
                options.Add(Text(r.Width, r.Height));
            }
            dropdown.AddOptions(options);
        }

        public override object? OnSave()
        {
            string text = dropdown != null && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count ? dropdown.Options[dropdown.Value].Text : string.Empty;
            Apply(text);
            return text;
        }

        public override void OnLoad(object? value)
        {
            string text = TextOf(value);
            Apply(text);
            if (dropdown == null) return;
            // Rows are matched by exact text, so the drop-down and the stored value must both use
            // the format made by Text. A result of -1 becomes row 0.
            int index = dropdown.Options.FindIndex(o => o.Text == text);
            dropdown.Value = index < 0 ? 0 : index;
        }

        public override object? GetDefaultValue()
        {
            // Takes the last entry the screen reports, without the filters used in Awake.
            var all = Screen.Resolutions;
            return all.Length > 0 ? Text(all[^1].Width, all[^1].Height) : string.Empty;
        }

        static string Text(int width, int height) => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", width, height);

        // Text from the file: a bad "WxH" is reported and changes nothing.
        void Apply(string text)
        {
            int x = text.IndexOf('x');
            // NumberStyles.None admits digits only, so signs and spaces fail. "1920x1080" splits
            // at index 4 into 1920 and 1080; "1920x1080x2" fails because "1080x2" is not a number.
            if (x <= 0 || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w <= 0 || h <= 0)
            {
                if (text.Length > 0) Log.Warning($"Settings: resolution '{text}' in section '{Section}' is not of the form WIDTHxHEIGHT; the window is left as it is.");
                return;
            }
            Screen.SetResolution(w, h, Screen.FullScreen);
        }
    }
}
