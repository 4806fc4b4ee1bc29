using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>Saves a settings section whenever one of its controls changes, so the change applies at once; quiet until every widget has loaded.</summary>
public sealed class SettingsLiveSave : Behaviour
{
    public string section = string.Empty;
    public List<Slider> sliders = new();
    public List<Dropdown> dropdowns = new();
    public List<Toggle> toggles = new();
    /// <summary>Text fields, saved once an edit ends; their checks hear the same end of edit, so the save waits for the frame's end.</summary>
    public List<InputField> fields = new();

    bool _ready, _fieldEdited;

    protected override void Awake()
    {
        foreach (var s in sliders) s.OnValueChanged.AddListener(_ => Changed());
        foreach (var d in dropdowns) d.OnValueChanged.AddListener(_ => Changed());
        foreach (var t in toggles) t.OnValueChanged.AddListener(_ => Changed());
        foreach (var f in fields) f.OnEndEdit.AddListener(_ => _fieldEdited = true);
    }

    // Widgets load in their own start steps; a save before all have loaded would store defaults over the file.
    protected override void Update() => _ready = true;

    protected override void LateUpdate()
    {
        if (!_fieldEdited) return;
        _fieldEdited = false;
        Changed();
    }

    void Changed()
    {
        if (_ready) SettingsSystem.Save(section);
    }
}
