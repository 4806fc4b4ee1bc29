/*
 * Kills a landed player and taps Esc at two moments, while the body lies dead and once the defeat
 * canvas is enabled, expecting the pause panel to stay inactive both times.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The end of a match and the pause panel: Esc after the player's death does not open the panel over the defeat screen.</summary>
public class MatchGameOverTests : ScenarioFixture
{
    [Fact]
    public void Esc_after_death_and_on_the_defeat_screen_leaves_the_pause_panel_shut_and_time_running()
    {
        var player = LoadAndLandPlayer();
        Frames(120);
        var defeat = GameObject.Find("Defeat Canvas")!.GetComponent<Canvas>()!;
        var health = player.GetComponent<ThirdPersonHealth>()!;
        // Reached through its parent canvas and kept, so both checks below read the same panel.
        var panel = GameObject.Find("Options Canvas")!.Transform.Find("Options Panel")!.GameObject;
        // Damage equal to the current health is lethal whatever the player has left.
        health.TakeDamage(health.GetHealth(), new DamageInfo(player.Transform, player.Transform.Position, Vector3.Zero));
        Frames(10);
        TapKey(Key.Escape);
        Assert.False(panel.ActiveInHierarchy, "Esc while the player lies dead opened the pause panel");
        RunUntil(() => defeat.Enabled, 5f, "defeat screen");
        TapKey(Key.Escape);
        Assert.False(panel.ActiveInHierarchy, "Esc on the defeat screen opened the pause panel over it");
        // An opened pause panel would have set the time scale to 0.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(Errors);
    }

}
