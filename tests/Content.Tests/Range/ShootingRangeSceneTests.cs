/*
 * Plays the whole shooting range scene through scripted keys, mouse movement and clicks, and reads
 * the results from its live components. A test starts with LoadRange, lets frames or seconds pass
 * so that the scene settles, and waits out the countdown where it needs a live wave. Players,
 * weapons, targets and the RangeDirector are then looked up by type or object name, which ties the
 * tests to those names. Some tests swap to the touch player or damage targets directly to reach a
 * state quickly. The last two measure the layout of the hints on screen.
 */
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using System.Numerics;
using Cursor = Quarnfeld.Host.Input.Cursor;
using NimbrelFPSRuntime.CoreModules;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range scene headless: it loads after the menu, the player shoots by key and by the on-screen fire stick, targets take damage, fall and come back for the next wave.</summary>
public class ShootingRangeSceneTests : RangeFixture
{
    /// <summary>
    /// Lanes count from zero but object names from one, so lane 0 is "Target 1".
    /// </summary>
    static RangeTarget Target(int lane) => GameObject.Find($"Target {lane + 1}")!.GetComponent<RangeTarget>()!;

    [Fact]
    public void LoadsAtIndexFourWithTheKeyboardPlayerGroundedTheCursorLockedAndTheTouchPlayerPutAway()
    {
        LoadRange();
        // The wait gives the player time to come to rest on the ground before IsGrounded is read.
        Seconds(1);
        Assert.Equal(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        Assert.True(player.IsGrounded());
        Assert.Equal(RangePlayer.PlayerLayer, player.GameObject.Layer);
        Assert.Null(GameObject.FindFirstObjectOfType<PlayerCharacterController>());
        Assert.Null(GameObject.Find(RangeTouchControls.CanvasName));
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.Equal(RangeFireKey.MouseFire, InputReceiver.AttackAction!.Bindings[0].EffectivePath);
        Assert.NotNull(ShootingRange_UIController.instance);
        Assert.Equal(RangeArt.LaneCount, GameObject.FindObjectsOfType<RangeTarget>().Length);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void KeyboardPlayerWalksLooksWithTheMouseAndFiresWithTheLeftButton()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        // Movement is measured against this position: S must lower Z by more than 1.5 and D must
        // raise X by more than 0.5. The position is also restored later, so that the shot is fired
        // from the booth.
        var start = player.Transform.Position;
        ScriptedInput.Press(Key.S);
        Seconds(1f);
        ScriptedInput.Release(Key.S);
        ScriptedInput.Press(Key.D);
        Seconds(0.5f);
        ScriptedInput.Release(Key.D);
        Seconds(0.5f);
        var moved = player.Transform.Position - start;
        Assert.True(moved.Z < -1.5f, $"back {moved.Z}");
        Assert.True(moved.X > 0.5f, $"right {moved.X}");

        // Back to the booth, then a short mouse sweep left and back must turn the view and settle.
        player.Transform.Position = start;
        float yaw = player.Transform.EulerAngles.Y;
        // Ten frames of -6 followed by ten of +6 cancel out, so the yaw must end within one degree
        // of where it began. The 20 frames after each sweep let the view finish turning before it
        // is read.
        for (int i = 0; i < 10; i++) { ScriptedInput.MouseDelta(new Vector2(-6, 0)); Frames(1); }
        Frames(20);
        // DeltaAngle gives the signed shortest turn, so a yaw that crosses from 0 to 350 counts as
        // -10 and not 350.
        float turned = FMath.DeltaAngle(yaw, player.Transform.EulerAngles.Y);
        Assert.True(turned < -5f, $"turned {turned}");
        for (int i = 0; i < 10; i++) { ScriptedInput.MouseDelta(new Vector2(6, 0)); Frames(1); }
        Frames(20);
        Assert.InRange(FMath.DeltaAngle(yaw, player.Transform.EulerAngles.Y), -1f, 1f);

        var centre = Target(RangeArt.LaneCount / 2);
        var weapon = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        Assert.True(weapon.Transform.IsChildOf(player.Transform));
        var reload = weapon.GetComponent<WeaponStandardReloadSystem>()!;
        // In single mode a button held for three frames costs one round, which the ammunition
        // check below depends on.
        weapon.SwitchFireMode(FireMode.Single);
        Transform? struck = null;
        // The callback must be attached before the shot, since it is the way the test learns which
        // part was struck.
        weapon.OnDamageCallback += t => struck = t;
        ScriptedInput.Press("<Mouse>/leftButton");
        Frames(3);
        ScriptedInput.Release("<Mouse>/leftButton");
        Frames(3);

        Assert.Equal(RangePlayer.MagazineSize - 1, reload.GetAmmoCount());
        Assert.True(player.cameraControl.desiredVector.Y > 0.2f, "the shot did not kick the view up");
        Assert.Equal("Body", struck?.GameObject.Name);
        // One body round at ten metres: 34 × 0.97^(10/9.5), whole points.
        Assert.InRange(centre.health!.GetHealth(), 100 - 34, 100 - 32);
        // The hole is looked for among the target's children, so a decal left loose in the scene
        // would not satisfy this.
        Assert.NotNull(centre.GetComponentInChildren<DecalObject>());
        // An outer lane keeps full health, which shows that the damage went to the struck target
        // alone.
        Assert.Equal(Target(0).health!.GetMaxHealth(), Target(0).health!.GetHealth());
    }

    [Fact]
    public void SwitchKeyAndButtonSwapThePlayersInPlaceAndTheCursorKeyFreesTheMouseForTheButton()
    {
        LoadRange();
        Seconds(0.5f);
        var keyboard = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        // The player is moved about 1.17 units off its starting place. A swap that put the next
        // body back at the start would then miss the 0.05 tolerance.
        keyboard.Transform.Position += new Vector3(-0.6f, 0, -1f);
        var at = keyboard.Transform.Position;

        UseTouchPlayer();
        Seconds(0.5f);
        var touch = GameObject.FindFirstObjectOfType<PlayerCharacterController>()!;
        Assert.False(keyboard.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(at, touch.Transform.Position) < 0.05f);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState); // the left button is finger 0
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        Assert.True(rifle.Transform.IsChildOf(touch.Transform));
        Assert.Equal(RangeFireKey.KeyFire, InputReceiver.AttackAction!.Bindings[0].EffectivePath);

        // The switch button, clicked with the free mouse, brings in the next body, the keyboard module's on a rigid body, which locks the cursor.
        var button = ScreenPoint(RangePlayerSwitch.ButtonName);
        // The press is held for one frame before the release, so that the button gets to see both
        // halves of the click.
        MouseDown(button);
        Frames(1);
        MouseUp();
        Frames(2);
        var rigid = GameObject.Find(RangeRigidPlayers.KeyboardRootName)!;
        Assert.True(rigid.ActiveSelf);
        // The position has now been handed on twice, from the keyboard player to the touch player
        // and on to this rigid body.
        Assert.True(Vector3.Distance(at, rigid.Transform.Position) < 0.05f);
        Assert.False(touch.GameObject.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.Equal(RangeFireKey.MouseFire, InputReceiver.AttackAction!.Bindings[0].EffectivePath);

        // Freed on the keyboard player, the mouse neither looks nor fires; locked again, it does both.
        Tap(Key.LeftAlt);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(InputReceiver.AttackAction!.Enabled);
        Assert.False(InputReceiver.CameraHorizontalAction!.Enabled);
        Tap(Key.LeftAlt);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.True(InputReceiver.AttackAction!.Enabled);
        Assert.True(InputReceiver.CameraHorizontalAction!.Enabled);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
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
        // The range is still the active scene well after Escape, so the key by itself does not
        // leave it; the button on the panel does.
        Assert.Equal(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
        Assert.NotNull(GameObject.Find(RangePausePanel.LeaveName));

        MouseDown(ScreenPoint(RangePausePanel.LeaveName));
        Frames(2);
        MouseUp();
        // Waits at most 600 frames and stops as soon as the menu's controller exists. If it never
        // appears, the asserts below fail instead of the loop hanging.
        for (int i = 0; i < 60 * 10 && GameObject.FindFirstObjectOfType<MainMenu_Controller>() == null; i++) Engine.Frame();
        Assert.NotEqual(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
        Assert.Null(GameObject.FindFirstObjectOfType<RangeDirector>());
        Assert.NotNull(GameObject.FindFirstObjectOfType<MainMenu_Controller>());
    }

    [Fact]
    public void HeldFireStickDropsTheTargetScoresItAndTheReloadKeyRefillsTheMagazine()
    {
        LoadRange();
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        UseTouchPlayer();
        // Waits out the countdown plus a small margin, because the test needs a live wave before
        // it fires.
        Seconds(director.countdownSeconds + 0.2f);
        Assert.True(director.IsLive);
        var centre = Target(RangeArt.LaneCount / 2);
        var reload = GameObject.FindFirstObjectOfType<WeaponStandardReloadSystem>()!;

        MouseDown(ScreenPoint(RangeTouchControls.FireStickName));
        // The stick stays held until the centre target is no longer up, for at most 120 frames.
        // Releasing it then keeps further rounds from spoiling the count.
        for (int i = 0; i < 120 && centre.IsUp; i++) Engine.Frame();
        MouseUp();
        // The target leaves its up state before it has finished falling, so it gets half a second
        // to reach Down.
        Seconds(0.5f);

        Assert.Equal(RangeTarget.TargetState.Down, centre.State);
        Assert.Equal(1, director.Eliminated);
        Assert.Equal(RangeArt.LaneCount - 1, director.Remaining);
        int spent = RangePlayer.MagazineSize - reload.GetAmmoCount();
        // At the 32 to 34 points that a body round costs in the keyboard test, 100 health lasts
        // three or four rounds; the range leaves room for a few more.
        Assert.InRange(spent, 3, 6);
        // Every spent round must have scored for this to hold: with four rounds the score is four
        // times HitPoints plus one DownPoints, and a single miss would break the equality.
        Assert.Equal(spent * RangeDirector.HitPoints + RangeDirector.DownPoints, director.Score);

        ScriptedInput.Press(Key.R);
        Frames(2);
        ScriptedInput.Release(Key.R);
        Seconds(2.5f);
        Assert.Equal(RangePlayer.MagazineSize, reload.GetAmmoCount());
        // The reserve pays for the spent rounds alone. After four shots it drops by four, not by a
        // full magazine.
        Assert.Equal(RangePlayer.ReserveRounds - spent, reload.GetClipCount());
    }

    [Fact]
    public void ClearingAWaveRaisesCleanTargetsAtTheNextDistances()
    {
        LoadRange();
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        Seconds(director.countdownSeconds + 0.2f);
        var targets = GameObject.FindObjectsOfType<RangeTarget>();
        // One blow of 500 is far above a target's health, so each target falls to a single hit.
        // That is why the score below counts one HitPoints and one DownPoints per lane.
        foreach (var t in targets) t.health!.TakeDamage(500, default);
        // No frame has run since the damage, so the director has to count the falls within the
        // TakeDamage calls.
        Assert.Equal(0, director.Remaining);
        Seconds(director.pauseBetweenWaves + director.countdownSeconds + 0.6f);

        Assert.Equal(2, director.CurrentWave);
        Assert.True(director.IsLive);
        // CurrentWave counts from one and Waves from zero, so wave 2 is entry 1.
        var second = RangeDirector.Waves[1].Distances;
        foreach (var t in targets)
        {
            Assert.Equal(RangeTarget.TargetState.Up, t.State);
            Assert.Equal(t.health!.GetMaxHealth(), t.health.GetHealth());
            // Reverses the naming used by Target: "Target 3" gives lane 2, the index into the
            // wave's distances.
            int lane = int.Parse(t.GameObject.Name["Target ".Length..]) - 1;
            Assert.Equal(second[lane], t.Transform.Position.Z, 3);
        }
        Assert.Equal(RangeArt.LaneCount * (RangeDirector.HitPoints + RangeDirector.DownPoints) + RangeDirector.WaveBonus, director.Score);
    }

    [Fact]
    public void HolesInTheRoofGoBackToTheirPoolWhenTheNextWaveStartsSoTheirNumberStopsGrowing()
    {
        LoadRange();
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        player.cameraControl.AddRotation(0, 70f); // up at the roof over the booths
        Seconds(director.countdownSeconds + 0.5f);
        GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!.SwitchFireMode(FireMode.Single);
        int made = 0;
        for (int wave = 0; wave < 3; wave++)
        {
            // Each shot is a separate press and release because the weapon is in single mode, and
            // the 0.2 seconds leave time between shots.
            for (int shot = 0; shot < 3; shot++) { ScriptedInput.Press("<Mouse>/leftButton"); Frames(2); ScriptedInput.Release("<Mouse>/leftButton"); Seconds(0.2f); }
            var holes = GameObject.FindObjectsOfType<DecalObject>();
            Assert.True(holes.Length >= 3, $"wave {wave}: {holes.Length} holes");
            // Passing true also counts inactive objects, so this is the size of the pool after the
            // first wave, whether its holes are in use or put away.
            if (wave == 0) made = GameObject.FindObjectsOfType<DecalObject>(true).Length;
            foreach (var t in GameObject.FindObjectsOfType<RangeTarget>()) t.health!.TakeDamage(500, default);
            Seconds(director.pauseBetweenWaves + director.countdownSeconds + 0.5f);
            // The plain search leaves out inactive objects, so an empty result means the holes are
            // put away, not that they were destroyed.
            Assert.Empty(GameObject.FindObjectsOfType<DecalObject>());
        }
        // Later waves reuse the pooled holes instead of making more.
        Assert.Equal(made, GameObject.FindObjectsOfType<DecalObject>(true).Length);
    }

    [Fact]
    public void The_cursor_hint_under_the_switch_button_has_a_dark_backing_against_the_bright_ceiling()
    {
        LoadRange();
        var hint = GameObject.Find(RangePlayerSwitch.HintName)!;
        var centre = ScreenPoint(RangePlayerSwitch.HintName);
        // Holds the share of the background still visible at the hint's centre. Each image
        // covering that point multiplies it by one minus its alpha: backings of 0.5 and 0.6 leave
        // 0.5 × 0.4 = 0.2, which passes the 0.3 limit.
        float through = 1f;
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (var image in hint.Transform.Parent!.GetComponentsInChildren<Image>())
        {
            image.GameObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
            if (centre.X >= c[0].X && centre.X <= c[2].X && centre.Y >= Math.Min(c[0].Y, c[2].Y) && centre.Y <= Math.Max(c[0].Y, c[2].Y)) through *= 1f - image.Color.A;
        }
        Assert.True(through < 0.3f, $"{through:P0} of what lies behind shows through the hint");
    }

    [Fact]
    public void The_controls_hint_fits_on_its_dark_backing_between_the_vitals_and_the_ammunition_panels()
    {
        LoadRange();
        // Corners 0 and 2 are opposite each other, so their minimum and maximum give the whole box
        // whichever way Y runs.
        static (Vector2 min, Vector2 max) Box(string name)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GameObject.Find(name)!.GetComponent<RectTransform>()!.GetWorldCorners(c);
            return (new Vector2(Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y)), new Vector2(Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y)));
        }
        var hint = GameObject.Find(RangeHud.ControlsHintName)!.GetComponent<Label>()!;
        var (min, max) = Box(RangeHud.ControlsHintName);
        // The text's preferred width must fit its own box; the backing is then checked against
        // that box, so together they keep the words on the dark area.
        Assert.True(hint.PreferredWidth <= max.X - min.X, $"the hint's {hint.PreferredWidth:0} px run past its {max.X - min.X:0} px");
        var backing = Box(RangeHud.ControlsHintName + " Backing");
        Assert.True(backing.min.X <= min.X && backing.max.X >= max.X && backing.min.Y <= min.Y && backing.max.Y >= max.Y, "the backing does not cover the hint");
        foreach (var panel in new[] { "Vitals Panel", "Ammo Panel" })
        {
            var (pMin, pMax) = Box(panel);
            // Boxes overlap only if they cross on both axes. The comparisons are strict, so a
            // backing that ends at X 300 beside a panel that begins at 300 passes.
            Assert.False(backing.min.X < pMax.X && backing.max.X > pMin.X && backing.min.Y < pMax.Y && backing.max.Y > pMin.Y, $"the hint overlaps the {panel}");
        }
    }
}
