using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Content.Scenes;

namespace Quarnfeld.Bench.Rendering;

/// <summary>CPU cost of culling and ordering the reference scene's draw list (2,000 props, 40 moving rigs, terrain).</summary>
[MemoryDiagnoser]
public class DrawListBench
{
    RenderTestScene _scene = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Application.IsHeadless = true;
        Screen.SetSize(1280, 720);
        _scene = RenderTestScene.Build();
        Engine.Frame(1f / 60f);
    }

    /// <summary>Rigs moved, then the camera's list rebuilt (what the draw step does each frame).</summary>
    [Benchmark]
    public int BuildWithMovingRigs()
    {
        _t += 1f / 60f;
        _scene.Animate(_t);
        return RenderWorld.Instance.Build(_scene.Camera).Opaque.Length;
    }

    /// <summary>The list rebuilt with nothing moved.</summary>
    [Benchmark]
    public int BuildStatic() => RenderWorld.Instance.Build(_scene.Camera).Opaque.Length;
}
