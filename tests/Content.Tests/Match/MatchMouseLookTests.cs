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

    // Slow hand, quick flick: 240 px as 1, 2, 3 or 5 px a frame turns as far as the same 240 px in two frames.
    [Theory]
    [InlineData(1f, 60)] [InlineData(2f, 60)] [InlineData(3f, 60)] [InlineData(5f, 60)] [InlineData(0.5f, 60)]
    [InlineData(1f, 144)] [InlineData(1f, 10)] [InlineData(1f, 5)]
    public void Small_moves_turn_as_far_a_pixel_as_a_large_one(float pixelsPerFrame, int framesPerSecond)
    {
        var movement = LoadAndLandPlayer().GetComponent<Player_ThirdPersonMovement>()!;
        Cursor.LockState = CursorLockMode.Locked;
        Frames(2);
        Engine.FixedFrameDelta = 1f / framesPerSecond;
        float flick = Turn(movement, 120f, 2);
        float slow = Turn(movement, pixelsPerFrame, (int)(240f / pixelsPerFrame));
        Assert.InRange(flick, 30f, 42f);
        Assert.InRange(slow, flick * 0.98f, flick * 1.02f);
    }

    static float Turn(Player_ThirdPersonMovement movement, float perFrame, int frames)
    {
        float yaw = movement.CameraYaw;
        for (int i = 0; i < frames; i++) { ScriptedInput.MouseDelta(new Vector2(perFrame, 0)); Engine.Frame(); }
        Engine.Frame();
        Engine.Frame();
        return movement.CameraYaw - yaw;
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
