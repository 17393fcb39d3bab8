using System.Globalization;

namespace Palvane.Game.Tests.Cards;

/// <summary>
/// Writes card ids readably: "3S 4C 10D QH 2H" (rank 3..10, J, Q, K, A, 2; suit S, C, D, H).
/// </summary>
public static class CardIds
{
    private const string Ranks = "3 4 5 6 7 8 9 10 J Q K A 2";
    private const string Suits = "SCDH";

    /// <summary>The ids of the cards written in <paramref name="cards"/>, in the order written.</summary>
    public static byte[] Of(string cards) =>
        cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Id).ToArray();

    /// <summary>The id of one card such as "10D".</summary>
    public static byte Id(string card)
    {
        string rank = card[..^1].ToUpperInvariant();
        int rankIndex = Array.IndexOf(Ranks.Split(' '), rank);
        int suit = Suits.IndexOf(char.ToUpperInvariant(card[^1]), StringComparison.Ordinal);
        if (rankIndex < 0 || suit < 0)
        {
            throw new ArgumentException($"not a card: {card}", nameof(card));
        }
        return (byte)((rankIndex + 2) * 4 + suit);
    }

    /// <summary>The ids written back as text, for messages.</summary>
    public static string Name(IEnumerable<byte> ids) =>
        string.Join(' ', ids.Select(id =>
        {
            int rank = id >> 2;
            return rank is >= 2 and <= 14
                ? Ranks.Split(' ')[rank - 2] + Suits[id & 3]
                : id.ToString(CultureInfo.InvariantCulture);
        }));

    /// <summary>The ids of the cards written in <paramref name="cards"/>, sorted ascending.</summary>
    public static byte[] Sorted(string cards) => Of(cards).Order().ToArray();
}
