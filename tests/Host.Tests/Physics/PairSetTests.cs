/*
 * Drives PairSet and a HashSet of longs through the same seeded random operations, so the result
 * and count after each call can be checked against the framework's set.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>The ignored-pair set agrees with a plain set through adds, removes and regrowth.</summary>
public sealed class PairSetTests
{
    [Theory]
    [InlineData(10, 1)]
    [InlineData(5000, 7)]
    public void AgreesWithAHashSetThroughChurn(int operations, int seed)
    {
        var rnd = new Random(seed);
        var set = new PairSet();
        var truth = new HashSet<long>();
        for (int i = 0; i < operations; i++)
        {
            // Both halves stay below 60, giving 3,600 possible keys, so repeated adds and
            // successful removes come up often.
            long key = ((long)rnd.Next(0, 60) << 32) | (uint)rnd.Next(0, 60);
            switch (rnd.Next(3))
            {
                case 0: Assert.Equal(truth.Add(key), set.Add(key)); break;
                case 1: Assert.Equal(truth.Remove(key), set.Remove(key)); break;
                default: Assert.Equal(truth.Contains(key), set.Contains(key)); break;
            }
            Assert.Equal(truth.Count, set.Count);
        }
        Assert.Equal(truth.RemoveWhere(k => (int)(k >> 32) == 3), set.RemoveWhere(k => (int)(k >> 32) == 3));
        // Finding each remaining true key, together with equal counts, rules out leftovers in the
        // set.
        foreach (long k in truth) Assert.True(set.Contains(k));
        Assert.Equal(truth.Count, set.Count);
    }
}
