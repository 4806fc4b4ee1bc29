/*
 * Checks how a sound storage picks step, jump and land clips, in sequence or at random, and that a
 * table of storages survives cloning. The storage remembers its position in stepIndex, so each
 * pick depends on the one before it. Missing clip arrays give null instead of an error.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class FootstepSoundStorageTests : GameFixture
{
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[] { 0f, 0f }, 1)!;

    [Fact]
    public void NextClipStartsAtTheSecondAndWraps()
    {
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        var s = new FootstepSoundStorage(clips, [clips[0]], null);
        // The index starts at 0 and moves before the clip is read: 1 gives b, 2 gives c, then it
        // wraps to 0 for a.
        Assert.Equal(["b", "c", "a", "b"], Enumerable.Range(0, 4).Select(_ => s.GetNextStepClip()!.Name));
        Assert.Equal("a", s.GetNextJumpClip()!.Name);
        Assert.Null(s.GetNextLandClip());
        Assert.Null(s.GetRandomLandClip());
    }

    [Fact]
    public void RandomClipNeverRepeatsTheLastAndSurvivesAShorterArray()
    {
        Rng.Seed(5);
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        var s = new FootstepSoundStorage(clips, null, null);
        int last = s.stepIndex;
        for (int i = 0; i < 100; i++)
        {
            s.GetRandomStepClip();
            Assert.NotEqual(last, s.stepIndex);
            last = s.stepIndex;
        }
        // Index 2 lies outside the one-clip array set next. The pick must cope with that and
        // return the sole clip, where avoiding a repeat is impossible.
        s.stepIndex = 2;
        s.SetStepClips([clips[1]]);
        Assert.Equal("b", s.GetRandomStepClip()!.Name);
    }

    [Fact]
    public void FootstepTableRoundTripsThroughACopy()
    {
        var surface = DataAsset.Create<IntArrayMappingForKeys>("grass");
        var table = DataAsset.Create<FootstepSoundMapping>("steps");
        table.SetMapping(new FootstepSoundDictionary());
        table.Add(surface, new FootstepSoundStorage([Clip("step")], null, null));
        var copy = (FootstepSoundMapping)table.Clone();
        // Looks up with the original surface object, so cloning the table must leave its keys
        // matching that object.
        Assert.Equal("step", copy.GetValue(surface).GetStepClip(0)!.Name);
    }

    public sealed class IntArrayMappingForKeys : ScriptableMappingArray<int> { }
}
