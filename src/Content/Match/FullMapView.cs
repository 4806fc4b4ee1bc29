using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>Shows and hides the match's full-size map. It fades rather than switching off, so its icon placer keeps hearing the map channel while hidden.</summary>
public sealed class FullMapView : Behaviour
{
    public CanvasGroup? group;
    public Map? marker;

    public bool Shown => group != null && group.Alpha > 0.5f;

    protected override void Awake() => Show(false);

    public void Toggle() => Show(!Shown);

    public void Show(bool on)
    {
        if (group == null) return;
        group.Alpha = on ? 1f : 0f;
        group.BlocksRaycasts = on;
        group.Interactable = on;
        // The marker takes the match's active player when enabled; opening hands it the one of the moment.
        if (on && marker != null) { marker.Enabled = false; marker.Enabled = true; }
    }
}
