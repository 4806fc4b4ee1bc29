using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Every user setting in memory, by section, mirrored in one file per section.</summary>
    public static class SettingsSystem
    {
        static SettingsConfig? _config;
        static Dictionary<string, OrderedDictionary<string, object?>>? _buffer;
        static Action<string>? OnLoadCallback;
        static Action<string>? OnBeforeSaveCallback;
        static Action<string>? OnSaveCallback;

        /// <summary>The file back end chosen at start-up (a default one until then).</summary>
        public static SettingsConfig Config
        {
            get => _config ??= DataAsset.Create<JSONSettingsConfig>();
            set => _config = value;
        }

        /// <summary>Sections by name, each a map of keys to values in the order they entered it.</summary>
        public static Dictionary<string, OrderedDictionary<string, object?>> Buffer => _buffer ??= new(StringComparer.Ordinal);

        /// <summary>The load-time initialiser: picks the configuration and loads every section. Call once before the first scene.</summary>
        public static void Initialize()
        {
            _config = Resources.FindFirst<SettingsConfig>() ?? DataAsset.Create<JSONSettingsConfig>();
            LoadAll();
        }

        public static void LoadAll()
        {
            var sections = Config.GetSections();
            if (sections == null) return;
            foreach (var s in sections) Load(s.name);
        }

        public static void Load(string section)
        {
            var path = Config.GetSectionPath(section);
            if (string.IsNullOrEmpty(path)) return;
            Config.Load(path, out var map);
            Buffer[section] = map;
            OnLoadCallback?.Invoke(section);
        }

        public static void SaveAll()
        {
            var sections = Config.GetSections();
            if (sections == null) return;
            foreach (var s in sections) Save(s.name);
        }

        public static void Save(string section)
        {
            if (!Buffer.ContainsKey(section))
            {
                Log.Info(section + " no aparece");
                return;
            }
            OnBeforeSaveCallback?.Invoke(section);
            var path = Config.GetSectionPath(section);
            if (!string.IsNullOrEmpty(path) && Buffer.TryGetValue(section, out var map)) Config.Save(path, map);
            OnSaveCallback?.Invoke(section);
        }

        /// <summary>Stores a value under a key, replacing any there; only text, 32-bit integers, floats, booleans and null are kept.</summary>
        public static void AddValue(string section, string key, object? value)
        {
            if (key == null) { Log.Warning($"Settings: a value for section '{section}' has no key; nothing stored."); return; }
            if (!SettingsSerializer.IsStorable(value))
            {
                Log.Warning($"Settings: '{key}' in '{section}' is a {value!.GetType().FullName}; only text, Int32, Single and Boolean values are stored.");
                return;
            }
            if (!Buffer.TryGetValue(section, out var map))
            {
                // Load the file first, so a later save does not replace values that were never read.
                Load(section);
                if (!Buffer.TryGetValue(section, out map))
                {
                    Log.Warning($"Settings: no section '{section}' is configured; '{key}' was not stored.");
                    return;
                }
            }
            map[key] = value;
        }

        public static bool TryGetValue(string section, string key, out object? value)
        {
            if (key != null && Buffer.TryGetValue(section, out var map) && map.TryGetValue(key, out value)) return true;
            value = null;
            return false;
        }

        public static void RemoveValue(string section, string key)
        {
            if (key != null && Buffer.TryGetValue(section, out var map)) map.Remove(key);
        }

        public static void AddOnLoadCallback(Action<string> callback) => Callbacks.Add(ref OnLoadCallback, callback);
        public static void RemoveOnLoadCallback(Action<string> callback) => Callbacks.Remove(ref OnLoadCallback, callback);
        public static void AddOnBeforeSaveCallback(Action<string> callback) => Callbacks.Add(ref OnBeforeSaveCallback, callback);
        public static void RemoveOnBeforeSaveCallback(Action<string> callback) => Callbacks.Remove(ref OnBeforeSaveCallback, callback);
        public static void AddOnSaveCallback(Action<string> callback) => Callbacks.Add(ref OnSaveCallback, callback);
        public static void RemoveOnSaveCallback(Action<string> callback) => Callbacks.Remove(ref OnSaveCallback, callback);

        /// <summary>Forgets the configuration, every section and every subscriber (tests).</summary>
        internal static void Reset()
        {
            _config = null;
            _buffer = null;
            OnLoadCallback = null;
            OnBeforeSaveCallback = null;
            OnSaveCallback = null;
        }
    }
}
