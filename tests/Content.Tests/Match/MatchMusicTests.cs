/*
 * Starts and ends a zombie attack through the listener's callbacks while another music switch may
 * still be fading, then checks that a single source is left audible. Both tests count time in
 * frames derived from the music's own fadeTime, so they follow changes to it.
 */
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's music layers when its switches overlap.</summary>
public class MatchMusicTests : ScenarioFixture
{
    /// <summary>
    /// Volumes up to 0.01 count as silent, so the faint tail of a fade is ignored.
    /// </summary>
    static int Audible(DynamicMusic music) => music.audioSources.Values.Count(s => s.Volume > 0.01f);

    [Fact]
    public void An_attack_that_ends_half_a_second_after_it_began_leaves_only_the_stance_loop()
    {
        LoadAndLandPlayer();
        var music = GameObject.Find(ScenarioScene.MusicObject)!.GetComponent<DynamicMusic>()!;
        var listener = ZombieAttackListener.instance!;
        listener.StartAttackCallback.Invoke();
        Frames((int)(0.5f / Dt));
        listener.EndAttackCallback.Invoke();
        Frames((int)(2 * music.fadeTime / Dt) + 10);
        Assert.Equal(music.stanceLoop, music.actualLoop);
        Assert.Equal(1f, music.audioSources[music.stanceLoop].Volume, 3);
        Assert.Equal(1, Audible(music));
    }

    [Fact]
    public void Losing_while_zombies_attack_and_the_attack_then_ending_leaves_one_loop_audible()
    {
        LoadAndLandPlayer();
        var music = GameObject.Find(ScenarioScene.MusicObject)!.GetComponent<DynamicMusic>()!;
        var listener = ZombieAttackListener.instance!;
        listener.StartAttackCallback.Invoke();
        // A full fade plus ten spare frames brings the battle loop in before the loss is
        // triggered.
        Frames((int)(music.fadeTime / Dt) + 10);
        Assert.Equal(music.battleLoop, music.actualLoop);
        music.PlayLoseMusic();
        Frames((int)(0.5f / Dt));
        listener.EndAttackCallback.Invoke();
        Frames((int)(2 * music.fadeTime / Dt) + 10);
        // Whichever loop is current must be at full volume; the test does not fix which one that
        // is.
        Assert.Equal(1f, music.audioSources[music.actualLoop].Volume, 3);
        Assert.Equal(1, Audible(music));
    }
}
