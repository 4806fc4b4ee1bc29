using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Scenes;

/// <summary>The shooting range: the framework's first-person player with a rifle and its on-screen sticks at a roofed firing line, five lanes of pop-up targets in waves, and the range readout.</summary>
public static class ShootingRangeScene
{
    public const string Name = "ShootingRange";

    /// <summary>Where the player stands: the middle booth, facing down range.</summary>
    public static readonly Vector3 PlayerStart = new(RangeArt.LaneX(RangeArt.LaneCount / 2), 0.02f, 0f);

    public static void Build(Scene scene)
    {
        // The pools its guns, marks and brass fill outlive the scene; they go when it does.
        Match.MatchPoolScope.Begin();
        WorldAtmosphere.Apply(null, 180f);
        SceneEventSystem.Build();
        var surfaces = new RangeSurfaces();
        RangeArt.Build(surfaces);
        RangeArena.Build(surfaces);

        var first = RangeDirector.Waves[0].Distances;
        var targets = new RangeTarget[RangeArt.LaneCount];
        for (int i = 0; i < targets.Length; i++) targets[i] = RangeTargets.Build(i, first[i], surfaces);

        var touch = RangePlayer.Build(PlayerStart);
        var keyboard = RangeFpPlayer.Build(PlayerStart);
        var arsenal = RangeArmory.Build(surfaces, keyboard.WeaponMount, keyboard.Camera.Transform);
        RangeStartingWeapons.Attach(arsenal);
        var hud = RangeHud.Build(arsenal);
        RangeDrawNotice.Attach(arsenal, hud.Transform.Parent!);
        RangeBody.Build(surfaces, keyboard, touch, arsenal, PlayerStart);
        RangeHeadsUp.Damage(hud.Transform.Parent!, keyboard.Root.GetComponent<CharacterHealth>(), touch.Health);
        var controls = RangeTouchControls.Build(touch, arsenal);
        var players = RangePlayerSwitch.Build(keyboard, touch, controls, arsenal);
        RangeRigidPlayers.Attach(players, controls, PlayerStart);
        players.controlsHint = hud.Transform.Parent?.Find(RangeHud.ControlsHintName)?.GameObject.GetComponent<Label>();
        players.touchOnly.AddRange(RangeHud.ShieldRow(hud));
        RangeLoadoutPanel.Build(arsenal, players);
        RangeSettingsReceivers.Attach(keyboard, touch);
        RangeFallGuard.Build(players);

        var director = new GameObject("Range Director").AddComponent<RangeDirector>();
        director.targets = targets;
        director.playerHealth = touch.Health;
        director.restartScene = Name;
        director.exitScene = BootScene.Name;
        director.touchControls = controls;
        RangeYard.Build(surfaces, director);
    }
}
