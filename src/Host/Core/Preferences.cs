using System.Text.Json;
using Quarnfeld.Host.Serialization;

namespace Quarnfeld.Host;

/// <summary>A small file-backed store of ints, floats and strings in the persistent data folder.</summary>
public static class Preferences
{
    const string FileName = "preferences.json";
    const int MaxFileBytes = 4 * 1024 * 1024;
    static Dictionary<string, JsonElement>? _values;
    static readonly object Gate = new();
    static bool _dirty, _cleared;
    // What this process changed since its last save (null: deleted), laid over the file as it is at save time, so two
    // instances on one data folder keep each other's keys instead of writing back what they read at start.
    static readonly Dictionary<string, JsonElement?> _changes = new();

    static Dictionary<string, JsonElement> Values
    {
        get
        {
            if (_values != null) return _values;
            _values = LoadFile();
            return _values;
        }
    }

    static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    static Dictionary<string, JsonElement> LoadFile()
    {
        var path = FilePath;
        var result = new Dictionary<string, JsonElement>();
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path)) return result;
        try
        {
            // Never more than the limit: a huge file, or a link to an endless device, is refused without being loaded.
            var bytes = BoundedFile.ReadAtMost(path, MaxFileBytes, out bool cut);
            if (cut) throw new InvalidDataException("file larger than 4 MiB");
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String) result[p.Name] = p.Value.Clone();
            return result;
        }
        catch (BoundedFile.NotAPlainFileException)
        {
            Log.Warning($"Preferences file '{Log.Short(path)}' is not a plain file; defaults are used and the next save puts a file in its place.");
            return new Dictionary<string, JsonElement>();
        }
        catch (Exception e)
        {
            var aside = path + ".corrupt";
            // A bounded copy written as a new file: a link at the copy's name is replaced, never written through.
            BoundedFile.CopyAtMost(path, aside, MaxFileBytes);
            Log.Warning($"Preferences file '{Log.Short(path)}' is unreadable ({Log.Short(e.Message)}); it was copied to '{Log.Short(aside)}' and defaults are used.");
            return new Dictionary<string, JsonElement>();
        }
    }

    static JsonElement Element(object v) => JsonSerializer.SerializeToElement(v);

    public static bool HasKey(string key) { lock (Gate) return Values.ContainsKey(key); }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) ? f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
            return Values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? defaultValue : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, Element(value));
    public static void SetFloat(string key, float value) => Set(key, Element(value));
    public static void SetString(string key, string value) => Set(key, Element(value ?? ""));
    public static void DeleteKey(string key) { lock (Gate) { if (Values.Remove(key)) { _changes[key] = null; _dirty = true; } } }
    public static void DeleteAll() { lock (Gate) { Values.Clear(); _changes.Clear(); _cleared = true; _dirty = true; } }

    static void Set(string key, JsonElement value)
    {
        lock (Gate) { Values[key] = value; _changes[key] = value; _dirty = true; }
    }

    // The file's keys now, or null when it is missing or cannot be read (the store then writes its own view).
    static Dictionary<string, JsonElement>? ReadCurrent()
    {
        try
        {
            var path = FilePath;
            if (!File.Exists(path)) return null;
            var bytes = BoundedFile.ReadAtMost(path, MaxFileBytes, out bool cut);
            if (cut) return null;
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var result = new Dictionary<string, JsonElement>();
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String) result[p.Name] = p.Value.Clone();
            return result;
        }
        catch (Exception) { return null; }
    }

    /// <summary>Writes the store to disk atomically (temporary file, then rename).</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_dirty || _values == null) return;
            // A new file under a name of its own, renamed over the old one: another instance's save, or a link planted at a
            // fixed temporary name, is never written through.
            var values = (_cleared ? null : ReadCurrent()) ?? new Dictionary<string, JsonElement>(_values);
            if (!_cleared)
                foreach (var (key, change) in _changes)
                    if (change is { } v) values[key] = v; else values.Remove(key);
            bool written = AtomicFile.Write(FilePath, fs =>
            {
                using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                foreach (var kv in values) { w.WritePropertyName(kv.Key); kv.Value.WriteTo(w); }
                w.WriteEndObject();
            });
            if (written) { _values = values; _changes.Clear(); _dirty = _cleared = false; }
            else Log.Warning("Preferences could not be saved.");
        }
    }

    /// <summary>Drops the in-memory store so the next read loads the file again.</summary>
    public static void Reload() { lock (Gate) { _values = null; _changes.Clear(); _dirty = _cleared = false; } }
}
