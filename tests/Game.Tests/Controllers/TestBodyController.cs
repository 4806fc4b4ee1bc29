using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>A player controller on a scripted body: fixed bounds, a settable velocity, and optionally a forced grounded answer.</summary>
public sealed class TestBodyController : PlayerController
{
    public Vector3 bodyVelocity;
    public Vector3 boundsCenter = new(0, 1, 0);
    public float boundsHeight = 2;
    public bool? forcedGrounded;
    public int moves;

    public override bool IsGrounded() => forcedGrounded ?? base.IsGrounded();
    public override Vector3 GetVelocity() => bodyVelocity;
    public override void CopyBounds(out Vector3 center, out float height) { center = boundsCenter; height = boundsHeight; }
    public override void EditBounds(Vector3 center, float height) { boundsCenter = center; boundsHeight = height; }
    public override void Move(Vector3 velocity) => moves++;
    public override UpdateOrder GetUpdateOrder() => UpdateOrder.PerFrame;

    /// <summary>Target speed for the current input and switches, then the state computed from it.</summary>
    public float StepSpeedAndState()
    {
        speed = CalculateSpeed();
        CalculateState();
        return speed;
    }

    public Vector3 CarryOutJump(Vector3 movement)
    {
        ApplyGravity(ref movement);
        return movement;
    }
}
