using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Applies one stored setting to one scene object: at start and after every save of its section.</summary>
    public abstract class SettingsReceiver : Behaviour
    {
        [Stored] string section = string.Empty;
        [Stored] string guid = System.Guid.NewGuid().ToString();
        Action<string>? onSaveBuffer;

        public string Section { get => section; set => section = value ?? string.Empty; }
        public string Guid => guid;
        public void SetGuid(string value) => guid = value;

        // Subscribed from creation to destruction, so an inactive receiver still follows saves.
        protected override void Awake() => SettingsSystem.AddOnSaveCallback(onSaveBuffer ??= OnSaveBuffer);

        protected override void Start() => Apply();

        protected override void OnDestroy()
        {
            if (onSaveBuffer != null) SettingsSystem.RemoveOnSaveCallback(onSaveBuffer);
        }

        public abstract void OnLoad(object? value);

        public abstract object? GetDefaultValue();

        public void OnSaveBuffer(string section)
        {
            if (string.Equals(section, this.section, StringComparison.Ordinal)) Apply();
        }

        void Apply()
        {
            var value = SettingsSystem.TryGetValue(section, guid, out var stored) ? stored : GetDefaultValue();
            OnLoad(value);
        }

        /// <summary>A stored float (an Int32 is widened); another kind logs a warning and gives the fallback.</summary>
        protected float ExpectFloat(object? value, float fallback)
        {
            if (value is float f) return f;
            if (value is int i) return i;
            Warn(value, "Single");
            return fallback;
        }

        /// <summary>A stored boolean; another kind logs a warning and gives the fallback.</summary>
        protected bool ExpectBool(object? value, bool fallback)
        {
            if (value is bool b) return b;
            Warn(value, "Boolean");
            return fallback;
        }

        void Warn(object? value, string kind) =>
            Log.Warning($"Settings: '{guid}' in section '{section}' holds {(value == null ? "null" : value.GetType().Name)}, not {kind}; {GetType().Name} applies its default.");
    }
}
