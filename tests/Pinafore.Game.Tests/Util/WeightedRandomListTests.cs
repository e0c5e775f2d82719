/*
 * Pins down how a weighted list draws, filters and shuffles its items. Exact cases feed scripted
 * numbers in through the list's random provider, so that the chosen item can be worked out by
 * hand. Statistical cases keep the default generator and count results over thousands of rounds,
 * with bands wide enough that chance hardly ever fails them.
 */
using Pinafore.Game.Util;

namespace Pinafore.Game.Tests.Util;

public sealed class WeightedRandomListTests
{
    private sealed record Weighted(string Name, double Weight) : IHaveWeight;

    /// <summary>A generator that hands out the given numbers in turn.</summary>
    private sealed class Scripted : Random
    {
        private readonly Queue<double> _values;

        public Scripted(params double[] values) => _values = new Queue<double>(values);

        /// <summary>
        /// An empty queue throws, so a draw that asks for more numbers than were scripted fails its
        /// test.
        /// </summary>
        public override double NextDouble() => _values.Dequeue();
    }

    [Fact]
    public void EmptyListDrawsNothing() => Assert.Null(new WeightedRandomList<Weighted>().GetRandom());

    [Fact]
    public void SingleItemIsDrawnWhateverItsWeight()
    {
        var list = new WeightedRandomList<Weighted> { new("only", 0) };
        Assert.Equal("only", list.GetRandom()!.Name);
    }

    [Fact]
    public void FilterThatAcceptsNothingDrawsNothing()
    {
        var list = new WeightedRandomList<Weighted> { new("a", 1), new("b", 2) };
        Assert.Null(list.GetRandom(_ => false));
    }

    /// <summary>
    /// The weights add up to 4, and the random number is scaled by that sum. 0.25 gives exactly 1,
    /// the end of a's share, which still belongs to a; 0.2500001 lands just past it and gives b.
    /// </summary>
    [Theory]
    [InlineData(0.0, "a")]
    [InlineData(0.25, "a")]
    [InlineData(0.2500001, "b")]
    [InlineData(0.999999, "b")]
    public void DrawWalksTheWeightsInOrder(double random, string expected)
    {
        var list = new WeightedRandomList<Weighted> { new("a", 1), new("b", 3) };
        list.randomProvider = new Scripted(random);
        Assert.Equal(expected, list.GetRandom()!.Name);
    }

    [Fact]
    public void FilteredDrawUsesOnlyTheAcceptedWeights()
    {
        var list = new WeightedRandomList<Weighted> { new("a", 1), new("heavy", 100), new("c", 1) };
        // Without the heavy item the sum is 2, so 0.6 points at 1.2, past a's weight of 1 and into
        // c. Were heavy counted, the point would be 61.2 of 102 and fall on heavy.
        list.randomProvider = new Scripted(0.6);
        Assert.Equal("c", list.GetRandom(item => item.Name != "heavy")!.Name);
    }

    [Fact]
    public void AllZeroWeightsDrawTheFirst()
    {
        var list = new WeightedRandomList<Weighted> { new("a", 0), new("b", 0), new("c", 0) };
        for (var i = 0; i < 50; i++) Assert.Equal("a", list.GetRandom()!.Name);
    }

    [Fact]
    public void WeightsOneAndThreeDrawTheFirstAboutAQuarterOfTheTime()
    {
        var list = new WeightedRandomList<Weighted> { new("a", 1), new("b", 3) };
        var firsts = Enumerable.Range(0, 20000).Count(_ => list.GetRandom()!.Name == "a");
        // The standard deviation is about 0.003; this band is more than ten of them wide.
        Assert.InRange(firsts / 20000.0, 0.22, 0.28);
    }

    [Fact]
    public void ShuffleWithWeightsZeroZeroFivePutsTheHeavyItemFirstThenTheSecondThenTheFirst()
    {
        var list = new WeightedRandomList<Weighted> { new("first", 0), new("second", 0), new("heavy", 5) };
        for (var i = 0; i < 200; i++)
        {
            // The order is the same in all 200 rounds although the generator is random, and the
            // two weightless items do not keep their list order.
            Assert.Equal(new[] { "heavy", "second", "first" }, list.GetShuffledList().Select(item => item.Name));
        }

        // Shuffling hands back a separate list, so the source must still have its first order.
        Assert.Equal(new[] { "first", "second", "heavy" }, list.Select(item => item.Name));
    }

    [Fact]
    public void ShufflePlacesEachItemInProportionToItsWeight()
    {
        var list = new WeightedRandomList<Weighted> { new("a", 1), new("b", 3) };
        var aFirst = Enumerable.Range(0, 20000).Count(_ => list.GetShuffledList()[0].Name == "a");
        // With weights 1 and 3, a should lead in 1 / 4 of the shuffles.
        Assert.InRange(aFirst / 20000.0, 0.22, 0.28);
    }

    [Fact]
    public void ShuffleOfZeroWeightsIsAUniformPermutation()
    {
        var list = new WeightedRandomList<Weighted> { new("a", 0), new("b", 0), new("c", 0) };
        var orders = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var order = string.Concat(list.GetShuffledList().Select(item => item.Name));
            orders[order] = orders.GetValueOrDefault(order) + 1;
        }

        // Three items have 3! = 6 orders, so each is expected about 1000 times in 6000 rounds,
        // with a standard deviation near 29.
        Assert.Equal(6, orders.Count);
        Assert.All(orders.Values, count => Assert.InRange(count, 800, 1200));
    }

    [Fact]
    public void ShuffleOfNoneOrOneGivesANewList()
    {
        var empty = new WeightedRandomList<Weighted>();
        Assert.Empty(empty.GetShuffledList());
        var one = new WeightedRandomList<Weighted> { new("a", 2) };
        var shuffled = one.GetShuffledList();
        Assert.Equal(one, shuffled);
        Assert.NotSame(one, shuffled);
    }

    [Fact]
    public void WeightIsTheSumOfTheWeights()
    {
        var list = new WeightedRandomList<Weighted>(new[] { new Weighted("a", 1.5), new Weighted("b", 2) });
        Assert.Equal(3.5, list.Weight);
    }

    [Fact]
    public void UniformShuffleKeepsEveryItem()
    {
        var items = Enumerable.Range(0, 50).ToList();
        RandomUtility.ShuffleList(items);
        // Sorting first makes this a check that nothing was lost or duplicated; it says nothing
        // about how well the items were mixed.
        Assert.Equal(Enumerable.Range(0, 50), items.Order());
    }
}
