using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>Shows one menu panel at a time by its canvas group, so hidden panels stay live (their settings widgets load at start).</summary>
public sealed class PanelSwitch : Behaviour
{
    public List<CanvasGroup> panels = new();
    public int shown = -1;

    protected override void Start() => Show(shown);

    /// <summary>Shows the panel at the index (another index hides them all); showing the shown one again hides it.</summary>
    public void Toggle(int index) => Show(index == shown ? -1 : index);

    public void Show(int index)
    {
        shown = index;
        for (int i = 0; i < panels.Count; i++)
        {
            var g = panels[i];
            if (g == null) continue;
            bool on = i == index;
            g.Alpha = on ? 1f : 0f;
            g.BlocksRaycasts = on;
            g.Interactable = on;
        }
    }
}
