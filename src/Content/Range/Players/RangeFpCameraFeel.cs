using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.CameraSystems.Effects;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using LayeredState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

namespace Quarnfeld.Content.Range;

/// <summary>
/// Drives the camera effects from the keyboard player's module controller. The effects bind themselves to a layered
/// player and its player camera, which this body is not, so this component feeds them the same reports instead:
/// the bob every frame, the roll and the sprint view on each move report, the dip on each landing.
/// </summary>
public sealed class RangeFpCameraFeel : Behaviour
{
    public FPCharacterController? controller;
    public CameraHeadBobEffect? headBob;
    public CameraLandingEffect? landing;
    public CameraSideSwayEffect? sideSway;
    public SprintFOVEffect? sprintFov;

    FPCharacterController? bound;

    /// <summary>Hooks the controller's callbacks once the parts are set; calling it again moves them to the current controller.</summary>
    public void Bind()
    {
        Unbind();
        bound = controller;
        landing?.Bind(this);
        if (bound == null) return;
        bound.OnMoveCallback += OnMove;
        bound.OnGroundedCallback += OnLanded;
    }

    protected override void OnDestroy() => Unbind();

    void Unbind()
    {
        if (bound == null) return;
        bound.OnMoveCallback -= OnMove;
        bound.OnGroundedCallback -= OnLanded;
        bound = null;
    }

    protected override void Update()
    {
        if (controller == null || headBob == null) return;
        // Both generations number their states alike, so the bob's per-state table reads the module state as it is.
        headBob.Step(Time.DeltaTime, controller.IsMoving(), (LayeredState)(int)controller.GetState(), controller.GetMovementInput(),
            controller.GetBackwardSpeedPerсent(), controller.GetSideSpeedPerсent());
    }

    void OnMove(System.Numerics.Vector3 velocity)
    {
        if (controller == null) return;
        sideSway?.Sway(controller.GetHorizontalInput(), Time.DeltaTime);
        var look = controller.cameraControl;
        if (sprintFov == null || look == null) return;
        var change = sprintFov.Next(controller.HasState(ControllerState.Sprinting), look.GetDefaultFOVSettings());
        if (change != null) look.ChangeFieldOfView(change, true);
    }

    void OnLanded()
    {
        if (controller != null) landing?.Land(controller.GetVelocity().Y);
    }
}
