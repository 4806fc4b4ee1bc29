using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range scene headless: it loads after the menu, the player shoots by key and by the on-screen fire stick, targets take damage, fall and come back for the next wave.</summary>
public class ShootingRangeSceneTests : RangeFixture
{
    static RangeTarget Target(int lane) => GameObject.Find($"Target {lane + 1}")!.GetComponent<RangeTarget>()!;

    [Fact]
    public void LoadsAtIndexFourWithAGroundedFirstPersonPlayerAndTheReadout()
    {
        LoadRange();
        Seconds(1);
        Assert.Equal(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
        var player = GameObject.FindFirstObjectOfType<PlayerCharacterController>()!;
        Assert.True(player.IsGrounded());
        Assert.Equal(RangePlayer.PlayerLayer, player.GameObject.Layer);
        Assert.Equal(0, player.GetGroundCullingLayer() & (1 << RangePlayer.PlayerLayer));
        Assert.NotNull(ShootingRange_UIController.instance);
        Assert.Equal(RangeArt.LaneCount, GameObject.FindObjectsOfType<RangeTarget>().Length);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void EscapeOpensThePausePanelWhoseLeaveButtonBringsTheMenuBack()
    {
        LoadRange();
        Seconds(0.5f);
        ScriptedInput.Press(Key.Escape);
        Frames(2);
        ScriptedInput.Release(Key.Escape);
        Frames(20);
        Assert.Equal(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
        Assert.NotNull(GameObject.Find(RangePausePanel.LeaveName));

        MouseDown(ScreenPoint(RangePausePanel.LeaveName));
        Frames(2);
        MouseUp();
        for (int i = 0; i < 60 * 10 && GameObject.FindFirstObjectOfType<MainMenu_Controller>() == null; i++) Engine.Frame();
        Assert.NotEqual(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
        Assert.Null(GameObject.FindFirstObjectOfType<RangeDirector>());
        Assert.NotNull(GameObject.FindFirstObjectOfType<MainMenu_Controller>());
    }

    [Fact]
    public void FireKeyShootsTheTargetAheadLeavesAHoleAndSpendsARound()
    {
        LoadRange();
        Seconds(0.5f);
        var centre = Target(RangeArt.LaneCount / 2);
        var health = centre.health!;
        var weapon = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        var reload = weapon.GetComponent<WeaponStandardReloadSystem>()!;
        weapon.SwitchFireMode(FireMode.Single);
        Transform? struck = null;
        weapon.OnDamageCallback += t => struck = t;

        ScriptedInput.Press(Key.F);
        Frames(3);
        ScriptedInput.Release(Key.F);
        Frames(3);

        Assert.Equal(RangePlayer.MagazineSize - 1, reload.GetAmmoCount());
        Assert.Equal("Body", struck?.GameObject.Name);
        // One body round at ten metres: 34 × 0.97^(10/9.5), whole points.
        Assert.InRange(health.GetHealth(), 100 - 34, 100 - 32);
        var hole = centre.GetComponentInChildren<DecalObject>();
        Assert.NotNull(hole);
        Assert.Equal(Target(0).health!.GetMaxHealth(), Target(0).health!.GetHealth());
    }

    [Fact]
    public void HeldFireStickDropsTheTargetScoresItAndTheReloadKeyRefillsTheMagazine()
    {
        LoadRange();
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        Seconds(director.countdownSeconds + 0.2f);
        Assert.True(director.IsLive);
        var centre = Target(RangeArt.LaneCount / 2);
        var reload = GameObject.FindFirstObjectOfType<WeaponStandardReloadSystem>()!;

        MouseDown(ScreenPoint(RangeTouchControls.FireStickName));
        for (int i = 0; i < 120 && centre.IsUp; i++) Engine.Frame();
        MouseUp();
        Seconds(0.5f);

        Assert.Equal(RangeTarget.TargetState.Down, centre.State);
        Assert.Equal(1, director.Eliminated);
        Assert.Equal(RangeArt.LaneCount - 1, director.Remaining);
        int spent = RangePlayer.MagazineSize - reload.GetAmmoCount();
        Assert.InRange(spent, 3, 6);
        Assert.Equal(spent * RangeDirector.HitPoints + RangeDirector.DownPoints, director.Score);

        ScriptedInput.Press(Key.R);
        Frames(2);
        ScriptedInput.Release(Key.R);
        Seconds(2.5f);
        Assert.Equal(RangePlayer.MagazineSize, reload.GetAmmoCount());
        Assert.Equal(RangePlayer.ReserveRounds - spent, reload.GetClipCount());
    }

    [Fact]
    public void ClearingAWaveRaisesCleanTargetsAtTheNextDistances()
    {
        LoadRange();
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        Seconds(director.countdownSeconds + 0.2f);
        var targets = GameObject.FindObjectsOfType<RangeTarget>();
        foreach (var t in targets) t.health!.TakeDamage(500, default);
        Assert.Equal(0, director.Remaining);
        Seconds(director.pauseBetweenWaves + director.countdownSeconds + 0.6f);

        Assert.Equal(2, director.CurrentWave);
        Assert.True(director.IsLive);
        var second = RangeDirector.Waves[1].Distances;
        foreach (var t in targets)
        {
            Assert.Equal(RangeTarget.TargetState.Up, t.State);
            Assert.Equal(t.health!.GetMaxHealth(), t.health.GetHealth());
            int lane = int.Parse(t.GameObject.Name["Target ".Length..]) - 1;
            Assert.Equal(second[lane], t.Transform.Position.Z, 3);
        }
        Assert.Equal(RangeArt.LaneCount * (RangeDirector.HitPoints + RangeDirector.DownPoints) + RangeDirector.WaveBonus, director.Score);
    }
}
