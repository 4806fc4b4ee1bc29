/*
 * Fires the physics-round guns and checks what follows at each stage: rounds launched, flight,
 * damage to the centre target and return to the pool. Draw loads the range, takes a gun from its
 * slot and keeps the arsenal in a field for the rest of the test, so it comes before anything that
 * reads that field; the ray shotgun test sets the field itself. Launched rounds are caught through
 * the gun's fire callback, which is hooked before the click. The crosshair tests read either the
 * immediate draw commands of the latest frame or the size of a ring element.
 */
using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The belt's physics-round guns in the real range: the shotgun's pellets are pooled bodies, the launcher's round drops and bursts.</summary>
public class RangePhysicsRoundTests : RangeFixture
{
    const string Fire = "<Mouse>/leftButton";
    RangeArsenal arsenal = null!;

    /// <summary>
    /// Target names count from 1 and the division drops the remainder, so five lanes would give 5 /
    /// 2 + 1 = Target 3, the middle one. The lookup is repeated at each use.
    /// </summary>
    RangeTarget Centre => GameObject.Find($"Target {RangeArt.LaneCount / 2 + 1}")!.GetComponent<RangeTarget>()!;

    /// <summary>
    /// IsType accepts the exact type only. The shotgun system meets the constraint as a kind of
    /// WeaponPhysicsShootingSystem, yet it would fail where the base type is asked for, as the
    /// launcher test does.
    /// </summary>
    T Draw<T>(Key slot, string name) where T : WeaponPhysicsShootingSystem
    {
        LoadRange();
        Seconds(0.5f);
        arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(slot);
        Seconds(0.7f);
        Assert.Equal(name, arsenal.Item?.itemName);
        var gun = Assert.IsType<T>(arsenal.Shooter);
        return gun;
    }

    /// <summary>
    /// Holds the trigger for two frames so the press is seen, then gives the release a frame of its
    /// own.
    /// </summary>
    static void Click()
    {
        ScriptedInput.Press(Fire);
        Frames(2);
        ScriptedInput.Release(Fire);
        Frames(1);
    }

    [Fact]
    public void ScattergunLaunchesOnePooledPelletPerPelletOfItsShellSpreadApartAndTheyHurtTheTarget()
    {
        var gun = Draw<WeaponPhysicsShotgunShootingSystem>(Key.Digit8, RangeHeavyGuns.Scattergun.Name);
        var reload = Assert.IsType<WeaponSequentialReloadSystem>(arsenal.Reload);
        int full = reload.GetAmmoCount();
        var pellets = new List<PhysicsBullet>();
        gun.OnFireBulletCallback += pellets.Add;

        Click();
        Assert.Equal(RangeHeavyGuns.Pellets, pellets.Count);
        // Distinct bodies show that the pool did not hand out the same pellet twice within one
        // shell.
        Assert.Equal(RangeHeavyGuns.Pellets, pellets.Distinct().Count());
        // A shell costs one round, however many pellets it holds.
        Assert.Equal(full - 1, reload.GetAmmoCount());
        // Each pellet flies its own way: the shell's variance spreads them.
        var headings = pellets.Select(p => Vector3.Normalize(p.GetRigidbody()!.Velocity)).ToList();
        // The widest angle between any two headings. The dot product of unit vectors can round to
        // slightly over 1, where Acos gives NaN, hence the clamp.
        float widest = headings.Max(a => headings.Max(b => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f))));
        Assert.True(widest > 0.01f, $"pellets within {widest} rad");
        Assert.All(pellets, p => Assert.True(p.GetRigidbody()!.Velocity.Length() > 40f));

        // Read after the three frames of the click, so the loss must come from the flight that
        // follows: at over 40 m/s, 0.6 s covers roughly 24 m.
        float before = Centre.health!.GetHealth();
        Seconds(0.6f);
        Assert.True(Centre.health.GetHealth() < before, "no pellet hurt the target ahead");
        // Every pellet has struck something or flown out, and is back in the pool.
        Assert.All(pellets, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LauncherRoundDropsUnderGravityThenBurstsHurtingWhatIsAroundWhereItLands()
    {
        var gun = Draw<WeaponPhysicsShootingSystem>(Key.Digit9, RangeHeavyGuns.Launcher.Name);
        // GetBullet gives the gun's own round; the one launched must be a different object, as
        // NotSame checks below.
        var projectile = Assert.IsType<PhysicsProjectile>(gun.GetBullet());
        PhysicsProjectile? round = null;
        gun.OnFireBulletCallback += b => round = (PhysicsProjectile)b;
        float before = Centre.health!.GetHealth();

        Click();
        Assert.NotNull(round);
        Assert.NotSame(projectile, round);
        var body = round.GetRigidbody()!;
        float firstRise = body.Velocity.Y, lastRise = firstRise, flight = 0f;
        bool burst = false;
        var mesh = round.projectileMesh!;
        // The hidden mesh marks the burst. Flight time and climb are recorded only on frames
        // before it, because the round becomes kinematic when it bursts and its speed then no
        // longer shows the fall.
        for (int f = 0; f < 180 && !burst; f++)
        {
            Frames(1);
            if (!mesh.ActiveSelf) burst = true;
            else { flight += Dt; lastRise = body.Velocity.Y; }
            if (!burst) Assert.True(round.GameObject.ActiveSelf, "the round went back before it burst");
        }
        Assert.True(burst, "the round never burst");
        // Before it burst it fell the way gravity pulls: its climb dropped by about g per second of flight.
        Assert.True(flight > 0.2f, $"flight {flight}");
        // The loss of climb per second of flight. For example, from 2 down to -2.9 m/s in 0.5 s
        // gives 4.9 / 0.5 = 9.8, inside the range.
        Assert.InRange((firstRise - lastRise) / flight, 7f, 12f);
        Assert.True(body.IsKinematic, "a bursting round stays where it burst");
        Assert.True(round.explosionEffect!.ParticleCount > 0, "no blast");
        Assert.True(Centre.health.GetHealth() < before, "the blast did not reach the target");

        // Once the blast and its sound (3.2 s) are over, the round is back in the pool, whole again for the next shot.
        Seconds(1f);
        Assert.True(round.GameObject.ActiveSelf, "the round went back while its blast sounded");
        // With the second above, this makes 3.6 s since the burst, past the 3.2 s the blast and
        // its sound last.
        Seconds(2.6f);
        Assert.False(round.explosionEffect.IsPlaying, "blast still playing");
        Assert.False(round.GetComponent<AudioSource>()!.IsPlaying, "blast sound still playing");
        Assert.False(round.GameObject.ActiveSelf);
        // A pooled round is used again, so the kinematic state and hidden mesh left by the burst
        // must both be undone.
        Assert.False(body.IsKinematic);
        Assert.True(mesh.ActiveSelf);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Gives the texture commands in the order they were drawn. With no texture named it takes them
    /// all, which is how the hit mark is found by its colour.
    /// </summary>
    static GuiCommand[] Drawn(IImageSource? texture = null) =>
        Gui.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Texture && (texture == null || c.Texture == texture)).ToArray();

    [Fact]
    public void PhysicsGunsDrawTheImmediateCrosshairARingThatOpensWithAShotOnTheScattergunAndBarsOnTheLauncher()
    {
        var gun = Draw<WeaponPhysicsShotgunShootingSystem>(Key.Digit8, RangeHeavyGuns.Scattergun.Name);
        var crosshair = gun.GetComponentInChildren<RangeFpImmediateCrosshair>()!;
        Assert.True(crosshair.GameObject.ActiveInHierarchy);
        Assert.True(arsenal.FrameworkCrosshair, "the range's own crosshair is not stood down");
        // Searches switched-off children too: the gun must carry no crosshair of the other kind at
        // all.
        Assert.Empty(gun.GetComponentsInChildren<NimbrelFPSRuntime.UIModules.UIElements.Crosshair.Crosshair>(true));
        var ring = Assert.IsType<RangeFpImmediateCrosshair.Ring>(crosshair.crosshairPreset);

        // Standing still, the keyboard player's state pulls the ring to its idle size, centred on the screen.
        Seconds(1.5f);
        var idle = Assert.Single(Drawn(ring.element.texture)).Rect;
        Assert.Equal(ring.element.width + 30f, idle.Width, 0.5f);
        // The rectangle is stored by its left and top edges, so half its size is added to get the
        // centre; 640 by 360 is the middle of a 1280 by 720 screen.
        Assert.Equal(640f, idle.X + idle.Width / 2f, 0.5f);
        Assert.Equal(360f, idle.Y + idle.Height / 2f, 0.5f);

        // A shot opens it; a pellet that does damage flashes the red mark.
        ScriptedInput.Press(Fire);
        // Read a single frame after the press, before the ring has time to settle back.
        Frames(1);
        Assert.True(Drawn(ring.element.texture).Single().Rect.Width > idle.Width + 5f, "the shot did not open the ring");
        ScriptedInput.Release(Fire);
        bool marked = false;
        // The pellets need some frames to arrive, and the mark may show only briefly, so each
        // frame is searched until it appears.
        for (int f = 0; f < 40 && !marked; f++)
        {
            Frames(1);
            marked = Drawn().Any(c => c.Color == new Color(1f, 0.3f, 0.2f, 0.95f));
        }
        Assert.True(marked, "no hit mark");

        // Sprinting hides the ring.
        ScriptedInput.Press("<Keyboard>/w");
        ScriptedInput.Press("<Keyboard>/leftShift");
        Seconds(0.5f);
        Assert.Empty(Drawn(ring.element.texture));
        ScriptedInput.Release("<Keyboard>/leftShift");
        ScriptedInput.Release("<Keyboard>/w");
        Seconds(0.5f);

        Tap(Key.Digit9);
        Seconds(1f);
        Assert.Equal(RangeHeavyGuns.Launcher.Name, arsenal.Item?.itemName);
        var bars = Assert.IsType<RangeFpImmediateCrosshair.Bars>(arsenal.Shooter!.GetComponentInChildren<RangeFpImmediateCrosshair>()!.crosshairPreset);
        // Outlined bars around the centre (the up bar: its outline, then itself, above the middle), none of them the ring.
        var up = Drawn(bars.upElement.texture);
        Assert.Equal(2, up.Length);
        // Y grows downwards, so the bar's lower edge, Y plus height, must be less than the middle
        // at 360. Index 1 is the bar itself, drawn over its outline.
        Assert.True(up[1].Rect.Y + up[1].Rect.Height < 360f);
        Assert.Equal(2, Drawn(bars.centerPoint.texture).Length);
        Assert.Empty(Drawn(ring.element.texture));
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RayShotgunsCrosshairIsOneRingThatGrowsWithTheGapOpensWithAShotAndHidesWhileAiming()
    {
        LoadRange();
        Seconds(0.5f);
        arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(Key.Digit3);
        Seconds(0.7f);
        var gun = Assert.IsType<WeaponRayShotgunShootingSystem>(arsenal.Shooter);
        var crosshair = gun.GetComponentInChildren<RangeFpCrosshair>()!;
        var ring = Assert.IsType<RangeFpCrosshairRing>(crosshair.crosshairPreset);
        var element = ring.element!;
        Assert.True(arsenal.FrameworkCrosshair);

        Seconds(1.5f);
        // Standing still leaves a gap of 30 on top of the ring's original size. The wait before
        // this lets the gap left by drawing the gun settle.
        Assert.Equal(ring.originalSizeDelta.X + 30f, element.SizeDelta.X, 0.01f);
        Assert.Equal(element.SizeDelta.X, element.SizeDelta.Y);
        Assert.True(element.GameObject.ActiveSelf);
        float widest = 0f;
        ScriptedInput.Press(Fire);
        // The ring may peak on any of these frames, so the largest width is kept.
        for (int f = 0; f < 4; f++) { Frames(1); widest = MathF.Max(widest, element.SizeDelta.X); }
        ScriptedInput.Release(Fire);
        // The idle ring is already 30 over its original size, so passing 40 needs at least 10 more
        // from the shot.
        Assert.True(widest > ring.originalSizeDelta.X + 40f, $"ring {widest}");

        Seconds(1f);
        ScriptedInput.Press("<Mouse>/rightButton");
        Seconds(0.5f);
        Assert.False(element.GameObject.ActiveSelf);
        ScriptedInput.Release("<Mouse>/rightButton");
        Seconds(0.5f);
        Assert.True(element.GameObject.ActiveSelf);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }
}
