namespace Quarnfeld.Host.Input;

/// <summary>The devices present, the input clock, and the once-per-frame update that commits device state and evaluates actions.</summary>
public static class InputSystem
{
    /// <summary>Actuation at which buttons count as pressed.</summary>
    public const float DefaultPressPoint = 0.5f;

    static readonly List<InputDevice> DeviceList = new();
    static readonly List<InputAction> EnabledActions = new();
    static readonly List<InputAction> UpdateBuffer = new();
    static readonly List<RebindingOperation> Rebinds = new();
    static readonly List<RebindingOperation> RebindBuffer = new();
    static int _nextDeviceId;

    static InputSystem()
    {
        AddDefaultDevices();
        Engine.AddModule(new InputModule());
    }

    /// <summary>Devices in the order they were added.</summary>
    public static IReadOnlyList<InputDevice> Devices => DeviceList;
    /// <summary>The first keyboard, if any.</summary>
    public static Keyboard? Keyboard { get; private set; }
    /// <summary>The first mouse, if any.</summary>
    public static Mouse? Mouse { get; private set; }
    /// <summary>The first gamepad, if any.</summary>
    public static Gamepad? Gamepad { get; private set; }
    /// <summary>The first touch screen, if any.</summary>
    public static Touchscreen? Touchscreen { get; private set; }

    /// <summary>Input clock (unscaled seconds) at the last update.</summary>
    public static double CurrentTime { get; private set; }
    /// <summary>Number of updates so far; "this frame" means "in the update with this count".</summary>
    public static int UpdateCount { get; private set; }

    /// <summary>Changes whenever a device is added or removed, so resolved bindings know to refresh.</summary>
    internal static int DeviceVersion { get; private set; }

    /// <summary>Raised when a device is added (true) or removed (false).</summary>
    public static event Action<InputDevice, bool>? DeviceChanged;

    /// <summary>Raised in each update once the devices hold the new state, before any action is evaluated.</summary>
    internal static event Action? StateCommitted;

    /// <summary>True while <see cref="StateCommitted"/> runs: bindings resolved then compare against the frame before.</summary>
    internal static bool BeforeEvaluation { get; private set; }

    /// <summary>Creates and adds a device of a type.</summary>
    public static T AddDevice<T>() where T : InputDevice, new()
    {
        var d = new T();
        AddDevice(d);
        return d;
    }

    /// <summary>Adds a device; adding one already present does nothing.</summary>
    public static void AddDevice(InputDevice device)
    {
        if (device.Added) return;
        device.DeviceId = ++_nextDeviceId;
        device.Added = true;
        DeviceList.Add(device);
        RefreshCurrent();
        DeviceVersion++;
        DeviceChanged?.Invoke(device, true);
    }

    /// <summary>Removes a device; its controls leave every binding at the next update.</summary>
    public static void RemoveDevice(InputDevice device)
    {
        if (!DeviceList.Remove(device)) return;
        device.Added = false;
        RefreshCurrent();
        DeviceVersion++;
        DeviceChanged?.Invoke(device, false);
    }

    static void RefreshCurrent()
    {
        Keyboard = First<Keyboard>(); Mouse = First<Mouse>(); Gamepad = First<Gamepad>(); Touchscreen = First<Touchscreen>();
    }

    static T? First<T>() where T : InputDevice
    {
        foreach (var d in DeviceList) if (d is T t) return t;
        return null;
    }

    /// <summary>Commits device state, raises text and finger events, runs rebinding and evaluates every enabled action.</summary>
    public static void Update(double time)
    {
        CurrentTime = time;
        UpdateCount++;
        foreach (var d in DeviceList) d.Commit();
        Keyboard?.DispatchText();
        TouchFingers.AfterDeviceUpdate(Touchscreen);

        if (StateCommitted != null)
        {
            BeforeEvaluation = true;
            try { StateCommitted(); }
            catch (Exception e) { Log.Error($"Input: a state handler failed: {e}"); }
            finally { BeforeEvaluation = false; }
        }

        if (Rebinds.Count > 0)
        {
            RebindBuffer.Clear();
            RebindBuffer.AddRange(Rebinds);
            foreach (var r in RebindBuffer) r.Update();
        }

        // callbacks may enable or disable actions; iterate a copy and skip those turned off meanwhile
        UpdateBuffer.Clear();
        UpdateBuffer.AddRange(EnabledActions);
        foreach (var a in UpdateBuffer) if (a.Enabled) a.Evaluate(time);
    }

    internal static void RegisterEnabled(InputAction a) => EnabledActions.Add(a);
    internal static void CopyEnabled(List<InputAction> into) => into.AddRange(EnabledActions);
    internal static void UnregisterEnabled(InputAction a) => EnabledActions.Remove(a);
    internal static void RegisterRebind(RebindingOperation r) { if (!Rebinds.Contains(r)) Rebinds.Add(r); }
    internal static void UnregisterRebind(RebindingOperation r) => Rebinds.Remove(r);

    /// <summary>Back to the start: default devices at rest, no enabled actions or rebinding, clock at 0, cursor free and shown.</summary>
    public static void Reset()
    {
        foreach (var a in EnabledActions) a.ForceDisabled();
        EnabledActions.Clear();
        InputMapLock.ResetAll();
        Rebinds.Clear();
        foreach (var d in DeviceList) d.Added = false;
        DeviceList.Clear();
        DeviceChanged = null;
        StateCommitted = null;
        CurrentTime = 0;
        UpdateCount = 0;
        DeviceVersion++;
        AddDefaultDevices();
        TouchFingers.Reset();
        ButtonInput.Reset();
        Cursor.Reset();
    }

    static void AddDefaultDevices()
    {
        AddDevice(new Keyboard());
        AddDevice(new Mouse());
        AddDevice(new Touchscreen());
    }
}
