namespace Palvane.Cards;

/// <summary>
/// What the local seat may play: the lead classification (a free play that starts a round) and the
/// answer acceptance (a play on top of the received combination). Both sort the selection in place.
/// </summary>
public static class VerrunRules
{
    /// <summary>Notice for an invalid lead or answer.</summary>
    public const string CardInvalids = "card_invalids";

    /// <summary>Notice for a single that is not higher than the received single.</summary>
    public const string MustPlayBigCard = "must_play_big_card";

    /// <summary>Notice for a lead with nothing selected.</summary>
    public const string MustChoosenCard = "must_choosen_card";

    /// <summary>
    /// Classifies a lead by its card count: single, pair, triple, four of a kind, straight of 3 to 12,
    /// three or four consecutive pairs. Anything else is refused with "card_invalids" (a refused
    /// four-card lead keeps its selection); an empty selection is refused with "must_choosen_card".
    /// </summary>
    public static PlayCheck CheckPlayerPlay(byte[]? cards)
    {
        if (cards is null || cards.Length == 0)
        {
            return PlayCheck.Refuse(MustChoosenCard, keepSelection: true);
        }
        VerrunUtility.SortArray(cards);
        TYPE_CARD type = ClassifyLead(cards);
        return type == TYPE_CARD.Unknow
            ? PlayCheck.Refuse(CardInvalids, keepSelection: cards.Length == 4)
            : PlayCheck.Accept(type);
    }

    /// <summary>
    /// The kind of a sorted lead, or <see cref="TYPE_CARD.Unknow"/> when it fits no row of the lead table.
    /// </summary>
    public static TYPE_CARD ClassifyLead(byte[] cards)
    {
        switch (cards.Length)
        {
            case 1:
                return Algorithm.IsTwo(cards[0]) ? TYPE_CARD.Single2 : TYPE_CARD.Single;
            case 2:
                if (Algorithm.CheckDoi(cards[0], cards[1]) != 0)
                {
                    return Algorithm.IsTwo(cards[0]) ? TYPE_CARD.Pair2 : TYPE_CARD.Pair;
                }
                return TYPE_CARD.Unknow;
            case 3:
                if (Algorithm.CheckSamCo(cards[0], cards[1], cards[2]) != 0)
                {
                    return Algorithm.IsTwo(cards[0]) ? TYPE_CARD.Triangle2 : TYPE_CARD.Triangle;
                }
                return Algorithm.CheckDay(cards) != 0 ? TYPE_CARD.ThirdWire : TYPE_CARD.Unknow;
            case 4:
                if (Algorithm.CheckTuQuy(cards) != 0)
                {
                    return TYPE_CARD.QuarterQuarter;
                }
                return Algorithm.CheckDay(cards) != 0 ? TYPE_CARD.FourWire : TYPE_CARD.Unknow;
            case 6:
                if (Algorithm.Check3DoiThong(cards) != 0)
                {
                    return TYPE_CARD.ThreePairs;
                }
                return Algorithm.CheckDay(cards) != 0 ? TYPE_CARD.SixWire : TYPE_CARD.Unknow;
            case 8:
                if (Algorithm.Check4DoiThong(cards) != 0)
                {
                    return TYPE_CARD.FourPairs;
                }
                return Algorithm.CheckDay(cards) != 0 ? TYPE_CARD.EightWire : TYPE_CARD.Unknow;
            case 5 or 7 or 9 or 10 or 11 or 12:
                return Algorithm.CheckDay(cards) != 0 ? (TYPE_CARD)(cards.Length + 10) : TYPE_CARD.Unknow;
            default:
                return TYPE_CARD.Unknow;
        }
    }

    /// <summary>
    /// Decides whether <paramref name="cards"/> may be played on <paramref name="received"/>, a combination
    /// of kind <paramref name="type"/>. Same card count: a higher combination of the received kind
    /// (straights and singles by their highest card, four of a kind by rank). Other counts: the chops of
    /// a 2, a pair of 2s, three consecutive pairs and four of a kind. Three 2s and four consecutive pairs
    /// make the seat pass at once. Sorts both arrays in place.
    /// </summary>
    public static PlayCheck CheckInterceptor(byte[]? received, TYPE_CARD type, byte[]? cards)
    {
        if (type is TYPE_CARD.Triangle2 or TYPE_CARD.FourPairs)
        {
            return PlayCheck.PassAtOnce;
        }
        received ??= [];
        cards ??= [];
        VerrunUtility.SortArray(received);
        VerrunUtility.SortArray(cards);
        byte hr = received.Length > 0 ? received[^1] : (byte)0;
        int receivedRank = type == TYPE_CARD.QuarterQuarter ? FourOfAKindRank(received, hr) : 0;
        return cards.Length == received.Length
            ? CheckSameCount(hr, receivedRank, type, cards)
            : CheckChop(hr, receivedRank, type, cards);
    }

    /// <summary>
    /// The rank of received four of a kind: that of its four lowest cards, which is not the rank of its
    /// highest card when the four were played as a chop together with further cards.
    /// </summary>
    private static int FourOfAKindRank(byte[] received, byte hr)
    {
        byte rank = Algorithm.CheckTuQuy(received);
        return rank != 0 ? rank : Algorithm.Rank(hr);
    }

    private static PlayCheck CheckSameCount(byte hr, int receivedRank, TYPE_CARD type, byte[] s)
    {
        int n = s.Length;
        if (n == 0 || n >= 13)
        {
            return PlayCheck.Ignore;
        }
        byte hs = s[^1];
        switch (n)
        {
            case 1:
                if (hs > hr)
                {
                    return PlayCheck.Accept(Algorithm.IsTwo(hs) ? TYPE_CARD.Single2 : TYPE_CARD.Single);
                }
                return PlayCheck.Refuse(MustPlayBigCard);
            case 2:
                if (Algorithm.CheckDoi(s[0], s[1]) != 0 && hs > hr)
                {
                    return PlayCheck.Accept(Algorithm.IsTwo(hs) ? TYPE_CARD.Pair2 : TYPE_CARD.Pair);
                }
                return PlayCheck.Refuse(CardInvalids);
            case 3:
                if (hs < hr)
                {
                    return PlayCheck.Refuse(CardInvalids);
                }
                if (type == TYPE_CARD.ThirdWire)
                {
                    return Algorithm.CheckDay(s) > hr ? PlayCheck.Accept(TYPE_CARD.ThirdWire) : PlayCheck.Refuse(CardInvalids);
                }
                if (type == TYPE_CARD.Triangle)
                {
                    if (Algorithm.CheckSamCo(s[0], s[1], s[2]) > hr)
                    {
                        return PlayCheck.Accept(Algorithm.IsTwo(hs) ? TYPE_CARD.Triangle2 : TYPE_CARD.Triangle);
                    }
                    return PlayCheck.Refuse(CardInvalids);
                }
                return PlayCheck.Ignore;
            case 4:
                if (type == TYPE_CARD.FourWire)
                {
                    return Algorithm.CheckDay(s) > hr ? PlayCheck.Accept(TYPE_CARD.FourWire) : PlayCheck.Refuse(CardInvalids);
                }
                if (type == TYPE_CARD.QuarterQuarter)
                {
                    return Algorithm.CheckTuQuy(s) > receivedRank
                        ? PlayCheck.Accept(TYPE_CARD.QuarterQuarter)
                        : PlayCheck.Refuse(CardInvalids);
                }
                return PlayCheck.Ignore;
            case 6:
                if (type == TYPE_CARD.SixWire)
                {
                    return Algorithm.CheckDay(s) > hr ? PlayCheck.Accept(TYPE_CARD.SixWire) : PlayCheck.Refuse(CardInvalids);
                }
                if (type == TYPE_CARD.ThreePairs)
                {
                    return Algorithm.Check3DoiThong(s) > hr ? PlayCheck.Accept(TYPE_CARD.ThreePairs) : PlayCheck.Refuse(CardInvalids);
                }
                return PlayCheck.Ignore;
            default:
                // 5 and 7 to 12 cards: only a higher straight of the same length; the received kind is not examined.
                return Algorithm.CheckDay(s) > hr ? PlayCheck.Accept((TYPE_CARD)(n + 10)) : PlayCheck.Refuse(CardInvalids);
        }
    }

    private static PlayCheck CheckChop(byte hr, int receivedRank, TYPE_CARD type, byte[] s)
    {
        switch (type)
        {
            case TYPE_CARD.Single2:
                if (Algorithm.CheckTuQuy(s) != 0)
                {
                    return PlayCheck.Accept(TYPE_CARD.QuarterQuarter);
                }
                if (Algorithm.Check3DoiThong(s) != 0)
                {
                    return PlayCheck.Accept(TYPE_CARD.ThreePairs);
                }
                return Algorithm.Check4DoiThong(s) != 0 ? PlayCheck.Accept(TYPE_CARD.FourPairs) : PlayCheck.Ignore;
            case TYPE_CARD.Pair2:
                if (Algorithm.CheckTuQuy(s) != 0)
                {
                    return PlayCheck.Accept(TYPE_CARD.QuarterQuarter);
                }
                return Algorithm.Check4DoiThong(s) != 0 ? PlayCheck.Accept(TYPE_CARD.FourPairs) : PlayCheck.Ignore;
            case TYPE_CARD.ThreePairs:
                if (Algorithm.Check3DoiThong(s) > hr)
                {
                    return PlayCheck.Accept(TYPE_CARD.ThreePairs);
                }
                if (Algorithm.CheckTuQuy(s) != 0)
                {
                    return PlayCheck.Accept(TYPE_CARD.QuarterQuarter);
                }
                return Algorithm.Check4DoiThong(s) != 0 ? PlayCheck.Accept(TYPE_CARD.FourPairs) : PlayCheck.Ignore;
            case TYPE_CARD.QuarterQuarter:
                if (Algorithm.CheckTuQuy(s) > receivedRank)
                {
                    return PlayCheck.Accept(TYPE_CARD.QuarterQuarter);
                }
                return Algorithm.Check4DoiThong(s) != 0 ? PlayCheck.Accept(TYPE_CARD.FourPairs) : PlayCheck.Ignore;
            default:
                return PlayCheck.Ignore;
        }
    }
}
