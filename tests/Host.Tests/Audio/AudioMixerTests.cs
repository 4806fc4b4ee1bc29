/*
 * Checks the mixer: a tree of groups whose volume and pitch are driven by exposed parameters and
 * by snapshots. Each test gets its own mixer with SFX and Music under Master, while the static
 * AudioServer is reset around it. Parameters are set by their exposed name, and snapshot
 * transitions advance only as audio is rendered, so tests call Render to let time pass. Levels are
 * in decibels and are read back from the groups, or heard through a source routed to one.
 */
using Quarnfeld.Host;
using static Quarnfeld.Host.Tests.Audio.AudioTestKit;

namespace Quarnfeld.Host.Tests.Audio;

public class AudioMixerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the mixer already exists when
    /// AudioServer is reset and must still follow the audio clock afterwards.
    /// </summary>
    private readonly AudioMixer _mixer = AudioMixer.Create("Main");
    private readonly AudioMixerGroup _sfx;
    private readonly AudioMixerGroup _music;

    public AudioMixerTests()
    {
        AudioServer.Reset();
        _sfx = _mixer.CreateGroup("SFX")!;
        _music = _mixer.CreateGroup("Music")!;
        Assert.True(_mixer.ExposeParameter("SFXVolume", _sfx, AudioMixerParameterTarget.Volume));
        Assert.True(_mixer.ExposeParameter("MasterVolume", _mixer.Master, AudioMixerParameterTarget.Volume));
        Assert.True(_mixer.ExposeParameter("SFXPitch", _sfx, AudioMixerParameterTarget.Pitch));
    }

    public void Dispose() => AudioServer.Reset();

    // What the settings receiver sends: 40 × log10(v), which is −∞ for v = 0.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0.5f, -12.0412f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-3f, -80f)]
    public void Volume_parameter_takes_the_receiver_levels_with_the_floor(float setting, float expectedDb)
    {
        // 0.5 gives 40 × -0.30103 = -12.0412 dB. 0.001 would give -120 and 0 gives minus infinity;
        // both are held at -80, so what is read back is finite.
        Assert.True(_mixer.SetFloat("SFXVolume", 40f * MathF.Log10(setting)));
        Assert.True(_mixer.GetFloat("SFXVolume", out float db));
        Assert.Equal(expectedDb, db, 3);
        Assert.True(float.IsFinite(db));
    }

    [Fact]
    public void Unknown_and_NaN_parameters_leave_state_unchanged()
    {
        _mixer.SetFloat("SFXVolume", -6f);
        Assert.False(_mixer.SetFloat("Nope", 0f));
        Assert.False(_mixer.GetFloat("Nope", out _));
        Assert.False(_mixer.SetFloat("SFXVolume", float.NaN));
        _mixer.GetFloat("SFXVolume", out float db);
        Assert.Equal(-6f, db);
        // An exposed name is unique within the mixer, so a second use is refused even for another
        // group.
        Assert.False(_mixer.ExposeParameter("SFXVolume", _music, AudioMixerParameterTarget.Volume));
        // Too high a level is accepted and held at the ceiling, unlike NaN, which is refused.
        Assert.True(_mixer.SetFloat("MasterVolume", 50f));
        _mixer.GetFloat("MasterVolume", out db);
        Assert.Equal(Decibels.Ceiling, db);
    }

    [Fact]
    public void Group_levels_multiply_down_the_tree_into_the_mix()
    {
        var h = Source(Dc(0.5f), s => s.State.Group = _sfx);
        // -6.0206 dB halves the signal, once in SFX and once in Master: 0.5 × 0.5 × 0.5 = 0.125.
        _mixer.SetFloat("SFXVolume", -6.0206f);
        _mixer.SetFloat("MasterVolume", -6.0206f);
        AudioServer.Play(h, 0);
        var out1 = Render(64);
        Assert.Equal(0.125f, out1[0], 4);
        Assert.Equal(0.125f, out1[1], 4);

        _mixer.SetFloat("SFXVolume", float.NegativeInfinity);
        var out2 = Render(AudioServer.BlockFrames * 2);
        // The match is exact, so the floor must count as true silence and not as the small gain of
        // 0.0001 that -80 dB would give.
        Assert.Equal(0f, out2[^1]);
    }

    [Fact]
    public void Group_pitch_speeds_playback()
    {
        var h = Source(Dc(0.5f, 1000), s => s.State.Group = _sfx);
        _mixer.SetFloat("SFXPitch", 2f);
        AudioServer.Play(h, 0);
        // At double pitch 1000 clip frames last 500 output frames: still sounding after 499, over
        // after 501.
        Render(499);
        Assert.True(AudioServer.IsPlaying(h));
        Render(2);
        Assert.False(AudioServer.IsPlaying(h));
    }

    [Fact]
    public void Snapshot_transition_moves_linearly_in_dB_on_audio_time()
    {
        var game = _mixer.CreateSnapshot("Game");
        var pause = _mixer.CreateSnapshot("Pause");
        Assert.True(pause.SetVolume(_music, -20f));
        Assert.True(pause.SetVolume(_sfx, -80f));

        pause.TransitionTo(1f);
        Assert.True(_mixer.InTransition);
        Render(AudioSettings.OutputSampleRate / 2);
        // Halfway means half the decibels, so the gain itself does not move linearly.
        Assert.Equal(-10f, _music.VolumeDb, 2);
        Assert.Equal(-40f, _sfx.VolumeDb, 2);
        Render(AudioSettings.OutputSampleRate / 2);
        Assert.False(_mixer.InTransition);
        Assert.Equal(-20f, _music.VolumeDb, 4);

        // A transition of zero seconds applies at once, without any audio being rendered.
        game.TransitionTo(0f);
        Assert.Equal(0f, _music.VolumeDb);
        Assert.False(_mixer.InTransition);
    }

    [Fact]
    public void Snapshot_transition_restarts_from_where_the_last_one_stood()
    {
        var game = _mixer.CreateSnapshot("Game");
        var pause = _mixer.CreateSnapshot("Pause");
        pause.SetVolume(_music, -40f);
        pause.TransitionTo(1f);
        Render(AudioSettings.OutputSampleRate / 2);      // music at −20
        // The new transition starts from the -20 dB reached so far, not from Pause's -40, so half
        // of its 2 s brings -10.
        game.TransitionTo(2f);
        Render(AudioSettings.OutputSampleRate);          // halfway back: −10
        Assert.Equal(-10f, _music.VolumeDb, 2);
    }

    [Fact]
    public void Parameter_set_by_code_holds_against_snapshots_until_cleared()
    {
        var quiet = _mixer.CreateSnapshot("Quiet");
        quiet.SetVolume(_sfx, -30f);
        _mixer.SetFloat("SFXVolume", -5f);
        // The snapshot still moves the group's level beneath the value set by code, which is why
        // clearing the parameter reveals -30 and not the old level.
        quiet.TransitionTo(0.1f);
        Render(AudioSettings.OutputSampleRate / 5);
        _mixer.GetFloat("SFXVolume", out float held);
        Assert.Equal(-5f, held);
        Assert.True(_mixer.ClearFloat("SFXVolume"));
        _mixer.GetFloat("SFXVolume", out float cleared);
        Assert.Equal(-30f, cleared, 4);
    }

    [Fact]
    public void Weighted_blend_of_snapshots()
    {
        var a = _mixer.CreateSnapshot("A");
        var b = _mixer.CreateSnapshot("B");
        a.SetVolume(_music, 0f);
        b.SetVolume(_music, -30f);
        // Weights are divided by their sum and levels averaged in decibels: (1 × 0 + 2 × -30) / 3
        // = -20.
        _mixer.TransitionToSnapshots([a, b], [1f, 2f], 0f);
        Assert.Equal(-20f, _music.VolumeDb, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_transitions_are_refused(float seconds)
    {
        var s = _mixer.CreateSnapshot("S");
        s.SetVolume(_music, -10f);
        s.TransitionTo(seconds);
        Assert.False(_mixer.InTransition);
        Assert.Equal(0f, _music.VolumeDb);
        // Snapshots and groups belong to the mixer that made them; those of another mixer are
        // refused and change nothing.
        var foreign = AudioMixer.Create("Other").CreateSnapshot("X");
        _mixer.TransitionToSnapshots([foreign], [1f], 0f);
        Assert.Equal(0f, _music.VolumeDb);
        Assert.False(s.SetVolume(AudioMixer.Create("Other").Master, -3f));
    }

    [Fact]
    public void Groups_are_found_by_name_and_path()
    {
        var ui = _mixer.CreateGroup("UI", _sfx)!;
        Assert.Equal("Master/SFX/UI", ui.Path);
        Assert.Same(ui, _mixer.FindGroup("UI"));
        // Matching goes by path, so UI is found through its parent's name, and the parent comes
        // first.
        Assert.Equal(new[] { _sfx, ui }, _mixer.FindMatchingGroups("SFX"));
        Assert.Null(_mixer.CreateGroup("X", AudioMixer.Create("Other").Master));
    }
}
