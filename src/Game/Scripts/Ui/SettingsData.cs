using System.Globalization;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Names one stored float (section and key), reads it with a default, and refreshes its copy whenever its section is saved.</summary>
[Serializable]
public class SettingsData
{
    public string section = string.Empty;
    public string guid = string.Empty;
    public float value;
    public float defaultValue;
    public FloatEventChannelSO? channel;
    public bool initialized;

    [NonSerialized] Action<string>? _onSaveBuffer;
    [NonSerialized] int _subscriptions;

    public SettingsData() { }

    public SettingsData(string guid, string section, float value, float defaultValue)
    {
        this.guid = guid;
        this.section = section;
        this.value = value;
        this.defaultValue = defaultValue;
    }

    public float LoadData()
    {
        if (!initialized) StartInitialization();
        return SettingsSystem.TryGetValue(section, guid, out var stored) ? ToFloat(stored, defaultValue) : defaultValue;
    }

    public void Invokedata()
    {
        float v = LoadData();
        if (channel != null) channel.RaiseEvent(v);
    }

    public float GetDefaultValue() => defaultValue;

    public void StartInitialization()
    {
        SettingsSystem.AddOnSaveCallback(_onSaveBuffer ??= OnSaveBuffer);
        _subscriptions++;
        initialized = true;
    }

    /// <summary>Stops listening: every subscription goes (a first read and an enable each add one), so nothing outlives its script.</summary>
    public void EndInitialization()
    {
        for (; _subscriptions > 0 && _onSaveBuffer != null; _subscriptions--) SettingsSystem.RemoveOnSaveCallback(_onSaveBuffer);
        initialized = false;
    }

    public void OnSaveBuffer(string section)
    {
        if (!string.Equals(section, this.section, StringComparison.Ordinal)) return;
        OnLoad(SettingsSystem.TryGetValue(section, guid, out var stored) ? stored : defaultValue);
    }

    public void OnLoad(object? item) => value = ToFloat(item, value);

    // The keys hold floats; another kind from a hand-edited file is read when it is a number and otherwise reported.
    float ToFloat(object? item, float fallback)
    {
        switch (item)
        {
            case float f: return f;
            case int i: return i;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed): return parsed;
            default:
                Log.Warning($"Settings: '{guid}' in section '{section}' is not a number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
                return fallback;
        }
    }
}
