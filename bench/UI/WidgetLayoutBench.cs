/*
 * Measures two costs of a fixed widget tree: layout with pointer hit tests, and building draw
 * data. Setup makes the tree once, a canvas with a grid of 250 cells that each hold a label, and
 * picks the test points. Both benchmarks then work on that tree and leave its widgets unchanged.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Bench.UI;

/// <summary>500 widgets (grid cells with labels, buttons in rows) laid out, hit-tested and turned into draw data.</summary>
[MemoryDiagnoser]
public class WidgetLayoutBench
{
    EventSystem _es = null!;
    /// <summary>
    /// Kept across calls, as is _draw, so the benchmarks do not create a new container each time.
    /// </summary>
    readonly List<RaycastResult> _hits = new();
    readonly UIDrawList _draw = new();
    Vector2[] _points = [];

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        _es = new GameObject("EventSystem").AddComponent<EventSystem>()!;
        var cgo = new GameObject("Canvas");
        cgo.AddComponent<RectTransform>();
        cgo.AddComponent<Canvas>();
        var grid = Add("Grid", cgo.Transform, new(0, 0), new(1, 1));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>()!;
        g.CellSize = new(70, 40); g.Spacing = new(4, 4);
        for (int i = 0; i < 250; i++)
        {
            var cell = Add("Cell" + i, grid.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f));
            cell.GameObject.AddComponent<Image>();
            cell.GameObject.AddComponent<Button>();
            var label = Add("Label", cell.Transform, Vector2.Zero, Vector2.One);
            var l = label.GameObject.AddComponent<Label>()!;
            // With RaycastTarget off, hits on a cell go to its image and button, not to the text
            // above them.
            l.Text = "Item " + i; l.RaycastTarget = false; l.Alignment = TextAnchor.MiddleCenter;
        }
        // The fixed seed gives the same 64 points in each run, which keeps results comparable.
        var rng = new Random(1);
        _points = Enumerable.Range(0, 64).Select(_ => new Vector2(rng.Next(1920), rng.Next(1080))).ToArray();
        Engine.Frame(0.016f);
    }

    static RectTransform Add(string name, Transform parent, Vector2 aMin, Vector2 aMax)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>()!;
        go.Transform.SetParent(parent, false);
        rt.AnchorMin = aMin; rt.AnchorMax = aMax;
        // Different anchors stretch the rectangle with its parent, and a zero size delta makes it
        // fill the anchored area exactly. With equal anchors the default size stays.
        if (aMin != aMax) rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>One frame's worth: layout and sync of all 500 widgets plus 64 pointer hit tests.</summary>
    [Benchmark]
    public int LayoutAndHitTest()
    {
        int found = 0;
        UIModule.Ensure().RefreshAndSort();
        for (int i = 0; i < _points.Length; i++)
        {
            _es.RaycastAll(_points[i], _hits);
            found += _hits.Count;
        }
        // Returning the sum keeps the hit tests from being optimised away as unused work.
        return found;
    }

    /// <summary>Layout plus building the draw list of all 500 widgets.</summary>
    [Benchmark]
    public int LayoutAndDrawList()
    {
        CanvasDraw.Build(_draw);
        return _draw.VertexCount;
    }
}
