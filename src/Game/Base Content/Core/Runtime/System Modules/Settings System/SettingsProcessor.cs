using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Binds one settings control to one stored value: shows it at start, hands it to the store on each save of its section.</summary>
    public abstract class SettingsProcessor : Behaviour
    {
        [Stored] string section = string.Empty;
        [Stored] string guid = System.Guid.NewGuid().ToString();
        Action<string>? _onSaveBuffer;

        public string Section { get => section; set => section = value ?? string.Empty; }

        public string GetGuid() => guid;
        public void SetGuid(string value) => guid = value;

        protected override void Awake() => SettingsSystem.AddOnBeforeSaveCallback(_onSaveBuffer ??= OnSaveBuffer);

        protected override void Start() => Load();

        protected override void OnDestroy()
        {
            if (_onSaveBuffer != null) SettingsSystem.RemoveOnBeforeSaveCallback(_onSaveBuffer);
        }

        public abstract object? OnSave();

        public abstract void OnLoad(object? value);

        public abstract object? GetDefaultValue();

        public void OnSaveBuffer(string section)
        {
            if (!string.Equals(section, this.section, StringComparison.Ordinal)) return;
            SettingsSystem.AddValue(section, guid, OnSave());
        }

        /// <summary>Shows the stored value, or the default when nothing is stored; the default is not stored until a save.</summary>
        protected void Load()
        {
            var value = SettingsSystem.TryGetValue(section, guid, out var stored) ? stored : GetDefaultValue();
            OnLoad(value);
        }

        /// <summary>The stored value when it has the kind this control needs; otherwise the default, with a warning naming the key.</summary>
        protected T Expect<T>(object? value, T fallback)
        {
            if (value is T typed) return typed;
            Log.Warning($"Settings: '{guid}' in section '{section}' holds {(value == null ? "null" : value.GetType().Name)}, not {typeof(T).Name}; showing the default.");
            return fallback;
        }

        protected static string TextOf(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
    }
}
