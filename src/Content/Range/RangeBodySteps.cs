using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Paces the keyboard player's footsteps: its controller is not the kind the footstep system times by itself, so a step sounds every stride walked on the ground, and jumps and landings sound through the controller's callbacks.</summary>
public sealed class RangeBodySteps : Behaviour
{
    /// <summary>Metres walked between two steps.</summary>
    public float stride = 1.15f;

    FootstepSoundSystem? steps;
    FPCharacterController? controller;
    Vector3 last;
    float walked;
    Action? jumped, landed;

    protected override void Awake()
    {
        steps = GetComponent<FootstepSoundSystem>();
        controller = GetComponent<FPCharacterController>();
    }

    protected override void OnEnable()
    {
        last = Transform.Position;
        walked = 0;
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

    protected override void Update()
    {
        var p = Transform.Position;
        var d = p - last;
        last = p;
        if (steps == null || controller == null || !controller.IsGrounded() || controller.GetLocomotionType() != Controller.LocomotionType.Movement) return;
        d.Y = 0;
        // A teleport (a respawn, a set-down at the top of the ladder) is not a walk.
        float length = d.Length();
        if (length > 1f) return;
        walked += length;
        if (walked < stride) return;
        walked -= stride;
        if (steps.TryGetSoundsRelativeSurface(p, out var storage) && steps.TryGetStepClip(storage, out var clip)) steps.PlayClip(clip!);
    }
}
