/*
 * Exercises sound playback through a manager that hands out pooled players, along with a button
 * that plays a sound and a checker for duplicate listeners. The constructor builds an SfxManager
 * with a music child and a player template, then runs one frame. An adapter's FunctionPlay takes a
 * player from that manager, and the tests inspect the players that now exist in the scene. The
 * manager is reached through a static instance, so it is forgotten both before and after each
 * test.
 */
using System.Numerics;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Services;

public class SoundEffectTests : GameFixture, IDisposable
{
    readonly SfxManager _manager;
    /// <summary>
    /// Two seconds of mono sound, because the sample count is twice the output rate. The lifetime
    /// checks below rest on this length.
    /// </summary>
    readonly AudioClip _twoSeconds = AudioClip.Create("beep", AudioSettings.OutputSampleRate * 2, 1, s => s.Fill(0.1f))!;

    public SoundEffectTests()
    {
        // A fixed seed makes the random pitch and volume variation repeatable.
        Rng.Seed(7);
        SfxManager.ForgetInstance();
        var go = new GameObject("SfxManager");
        var music = new GameObject("music");
        // The music source is in place under the manager's object before SfxManager is added, and
        // a test below expects AudioSourceMusic to be set.
        music.Transform.SetParent(go.Transform);
        music.AddComponent<AudioSource>();
        _manager = go.AddComponent<SfxManager>();

        var template = new GameObject("player template");
        // Kept inactive so that the template itself never plays; copies made from it are the
        // actual players.
        template.SetActive(false);
        var player = template.AddComponent<AdapterAudiosource>();
        player.audioSource = template.AddComponent<AudioSource>();
        _manager.PrefabAdapterAudioSource = player;
        Engine.Frame(0.02f);
    }

    public void Dispose()
    {
        SfxManager.ForgetInstance();
        GC.SuppressFinalize(this);
    }

    SfxAdapter Adapter(float pitch = 1f, float pitchVariation = 0f) =>
        new() { SfxData = new SfxData { clip = _twoSeconds, pith = pitch, PitchVariation = pitchVariation, Volume = 0.8f } };

    /// <summary>
    /// Includes inactive objects, so players resting in the pool are counted too. The template is
    /// left out by its name.
    /// </summary>
    static List<AdapterAudiosource> Players() =>
        GameObject.FindObjectsOfType<AdapterAudiosource>(true).Where(p => p.GameObject.Name != "player template").ToList();

    [Fact]
    public void APlayerReturnsToThePoolAfterTheClipLengthOverTheBasePitchAndIsReused()
    {
        Assert.NotNull(_manager.AudioSourceMusic);
        // The life comes from the base pitch and not the varied one: 2 s of clip over pitch 2
        // gives 1, although the pitch heard may be anywhere from 1.5 to 2.5.
        Adapter(pitch: 2f, pitchVariation: 0.5f).FunctionPlay();
        var player = Assert.Single(Players());
        Assert.True(player.GameObject.ActiveSelf);
        Assert.True(player.audioSource!.IsPlaying);
        Assert.InRange(player.audioSource.Pitch, 1.5f, 2.5f);
        Assert.Equal(1f, player.LifeTime);
        // The checks after 49 and 51 frames bracket the end of the life, so the test does not hang
        // on the exact frame of the return.
        Frames(49);
        Assert.True(player.GameObject.ActiveSelf);
        Frames(2);
        Assert.False(player.GameObject.ActiveSelf);

        Adapter().FunctionPlay();
        Assert.Same(player, Assert.Single(Players()));
        Assert.True(player.GameObject.ActiveSelf);
        Adapter().FunctionPlay(); // the first still sounds: a second player is made
        Assert.Equal(2, Players().Count);
    }

    [Fact]
    public void WithoutVariationTheBaseValuesAreExactAndOnlyAPositionalPlayAppliesTheThreeDSettings()
    {
        var a = Adapter(pitch: 1.25f);
        a.SfxData.volumeVariation = 0f;
        a.SfxData.soundSetting3D.maxDistance = 12f;
        a.FunctionPlay();
        var flat = Assert.Single(Players());
        Assert.Equal(0.8f, flat.audioSource!.Volume);
        Assert.Equal(1.25f, flat.audioSource.Pitch);
        Assert.NotEqual(12f, flat.audioSource.MaxDistance);

        // No frame has passed since the flat play, so that player is still busy and the positional
        // play gets a second one.
        a.FunctionPlay(new Vector3(3, 0, 4));
        var placed = Players().Single(p => p != flat);
        Assert.Equal(12f, placed.audioSource!.MaxDistance);
        Assert.Equal(AudioRolloffMode.Linear, placed.audioSource.RolloffMode);
        Assert.Equal(new Vector3(3, 0, 4), placed.Transform.Position);
    }

    [Fact]
    public void DisabledOrClipLessAdaptersAndAMissingManagerPlayNothing()
    {
        var off = Adapter();
        off.Active = false;
        off.FunctionPlay();
        // A new adapter is given no clip, so this call must return without taking a player.
        new SfxAdapter().FunctionPlay(Vector3.Zero);
        Assert.Empty(Players());

        HostObject.DestroyImmediate(_manager.GameObject);
        // Clears the static instance as well, so the next play finds no manager at all.
        SfxManager.ForgetInstance();
        Adapter().FunctionPlay();
        Assert.Empty(Players());
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstKeepsServing()
    {
        var second = new GameObject("second").AddComponent<SfxManager>();
        Engine.Frame(0.02f);
        // The duplicate is gone after a frame and compares equal to null, though the variable was
        // assigned.
        Assert.True(second == null);
        Assert.Same(_manager, SfxManager.instance);
        _manager.SwitchMusicStatus(false);
        Assert.True(_manager.AudioSourceMusic!.Mute);
    }

    [Fact]
    public void AButtonClickPlaysItsSoundWhileEnabled()
    {
        var go = new GameObject("button");
        go.AddComponent<Button>();
        var bs = go.AddComponent<UI_ButtonSound>();
        bs._sound = Adapter();
        go.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Single(Players());
        bs.Enabled = false;
        go.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Single(Players());
    }

    [Fact]
    public void TheListenerCheckerSwitchesOffOnlyTheListenersAheadOfItsOwn()
    {
        var a = new GameObject("A").AddComponent<AudioListener>();
        var own = new GameObject("own");
        // Inactive until B exists, so the checker wakes with all three listeners in the scene. A
        // was created before its own listener and is switched off; B came later and stays on.
        own.SetActive(false);
        own.AddComponent<AudioListener>();
        own.AddComponent<AudioListenerChecker>();
        var b = new GameObject("B").AddComponent<AudioListener>();
        own.SetActive(true);
        Assert.False(a.Enabled);
        Assert.True(own.GetComponent<AudioListener>()!.Enabled);
        Assert.True(b.Enabled);
    }
}
