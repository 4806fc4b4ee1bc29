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

    bool _ready;

    protected override void Awake()
    {
        foreach (var s in sliders) s.OnValueChanged.AddListener(_ => Changed());
        foreach (var d in dropdowns) d.OnValueChanged.AddListener(_ => Changed());
        foreach (var t in toggles) t.OnValueChanged.AddListener(_ => Changed());
    }

    // Widgets load in their own start steps; a save before all have loaded would store defaults over the file.
    protected override void Update() => _ready = true;

    void Changed()
    {
        if (_ready) SettingsSystem.Save(section);
    }
}
