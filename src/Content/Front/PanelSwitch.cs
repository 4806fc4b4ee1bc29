using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>Shows one menu panel at a time by its canvas group, so hidden panels stay live (their settings widgets load at start).</summary>
public sealed class PanelSwitch : Behaviour
{
    public List<CanvasGroup> panels = new();
    public int shown = -1;
    /// <summary>Groups put away while any panel is shown (menu pieces a panel would overlap).</summary>
    public List<CanvasGroup> hiddenWhileOpen = new();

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
        bool open = index >= 0 && index < panels.Count;
        foreach (var g in hiddenWhileOpen)
        {
            if (g == null) continue;
            g.Alpha = open ? 0f : 1f;
            g.BlocksRaycasts = !open;
            g.Interactable = !open;
        }
        // A keyboard player opened it from a focused button (a click leaves the pointer over what it pressed).
        bool keyed = EventSystem.Current?.CurrentSelectedGameObject is { } focused && !PointerOver(focused);
        if (InputSystem.Gamepad != null || keyed) SelectFirstOf(index);
    }

    static bool PointerOver(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return false;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        var p = UIInput.Source?.MousePosition ?? new System.Numerics.Vector2(float.NaN);
        return p.X >= c[0].X && p.X <= c[2].X && p.Y >= c[0].Y && p.Y <= c[2].Y;
    }

    // A pad or the keys have no pointer to reach the panel with: start it on the panel's top control, or off a panel that closed.
    void SelectFirstOf(int index)
    {
        var events = EventSystem.Current;
        if (events == null || events.AlreadySelecting) return;
        Selectable? first = null;
        float top = float.MinValue;
        if (index >= 0 && index < panels.Count && panels[index] != null)
            foreach (var s in panels[index].GameObject.GetComponentsInChildren<Selectable>())
            {
                if (!s.IsActiveAndEnabled || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
                float y = s.Transform.Position.Y;
                if (y > top) { top = y; first = s; }
            }
        if (first != null) events.SetSelectedGameObject(first.GameObject);
        else if (events.CurrentSelectedGameObject is { } selected && !InsideShownPanel(selected)) events.SetSelectedGameObject(null);
    }

    bool InsideShownPanel(GameObject go)
    {
        foreach (var g in panels)
            if (g != null && go.Transform.IsChildOf(g.Transform)) return g.Interactable;
        return true;
    }
}
