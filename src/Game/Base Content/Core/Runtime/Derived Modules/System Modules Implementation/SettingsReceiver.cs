using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Applies one stored setting to a scene object at start and after every save of its section.</summary>
    public abstract class SettingsReceiver : Behaviour
    {
        [Stored] string section = string.Empty;
        [Stored] string guid = System.Guid.NewGuid().ToString();
        Action<string>? _onSaveBuffer;

        public string Section { get => section; set => section = value ?? string.Empty; }
        public string Guid => guid;
        public void SetGuid(string value) => guid = value;

        protected override void Awake() => SettingsSystem.AddOnSaveCallback(_onSaveBuffer ??= OnSaveBuffer);

        protected override void Start() => Apply();

        protected override void OnDestroy()
        {
            if (_onSaveBuffer != null) SettingsSystem.RemoveOnSaveCallback(_onSaveBuffer);
        }

        public abstract void OnLoad(object? value);

        public abstract object? GetDefaultValue();

        public void OnSaveBuffer(string section)
        {
            if (string.Equals(section, this.section, StringComparison.Ordinal)) Apply();
        }

        void Apply() => OnLoad(SettingsSystem.TryGetValue(section, guid, out var stored) ? stored : GetDefaultValue());

        /// <summary>The value when it has the kind this receiver needs; otherwise the default, with a warning naming the key.</summary>
        protected T Expect<T>(object? value, T fallback)
        {
            if (value is T typed) return typed;
            Log.Warning($"Settings: '{guid}' in section '{section}' holds {(value == null ? "null" : value.GetType().Name)}, not {typeof(T).Name}; using the default.");
            return fallback;
        }
    }
}
