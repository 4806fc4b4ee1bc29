using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>Holds the pause panel open through the match's first frame, so its settings controls load and apply the stored values
/// at the start rather than at the first pause, then puts it away before anything is drawn.</summary>
public sealed class MatchSettingsWake : Behaviour
{
    public GameObject? panel;
    public UI_PanelOptions? options;

    protected override void LateUpdate()
    {
        if (panel != null && (options == null || !options._isOpen)) panel.SetActive(false);
        Enabled = false;
    }
}
