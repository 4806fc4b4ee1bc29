using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The keyboard player's camera in the real range: it bobs as it walks, rolls into a strafe, widens while sprinting and dips on a landing.</summary>
public class ShootingRangeKeyboardFeelTests : RangeFixture
{
    static FPCharacterController Player() => GameObject.FindFirstObjectOfType<FPCharacterController>()!;

    static float Roll(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void WalkingBobsStrafingRollsAndSprintingWidensTheView()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var hinge = player.cameraControl.hinge!;
        var bob = hinge.FindDeep(RangeBodyCamera.BobName)!;
        var sway = hinge.FindDeep(RangeBodyCamera.SwayName)!;
        var camera = player.cameraControl.camera!;
        Assert.True(camera.Transform.IsChildOf(sway), "the camera does not hang under the effect hinges");
        player.Transform.Position = new Vector3(RangeArt.LaneX(1), 0.02f, 4f);
        player.Transform.Rotation = Quaternion.Identity;
        Seconds(0.3f);
        float rest = camera.FieldOfView;

        ScriptedInput.Press(Key.W);
        float bobbed = 0;
        for (int i = 0; i < 60; i++) { Frames(1); bobbed = MathF.Max(bobbed, bob.LocalPosition.Length()); }
        Assert.True(bobbed > 0.01f, $"bob {bobbed}");
        Assert.Equal(rest, camera.FieldOfView, 2);

        ScriptedInput.Press(Key.LeftShift);
        Seconds(0.8f);
        Assert.True(player.HasState(ControllerState.Sprinting), $"state {player.GetState()}");
        Assert.Equal(rest + 10f, camera.FieldOfView, 1);
        // Ending the sprint while still walking brings the resting view back.
        ScriptedInput.Release(Key.LeftShift);
        Seconds(0.8f);
        ScriptedInput.Release(Key.W);
        Assert.Equal(rest, camera.FieldOfView, 1);

        // Strafing right rolls to the right, left to the left, and letting go levels the view.
        ScriptedInput.Press(Key.D);
        Seconds(1.5f);
        ScriptedInput.Release(Key.D);
        Assert.InRange(Roll(sway), -2.05f, -1.5f);
        ScriptedInput.Press(Key.A);
        Seconds(1.5f);
        Assert.InRange(Roll(sway), 1.5f, 2.05f);
        ScriptedInput.Release(Key.A);
        ScriptedInput.Press(Key.S);
        Seconds(1f);
        ScriptedInput.Release(Key.S);
        Assert.InRange(Roll(sway), -0.1f, 0.1f);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ALandingDipsTheCameraAndItComesBackToRest()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var landing = player.cameraControl.hinge!.FindDeep(RangeBodyCamera.LandingName)!;
        player.Transform.Position += new Vector3(0, 1.5f, 0);
        float dip = 0;
        for (int i = 0; i < 90; i++) { Frames(1); dip = MathF.Min(dip, landing.LocalPosition.Y); }
        Assert.True(dip < -0.09f, $"landing dip {dip}");
        Assert.InRange(landing.LocalPosition.Y, -0.01f, 0.01f);

        // A jump on the flat lands too, and dips by no less than the least dip.
        dip = 0;
        Tap(Key.Space);
        for (int i = 0; i < 90; i++) { Frames(1); dip = MathF.Min(dip, landing.LocalPosition.Y); }
        Assert.True(dip < -0.09f, $"jump landing dip {dip}");
    }
}
