/*
 * Checks the shrinking safe zone: the timing maths of a single phase, the zone that runs its
 * phases against a countdown, and the necklace that hurts a player who is outside. Zone builds the
 * scene that the larger tests share, a canvas with a countdown label and a trigger sphere with two
 * marker children, and ends by calling SetUpZone. From there Engine.Frame drives the clock. Phase
 * marks are measured in time left, so a phase starts at the larger number and ends at the smaller
 * one.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Xunit;

namespace Quarnfeld.Game.Tests.Hud;

public class SafeZoneTests : GameFixture
{
    [Theory]
    [InlineData(300f, 60f, 30f, 20f, 10f, 10f)]
    [InlineData(30f, 6f, 3f, 20f, 10f, 10f)]
    [InlineData(100f, 50f, 50f, 50f, 50f, 0f)]
    public void Phase_marks_divide_the_percentages_by_the_total(float total, float start, float finish, float ts, float te, float diff)
    {
        // Each mark is the percentage times 100 divided by the total: 60 * 100 / 300 gives 20, and
        // 30 * 100 / 300 gives 10. The second row has a tenth of the total and of the percentages,
        // so it gives the same marks.
        var p = new PhaseSafeZone { StartPercentage = start, FinishPercentage = finish };
        p.SetUp(total, 4f);
        Assert.Equal(ts, p.TimeStart, 4);
        Assert.Equal(te, p.TimeEnd, 4);
        Assert.Equal(diff, p.TimeDifference, 4);
        Assert.Equal(4f, p.Radius);
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 125.9 is 2 minutes and 5 seconds. Minutes do
    /// not roll over into hours, so 7200 is written as 120:00.
    /// </summary>
    [Theory]
    [InlineData(125.9f, "02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(3599.99f, "59:59")]
    [InlineData(7200f, "120:00")]
    public void Time_is_written_as_whole_minutes_and_seconds(float t, string text) => Assert.Equal(text, SafeZone.ReturnTimeFormat(t));

    [Fact]
    public void A_window_of_no_length_completes_instead_of_dividing_by_zero()
    {
        var p = new PhaseSafeZone { StartPercentage = 50, FinishPercentage = 50 };
        p.SetUp(100, 1);
        // Start and finish both fall at 50, so the window is 0 long. CheckEnd returns 1, meaning
        // fully closed, where a plain ratio would be 0 / 0.
        Assert.Equal(1f, p.CheckEnd(50f));
    }

    [Fact]
    public void Next_phase_centre_lies_at_half_its_radius_from_the_previous()
    {
        Rng.Seed(7);
        var prev = new PhaseSafeZone { Position = new Vector3(3, 2, -4) };
        for (int i = 0; i < 20; i++)
        {
            // A radius of 10 puts the new centre 5 units away in a random direction. The offset is
            // horizontal, so the height of the previous phase carries over.
            var p = new PhaseSafeZone { Radius = 10 };
            p.RandomPos(prev);
            var d = p.Position - prev.Position;
            Assert.Equal(0f, d.Y);
            Assert.Equal(5f, d.Length(), 3);
        }
    }

    static (SafeZone zone, SafeZoneInterface ui, Label countdown) Zone(float total, params (float scale, float start, float finish)[] phases)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var banner = new GameObject("Banner");
        banner.Transform.SetParent(canvas.Transform, false);
        banner.AddComponent<RectTransform>();
        var labelObject = new GameObject("Countdown");
        labelObject.Transform.SetParent(banner.Transform, false);
        var label = labelObject.AddComponent<Label>()!;
        var ui = canvas.AddComponent<SafeZoneInterface>()!;
        ui.CountdownToClose = label;

        var go = new GameObject("Zone");
        go.Transform.LocalScale = new Vector3(100, 1, 100);
        var sphere = go.AddComponent<SphereCollider>()!;
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        var edge = new GameObject("Edge");
        edge.Transform.SetParent(go.Transform, false);
        // The parent is scaled by 100, so the edge marker lies 100 units from the centre and the
        // reach marker 50. The tests expect an initial radius of 100.
        edge.Transform.LocalPosition = new Vector3(1, 0, 0);
        var reach = new GameObject("Reach");
        reach.Transform.SetParent(go.Transform, false);
        reach.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var zone = go.AddComponent<SafeZone>()!;
        zone.sphereCollider = sphere;
        zone.Borde = edge.Transform;
        zone.RadiusPosition = reach.Transform;
        zone.TimeTotal = total;
        foreach (var (s, a, b) in phases) zone.phaseSafeZones.Add(new PhaseSafeZone { Scale = s, StartPercentage = a, FinishPercentage = b });
        // Set-up has to come last: it reads the total time, the markers and the phase list, and
        // turns the percentages into marks.
        zone.SetUpZone();
        return (zone, ui, label);
    }

    [Fact]
    public void The_zone_closes_on_schedule_and_takes_the_phases_in_order()
    {
        Rng.Seed(1);
        Log.Enabled = false;
        // 30 s on the clock: the first closing runs from 20 s to 10 s left, the second from 6 s to 3 s left.
        var (zone, _, label) = Zone(30f, (50f, 6f, 3f), (20f, 1.8f, 0.9f));
        Log.Enabled = true;
        Assert.Equal(100f, zone.RadiusInitial, 3);
        // The first closing starts with 20 s left on a 30 s clock, so the label counts the 10 s
        // until then.
        Assert.Equal("The safe zone is going to get smaller in 00:10", label.Text);

        Engine.Frame(0.1f);
        for (int i = 0; i < 95; i++) Engine.Frame(0.1f); // 9.6 s gone, 20.4 left
        Assert.Equal(StateSafeZone.Static, zone.stateSafeZone);
        Assert.False(zone.Changed);
        Assert.Equal(100f, zone.Transform.LocalScale.X, 3);

        for (int i = 0; i < 50; i++) Engine.Frame(0.1f); // 15.4 left: closing half way
        Assert.Equal(StateSafeZone.Moving, zone.stateSafeZone);
        Assert.True(zone.Changed);
        float mid = zone.Transform.LocalScale.X;
        Assert.InRange(mid, 51f, 99f);
        // The trigger follows the wall: its world radius is the scale in metres.
        Assert.Equal(mid, zone.sphereCollider!.Radius * mid, 1);

        for (int i = 0; i < 60; i++) Engine.Frame(0.1f); // 9.4 left: first phase done
        Assert.Equal(50f, zone.Transform.LocalScale.X, 2);
        // The next phase is already selected although its start, at 6 s left, is still ahead;
        // until then the scale rests at 50.
        Assert.Equal(1, zone.PosPhase);
        Assert.Equal(50f, zone.currentRadiusDesplazamiento, 2);

        for (int i = 0; i < 90; i++) Engine.Frame(0.1f); // 0.4 left: every phase done
        Assert.Equal(StateSafeZone.Complete, zone.stateSafeZone);
        Assert.Equal(20f, zone.Transform.LocalScale.X, 2);

        // These frames run a full second past the 0.4 s that remained, so the clock has to stop at
        // 0 instead of going negative.
        for (int i = 0; i < 10; i++) Engine.Frame(0.1f);
        Assert.Equal(0f, zone.TimeElapse);
        Assert.Equal("00:00", zone.StringCountdown);
    }

    [Fact]
    public void The_clock_stands_still_while_time_is_frozen()
    {
        Log.Enabled = false;
        var (zone, _, _) = Zone(30f, (50f, 6f, 3f));
        Log.Enabled = true;
        Time.TimeScale = 0f;
        for (int i = 0; i < 20; i++) Engine.Frame(0.1f);
        // Despite its name, TimeElapse holds the time left: it starts at the total and runs down
        // to 0.
        Assert.Equal(30f, zone.TimeElapse);
        // The time scale is global, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_patrol_list_with_a_missing_entry_is_dropped_with_an_error()
    {
        var lines = new List<string>();
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Error) lines.Add(text); };
        var go = new GameObject("Zone");
        var zone = go.AddComponent<SafeZone>()!;
        // One missing entry voids the whole list: the valid transform is dropped with it, and the
        // count goes to 0.
        zone.PatrolsPointBots = [new GameObject("a").Transform, null];
        zone.FixDescuido();
        Assert.Empty(zone.PatrolsPointBots);
        Assert.Equal(0, zone.PatrolsCount);
        Assert.Contains(lines, l => l.StartsWith(" recuerde que si desea"));
    }

    [Fact]
    public void Outside_the_zone_the_necklace_hurts_at_once_then_every_second_until_death()
    {
        Log.Enabled = false;
        var player = new GameObject("Player") { Tag = "Player" };
        var health = player.AddComponent<ObjectHealth>()!;
        health.health = 25;
        var necklace = player.AddComponent<Necklace>()!;
        necklace.fph = health;
        Engine.Frame();

        // Leaving costs 10 at once, 25 to 15. The 49 frames after it make 0.98 s, just short of
        // the next tick; two more pass one second and take health to 5.
        necklace.FunctionPlayerInside(false);
        Assert.Equal(15f, health.health);
        for (int i = 0; i < 49; i++) Engine.Frame(0.02f);
        Assert.Equal(15f, health.health);
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        Assert.Equal(5f, health.health);

        // Being back inside stops the ticking: 2.4 s would otherwise have been enough for two more
        // hits.
        necklace.FunctionPlayerInside(true);
        for (int i = 0; i < 120; i++) Engine.Frame(0.02f);
        Assert.Equal(5f, health.health);

        // The immediate hit of 10 meets 5 health, which stops at 0 and not at -5.
        necklace.FunctionPlayerInside(false);
        Assert.Equal(0f, health.health);
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.True(necklace.Death);
        necklace.FunctionPlayerInside(true);
        // The flag is true while the player is inside, whatever its name suggests. After death the
        // necklace ignores the call, so the flag stays false.
        Assert.False(necklace.OutOfSafeZone);
        Log.Enabled = true;
    }

    [Fact]
    public void Walking_out_of_the_trigger_hurts_the_player_and_shows_the_warning()
    {
        Log.Enabled = false;
        var (zone, ui, _) = Zone(300f, (50f, 60f, 30f));
        var warningParent = new GameObject("Warning");
        warningParent.Transform.SetParent(ui.Transform, false);
        var warningText = new GameObject("Text");
        warningText.Transform.SetParent(warningParent.Transform, false);
        // The label is the child and its parent is the warning panel. The parent starts hidden,
        // and it is the object expected to be switched on.
        ui.showPresenceInSafeZone = warningText.AddComponent<Label>();
        warningParent.SetActive(false);

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(10, 0, 0);
        var body = player.AddComponent<Rigidbody>()!;
        body.IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        var health = player.AddComponent<ObjectHealth>()!;
        var necklace = player.AddComponent<Necklace>()!;
        necklace.fph = health;
        for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        Assert.True(necklace.OutOfSafeZone);
        Assert.Equal(100f, health.health);

        // At 150 the player is beyond the radius of 100. Five frames are only 0.1 s, so just the
        // immediate hit of 10 lands and 90 is left.
        player.Transform.Position = new Vector3(150, 0, 0);
        for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        Log.Enabled = true;
        Assert.False(necklace.OutOfSafeZone);
        Assert.Equal(90f, health.health);
        Assert.True(warningParent.ActiveSelf);
    }
}
