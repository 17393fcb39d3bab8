using Palvane.Engine.Platform;

namespace Palvane.Engine.Tests;

public class RandomTests
{
    /// <summary>
    /// Recorded games and simulations replay from a seed: a seeded source must go on drawing what
    /// the platform's seeded generator draws, range after range, whatever the widths in between.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-5)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_seeded_source_draws_what_the_platform_generator_with_that_seed_draws(int seed)
    {
        var ours = new SeededRandom(seed);
        var platform = new Random(seed);
        var widths = new Random(seed ^ 0x5bd1e995);
        for (int i = 0; i < 100_000; i++)
        {
            int lo = widths.Next(-50, 50);
            int hi = (i % 5) switch
            {
                0 => lo,                                   // one value: nothing drawn
                1 => lo + widths.Next(1, 4),                // the small ranges of the tables
                2 => lo + widths.Next(0, 2_000_000),        // past the last sample's 20 bits
                3 => lo + widths.Next(0, int.MaxValue / 2), // past 44 bits of the 64
                _ => lo + widths.Next(0, 600),
            };
            Assert.Equal(platform.NextInt64(lo, (long)hi + 1), ours.Range(lo, hi));
        }
        Assert.Equal(platform.NextInt64(int.MinValue, (long)int.MaxValue + 1), ours.Range(int.MinValue, int.MaxValue));
        Assert.Equal(platform.NextInt64(3, 10), ours.Range(9, 3));
    }

    /// <summary>
    /// A small range takes the top 20 bits of a sample as they stand; they must be what the
    /// generator's double scaling gives, also for the samples right at each step of the result.
    /// </summary>
    [Fact]
    public void The_top_bits_of_a_sample_are_those_of_the_scaled_sample_at_every_step()
    {
        const int steps = 1 << 20;
        var checkedAt = 0;
        for (long k = 0; k <= steps; k++)
        {
            // the first sample giving k, and the one before it
            long first = ((k * int.MaxValue) + steps - 1) / steps;
            for (long sample = first - 1; sample <= first; sample++)
            {
                if (sample < 0 || sample >= int.MaxValue)
                {
                    continue;
                }
                Assert.Equal(SeededRandom.Scale((int)sample, steps), SeededRandom.Top20((int)sample));
                checkedAt++;
            }
        }
        Assert.Equal(2 * steps, checkedAt);
        Assert.Equal(steps - 1, SeededRandom.Top20(int.MaxValue - 1));
    }
}
