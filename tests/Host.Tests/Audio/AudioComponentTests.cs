/*
 * Checks the AudioSource and AudioListener components on game objects, above the static
 * AudioServer that mixes their sound. A test places a listener and sources, steps the engine so
 * that transforms and component state reach the server, then reads positions, voice counts or
 * rendered samples. One engine frame here stands for 0.02 s of audio. Warnings from the log are
 * collected, so that a refused call can be told from one that silently did nothing.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tests.Core;
using static Quarnfeld.Host.Tests.Audio.AudioTestKit;

namespace Quarnfeld.Host.Tests.Audio;

public class AudioComponentTests : HostFixture
{
    private readonly List<string> _warnings = [];

    public AudioComponentTests()
    {
        Log.MessageLogged += Capture;
    }

    /// <summary>
    /// Runs for every logged message and keeps the warnings. The lock stops concurrent adds from
    /// corrupting the list.
    /// </summary>
    private void Capture(LogLevel level, string text, string _)
    {
        if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(text);
    }

    /// <summary>
    /// Play on awake is on by default, so it is turned off here unless asked for; the test's own
    /// call then decides when sound starts.
    /// </summary>
    private static AudioSource Source(string name, Vector3 position, AudioClip clip, bool playOnAwake = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        return s;
    }

    private static AudioListener Listener(Vector3 position)
    {
        var go = new GameObject("ears");
        go.Transform.Position = position;
        return go.AddComponent<AudioListener>();
    }

    [Fact]
    public void Scheduled_play_starts_on_the_audio_clock_even_with_time_stopped()
    {
        Listener(Vector3.Zero);
        var a = Source("a", Vector3.Zero, Dc(0.1f, AudioSettings.OutputSampleRate * 2));
        var b = Source("b", Vector3.Zero, Dc(0.1f, AudioSettings.OutputSampleRate * 2));
        Time.TimeScale = 0f;                               // the pause screen: game time stands still, audio does not
        // One start time is computed and shared, because reading the clock separately for each
        // source could set them apart.
        double at = AudioSettings.DspTime + 0.2;
        a.PlayScheduled(at);
        b.PlayScheduled(at);
        // A source waiting for its scheduled time already counts as playing, though its position
        // stays at 0 until then.
        Assert.True(a.IsPlaying);
        Frames(5);                                         // 0.1 s of audio
        Assert.Equal(0f, a.Time);
        Frames(10);                                        // 0.3 s in all
        Assert.Equal(0.1f, a.Time, 4);
        Assert.Equal(a.TimeSamples, b.TimeSamples);
    }

    [Fact]
    public void Play_delayed_and_one_shots_through_the_component()
    {
        Listener(Vector3.Zero);
        var s = Source("s", Vector3.Zero, Dc(0.1f, AudioSettings.OutputSampleRate));
        s.PlayDelayed(0.1f);
        s.PlayOneShot(Dc(0.1f, 2400), 0.5f);
        s.PlayOneShot(Dc(0.1f, 2400), 0.5f);
        // The delayed main voice is counted while it waits, next to the two one-shots.
        Assert.Equal(3, AudioServer.PlayingVoiceCount);
        Frames(3);                                         // one-shots (0.05 s) done, main not started yet
        Assert.Equal(1, AudioServer.PlayingVoiceCount);
        Assert.Equal(0f, s.Time);
        Frames(3);
        // Six frames make 0.12 s, and the delay took 0.1 s of it.
        Assert.Equal(0.02f, s.Time, 4);
    }

    [Fact]
    public void Positional_source_is_heard_from_the_listener_object()
    {
        var ears = Listener(new Vector3(10, 0, 0));
        var s = Source("s", new Vector3(12, 0, 0), Dc(0.5f));
        s.SpatialBlend = 1f;
        s.Loop = true;
        s.Play();
        Engine.Frame();
        // Only the last frame of two blocks is checked, which leaves a change of gain that long to
        // settle. At 2 m the clip's 0.5 is halved to 0.25.
        var buf = Render(AudioServer.BlockFrames * 2);
        Assert.Equal(0f, buf[^2], 4);                      // 2 m to the right: all in the right ear, half as loud
        Assert.Equal(0.25f, buf[^1], 4);

        ears.Transform.Rotation = Rotation.Euler(0, 180, 0);   // turned round: now it is on the left
        Engine.Frame();
        buf = Render(AudioServer.BlockFrames * 2);
        Assert.Equal(0.25f, buf[^2], 4);
        Assert.Equal(0f, buf[^1], 4);

        s.Transform.Position = new Vector3(10, 0, 10);         // 10 m away now, behind
        Engine.Frame();
        buf = Render(AudioServer.BlockFrames * 2);
        // Straight behind is centred like straight ahead, so the right ear gets the full 0.5 ×
        // 1/10 = 0.05.
        Assert.Equal(0.05f, buf[^1], 4);
    }

    [Fact]
    public void Without_a_listener_the_mix_is_silent_with_one_warning()
    {
        var s = Source("s", Vector3.Zero, Dc(0.5f), playOnAwake: false);
        s.Loop = true;
        s.Play();
        Frames(3);
        Assert.All(Render(64), x => Assert.Equal(0f, x));
        // More frames without a listener must not repeat the warning. The looping source keeps
        // running meanwhile and is heard as soon as a listener appears.
        Frames(3);
        Assert.Single(_warnings, w => w.Contains("listener"));
        Listener(Vector3.Zero);
        Engine.Frame();
        Assert.Equal(0.5f, Render(AudioServer.BlockFrames * 2)[^1], 4);
    }

    [Fact]
    public void Disabled_source_refuses_to_play_and_disabling_stops_it()
    {
        Listener(Vector3.Zero);
        var s = Source("s", Vector3.Zero, Dc(0.5f));
        s.Loop = true;
        s.Play();
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Playing a disabled source does nothing but log a warning; enabling it again does not
        // resume the sound, so the test calls Play once more.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(_warnings, w => w.Contains("refused"));
        s.Enabled = true;
        s.Play();
        HostObject.Destroy(s.GameObject);
        // The engine frame and two blocks of audio give the destruction and the voice's short fade
        // time to finish before voices are counted.
        Engine.Frame();
        Render(AudioServer.BlockFrames * 2);
        Assert.Equal(0, AudioServer.PlayingVoiceCount);
    }

    [Fact]
    public void Play_on_awake_and_copies_keep_the_settings()
    {
        Listener(Vector3.Zero);
        var template = new GameObject("template");
        // While the template is inactive, play on awake cannot fire, so the settings can be made
        // in peace. The copy starts inactive too and plays when it is activated.
        template.SetActive(false);
        var ts = template.AddComponent<AudioSource>();
        ts.Clip = Dc(0.2f);
        ts.Volume = 0.5f;
        ts.Loop = true;
        ts.RolloffMode = AudioRolloffMode.Linear;
        ts.MaxDistance = 30f;
        Assert.False(ts.IsPlaying);

        var copy = HostObject.Instantiate(template);
        copy.SetActive(true);
        var cs = copy.GetComponent<AudioSource>()!;
        Assert.True(cs.IsPlaying);                         // play on awake is on by default
        Assert.Equal(0.5f, cs.Volume);
        Assert.True(cs.Loop);
        Assert.Equal(AudioRolloffMode.Linear, cs.RolloffMode);
        Engine.Frame();
        // Clip level 0.2 times the copied volume 0.5 gives 0.1.
        Assert.Equal(0.1f, Render(AudioServer.BlockFrames * 2)[^1], 4);
    }

    [Fact]
    public void Bad_values_are_refused_with_a_warning()
    {
        var s = Source("s", Vector3.Zero, Dc(0.5f));
        s.Volume = float.NaN;
        Assert.Equal(1f, s.Volume);
        s.Volume = 3f;
        Assert.Equal(1f, s.Volume);
        AudioListener.Volume = -1f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = 0.25f;
        Assert.Equal(0.25f, AudioServer.ListenerVolume);
        s.PlayOneShot(null);
        s.PlayScheduled(double.NaN);
        Assert.False(s.IsPlaying);
        // Five bad inputs are tried above and exactly four warnings are expected, so a change to
        // which of them log must update this count.
        Assert.Equal(4, _warnings.Count);
    }

    [Fact]
    public void Clip_at_point_needs_no_object()
    {
        Listener(Vector3.Zero);
        // 480 frames last 0.01 s, so a single engine frame outlives the clip and its voice must be
        // gone.
        AudioSource.PlayClipAtPoint(Dc(0.5f, 480), new Vector3(0, 0, 2));
        Assert.Equal(1, AudioServer.PlayingVoiceCount);
        Frames(1);
        Assert.Equal(0, AudioServer.PlayingVoiceCount);
    }
}
