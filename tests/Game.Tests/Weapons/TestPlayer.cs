/*
 * Ignores moves and bounds edits and reports zero velocity and a fixed height of 1.8, so the
 * player is not carried about while a test assigns its speed, grounding and controller state.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>A player that stands still: the tests set its state by hand.</summary>
public sealed class TestPlayer : PlayerController
{
    public override void Move(Vector3 velocity) { }
    public override UpdateOrder GetUpdateOrder() => UpdateOrder.PerFrame;
    public override Vector3 GetVelocity() => Vector3.Zero;
    public override void CopyBounds(out Vector3 center, out float height) { center = Vector3.Zero; height = 1.8f; }
    public override void EditBounds(Vector3 center, float height) { }
}
