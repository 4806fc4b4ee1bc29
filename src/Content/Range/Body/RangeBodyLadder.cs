using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Drives the keyboard player's ladder climber, which has no per-frame step of its own: looks for a ladder while the player pushes forward, moves the body along it while climbing, and lets go at the top onto the deck, at the bottom, or on a jump.</summary>
public sealed class RangeBodyLadder : Behaviour
{
    /// <summary>How far past the ladder's face the body is set down when it tops out, so it stands on the deck rather than on the edge.</summary>
    public float stepOnto = 0.6f;

    LadderClimbSystem? climber;
    FPCharacterController? controller;

    /// <summary>Climbs that ended at the top of the ladder.</summary>
    public int TopOuts { get; private set; }

    protected override void Awake()
    {
        climber = GetComponent<LadderClimbSystem>();
        controller = GetComponent<FPCharacterController>();
    }

    protected override void Update()
    {
        if (climber == null || controller == null) return;
        if (!climber.IsClimbing())
        {
            climber.CheckLadder();
            if (!climber.IsClimbing()) return;
        }
        var locomotion = climber.GetLadderClimbLocomotion();
        var direction = locomotion.CalculateDirection(new Vector2(0, controller.GetVerticalInput()));
        Transform.Position += direction * locomotion.CalculateSpeed() * Time.DeltaTime;
        climber.CheckGroundHandler();
        if (!climber.IsJumpDown()) return;

        var top = locomotion.GetTargetPosition();
        bool atTop = Vector3.Distance(Transform.Position, top) <= 0.5f;
        climber.StopClimb();
        if (!atTop || locomotion.GetLadderCollider() == null) return;
        // The climb's target hangs just off the face; carry on over the edge, facing away from the ladder's front.
        var away = -locomotion.GetLadderCollider()!.Transform.Forward;
        away.Y = 0;
        if (away.LengthSquared() > 1e-6f) away = Vector3.Normalize(away);
        Transform.Position = new Vector3(top.X, top.Y + 0.05f, top.Z) + away * stepOnto;
        TopOuts++;
    }
}
