/*
 * Checks single tweens: timing, easing, loops, time scale, cancelling, pausing and what happens
 * when their object is destroyed. A test starts a tween through Tweens, steps the engine in
 * quarter-second frames and reads the target, or a list filled by the tween's own setter. A tween
 * made between frames takes its first step in the next frame, while one made inside Update first
 * reports its start value, and the expected lists depend on that difference. The module's counters
 * show whether finished tweens have been let go.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;

namespace Quarnfeld.Host.Tests.Tweening;

public class TweenTests : TweenFixture
{
    static float X(GameObject go) => go.Transform.Position.X;

    [Fact]
    public void A_move_advances_each_frame_lands_on_its_target_and_completes_once()
    {
        var go = new GameObject("a");
        int completed = 0;
        var t = Tweens.Move(go.Transform, new Vector3(4, 0, 0), 1f).SetOnComplete(() => completed++);
        var xs = new List<float>();
        // Four frames reach the target at 1 unit per frame. The two extra frames show that it
        // neither overshoots nor completes again.
        for (int i = 0; i < 6; i++) { Engine.Frame(); xs.Add(X(go)); }
        Assert.Equal([1f, 2f, 3f, 4f, 4f, 4f], xs);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        Assert.False(Tweens.IsTweening(t.Id));
        Assert.Equal(0, Tweens.Module.TweenCount);
    }

    [Fact]
    public void A_tween_made_inside_Update_starts_at_its_start_value_in_that_frame()
    {
        var go = new GameObject("a");
        var hook = go.AddComponent<UpdateHook>();
        Engine.Frame();
        var seen = new List<float>();
        hook.Once = () => Tweens.Value(0f, 1f, 0.5f, seen.Add);
        // The frame that creates the tween reports 0 and uses up no time, so half a second takes
        // two more frames.
        Frames(3);
        Assert.Equal([0f, 0.5f, 1f], seen);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var go = new GameObject("a");
        Tweens.LocalMove(go.Transform, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        Engine.Frame();
        Assert.Equal(0f, X(go));
        go.Transform.LocalPosition = new Vector3(6, 0, 0); // moved during the delay
        // The first of these frames ends the delay and reads 6 as the start; the second gives 6 +
        // 4 * 0.25 = 7. Had the start been read at creation, the result would be 2.5.
        Frames(2); // delay ends; then a quarter of the way
        Assert.Equal(7f, X(go));
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    public void Ease_shapes_the_progress(Ease ease, float atHalf)
    {
        // Alpha starts at 0 and goes to 1, so after half the time its value is the eased progress
        // itself.
        var a = new PlainAlpha();
        Tweens.Alpha(a, 1f, 1f).SetEase(ease);
        Frames(2);
        Assert.Equal(atHalf, a.Alpha, 5);
    }

    [Fact]
    public void A_curve_ease_replaces_the_progress_with_the_curve_value()
    {
        var a = new PlainAlpha();
        // The curve ends at 0.5, and its values are used as they are, not stretched to reach 1.
        Tweens.Alpha(a, 2f, 1f).SetEase(Curve.Linear(0, 0, 1, 0.5f));
        Frames(2);
        Assert.Equal(0.5f, a.Alpha, 5); // half of the curve's 0.25 at t 0.5, times 2
    }

    [Fact]
    public void Restart_loops_run_each_cycle_from_the_start_and_complete_after_the_count()
    {
        var seen = new List<float>();
        int done = 0;
        Tweens.Value(0f, 1f, 0.5f, seen.Add).SetLoops(2).SetOnComplete(() => done++);
        Frames(5);
        // The count is the total number of cycles, not extra repeats: two cycles of two frames,
        // and the fifth frame adds nothing. The step back to 0 is not reported, because the next
        // frame is already halfway through the new cycle.
        Assert.Equal([0.5f, 1f, 0.5f, 1f], seen);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_and_endless_loops_never_complete()
    {
        var seen = new List<float>();
        // Each leg counts as one loop, so three legs go up, down and up and end on the target. The
        // seventh frame adds nothing.
        Tweens.Value(0f, 1f, 0.5f, seen.Add).SetLoops(3, LoopMode.PingPong);
        Frames(7);
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f], seen);

        var endless = new List<float>();
        bool completed = false;
        var t = Tweens.Value(0f, 1f, 0.5f, endless.Add).SetLoops(int.MaxValue).SetPingPong().SetOnComplete(() => completed = true);
        Frames(41); // 20 legs and a half: forward again, half way
        Assert.True(t.IsActive);
        Assert.False(completed);
        Assert.Equal(0.5f, endless[^1]);
        // A count of int.MaxValue is turned into -1, which reads back as the mark for an endless
        // tween.
        Assert.Equal(-1, t.Loops);
    }

    [Fact]
    public void Ignore_time_scale_advances_at_time_scale_zero_while_scaled_tweens_stand_still()
    {
        var scaled = new PlainAlpha();
        var unscaled = new PlainAlpha();
        Tweens.Alpha(scaled, 1f, 1f);
        Tweens.Alpha(unscaled, 1f, 1f).SetIgnoreTimeScale();
        Time.TimeScale = 0f;
        Frames(2);
        Assert.Equal(0f, scaled.Alpha);
        Assert.Equal(0.5f, unscaled.Alpha);
        Time.TimeScale = 0.5f;
        Engine.Frame();
        // One frame at half speed adds 0.25 * 0.5 = 0.125 to the scaled tween, while the unscaled
        // one gains the full 0.25.
        Assert.Equal(0.125f, scaled.Alpha);
        Assert.Equal(0.75f, unscaled.Alpha);
    }

    [Fact]
    public void Cancel_by_target_stops_only_that_objects_tweens_without_completing_them()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var fade = a.AddComponent<Fade>();
        int completions = 0;
        Tweens.Move(a.Transform, Vector3.One, 1f).SetOnComplete(() => completions++);
        Tweens.Alpha(fade, 0f, 1f).SetOnComplete(() => completions++);
        Tweens.Move(b.Transform, Vector3.One, 1f);
        Engine.Frame();
        Assert.True(Tweens.IsTweening(fade)); // a component counts as its object

        // Both the move on the transform and the fade on the component belong to the same object,
        // so cancelling through either target stops the two of them.
        Assert.Equal(2, Tweens.Cancel(fade));
        var aPos = a.Transform.Position;
        Frames(4);
        Assert.Equal(aPos, a.Transform.Position);
        // One frame took the alpha from 1 to 0.75. It stays there, because a cancel without the
        // complete flag does not jump to the end.
        Assert.Equal(0.75f, fade.Alpha);
        Assert.Equal(Vector3.One, b.Transform.Position);
        Assert.Equal(0, completions);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, Tweens.Cancel(a));
    }

    [Fact]
    public void Cancel_by_id_with_complete_jumps_to_the_end_and_calls_back()
    {
        var go = new GameObject("a");
        int done = 0;
        var t = Tweens.Scale(go.Transform, new Vector3(3, 3, 3), 2f).SetOnComplete(() => done++);
        Engine.Frame();
        Assert.True(Tweens.Cancel(t.Id, complete: true));
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
        Assert.Equal(1, done);
        // Completing has already removed the tween, so its id no longer finds anything.
        Assert.False(Tweens.Cancel(t.Id));
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var go = new GameObject("a");
        var fade = go.AddComponent<Fade>();
        bool completed = false;
        var move = Tweens.Move(go.Transform, Vector3.One, 1f).SetOnComplete(() => completed = true);
        var alpha = Tweens.Alpha(fade, 0f, 1f).SetOnComplete(() => completed = true);
        // A value tween has no target object of its own. Passing an owner ties it to the game
        // object, so it ends with that object.
        var value = Tweens.Value(0, 1, 1f, _ => { }, owner: go).SetOnComplete(() => completed = true);
        Engine.Frame();
        HostObject.Destroy(go);
        // Three frames would have finished the tweens, so six leave no doubt that the completion
        // callbacks were dropped and not just late.
        Frames(6);
        Assert.False(completed);
        Assert.False(move.IsActive || alpha.IsActive || value.IsActive);
        Assert.Equal(0, Tweens.Module.TweenCount);
    }

    [Fact]
    public void Axis_scales_rotation_colour_and_an_explicit_start_value()
    {
        var go = new GameObject("a");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        // Two tweens work on the same scale at once, so each may write its own axis only. At half
        // time x is 3, halfway from 2 to 4; y is 0.5, because SetFrom replaced its start of 2 with
        // 1; z keeps its 2.
        Tweens.ScaleX(go.Transform, 4f, 1f);
        Tweens.ScaleY(go.Transform, 0f, 1f).SetFrom(1f);
        var c = new PlainColor();
        Tweens.Color(c, new Color(1, 1, 1, 0), 1f);
        Tweens.LocalRotate(go.Transform, new Vector3(0, 90, 0), 1f);
        Frames(2);
        Assert.Equal(new Vector3(3, 0.5f, 2), go.Transform.LocalScale);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), c.Color);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_were()
    {
        var a = new PlainAlpha();
        var t = Tweens.Alpha(a, 1f, 1f);
        Engine.Frame();
        t.Pause();
        // Time spent paused is not made up later: the next frame after Resume adds one normal
        // step, from 0.25 to 0.5.
        Frames(3);
        Assert.Equal(0.25f, a.Alpha);
        t.Resume();
        Engine.Frame();
        Assert.Equal(0.5f, a.Alpha);
    }

    [Fact]
    public void Engine_reset_drops_every_tween()
    {
        // Both are long enough to be still running at the reset, so the zero counts come from the
        // reset and not from normal completion.
        Tweens.Value(0, 1, 5f, _ => { });
        Tweens.Sequence().AppendInterval(3f);
        Engine.Reset();
        Assert.Equal(0, Tweens.Module.TweenCount);
        Assert.Equal(0, Tweens.Module.SequenceCount);
    }
}
