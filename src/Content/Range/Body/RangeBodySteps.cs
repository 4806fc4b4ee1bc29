using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>Sounds the keyboard player's steps: its remote body's walk and run clips mark each footfall, which the player's footstep system plays by the surface underfoot; jumps and landings come from the controller, which is not the kind the footstep system listens to by itself.</summary>
public sealed class RangeBodySteps : Behaviour
{
    public FootstepSoundSystem? steps;
    public FPCharacterController? controller;

    Action? jumped, landed;

    public void OnFootstep(AnimationEvent e)
    {
        // Only on the ground and under the player's own legs: the body also walks its clip while climbing.
        if (steps == null || controller == null || !controller.IsGrounded() || controller.GetLocomotionType() != Controller.LocomotionType.Movement) return;
        steps.PlayFootstepSound(e);
    }

    // The landing is sounded from the controller's report; the clip's own mark would sound it twice.
    public void OnLand(AnimationEvent e) { }

    protected override void OnEnable()
    {
        if (controller == null || steps == null) return;
        jumped ??= steps.OnJumpSoundCallback;
        landed ??= steps.OnLandSoundCallback;
        controller.OnJumpCallback += jumped;
        controller.OnGroundedCallback += landed;
    }

    protected override void OnDisable()
    {
        if (controller == null) return;
        controller.OnJumpCallback -= jumped;
        controller.OnGroundedCallback -= landed;
    }
}
