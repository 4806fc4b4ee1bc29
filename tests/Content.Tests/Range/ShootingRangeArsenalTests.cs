/*
 * Plays the weapon belt in the loaded range through keys, mouse buttons and the loadout panel,
 * then checks ammunition, animation states, effects, damage and readouts. A test calls Load first,
 * which fills the shared arsenal and player fields, and usually Draw to bring a weapon to hand.
 * Click sends a short press of an input path, whereas Press points the mouse at a button on
 * screen. Waits are counted in simulated frames, so the order of presses and pauses is part of
 * what is tested.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's weapon belt in the real scene, played by the keyboard player: each slot key draws its weapon, which fires, reloads and shows its effects.</summary>
public class ShootingRangeArsenalTests : RangeFixture
{
    const string Fire = "<Mouse>/leftButton", Aim = "<Mouse>/rightButton";
    RangeArsenal arsenal = null!;
    FPCharacterController player = null!;

    /// <summary>
    /// The fields are null until this has run. The half second lets the scene settle with the rifle
    /// in hand, which is why tests of the rifle do not draw it.
    /// </summary>
    void Load()
    {
        LoadRange();
        Seconds(0.5f);
        arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
    }

    /// <summary>
    /// The 0.7 seconds cover putting the old weapon away and raising the new one. Both the name and
    /// the equipped state are checked, so a caller can fire straight after.
    /// </summary>
    void Draw(Key slot, string name)
    {
        Tap(slot);
        Seconds(0.7f);
        Assert.Equal(name, arsenal.Item?.itemName);
        Assert.True(arsenal.inventory!.IsEquipped());
    }

    /// <summary>
    /// Holds the input across whole frames so that the game can see it down, then runs one more
    /// frame in which the release is seen.
    /// </summary>
    static void Click(string button, int hold = 2)
    {
        ScriptedInput.Press(button);
        Frames(hold);
        ScriptedInput.Release(button);
        Frames(1);
    }

    // The weapon effects put hinges between a weapon and its parts: parts are found by name at any depth.
    static Transform Child(Component root, string name) => root.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == name);

    static string Text(Transform hud, string name) => hud.GetComponentsInChildren<Label>(true).First(l => l.GameObject.Name == name).Text;

    /// <summary>
    /// Steps single frames until the condition holds or the time is used up, and evaluates it once
    /// more for the result. The condition may therefore run many times and should only read state.
    /// </summary>
    static bool Until(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds / Dt && !condition(); i++) Engine.Frame();
        return condition();
    }

    /// <summary>
    /// Target names count from one while lanes count from zero, and the division drops the
    /// remainder: a count of 5 gives 5 / 2 + 1 = 3, the middle target.
    /// </summary>
    RangeTarget Centre => GameObject.Find($"Target {RangeArt.LaneCount / 2 + 1}")!.GetComponent<RangeTarget>()!;

    // Rows: slot key, weapon, gun type, rounds a click spends.
    [Theory]
    [InlineData(Key.Digit1, "Rifle", typeof(WeaponRayShootingSystem), 1)]
    [InlineData(Key.Digit2, "Pistol", typeof(WeaponPhysicsShootingSystem), 1)]
    [InlineData(Key.Digit3, "Shotgun", typeof(WeaponRayShotgunShootingSystem), 1)]
    [InlineData(Key.Digit4, "Sniper", typeof(WeaponRayShootingSystem), 1)]
    [InlineData(Key.Digit5, "SMG", typeof(WeaponRayShootingSystem), 1)]
    public void EachGunFiresAtTheTargetKicksFlashesAndReloads(Key slot, string name, Type gunType, int spent)
    {
        Load();
        // The rifle is already in hand after loading, so only the other guns need drawing.
        if (name != "Rifle") Draw(slot, name);
        var gun = arsenal.Shooter!;
        Assert.IsType(gunType, gun);
        Assert.True(gun.Transform.IsChildOf(player.Transform));
        // A click must spend exactly one round for the counts below to hold, and the rifle starts
        // in its free mode.
        gun.SwitchFireMode(FireMode.Single);
        var reload = arsenal.Reload!;
        int full = reload.GetAmmoCount();
        var animator = gun.GetComponent<Animator>()!;
        var flash = gun.particleEffects[0]!;

        Click(Fire);
        // Just after the shot the animator may still be blending into Fire, where Fire is the next
        // state and not yet the current one.
        Assert.True(animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0).IsName("Fire") : animator.GetCurrentAnimatorStateInfo(0).IsName("Fire"), "no fire state");
        Assert.True(flash.ParticleCount > 0, "no muzzle flash");
        Assert.NotEmpty(GameObject.FindObjectsOfType<BulletShell>()); // a spent case flies
        if (gun is WeaponRayShootingSystem) Assert.NotEmpty(GameObject.FindObjectsOfType<PoolTrailBullet>()); // and a tracer
        Seconds(0.6f); // a physics round needs its flight
        Assert.Equal(full - spent, reload.GetAmmoCount());
        // Nobody has aimed: the player's starting view already faces the centre target, and the
        // check asks only for some loss of health, not a set amount.
        Assert.True(Centre.health!.GetHealth() < Centre.health.GetMaxHealth(), $"{name} did not hurt the target ahead");
        Assert.NotNull(Centre.GetComponentInChildren<DecalObject>());
        var hud = Child(gun, RangeWeaponHud.CanvasName);
        Assert.Equal((full - spent).ToString(), Text(hud, RangeWeaponHud.MagazineName));
        Assert.Equal(reload.GetClipCount().ToString(), Text(hud, RangeWeaponHud.ReserveName));

        Tap(Key.R);
        Assert.True(reload.IsReloading());
        Seconds(0.5f);
        // One timer counts the reload down, beside the readout: the gun carries none of its own.
        Assert.Null(gun.GetComponent<ReloadCrosshair>());
        var canvas = GameObject.Find(RangeHud.ReloadCanvasName)!.GetComponent<ReloadCanvas>()!;
        Assert.True(canvas.circle!.GameObject.ActiveSelf, "no reload canvas");
        Assert.InRange(canvas.circle.FillAmount, 0.05f, 0.95f);
        // The label ends in an "s" for seconds, which is trimmed before parsing. The current
        // culture is used so that a decimal comma is read properly where that culture writes one.
        float shown = float.Parse(canvas.text!.Text.TrimEnd('s'), System.Globalization.CultureInfo.CurrentCulture);
        // The rifle's reload time serves as the upper limit for each gun in the rows.
        Assert.InRange(shown, 0.1f, RangeGuns.Rifle.ReloadSeconds);
        Frames(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.Reload) || animator.GetNextAnimatorStateInfo(0).IsName(RangeWeaponAnimations.Reload), "no reload state");
        // With a single round missing, these three seconds are enough for the shotgun's
        // shell-by-shell loading too.
        Seconds(3f);
        Assert.False(reload.IsReloading());
        Assert.Equal(full, reload.GetAmmoCount());
        Assert.False(canvas.circle.GameObject.ActiveSelf);
        Assert.Equal(full.ToString(), Text(hud, RangeWeaponHud.MagazineName));
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RifleCyclesItsThreeFireModesAndItsFreeFireScattersTheRounds()
    {
        Load();
        var rifle = (WeaponRayShootingSystem)arsenal.Shooter!;
        var modes = new List<FireMode> { rifle.GetActiveFireMode() };
        // The list starts with the mode at load, so three taps make four entries, and the last one
        // shows the switch coming back round to single.
        for (int i = 0; i < 3; i++) { Tap(Key.T); modes.Add(rifle.GetActiveFireMode()); }
        // Automatic is the rifle's start mode only; the switch then walks single and burst.
        Assert.Equal([FireMode.Free, FireMode.Single, FireMode.Queue, FireMode.Single], modes);
        var label = Child(rifle, RangeWeaponHud.CanvasName);
        // A fourth tap goes from single to the queue mode, which the readout shows as BURST.
        Tap(Key.T);
        Assert.Equal("BURST", Text(label, RangeWeaponHud.ModeName));

        // The weapon sways behind a sweep of the mouse and settles after it.
        var sway = Child(rifle, "Sway Animation Hinge");
        for (int i = 0; i < 5; i++) { ScriptedInput.MouseDelta(new Vector2(20, 0)); Frames(1); }
        // Euler angles may read just under a full turn for a small negative swing. DeltaAngle
        // brings 359 to -1, so the absolute value is the true size of the sway, 1 degree.
        float swung = MathF.Abs(FMath.DeltaAngle(0, sway.LocalEulerAngles.Y));
        Assert.True(swung > 0.05f, $"sway {swung}");
        Seconds(3f);
        // The limit is a tenth of the measured swing, so the test does not depend on how strong
        // the sway is set.
        Assert.True(MathF.Abs(FMath.DeltaAngle(0, sway.LocalEulerAngles.Y)) < swung * 0.1f, "the sway did not settle");

        rifle.SwitchFireMode(FireMode.Free);
        var points = new List<Vector3>();
        // Each ray shot reports its hit here, which lets the test measure the scatter without
        // looking for decals.
        rifle.onFireRayEvent.AddListener(hit => points.Add(hit.Point));
        ScriptedInput.Press(Fire);
        Seconds(0.6f);
        ScriptedInput.Release(Fire);
        Frames(2);
        Assert.True(points.Count >= 4, $"{points.Count} rounds");
        // Held still, only the recoil's scatter moves the hits apart.
        float spread = points.Max(p => Vector3.Distance(p, points[0]));
        Assert.True(spread > 0.02f, $"spread {spread}");
    }

    [Fact]
    public void HolesInTheLaneFloorAreChosenByItsTerrainTextureEarthOrGrass()
    {
        Load();
        var rifle = (WeaponRayShootingSystem)arsenal.Shooter!;
        var floor = GameObject.Find(RangeArt.LaneFloorName)!.GetComponent<Collider>()!;
        var decals = rifle.bulletItem!.decalMapping;
        // Even lanes are earth and odd ones grass. The lookup is asked directly about a point on
        // the one floor collider, so the answer can only differ by position, not by object.
        foreach (var (lane, expected) in new[] { (2, "Earth Pit"), (3, "Grass Scuff"), (0, "Earth Pit"), (1, "Grass Scuff") })
        {
            Assert.True(NimbrelFPSRuntime.Decal.TryGetDecal(out var template, decals, floor, new Vector3(RangeArt.LaneX(lane) + 1f, 0, 20f)), $"lane {lane}");
            Assert.Equal(expected, template!.GameObject.Name);
        }

        // A real round into the grass lane beside the centre one.
        rifle.SwitchFireMode(FireMode.Single);
        var eye = player.Camera().Position;
        // Aims at the floor of lane 3, a metre to the side of its middle and 9 m out. The eye is
        // above it, so aim.Y is negative and the pitch below comes out negative, meaning down.
        var aim = new Vector3(RangeArt.LaneX(3) - 1f, 0, 9f) - eye;
        player.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI, 0);
        // AddRotation adds to the present pitch, so this relies on the view being level after
        // loading.
        player.cameraControl.AddRotation(0, -MathF.Atan2(-aim.Y, new Vector2(aim.X, aim.Z).Length()) * 180f / MathF.PI);
        Seconds(1f);
        Click(Fire);
        Frames(2);
        // The hole must hang under the floor and its name only has to begin with the template's,
        // which leaves room for a suffix on the spawned copy.
        Assert.Contains(GameObject.FindObjectsOfType<DecalObject>(), d => d.Transform.IsChildOf(floor.Transform) && d.GameObject.Name.StartsWith("Grass Scuff"));
    }

    [Fact]
    public void SniperScopeShowsItsCamerasPictureOnTheEyepieceWhileAimed()
    {
        Load();
        Draw(Key.Digit4, "Sniper");
        var gun = arsenal.Shooter!;
        // Single fails unless there is exactly one camera under the gun. Inactive objects are
        // included because the scope camera is off until the player aims.
        var camera = gun.GetComponentsInChildren<Camera>(true).Single();
        var lens = Child(gun, "Scope Lens").GameObject;
        var view = player.cameraControl.GetCamera()!;
        Assert.False(camera.GameObject.ActiveSelf);

        ScriptedInput.Press(Aim);
        Seconds(0.5f);
        Assert.True(camera.GameObject.ActiveSelf, "scope camera off");
        Assert.True(lens.ActiveSelf);
        // Compares the texture objects themselves: the eyepiece must show the very target that the
        // scope camera draws into.
        Assert.Same(camera.TargetTexture, lens.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // The player's own view has to narrow by more than 10 degrees as well, apart from the
        // picture in the scope.
        Assert.True(view.FieldOfView < RangeFpPlayer.FieldOfView - 10f);
        Assert.True(gun.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.ZoomIdle), "not in the aimed pose");

        ScriptedInput.Release(Aim);
        Seconds(0.5f);
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.Equal(RangeFpPlayer.FieldOfView, view.FieldOfView, 1);
    }

    [Fact]
    public void HolographicReticleAndItsGlassFadeInWithTheZoomAndOutAfter()
    {
        Load();
        Draw(Key.Digit5, "SMG");
        var gun = arsenal.Shooter!;
        var fade = gun.GetComponentInChildren<SingleTransition>()!;
        var glass = gun.GetComponentInChildren<UIShaderTransitionHandler>()!;
        Assert.Equal(0f, fade.element!.Color.A);

        ScriptedInput.Press(Aim);
        Seconds(0.5f);
        Assert.Equal(fade.maxAlpha, fade.element.Color.A, 2);
        // The glass is compared with the handler's own target value, so the test follows that
        // setting; after the release the same shader value must return to zero.
        Assert.Equal(glass.GetValue(), glass.GetMaterial()!.GetFloat("_Glossiness"), 2);
        ScriptedInput.Release(Aim);
        Seconds(0.5f);
        Assert.Equal(0f, fade.element.Color.A, 2);
        Assert.Equal(0f, glass.GetMaterial()!.GetFloat("_Glossiness"), 2);
    }

    /// <summary>
    /// A bare box collider with health, placed where a weapon should reach it. The tests count its
    /// damage down from 100.
    /// </summary>
    static ObjectHealth Dummy(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Dummy");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go.AddComponent<ObjectHealth>();
    }

    [Fact]
    public void GrenadeThrownFromItsSlotExplodesWithItsBlastAndHurtsWhatStandsNear()
    {
        Load();
        var wall = Dummy(player.Transform.Position + new Vector3(0, 1f, 2.2f), new Vector3(3f, 2f, 0.4f));
        Draw(Key.Digit6, "Grenade");
        var thrower = arsenal.Held<GrenadeThrowSystem>()!;
        var ammo = thrower.GetComponent<AmmoSystem>()!;
        PhysicsGrenade? thrown = null;
        // Keeps the thrown grenade, since the blast effect belongs to that object and not to the
        // thrower in hand.
        thrower.OnThrowCallback += g => thrown = g;

        Click(Fire);
        // The grenade leaves the hand at ReleaseAt, not at the click, so the count is read a
        // little after that moment.
        Seconds(RangeHandhelds.ReleaseAt + 0.2f);
        Assert.NotNull(thrown);
        Assert.Equal(RangeHandhelds.Grenades - 1, ammo.GetAmmoCount());
        var blast = thrown!.GetExplosionEffect()!;
        // Waits for the fuse frame by frame and stops at the blast, because the effect might be
        // over again after a fixed long wait.
        for (int i = 0; i < 400 && !blast.IsPlaying; i++) Engine.Frame();
        Assert.True(blast.IsPlaying, "no blast");
        Frames(2);
        Assert.True(wall.GetHealth() < 100f, "the blast hurt nothing");
        // The loss must be at least the damage of the last band in the table; the exact band
        // depends on where the grenade came to rest.
        Assert.True(100f - wall.GetHealth() >= RangeHandhelds.Bands[^1].Damage);
    }

    [Fact]
    public void QuickThrowAndQuickAttackBorrowTheHandsAndGiveTheRifleBack()
    {
        Load();
        Tap(Key.G); // quick throw
        Assert.True(Until(() => arsenal.Item?.itemName == RangeHandhelds.Grenade, 1f), "the grenade never came to hand");
        // Fetched while the grenade is in hand, so that its count can still be read once the rifle
        // is back.
        var grenades = arsenal.Held<AmmoSystem>()!;
        Assert.True(Until(() => arsenal.Item?.itemName == RangeGuns.Rifle.Name, 3f), "the rifle never came back");
        Assert.Equal(RangeHandhelds.Grenades - 1, grenades.GetAmmoCount());

        // Set 0.9 m in front of the eye, within the knife's reach, and in the line of the view and
        // not of the feet.
        var victim = Dummy(player.Camera().Position + player.Transform.Forward * 0.9f, new Vector3(0.5f, 0.5f, 0.3f));
        Tap(Key.E); // quick attack
        Assert.True(Until(() => arsenal.Item?.itemName == RangeHandhelds.Knife, 1f), "the knife never came to hand");
        Assert.True(Until(() => arsenal.Item?.itemName == RangeGuns.Rifle.Name, 3f), "the rifle never came back");
        // The equality is exact, so a quick attack that landed two hits would fail as surely as
        // one that missed.
        Assert.Equal(100f - RangeHandhelds.KnifeDamage, victim.GetHealth());
    }

    [Fact]
    public void KnifeFromItsSlotSwingsOnTheLeftButtonAndHurtsOncePerSwing()
    {
        Load();
        Draw(Key.Digit7, "Knife");
        var victim = Dummy(player.Camera().Position + player.Transform.Forward * 0.9f, new Vector3(0.5f, 0.5f, 0.3f));
        var animator = arsenal.Held<Animator>()!;
        Click(Fire);
        Frames(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.Swing) || animator.GetNextAnimatorStateInfo(0).IsName(RangeWeaponAnimations.Swing));
        // Waits out the whole swing before reading health, so a second hit from the same swing
        // would show up in the exact sum.
        Seconds(RangeHandhelds.SwingSeconds + 0.1f);
        Assert.Equal(100f - RangeHandhelds.KnifeDamage, victim.GetHealth());
    }

    [Fact]
    public void PuttingAGunAwayMidReloadHidesTheReloadCanvas()
    {
        Load();
        Click(Fire);
        Tap(Key.R);
        var canvas = GameObject.Find(RangeHud.ReloadCanvasName)!.GetComponent<ReloadCanvas>()!;
        Assert.True(canvas.circle!.GameObject.ActiveSelf);
        Tap(Key.Digit2);
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Pistol.Name, arsenal.Item?.itemName);
        Assert.False(canvas.circle.GameObject.ActiveSelf);
    }

    [Fact]
    public void AReloadAfterOneCutShortCountsDownOnItsOwn()
    {
        Load();
        Click(Fire);
        Tap(Key.R);
        var canvas = GameObject.Find(RangeHud.ReloadCanvasName)!.GetComponent<ReloadCanvas>()!;
        Seconds(0.5f);
        // The first reload's fill after half a second is the yardstick. The second reload is read
        // after the same wait and must agree within 0.05; a leftover countdown from the first
        // would push it away.
        float alone = canvas.circle!.FillAmount;
        Tap(Key.Digit2); // put away mid-reload: the display is cut short
        Seconds(0.7f);
        Tap(Key.Digit1);
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Rifle.Name, arsenal.Item?.itemName);
        // Fires again before reloading, so the magazine is certain to have room for a round.
        Click(Fire);
        Tap(Key.R);
        Assert.True(canvas.circle.GameObject.ActiveSelf);
        Seconds(0.5f);
        // Only this reload moves the circle, as fast as the first one did.
        Assert.InRange(canvas.circle.FillAmount, alone - 0.05f, alone + 0.05f);
    }

    [Fact]
    public void TheNextWeaponButtonAndTheScrollWheelWalkTheBelt()
    {
        Load();
        arsenal.NextWeapon();
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Pistol.Name, arsenal.Item?.itemName);
        // A negative scroll steps backwards along the belt, here from the pistol to the rifle.
        ScriptedInput.Scroll(new Vector2(0, -1));
        Frames(1);
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Rifle.Name, arsenal.Item?.itemName);
    }

    [Fact]
    public void LoadoutPanelPutsTheChosenPrincipalAndSecondaryInSlotsOneAndTwoAndDrawsTheSecondary()
    {
        Load();
        Tap(Key.B);
        var panel = GameObject.Find(RangeLoadoutPanel.PanelName)!;
        var group = panel.GetComponent<CanvasGroup>()!;
        // Read right after the key tap: a panel that jumped straight to full opacity would fail
        // here.
        Assert.True(group.Alpha < 1f, "the panel did not fade in");
        Seconds(0.3f);
        Assert.Equal(1f, group.Alpha);
        Assert.NotEqual(CursorLockMode.Locked, Quarnfeld.Host.Input.Cursor.LockState); // the mouse works the panel
        // Press is used for panel buttons because Click in this class sends its argument as an
        // input path.
        Press("Sniper Choice");
        Press("Shotgun Choice");
        Press(RangeLoadoutPanel.ApplyName);
        Seconds(0.3f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Quarnfeld.Host.Input.Cursor.LockState);
        Assert.True(Until(() => arsenal.Item?.itemName == RangeGuns.Shotgun.Name, 1.5f), "the secondary was not drawn");
        // Slot one now gives the sniper, which the belt otherwise keeps under key 4.
        Draw(Key.Digit1, RangeGuns.Sniper.Name);
        Draw(Key.Digit2, RangeGuns.Shotgun.Name);
    }

    [Fact]
    public void AfterALoadoutThatPutsTheShotgunInSlotTwoTheNextWeaponButtonStillWalksTheWholeBelt()
    {
        Load();
        Tap(Key.B);
        Seconds(0.3f);
        Press("Sniper Choice");
        Press("Shotgun Choice");
        Press(RangeLoadoutPanel.ApplyName);
        Assert.True(Until(() => arsenal.Item?.itemName == RangeGuns.Shotgun.Name, 1.5f), "the secondary was not drawn");
        // The shotgun and the sniper each hold their own slot as well: stepping on from one must not stick on it.
        var seen = new List<string>();
        for (int i = 0; i < RangeArmory.Slots.Length; i++)
        {
            var before = arsenal.Item?.itemName;
            arsenal.NextWeapon();
            Seconds(0.7f);
            // An empty hand is written down as "none", so it shows in the failure text and still
            // counts as a change of item.
            seen.Add(arsenal.Item?.itemName ?? "none");
            Assert.True(seen[^1] != before, $"press {i + 1} left the {before} in hand");
        }
        Assert.Contains(RangeHandhelds.Grenade, seen);
        Assert.Contains(RangeHeavyGuns.Launcher.Name, seen);
        Assert.Contains(RangeGuns.Sniper.Name, seen);
        // Each press may change the weapon and yet bounce between two of them, so the number of
        // different names is checked too.
        Assert.True(seen.Distinct().Count() >= 6, "the button walked only " + string.Join(", ", seen));
    }

    [Fact]
    public void TheShotgunLoadsShellByShellAndATriggerPullStopsTheLoading()
    {
        Load();
        Draw(Key.Digit3, RangeGuns.Shotgun.Name);
        var reload = Assert.IsType<WeaponSequentialReloadSystem>(arsenal.Reload);
        var clicks = arsenal.Shooter!.GetComponent<RangeShellClick>()!;
        arsenal.Shooter!.SwitchFireMode(FireMode.Single);
        // Four shots leave two shells of six; the 0.9 seconds let the gun get ready between them.
        for (int i = 0; i < 4; i++) { Click(Fire); Seconds(0.9f); }
        Assert.Equal(RangeGuns.Shotgun.Magazine - 4, reload.GetAmmoCount());
        int reserve = reload.GetClipCount();

        // Shells go in one at a time, each taken from the reserve, each with its click.
        Tap(Key.R);
        Assert.True(reload.IsReloading());
        var counts = new List<int>();
        // Runs for the start time and two and a half shells: two shells are in by then and the
        // third is under way. Only changes are noted, so the counts read 2, 3, 4, with the
        // starting value included.
        for (int i = 0; i < (RangeShotgunLoading.Start + 2.5f * RangeShotgunLoading.PerShell) / Dt; i++)
        {
            Frames(1);
            if (counts.Count == 0 || counts[^1] != reload.GetAmmoCount()) counts.Add(reload.GetAmmoCount());
        }
        Assert.Equal([2, 3, 4], counts);
        Assert.Equal(reserve - 2, reload.GetClipCount());
        Assert.Equal(2, clicks.Shells);

        // The trigger stops it after the shell in hand: the gun is not filled.
        Click(Fire);
        // The third shell still goes in, taking the magazine from 4 to 5 and the reserve to three
        // fewer, and then the closing movement ends the reload.
        Seconds(RangeShotgunLoading.PerShell + RangeShotgunLoading.End + 0.2f);
        Assert.False(reload.IsReloading());
        Assert.Equal(5, reload.GetAmmoCount());
        Assert.Equal(reserve - 3, reload.GetClipCount());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Presses and releases the mouse on separate frames at the control's place on screen, so the
    /// interface sees a full click.
    /// </summary>
    static void Press(string name)
    {
        var p = ScreenPoint(name);
        MouseDown(p);
        Frames(1);
        MouseUp();
        Frames(1);
    }
}

static class PlayerViews
{
    /// <summary>
    /// Gives the eye's transform, which tests need for aiming, as the player's own transform stands
    /// at the feet.
    /// </summary>
    public static Transform Camera(this FPCharacterController player) => player.cameraControl.GetCamera()!.Transform;
}
