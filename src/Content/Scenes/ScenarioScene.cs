using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Scenes;

/// <summary>The match scene: the seeded world and everything a match needs.</summary>
public static class ScenarioScene
{
    public const string Name = "Scenario";
    public const int Seed = 1234;

    public static void Build(Scene scene)
    {
        var world = WorldBuilder.Build(scene, Seed);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 600f;
        cam.Transform.Position = world.SpawnPoints[0] + new Vector3(0, 1.7f, 0);
        cam.Transform.LookAt(world.Spots[WorldSpots.MapCentre] + new Vector3(0, 1.5f, 0));
    }
}
