namespace Palvane.Engine.Platform;

/// <summary>Uniform whole numbers, both ends inclusive.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxInclusive);
}

/// <summary>A seedable source of uniform whole numbers; the same seed gives the same draws.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random random;

    public SeededRandom(int seed)
    {
        random = new Random(seed);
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
        return (int)random.NextInt64(minInclusive, (long)maxInclusive + 1);
    }
}
