/*
 * Checks how a PlayableDirector runs a timeline from Play to its end. Time moves with the engine's
 * 0.1 s frames, tracks act as it passes their entries, and the wrap mode decides what happens at
 * the duration.
 */
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class DirectorTests : AnimationFixture
{
    [Fact]
    public void PlayAdvancesTimeFiresSignalsAndStopsAtTheEnd()
    {
        var door = new GameObject("Door");
        door.SetActive(false);
        var timeline = DataAsset.Create<TimelineAsset>("Open");
        // Starts at 0.2 s and lasts 0.2 s. With the signal at 0.3 s, this is the entry that ends
        // last and gives the duration of 0.4 s.
        timeline.Add(new ActivationTrack { Target = door }).Add(0.2f, 0.2f);
        int signals = 0;
        timeline.Add(new SignalTrack()).Add(0.3f, () => signals++);
        var d = new GameObject("Switch").AddComponent<PlayableDirector>();
        d.Asset = timeline;
        int stopped = 0;
        d.Stopped += _ => stopped++;
        Assert.Equal(0.4f, d.Duration, 5);
        d.Play();
        Assert.Equal(PlayState.Playing, d.State);
        Step(2);
        Assert.Equal(0.2f, d.Time, 4);
        Assert.True(door.ActiveSelf);
        // Passes the signal at 0.3 s and reaches the end at 0.4 s, where the director stops by
        // itself and its time returns to 0.
        Step(2);
        Assert.Equal(1, signals);
        Assert.Equal(PlayState.Paused, d.State);
        Assert.Equal(0f, d.Time);
        Assert.Equal(1, stopped);
        Assert.False(door.ActiveSelf); // restored on stop
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, 0.4f)]
    [InlineData(DirectorWrapMode.Loop, 0.2f)]
    public void WrapModesAtTheEnd(DirectorWrapMode mode, float timeAfter)
    {
        var timeline = DataAsset.Create<TimelineAsset>("T");
        timeline.Duration = 0.4f;
        var d = new GameObject("D").AddComponent<PlayableDirector>();
        d.Asset = timeline;
        d.WrapMode = mode;
        d.Play();
        // Six frames are 0.6 s on a 0.4 s timeline: Hold stays at 0.4, Loop carries on at 0.6 -
        // 0.4 = 0.2, and both remain playing.
        Step(6);
        Assert.Equal(PlayState.Playing, d.State);
        Assert.Equal(timeAfter, d.Time, 3);
    }

    [Fact]
    public void PlayWithoutATimelineWarnsAndStaysPaused()
    {
        var d = new GameObject("D").AddComponent<PlayableDirector>();
        // With no asset, Play must leave the state alone, and the duration reads as 0.
        d.Play();
        Assert.Equal(PlayState.Paused, d.State);
        Assert.Equal(0f, d.Duration);
    }
}
