using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>Drives the devices from code (tests, demos): presses, moves and touches take effect at the next input update.</summary>
public static class ScriptedInput
{
    static readonly List<InputControl> Found = new();

    /// <summary>Holds every control the path names at full value.</summary>
    public static void Press(string path) => Set(path, 1f);

    /// <summary>Releases every control the path names.</summary>
    public static void Release(string path) => Set(path, 0f);

    /// <summary>Holds a key.</summary>
    public static void Press(Key key) => InputSystem.Keyboard?.SetKey(key, true);

    /// <summary>Releases a key.</summary>
    public static void Release(Key key) => InputSystem.Keyboard?.SetKey(key, false);

    /// <summary>Sets a float control (axis, trigger, button).</summary>
    public static void Set(string path, float value) => Write(path, new Vector4(value, 0, 0, 0));

    /// <summary>Sets a vector control (stick, d-pad, position).</summary>
    public static void Set(string path, Vector2 value) => Write(path, new Vector4(value, 0, 0));

    /// <summary>Moves the mouse to a screen position; the delta grows by the distance.</summary>
    public static void MoveMouse(Vector2 position) => InputSystem.Mouse?.MoveTo(position);

    /// <summary>Adds mouse movement without changing the position (a locked cursor).</summary>
    public static void MouseDelta(Vector2 delta) => InputSystem.Mouse?.AddDelta(delta);

    /// <summary>Turns the mouse wheel.</summary>
    public static void Scroll(Vector2 amount) => InputSystem.Mouse?.AddScroll(amount);

    /// <summary>A finger lands at a position.</summary>
    public static void TouchDown(int finger, Vector2 position) => InputSystem.Touchscreen?.SetTouch(finger, true, position);

    /// <summary>A finger that is down moves.</summary>
    public static void TouchMove(int finger, Vector2 position) => InputSystem.Touchscreen?.SetTouch(finger, true, position);

    /// <summary>A finger lifts.</summary>
    public static void TouchUp(int finger) => InputSystem.Touchscreen?.SetTouch(finger, false, default);

    /// <summary>Types text on the keyboard.</summary>
    public static void Type(string text) { foreach (char c in text) InputSystem.Keyboard?.QueueText(c); }

    static void Write(string path, Vector4 value)
    {
        Found.Clear();
        InputControlPath.FindControls(path, InputSystem.Devices, Found);
        if (Found.Count == 0) { Log.Warning($"Input: no control on the current devices matches '{path}'."); return; }
        foreach (var c in Found) c.WritePending(value);
        Found.Clear();
    }
}
