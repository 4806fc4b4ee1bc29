using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>Applies a vertical-sync check box to the quality settings whenever it changes (its value is stored by a toggle settings widget).</summary>
public sealed class VSyncToggle : Behaviour
{
    public Toggle? toggle;

    protected override void Awake() => toggle?.OnValueChanged.AddListener(on => QualitySettings.VSyncCount = on ? 1 : 0);
}
