/*
 * Assembles a self-running scene: world, heads-up display, player, safe zone, preview driver and
 * camera. Three channel assets tie it together, since the display, the player and the driver are
 * handed the same instances. Once the scene runs, the driver's coroutine hurts the player and
 * raises hits and armour on those channels.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Hud;

/// <summary>A look at the heads-up display mid-fight over the match world, with the safe zone closing in the distance.</summary>
public static class HudPreviewScene
{
    public const string Name = "HudPreview";

    public static void Build(Scene scene)
    {
        var world = WorldBuilder.Build(scene, 1234);
        var spawn = world.SpawnPoints[0];

        // Made first because the display takes them while it is built; a second instance given to
        // the player or driver would reach nobody listening here.
        var healthChannel = DataAsset.Create<ThirdPersonHealthChannelSO>();
        var hitChannel = DataAsset.Create<ShotCheckerSO>();
        var armourChannel = DataAsset.Create<FloatEventChannelSO>();
        var hud = HudBuilder.Build(healthChannel, hitChannel, armourChannel, null);

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = spawn;
        var health = player.AddComponent<ThirdPersonHealth>()!;
        health.HealthChannel = healthChannel;
        hud.Bars.playerHealth = health;
        hud.Bars.playerOnStart = true;

        // The total time and first radius go in twice and must agree, as the phases are computed
        // from them: the first closing runs from 540 to 450 seconds remaining, down to 80.75.
        var zone = SafeZoneBuilder.Build(world.Spots[WorldSpots.MapCentre], 85f, 60f, 600f, SafeZoneBuilder.DefaultPhases(600f, 85f), hud.SafeZoneInterface);
        hud.ZoneClock.safeZone = zone;
        hud.SafeZoneInterface.DelayActive = 60f;
        HudKit.LabelAt("Map Stand-in", hud.MiniMapSlot.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(180, 30), "MINIMAP", 14, TextAnchor.MiddleCenter, HudKit.Dim);

        // Stand-in crosshair: the real one belongs to the weapon layer.
        foreach (var (off, size) in new[] { (new Vector2(0, 14), new Vector2(2, 10)), (new Vector2(0, -14), new Vector2(2, 10)), (new Vector2(14, 0), new Vector2(10, 2)), (new Vector2(-14, 0), new Vector2(10, 2)) })
            HudKit.Fill(HudKit.Rect("Tick", hud.CrosshairSlot.Transform, new Vector2(0.5f), off, size), new Color(1, 1, 1, 0.9f));

        // The fields are filled after the component is added, which works because the driver reads
        // them only from its coroutine, a frame after Start.
        var driver = new GameObject("Preview Driver").AddComponent<HudPreviewDriver>()!;
        driver.player = health;
        driver.armourChannel = armourChannel;
        driver.hitChannel = hitChannel;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>()!;
        camera.FarClipPlane = 600f;
        cam.Transform.Position = spawn + new Vector3(-18f, 1.7f, -2.2f);
        // Aims past the player, who stands 18 units ahead along x, slightly off the line of sight.
        cam.Transform.LookAt(spawn + new Vector3(10f, 1.2f, 3f));
    }
}
