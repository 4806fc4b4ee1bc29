/*
 * Plays the range through scripted input and checks what weapons, targets, health, carried objects
 * and readouts do in response. Each test loads the scene, mostly waits half a second or more for
 * it to settle, then acts through the shared helpers: Draw changes the weapon, AimKeyboard places
 * and turns the keyboard player, and Shoot clicks the fire button. Arsenal is the way to the item
 * in hand, its shooter, its reload and the inventory. Tests that count shots first set the gun to
 * single fire, so that one Shoot stands for one round. Results show only after frames have run, so
 * the waits between steps are part of each test.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range played as a player plays it: faults met between the weapons, the players and the yard.</summary>
public class ShootingRangePlayTests : RangeYardFixture
{
    const string Fire = "<Mouse>/leftButton", Aim = "<Mouse>/rightButton";

    /// <summary>
    /// Searched for on every read, so no reference from an earlier scene is kept; it throws on use
    /// if the scene has no arsenal.
    /// </summary>
    static RangeArsenal Arsenal => GameObject.FindFirstObjectOfType<RangeArsenal>()!;

    static void Draw(Key slot, string name)
    {
        Tap(slot);
        // Waits for both the right item and the end of its equipping, for at most 120 frames.
        // Running out is not an error here; the assert below reports a wrong item by name.
        for (int i = 0; i < 120 && !(Arsenal.Item?.itemName == name && Arsenal.inventory!.IsEquipped()); i++) Frames(1);
        Seconds(0.3f);
        Assert.Equal(name, Arsenal.Item?.itemName);
    }

    /// <summary>
    /// Holds the fire button for the given number of frames, then runs one more so that the release
    /// is seen before the next press. The same click also throws a grenade, swings the knife or
    /// throws a carried crate, depending on what is in hand.
    /// </summary>
    static void Shoot(int hold = 2)
    {
        ScriptedInput.Press(Fire);
        Frames(hold);
        ScriptedInput.Release(Fire);
        Frames(1);
    }

    // Rows: slot key, weapon.
    [Theory]
    [InlineData(Key.Digit1, "Rifle")]
    [InlineData(Key.Digit4, "Sniper")]
    [InlineData(Key.Digit5, "SMG")]
    public void AGunHeldAimedStaysAimedThroughItsShots(Key slot, string name)
    {
        LoadRange();
        Seconds(0.5f);
        // The rifle is already in hand when the range loads, so only the other guns are drawn.
        if (name != "Rifle") Draw(slot, name);
        var gun = Arsenal.Shooter!;
        gun.SwitchFireMode(FireMode.Single);
        var animator = gun.GetComponent<Animator>()!;
        ScriptedInput.Press(Aim);
        Seconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.ZoomIdle), "not aimed");
        for (int shot = 0; shot < 2; shot++)
        {
            Shoot();
            // Long enough for the shot's own animation to finish; the state must then be the aimed
            // idle again while the aim button is still held.
            Seconds(1.5f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.ZoomIdle), $"{name} left the aim after shot {shot + 1}");
        }
        ScriptedInput.Release(Aim);
    }

    /// <summary>Stands the keyboard player at a point and turns its view onto another, as its mouse would.</summary>
    static FPCharacterController AimKeyboard(Vector3 feet, Vector3 at)
    {
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        player.Transform.Position = feet;
        // Read after the feet have moved, because both angles are measured from the eye's new
        // place.
        var eye = player.cameraControl.GetCamera()!.Transform.Position;
        var d = at - eye;
        // Yaw is 0 toward +Z and 90 toward +X: a target 1 m along each gives 45 degrees.
        player.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        // Pitch is the height difference over the flat distance, positive upward: 1 m up at 1 m
        // away gives 45. It is handed to the camera control as a wish, and the second that follows
        // gives the view time to reach it.
        player.cameraControl.desiredVector.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Seconds(1f);
        return player;
    }

    [Fact]
    public void TheDemolitionChargeIsHurtByEveryHitAndGoesOff()
    {
        LoadRange();
        Seconds(0.5f);
        var charge = GameObject.Find(RangeBody.ChargeName)!.GetComponent<RangeBodyCharge>()!;
        var health = charge.GetComponent<CharacterHealth>()!;
        var rifle = (WeaponRayShootingSystem)Arsenal.Shooter!;
        rifle.SwitchFireMode(FireMode.Single);
        int hits = 0;
        // Counts only rays that end on the charge or one of its children, so a shot stopped by
        // something else leaves the count behind and fails the loop's check.
        rifle.onFireRayEvent.AddListener(h => { if (h.Transform!.IsChildOf(charge.Transform)) hits++; });
        // Aimed again before each shot, as a player brings the sight back after the kick.
        for (int shot = 0; shot < 4 && charge.Blasts == 0; shot++)
        {
            // In front of the dummy, which stands six metres short of the charge: its arms would shove a player standing in it.
            AimKeyboard(RangeBody.ChargeAt + new Vector3(0, 0.02f, -4.5f), RangeBody.ChargeAt + new Vector3(0, 0.8f, 0));
            Shoot();
            Frames(2);
            Assert.Equal(shot + 1, hits);
            if (shot == 0) Assert.True(health.GetHealth() < 40f, "the first hit did not hurt the charge");
        }
        // The loop ends at the first blast or after four shots, so this fails both for a charge
        // that never went off and for one that went off twice.
        Assert.Equal(1, charge.Blasts);
    }

    // Rows: where the player shoots from, as feet offsets from the dummy; from down the lanes (west), a player
    // walking over from the benches; from in front; from behind, by the wall's doorway side.
    [Theory]
    [InlineData(0f, -4f)]
    [InlineData(-3.5f, 0f)]
    [InlineData(-3f, 2.5f)]
    public void TheTargetDummyFallsUnderGunfire(float dx, float dz)
    {
        LoadRangeFromMenu();
        Seconds(0.5f);
        var dummy = GameObject.Find(RangeBody.DummyName)!;
        var health = dummy.GetComponent<CharacterHealth>()!;
        var hips = dummy.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Hips)!;
        float standing = hips.Position.Y;
        // Worked out once, before any shot, so the aim stays on the upright chest and does not
        // follow the hips if the body moves.
        var standingChest = hips.Position + new Vector3(0, 0.25f, 0);
        Arsenal.Shooter!.SwitchFireMode(FireMode.Single);
        for (int shot = 0; shot < 12 && health.IsAlive(); shot++)
        {
            AimKeyboard(RangeBody.DummyAt + new Vector3(dx, 0.02f, dz), standingChest);
            Shoot();
            Frames(2);
        }
        Assert.False(health.IsAlive(), $"the dummy still has {health.GetHealth()}");
        Seconds(2f);
        // Losing all health is not enough: two seconds later the hips must be more than 0.4 m
        // lower, which shows that the body really went down.
        Assert.True(hips.Position.Y < standing - 0.4f, $"hips {standing} -> {hips.Position.Y}");
    }

    [Fact]
    public void AQuickThrowAndAQuickSwingFromEmptyHandsActAndLeaveTheDrawnItemUsable()
    {
        LoadRange();
        Seconds(0.5f);
        var inventory = Arsenal.inventory!;
        // Empties the hands first, so the quick throw has no earlier weapon to go back to and must
        // leave the grenade drawn.
        inventory.TossItemForce();
        Seconds(0.5f);
        Assert.False(inventory.IsEquipped());
        var grenades = Arsenal.GetComponentsInChildren<GrenadeThrowSystem>(true)[0].GetComponent<AmmoSystem>()!;
        var knife = Arsenal.GetComponentsInChildren<MeleeAttackSystem>(true)[0];
        int swings = 0;
        knife.OnAttackCallback += () => swings++;
        int carried = grenades.GetAmmoCount();

        Tap(Key.G);
        Seconds(3f);
        Assert.Equal(carried - 1, grenades.GetAmmoCount());
        Assert.Equal(RangeHandhelds.Grenade, inventory.GetEquippedItem()?.itemName);
        // The first grenade left by the quick key; this one goes by the fire button, which proves
        // that the drawn item still works. The knife is put through the same two steps below.
        Shoot(3);
        Seconds(3f);
        Assert.Equal(carried - 2, grenades.GetAmmoCount());

        inventory.TossItemForce();
        Seconds(0.5f);
        Tap(Key.E);
        Seconds(2f);
        Assert.Equal(1, swings);
        Assert.Equal(RangeHandhelds.Knife, inventory.GetEquippedItem()?.itemName);
        Shoot(3);
        Seconds(0.5f);
        Assert.Equal(2, swings);
    }

    [Fact]
    public void AfterASwitchToTheTouchPlayerAndBackTheKeyboardPlayersHealthEffectsRunOn()
    {
        LoadRange();
        Seconds(0.5f);
        var keyboard = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        var health = keyboard.GetComponent<FPHealth>()!;
        var mixer = keyboard.GetComponentInChildren<AudioSource>()!.OutputAudioMixerGroup!.Mixer;
        // Asks for all but 25 points of the current health, so that the effects of being hurt are
        // running when the player is switched away.
        health.TakeDamage(health.GetHealth() - 25f, new DamageInfo(null, Vector3.Zero, Vector3.Zero));
        Seconds(1f);
        Tap(Key.Tab);
        Seconds(1f);
        Tap(Key.Tab);
        Seconds(1f);
        Assert.True(keyboard.GameObject.ActiveInHierarchy);
        // Taken after the switch back, so health regained earlier cannot pass for regeneration
        // that survived the switch.
        float hurt = health.GetHealth();
        Seconds(6f);
        Assert.True(health.GetHealth() > hurt, $"no regeneration after the switch: {hurt} -> {health.GetHealth()}");
        health.ApplyHealth(health.GetMaxHealth());
        Seconds(2f);
        Assert.True(mixer.GetFloat(RangeBody.PitchParameter, out float pitch) && pitch > 0.95f, $"the pitch stayed at {pitch}");
    }

    [Fact]
    public void ACarriedCrateStaysHeldAsTheViewRisesAndALeftClickThrowsItWithoutFiring()
    {
        LoadRange();
        Seconds(1f);
        var crate = GameObject.Find(RangeBody.CratePrefix + "2")!;
        var at = crate.Transform.Position;
        // Stands 1.1 m from the crate on its +Z side and looks back at it, which puts it within
        // reach of the grab.
        var player = AimKeyboard(new Vector3(at.X, 0.02f, at.Z + 1.1f), at);
        var grab = player.GetComponent<GrabbingSystem>()!;
        var reload = (WeaponStandardReloadSystem)Arsenal.Reload!;
        // Noted before the crate is taken, to show at the end that the click which threw it did
        // not also fire the rifle.
        int rounds = reload.GetAmmoCount();
        ScriptedInput.Press(Key.J);
        Seconds(0.7f);
        ScriptedInput.Release(Key.J);
        Frames(1);
        Assert.True(grab.IsGrabbing(), "holding J did not take hold of the crate");

        // Level, then looking up as a player carrying it up the ladder would.
        foreach (float pitch in new[] { 0f, 10f, 30f, 60f })
        {
            player.cameraControl.desiredVector.Y = pitch;
            Seconds(1f);
            Assert.True(grab.IsGrabbing(), $"the crate dropped with the view {pitch} degrees up");
        }

        Shoot();
        Frames(2);
        Assert.False(grab.IsGrabbing());
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() > 3f, "the click did not throw the crate");
        Seconds(0.5f);
        Assert.Equal(rounds, reload.GetAmmoCount());
    }

    [Fact]
    public void TheAimedSnipersScopeFillsTheScreen()
    {
        LoadRange();
        Seconds(0.5f);
        Draw(Key.Digit4, "Sniper");
        ScriptedInput.Press(Aim);
        Seconds(1.5f);
        var gun = Arsenal.Shooter!;
        var lens = gun.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Scope Lens").GameObject;
        Assert.True(lens.ActiveInHierarchy, "the scope's picture is not up");
        // FirstOrDefault lets a missing mask reach the assert and its message instead of throwing
        // here.
        var surround = gun.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == "Scope Surround");
        Assert.True(surround != null && surround.GameObject.ActiveInHierarchy, "nothing masks the world around the scope's picture");
        // Its corners lie beyond the screen's, and the round view sits at the screen's centre.
        var camera = Quarnfeld.Host.Rendering.Camera.Main!;
        var bounds = surround!.GetComponent<Quarnfeld.Host.Rendering.MeshFilter>()!.SharedMesh!.Bounds;
        foreach (var corner in new[] { new Vector3(bounds.Min.X, bounds.Min.Y, 0), new Vector3(bounds.Max.X, bounds.Max.Y, 0) })
        {
            var p = camera.WorldToScreenPoint(surround.TransformPoint(corner));
            // 640 and 360 are the screen's centre, so a corner must lie outside in both
            // directions: (-10, -10) is 650 and 370 away and passes, while (-10, 300) fails on its
            // height.
            Assert.True(MathF.Abs(p.X - 640f) > 640f && MathF.Abs(p.Y - 360f) > 360f, $"a corner of the mask is on screen at {p}");
        }
        var middle = camera.WorldToScreenPoint(surround.Position);
        Assert.InRange(middle.X, 600f, 680f);
        Assert.InRange(middle.Y, 320f, 400f);
        ScriptedInput.Release(Aim);
    }

    [Fact]
    public void ARiflesTracerIsSeenAcrossTheLanes()
    {
        LoadRange();
        Seconds(0.5f);
        var rifle = Arsenal.Shooter!;
        rifle.SwitchFireMode(FireMode.Single);
        var camera = Quarnfeld.Host.Rendering.Camera.Main!;
        Shoot(1);
        // Frames on which a tracer is drawn and, at its distance from the eye, at least two pixels wide.
        int seen = 0;
        // Pixels covered by one metre at one metre's distance; dividing by 360 halves the angle
        // and turns it into radians. With a 60 degree view and 720 lines that is about 624, so a
        // trail 0.05 m wide at 10 m covers about 3 pixels.
        float pixelsPerMetreAtOne = Screen.Height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        for (int i = 0; i < 30; i++)
        {
            foreach (var tracer in GameObject.FindObjectsOfType<PoolTrailBullet>())
            {
                var trail = tracer.GetComponent<Quarnfeld.Host.Rendering.TrailRenderer>()!;
                float d = Vector3.Distance(camera.Transform.Position, tracer.Transform.Position);
                // A trail needs two points to be drawn, and those within 5 m do not count as seen
                // across the lanes. The break counts a frame once, however many tracers are in it.
                if (trail.PositionCount > 1 && d > 5f && trail.StartWidth * trail.WidthMultiplier * pixelsPerMetreAtOne / d >= 2f) { seen++; break; }
            }
            Frames(1);
        }
        Assert.True(seen >= 4, $"the tracer was seen on {seen} frames");
    }

    [Fact]
    public void EveryGunsFireModeReadsInOneCase()
    {
        LoadRange();
        Seconds(0.5f);
        var labels = new List<string>();
        foreach (var (slot, name) in new[] { (Key.Digit1, "Rifle"), (Key.Digit2, "Pistol"), (Key.Digit3, "Shotgun"), (Key.Digit4, "Sniper"), (Key.Digit5, "SMG") })
        {
            if (name != "Rifle") Draw(slot, name);
            var label = Arsenal.Shooter!.GetComponentsInChildren<Quarnfeld.Host.UI.Label>(true).First(l => l.GameObject.Name == RangeWeaponHud.ModeName);
            // The text is copied while this gun is in hand, as the next turn of the loop draws
            // another.
            labels.Add(label.Text);
        }
        Assert.All(labels, t => Assert.Equal(t.ToUpperInvariant(), t));
        // An empty text equals its own upper case and would pass the check above, so it is ruled
        // out separately.
        Assert.All(labels, t => Assert.NotEmpty(t));
    }

    [Fact]
    public void TheShieldBarShowsOnlyForTheTouchPlayer()
    {
        LoadRange();
        Seconds(0.5f);
        // The range starts with the keyboard player, so the bar must be missing before the first
        // Tab as well as after the second.
        Assert.Null(GameObject.Find("Sldr Shield"));
        Tap(Key.Tab);
        Frames(2);
        Assert.NotNull(GameObject.Find("Sldr Shield"));
        Tap(Key.Tab);
        Frames(2);
        Assert.Null(GameObject.Find("Sldr Shield"));
    }

    [Fact]
    public void NoCounterPopsUnderTheReadySignAndTheWaveReadsOneFromTheStart()
    {
        // Loaded directly, with frames stepped one by one, so that a flare growing in the opening
        // moments is caught.
        SceneManager.LoadScene(Quarnfeld.Content.Scenes.ShootingRangeScene.Name);
        var flares = new List<Transform>();
        float widest = 0f;
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            // Collected once, on the first frame where any exist, and followed by reference from
            // then on.
            if (flares.Count == 0) flares.AddRange(GameObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "Flare"));
            foreach (var f in flares) widest = MathF.Max(widest, f.LocalScale.X);
        }
        // Without this count the next check would pass with no flares found, since the widest
        // scale starts at 0.
        Assert.Equal(4, flares.Count);
        Assert.Equal(0f, widest);
        Assert.Equal("1/" + RangeDirector.Waves.Length, GameObject.Find("Txt Wave")!.GetComponent<Quarnfeld.Host.UI.Label>()!.Text);
    }
}
