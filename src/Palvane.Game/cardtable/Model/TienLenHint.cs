using Palvane.Cards;

namespace Verrun.Game.Model;

/// <summary>
/// A hint for the local seat: the cards of a play that the local rules accept in its current turn.
/// The computer seat's search is asked first, as if it held the local hand; when it finds nothing
/// the local rules take, the smallest selection of the hand that they take is chosen (a play of the
/// received count before a chop, lower cards before higher). Null when passing is all that is left,
/// or when the local seat is not on turn. Asking changes nothing.
/// </summary>
public static class TienLenHint
{
    /// <summary>The text key of the notice when no play is left but to pass.</summary>
    public const string PassNoticeKey = "hint_pass";

    /// <summary>The cards to raise for the local seat, sorted, or null.</summary>
    public static byte[]? For(TienLenTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var me = table.Seats[0];
        if (!table.IsStartGame || table.IsEndGame || me.Locked || me.Passed || me.Hand.Count == 0)
        {
            return null;
        }
        var search = TienLenComputer.Decide(table, 0).Cards;
        if (search is not null && Accepted(table, search))
        {
            var cards = (byte[])search.Clone();
            Array.Sort(cards);
            return cards;
        }
        return Smallest(table);
    }

    /// <summary>True when the local rules would take <paramref name="cards"/> as the local seat's play now.</summary>
    public static bool Accepted(TienLenTable table, IReadOnlyCollection<byte> cards)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(cards);
        var me = table.Seats[0];
        if (cards.Count == 0 || cards.Any(c => !me.Hand.Contains(c)))
        {
            return false;
        }
        var selection = cards.ToArray();
        Array.Sort(selection);
        if (me.Received is null && me.StartPlay && table.StartSeat == -1 && Array.IndexOf(selection, TienLenTable.ThreeOfSpades) < 0)
        {
            return false;
        }
        var check = me.Received is { } received
            ? VerrunRules.CheckInterceptor((byte[])received.Clone(), me.ReceivedKind, selection)
            : VerrunRules.CheckPlayerPlay(selection);
        return check.Verdict == PlayVerdict.Accepted;
    }

    /// <summary>Every selection of the hand in order of preference; the first the local rules take.</summary>
    private static byte[]? Smallest(TienLenTable table)
    {
        var hand = table.Seats[0].Hand.ToArray();
        Array.Sort(hand);
        var want = table.Seats[0].Received?.Length ?? 1;
        byte[]? best = null;
        (int, int, int) bestKey = default;
        var n = Math.Min(hand.Length, 13);
        for (var mask = 1; mask < 1 << n; mask++)
        {
            var count = System.Numerics.BitOperations.PopCount((uint)mask);
            int top = hand[31 - System.Numerics.BitOperations.LeadingZeroCount((uint)mask)];
            var key = (count == want ? 0 : 1, top, count);
            if (best is not null && key.CompareTo(bestKey) >= 0)
            {
                continue;
            }
            var pick = new byte[count];
            for (int b = 0, k = 0; b < n; b++)
            {
                if ((mask & (1 << b)) != 0)
                {
                    pick[k++] = hand[b];
                }
            }
            if (Accepted(table, pick))
            {
                best = pick;
                bestKey = key;
            }
        }
        return best;
    }
}
