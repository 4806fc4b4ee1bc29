/*
 * Checks that PlayerInput turns action callbacks into method calls on the components of its game
 * object. Player() builds an object with a receiver that logs the calls, and the tests drive it
 * with scripted keys. They also cover the choice of control scheme and what disabling the
 * component does to its actions.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class PlayerInputTests : InputFixture
{
    /// <summary>
    /// The handlers are private and nothing here calls them: PlayerInput finds them by the name
    /// "On" plus the action name. A handler may take the InputValue or, like OnReload, no argument.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public Vector2 Move;
        void OnMove(InputValue v) { Move = v.Get<Vector2>(); Calls.Add($"Move {Move}"); }
        void OnJump(InputValue v) => Calls.Add($"Jump {v.IsPressed}");
        void OnSprint(InputValue v) => Calls.Add($"Sprint {v.IsPressed}");
        void OnInteractLong(InputValue v) => Calls.Add($"InteractLong {v.IsPressed}");
        void OnReload() => Calls.Add("Reload");
    }

    (PlayerInput input, Receiver receiver) Player()
    {
        var go = new GameObject("player");
        var receiver = go.AddComponent<Receiver>();
        // The object is inactive while PlayerInput is added, so Actions is already set when the
        // component becomes active.
        go.SetActive(false);
        var input = go.AddComponent<PlayerInput>();
        input.Actions = LoadThirdPerson();
        go.SetActive(true);
        return (input, receiver);
    }

    [Fact]
    public void SendsPressesAndReturnsToRestToItsObject()
    {
        var (input, r) = Player();
        Assert.Equal("PC", input.CurrentControlScheme);
        Assert.Equal("Player", input.CurrentActionMap!.Name);

        ScriptedInput.Press(Key.Space); ScriptedInput.Press(Key.LeftShift); ScriptedInput.Press(Key.D); Frame();
        ScriptedInput.Release(Key.Space); ScriptedInput.Release(Key.LeftShift); ScriptedInput.Release(Key.D); Frame();
        ScriptedInput.Press(Key.R); Frame();
        // Calls within a frame do not follow the order of the key presses: D went down last, yet
        // Move comes first. The releases are sent for Move and Sprint, but not for Jump.
        Assert.Equal(["Move <1, 0>", "Jump True", "Sprint True", "Move <0, 0>", "Sprint False", "Reload"], r.Calls);
    }

    [Fact]
    public void HoldOnAPassThroughActionSendsThePerformAndTheRelease()
    {
        var (_, r) = Player();
        ScriptedInput.Press(Key.F); Frames(100); // held 1.98 s
        Assert.DoesNotContain("InteractLong True", r.Calls);
        // This frame brings the hold to exactly 2.0 s, the duration set in the table.
        Frame();
        Assert.Contains("InteractLong True", r.Calls);
        ScriptedInput.Release(Key.F); Frame();
        Assert.Equal("InteractLong False", r.Calls[^1]);
    }

    [Fact]
    public void DisablingStopsMessagesAndTheMap()
    {
        var (input, r) = Player();
        input.Enabled = false;
        Assert.False(input.Actions!.Enabled);
        ScriptedInput.Press(Key.Space); Frame();
        Assert.Empty(r.Calls);
        // Space is still down from the disabled time, so it must be released and pressed again;
        // only that new press may send a message.
        input.Enabled = true;
        ScriptedInput.Release(Key.Space); Frame();
        ScriptedInput.Press(Key.Space); Frame();
        Assert.Equal(["Jump True"], r.Calls);
    }

    [Fact]
    public void WithoutAMouseNoSchemeFitsAndAllBindingsStay()
    {
        // The mouse goes before Player() runs, so no scheme fits when the component picks one. The
        // name stays null, and the keyboard bindings still work.
        InputSystem.RemoveDevice(InputSystem.Mouse!);
        var (input, r) = Player();
        Assert.Null(input.CurrentControlScheme);
        ScriptedInput.Press(Key.Space); Frame();
        Assert.Equal(["Jump True"], r.Calls);
    }
}
