/*
 * Checks how recoil and spread tables are walked through an index that the caller owns and passes
 * by reference. A fetch advances that index by the table's iteration mode and returns the entry it
 * lands on, so the same index must be handed back for the next shot. The last test covers the
 * mapping from controller state to pattern.
 */
#pragma warning disable CS0618 // the older tables are obsolete but still carried as data
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>The older recoil-pattern tables walk their steps by iteration mode.</summary>
public sealed class RecoilPatternTests
{
    /// <summary>
    /// X differs from step to step, so the returned value tells which entry was fetched.
    /// </summary>
    private static readonly Vector2[] Steps = [new(1, 0), new(2, 0), new(3, 0)];

    public static TheoryData<RecoilPattern.Iteration, float[]> Walks => new()
    {
        { RecoilPattern.Iteration.Pass, [1, 2, 3, 3, 3] },
        { RecoilPattern.Iteration.Loop, [1, 2, 3, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void RecoilStepsFromAFreshSequence(RecoilPattern.Iteration iteration, float[] expected)
    {
        var p = new RecoilPattern { recoil = Steps, recoilIteration = iteration };
        // A fresh sequence starts at -1 because a fetch moves the index before it reads: the first
        // call lands on entry 0.
        int index = -1;
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++) seen.Add(p.FetchRecoil(ref index).X);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void RandomStaysInTheTableAndEmptyTablesGiveZeroWithoutMoving()
    {
        Rng.Seed(11);
        var p = new RecoilPattern { recoil = Steps, recoilIteration = RecoilPattern.Iteration.Random };
        int index = -1;
        for (int i = 0; i < 50; i++)
        {
            p.FetchRecoil(ref index);
            Assert.InRange(index, 0, 2);
        }
        var empty = new RecoilPattern();
        // The index is outside an empty table, and both fetches must leave it as it was.
        int at = 4;
        Assert.Equal(Vector2.Zero, empty.FetchRecoil(ref at));
        Assert.Equal(RecoilPattern.BulletSpread.zero, empty.FetchSpread(ref at));
        Assert.Equal(4, at);

        var spread = new RecoilPattern { spread = [new(new Vector2(-1, 1), new Vector2(-2, 2))] };
        int s = -1;
        Assert.Equal(new Vector2(-2, 2), spread.FetchSpread(ref s).yAxis);
        Assert.Equal(0, s);
    }

    [Fact]
    public void MappingLooksPatternsUpByControllerState()
    {
        var map = DataAsset.Create<RecoilMapping>("recoil");
        // The map starts empty, so Idle has no entry later on.
        map.SetMapping(new RecoilDictionary());
        var crouched = new RecoilPattern { recoilDuration = 0.1f };
        map.Add(ControllerState.Crouched, crouched);
        Assert.True(map.TryGetValue(ControllerState.Crouched, out var found));
        Assert.Same(crouched, found);
        Assert.False(map.TryGetValue(ControllerState.Idle, out _));
    }
}
