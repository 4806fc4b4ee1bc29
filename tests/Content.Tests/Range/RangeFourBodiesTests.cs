using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's four bodies, one after another under the switch key: each walks forward under W and turns under the mouse.</summary>
public class RangeFourBodiesTests : RangeFixture
{
    [Fact]
    public void TheSwitchStepsThroughFourBodiesAndEachWalksAndTurns()
    {
        LoadRange();
        Seconds(0.5f);
        var players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!;
        var seen = new List<string>();
        for (int n = 0; n < 4; n++)
        {
            var body = players.PlayerInPlay!;
            seen.Add(Kind(body));
            Assert.True(body.ActiveInHierarchy);
            // Out on a lane, clear of the booth's counter.
            body.Transform.Position = new Vector3(RangeArt.LaneX(1), 0.02f, 4f);
            body.Transform.Rotation = Quaternion.Identity;
            Seconds(0.3f);
            var start = body.Transform.Position;
            float yaw = body.Transform.EulerAngles.Y;
            // Straight on first: the heading it walks along is the one it starts with.
            var forward = body.Transform.Forward;
            ScriptedInput.Press(Key.W);
            Seconds(1f);
            ScriptedInput.Release(Key.W);
            Seconds(0.3f);
            var moved = body.Transform.Position - start;
            float along = Vector3.Dot(new Vector3(moved.X, 0, moved.Z), forward);
            Assert.True(along > 2f, $"{seen[^1]} walked {along:F2} m forward under W");
            Assert.InRange(moved.Y, -0.3f, 0.3f);

            // A layered body plays with the cursor free for the on-screen controls; locked, the mouse looks.
            if (!players.KeyboardInPlay) Tap(Key.LeftAlt);
            Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
            for (int i = 0; i < 20; i++) { ScriptedInput.MouseDelta(new Vector2(10f, 0)); Engine.Frame(); }
            Seconds(0.3f);
            float turned = FMath.DeltaAngle(yaw, body.Transform.EulerAngles.Y);
            // 200 px at the keyboard player's 0.15° a pixel, whichever body it is.
            Assert.True(turned is > 25f and < 35f, $"{seen[^1]} turned {turned:F1}° under the mouse");
            Tap(Key.Tab);
        }
        Assert.Equal(new[] { "keyboard module", "layered character", "keyboard rigid body", "layered rigid body" }, seen);
        Assert.Equal(seen[0], Kind(players.PlayerInPlay!)); // round again to the first
        Assert.Empty(Errors);
    }

    static string Kind(GameObject body) =>
        body.GetComponent<FPCharacterController>() != null ? "keyboard module"
        : body.GetComponent<FPRigidbodyController>() != null ? "keyboard rigid body"
        : body.GetComponent<PlayerRigidbodyController>() != null ? "layered rigid body"
        : body.GetComponent<PlayerCharacterController>() != null ? "layered character"
        : body.Name;
}
