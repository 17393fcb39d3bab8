using System.Numerics;
using System.Runtime.Intrinsics;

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
/// out of range drawn again), computed here without its virtual calls and 55 values of the
/// generator at a time; an unseeded source uses <see cref="System.Random"/> itself.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random? random;
    // the generator's 55 values at 1..55; they are worked out a whole turn (55 draws) at a time and
    // handed out in order, the next one at index next (56: the turn is used up)
    private readonly int[] seeds = [];
    private int next = Turn + 1;

    private const int Turn = 55;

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
    }

    public SeededRandom()
    {
        random = new Random();
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        // the usual draw (a seeded source, a small range, the value in range) here, with few
        // registers to save; anything else in the full method
        if (maxInclusive > minInclusive && random is null)
        {
            uint span = (uint)(maxInclusive - minInclusive);
            if (span < 1u << 20)
            {
                ulong range = (ulong)span + 1;
                int bits = 32 - BitOperations.LeadingZeroCount(span);
                // the third of the next three samples (the first two are drawn and dropped): in the
                // next turn when this one ends first (dropping what is left of it changes nothing)
                int at = next + 2;
                if (at > Turn)
                {
                    NextTurn();
                    at -= Turn;
                }
                ulong value = (ulong)Top20(seeds[at]) >> (20 - bits);
                next = at + 1;
                if (value < range)
                {
                    return (int)((long)value + minInclusive);
                }
            }
        }
        return Draw(minInclusive, maxInclusive);
    }

    private int Draw(int minInclusive, int maxInclusive)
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
                int sample;
                if (next <= Turn - 2)
                {
                    sample = seeds[next + 2];
                    next += 3;
                }
                else
                {
                    Sample();
                    Sample();
                    sample = Sample();
                }
                ulong value = (ulong)Top20(sample) >> shift;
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
    private int Next(int maxValue) => Scale(Sample(), maxValue);

    /// <summary>
    /// <c>Scale(sample, 1 &lt;&lt; 20)</c> without the double arithmetic: the top 20 of the sample's 31
    /// bits. With sample = 2048q + r (r below 2048), sample × 2^20 / (2^31 - 1) is q plus
    /// (q + r × 2^20) / (2^31 - 1), which is below 1 for every sample the generator makes (up to
    /// 2^31 - 2); and the double product's rounding error is far smaller than its distance to the
    /// next whole number. (Checked for every sample.)
    /// </summary>
    internal static int Top20(int sample) => sample >> 11;

    internal static int Scale(int sample, int maxValue) => (int)(sample * (1.0 / int.MaxValue) * maxValue);

    /// <summary>The next value of the subtractive generator, 0 to int.MaxValue - 1.</summary>
    private int Sample()
    {
        if (next > Turn)
        {
            NextTurn();
        }
        return seeds[next++];
    }

    /// <summary>
    /// The next 55 values, in the order the generator draws them: value i is value i less value
    /// i + 21 (of the turn before) for i up to 34, less value i - 34 (of this turn) after that.
    /// Neither part reads a value it writes, so each is worked out eight values at a time where
    /// the processor can.
    /// </summary>
    private void NextTurn()
    {
        var s = seeds;
        int a = 1;
        if (Vector256.IsHardwareAccelerated)
        {
            var span = s.AsSpan();
            var max = Vector256.Create(int.MaxValue);
            for (; a + 7 <= Turn - 21; a += 8)
            {
                Wrap8(span, a, a + 21, max);
            }
            for (; a <= Turn - 21; a++)
            {
                s[a] = Wrap(s[a] - s[a + 21]);
            }
            for (; a + 7 <= Turn; a += 8)
            {
                Wrap8(span, a, a - (Turn - 21), max);
            }
        }
        for (; a <= Turn - 21; a++)
        {
            s[a] = Wrap(s[a] - s[a + 21]);
        }
        for (; a <= Turn; a++)
        {
            s[a] = Wrap(s[a] - s[a - (Turn - 21)]);
        }
        next = 1;

        static void Wrap8(Span<int> s, int at, int less, Vector256<int> max)
        {
            var value = Vector256.Create<int>(s.Slice(at, 8)) - Vector256.Create<int>(s.Slice(less, 8));
            // int.MaxValue becomes int.MaxValue - 1 (the equal lanes are all ones, -1), then a negative one wraps
            value += Vector256.Equals(value, max);
            value += Vector256.ShiftRightArithmetic(value, 31) & max;
            value.CopyTo(s.Slice(at, 8));
        }

        static int Wrap(int value)
        {
            if (value == int.MaxValue)
            {
                value--;
            }
            // a negative difference wraps by int.MaxValue (without a branch: its sign is a coin toss)
            return value + ((value >> 31) & int.MaxValue);
        }
    }
}
