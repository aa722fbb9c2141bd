using CakeCounter.Engine.Hosting;

namespace CakeCounter.Tests.Engine;

public class GameRandomTests
{
    [Theory]
    [InlineData(1, 11)]   // the keeper's idle step
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(10, 21)]  // the customer generator's delay
    public void Range_is_uniform_on_a_to_b_minus_one(int a, int b)
    {
        var random = new GameRandom(42);
        var buckets = new int[b - a];
        const int draws = 60000;
        for (var i = 0; i < draws; i++)
        {
            var r = random.Range(a, b);
            Assert.InRange(r, a, b - 1);
            buckets[r - a]++;
        }
        // Chi-square against the flat expectation; the bound is far beyond any honest draw
        // (p < 0.0001 for up to 20 degrees of freedom) and far below what an off-by-one gives.
        var expected = (double)draws / buckets.Length;
        var chi = buckets.Sum(n => (n - expected) * (n - expected) / expected);
        Assert.True(chi < 50, $"chi-square {chi:0.0} over {string.Join(",", buckets)}");
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_every_time_and_another_seed_another()
    {
        static int[] Draw(int seed)
        {
            var random = new GameRandom(seed);
            return Enumerable.Range(0, 50).Select(_ => random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    [Fact]
    public void An_empty_range_gives_its_lower_end()
    {
        var random = new GameRandom(1);
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
    }
}
