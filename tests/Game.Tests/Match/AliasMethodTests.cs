/*
 * Checks the weighted draw of AliasMethod. Build fills objectsFrequency, CreateAliasTables turns
 * the weights into prob_table and aliast, and TakeObject then draws an index. The tests call
 * CreateAliasTables again after they change the list and before they draw, and they seed Rng so
 * that a run repeats.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Match;

public class AliasMethodTests : MatchFixture
{
    static AliasMethod Build(params float[] weights)
    {
        var a = new GameObject("alias").AddComponent<AliasMethod>();
        foreach (var w in weights) a.objectsFrequency.Add(new ObjectFrequency(null, w));
        a.CreateAliasTables();
        return a;
    }

    [Fact]
    public void Weights_one_one_two_give_the_worked_tables_and_half_the_draws_to_the_heavy_entry()
    {
        // Scaled by count over total (3/4), the weights become 0.75, 0.75 and 1.5. Columns 0 and 1
        // are each topped up with 0.25 from entry 2, which leaves it at 1, so it is drawn (0.25 +
        // 0.25 + 1) / 3 = half the time.
        var a = Build(1, 1, 2);
        Assert.Equal([0.75f, 0.75f, 1f], a.prob_table);
        Assert.Equal([2, 2, 0], a.aliast);

        Rng.Seed(7);
        int twos = 0;
        const int draws = 20000;
        for (int i = 0; i < draws; i++) if (a.TakeObject() == 2) twos++;
        Assert.InRange(twos / (float)draws, 0.48f, 0.52f);
    }

    [Theory]
    [InlineData(new[] { 3f, 3f, 3f, 3f })]
    [InlineData(new[] { 0.5f, 0.5f })]
    public void Equal_weights_keep_every_column(float[] weights)
    {
        var a = Build(weights);
        Assert.All(a.prob_table, p => Assert.Equal(1f, p));
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 0f })]
    [InlineData(new[] { 1f, -3f })]
    public void A_non_positive_total_logs_and_leaves_zero_tables(float[] weights)
    {
        var a = Build(weights);
        Assert.Contains(" - prro, no hay nada... :'u", Infos);
        Assert.All(a.prob_table, p => Assert.Equal(0f, p));
        Rng.Seed(3);
        // With probability and alias both zero, whichever column is picked falls through to its
        // alias, entry 0.
        for (int i = 0; i < 50; i++) Assert.Equal(0, a.TakeObject());
    }

    [Fact]
    public void A_negative_weight_column_always_yields_its_alias()
    {
        // The total is 3, so column 1 scales to -1 and no roll falls below it.
        var a = Build(2, -1, 2);
        Assert.True(a.prob_table[1] < 0);
        Rng.Seed(1);
        for (int i = 0; i < 200; i++) Assert.NotEqual(1, a.TakeObject());
    }

    [Fact]
    public void Rebuilding_replaces_the_tables_and_an_empty_list_draws_nothing()
    {
        var a = Build(1, 1, 2);
        a.objectsFrequency.RemoveAt(2);
        a.CreateAliasTables();
        Assert.Equal(2, a.prob_table.Length);
        a.objectsFrequency.Clear();
        a.CreateAliasTables();
        Assert.Equal(-1, a.TakeObject());
        Assert.NotEmpty(Warnings);
    }
}
