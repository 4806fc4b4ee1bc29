/*
 * Offers the display's modes as "WxH" texts in a dropdown and sizes the window from the chosen
 * text. Awake fills the dropdown, and the base class's Start then loads the stored or default text
 * and selects it. Loading and saving both go through Apply, which leaves the window alone when the
 * text cannot be parsed.
 */
using System.Globalization;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Window-size dropdown built from the display's modes, stored as "WxH".</summary>
    public class ResolutionSettingsProcessor : SettingsProcessor
    {
        /// <summary>
        /// Vectors closer together than this count as equal, so the size checks do not rest on
        /// exact float equality.
        /// </summary>
        const float Tolerance = 0.00001f;

        public Dropdown? dropdown;
        public bool filterRefreshRate = true;
        public Vector2 minResolution = new(1280, 720);
        /// <summary>
        /// Zero in both components means no upper limit. Otherwise both components bind: (1920, 0)
        /// would reject every mode with a positive height.
        /// </summary>
        public Vector2 maxResolution = Vector2.Zero;
        public Vector2[] exceptResolutions = [];
        // The last text shown, saved again when the dropdown has nothing to offer.
        string loadedText = string.Empty;

        protected override void Awake()
        {
            base.Awake();
            DropdownOptions.Fill(dropdown, BuildOptions());
        }

        List<string> BuildOptions()
        {
            var list = new List<string>();
            int rate = Screen.CurrentResolution.RefreshRate;
            bool unbounded = (maxResolution - Vector2.Zero).Length() < Tolerance;
            foreach (var r in Screen.Resolutions)
            {
                // With the filter off, a size offered at both 60 and 144 Hz enters the list twice,
                // as the text carries no rate.
                if (filterRefreshRate && r.RefreshRate != rate) continue;
                if (r.Width < minResolution.X || r.Height < minResolution.Y) continue;
                if (!unbounded && (r.Width > maxResolution.X || r.Height > maxResolution.Y)) continue;
                if (IsExcepted(r.Width, r.Height)) continue;
                list.Add(Text(r.Width, r.Height));
            }
            return list;
        }

        bool IsExcepted(int w, int h)
        {
            if (exceptResolutions == null) return false;
            foreach (var e in exceptResolutions)
                if ((e - new Vector2(w, h)).Length() < Tolerance) return true;
            return false;
        }

        static string Text(int w, int h) => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", w, h);

        public override object? OnSave()
        {
            var text = DropdownOptions.Current(dropdown) ?? loadedText;
            Apply(text);
            return text;
        }

        public override void OnLoad(object? value)
        {
            var text = TextOf(value);
            loadedText = text;
            Apply(text);
            DropdownOptions.Select(dropdown, text);
        }

        public override object? GetDefaultValue()
        {
            // A window keeps the size it has (the size the player last gave it): the largest mode is the whole monitor, and a
            // window that size hangs off the desktop's edges and under its task bar.
            if (!Screen.FullScreen && Screen.Width > 0 && Screen.Height > 0) return Text(Screen.Width, Screen.Height);
            // Takes the last mode of the list, or the current resolution when the list is empty.
            var all = Screen.Resolutions;
            var last = all.Length > 0 ? all[^1] : Screen.CurrentResolution;
            return Text(last.Width, last.Height);
        }

        void Apply(string text)
        {
            if (!TryParse(text, out int w, out int h))
            {
                Log.Warning($"Settings: resolution '{text}' under '{GetGuid()}' in section '{Section}' is not WIDTHxHEIGHT; the window size is unchanged.");
                return;
            }
            // Passes the present full-screen state back, so only the size changes.
            Screen.SetResolution(w, h, Screen.FullScreen);
        }

        static bool TryParse(string text, out int w, out int h)
        {
            w = h = 0;
            int x = text.IndexOf('x');
            // NumberStyles.None admits digits only: "1280x720" gives 1280 and 720, while "1280 x
            // 720", "-1x720" and "1280x720x2" fail. Testing x first keeps a missing separator,
            // where x is -1, from reaching AsSpan, which would throw.
            return x > 0
                && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
                && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
                && w > 0 && h > 0;
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
    }
}
