/*
 * Carries the parts of one first-person player as plain references, with no behaviour of its own.
 * Every property is required and init-only, so the creator must supply them all at once and none
 * can be swapped later.
 */
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>The pieces of the range's first-person player that the scene wires together.</summary>
public sealed class RangePlayerRig
{
    public required PlayerCharacterController Controller { get; init; }
    public required FirstPersonCamera Rig { get; init; }
    public required Camera Camera { get; init; }
    public required CharacterHealth Health { get; init; }
    public required WeaponRayShootingSystem Weapon { get; init; }
    public required WeaponStandardReloadSystem Reload { get; init; }
}
