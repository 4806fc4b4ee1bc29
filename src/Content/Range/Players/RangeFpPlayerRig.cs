using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>The pieces of the range's keyboard-and-mouse player: its body, its camera and where held weapons hang.</summary>
public sealed class RangeFpPlayerRig
{
    public required GameObject Root { get; init; }
    public required FPCharacterController Controller { get; init; }
    public required Transform Hinge { get; init; }
    public required Camera Camera { get; init; }

    /// <summary>The child of the camera that held weapons are parented to.</summary>
    public required Transform WeaponMount { get; init; }
}
