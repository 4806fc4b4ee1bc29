/*
 * Drives the range scene with scripted keys and mouse buttons and checks the state left behind
 * when two of its features overlap, such as a player switch during an aim or a pause over the open
 * loadout. Tests load the range and wait half a second before their first input, then wait again
 * after key steps so that panels, draws and swaps can finish before they are asserted.
 * FinishTheRange is the shared path to the game-over state, and it must start from a running,
 * unpaused range because it counts the waves from the first.
 */
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using NimbrelFPSRuntime.CoreModules;

namespace Quarnfeld.Content.Tests.Joins;

/// <summary>The range's weapon belt where its parts meet: the two players swapped mid-action, and a quick throw borrowing the hands.</summary>
public class RangeJoinTests : Quarnfeld.Content.Tests.Range.RangeFixture
{
    const string Aim = "<Mouse>/rightButton";

    [Fact]
    public void An_aim_let_go_while_the_other_player_is_in_play_leaves_the_keyboard_player_unaimed()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        // Pressed and not released, so the button is still down when Tab hands play to the other
        // player.
        ScriptedInput.Press(Aim);
        Seconds(0.5f);
        Assert.True(player.cameraControl.IsZooming());

        Tap(Key.Tab);
        Seconds(0.5f);
        // The release comes while the keyboard player is out of play, so that player has to end up
        // unaimed although the button went up during the other one's turn.
        ScriptedInput.Release(Aim);
        Seconds(0.5f);
        Tap(Key.Tab);
        Seconds(1f);
        // The belt's guns are built again for the player they move to.
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        // Inactive children are searched too: a crosshair left hidden is then found and fails the
        // ActiveInHierarchy check with its message, where First would otherwise throw.
        var lines = rifle.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Line Up").GameObject;
        Assert.True(GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!.KeyboardInPlay);
        Assert.True(lines.ActiveInHierarchy, "the crosshair stays hidden as if aimed");
        Assert.False(player.cameraControl.IsZooming());
    }

    [Fact]
    public void The_rounds_spent_and_the_grenades_thrown_stay_spent_across_a_player_switch()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(Key.Digit5);
        Seconds(0.7f);
        ScriptedInput.Press("<Mouse>/leftButton");
        Frames(10);
        ScriptedInput.Release("<Mouse>/leftButton");
        Frames(2);
        int magazine = arsenal.Held<AmmoSystem>()!.GetAmmoCount();
        int reserve = arsenal.Reload!.GetClipCount();
        // Proves that the burst spent at least one round; with a full magazine the later equality
        // checks would pass even if a switch refilled the gun.
        Assert.True(magazine < arsenal.Held<AmmoSystem>()!.GetMaxAmmoCount());
        Tap(Key.G); // a quick throw
        Seconds(3f);
        Assert.Equal(RangeGuns.Smg.Name, arsenal.Item?.itemName);

        Tap(Key.Tab);
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Smg.Name, arsenal.Item?.itemName);
        Assert.Equal(magazine, arsenal.Held<AmmoSystem>()!.GetAmmoCount());
        Tap(Key.Tab);
        Seconds(0.7f);
        Assert.Equal(magazine, arsenal.Held<AmmoSystem>()!.GetAmmoCount());
        Assert.Equal(reserve, arsenal.Reload!.GetClipCount());
        Tap(Key.Digit6);
        Seconds(2f);
        Assert.Equal(RangeHandhelds.Grenade, arsenal.Item?.itemName);
        // Held reads the item in hand, so the grenade has to be drawn first. The single quick
        // throw before the two switches leaves one fewer than RangeHandhelds.Grenades; a belt
        // rebuilt at full stock would fail here.
        Assert.Equal(RangeHandhelds.Grenades - 1, arsenal.Held<AmmoSystem>()!.GetAmmoCount());
    }

    [Theory]
    [InlineData(Key.Digit1, "Rifle")]
    [InlineData(Key.Digit5, "SMG")] // a principal with a slot of its own
    public void After_a_quick_throw_the_grenades_slot_key_still_draws_the_grenade(Key slot, string weapon)
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(slot);
        Seconds(0.7f);
        Tap(Key.G);
        Seconds(3f);
        Assert.Equal(weapon, arsenal.Item?.itemName);
        Tap(Key.Digit6);
        Seconds(1f);
        Assert.Equal(RangeHandhelds.Grenade, arsenal.Item?.itemName);
        Tap(slot);
        Seconds(1f);
        Assert.Equal(weapon, arsenal.Item?.itemName);
    }

    void FinishTheRange()
    {
        var director = GameObject.FindFirstObjectOfType<RangeDirector>()!;
        for (int wave = 0; wave < RangeDirector.Waves.Length; wave++)
        {
            // The wait is built from the director's own timings plus 0.3 s, so the wave's targets
            // are up when they are searched for; a pause of 2 and a countdown of 3 would give 5.3
            // s.
            Seconds(director.pauseBetweenWaves + director.countdownSeconds + 0.3f);
            foreach (var t in GameObject.FindObjectsOfType<RangeTarget>()) t.health!.TakeDamage(500, default);
        }
        Frames(5);
        Assert.True(director.IsOver);
        Assert.False(InputReceiver.MovementVerticalAction!.Enabled);
    }

    [Fact]
    public void The_players_are_not_swapped_under_the_pause_panel_nor_after_the_last_wave()
    {
        LoadRange();
        Seconds(0.5f);
        var players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!;
        Tap(Key.Escape);
        Frames(20);
        Assert.Equal(0f, Time.TimeScale);
        // Tab goes in while time stands still, but the result is read after the second Escape,
        // which also catches a swap put off until the resume.
        Tap(Key.Tab);
        Tap(Key.Escape);
        Frames(20);
        // The panel gives back the locked cursor it found: the touch player would be left without its pointer.
        Assert.True(players.KeyboardInPlay);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        FinishTheRange();
        Tap(Key.Tab);
        Frames(5);
        Assert.True(players.KeyboardInPlay);
        Assert.True(GameObject.Find(RangeTouchControls.CanvasName) == null, "the on-screen controls came back after the last wave");
        Assert.True(Cursor.Visible, "the game-over panel's cursor was locked away");
    }

    [Fact]
    public void Pausing_after_the_last_wave_gives_the_player_no_controls_back()
    {
        LoadRange();
        Seconds(0.5f);
        FinishTheRange();
        Tap(Key.Escape);
        Frames(20);
        Tap(Key.Escape);
        Frames(20);
        // Whatever the two Escapes open and close, the actions must still be off, as they were
        // when the range ended.
        Assert.False(InputReceiver.MovementVerticalAction!.Enabled);
        Assert.False(InputReceiver.AttackAction!.Enabled);
        Assert.True(Cursor.Visible);
    }

    [Fact]
    public void The_loadout_key_opens_nothing_under_the_pause_panel()
    {
        LoadRange();
        Seconds(0.5f);
        var loadout = GameObject.FindFirstObjectOfType<RangeLoadoutPanel>()!;
        Tap(Key.Escape);
        Frames(20);
        Tap(Key.B);
        Frames(20);
        Tap(Key.Escape);
        Frames(20);
        // Read after the pause has ended, since a panel opened beneath it would still be open now.
        Assert.False(loadout.IsOpen, "the loadout opened under the pause panel and stays open over a locked cursor");
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void The_pause_panel_closed_over_the_open_loadout_leaves_the_cursor_free_to_click_it()
    {
        LoadRange();
        Seconds(0.5f);
        var loadout = GameObject.FindFirstObjectOfType<RangeLoadoutPanel>()!;
        Tap(Key.B);
        Frames(30);
        Assert.True(loadout.IsOpen);
        Tap(Key.Escape);
        Frames(20);
        // This Escape must close the pause panel alone; the loadout beneath keeps the cursor
        // visible and the attack action off.
        Tap(Key.Escape);
        Frames(20);
        Assert.True(loadout.IsOpen);
        Assert.True(Cursor.Visible);
        Assert.False(InputReceiver.AttackAction!.Enabled);
    }

    [Fact]
    public void A_switch_and_back_with_the_loadout_open_keeps_the_cursor_free_to_click_it()
    {
        LoadRange();
        Seconds(0.5f);
        var loadout = GameObject.FindFirstObjectOfType<RangeLoadoutPanel>()!;
        Tap(Key.B);
        Frames(30);
        Tap(Key.Tab);
        Frames(10);
        Tap(Key.Tab);
        Frames(10);
        Assert.True(GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!.KeyboardInPlay);
        Assert.True(loadout.IsOpen);
        Assert.True(Cursor.Visible, "the open loadout was left under a locked cursor");
        Assert.False(InputReceiver.AttackAction!.Enabled);
        // Closing the loadout must give back the locked cursor and the attack action, which shows
        // the switch did not leave them stuck in the panel's state.
        Tap(Key.B);
        Frames(30);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.True(InputReceiver.AttackAction!.Enabled);
    }
}
