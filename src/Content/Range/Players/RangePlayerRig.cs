/*
 * Bundles the touch player's built parts, all set once at construction, so the on-screen controls
 * can bind to its controller and camera rig, and the player switch can take its root and camera.
 */
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>The pieces of the range's touch player that the scene wires together.</summary>
public sealed class RangePlayerRig
{
    public required GameObject Root { get; init; }
    public required PlayerCharacterController Controller { get; init; }
    public required FirstPersonCamera Rig { get; init; }
    public required Camera Camera { get; init; }
    public required CharacterHealth Health { get; init; }
}
