/*
 * Builds the full set of controls of a gamepad once, in the constructor, and exposes them through
 * get-only properties. The public constructor supplies the default names and chains to the shared
 * one, which DualShockGamepad also calls before adding its touchpad button. IsLayout accepts
 * "Gamepad" in any letter case and leaves other names to the base class, so a derived pad still
 * answers to the general layout.
 */
namespace Quarnfeld.Host.Input;

/// <summary>A gamepad: two sticks, a d-pad, four face buttons, shoulders, triggers, start and select.</summary>
public class Gamepad : InputDevice
{
    /// <summary>Creates a gamepad.</summary>
    public Gamepad() : this("Gamepad", "Gamepad") { }

    /// <summary>
    /// Being private protected, this can be called just by derived classes in the same assembly;
    /// others must derive through the public constructor and keep the default names.
    /// </summary>
    private protected Gamepad(string name, string displayName) : base(name, displayName)
    {
        // The camel-case strings are the names that control paths use, such as
        // "<Gamepad>/rightTrigger" in ButtonInput, so a changed name must be changed in those
        // paths too.
        LeftStick = new StickControl(this, this, "leftStick", "Left Stick");
        RightStick = new StickControl(this, this, "rightStick", "Right Stick");
        Dpad = new DpadControl(this, this, "dpad", "D-Pad");
        // The cast turns the result of the chained calls back into the ButtonControl the property
        // needs. Aliases give one button several names, here "a" and "cross".
        ButtonSouth = (ButtonControl)new ButtonControl(this, this, "buttonSouth", "A").WithAliases("a", "cross").WithUsages("Submit");
        ButtonEast = (ButtonControl)new ButtonControl(this, this, "buttonEast", "B").WithAliases("b", "circle").WithUsages("Cancel", "Back");
        ButtonWest = (ButtonControl)new ButtonControl(this, this, "buttonWest", "X").WithAliases("x", "square");
        ButtonNorth = (ButtonControl)new ButtonControl(this, this, "buttonNorth", "Y").WithAliases("y", "triangle");
        LeftShoulder = new ButtonControl(this, this, "leftShoulder", "Left Shoulder");
        RightShoulder = new ButtonControl(this, this, "rightShoulder", "Right Shoulder");
        // As ButtonControls, the triggers offer both an analog value and a pressed state, which
        // holds from the default press point upward.
        LeftTrigger = new ButtonControl(this, this, "leftTrigger", "Left Trigger");
        RightTrigger = new ButtonControl(this, this, "rightTrigger", "Right Trigger");
        // The control name ends in "Press" although the property ends in "Button".
        LeftStickButton = new ButtonControl(this, this, "leftStickPress", "Left Stick Press");
        RightStickButton = new ButtonControl(this, this, "rightStickPress", "Right Stick Press");
        StartButton = (ButtonControl)new ButtonControl(this, this, "start", "Start").WithUsages("Menu");
        SelectButton = new ButtonControl(this, this, "select", "Select");
    }

    /// <inheritdoc/>
    public override string LayoutName => "Gamepad";
    /// <inheritdoc/>
    public override bool IsLayout(string layout) => string.Equals(layout, "Gamepad", StringComparison.OrdinalIgnoreCase) || base.IsLayout(layout);

    /// <summary>Left stick.</summary>
    public StickControl LeftStick { get; }
    /// <summary>Right stick.</summary>
    public StickControl RightStick { get; }
    /// <summary>Direction pad.</summary>
    public DpadControl Dpad { get; }
    /// <summary>Bottom face button.</summary>
    public ButtonControl ButtonSouth { get; }
    /// <summary>Right face button.</summary>
    public ButtonControl ButtonEast { get; }
    /// <summary>Left face button.</summary>
    public ButtonControl ButtonWest { get; }
    /// <summary>Top face button.</summary>
    public ButtonControl ButtonNorth { get; }
    /// <summary>Left bumper.</summary>
    public ButtonControl LeftShoulder { get; }
    /// <summary>Right bumper.</summary>
    public ButtonControl RightShoulder { get; }
    /// <summary>Left analog trigger 0..1.</summary>
    public ButtonControl LeftTrigger { get; }
    /// <summary>Right analog trigger 0..1.</summary>
    public ButtonControl RightTrigger { get; }
    /// <summary>Left stick click.</summary>
    public ButtonControl LeftStickButton { get; }
    /// <summary>Right stick click.</summary>
    public ButtonControl RightStickButton { get; }
    /// <summary>Start / menu.</summary>
    public ButtonControl StartButton { get; }
    /// <summary>Select / view.</summary>
    public ButtonControl SelectButton { get; }
}
