using System.Numerics;
using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.WeaponSystem;
using TouchPhase = Quarnfeld.Host.UI.TouchPhase;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's on-screen controls: fingers drive the landed player's input record, the settings reach the look area and the
/// buttons' opacity, and on the desktop one mouse both plays as before and works the controls once the cursor is freed.</summary>
public class MatchTouchControlsTests : ScenarioFixture
{
    ThirdPersonPlayer_Inputs inputs = null!;

    /// <summary>Past the opening fade, the drop map put away as a pick does, and the player landed at the first spawn point.</summary>
    void LoadAndLand()
    {
        inputs = LoadAndLandPlayer().GetComponent<ThirdPersonPlayer_Inputs>()!;
    }

    // The readers that consume one-shot requests every frame stand still, so the record shows exactly what the controls wrote.
    void FreezeReaders()
    {
        var body = inputs.GameObject;
        body.GetComponent<Player_ThirdPersonMovement>()!.Enabled = false;
        body.GetComponent<WeaponSystem_ReloadController>()!.Enabled = false;
        body.GetComponent<Player_ThirdPersonShooting>()!.Enabled = false;
    }

    static Vector2 At(string name)
    {
        var rt = GameObject.Find(name)!.GetComponent<RectTransform>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    static float HalfWidth(string name)
    {
        var rt = GameObject.Find(name)!.GetComponent<RectTransform>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (c[2].X - c[0].X) / 2;
    }

    void Touch(int finger, Vector2 at, TouchPhase phase)
    {
        Pointer.SetTouch(finger, at, phase);
        Engine.Frame();
    }

    static readonly (string button, Func<ThirdPersonPlayer_Inputs, bool> flag)[] ButtonFlags =
    [
        (MatchTouchControls.FireName, i => i.Attack1), (MatchTouchControls.AimName, i => i.Attack2), (MatchTouchControls.JumpName, i => i.Jump),
        (MatchTouchControls.CrouchName, i => i.Duck), (MatchTouchControls.SprintName, i => i.Sprint), (MatchTouchControls.ReloadName, i => i.Reload),
        (MatchTouchControls.AutoRunName, i => i.AutoRun),
    ];

    [Fact]
    public void Fingers_on_the_stick_the_buttons_and_the_look_area_write_the_landed_players_record()
    {
        Pointer.MousePresent = false; // a phone
        LoadAndLand();
        // The scope button shows with a scoped weapon in hand.
        var sniper = GameObject.FindObjectsOfType<SpawnWeapons>()[0].w_items.Select(w => w.weapons!.GetComponent<Weapon_Loot>()!.WeaponInfo!).First(d => d.HasScope);
        inputs.GetComponent<Player_ThirdPersonShooting>()!.PickUpWeapon(sniper, 5);
        FreezeReaders();
        Assert.True(GameObject.Find(MatchTouchControls.LayoutName)!.ActiveSelf);

        // The stick: its rim, half the base right of centre, reads 1.25; a finger beyond it more; lifting it rests.
        var stick = At(MatchTouchControls.MoveStickName);
        float rim = HalfWidth(MatchTouchControls.MoveStickName);
        Touch(1, stick, TouchPhase.Began);
        Assert.Equal(Vector2.Zero, inputs.Move);
        Touch(1, stick + new Vector2(rim, 0), TouchPhase.Moved);
        Assert.Equal(1.25f, inputs.Move.X, 3);
        Assert.Equal(0f, inputs.Move.Y, 3);
        Touch(1, stick + new Vector2(0, -rim * 2), TouchPhase.Moved);
        Assert.Equal(-2.5f, inputs.Move.Y, 3);
        Touch(1, stick, TouchPhase.Ended);
        Assert.Equal(Vector2.Zero, inputs.Move);

        // Each button holds its flag while a finger is on it; a second finger keeps the stick live meanwhile.
        Touch(1, stick, TouchPhase.Began);
        Touch(1, stick + new Vector2(0, rim), TouchPhase.Moved);
        foreach (var (button, flag) in ButtonFlags)
        {
            Touch(2, At(button), TouchPhase.Began);
            Assert.True(flag(inputs), button + " pressed");
            Touch(2, At(button), TouchPhase.Ended);
            Assert.False(flag(inputs), button + " released");
        }
        Assert.Equal(1.25f, inputs.Move.Y, 3);
        Touch(1, stick, TouchPhase.Ended);

        // The look area: the drag since the press, per area width; a finger at rest stops the turn.
        var look = At(MatchTouchControls.LookAreaName);
        float width = HalfWidth(MatchTouchControls.LookAreaName) * 2;
        Touch(3, look, TouchPhase.Began);
        Touch(3, look + new Vector2(width * 0.1f, 0), TouchPhase.Moved);
        Assert.Equal(0.1f, inputs.Look.X, 3);
        Frames(1);
        Assert.Equal(Vector2.Zero, inputs.Look);
        Touch(3, look, TouchPhase.Ended);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_interact_button_taps_the_short_bridge_at_once_and_held_two_seconds_invokes_the_long_one_once_filling_its_ring()
    {
        Pointer.MousePresent = false;
        LoadAndLand();
        FreezeReaders();
        var bridges = InteractionButtonBridgesController.Instance!;
        int taps = 0, holds = 0;
        bridges.interactButton!.invokedCallback += () => taps++;
        bridges.interactLong!.invokedCallback += () => holds++;
        var use = At(MatchTouchControls.InteractName);
        var ring = GameObject.Find(MatchTouchControls.InteractName)!.Transform.Find("Hold Ring")!.GetComponent<Image>()!;
        Touch(1, use, TouchPhase.Began);
        Assert.Equal(1, taps);
        Frames((int)(1.5f / Dt));
        Assert.Equal(0, holds);
        Assert.InRange(ring.FillAmount, 0.7f, 0.8f);
        Frames((int)(0.6f / Dt));
        Assert.Equal(1, holds);
        Assert.Equal(1f, ring.FillAmount, 3);
        Frames((int)(1f / Dt));
        Assert.Equal(1, holds); // one long interaction per hold
        Touch(1, use, TouchPhase.Ended);
        Assert.Equal(1, taps);
        Assert.False(inputs.Interact);
        Assert.False(inputs.InteractLong);
        Assert.Equal(0f, ring.FillAmount);
    }

    [Fact]
    public void Stored_look_sensitivity_scales_the_look_area_and_stored_opacity_fades_the_controls()
    {
        SettingsSystem.AddValue("General", "Horizontal Mouse Sensitivity", 2f);
        SettingsSystem.AddValue("General", "Vertical Mouse Sensitivity", 0.5f);
        SettingsSystem.AddValue("General", "Screen Opacity", 0.4f);
        Pointer.MousePresent = false;
        LoadAndLand();
        FreezeReaders();
        Assert.Equal(0.4f, GameObject.Find(MatchTouchControls.RootName)!.GetComponent<CanvasGroup>()!.Alpha, 3);
        var look = At(MatchTouchControls.LookAreaName);
        var rt = GameObject.Find(MatchTouchControls.LookAreaName)!.GetComponent<RectTransform>()!;
        Touch(1, look, TouchPhase.Began);
        Touch(1, look + rt.Rect.Size * 0.1f, TouchPhase.Moved);
        Assert.Equal(0.2f, inputs.Look.X, 3);
        Assert.Equal(0.05f, inputs.Look.Y, 3);
        Touch(1, look, TouchPhase.Ended);
    }

    [Fact]
    public void A_restarted_match_loaded_alone_still_has_an_event_system_for_its_controls()
    {
        SceneManager.LoadScene(BootScene.Name);
        Frames(5);
        Assert.NotNull(EventSystem.Current);
        SceneManager.LoadScene(ScenarioScene.Name); // the restart: the match alone, the boot scene unloaded
        Frames(2);
        Assert.Equal(ScenarioScene.Name, EventSystem.Current?.GameObject.Scene?.Name);
    }

    // Keyboard-and-mouse play keeps the screen clear; the controls come up where the pointer can work them.
    [Fact]
    public void On_the_desktop_the_controls_fade_out_while_the_locked_mouse_plays_and_come_back_with_the_freed_cursor()
    {
        UIInput.Source = new DevicePointerSource();
        try
        {
            LoadAndLand();
            var layout = GameObject.Find(MatchTouchControls.LayoutName)!.GetComponent<CanvasGroup>()!;
            var hint = GameObject.Find(MatchTouchControls.HintName)!.GetComponent<Label>()!;
            var jump = At(MatchTouchControls.JumpName);
            void Alt() { ScriptedInput.Press(Key.LeftAlt); Frames(1); ScriptedInput.Release(Key.LeftAlt); Frames(20); }

            Cursor.LockState = CursorLockMode.Locked; // as the landing leaves it
            Frames(20);
            Assert.Equal(0f, layout.Alpha);
            Assert.False(layout.BlocksRaycasts);
            Assert.True(hint.GameObject.ActiveInHierarchy, "the hint says how to bring the controls back");
            Assert.Equal(MatchPointerGate.FreeHint, hint.Text);

            Alt();
            Assert.Equal(1f, layout.Alpha);
            // Shown, they work: a click on a button presses it.
            ScriptedInput.MoveMouse(jump);
            Frames(2);
            ScriptedInput.Press("<Mouse>/leftButton");
            Frames(2);
            Assert.True(inputs.Jump);
            ScriptedInput.Release("<Mouse>/leftButton");
            Frames(2);

            // The pause panel frees the cursor for itself; the controls stay away behind it.
            Alt();
            Assert.Equal(0f, layout.Alpha);
            ScriptedInput.Press(Key.Escape);
            Frames(1);
            ScriptedInput.Release(Key.Escape);
            Frames(20);
            Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState);
            Assert.Equal(0f, layout.Alpha);
            Assert.Empty(Errors);
        }
        finally
        {
            ScriptedInput.Release("<Mouse>/leftButton");
            UIInput.Source = Pointer;
        }
    }

    [Fact]
    public void On_a_touch_screen_the_controls_always_show()
    {
        Pointer.MousePresent = false;
        LoadAndLand();
        Cursor.LockState = CursorLockMode.Locked;
        Frames(20);
        var layout = GameObject.Find(MatchTouchControls.LayoutName)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, layout.Alpha);
        Assert.True(layout.BlocksRaycasts);
    }

    // The desktop: the interface reads the real mouse, the player's action table reads the same mouse.
    [Fact]
    public void On_the_desktop_a_locked_cursor_plays_as_before_and_a_freed_cursor_works_the_controls_without_looking_or_firing()
    {
        UIInput.Source = new DevicePointerSource();
        LoadAndLand();
        FreezeReaders();
        Cursor.LockState = CursorLockMode.Locked; // as the landing leaves it
        const string left = "<Mouse>/leftButton";
        var jump = At(MatchTouchControls.JumpName);
        var stick = At(MatchTouchControls.MoveStickName);
        float rim = HalfWidth(MatchTouchControls.MoveStickName);
        try
        {
            // Locked: a click wherever the hidden cursor lies fires and never presses a control.
            ScriptedInput.MoveMouse(jump);
            Frames(2);
            ScriptedInput.Press(left);
            Frames(2);
            Assert.True(inputs.Attack1);
            Assert.False(inputs.Jump);
            ScriptedInput.Release(left);
            Frames(2);
            Assert.False(inputs.Attack1);

            // The cursor key frees the cursor, and the record remembers it for focus changes.
            ScriptedInput.Press(Key.LeftAlt);
            Frames(1);
            ScriptedInput.Release(Key.LeftAlt);
            Frames(2);
            Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState);
            Assert.False(inputs.CursorLocked);

            // Free: a click on a control presses it and does not fire.
            ScriptedInput.Press(left);
            Frames(2);
            Assert.True(inputs.Jump);
            Assert.False(inputs.Attack1);
            ScriptedInput.Release(left);
            Frames(2);
            Assert.False(inputs.Jump);

            // Dragging the stick walks without turning the view, though the mouse moves a long way.
            ScriptedInput.MoveMouse(stick);
            Frames(2);
            ScriptedInput.Press(left);
            Frames(1);
            ScriptedInput.MoveMouse(stick + new Vector2(rim, 0));
            Frames(1);
            Assert.Equal(1.25f, inputs.Move.X, 3);
            Assert.Equal(Vector2.Zero, inputs.Look);
            ScriptedInput.Release(left);
            Frames(2);
            Assert.Equal(Vector2.Zero, inputs.Move);

            // Off the controls a free mouse fires again, but moving it (on its way to a button) never turns the view.
            var empty = new Vector2(400, 480);
            ScriptedInput.MoveMouse(empty);
            Frames(2);
            for (int i = 0; i < 5; i++)
            {
                ScriptedInput.MoveMouse(empty + new Vector2(40 * (i + 1), 0));
                Frames(1);
                Assert.Equal(Vector2.Zero, inputs.Look);
            }
            ScriptedInput.Press(left);
            Frames(2);
            Assert.True(inputs.Attack1);
            ScriptedInput.Release(left);
            Frames(2);

            // Locked again, the mouse looks.
            ScriptedInput.Press(Key.LeftAlt);
            Frames(1);
            ScriptedInput.Release(Key.LeftAlt);
            Frames(2);
            Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
            ScriptedInput.MouseDelta(new Vector2(40, 0));
            Frames(1);
            Assert.True(inputs.Look.X > 0.5f, $"look {inputs.Look}");
            Assert.Empty(Errors);
        }
        finally
        {
            ScriptedInput.Release(left);
            ScriptedInput.Release(Key.LeftAlt);
            UIInput.Source = Pointer;
        }
    }
}
