/*
 * Drives the shooting range through its on-screen controls with scripted touches, mouse and keys,
 * then checks the player, the guns, the crosshair and the attack binding. Most tests start with
 * Load, which loads the range, puts the touch player in play and fills the shared fields; the
 * tests of the caption and the hint load the range themselves. A test injects input at a control's
 * screen point, steps frames or seconds so the engine can act on it, and then asserts. The fields
 * point at objects of the loaded scene, so a test that loads another scene must not go on using
 * them.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's on-screen controls: a finger on the movement stick walks, a mouse drag on the look pad turns the view without firing, and the attack key is handed back when the range goes.</summary>
public class ShootingRangeTouchTests : RangeFixture
{
    /// <summary>
    /// These three stay null until Load has run, so a test that skips Load must look up what it
    /// needs.
    /// </summary>
    PlayerCharacterController player = null!;
    Transform hinge = null!;
    WeaponStandardReloadSystem reload = null!;

    /// <summary>
    /// Half a second of settling puts the capsule on the floor before the grounded check. The
    /// walking and jumping tests measure from that resting position, and a player still falling
    /// would spoil their distances.
    /// </summary>
    void Load()
    {
        LoadRange();
        UseTouchPlayer();
        Seconds(0.5f);
        // Looked up after UseTouchPlayer, so that the fields hold the touch player's objects and
        // not those of the keyboard player it replaces.
        player = GameObject.FindFirstObjectOfType<PlayerCharacterController>()!;
        Assert.True(player.IsGrounded());
        hinge = GameObject.Find("Camera Hinge")!.Transform;
        reload = GameObject.FindFirstObjectOfType<WeaponStandardReloadSystem>()!;
    }

    // A phone's second finger, which the interface never sees while a mouse is attached: only the stick reads it.
    // Rows: stick direction, then the least the player must travel along x and z (signed), and whether the counter stops it.
    [Theory]
    [InlineData(0f, -1f, 0f, -1.5f)] // back from the counter, room to spare
    [InlineData(1f, 0f, 0.6f, 0f)] // right, up to the booth partition
    [InlineData(0f, 1f, 0f, 0.2f)] // forward into the counter, which holds the capsule back
    public void FingerOnTheMovementStickWalksThePlayerAndLiftingStopsIt(float dx, float dy, float minX, float minZ)
    {
        Load();
        var centre = ScreenPoint(RangeTouchControls.MoveStickName);
        var start = player.Transform.Position;
        ScriptedInput.TouchDown(1, centre);
        // The press needs a frame of its own, so that the stick takes the finger at its centre
        // before the finger jumps 200 units away.
        Frames(1);
        ScriptedInput.TouchMove(1, centre + new Vector2(dx, dy) * 200f); // far beyond the rim: full deflection
        Seconds(1.5f);
        var moved = player.Transform.Position - start;
        // A nonzero minimum gives both direction and distance. With -1.5 the sign is -1, so a move
        // of -2 becomes 2 and passes, while a move of +2 becomes -2 and fails. A zero minimum
        // means the player must not drift more than 0.1 along that axis.
        if (minX != 0) Assert.True(MathF.Sign(minX) * moved.X >= MathF.Abs(minX), $"x moved {moved.X}");
        else Assert.InRange(moved.X, -0.1f, 0.1f);
        if (minZ != 0) Assert.True(MathF.Sign(minZ) * moved.Z >= MathF.Abs(minZ), $"z moved {moved.Z}");
        else Assert.InRange(moved.Z, -0.1f, 0.1f);
        // This bound matters most for the forward row: its minimum of 0.2 shows that the player
        // set off, and this line shows that the counter stopped it.
        Assert.True(player.Transform.Position.Z < RangeArt.CounterZ - 0.3f, "walked through the counter");

        ScriptedInput.TouchUp(1);
        // The first half second lets the player come to rest; the position is sampled after it,
        // and the second half second shows that nothing moves it any more.
        Seconds(0.5f);
        var stopped = player.Transform.Position;
        Seconds(0.5f);
        Assert.True(Vector3.Distance(stopped, player.Transform.Position) < 0.01f);
        // A magazine that is still full shows that the finger on the stick was not also taken as a
        // shot.
        Assert.Equal(RangePlayer.MagazineSize, reload.GetAmmoCount());
    }

    [Fact]
    public void MouseDragOnTheLookPadTurnsAndRaisesTheViewWithoutFiringOrWalking()
    {
        Load();
        var pad = ScreenPoint(RangeTouchControls.LookPadName);
        var marker = GameObject.Find(RangeTouchControls.LookPadName)!.Transform.Find("Touch Marker")!.GameObject;
        var start = player.Transform.Position;
        float yaw = player.Transform.EulerAngles.Y;
        Assert.False(marker.ActiveSelf);

        MouseDown(pad);
        Frames(1);
        Assert.True(marker.ActiveSelf);
        MouseDrag(pad + new Vector2(80, 40)); // right and a little up
        Seconds(0.5f);
        // Measured as a difference of angles, because plain subtraction breaks at the wrap:
        // turning from 350 to 20 degrees is a turn of 30, but 20 - 350 gives -330. The lower limit
        // of 25 also fixes the direction, since a turn to the left would come out negative.
        float turned = FMath.DeltaAngle(yaw, player.Transform.EulerAngles.Y);
        Assert.InRange(turned, 25f, 90f);
        // The Y part of a forward vector is the sine of its pitch, so 0.1 asks for a view raised
        // by about 6 degrees.
        Assert.True(hinge.Forward.Y > 0.1f, $"hinge forward {hinge.Forward}");

        MouseUp();
        Frames(1);
        // Sampled one frame after the release, so that the last of the drag is included and any
        // later change would be the view turning by itself.
        float released = player.Transform.EulerAngles.Y;
        Seconds(0.5f);
        Assert.Equal(released, player.Transform.EulerAngles.Y, 2);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(RangePlayer.MagazineSize, reload.GetAmmoCount()); // the left button no longer fires
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.05f);
    }

    [Fact]
    public void AttackGoesBackToTheLeftButtonWhenTheRangeUnloadsAndAPlayersRebindingSurvives()
    {
        Load();
        // The action is fetched once and read across the scene loads below, unlike the fields of
        // Load, which belong to one loaded scene.
        var attack = InputReceiver.AttackAction!;
        Assert.Equal(RangeFireKey.KeyFire, attack.Bindings[0].EffectivePath);
        SceneManager.LoadScene(ShootingRangeScene.Name); // the restart: the old controls go, the keyboard player comes back
        // Two frames let the scene change finish and the old controls hand the key back before the
        // binding is read.
        Frames(2);
        Assert.Equal(RangeFireKey.MouseFire, attack.Bindings[0].EffectivePath);
        UseTouchPlayer();
        Assert.Equal(RangeFireKey.KeyFire, attack.Bindings[0].EffectivePath);
        SceneManager.LoadScene(BootScene.MenuScene);
        Frames(2);
        Assert.Equal(RangeFireKey.MouseFire, attack.Bindings[0].EffectivePath);
        // No override may be left behind: the left button must be back as the action's default
        // path, not as a second override laid over it.
        Assert.Null(attack.Bindings[0].OverridePath);

        // The player's choice equals the default path on purpose. The effective path then reads
        // the same whether the override survived or was dropped, which is why the last check reads
        // OverridePath, where a lost choice would show as null.
        attack.ApplyBindingOverride(0, RangeFireKey.MouseFire); // the player's own choice
        SceneManager.LoadScene(ShootingRangeScene.Name);
        Frames(2);
        UseTouchPlayer();
        Assert.Equal(RangeFireKey.KeyFire, attack.Bindings[0].EffectivePath);
        SceneManager.LoadScene(BootScene.MenuScene);
        Frames(2);
        Assert.Equal(RangeFireKey.MouseFire, attack.Bindings[0].OverridePath);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Presses and releases at the named control. The frame after the press lets the interface see
    /// the button down, and the frame after the release lets the click take effect before the
    /// caller asserts.
    /// </summary>
    static void Click(string name)
    {
        MouseDown(ScreenPoint(name));
        Frames(1);
        MouseUp();
        Frames(1);
    }

    [Fact]
    public void TouchButtonsJumpCrouchAimSwitchFireModeAndAutoRunWithFingerZero()
    {
        Load();
        var rig = GameObject.FindFirstObjectOfType<FirstPersonCamera>()!;
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;

        Click(RangeTouchControls.JumpName);
        // Six frames catch the player in the air; the 1.5 seconds that follow leave time to land.
        Frames(6);
        Assert.False(player.IsGrounded());
        Seconds(1.5f);
        Assert.True(player.IsGrounded());

        Click(RangeTouchControls.CrouchName);
        // The wait covers the change of stance, so both the player's state and the rifle's pose
        // are read once they have settled. The same button, clicked again, stands the player up.
        Seconds(0.8f);
        Assert.True(player.IsCrouched());
        // The held rifle takes its crouched pose.
        var pose = rifle.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == RangeGuns.PoseHingeName);
        Assert.True(Vector3.Distance(pose.LocalPosition, RangeGuns.Poses[1].Position) < 0.005f, $"pose {pose.LocalPosition}");
        Click(RangeTouchControls.CrouchName);
        Seconds(0.8f);
        Assert.False(player.IsCrouched());

        // Aiming lasts as long as the button is held, so press and release are sent separately; a
        // Click would let go after one frame.
        MouseDown(ScreenPoint(RangeTouchControls.AimName));
        Seconds(0.5f);
        Assert.True(rig.IsZooming());
        MouseUp();
        Seconds(0.5f);
        Assert.False(rig.IsZooming());

        var mode = rifle.GetActiveFireMode();
        // The check asks for a different mode, not a particular one, so it holds whatever mode the
        // rifle starts in.
        Click(RangeTouchControls.FireModeName);
        Assert.NotEqual(mode, rifle.GetActiveFireMode());

        var start = player.Transform.Position;
        // Auto-run is a toggle: the first click starts the walk and the second ends it. The
        // required distance is small because the counter stands a short way ahead.
        Click(RangeTouchControls.AutoRunName);
        Seconds(1f);
        Click(RangeTouchControls.AutoRunName);
        Assert.True(player.Transform.Position.Z - start.Z > 0.15f, "auto-run did not walk forward");
        Seconds(0.5f);
        var stopped = player.Transform.Position;
        Seconds(0.5f);
        Assert.True(Vector3.Distance(stopped, player.Transform.Position) < 0.01f, "auto-run did not stop");
        Assert.Equal(RangePlayer.MagazineSize, reload.GetAmmoCount()); // none of the buttons fired

        // The grenade and melee buttons borrow the hands for one throw and one swing, then the rifle comes back.
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Click(RangeTouchControls.GrenadeName);
        // After 0.6 seconds the grenade is still the item in hand and has already been counted off
        // the supply; two seconds later the rifle must be back.
        Seconds(0.6f);
        Assert.Equal(RangeHandhelds.Grenade, arsenal.Item?.itemName);
        Assert.Equal(RangeHandhelds.Grenades - 1, arsenal.Held<NimbrelFPSRuntime.WeaponModules.AmmoSystem>()!.GetAmmoCount());
        Seconds(2f);
        Assert.Equal(RangeGuns.Rifle.Name, arsenal.Item?.itemName);
        Click(RangeTouchControls.MeleeName);
        Seconds(0.6f);
        Assert.Equal(RangeHandhelds.Knife, arsenal.Item?.itemName);
        Seconds(2f);
        Assert.Equal(RangeGuns.Rifle.Name, arsenal.Item?.itemName);
    }

    [Fact]
    public void TheTouchPlayersGunShowsTheFrameworksCrosshairWhichOpensOnAShotAndSoDoesTheKeyboardPlayers()
    {
        Load();
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        var crosshair = rifle.GetComponentInChildren<NimbrelFPSRuntime.UIModules.UIElements.Crosshair.Crosshair>()!;
        Assert.True(crosshair.GameObject.ActiveInHierarchy);
        Assert.Same(player, crosshair.GetController());
        Assert.False(GameObject.Find("Crosshair")!.Transform.GetChild(0).GameObject.ActiveSelf); // the range's own steps aside
        // The first child is taken as the line above the centre, whose Y grows as the crosshair
        // opens. The name check catches a changed child order.
        var up = crosshair.Transform.GetChild(0);
        Assert.StartsWith("Line", up.GameObject.Name);
        Seconds(0.5f);
        float rest = up.GetComponent<RectTransform>()!.AnchoredPosition.Y;

        MouseDown(ScreenPoint(RangeTouchControls.FireStickName));
        // The line is read right after the release with no frame between, so the crosshair has had
        // no time to close again.
        Frames(6);
        MouseUp();
        float open = up.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        Assert.True(open > rest + 5f, $"the shot did not open the crosshair: {rest} -> {open}");

        BackToKeyboardPlayer(); // the keyboard player's gun shows it too, driven by its module controller
        Seconds(0.7f);
        // Looked up again because the gun in play now belongs to the keyboard player; the earlier
        // rifle and crosshair were the touch player's.
        var kept = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        // The search includes inactive objects, so a hidden crosshair fails the assertion below
        // instead of failing the lookup.
        var keyboardCrosshair = kept.GetComponentInChildren<NimbrelFPSRuntime.UIModules.UIElements.Crosshair.Crosshair>(true)!;
        Assert.True(keyboardCrosshair.GameObject.ActiveSelf);
        Assert.Null(keyboardCrosshair.GetController());
        Assert.False(GameObject.Find("Crosshair")!.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAimButtonOpensTheSnipersScopeAndTheHolographicReticleForTheTouchPlayer()
    {
        Load();
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(Key.Digit4);
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Sniper.Name, arsenal.Item?.itemName);
        // Inactive objects are included because the scope is dark until the player aims. Single
        // also fails if the gun carries more than one camera.
        var scope = arsenal.Shooter!.GetComponentsInChildren<Quarnfeld.Host.Rendering.Camera>(true).Single();
        MouseDown(ScreenPoint(RangeTouchControls.AimName));
        Seconds(0.5f);
        Assert.True(scope.GameObject.ActiveSelf, "the scope stayed dark");
        MouseUp();
        Seconds(0.5f);
        Assert.False(scope.GameObject.ActiveSelf);

        Tap(Key.Digit5);
        Seconds(0.7f);
        // Taken from arsenal.Shooter again after the key press, since the gun in hand has changed.
        var reticle = arsenal.Shooter!.GetComponentInChildren<NimbrelFPSRuntime.UIModules.UIElements.Animation.SingleTransition>()!;
        MouseDown(ScreenPoint(RangeTouchControls.AimName));
        Seconds(0.5f);
        // The reticle fades rather than switching on, so the half-second waits let its alpha reach
        // maxAlpha here and zero after the release.
        Assert.Equal(reticle.maxAlpha, reticle.element!.Color.A, 2);
        MouseUp();
        Seconds(0.5f);
        Assert.Equal(0f, reticle.element.Color.A, 2);
    }

    [Fact]
    public void AFingerStillOnTheFireStickWhenTheLastWaveEndsStopsFiringWithTheControlsGone()
    {
        Load();
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        // The final ammo check needs a trigger that keeps spending rounds while held: a mode with
        // one shot per press would leave the count still even if the trigger were stuck.
        rifle.SwitchFireMode(FireMode.Free);
        // Clears all waves but the last; with three waves the body runs for 0 and 1. Each pass
        // waits out the pause and the countdown plus 0.3 seconds, so the targets are up before
        // they are destroyed.
        for (int wave = 0; wave < RangeDirector.Waves.Length - 1; wave++)
        {
            Seconds(director.pauseBetweenWaves + director.countdownSeconds + 0.3f);
            foreach (var t in GameObject.FindObjectsOfType<RangeTarget>()) t.health!.TakeDamage(500, default);
        }
        Seconds(director.pauseBetweenWaves + director.countdownSeconds + 0.3f);
        Assert.True(director.IsLive);
        MouseDown(ScreenPoint(RangeTouchControls.FireStickName)); // held through the end of the range
        Frames(3);
        foreach (var t in GameObject.FindObjectsOfType<RangeTarget>()) t.health!.TakeDamage(500, default);
        Frames(3);
        Assert.True(director.IsOver);
        Assert.False(GameObject.Find(RangeTouchControls.CanvasName) != null, "the controls are still up");
        // Refilled because a gun emptied during the hold could not fire anyway, and the unchanged
        // count would then prove nothing.
        reload.SetAmmoCount(reload.GetMaxAmmoCount());
        int left = reload.GetAmmoCount();
        Seconds(1f);
        Assert.Equal(left, reload.GetAmmoCount()); // the trigger let go with the hidden stick
        // Released after the check, so the button was down for the whole second in which no round
        // was spent.
        MouseUp();
    }

    [Fact]
    public void The_look_pads_caption_lies_clear_of_every_on_screen_button()
    {
        LoadRange();
        UseTouchPlayer();
        Frames(2);
        // Builds an upright box from two opposite corners, 0 and 2. Taking the minimum and maximum
        // keeps min below max whichever corner comes first.
        static (Vector2 min, Vector2 max) Box(Transform t)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            t.GameObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
            return (new Vector2(Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y)), new Vector2(Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y)));
        }
        var canvas = GameObject.Find(RangeTouchControls.CanvasName)!;
        var caption = Box(GameObject.Find(RangeTouchControls.LookPadName)!.Transform.Find("Caption")!);
        // The caption's words take about 110 px at its centre.
        var mid = (caption.min.X + caption.max.X) / 2;
        // Narrows the box to 55 either side of the centre but keeps its full height, so a button
        // may cover the empty ends of the caption's rectangle.
        var (min, max) = (new Vector2(mid - 55, caption.min.Y), new Vector2(mid + 55, caption.max.Y));
        var buttons = canvas.GetComponentsInChildren<Button>();
        // Without a button the loop below would pass without checking anything.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var (bMin, bMax) = Box(b.Transform);
            // Two boxes overlap when they do so on both axes. The comparisons are strict, so a
            // button whose right edge is at 200 may touch a caption that starts at 200.
            bool overlaps = bMin.X < max.X && bMax.X > min.X && bMin.Y < max.Y && bMax.Y > min.Y;
            Assert.False(overlaps, $"{b.GameObject.Name} covers the look pad's caption");
        }
    }

    [Fact]
    public void The_controls_hint_names_the_controls_of_the_player_in_play()
    {
        LoadRange();
        var hint = GameObject.Find(RangeHud.ControlsHintName)!.GetComponent<Label>()!;
        Assert.Equal(RangeHud.KeyboardControls, hint.Text);
        // The same label is read throughout, so its text has to change in place when the player is
        // switched, both here and when Tab brings the keyboard player back.
        UseTouchPlayer();
        Assert.Equal(RangeHud.TouchControls, hint.Text);
        Tap(Key.Tab);
        Assert.Equal(RangeHud.KeyboardControls, hint.Text);
    }
}
