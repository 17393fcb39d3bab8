using BenchmarkDotNet.Attributes;
using Palvane.Cards;

namespace Palvane.Bench;

/// <summary>
/// The card rules on 13-card hands: lead classification and answer acceptance of selections taken
/// from such hands, and the computer's free lead. Each figure is per call.
/// </summary>
[MemoryDiagnoser]
public class CardRulesBench
{
    private const int Count = 256;

    private readonly byte[][] hands = new byte[Count][];
    private readonly byte[][] leads = new byte[Count][];
    private readonly byte[][] leadScratch = new byte[Count][];
    private readonly byte[][] received = new byte[Count][];
    private readonly TYPE_CARD[] receivedTypes = new TYPE_CARD[Count];
    private readonly byte[][] receivedScratch = new byte[Count][];
    private readonly byte[][] answers = new byte[Count][];
    private readonly byte[][] answerScratch = new byte[Count][];
    private readonly VerrunComputer computer = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(20261223);
        var search = new VerrunComputer();
        for (int i = 0; i < Count; i++)
        {
            byte[] deck = Enumerable.Range(8, 52).Select(id => (byte)id).OrderBy(_ => random.Next()).ToArray();
            byte[] hand = deck.Take(13).Order().ToArray();
            byte[] other = deck.Skip(13).Take(13).Order().ToArray();
            hands[i] = hand;

            // Selections as a player makes them: half real combinations of the hand, half any cards of it.
            byte[] lead = i % 2 == 0
                ? search.CheckPlayFree(hand)!.ToArray()
                : hand.OrderBy(_ => random.Next()).Take(random.Next(1, 9)).ToArray();
            leads[i] = lead.OrderBy(_ => random.Next()).ToArray();
            leadScratch[i] = new byte[lead.Length];

            // The combination to answer is another hand's free lead; the answer is a combination of the
            // same size from this hand when the search finds one, else a same-size slice of the hand.
            byte[] toBeat = search.CheckPlayFree(other)!.ToArray();
            received[i] = toBeat;
            receivedTypes[i] = search.type;
            receivedScratch[i] = new byte[toBeat.Length];
            byte[] answer = Answer(search, hand, toBeat, search.type) ?? hand.Take(toBeat.Length).ToArray();
            answers[i] = answer.OrderBy(_ => random.Next()).ToArray();
            answerScratch[i] = new byte[answer.Length];
        }
    }

    private static byte[]? Answer(VerrunComputer search, byte[] hand, byte[] toBeat, TYPE_CARD type)
    {
        byte t = toBeat[^1];
        return type switch
        {
            TYPE_CARD.Single or TYPE_CARD.Single2 => search.CheckSingle(t, hand, true) is var c and not 0 ? [c] : null,
            TYPE_CARD.Pair or TYPE_CARD.Pair2 => search.CheckDoi(t, hand)?.ToArray(),
            TYPE_CARD.Triangle or TYPE_CARD.Triangle2 => search.CheckSamCo(t, hand)?.ToArray(),
            >= TYPE_CARD.ThirdWire and <= TYPE_CARD.TwelveWire => search.CheckDay(t, toBeat.Length, hand)?.ToArray(),
            _ => null,
        };
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int LeadClassification()
    {
        int accepted = 0;
        for (int i = 0; i < Count; i++)
        {
            byte[] selection = leadScratch[i];
            leads[i].CopyTo(selection, 0);
            if (VerrunRules.CheckPlayerPlay(selection).IsAccepted)
            {
                accepted++;
            }
        }
        return accepted;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int AnswerAcceptance()
    {
        int accepted = 0;
        for (int i = 0; i < Count; i++)
        {
            byte[] toBeat = receivedScratch[i];
            byte[] selection = answerScratch[i];
            received[i].CopyTo(toBeat, 0);
            answers[i].CopyTo(selection, 0);
            if (VerrunRules.CheckInterceptor(toBeat, receivedTypes[i], selection).IsAccepted)
            {
                accepted++;
            }
        }
        return accepted;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int CheckPlayFree()
    {
        int cards = 0;
        for (int i = 0; i < Count; i++)
        {
            cards += computer.CheckPlayFree(hands[i])?.Count ?? 0;
        }
        return cards;
    }
}
