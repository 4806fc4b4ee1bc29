using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

/// <summary>A fresh host with a scripted pointer, headless text metrics and a 800×600 screen.</summary>
public abstract class UIFixture : IDisposable
{
    protected readonly ScriptedPointerSource Pointer = new();
    protected readonly List<string> Warnings = new();

    protected UIFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        Screen.SetSize(800, 600);
        UIInput.Source = Pointer;
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        Log.MessageLogged += OnLog;
    }

    void OnLog(LogLevel level, string text, string stack) { if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(text); }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Engine.FixedFrameDelta = null;
        Screen.SetSize(1280, 720);
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n = 1) { for (int i = 0; i < n; i++) Engine.Frame(); }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>()!;
        c.SortingOrder = sortingOrder;
        return c;
    }

    protected static EventSystem MakeEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>()!;

    /// <summary>An element under a parent with anchors, pivot, anchored position and size.</summary>
    protected static RectTransform Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>()!;
        go.Transform.SetParent(parent.Transform, false);
        rt.AnchorMin = anchorMin; rt.AnchorMax = anchorMax;
        if (pivot is { } p) rt.Pivot = p;
        rt.SizeDelta = size; rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>A centred image of a size at a position relative to the parent's centre.</summary>
    protected static Image Box(string name, Component parent, Vector2 pos, Vector2 size)
    {
        var rt = Element(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
        return rt.GameObject.AddComponent<Image>()!;
    }

    /// <summary>Screen position (origin bottom-left) of the centre of an 800×600 screen plus an offset.</summary>
    protected static Vector2 Centre(float dx = 0, float dy = 0) => new(400 + dx, 300 + dy);

    protected void Click(Vector2 at)
    {
        Pointer.Press(at); Frames();
        Pointer.Release(0, at); Frames();
    }
}
