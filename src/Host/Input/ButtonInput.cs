namespace Quarnfeld.Host.Input;

/// <summary>Named buttons of the older input style ("Jump" went down this frame), each a list of control paths.</summary>
public static class ButtonInput
{
    sealed class Entry
    {
        public string[] Paths = [];
        public readonly List<InputControl> Controls = new();
        public int Version = -1;
    }

    static readonly Dictionary<string, Entry> Buttons = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> Warned = new(StringComparer.OrdinalIgnoreCase);

    static ButtonInput() => Reset();

    /// <summary>Defines or replaces a named button.</summary>
    public static void Define(string name, params string[] paths) => Buttons[name] = new Entry { Paths = paths };

    /// <summary>True while any control of the button is held.</summary>
    public static bool GetButton(string name)
    {
        foreach (var c in Controls(name)) if (c is ButtonControl b && b.IsPressed) return true;
        return false;
    }

    /// <summary>True when the button went down in the last input update.</summary>
    public static bool GetButtonDown(string name)
    {
        var list = Controls(name);
        bool down = false, heldBefore = false;
        foreach (var c in list)
            if (c is ButtonControl b)
            {
                down |= b.WasPressedThisFrame;
                heldBefore |= b.PreviousValue >= InputSystem.DefaultPressPoint;
            }
        return down && !heldBefore;
    }

    /// <summary>True when the button went up in the last input update.</summary>
    public static bool GetButtonUp(string name)
    {
        bool up = false, held = false;
        foreach (var c in Controls(name)) if (c is ButtonControl b) { up |= b.WasReleasedThisFrame; held |= b.IsPressed; }
        return up && !held;
    }

    static List<InputControl> Controls(string name)
    {
        if (!Buttons.TryGetValue(name, out var e))
        {
            if (Warned.Add(name)) Log.Warning($"Input: no named button '{name}'.");
            return Empty;
        }
        if (e.Version != InputSystem.DeviceVersion)
        {
            e.Controls.Clear();
            foreach (var p in e.Paths) InputControlPath.FindControls(p, InputSystem.Devices, e.Controls);
            e.Version = InputSystem.DeviceVersion;
        }
        return e.Controls;
    }

    static readonly List<InputControl> Empty = new();

    internal static void Reset()
    {
        Buttons.Clear();
        Warned.Clear();
        Define("Jump", "<Keyboard>/space", "<Gamepad>/buttonSouth");
        Define("Fire1", "<Keyboard>/leftCtrl", "<Mouse>/leftButton", "<Gamepad>/rightTrigger");
        Define("Submit", "<Keyboard>/enter", "<Gamepad>/buttonSouth");
        Define("Cancel", "<Keyboard>/escape", "<Gamepad>/buttonEast");
    }
}
