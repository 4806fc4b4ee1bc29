/*
 * Checks sequences, which place tweens, intervals and callbacks on one timeline and play them as a
 * unit. The tests build a sequence with chained calls, step the engine in the fixture's
 * quarter-second frames, and compare the values and callbacks recorded so far. Building has to be
 * finished before the first frame, since a started sequence takes no more items.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;

namespace Quarnfeld.Host.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Insert_places_items_at_absolute_times_and_append_and_join_follow_the_timeline()
    {
        var log = new List<string>();
        var a = new List<float>();
        var b = new List<float>();
        var c = new List<float>();
        // Append starts at the current end, 1.0, and Join shares that start. The joined tween ends
        // later, at 2.0, so the interval counts from there. The callback inserted at 0.25 lies
        // inside the timeline and does not move its end.
        var s = Tweens.Sequence()
            .Insert(0.5, Tweens.Value(0, 1, 0.5f, a.Add))   // 0.5 .. 1.0
            .Append(Tweens.Value(0, 1, 0.5f, b.Add))        // 1.0 .. 1.5
            .Join(Tweens.Value(10, 20, 1f, c.Add))          // 1.0 .. 2.0
            .AppendInterval(0.5f)                           // end 2.5
            .InsertCallback(0.25, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("end"))
            .SetOnComplete(() => log.Add("complete"));
        Assert.Equal(2.5, s.Duration);
        Assert.Equal(0, Tweens.Module.TweenCount); // adopted by the sequence

        Engine.Frame();                             // 0.25
        Assert.Empty(a);
        Assert.Equal(["quarter"], log);
        Frames(2);                                  // 0.75
        // The frame at 0.5 gives the start value and the one at 0.75 the halfway value; nothing is
        // reported before the item's start time.
        Assert.Equal([0f, 0.5f], a);
        Frames(2);                                  // 1.25
        Assert.Equal([0f, 0.5f], b);
        // At 1.25 the joined tween is a quarter through: 10 + 10 * 0.25 = 12.5.
        Assert.Equal(12.5f, c[^1]);
        Frames(4);                                  // 2.25
        Assert.Equal(20f, c[^1]);
        Assert.Equal(["quarter"], log);
        Engine.Frame();                             // 2.5
        // A callback placed at the very end still runs, and it runs before the completion
        // callback.
        Assert.Equal(["quarter", "end", "complete"], log);
        Assert.False(s.IsActive);
        Assert.Equal(0, Tweens.Module.SequenceCount);
    }

    [Fact]
    public void Sequence_ease_bends_the_whole_timeline_and_curve_eased_moves_and_scales_run_together()
    {
        var go = new GameObject("zone");
        var curve = Curve.Linear(0, 0, 1, 1);
        var s = Tweens.Sequence()
            .Insert(0, Tweens.LocalMove(go.Transform, new Vector3(8, 0, 0), 1f).SetEase(curve))
            .Insert(0, Tweens.Scale(go.Transform, new Vector3(0.5f, 1, 0.5f), 1f).SetEase(curve))
            .SetEase(Ease.InQuad);
        Frames(2); // raw 0.5 -> eased 0.25
        // With InQuad over the timeline, raw 0.5 becomes 0.25. The straight item curves leave that
        // as it is, so the move is at 8 * 0.25 = 2 and the scale at 1 - 0.5 * 0.25 = 0.875.
        Assert.Equal(2f, go.Transform.LocalPosition.X, 4);
        Assert.Equal(0.875f, go.Transform.LocalScale.X, 4);
        Frames(2);
        Assert.Equal(new Vector3(8, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 1, 0.5f), go.Transform.LocalScale);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void An_empty_sequence_made_in_Update_completes_at_that_frames_tween_update()
    {
        var go = new GameObject("ui");
        var hook = go.AddComponent<UpdateHook>();
        Engine.Frame();
        // Starts at -1, which is no frame's number, so a callback that did not run cannot pass the
        // check.
        int frameDone = -1;
        hook.Once = () => Tweens.Sequence().SetOnComplete(() => frameDone = Time.FrameCount);
        Engine.Frame();
        Assert.Equal(Time.FrameCount, frameDone);

        int done = 0;
        var between = Tweens.Sequence().SetOnComplete(() => done++);
        // Even with nothing in it, a sequence made between frames stays playing until the next
        // frame, so there is still time to add items to it. The second frame below shows that it
        // completes just once.
        Assert.True(between.IsPlaying);
        Engine.Frame();
        Engine.Frame();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Complete_runs_everything_left_once_and_a_completion_callback_may_call_it_again()
    {
        var log = new List<string>();
        var a = new PlainAlpha();
        Sequence? s = null;
        // The variable is declared as null first so that the completion callback can capture the
        // sequence it belongs to and call Complete from inside its own completion.
        s = Tweens.Sequence()
            .Insert(1, Tweens.Alpha(a, 1f, 1f))
            .InsertCallback(0.1, () => log.Add("early"))
            .InsertCallback(1.5, () => log.Add("late"))
            .SetOnComplete(() => { log.Add("complete"); if (s!.IsPlaying) s.Complete(); });
        Engine.Frame();
        // One frame has already fired "early" at 0.1. Complete runs what remains, so "late" fires
        // and the alpha tween lands on 1, without "early" running again. The second call adds
        // nothing.
        s.Complete();
        s.Complete();
        Assert.Equal(["early", "late", "complete"], log);
        Assert.Equal(1f, a.Alpha);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_play_resumes_and_kill_stops_without_callbacks()
    {
        var seen = new List<float>();
        bool done = false;
        var s = Tweens.Sequence().Append(Tweens.Value(0, 1, 1f, seen.Add)).SetOnComplete(() => done = true);
        Engine.Frame();
        s.Pause();
        Frames(3);
        // The list still holds a single value, so a paused sequence does not even repeat its last
        // one.
        Assert.Equal([0.25f], seen);
        s.Play();
        Engine.Frame();
        Assert.Equal(0.5f, seen[^1]);
        s.Kill();
        // Half a second was left, so four frames would have finished the sequence had it still
        // been running.
        Frames(4);
        Assert.Equal(0.5f, seen[^1]);
        Assert.False(done);
    }

    [Fact]
    public void Unscaled_sequences_run_at_time_scale_zero_and_scaled_ones_wait()
    {
        var scaled = new PlainAlpha();
        var unscaled = new PlainAlpha();
        Tweens.Sequence().Insert(0, Tweens.Alpha(scaled, 1, 1));
        Tweens.Sequence().Insert(0, Tweens.Alpha(unscaled, 1, 1)).SetIgnoreTimeScale();
        Time.TimeScale = 0;
        Frames(2);
        // Two frames of 0.25 bring the unscaled one to 0.5, while the scaled one has not left 0.
        Assert.Equal((0f, 0.5f), (scaled.Alpha, unscaled.Alpha));
    }

    [Fact]
    public void Items_of_destroyed_objects_drop_out_while_the_rest_of_the_sequence_plays_on()
    {
        var go = new GameObject("a");
        var seen = new List<float>();
        bool done = false;
        Tweens.Sequence()
            .Insert(0, Tweens.Move(go.Transform, Vector3.One, 1f))
            .Insert(0, Tweens.Value(0, 1, 1f, seen.Add))
            .SetOnComplete(() => done = true);
        Engine.Frame();
        HostObject.Destroy(go);
        // Three frames would reach the end. The sequence completes although its move lost its
        // object, and the value tween still gets to 1.
        Frames(4);
        Assert.True(done);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_started_sequence_or_a_used_tween_cannot_be_added_to()
    {
        var t = Tweens.Value(0, 1, 1, _ => { });
        var first = Tweens.Sequence().Append(t);
        // The tween already belongs to the first sequence. The second append is ignored without an
        // exception, so the duration stays 0.
        var second = Tweens.Sequence().Append(t);
        Assert.Equal(0, second.Duration);
        Engine.Frame();
        // The first sequence has started by now, so this interval is ignored and the duration
        // stays 1.
        first.AppendInterval(5f);
        Assert.Equal(1, first.Duration);
    }
}
