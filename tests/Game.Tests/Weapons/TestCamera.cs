using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>A player camera whose hinge never turns, so the aim ray is fixed.</summary>
public sealed class TestCamera : PlayerCamera
{
    protected override void UpdateHinge(Transform hinge) { }
    protected override void UpdateTarget(Transform target) { }
    public override UpdateOrder GetUpdateOrder() => UpdateOrder.PerFrame;
}
