using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The keyboard player's mouse look: a pointer pixel turns the view by the same angle at any frame rate.</summary>
public class RangeMouseLookTests : RangeFixture
{
    // 300 px moved in bursts of equal size: at 60 and at 20 frames a second the view ends at the same yaw and pitch, about 0.15° a pixel.
    [Fact]
    public void A_sweep_turns_the_same_angle_at_any_frame_rate()
    {
        LoadRange();
        Seconds(0.5f);
        var (yaw60, pitch60) = Sweep(1f / 60f, 30);
        var (yaw20, pitch20) = Sweep(1f / 20f, 10);
        Assert.InRange(yaw60, 40f, 50f);
        Assert.InRange(yaw20, yaw60 - 0.5f, yaw60 + 0.5f);
        Assert.InRange(pitch60, 8f, 12f);
        Assert.InRange(pitch20, pitch60 - 0.5f, pitch60 + 0.5f);
        Assert.Empty(Errors);
    }

    static (float yaw, float pitch) Sweep(float dt, int frames)
    {
        Engine.FixedFrameDelta = dt;
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        var hinge = player.cameraControl.GetHinge()!;
        float yaw = player.Transform.EulerAngles.Y;
        float pitch = FMath.DeltaAngle(0, hinge.LocalEulerAngles.X);
        for (int i = 0; i < frames; i++) { ScriptedInput.MouseDelta(new Vector2(300f / frames, 75f / frames)); Engine.Frame(); }
        for (int i = 0; i < 40; i++) Engine.Frame();
        float turned = FMath.DeltaAngle(yaw, player.Transform.EulerAngles.Y);
        // Up is positive on the mouse and tilts the view up, a negative angle about x.
        float tilted = -FMath.DeltaAngle(pitch, FMath.DeltaAngle(0, hinge.LocalEulerAngles.X));
        // Back to where it began for the next sweep.
        for (int i = 0; i < frames; i++) { ScriptedInput.MouseDelta(new Vector2(-300f / frames, -75f / frames)); Engine.Frame(); }
        for (int i = 0; i < 40; i++) Engine.Frame();
        Engine.FixedFrameDelta = Dt;
        return (turned, tilted);
    }
}
