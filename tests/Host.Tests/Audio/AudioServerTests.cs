/*
 * Checks the static mixing server directly, without game objects. Sources are reached by handle,
 * started at a frame of the audio clock, and heard through Render, which advances that clock and
 * returns interleaved stereo, so index 2 * n is the left sample of frame n. Constant clips make
 * gains readable from any sample, and ramp clips show the playback position in the sample value.
 * Clock, voices and listener settings are shared by all callers, so the server is reset before and
 * after each test.
 */
using System.Numerics;
using Quarnfeld.Host;
using static Quarnfeld.Host.Tests.Audio.AudioTestKit;

namespace Quarnfeld.Host.Tests.Audio;

public class AudioServerTests : IDisposable
{
    public AudioServerTests() => AudioServer.Reset();

    public void Dispose() => AudioServer.Reset();

    [Fact]
    public void Scheduled_start_is_sample_exact_on_the_audio_clock()
    {
        // Moves the clock off zero first, so a start time mistaken for an offset from now would
        // show up.
        Render(1000);
        var h = Source(Dc(0.5f));
        long at = AudioServer.DspFrame + 700;
        AudioServer.Play(h, at);
        Assert.True(AudioServer.IsPlaying(h));
        var buf = Render(1000);
        Assert.Equal(0f, buf[2 * 699]);
        Assert.Equal(0.5f, buf[2 * 700]);
        Assert.Equal(0.5f, buf[2 * 999 + 1]);
        // Of the 1000 frames rendered, 700 passed before the start, leaving 300 played.
        Assert.Equal(300, AudioServer.GetPosition(h), 6);
    }

    [Fact]
    public void Loops_scheduled_together_stay_in_step()
    {
        var a = Source(Ramp(3000), s => s.State.Loop = true);
        var b = Source(Ramp(3000), s => s.State.Loop = true);
        long at = AudioServer.DspFrame + 4410;
        AudioServer.Play(a, at);
        AudioServer.Play(b, at);
        AudioServer.Source(b).Volume = 0f;          // inaudible layers keep time too
        Render(20_000);
        Assert.Equal(AudioServer.GetPosition(a), AudioServer.GetPosition(b));
        // 20,000 - 4410 = 15,590 frames played, which is five loops of 3000 and 590 more.
        Assert.Equal((20_000 - 4410) % 3000, AudioServer.GetPosition(a), 6);
    }

    [Fact]
    public void Audio_clock_counts_mixed_frames_not_game_time()
    {
        Render(AudioSettings.OutputSampleRate / 4);
        Assert.Equal(0.25, AudioSettings.DspTime, 9);
        AudioServer.AdvanceWithoutOutput(0.5);
        Assert.Equal(0.75, AudioSettings.DspTime, 4);
        AudioServer.OutputAttached = true;
        try
        {
            // With an output attached, this call must leave the clock alone, or time would be
            // counted twice.
            AudioServer.AdvanceWithoutOutput(0.5);
            Assert.Equal(0.75, AudioSettings.DspTime, 4);
        }
        finally
        {
            // The flag is static, so it is put back even when the assertion fails.
            AudioServer.OutputAttached = false;
        }
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_main_voice_alone()
    {
        var h = Source(Dc(0.1f));
        AudioServer.Play(h, 0);
        AudioServer.PlayOneShot(h, Dc(0.2f), 1f);
        AudioServer.PlayOneShot(h, Dc(0.2f), 0.5f);
        Assert.Equal(3, AudioServer.PlayingVoiceCount);
        var buf = Render(16);
        // Main voice 0.1, plus 0.2 at full volume, plus 0.2 at half volume, gives 0.4.
        Assert.Equal(0.4f, buf[0], 5);
        Assert.Equal(0.4f, buf[31], 5);
    }

    [Fact]
    public void One_shot_ends_with_its_clip_and_frees_its_voice()
    {
        var h = Source(Dc(0.1f));
        AudioServer.PlayOneShot(h, Dc(0.3f, 500), 1f);
        Render(499);
        // A source counts as playing while a one-shot of its own sounds, even though its main
        // voice was never started.
        Assert.True(AudioServer.IsPlaying(h));
        Render(2);
        Assert.False(AudioServer.IsPlaying(h));
        Assert.Equal(0, AudioServer.PlayingVoiceCount);
    }

    [Fact]
    public void Voice_limit_steals_the_oldest_equal_voice_and_spares_loops()
    {
        AudioSettings.MaxVoices = 4;
        var music = Source(Dc(0.01f), s => s.State.Loop = true);
        AudioServer.Play(music, 0);
        AudioServer.Source(music).Volume = 0f;      // silent, but a loop: not the first to go
        var shots = Source(Dc(0.01f));
        // Each shot has its own length, so how long the source keeps playing tells which ones
        // survived. The loop holds one of the four voices, leaving three for the latest shots.
        for (int i = 0; i < 6; i++) AudioServer.PlayOneShot(shots, Dc(0.01f, 4800 + i), 1f);
        Assert.Equal(4, AudioServer.PlayingVoiceCount);
        Assert.True(AudioServer.IsPlaying(music));
        Render(4803);                               // the two oldest shots (4800, 4801 frames) were stolen
        Assert.True(AudioServer.IsPlaying(shots));  // 4804 and 4805 still sound
    }

    [Fact]
    public void Voice_limit_refuses_a_less_important_voice()
    {
        AudioSettings.MaxVoices = 2;
        var important = Source(Dc(0.1f), s => s.State.Priority = 0);
        AudioServer.PlayOneShot(important, Dc(0.1f), 1f);
        AudioServer.PlayOneShot(important, Dc(0.1f), 1f);
        // A lower number means more important, so 200 may not displace a voice of priority 0 and
        // the call reports failure.
        var minor = Source(Dc(0.1f), s => s.State.Priority = 200);
        Assert.False(AudioServer.PlayOneShot(minor, Dc(0.1f), 1f));
        Assert.False(AudioServer.IsPlaying(minor));
        Assert.Equal(2, AudioServer.PlayingVoiceCount);
        AudioSettings.MaxVoices = 0;                // refused
        Assert.Equal(2, AudioSettings.MaxVoices);
    }

    [Fact]
    public void Stop_fades_out_quickly_instead_of_clicking()
    {
        var h = Source(Dc(0.5f), s => s.State.Loop = true);
        AudioServer.Play(h, 0);
        Render(32);
        AudioServer.Stop(h);
        // The source stops counting as playing at once, while its voice goes on being mixed until
        // the fade ends.
        Assert.False(AudioServer.IsPlaying(h));
        var buf = Render(AudioServer.BlockFrames);
        Assert.InRange(buf[0], 0.49f, 0.5f);
        // Halfway through the release the 0.5 signal has dropped to about 0.25. The block must be
        // longer than ReleaseFrames, or the index below would fall outside the buffer.
        Assert.InRange(buf[2 * (AudioServer.ReleaseFrames / 2)], 0.2f, 0.3f);
        Assert.Equal(0f, buf[2 * AudioServer.ReleaseFrames]);
        for (int i = 2; i < 2 * AudioServer.ReleaseFrames; i += 2) Assert.True(buf[i] <= buf[i - 2]);
    }

    [Fact]
    public void Pause_holds_the_position_and_resumes()
    {
        var h = Source(Ramp(2000));
        AudioServer.Play(h, 0);
        Render(100);
        AudioServer.SetPaused(h, true);
        Assert.False(AudioServer.IsPlaying(h));
        Assert.Equal(0f, Render(100)[0]);
        AudioServer.SetPaused(h, false);
        Assert.Equal(100, AudioServer.GetPosition(h), 6);
        // The ramp's value at frame n is n / 2000, so the first sample after resuming proves that
        // playback continued at frame 100.
        Assert.Equal(100 / 2000f, Render(1)[0], 5);
    }

    [Fact]
    public void Silent_without_listener_but_time_moves_on()
    {
        var h = Source(Dc(0.5f, 960));
        AudioServer.ListenerPresent = false;
        AudioServer.Play(h, 0);
        var buf = Render(480);
        Assert.All(buf, x => Assert.Equal(0f, x));
        Assert.Equal(480, AudioServer.GetPosition(h), 6);
        // Half of the 960 frames remain, and 0.02 s is 960 frames, so the clip runs out although
        // nothing was mixed.
        AudioServer.AdvanceWithoutOutput(0.02);
        Assert.False(AudioServer.IsPlaying(h));
    }

    [Fact]
    public void Listener_volume_scales_and_the_limiter_bounds_the_sum()
    {
        var h = Source(Dc(0.5f));
        for (int i = 0; i < 8; i++) AudioServer.PlayOneShot(h, Dc(0.5f), 1f);
        var loud = Render(16);
        // Eight voices of 0.5 add up to 4, which the limiter must bring below full scale.
        Assert.InRange(loud[0], 0.95f, 1f);
        AudioServer.ListenerVolume = 0.1f;
        // 4 × 0.1 = 0.4 comes out unlimited, so the listener volume must act before the limiter;
        // the other way round would give about 0.1.
        Assert.Equal(0.4f, Render(AudioServer.BlockFrames * 2)[^1], 4);
    }

    [Fact]
    public void Pitch_resamples_and_time_can_be_set()
    {
        var h = Source(Ramp(1000), s => s.State.Pitch = 0.5f);
        // A position set before Play is kept as the starting point.
        AudioServer.SetPosition(h, 200);
        AudioServer.Play(h, 0);
        var buf = Render(3);
        Assert.Equal(0.2f, buf[0], 5);
        Assert.Equal(0.2005f, buf[2], 5);       // halfway between frames 200 and 201
        AudioServer.SetPosition(h, 5000);         // outside the clip: refused
        // Three frames at half pitch move 1.5 clip frames on from 200, and the refused call leaves
        // that untouched.
        Assert.Equal(201.5, AudioServer.GetPosition(h), 6);
    }

    [Fact]
    public void Released_source_stops_its_voices_and_its_handle_goes_stale()
    {
        var h = Source(Dc(0.5f));
        AudioServer.Play(h, 0);
        AudioServer.ReleaseSource(h);
        Assert.False(AudioServer.Valid(h));
        Assert.False(AudioServer.Play(h, 0));
        Render(AudioServer.BlockFrames);
        Assert.Equal(0, AudioServer.PlayingVoiceCount);
        var again = AudioServer.CreateSource();
        // The slot is reused, but the old handle must stay invalid, so validity cannot rest on the
        // index alone. Otherwise a stale handle would control someone else's source.
        Assert.Equal(h.Index, again.Index);
        Assert.False(AudioServer.Valid(h));
    }

    [Fact]
    public void Play_at_point_is_positional_and_cleans_up()
    {
        AudioServer.SetListener(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        Assert.True(AudioServer.PlayAtPoint(Dc(0.5f, 300), new Vector3(0, 0, 4), 1f));
        var buf = Render(16);
        Assert.Equal(0.125f, buf[0], 4);          // 1/4 at 4 m, logarithmic from 1 m
        // 416 frames in all outlast the 300-frame clip, after which the voice must be freed
        // without any handle to release.
        Render(400);
        Assert.Equal(0, AudioServer.PlayingVoiceCount);
    }
}
