namespace Palvane.Cards;

/// <summary>
/// The move search of one computer seat. Each search takes the seat's hand (sorted ascending for
/// computer seats; the searches rely on that order) and, when answering, the highest card of the
/// combination to beat, and returns the cards to play or nothing. <see cref="type"/> records the kind
/// of the last result. The searches are greedy ascending scans, and several of them deliberately never
/// use the hand's last card or never examine their last window: that is how these players play.
/// </summary>
public sealed class VerrunComputer
{
    /// <summary>Kind of the last result; <see cref="TYPE_CARD.Unknow"/> when created. A search that finds nothing leaves it.</summary>
    public TYPE_CARD type = TYPE_CARD.Unknow;

    private static bool IsTwo(byte id) => Algorithm.IsTwo(id);

    private static bool SameRank(byte a, byte b) => Algorithm.SameRank(a, b);

    private static int Rank(byte id) => id >> 2;

    /// <summary>
    /// The opening combination containing the 3 of spades: all four 3s, else three 3s, else the straight
    /// built upward from it (3 or more cards), else two 3s, else the 3 of spades alone. Nothing when the
    /// hand lacks the 3 of spades.
    /// </summary>
    public List<byte>? Check3Bich(byte[]? h)
    {
        if (h is null)
        {
            return null;
        }
        int at = Array.IndexOf(h, (byte)8);
        if (at < 0)
        {
            return null;
        }
        var threes = new List<byte> { 8 };
        var straight = new List<byte> { 8 };
        for (int i = at + 1; i < h.Length; i++)
        {
            byte card = h[i];
            if (SameRank(card, 8))
            {
                threes.Add(card);
            }
            if (Rank(card) == Rank(straight[^1]) + 1)
            {
                straight.Add(card);
            }
        }
        if (threes.Count == 4)
        {
            type = TYPE_CARD.QuarterQuarter;
            return threes;
        }
        if (threes.Count == 3)
        {
            type = TYPE_CARD.Triangle;
            return threes;
        }
        if (straight.Count >= 3)
        {
            // the kind by length, the 13-card straight from 3 to 2 included
            type = (TYPE_CARD)(straight.Count + 10);
            return straight;
        }
        if (threes.Count == 2)
        {
            type = TYPE_CARD.Pair;
            return threes;
        }
        type = TYPE_CARD.Single;
        return [8];
    }

    /// <summary>
    /// A free lead. A hand of 2s plus one other combination leads its 2s; otherwise a hand of at most four
    /// cards that is four of a kind, else the run upward from the lowest card (3 or more cards, no 2s),
    /// else the lowest card's rank group (three or four as a triple, two as a pair), else the lowest card.
    /// </summary>
    public List<byte>? CheckPlayFree(byte[]? h)
    {
        if (h is null || h.Length == 0)
        {
            return null;
        }
        byte[] hand = (byte[])h.Clone();
        VerrunUtility.SortArray(hand);
        if (CheckQuan2Cuoi(hand))
        {
            List<byte> twos = CheckPlay2(hand)!;
            type = twos.Count switch
            {
                1 => TYPE_CARD.Single2,
                2 => TYPE_CARD.Pair2,
                _ => TYPE_CARD.Triangle2,
            };
            return twos;
        }
        var group = new List<byte>(4) { hand[0] };
        var run = new List<byte>(12) { hand[0] };
        for (int i = 1; i < hand.Length; i++)
        {
            byte card = hand[i];
            if (SameRank(card, group[0]))
            {
                group.Add(card);
                continue;
            }
            if (IsTwo(card) || Rank(card) != Rank(run[^1]) + 1)
            {
                break;
            }
            run.Add(card);
        }
        if (hand.Length == 4 && Algorithm.CheckTuQuy(hand) != 0)
        {
            type = TYPE_CARD.QuarterQuarter;
            return [.. hand];
        }
        if (run.Count >= 3)
        {
            CheckTypeCardForWire(run.Count);
            return run;
        }
        if (group.Count >= 3)
        {
            type = IsTwo(group[0]) ? TYPE_CARD.Triangle2 : TYPE_CARD.Triangle;
            return group;
        }
        if (group.Count == 2)
        {
            type = IsTwo(group[0]) ? TYPE_CARD.Pair2 : TYPE_CARD.Pair;
            return group;
        }
        type = IsTwo(hand[0]) ? TYPE_CARD.Single2 : TYPE_CARD.Single;
        return [hand[0]];
    }

    /// <summary>
    /// True when the hand holds 2 to 6 cards, at least one 2, and its other cards form exactly one
    /// combination (a single, a pair, a triple or three-card straight, four of a kind or a four-card
    /// straight, or a five-card straight). A hand of only 2s gives false.
    /// </summary>
    public bool CheckQuan2Cuoi(byte[]? h)
    {
        if (h is null || h.Length < 2 || h.Length > 6)
        {
            return false;
        }
        int twos = 0;
        foreach (byte card in h)
        {
            if (IsTwo(card))
            {
                twos++;
            }
        }
        int others = h.Length - twos;
        if (twos == 0 || others == 0)
        {
            return false;
        }
        var rest = new byte[others];
        int k = 0;
        foreach (byte card in h)
        {
            if (!IsTwo(card))
            {
                rest[k++] = card;
            }
        }
        return others switch
        {
            1 => true,
            2 => Algorithm.CheckDoi(rest[0], rest[1]) != 0,
            3 => Algorithm.CheckSamCo(rest[0], rest[1], rest[2]) != 0 || Algorithm.CheckDay(rest) != 0,
            4 => Algorithm.CheckTuQuy(rest) != 0 || Algorithm.CheckDay(rest) != 0,
            5 => Algorithm.CheckDay(rest) != 0,
            _ => false,
        };
    }

    /// <summary>The 2s of the hand, in hand order; nothing when it has none. <see cref="type"/> is left.</summary>
    public List<byte>? CheckPlay2(byte[]? h)
    {
        if (h is null)
        {
            return null;
        }
        List<byte>? twos = null;
        foreach (byte card in h)
        {
            if (IsTwo(card))
            {
                (twos ??= new List<byte>(4)).Add(card);
            }
        }
        return twos;
    }

    /// <summary>
    /// One card above <paramref name="t"/>, or 0. A hand of 2s plus one combination answers with its lowest 2.
    /// With fewer than 5 cards, or when <paramref name="isEnableAI"/> is set, the lowest card above t.
    /// Otherwise the highest card of the lowest rank group above t, never breaking a group that reaches
    /// one of the hand's two highest cards (a 2 found early enough is played at once).
    /// </summary>
    public byte CheckSingle(byte t, byte[]? h, bool isEnableAI)
    {
        if (h is null || h.Length == 0)
        {
            return 0;
        }
        int n = h.Length;
        if (CheckQuan2Cuoi(h))
        {
            byte lowestTwo = 0;
            foreach (byte card in h)
            {
                if (IsTwo(card) && (lowestTwo == 0 || card < lowestTwo))
                {
                    lowestTwo = card;
                }
            }
            if (lowestTwo > t)
            {
                type = TYPE_CARD.Single2;
                return lowestTwo;
            }
        }
        if (n < 5 || isEnableAI)
        {
            byte lowest = 0;
            foreach (byte card in h)
            {
                if (card > t && (lowest == 0 || card < lowest))
                {
                    lowest = card;
                }
            }
            if (lowest != 0)
            {
                type = IsTwo(lowest) ? TYPE_CARD.Single2 : TYPE_CARD.Single;
            }
            return lowest;
        }
        for (int i = 0; i < n; i++)
        {
            if (h[i] <= t)
            {
                continue;
            }
            byte c = h[i];
            int j = i + 1;
            while (true)
            {
                if (j >= n - 1)
                {
                    break;
                }
                if (IsTwo(c))
                {
                    type = TYPE_CARD.Single2;
                    return c;
                }
                byte d = h[j];
                j++;
                if (SameRank(d, c))
                {
                    c = d;
                    continue;
                }
                type = IsTwo(c) ? TYPE_CARD.Single2 : TYPE_CARD.Single;
                return c;
            }
        }
        return 0;
    }

    /// <summary>The first pair (in hand order) whose higher card is above <paramref name="t"/>; the hand's last card is never used.</summary>
    public List<byte>? CheckDoi(byte t, byte[]? h) => FindPair(t, h, twosOnly: false);

    /// <summary>As <see cref="CheckDoi"/>, but only a pair of 2s; kind <see cref="TYPE_CARD.Pair2"/>.</summary>
    public List<byte>? CheckDoi2(byte t, byte[]? h) => FindPair(t, h, twosOnly: true);

    private List<byte>? FindPair(byte t, byte[]? h, bool twosOnly)
    {
        if (h is null)
        {
            return null;
        }
        int n = h.Length;
        for (int i = 0; i + 1 <= n - 2; i++)
        {
            if (SameRank(h[i], h[i + 1]) && h[i + 1] > t && (!twosOnly || IsTwo(h[i])))
            {
                type = IsTwo(h[i]) ? TYPE_CARD.Pair2 : TYPE_CARD.Pair;
                return [h[i], h[i + 1]];
            }
        }
        return null;
    }

    /// <summary>Three of a kind whose highest card is above <paramref name="t"/>; the hand's last card is never used.</summary>
    public List<byte>? CheckSamCo(byte t, byte[]? h)
    {
        List<byte>? found = FindGroup(t, h, 3);
        if (found is not null)
        {
            type = IsTwo(found[0]) ? TYPE_CARD.Triangle2 : TYPE_CARD.Triangle;
        }
        return found;
    }

    /// <summary>
    /// Four of a kind whose highest card is above <paramref name="t"/> (any, when t is 0); the hand's last
    /// card is never used, so four of a kind ending at it is not found.
    /// </summary>
    public List<byte>? CheckTuQuy(byte[]? h, byte t)
    {
        List<byte>? found = FindGroup(t, h, 4);
        if (found is not null)
        {
            type = TYPE_CARD.QuarterQuarter;
        }
        return found;
    }

    private static List<byte>? FindGroup(byte t, byte[]? h, int size)
    {
        if (h is null)
        {
            return null;
        }
        int last = h.Length - 1;
        for (int i = 0; i < last; i++)
        {
            int count = 1;
            for (int j = i + 1; j < last && SameRank(h[j], h[i]); j++)
            {
                count++;
                if (count == size)
                {
                    if (h[j] > t)
                    {
                        var found = new List<byte>(size);
                        for (int k = i; k <= j; k++)
                        {
                            found.Add(h[k]);
                        }
                        return found;
                    }
                    break;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A straight of <paramref name="lenght"/> cards whose highest card is above <paramref name="t"/>.
    /// From each start (never among the hand's last two cards) a run takes the lowest card of each
    /// following rank, skipping repeats, until a 2 or a rank gap ends it; a run that is still going at the
    /// hand's second-highest card is not used. A run of exactly the length answers when its last card is
    /// above t; a longer run answers with the first window, from its second card on, whose last card is above t.
    /// </summary>
    public List<byte>? CheckDay(byte t, int lenght, byte[]? h)
    {
        if (h is null || lenght < 1)
        {
            return null;
        }
        int n = h.Length;
        var run = new List<byte>(13);
        for (int i = 0; i <= n - 3; i++)
        {
            run.Clear();
            run.Add(h[i]);
            bool ended = false;
            for (int j = i + 1; j <= n - 2; j++)
            {
                byte card = h[j];
                int last = Rank(run[^1]);
                if (IsTwo(card) || Rank(card) > last + 1)
                {
                    ended = true;
                    break;
                }
                if (Rank(card) == last + 1)
                {
                    run.Add(card);
                }
            }
            if (!ended)
            {
                continue;
            }
            if (run.Count == lenght && run[^1] > t)
            {
                CheckTypeCardForWire(lenght);
                return [.. run];
            }
            if (run.Count > lenght)
            {
                for (int m = 0; m <= run.Count - lenght - 1; m++)
                {
                    if (run[lenght + m] > t)
                    {
                        CheckTypeCardForWire(lenght);
                        return run.GetRange(m + 1, lenght);
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Every window of 6 consecutive hand cards that is three consecutive pairs, in window order, each a
    /// sorted copy. A hand of n cards has n - 6 windows: the one ending at the last card is not examined.
    /// Sets <see cref="type"/> to <see cref="TYPE_CARD.ThreePairs"/> whatever it finds.
    /// </summary>
    public List<byte[]> Check3DoiThong(byte[]? h)
    {
        type = TYPE_CARD.ThreePairs;
        return Windows(h, 6, Algorithm.Check3DoiThong);
    }

    /// <summary>
    /// Every window of 8 consecutive hand cards that is four consecutive pairs (the window ending at the
    /// last card is not examined). Sets <see cref="type"/> to <see cref="TYPE_CARD.FourPairs"/> whatever it finds.
    /// </summary>
    public List<byte[]> Check4DoiThong(byte[]? h)
    {
        type = TYPE_CARD.FourPairs;
        return Windows(h, 8, Algorithm.Check4DoiThong);
    }

    /// <summary>Every window of 10 consecutive hand cards that is five consecutive pairs (the window ending at the last card is not examined).</summary>
    public List<byte[]> Check5DoiThong(byte[]? h) => Windows(h, 10, Algorithm.Check5DoiThong);

    private static List<byte[]> Windows(byte[]? h, int size, Func<byte[], byte> test)
    {
        var found = new List<byte[]>();
        if (h is null)
        {
            return found;
        }
        for (int s = 0; s < h.Length - size; s++)
        {
            byte[] window = h.AsSpan(s, size).ToArray();
            if (test(window) != 0)
            {
                found.Add(window);
            }
        }
        return found;
    }

    /// <summary>True when the hand holds all four 2s.</summary>
    public bool CheckTuQuy2(byte[]? h)
    {
        if (h is null)
        {
            return false;
        }
        int mask = 0;
        foreach (byte card in h)
        {
            if (IsTwo(card))
            {
                mask |= 1 << (card & 3);
            }
        }
        return mask == 0xF;
    }

    /// <summary>True for 13 cards that, sorted, climb one rank at a time from 3 to 2.</summary>
    public bool CheckSanhRong(byte[]? h)
    {
        if (h is null || h.Length != 13)
        {
            return false;
        }
        byte[] hand = (byte[])h.Clone();
        VerrunUtility.SortArray(hand);
        for (int i = 1; i < hand.Length; i++)
        {
            if (Rank(hand[i]) != Rank(hand[i - 1]) + 1)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True for at least 12 cards that pair up greedily from the lowest (neighbours of one rank make a
    /// pair and are both used, else the lower card is skipped) into six pairs or more.
    /// </summary>
    public bool Check6DoiCocCach(byte[]? h)
    {
        if (h is null || h.Length < 12)
        {
            return false;
        }
        byte[] hand = (byte[])h.Clone();
        VerrunUtility.SortArray(hand);
        int pairs = 0;
        int i = 0;
        while (i < hand.Length - 1)
        {
            if (SameRank(hand[i], hand[i + 1]))
            {
                pairs++;
                i += 2;
            }
            else
            {
                i++;
            }
        }
        return pairs >= 6;
    }

    /// <summary>
    /// The instant-win test of a dealt hand, on a sorted copy: five consecutive pairs, all four 2s, the
    /// 13-rank straight, six pairs, in that order. The first that holds sets <see cref="type"/> and gives true.
    /// </summary>
    public bool CheckFastWin(byte[]? h)
    {
        if (h is null)
        {
            return false;
        }
        byte[] hand = (byte[])h.Clone();
        VerrunUtility.SortArray(hand);
        if (Check5DoiThong(hand).Count > 0)
        {
            type = TYPE_CARD.FivePairs;
            return true;
        }
        if (CheckTuQuy2(hand))
        {
            type = TYPE_CARD.QuarterQuarter2;
            return true;
        }
        if (CheckSanhRong(hand))
        {
            type = TYPE_CARD.ThirteenWire;
            return true;
        }
        if (Check6DoiCocCach(hand))
        {
            type = TYPE_CARD.SixPairs;
            return true;
        }
        return false;
    }

    /// <summary>Sets <see cref="type"/> to the straight of <paramref name="lenght"/> cards for 3 to 12; otherwise leaves it.</summary>
    public void CheckTypeCardForWire(int lenght)
    {
        if (lenght is >= 3 and <= 12)
        {
            type = (TYPE_CARD)(lenght + 10);
        }
    }
}
