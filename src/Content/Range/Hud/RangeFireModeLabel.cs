using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>Names the fire mode a switchable weapon is in; the text changes only when the mode does.</summary>
public sealed class RangeFireModeLabel : Behaviour
{
    public WeaponShootingSystem? gun;
    FireMode shown = (FireMode)(-2);
    Label? label;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (gun == null || label == null) return;
        var mode = gun.GetActiveFireMode();
        if (mode == shown) return;
        shown = mode;
        label.Text = mode switch { FireMode.Single => "SINGLE", FireMode.Queue => "BURST", FireMode.Free => "AUTO", _ => string.Empty };
    }
}
