using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match player's mouse look with the locked cursor: a pointer pixel turns the camera by the same angle at any frame rate.</summary>
public class MatchMouseLookTests : ScenarioFixture
{
    // 300 px in bursts of equal size at 60 and at 20 frames a second: the same turn, about 0.15° a pixel at the default look speed.
    [Fact]
    public void A_sweep_turns_the_same_angle_at_any_frame_rate()
    {
        var movement = LoadAndLandPlayer().GetComponent<Player_ThirdPersonMovement>()!;
        Cursor.LockState = CursorLockMode.Locked; // as the landing leaves it
        Frames(2);
        float yaw60 = Sweep(movement, 1f / 60f, 30);
        float yaw20 = Sweep(movement, 1f / 20f, 10);
        Assert.InRange(yaw60, 40f, 50f);
        Assert.InRange(yaw20, yaw60 - 0.5f, yaw60 + 0.5f);
        Assert.Empty(Errors);
    }

    static float Sweep(Player_ThirdPersonMovement movement, float dt, int frames)
    {
        Engine.FixedFrameDelta = dt;
        float yaw = movement.CameraYaw;
        for (int i = 0; i < frames; i++) { ScriptedInput.MouseDelta(new Vector2(300f / frames, 0)); Engine.Frame(); }
        Engine.Frame();
        float turned = movement.CameraYaw - yaw;
        for (int i = 0; i < frames; i++) { ScriptedInput.MouseDelta(new Vector2(-300f / frames, 0)); Engine.Frame(); }
        Engine.Frame();
        Engine.FixedFrameDelta = Dt;
        return turned;
    }
}
