using System.Numerics;
using Quarnfeld.Host.Input;
using Raylib_cs;
using HostCursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Host.Desktop;

/// <summary>Reads keyboard, mouse and gamepads from the window once per frame into the input devices, and applies the cursor state.</summary>
/// <remarks>Call <see cref="Poll"/> after the window's events were pumped and before <c>Engine.Frame</c>. The left mouse button and position also drive touch finger 0.</remarks>
public static class DesktopInput
{
    const int MaxPads = 4;

    static readonly (Key key, KeyboardKey raylib)[] Keys =
    [
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab), (Key.Backquote, KeyboardKey.Grave),
        (Key.Quote, KeyboardKey.Apostrophe), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash), (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D), (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O),
        (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine), (Key.Digit0, KeyboardKey.Zero),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt), (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
        (Key.LeftMeta, KeyboardKey.LeftSuper), (Key.RightMeta, KeyboardKey.RightSuper), (Key.ContextMenu, KeyboardKey.KeyboardMenu),
        (Key.Escape, KeyboardKey.Escape), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right), (Key.UpArrow, KeyboardKey.Up),
        (Key.DownArrow, KeyboardKey.Down), (Key.Backspace, KeyboardKey.Backspace), (Key.PageDown, KeyboardKey.PageDown),
        (Key.PageUp, KeyboardKey.PageUp), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert),
        (Key.Delete, KeyboardKey.Delete), (Key.CapsLock, KeyboardKey.CapsLock), (Key.NumLock, KeyboardKey.NumLock),
        (Key.PrintScreen, KeyboardKey.PrintScreen), (Key.ScrollLock, KeyboardKey.ScrollLock), (Key.Pause, KeyboardKey.Pause),
        (Key.NumpadEnter, KeyboardKey.KpEnter), (Key.NumpadDivide, KeyboardKey.KpDivide), (Key.NumpadMultiply, KeyboardKey.KpMultiply),
        (Key.NumpadPlus, KeyboardKey.KpAdd), (Key.NumpadMinus, KeyboardKey.KpSubtract), (Key.NumpadPeriod, KeyboardKey.KpDecimal),
        (Key.NumpadEquals, KeyboardKey.KpEqual),
        (Key.Numpad0, KeyboardKey.Kp0), (Key.Numpad1, KeyboardKey.Kp1), (Key.Numpad2, KeyboardKey.Kp2), (Key.Numpad3, KeyboardKey.Kp3),
        (Key.Numpad4, KeyboardKey.Kp4), (Key.Numpad5, KeyboardKey.Kp5), (Key.Numpad6, KeyboardKey.Kp6), (Key.Numpad7, KeyboardKey.Kp7),
        (Key.Numpad8, KeyboardKey.Kp8), (Key.Numpad9, KeyboardKey.Kp9),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5),
        (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    static readonly Gamepad?[] Pads = new Gamepad?[MaxPads];
    static readonly bool[] PressedThisFrame = new bool[512];
    static int _cursorVersion = -1;
    static bool _dropNextDelta;

    /// <summary>Reads every device once; the engine frame that follows commits what was read.</summary>
    public static void Poll()
    {
        PollKeyboard();
        PollMouseAndTouch();
        for (int i = 0; i < MaxPads; i++) PollGamepad(i);
        ApplyCursor();
    }

    static void PollKeyboard()
    {
        var kb = InputSystem.Keyboard;
        if (kb == null) return;
        // A tap shorter than a frame is down for one frame, not lost: the window's key state has already gone back up
        // by now, so only its queue of presses still knows about it.
        Array.Clear(PressedThisFrame);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)PressedThisFrame.Length) PressedThisFrame[k] = true;
        foreach (var (key, rk) in Keys) kb.SetKey(key, Raylib.IsKeyDown(rk) || PressedThisFrame[(int)rk]);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) kb.QueueText((char)c);
            else foreach (char ch in char.ConvertFromUtf32(c)) kb.QueueText(ch);
        }
    }

    static void PollMouseAndTouch()
    {
        // Host screen coordinates have their origin at the bottom-left, y up.
        Vector2 raw = Raylib.GetMousePosition();
        Vector2 pos = new(raw.X, Raylib.GetScreenHeight() - raw.Y);
        // A locked cursor has no place on the screen (the window keeps a drifting virtual one): it points at the
        // centre, and it is not a finger, so presses made to fire do not land on on-screen controls.
        bool locked = HostCursor.LockState == CursorLockMode.Locked;
        if (locked) pos = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        // A click shorter than a frame has gone back up in the window's state by now; the presses counted from the
        // display still know about it. Writing the press before the state lets the input update keep it for a frame.
        X11RawButtons.Start();
        bool takesMouse = Raylib.IsWindowFocused() && (locked || Raylib.IsCursorOnScreen());
        if (!takesMouse) X11RawButtons.Drain();
        bool Tapped(int xButton) => takesMouse && X11RawButtons.TakePresses(xButton) > 0;
        bool leftTap = Tapped(1), middleTap = Tapped(2), rightTap = Tapped(3), backTap = Tapped(8), forwardTap = Tapped(9);
        var mouse = InputSystem.Mouse;
        if (mouse != null)
        {
            mouse.SetPosition(pos);
            var d = Raylib.GetMouseDelta();
            // A lock or unlock moves the pointer (to the centre, or back to where it was): that jump is not a movement of the mouse.
            if (_dropNextDelta) { d = Vector2.Zero; _dropNextDelta = false; }
            mouse.AddDelta(new Vector2(d.X, -d.Y));
            // wheel in notches, up positive
            mouse.AddScroll(Raylib.GetMouseWheelMoveV());
            MouseButtonState(mouse.LeftButton, leftTap, left);
            MouseButtonState(mouse.RightButton, rightTap, Raylib.IsMouseButtonDown(MouseButton.Right));
            MouseButtonState(mouse.MiddleButton, middleTap, Raylib.IsMouseButtonDown(MouseButton.Middle));
            MouseButtonState(mouse.ForwardButton, forwardTap, Raylib.IsMouseButtonDown(MouseButton.Forward));
            MouseButtonState(mouse.BackButton, backTap, Raylib.IsMouseButtonDown(MouseButton.Back));
        }
        var touch = InputSystem.Touchscreen;
        if (touch != null)
        {
            if (leftTap && !locked) touch.SetTouch(0, true, pos);
            touch.SetTouch(0, left && !locked, pos);
        }
    }

    static void MouseButtonState(ButtonControl button, bool tapped, bool down)
    {
        if (tapped) button.Write(1);
        button.Write(down ? 1 : 0);
    }

    static void PollGamepad(int index)
    {
        bool available = Raylib.IsGamepadAvailable(index);
        var pad = Pads[index];
        if (available && pad == null) { Pads[index] = pad = new Gamepad(); InputSystem.AddDevice(pad); }
        else if (!available && pad != null) { InputSystem.RemoveDevice(pad); Pads[index] = null; return; }
        if (pad == null) return;

        // the window reports y down; sticks read up as positive
        pad.LeftStick.X.Write(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX));
        pad.LeftStick.Y.Write(-Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        pad.RightStick.X.Write(Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightX));
        pad.RightStick.Y.Write(-Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightY));
        pad.LeftTrigger.Write(Trigger(index, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
        pad.RightTrigger.Write(Trigger(index, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
        Button(pad.ButtonSouth, index, GamepadButton.RightFaceDown);
        Button(pad.ButtonEast, index, GamepadButton.RightFaceRight);
        Button(pad.ButtonWest, index, GamepadButton.RightFaceLeft);
        Button(pad.ButtonNorth, index, GamepadButton.RightFaceUp);
        Button(pad.Dpad.Up, index, GamepadButton.LeftFaceUp);
        Button(pad.Dpad.Down, index, GamepadButton.LeftFaceDown);
        Button(pad.Dpad.Left, index, GamepadButton.LeftFaceLeft);
        Button(pad.Dpad.Right, index, GamepadButton.LeftFaceRight);
        Button(pad.LeftShoulder, index, GamepadButton.LeftTrigger1);
        Button(pad.RightShoulder, index, GamepadButton.RightTrigger1);
        Button(pad.SelectButton, index, GamepadButton.MiddleLeft);
        Button(pad.StartButton, index, GamepadButton.MiddleRight);
        Button(pad.LeftStickButton, index, GamepadButton.LeftThumb);
        Button(pad.RightStickButton, index, GamepadButton.RightThumb);
    }

    static void Button(ButtonControl control, int pad, GamepadButton button) => control.Write(Raylib.IsGamepadButtonDown(pad, button) ? 1 : 0);

    static float Trigger(int pad, GamepadAxis axis, GamepadButton digital)
    {
        // the axis runs −1 (rest) … 1; an exact 0 is a pad that has not reported the axis yet
        float a = Raylib.GetGamepadAxisMovement(pad, axis);
        float analog = a == 0 ? 0 : Math.Clamp((a + 1) * 0.5f, 0, 1);
        return Math.Max(analog, Raylib.IsGamepadButtonDown(pad, digital) ? 1 : 0);
    }

    static void ApplyCursor()
    {
        if (HostCursor.Version == _cursorVersion) return;
        _cursorVersion = HostCursor.Version;
        foreach (var call in CursorCalls(HostCursor.LockState, HostCursor.Visible))
        {
            switch (call)
            {
                case CursorCall.Disable: Raylib.DisableCursor(); break;
                case CursorCall.Enable: Raylib.EnableCursor(); break;
                case CursorCall.Hide: Raylib.HideCursor(); break;
                case CursorCall.Show: Raylib.ShowCursor(); break;
            }
        }
        _dropNextDelta = true;
    }

    /// <summary>One call to the window's cursor.</summary>
    public enum CursorCall { Disable, Enable, Hide, Show }

    /// <summary>The window calls that give the cursor a lock state and visibility, in order.</summary>
    /// <remarks>
    /// A disabled cursor is already hidden, and the window recentres it so the mouse keeps reporting movement. Hiding it after
    /// that would put the window back into a merely hidden pointer: it stops at the screen's edge, and the switch moves it back
    /// to where it was before the lock. The window can lock but not confine: confined reads as free.
    /// </remarks>
    public static CursorCall[] CursorCalls(CursorLockMode lockState, bool visible)
    {
        if (lockState == CursorLockMode.Locked) return [CursorCall.Disable];
        return visible ? [CursorCall.Enable, CursorCall.Show] : [CursorCall.Enable, CursorCall.Hide];
    }
}
