using System.Linq.Expressions;
using System.Reflection;

namespace Quarnfeld.Host.Input;

/// <summary>Enables an action table for a player and sends "On" + action name (spaces removed) to every behaviour on its object.</summary>
/// <remarks>
/// A handler takes an <see cref="InputValue"/> or nothing. It is called when its action performs and, for Value and
/// PassThrough actions, also when the action is cancelled (the value is then at rest); Button actions send only presses.
/// When the table has several schemes, actuating a device the current scheme does not list switches to the first other
/// scheme that lists it and whose devices are present, in the same update, so the press that switched is not lost.
/// </remarks>
public sealed class PlayerInput : Behaviour
{
    static readonly Dictionary<(Type, string), Action<Behaviour, InputValue>?> Handlers = new();
    static readonly List<PlayerInput> Live = new();

    /// <summary>True while any enabled player-input component has a map enabled, i.e. someone is playing with the devices.</summary>
    public static bool AnyPlaying
    {
        get
        {
            // Components left behind by a reset without their disable are skipped, not trusted.
            foreach (var p in Live) if (p.IsActiveAndEnabled && p.CurrentActionMap != null) return true;
            return false;
        }
    }

    /// <summary>The action table; set before the component is enabled.</summary>
    public InputActionAsset? Actions;
    /// <summary>Map enabled on enable; empty takes the first map.</summary>
    public string DefaultActionMap = "";
    /// <summary>Scheme to use when its devices are present; empty takes the first scheme whose devices are present.</summary>
    public string DefaultControlScheme = "";

    readonly List<Behaviour> _receivers = new();
    readonly InputValue _value = new();
    readonly Dictionary<InputAction, string> _messages = new();
    Action<InputCallbackContext>? _onTriggered;
    Action? _onCommitted;
    Action<InputDevice, bool>? _onDeviceChanged;
    InputActionAsset? _subscribed;
    InputControlScheme? _scheme;

    /// <summary>Name of the control scheme in use, or null when the table has none that fits the devices.</summary>
    public string? CurrentControlScheme { get; private set; }

    /// <summary>The enabled map.</summary>
    public InputActionMap? CurrentActionMap { get; private set; }

    protected override void OnEnable()
    {
        if (Actions == null) { Log.Warning($"PlayerInput on '{GameObject.Name}' has no action table; it sends nothing."); return; }
        _onTriggered ??= OnTriggered;
        _onCommitted ??= SwitchToUsedDevice;
        _onDeviceChanged ??= OnDeviceChanged;
        _subscribed = Actions;
        foreach (var m in Actions.Maps) m.ActionTriggered += _onTriggered;
        InputSystem.StateCommitted += _onCommitted;
        InputSystem.DeviceChanged += _onDeviceChanged;
        PickScheme();
        Live.RemoveAll(static p => !p.IsActiveAndEnabled);
        if (!Live.Contains(this)) Live.Add(this);
        SwitchCurrentActionMap(DefaultActionMap.Length > 0 ? DefaultActionMap : Actions.Maps.Count > 0 ? Actions.Maps[0].Name : "");
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        foreach (var m in _subscribed.Maps) m.ActionTriggered -= _onTriggered;
        InputSystem.StateCommitted -= _onCommitted;
        InputSystem.DeviceChanged -= _onDeviceChanged;
        CurrentActionMap?.Disable();
        CurrentActionMap = null;
        _subscribed = null;
        Live.Remove(this);
    }

    /// <summary>Disables the current map and enables the named one; an unknown name changes nothing.</summary>
    public void SwitchCurrentActionMap(string mapName)
    {
        var map = Actions?.FindActionMap(mapName);
        if (map == null) { Log.Warning($"PlayerInput on '{GameObject.Name}': no action map '{mapName}'."); return; }
        if (map == CurrentActionMap) return;
        CurrentActionMap?.Disable();
        CurrentActionMap = map;
        map.Enable();
    }

    void PickScheme()
    {
        var asset = Actions!;
        InputControlScheme? scheme = null;
        if (DefaultControlScheme.Length > 0)
        {
            var wanted = asset.FindControlScheme(DefaultControlScheme);
            if (wanted != null && wanted.SupportsDevices(InputSystem.Devices)) scheme = wanted;
        }
        if (scheme == null)
            foreach (var s in asset.ControlSchemes)
                if (s.SupportsDevices(InputSystem.Devices)) { scheme = s; break; }
        UseScheme(scheme);
    }

    void UseScheme(InputControlScheme? scheme)
    {
        _scheme = scheme;
        CurrentControlScheme = scheme?.Name;
        Actions!.BindingMask = scheme?.BindingGroup;
    }

    // A scheme that lost a required device gives way to one that fits; a device arriving changes nothing until it is used.
    void OnDeviceChanged(InputDevice device, bool added)
    {
        if (Actions == null || _scheme == null || _scheme.SupportsDevices(InputSystem.Devices)) return;
        PickScheme();
    }

    void SwitchToUsedDevice()
    {
        var asset = Actions;
        if (asset == null || _scheme == null || asset.ControlSchemes.Count < 2) return;
        var devices = InputSystem.Devices;
        for (int i = 0; i < devices.Count; i++)
        {
            var d = devices[i];
            if (Lists(_scheme, d)) continue;
            // Index loops: this runs every input update, and interface enumerators would allocate.
            InputControlScheme? next = null;
            var schemes = asset.ControlSchemes;
            for (int k = 0; k < schemes.Count; k++)
            {
                var s = schemes[k];
                if (s != _scheme && Lists(s, d) && s.SupportsDevices(devices)) { next = s; break; }
            }
            if (next == null || !ActuatedThisUpdate(d)) continue;
            UseScheme(next);
            return;
        }
    }

    static bool Lists(InputControlScheme scheme, InputDevice device)
    {
        var reqs = scheme.DeviceRequirements;
        for (int i = 0; i < reqs.Count; i++) if (InputControlPath.MatchesDevice(reqs[i].DevicePath, device)) return true;
        return false;
    }

    // A control crossing the press point, not merely changing, so a resting stick's noise does not take the scheme over.
    static bool ActuatedThisUpdate(InputDevice device)
    {
        var controls = device.AllControls;
        float pp = InputSystem.DefaultPressPoint;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (c.Children.Count != 0 || c.IsSynthetic) continue;
            if (c.Magnitude() >= pp && c.Magnitude(previous: true) < pp) return true;
        }
        return false;
    }

    void OnTriggered(InputCallbackContext ctx)
    {
        var action = ctx.Action!;
        if (!ctx.Performed && !(ctx.Canceled && action.Type != InputActionType.Button)) return;
        if (GameObject == null) return;
        if (!_messages.TryGetValue(action, out var message))
            _messages[action] = message = "On" + action.Name.Replace(" ", "", StringComparison.Ordinal);
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        _value.Set(ctx);
        foreach (var b in _receivers)
        {
            var handler = HandlerFor(b.GetType(), message);
            if (handler == null) continue;
            try { handler(b, _value); }
            catch (Exception e) { Log.Error($"PlayerInput: {b.GetType().Name}.{message} failed: {e}"); }
        }
    }

    static Action<Behaviour, InputValue>? HandlerFor(Type type, string message)
    {
        lock (Handlers)
        {
            if (Handlers.TryGetValue((type, message), out var h)) return h;
            h = Build(type, message);
            Handlers[(type, message)] = h;
            return h;
        }
    }

    static Action<Behaviour, InputValue>? Build(Type type, string message)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var withValue = t.GetMethod(message, flags | BindingFlags.DeclaredOnly, null, [typeof(InputValue)], null);
            var without = withValue == null ? t.GetMethod(message, flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null) : null;
            var method = withValue ?? without;
            if (method == null) continue;
            var b = Expression.Parameter(typeof(Behaviour), "b");
            var v = Expression.Parameter(typeof(InputValue), "v");
            var target = Expression.Convert(b, type);
            Expression call = withValue != null ? Expression.Call(target, method, v) : Expression.Call(target, method);
            return Expression.Lambda<Action<Behaviour, InputValue>>(call, b, v).Compile();
        }
        return null;
    }
}
