/*
 * Switches the player between looking for a ladder and climbing one. Each Update runs either the
 * search or the end test, depending on isClimbing. StartClimb picks a direction and hands the
 * controller a path; nothing here moves the player, it only compares positions. Passing an end,
 * letting go, losing a needed reference or being disabled all finish through StopClimb, which
 * keeps this state and the controller's in step.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

/// <summary>Looks for a ladder ahead while the player pushes forward, and climbs it until an end is passed.</summary>
public class LadderClimbSystemUpdate : Behaviour
{
    public Ladder? interactiveLadder;
    public PlayerCharacterController? controller;
    public float ladderCheckRadius;
    public float ladderCheckRange;
    public StateClimbSystem stateClimb;
    public int cullingLayer;
    public bool isClimbing;
    public Vector3 PuntoCentralPlayer;
    public float DistanciaDelPuntoInicialDeLaEscalera;
    public float DistanciaDelPuntoFinalDeLaEscalera;

    Action? _letGo;
    /// <summary>
    /// The controller subscribed to, kept so that OnDisable detaches from it even if the controller
    /// field has changed.
    /// </summary>
    PlayerCharacterController? _heard;

    // A jump off the ladder ends the climb here as well.
    protected override void OnEnable()
    {
        _heard = controller;
        if (_heard != null) _heard.OnClimbLetGo += _letGo ??= OnLetGo;
    }

    protected override void OnDisable()
    {
        if (_heard != null && _letGo != null) _heard.OnClimbLetGo -= _letGo;
        _heard = null;
        // Put away mid-climb, it starts afresh rather than waiting for an end it may never pass.
        if (isClimbing) StopClimb();
    }

    void OnLetGo()
    {
        if (isClimbing) StopClimb();
    }

    protected override void Update()
    {
        if (isClimbing)
        {
            Climbing();
            return;
        }
        CheckLadder();
    }

    public void CheckLadder()
    {
        if (controller == null || controller.input.Y <= 0) return;
        var mover = controller.GetCharacterController();
        if (mover == null) return;
        PuntoCentralPlayer = Transform.Position + mover.Center;
        // The cast starts at the body's centre, so the body's radius is added to make
        // ladderCheckRange reach beyond its surface. The cullingLayer value is passed as a layer
        // mask, not a layer index.
        if (!Physics.SphereCast(PuntoCentralPlayer, ladderCheckRadius, Transform.Forward, out var hit,
                ladderCheckRange + mover.Radius, cullingLayer, QueryTriggerInteraction.Ignore)) return;
        // The Ladder must sit on the same object as the collider that was hit.
        var ladder = hit.Collider != null ? hit.Collider.GetComponent<Ladder>() : null;
        if (ladder == null) return;
        interactiveLadder = ladder;
        StartClimb();
    }

    public void StartClimb()
    {
        if (interactiveLadder == null || interactiveLadder.PositionInitial == null || interactiveLadder.PositionFinal == null)
        {
            Log.Warning($"{Name}: the ladder has no end points; climb not started.");
            return;
        }
        var position = Transform.Position;
        DistanciaDelPuntoInicialDeLaEscalera = Vector3.Distance(position, interactiveLadder.PositionInitial.Position);
        DistanciaDelPuntoFinalDeLaEscalera = Vector3.Distance(position, interactiveLadder.PositionFinal.Position);
        // The nearer end decides: 1 from PositionInitial and 6 from PositionFinal gives GoUp, the
        // reverse GoDown, and equal distances GoUp.
        stateClimb = DistanciaDelPuntoInicialDeLaEscalera > DistanciaDelPuntoFinalDeLaEscalera ? StateClimbSystem.GoDown : StateClimbSystem.GoUp;
        isClimbing = true;
        var initial = interactiveLadder.PositionInitial.Position;
        var final = interactiveLadder.PositionFinal.Position;
        // Forward input heads for the farther end.
        if (stateClimb == StateClimbSystem.GoUp) controller?.SetClimbPath(initial, final);
        else controller?.SetClimbPath(final, initial);
        // Climbing is switched on only after the path is set, so the controller has both ends when
        // it begins.
        controller?.ChangeClibing(true);
    }

    public void Climbing()
    {
        if (controller == null || interactiveLadder == null || interactiveLadder.PositionInitial == null || interactiveLadder.PositionFinal == null)
        {
            StopClimb();
            return;
        }
        float f = controller.input.Y;
        // Without forward or backward input the climb simply holds.
        if (f == 0) return;
        float own = Transform.Position.Y;
        float initial = interactiveLadder.PositionInitial.Position.Y;
        float final = interactiveLadder.PositionFinal.Position.Y;
        // Input stops the climb only at the end it heads for, so starting level with the near end
        // does not end it at once. Going up between heights 0 and 5, forward stops at 5 or above
        // and backward at 0 or below; going down swaps the two. Only heights are compared, so
        // PositionInitial must be the lower end.
        bool stop = stateClimb == StateClimbSystem.GoUp
            ? (f > 0 ? final <= own : own <= initial)
            : (f > 0 ? own <= initial : final <= own);
        if (stop) StopClimb();
    }

    public void StopClimb()
    {
        // Cleared before the controller is told, so a let-go raised in response would find no
        // climb to stop.
        isClimbing = false;
        controller?.ChangeClibing(false);
        stateClimb = StateClimbSystem.None;
    }
}
