/*
 * Polls the arsenal's current reload module each frame and compares it with the values last seen;
 * while there is no module, the last texts stay up.
 */
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>The magazine and reserve counts of the held weapon, and a reload cue; the texts change only when the counts do.</summary>
public sealed class RangeAmmoReadout : Behaviour
{
    public RangeArsenal? arsenal;
    public Label? magazine;
    public Label? reserve;
    public Label? status;

    int shownAmmo = -1, shownClip = -1;
    /// <summary>
    /// No state is -1, so the first update that finds a reload module sets the status text.
    /// </summary>
    int shownStatus = -1;

    protected override void Update()
    {
        var reload = arsenal != null ? arsenal.Reload : null;
        if (reload == null) return;
        int ammo = reload.GetAmmoCount(), clip = reload.GetClipCount();
        if (ammo != shownAmmo && magazine != null) magazine.Text = ammo.ToString();
        if (clip != shownClip && reserve != null) reserve.Text = "/ " + clip;
        shownAmmo = ammo;
        shownClip = clip;
        // The first match wins: reloading, then empty, then low. The quarter is an integer
        // division: a maximum of 30 gives 7, so 7 rounds warn and 8 do not.
        int state = reload.IsReloading() ? 1 : ammo + clip == 0 ? 3 : ammo <= reload.GetMaxAmmoCount() / 4 ? 2 : 0;
        if (state == shownStatus) return;
        shownStatus = state;
        if (status != null)
            status.Text = state switch { 1 => "RELOADING", 2 => "<color=#FFB100>RELOAD  [R]</color>", 3 => "<color=#E04848>NO AMMO</color>", _ => string.Empty };
    }
}
