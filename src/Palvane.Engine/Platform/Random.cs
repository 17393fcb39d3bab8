using System.Numerics;

namespace Palvane.Engine.Platform;

/// <summary>Uniform whole numbers, both ends inclusive.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxInclusive);
}

/// <summary>
/// A seedable source of uniform whole numbers; the same seed gives the same draws. A seeded source
/// draws exactly what <see cref="System.Random"/> made with that seed draws from
/// <c>NextInt64(min, max + 1)</c> (the subtractive generator it keeps for seeded instances, the
/// 64-bit value made of three samples of 22, 22 and 20 bits, the top bits of it kept and a value
/// out of range drawn again), computed here without its virtual calls; an unseeded source uses
/// <see cref="System.Random"/> itself.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random? random;
    private readonly int[] seeds = [];
    private int inext;
    private int inextp;

    public SeededRandom(int seed)
    {
        seeds = new int[56];
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = 161803398 - subtraction;
        seeds[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }
            seeds[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }
            mj = seeds[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }
                seeds[i] -= seeds[1 + n];
                if (seeds[i] < 0)
                {
                    seeds[i] += int.MaxValue;
                }
            }
        }
        inext = 0;
        inextp = 21;
    }

    public SeededRandom()
    {
        random = new Random();
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive)
        {
            (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        }
        if (random is not null)
        {
            return (int)random.NextInt64(minInclusive, (long)maxInclusive + 1);
        }
        ulong range = (ulong)((long)maxInclusive + 1 - minInclusive);
        if (range <= 1)
        {
            // one value: nothing is drawn
            return minInclusive;
        }
        int bits = 64 - BitOperations.LeadingZeroCount(range - 1);
        if (bits <= 20)
        {
            // only the top bits are kept, all of them from the third sample: the first two are drawn and dropped
            int shift = 20 - bits;
            while (true)
            {
                Sample();
                Sample();
                ulong value = (ulong)Next(1 << 20) >> shift;
                if (value < range)
                {
                    return (int)((long)value + minInclusive);
                }
            }
        }
        while (true)
        {
            ulong low = (ulong)Next(1 << 22);
            ulong mid = (ulong)Next(1 << 22);
            ulong high = (ulong)Next(1 << 20);
            ulong value = (low | (mid << 22) | (high << 44)) >> (64 - bits);
            if (value < range)
            {
                return (int)((long)value + minInclusive);
            }
        }
    }

    /// <summary>A whole number from 0 to <paramref name="maxValue"/> - 1, from one sample scaled as the seeded generator does.</summary>
    private int Next(int maxValue) => (int)(Sample() * (1.0 / int.MaxValue) * maxValue);

    /// <summary>The next value of the subtractive generator, 0 to int.MaxValue - 1.</summary>
    private int Sample()
    {
        int a = inext + 1;
        if (a >= 56)
        {
            a = 1;
        }
        int b = inextp + 1;
        if (b >= 56)
        {
            b = 1;
        }
        var s = seeds;
        int value = s[a] - s[b];
        if (value == int.MaxValue)
        {
            value--;
        }
        if (value < 0)
        {
            value += int.MaxValue;
        }
        s[a] = value;
        inext = a;
        inextp = b;
        return value;
    }
}
