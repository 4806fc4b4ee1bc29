using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.WeaponSystem;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>A gamepad plays the landed player through the shipped action table, and the keyboard takes over again when used.</summary>
public class MatchGamepadTests : ScenarioFixture
{
    /// <summary>Counts the long-interaction messages the player-input component sends to the player object.</summary>
    sealed class LongPressRecorder : Behaviour
    {
        public readonly List<bool> Calls = new();
        void OnInteractLong(InputValue v) => Calls.Add(v.IsPressed);
    }

    ThirdPersonPlayer_Inputs inputs = null!;
    PlayerInput playerInput = null!;
    Gamepad pad = null!;

    void LoadAndLand()
    {
        inputs = LoadAndLandPlayer().GetComponent<ThirdPersonPlayer_Inputs>()!;
        playerInput = inputs.GetComponent<PlayerInput>()!;
        pad = InputSystem.AddDevice<Gamepad>();
        Engine.Frame();
    }

    static void Hold(string button, bool down) => ScriptedInput.Set("<Gamepad>/" + button, down ? 1f : 0f);
    static void Stick(string stick, Vector2 value) => ScriptedInput.Set("<Gamepad>/" + stick, value);
    static void Trigger(string trigger, float value) => ScriptedInput.Set("<Gamepad>/" + trigger, value);

    [Fact]
    public void The_pad_moves_turns_fires_and_holds_the_long_interaction()
    {
        LoadAndLand();
        var recorder = inputs.GameObject.AddComponent<LongPressRecorder>()!;
        var movement = inputs.GetComponent<Player_ThirdPersonMovement>()!;
        Assert.Equal("PC", playerInput.CurrentControlScheme); // a pad that is only plugged in takes nothing over

        // A resting stick's noise neither moves the player nor takes the scheme.
        Stick("leftStick", new Vector2(0.08f, -0.05f));
        Frames(5);
        Assert.Equal("PC", playerInput.CurrentControlScheme);
        Assert.Equal(Vector2.Zero, inputs.Move);

        var start = inputs.Transform.Position;
        Stick("leftStick", new Vector2(0f, 1f));
        Engine.Frame();
        Assert.Equal("Gamepad", playerInput.CurrentControlScheme);
        Assert.Equal(new Vector2(0f, 1f), inputs.Move);
        Frames(60);
        var walked = inputs.Transform.Position - start;
        Assert.InRange(new Vector2(walked.X, walked.Z).Length(), 1f, 3f);
        Stick("leftStick", Vector2.Zero);
        Engine.Frame();
        Assert.Equal(Vector2.Zero, inputs.Move);

        // A full right stick turns the view at a steady, comfortable rate; the vertical axis pitches up when pushed up.
        float yaw = movement.CameraYaw, pitch = movement.CameraPitch;
        Stick("rightStick", new Vector2(1f, 0f));
        Frames(60);
        float turned = (movement.CameraYaw - yaw + 720f) % 360f;
        Assert.InRange(turned, 100f, 200f);
        Stick("rightStick", new Vector2(0f, 1f));
        Frames(10);
        Assert.True(movement.CameraPitch < pitch, $"pitch {pitch} -> {movement.CameraPitch}");
        Stick("rightStick", Vector2.Zero);
        Engine.Frame();
        Assert.Equal(Vector2.Zero, inputs.Look);

        // Triggers: fire and scope aim follow the press point of the analog travel.
        Trigger("rightTrigger", 0.3f);
        Engine.Frame();
        Assert.False(inputs.Attack1);
        Trigger("rightTrigger", 0.9f);
        Engine.Frame();
        Assert.True(inputs.Attack1);
        Trigger("rightTrigger", 0f);
        Trigger("leftTrigger", 1f);
        Engine.Frame();
        Assert.False(inputs.Attack1);
        Assert.True(inputs.Attack2);
        Trigger("leftTrigger", 0f);
        Engine.Frame();

        // The north button is the interact key: held for two seconds it performs the long interaction, once.
        Hold("buttonNorth", true);
        Frames((int)(1.9f / Dt));
        Assert.DoesNotContain(true, recorder.Calls);
        Frames((int)(0.2f / Dt));
        Assert.Equal([true], recorder.Calls);
        Hold("buttonNorth", false);
        Engine.Frame();
        Assert.Equal([true, false], recorder.Calls);
        Assert.False(inputs.Interact);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_keyboard_takes_over_after_the_pad_and_the_pad_again_after_it()
    {
        LoadAndLand();
        var movement = inputs.GetComponent<Player_ThirdPersonMovement>()!;
        // They consume the jump and reload requests; the record should show exactly what the devices wrote.
        movement.Enabled = false;
        inputs.GetComponent<WeaponSystem_ReloadController>()!.Enabled = false;

        Hold("buttonSouth", true);
        Engine.Frame();
        Assert.Equal("Gamepad", playerInput.CurrentControlScheme);
        Assert.True(inputs.Jump); // the press that switched the scheme is not lost
        Hold("buttonSouth", false);
        inputs.Jump = false;
        Stick("leftStick", new Vector2(-1f, 0f));
        Engine.Frame();
        Assert.Equal(new Vector2(-1f, 0f), inputs.Move);

        // W while the stick is still held: the keyboard's scheme takes over and its key drives the move.
        ScriptedInput.Press(Key.W);
        Engine.Frame();
        Assert.Equal("PC", playerInput.CurrentControlScheme);
        Assert.Equal(new Vector2(0f, 1f), inputs.Move);
        ScriptedInput.Release(Key.W);
        Engine.Frame();
        Assert.Equal(Vector2.Zero, inputs.Move);
        ScriptedInput.Press(Key.Space);
        Engine.Frame();
        Assert.True(inputs.Jump);
        ScriptedInput.Release(Key.Space);
        inputs.Jump = false;
        // The mouse looks through the locked cursor the landing leaves.
        Quarnfeld.Host.Input.Cursor.LockState = CursorLockMode.Locked;
        Engine.Frame();
        ScriptedInput.MouseDelta(new Vector2(10f, 4f));
        Engine.Frame();
        // A pointer delta reads as a rate: 10 px in a sixtieth of a second, scaled and inverted in y.
        Assert.Equal(7.5f, inputs.Look.X, 3);
        Assert.Equal(-3f, inputs.Look.Y, 3);

        // Unplugging the pad while it is in charge hands the player back to the keyboard.
        Stick("leftStick", Vector2.Zero);
        Hold("buttonWest", true);
        Engine.Frame();
        Assert.Equal("Gamepad", playerInput.CurrentControlScheme);
        Assert.True(inputs.Reload);
        InputSystem.RemoveDevice(pad);
        Engine.Frame();
        Assert.Equal("PC", playerInput.CurrentControlScheme);
        inputs.Reload = false;
        ScriptedInput.Press(Key.R);
        Engine.Frame();
        Assert.True(inputs.Reload);
        Assert.Empty(Errors);
    }

    [Fact]
    public void While_playing_the_pad_is_the_games_and_the_options_panel_is_worked_with_it()
    {
        LoadAndLand();
        UIInput.Source = new DevicePointerSource();
        Hold("dpad/down", true); Engine.Frame(); Hold("dpad/down", false); Engine.Frame();
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject); // a running match with the player's actions live

        Hold("start", true); Engine.Frame(); Hold("start", false); Engine.Frame();
        var options = GameObject.FindFirstObjectOfType<UI_PanelOptions>()!;
        Assert.True(options._isOpen);
        Hold("dpad/down", true); Engine.Frame(); Hold("dpad/down", false); Engine.Frame();
        Assert.Equal("Resume", EventSystem.Current.CurrentSelectedGameObject?.Name);
        Hold("buttonSouth", true); Engine.Frame(); Hold("buttonSouth", false); Engine.Frame();
        Assert.False(options._isOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(Errors);
    }
}
