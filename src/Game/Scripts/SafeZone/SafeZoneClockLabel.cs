using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Shows the safe zone's remaining match time on a heads-up label, through a format.</summary>
public class SafeZoneClockLabel : Behaviour
{
    public SafeZone? safeZone;
    public Label? label;
    public string format = "{0}";
    string _shown = string.Empty;

    protected override void LateUpdate()
    {
        if (safeZone == null || label == null) return;
        // The zone makes a new text only when the whole second changes.
        if (ReferenceEquals(_shown, safeZone.StringCountdown)) return;
        _shown = safeZone.StringCountdown;
        label.Text = string.Format(format, _shown);
    }
}
