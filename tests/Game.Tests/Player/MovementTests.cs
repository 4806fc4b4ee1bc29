/*
 * Checks the movement component: jumping, slowing down, camera angles, auto-run and footsteps.
 * Tests write the input fields as a device would, step frames, and read the state back from the
 * component or the transform. A frame is always 0.02 s, which lets the look tests turn an angle
 * into an input value exactly.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Xunit;

namespace Quarnfeld.Game.Tests.Player;

public class MovementTests : PlayerScene
{
    [Fact]
    public void A_jump_pressed_shortly_after_landing_waits_out_the_timeout()
    {
        Seconds(0.6f);
        Inputs.Jump = true;
        Frames(1);
        Inputs.Jump = false;
        Assert.True(Movement.VerticalVelocity > 5.5f); // √(1.2 × 2 × 15) = 6, less one step of gravity
        while (Movement.Grounded) Engine.Frame();
        while (!Movement.Grounded) Engine.Frame();
        Seconds(0.2f);
        // Standing: the mover's skin above the floor.
        float standing = Player.Transform.Position.Y;
        Assert.InRange(standing, -0.06f, 0.06f);
        // Jump is set once and left on. The body is still down 0.4 s after landing and up at 0.6
        // s, so the request waits for the timeout instead of being lost.
        Inputs.Jump = true;
        Seconds(0.2f);
        Assert.InRange(Player.Transform.Position.Y, standing - 0.005f, standing + 0.005f);
        Seconds(0.2f);
        Assert.True(Player.Transform.Position.Y > 0.1f);
    }

    [Fact]
    public void Releasing_the_stick_decelerates_in_rounded_steps_to_zero()
    {
        Inputs.Move = new Vector2(0, 1);
        Seconds(1f);
        Inputs.Move = Vector2.Zero;
        Frames(1);
        // One frame after release the speed is already below the walking speed of 2 but not yet
        // zero, and it is a multiple of 0.001.
        float s = Movement.Speed;
        Assert.True(s > 0f && s < 2f);
        Assert.Equal(MathF.Round(s * 1000f) / 1000f, s);
        Seconds(1f);
        Assert.Equal(0f, Movement.Speed);
    }

    [Fact]
    public void Pitch_is_clamped_and_yaw_wraps()
    {
        Movement.Set_Sensitivity(1f);
        Inputs.Look = new Vector2(0f, 10000f);
        Frames(1);
        Assert.Equal(70f, Movement.CameraPitch);
        // Look input is a rate in degrees per second at sensitivity 1. Over one 0.02 s frame this
        // turns 365 degrees, which wraps to 5.
        Inputs.Look = new Vector2(365f / 0.02f, 0f);
        Frames(1);
        Inputs.Look = Vector2.Zero;
        Assert.InRange(Movement.CameraYaw, 4.99f, 5.01f);
    }

    [Fact]
    public void Without_rotate_on_move_the_body_faces_the_camera_yaw_while_strafing()
    {
        var camera = GameObject.FindWithTag("MainCamera")!;
        Movement.Set_RotateOnMove(false);
        Movement.Set_Sensitivity(1f);
        // Turns the camera by 40 degrees in one frame, so a body that never followed it would be
        // caught.
        Inputs.Look = new Vector2(40f / 0.02f, 0f);
        Frames(1);
        Inputs.Look = Vector2.Zero;
        Inputs.Move = new Vector2(1, 0);
        Seconds(0.5f);
        Assert.InRange(FMath.DeltaAngle(Player.Transform.EulerAngles.Y, camera.Transform.EulerAngles.Y), -1f, 1f);
    }

    [Fact]
    public void Auto_run_starts_only_from_a_still_stick_and_a_touch_ends_it()
    {
        // With the stick already pushed, the auto-run request has no effect.
        Inputs.Move = new Vector2(0.5f, 0.5f);
        Inputs.AutoRun = true;
        Frames(1);
        Assert.False(Movement.AutoRuning);
        Inputs.Move = Vector2.Zero;
        Inputs.AutoRun = true;
        Frames(1);
        Assert.True(Movement.AutoRuning);
        // Auto-run works by writing full forward into the move input itself. Any other value
        // there, such as (0.2, 1) below, counts as a touch: it ends the run and is kept.
        Assert.Equal(new Vector2(0, 1), Inputs.Move);
        Inputs.Move = new Vector2(0.2f, 1f);
        Frames(1);
        Assert.False(Movement.AutoRuning);
        Assert.Equal(new Vector2(0.2f, 1f), Inputs.Move);
    }

    /// <summary>
    /// The limit itself is excluded: 0.5 stays silent and 0.51 plays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void Footsteps_play_only_from_clips_weighing_more_than_a_half(float weight, bool plays)
    {
        Movement.FootstepAudioClips = [AudioClip.Create("step", new float[4800], 1)!];
        int before = AudioServer.PlayingVoiceCount;
        var e = new AnimationEvent { FunctionName = "OnFootstep" };
        // Reflection sets the weight directly, so the exact limit can be tested without blending
        // real clips.
        typeof(AnimationEvent).GetProperty(nameof(AnimationEvent.ClipWeight))!.SetValue(e, weight);
        Parts.Movement.FootstepSound(e);
        Assert.Equal(plays ? before + 1 : before, AudioServer.PlayingVoiceCount);
    }

    [Fact]
    public void Walking_clips_raise_footsteps_through_the_animation_relay()
    {
        int steps = 0;
        Parts.Movement.OnFootstep += _ => steps++;
        Inputs.Move = new Vector2(0, 1);
        Seconds(2f);
        // Two seconds are 100 frames, so the upper bound also catches an event that is raised on
        // every frame.
        Assert.InRange(steps, 2, 12);
    }
}
