/*
 * Covers the control path language: finding controls of the present devices, matching names with
 * stars, and explaining invalid paths. FindControls appends matches to a list that the tests join
 * and compare, so the order of the results counts too. IsValid is tested separately, because a
 * path can be valid while no present device matches it.
 */
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class ControlPathTests : InputFixture
{
    /// <summary>
    /// A path can name a layout in angle brackets, a usage in braces, a display name in #( ) or a
    /// concrete device after a slash. "&lt;Pointer&gt;" finds both mouse and touchscreen, "a" is
    /// another name for buttonSouth, and the DualShock path finds nothing because the added gamepad
    /// is a plain one.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/space", "/Keyboard/space")]
    [InlineData("<keyboard>/SPACE", "/Keyboard/space")]
    [InlineData("<Keyboard>/Tab", "/Keyboard/tab")]
    [InlineData("<Pointer>/delta", "/Mouse/delta,/Touchscreen/delta")]
    [InlineData("<Pointer>/delta/x", "/Mouse/delta/x,/Touchscreen/delta/x")]
    [InlineData("*/{Submit}", "/Keyboard/enter,/Gamepad/buttonSouth")]
    [InlineData("*/{Cancel}", "/Keyboard/escape,/Gamepad/buttonEast")]
    [InlineData("<Gamepad>/a", "/Gamepad/buttonSouth")]
    [InlineData("<Gamepad>/leftStick/up", "/Gamepad/leftStick/up")]
    [InlineData("<DualShockGamepad>/cross", "")]
    [InlineData("<Touchscreen>/touch1*/press", "/Touchscreen/touch1/press")]
    [InlineData("/Mouse/leftButton", "/Mouse/leftButton")]
    [InlineData("<Keyboard>/#(Left Shift)", "/Keyboard/leftShift")]
    public void PathsMatchControlsOfPresentDevices(string path, string expected)
    {
        InputSystem.AddDevice<Gamepad>();
        var found = new List<InputControl>();
        InputControlPath.FindControls(path, InputSystem.Devices, found);
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Path)));
    }

    /// <summary>
    /// The pattern must cover the whole text, and a star may stand for nothing. "*ab*ab" fits
    /// "xabyab" since the second "ab" ends the text, but fails on "xabyaba" because an "a" is left
    /// over.
    /// </summary>
    [Theory]
    [InlineData("a*c", "abc", true)]
    [InlineData("a*c", "ac", true)]
    [InlineData("a*c", "abcd", false)]
    [InlineData("*", "", true)]
    [InlineData("**a**", "bab", true)]
    [InlineData("*ab*ab", "xabyab", true)]
    [InlineData("*ab*ab", "xabyaba", false)]
    [InlineData("A*B", "axxb", true)]
    [InlineData("a*b*c", "acb", false)]
    public void StarsStandForAnyRunCaseIgnored(string pattern, string text, bool expected)
        => Assert.Equal(expected, InputControlPath.Glob(pattern, text));

    // A run of stars once tried every split of every name: forty of them never finished.
    [Fact]
    public void ManyStarsFindTheirControlAtOnce()
    {
        var found = new List<InputControl>();
        InputControlPath.FindControls("<Keyboard>/" + new string('*', 40) + "z", InputSystem.Devices, found);
        Assert.Equal("/Keyboard/z", string.Join(",", found.Select(c => c.Path)));
    }

    [Fact]
    public void TouchWildcardFindsEveryTouchSlot()
    {
        var found = new List<InputControl>();
        InputControlPath.FindControls("<Touchscreen>/touch*/position", InputSystem.Devices, found);
        // The ten slots must come back in slot order, from touch0 to touch9.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"/Touchscreen/touch{i}/position"), found.Select(c => c.Path));
        // FromControl gives the path by layout, "<Keyboard>/leftShift", and not the device path
        // "/Keyboard/leftShift".
        Assert.Equal("<Keyboard>/leftShift", InputControlPath.FromControl(InputSystem.Keyboard![Key.LeftShift]));
        Assert.Equal("Left Shift", InputSystem.Keyboard[Key.LeftShift].DisplayName);
        // A digit key is named by its character, not by its enum member.
        Assert.Equal("1", InputSystem.Keyboard[Key.Digit1].Name);
    }

    /// <summary>
    /// Each malformed path has to fail for its own reason, so the test compares part of the error
    /// text as well as the result.
    /// </summary>
    [Theory]
    [InlineData("Keyboard/space", "must start with")]
    [InlineData("", "empty")]
    [InlineData("<Keyboard>/nosuchkey", "no control matches")]
    [InlineData("<Keyboard>/", "empty part")]
    [InlineData("<Wheelchair>/x", "unknown device layout 'Wheelchair'")]
    [InlineData("<Keyboard/space", "unclosed")]
    [InlineData("<Gamepad>/left stick", "invalid character")]
    public void InvalidPathsSayWhy(string path, string message)
    {
        Assert.False(InputControlPath.IsValid(path, out var error));
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Validity depends on known layouts, not on connected devices, and a path that names only a
    /// device is accepted.
    /// </summary>
    [Fact]
    public void PathsOfAbsentLayoutsAreStillValid()
    {
        Assert.True(InputControlPath.IsValid("<XRController>/deviceRotation", out _));
        Assert.True(InputControlPath.IsValid("<Pen>/tip", out _));
        Assert.True(InputControlPath.IsValid("<Joystick>/stick/up", out _));
        Assert.True(InputControlPath.IsValid("<Mouse>", out _));
    }
}
