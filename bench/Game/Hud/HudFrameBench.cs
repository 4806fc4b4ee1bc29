using BenchmarkDotNet.Attributes;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Bench.Game.Hud;

/// <summary>One frame of the heads-up canvases with 20 damage numbers rising, the zone clock running and the canvases turned into draw data.</summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    readonly UIDrawList _draw = new();

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Screen.SetSize(1280, 720);
        Log.Enabled = false;
        var hits = DataAsset.Create<ShotCheckerSO>();
        var hud = HudBuilder.Build(DataAsset.Create<ThirdPersonHealthChannelSO>(), hits, DataAsset.Create<FloatEventChannelSO>(), null);
        var zone = SafeZoneBuilder.Build(System.Numerics.Vector3.Zero, 80f, 40f, 600f, SafeZoneBuilder.DefaultPhases(600f, 80f), hud.SafeZoneInterface);
        hud.ZoneClock.safeZone = zone;
        // The glide's altitude readout, live on a glider, on top of the rest.
        var glider = new GameObject("Glider");
        glider.AddComponent<Glider>();
        HudBuilder.BuildGliderReadout(glider, 120f);
        // Long-lived numbers, so twenty stay in the air for the whole run.
        hud.DamageNumbers.calibrationData!.duration = 1e6f;
        hud.DamageNumbers.calibrationData.yAxisElevation = 1e6f;
        Engine.Frame(0.016f);
        for (int i = 0; i < 20; i++) hits.RaiseEvent(10 + i, i % 5 == 0);
        for (int i = 0; i < 30; i++) Engine.Frame(0.016f);
    }

    [Benchmark]
    public int Frame()
    {
        Engine.Frame(0.016f);
        CanvasDraw.Build(_draw);
        return _draw.CommandCount;
    }
}
