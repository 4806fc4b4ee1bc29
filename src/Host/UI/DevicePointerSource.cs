/*
 * Answers the event system's polls from the input devices as they stand at each call, so a device
 * that is not there reads as idle. Mouse and key queries go straight to the device, while touches
 * are copied once per frame into a reused buffer that TouchCount and GetTouch share. A navigation
 * key counts as down when either the keyboard or the gamepad reports it.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.UI;

/// <summary>Feeds the interface toolkit from the input devices: mouse, real touches, navigation keys and the first gamepad.</summary>
/// <remarks>Touch finger 0 mirrors the left mouse button on the desktop, so touches are only reported when no mouse is attached.</remarks>
public sealed class DevicePointerSource : IPointerSource
{
    /// <summary>
    /// Reused from frame to frame: only the first _touchCount entries belong to the current frame,
    /// and later ones may be left over from earlier frames.
    /// </summary>
    readonly PointerTouch[] _touches = new PointerTouch[Touchscreen.MaxTouches];
    int _touchCount, _frame = -1;

    public bool MousePresent => InputSystem.Mouse != null;
    public Vector2 MousePosition => InputSystem.Mouse?.Position.Value ?? Vector2.Zero;
    public Vector2 ScrollDelta => InputSystem.Mouse?.Scroll.Value ?? Vector2.Zero;

    /// <summary>
    /// Uses the same numbers that the event system casts to PointerButton. An unknown number or a
    /// missing mouse gives null, which the three queries below turn into false.
    /// </summary>
    static ButtonControl? Button(int b)
    {
        var m = InputSystem.Mouse;
        if (m == null) return null;
        return b switch { 0 => m.LeftButton, 1 => m.RightButton, 2 => m.MiddleButton, _ => null };
    }

    public bool GetMouseButton(int button) => Button(button)?.IsPressed ?? false;
    public bool GetMouseButtonDown(int button) => Button(button)?.WasPressedThisFrame ?? false;
    public bool GetMouseButtonUp(int button) => Button(button)?.WasReleasedThisFrame ?? false;

    public int TouchCount { get { Refresh(); return _touchCount; } }
    /// <summary>
    /// The index must be below TouchCount; a higher one can return a touch of an earlier frame.
    /// </summary>
    public PointerTouch GetTouch(int index) { Refresh(); return _touches[index]; }

    /// <summary>
    /// Fills the buffer on the first touch query of a frame, so the count and the indices agree
    /// until the next frame. The frame is stamped before the early return, so a mouse attached or
    /// detached mid-frame changes nothing until then.
    /// </summary>
    void Refresh()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        _touchCount = 0;
        var ts = InputSystem.Touchscreen;
        if (ts == null || MousePresent) return;
        for (int i = 0; i < ts.Touches.Count; i++)
        {
            var t = ts.Touches[i];
            var phase = t.Phase switch
            {
                Input.TouchPhase.Began => UI.TouchPhase.Began,
                Input.TouchPhase.Moved => UI.TouchPhase.Moved,
                Input.TouchPhase.Stationary => UI.TouchPhase.Stationary,
                Input.TouchPhase.Ended => UI.TouchPhase.Ended,
                Input.TouchPhase.Canceled => UI.TouchPhase.Canceled,
                _ => (UI.TouchPhase?)null,
            };
            // Slots without a usable phase are skipped and the rest packed: if slot 0 is idle and
            // slot 1 has begun, the count is 1 and slot 1's touch is at index 0.
            if (phase == null) continue;
            _touches[_touchCount++] = new PointerTouch((int)t.TouchId.Value, t.Position.Value, phase.Value);
        }
    }

    public bool GetKeyDown(UIKey key) => KeyboardKeyDown(key) || PadKeyDown(key);

    // The d-pad or the left stick moves the selection; the south button submits, the east one cancels.
    static bool PadKeyDown(UIKey key)
    {
        var pad = InputSystem.Gamepad;
        if (pad == null) return false;
        // Editing keys such as Tab and Backspace have no pad button and give false.
        return key switch
        {
            UIKey.Up => pad.Dpad.Up.WasPressedThisFrame || pad.LeftStick.Up.WasPressedThisFrame,
            UIKey.Down => pad.Dpad.Down.WasPressedThisFrame || pad.LeftStick.Down.WasPressedThisFrame,
            UIKey.Left => pad.Dpad.Left.WasPressedThisFrame || pad.LeftStick.Left.WasPressedThisFrame,
            UIKey.Right => pad.Dpad.Right.WasPressedThisFrame || pad.LeftStick.Right.WasPressedThisFrame,
            UIKey.Submit => pad.ButtonSouth.WasPressedThisFrame,
            UIKey.Cancel => pad.ButtonEast.WasPressedThisFrame,
            _ => false,
        };
    }

    static bool KeyboardKeyDown(UIKey key)
    {
        var k = InputSystem.Keyboard;
        if (k == null) return false;
        Key host = key switch
        {
            UIKey.Up => Key.UpArrow, UIKey.Down => Key.DownArrow, UIKey.Left => Key.LeftArrow, UIKey.Right => Key.RightArrow,
            UIKey.Submit => Key.Enter, UIKey.Cancel => Key.Escape, UIKey.Tab => Key.Tab, UIKey.Backspace => Key.Backspace,
            UIKey.Delete => Key.Delete, UIKey.Home => Key.Home, UIKey.End => Key.End, _ => Key.None,
        };
        // Key.None marks a key without a mapping and is tested first, so the keyboard is not
        // indexed with it.
        return host != Key.None && k[host].WasPressedThisFrame;
    }

    public string TypedText => InputSystem.Keyboard?.TextThisFrame ?? string.Empty;

    public void EndFrame() { }
}
