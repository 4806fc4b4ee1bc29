namespace Quarnfeld.Host.UI;

/// <summary>Builds the frame's canvas geometry for a backend, back to front.</summary>
public static class CanvasDraw
{
    static readonly UIMeshBuilder Builder = new();

    /// <summary>Refreshes layout and fills the list with every visible graphic in drawing order.</summary>
    public static void Build(UIDrawList list)
    {
        list.Clear();
        var canvases = UIModule.Ensure().RefreshAndSort();
        Builder.Begin(list, Screen.Height);
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            var cam = canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas.EventCamera : null;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && cam == null) continue; // nothing to project through
            var gs = canvas.Graphics;
            for (int i = 0; i < gs.Count; i++)
            {
                var g = gs[i];
                if (g.IsDestroyed || g.GroupAlpha <= 0f) continue;
                g.Draw(Builder, cam);
            }
        }
    }
}
