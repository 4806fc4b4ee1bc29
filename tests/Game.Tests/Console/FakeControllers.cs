/*
 * Supplies two controllers with fixed, known values for the stats overlay to print. The fixture
 * names these types to the overlay, and the tests change their public fields between frames to see
 * the text follow.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Console;

/// <summary>Carries the player controller's members the overlay reads.</summary>
public sealed class FakePlayerController : Behaviour
{
    public float speed = 7.5f;
    public Vector2 input = new(0, 1);
    public FakeState controllerState = FakeState.Running;
    public bool isGrounded = true;
    public bool isCrouched;
    public Vector3 velocity = new(0, 0, 7.5f);
    public Vector3 GetVelocity() => velocity;
    public bool IsMoving() => velocity != Vector3.Zero;
}

public enum FakeState { Idle = 0, Running = 4 }

/// <summary>Carries the non-player controller's members the overlay reads.</summary>
public sealed class FakeAIController : Behaviour
{
    /// <summary>
    /// The length of (3, 0, 4) is exactly 5, which is the speed the overlay test expects, as this
    /// class has no speed member.
    /// </summary>
    public Vector3 velocity = new(3, 0, 4);
    public string? activeBehaviourName = "Patrol";
    public Vector3 GetVelocity() => velocity;
    public string? GetActiveBehaviour() => activeBehaviourName;
}
