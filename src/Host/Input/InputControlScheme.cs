namespace Quarnfeld.Host.Input;

/// <summary>A named set of devices and the binding group its bindings carry ("PC" with keyboard and mouse).</summary>
public sealed class InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, InputDeviceRequirement[] requirements)
    {
        Name = name; BindingGroup = bindingGroup; DeviceRequirements = requirements;
    }

    /// <summary>Scheme name.</summary>
    public string Name { get; }
    /// <summary>The group bindings of this scheme list.</summary>
    public string BindingGroup { get; }
    /// <summary>Required and optional devices.</summary>
    public IReadOnlyList<InputDeviceRequirement> DeviceRequirements { get; }

    /// <summary>True when every required device (or one of an or-group) is among the devices.</summary>
    public bool SupportsDevices(IReadOnlyList<InputDevice> devices)
    {
        bool ok = true, groupMet = false, inGroup = false;
        for (int i = 0; i < DeviceRequirements.Count; i++)
        {
            var r = DeviceRequirements[i];
            bool present = false;
            for (int k = 0; k < devices.Count; k++) if (InputControlPath.MatchesDevice(r.DevicePath, devices[k])) { present = true; break; }
            if (r.IsOr && inGroup) { groupMet |= present; continue; }
            if (inGroup && !groupMet) ok = false;
            inGroup = !r.IsOptional;
            groupMet = present;
        }
        if (inGroup && !groupMet) ok = false;
        return ok;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
