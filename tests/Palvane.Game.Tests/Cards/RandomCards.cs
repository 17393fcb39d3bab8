namespace Palvane.Game.Tests.Cards;

/// <summary>Seeded random hands and combinations for property tests.</summary>
public static class RandomCards
{
    /// <summary>A random hand of <paramref name="count"/> distinct card ids, sorted ascending.</summary>
    public static byte[] Hand(Random random, int count) =>
        Enumerable.Range(8, 52).Select(i => (byte)i).OrderBy(_ => random.Next()).Take(count).Order().ToArray();

    /// <summary>
    /// A random well-formed combination in random order: a single, pair, triple, four of a kind,
    /// straight of 3 to 12 cards, or three or four consecutive pairs.
    /// </summary>
    public static byte[] Combination(Random random)
    {
        switch (random.Next(7))
        {
            case 0: return Group(random, random.Next(2, 15), 1);
            case 1: return Group(random, random.Next(2, 15), 2);
            case 2: return Group(random, random.Next(2, 15), 3);
            case 3: return Group(random, random.Next(2, 15), 4);
            case 4:
            {
                int length = random.Next(3, 13);
                int start = random.Next(2, 15 - length + 1);
                return Shuffle(random, Enumerable.Range(start, length).Select(rank => Card(rank, random.Next(4))).ToArray());
            }
            default:
            {
                int pairs = random.Next(3, 5);
                int start = random.Next(2, 15 - pairs + 1);
                return Shuffle(random, Enumerable.Range(start, pairs).SelectMany(rank => Group(random, rank, 2)).ToArray());
            }
        }
    }

    /// <summary>Distinct random bytes of any value (not only card ids).</summary>
    public static byte[] AnyBytes(Random random, int count) =>
        Enumerable.Range(0, 256).Select(i => (byte)i).OrderBy(_ => random.Next()).Take(count).ToArray();

    private static byte[] Group(Random random, int rank, int count) =>
        Enumerable.Range(0, 4).OrderBy(_ => random.Next()).Take(count).Select(suit => Card(rank, suit)).ToArray();

    private static byte Card(int rank, int suit) => (byte)(rank * 4 + suit);

    private static byte[] Shuffle(Random random, byte[] cards) => cards.OrderBy(_ => random.Next()).ToArray();
}
