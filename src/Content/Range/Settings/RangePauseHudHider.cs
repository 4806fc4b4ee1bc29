using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>Puts the heads-up canvases away while the pause panel is open: the panel is taller than the gap between their top and bottom rows.</summary>
public sealed class RangePauseHudHider : Behaviour
{
    /// <summary>Screen canvases sorted below this one are put away.</summary>
    public int below = 40;

    readonly List<Canvas> hidden = new();

    public void Show(bool panelOpen)
    {
        if (!panelOpen)
        {
            foreach (var c in hidden) if (c != null) c.Enabled = true;
            hidden.Clear();
            return;
        }
        foreach (var c in GameObject.FindObjectsOfType<Canvas>())
        {
            if (!c.Enabled || c.RenderMode == CanvasRenderMode.WorldSpace || c.SortingOrder >= below || !c.GameObject.ActiveInHierarchy) continue;
            c.Enabled = false;
            hidden.Add(c);
        }
    }

    // Leaving the range with the panel open must not leave a kept canvas switched off.
    protected override void OnDestroy() => Show(false);
}
