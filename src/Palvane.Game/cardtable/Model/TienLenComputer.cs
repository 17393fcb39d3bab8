using Palvane.Cards;

namespace Verrun.Game.Model;

/// <summary>
/// The computer seat's decision as a pure function of the hand, what it received and the table's
/// flags. Nothing here changes any state: the table, the simulator's local driver and a hint all
/// ask the same questions and get the same answers.
/// </summary>
public static class TienLenComputer
{
    /// <summary>The opening with the 3 of spades: the combination the search builds on it, or a pass when the hand lacks it.</summary>
    public static SeatMove Open(IReadOnlyList<byte> hand)
    {
        var search = new VerrunComputer();
        var cards = search.Check3Bich(Sorted(hand));
        return cards is { Count: > 0 } ? new SeatMove(cards.ToArray(), search.type) : SeatMove.None(TYPE_CARD.Unknow);
    }

    /// <summary>A free lead.</summary>
    public static SeatMove Lead(IReadOnlyList<byte> hand)
    {
        var search = new VerrunComputer();
        var cards = search.CheckPlayFree(Sorted(hand));
        return cards is { Count: > 0 } ? new SeatMove(cards.ToArray(), search.type) : SeatMove.None(TYPE_CARD.Unknow);
    }

    /// <summary>The first four consecutive pairs of the hand, which bring a passed seat back on a chop target; null when none.</summary>
    public static byte[]? FourPairs(IReadOnlyList<byte> hand)
    {
        var found = new VerrunComputer().Check4DoiThong(Sorted(hand));
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Kinds a computer seat does not try to answer: it waits for its deadline, which passes.</summary>
    public static bool WaitsForTimeout(TYPE_CARD type) =>
        type is TYPE_CARD.Triangle2 or TYPE_CARD.QuarterQuarter2 or TYPE_CARD.FivePairs or TYPE_CARD.SixPairs
            or TYPE_CARD.Wire or TYPE_CARD.ThirteenWire or TYPE_CARD.Unknow;

    /// <summary>
    /// The answer to <paramref name="received"/> of kind <paramref name="type"/> with this hand. A 2
    /// (or a pair of 2s) is only overtaken with a higher one when the local player has just passed
    /// on a 2 (<paramref name="just2"/> is 0), the seat is close to going out, or the local player is
    /// (<paramref name="isEnableAI"/>); such a play clears the flag.
    /// </summary>
    public static SeatMove Answer(IReadOnlyList<byte> hand, IReadOnlyList<byte> received, TYPE_CARD type, bool isEnableAI, int just2)
    {
        ArgumentNullException.ThrowIfNull(received);
        if (received.Count == 0)
        {
            return SeatMove.None(TYPE_CARD.Unknow);
        }
        var h = Sorted(hand);
        byte top = 0;
        for (var k = 0; k < received.Count; k++)
        {
            if (received[k] > top)
            {
                top = received[k];
            }
        }
        var computer = new VerrunComputer();
        switch (type)
        {
            case TYPE_CARD.Single:
                {
                    var c = computer.CheckSingle(top, h, isEnableAI);
                    return c != 0 ? new SeatMove([c], computer.type) : SeatMove.None(type);
                }
            case TYPE_CARD.Single2:
                {
                    var three = computer.Check3DoiThong(h);
                    if (three.Count > 0)
                    {
                        return new SeatMove(three[0], TYPE_CARD.ThreePairs);
                    }
                    if (Found(computer.CheckTuQuy(h, 0)) is { } four)
                    {
                        return new SeatMove(four, TYPE_CARD.QuarterQuarter);
                    }
                    var pairs = computer.Check4DoiThong(h);
                    if (pairs.Count > 0)
                    {
                        return new SeatMove(pairs[0], TYPE_CARD.FourPairs);
                    }
                    if (just2 == 0 || h.Length < 3 || isEnableAI)
                    {
                        var c = computer.CheckSingle(top, h, isEnableAI);
                        if (c != 0)
                        {
                            return new SeatMove([c], computer.type, ClearsJust2: true);
                        }
                    }
                    return SeatMove.None(type);
                }
            case TYPE_CARD.Pair2:
                {
                    if (Found(computer.CheckTuQuy(h, 0)) is { } four)
                    {
                        return new SeatMove(four, computer.type);
                    }
                    var pairs = computer.Check4DoiThong(h);
                    if (pairs.Count > 0)
                    {
                        return new SeatMove(pairs[0], computer.type);
                    }
                    if ((just2 == 0 || h.Length < 4 || isEnableAI) && Found(computer.CheckDoi2(top, h)) is { } twos)
                    {
                        return new SeatMove(twos, computer.type, ClearsJust2: true);
                    }
                    return SeatMove.None(type);
                }
            case TYPE_CARD.Pair:
                return Found(computer.CheckDoi(top, h)) is { } pair ? new SeatMove(pair, computer.type) : SeatMove.None(type);
            case TYPE_CARD.Triangle:
                return Found(computer.CheckSamCo(top, h)) is { } triple ? new SeatMove(triple, computer.type) : SeatMove.None(type);
            case TYPE_CARD.ThreePairs:
                {
                    foreach (var w in computer.Check3DoiThong(h))
                    {
                        if (w[^1] > top)
                        {
                            return new SeatMove(w, computer.type);
                        }
                    }
                    if (Found(computer.CheckTuQuy(h, 0)) is { } four)
                    {
                        return new SeatMove(four, computer.type);
                    }
                    var pairs = computer.Check4DoiThong(h);
                    return pairs.Count > 0 ? new SeatMove(pairs[0], computer.type) : SeatMove.None(type);
                }
            case TYPE_CARD.FourPairs:
                foreach (var w in computer.Check4DoiThong(h))
                {
                    if (w[^1] > top)
                    {
                        return new SeatMove(w, computer.type);
                    }
                }
                return SeatMove.None(type);
            case TYPE_CARD.QuarterQuarter:
                return Found(computer.CheckTuQuy(h, top)) is { } higher ? new SeatMove(higher, computer.type) : SeatMove.None(type);
            case >= TYPE_CARD.ThirdWire and <= TYPE_CARD.TwelveWire:
                return Found(computer.CheckDay(top, (int)type - 10, h)) is { } run ? new SeatMove(run, computer.type) : SeatMove.None(type);
            default:
                return SeatMove.None(type);
        }
    }

    /// <summary>
    /// The move the search makes for <paramref name="seat"/> in its current turn at <paramref name="table"/>:
    /// the 3 of spades opening, a free lead, or an answer to what it received. Used by the local
    /// seat's driver and a hint; the table itself asks the narrower questions above.
    /// </summary>
    public static SeatMove Decide(TienLenTable table, int seat)
    {
        ArgumentNullException.ThrowIfNull(table);
        var s = table.Seats[seat];
        if (s.StartPlay && table.StartSeat == -1)
        {
            return Open(s.Hand);
        }
        if (s.Received is null)
        {
            return Lead(s.Hand);
        }
        return Answer(s.Hand, s.Received, s.ReceivedKind, table.IsEnableAI, table.Just2);
    }

    private static byte[]? Found(List<byte>? cards) => cards is { Count: > 0 } ? cards.ToArray() : null;

    private static byte[] Sorted(IReadOnlyList<byte> hand)
    {
        var h = new byte[hand.Count];
        for (var k = 0; k < h.Length; k++)
        {
            h[k] = hand[k];
        }
        Array.Sort(h);
        return h;
    }
}
