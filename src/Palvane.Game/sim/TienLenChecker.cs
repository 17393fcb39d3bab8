using Palvane.History;
using Verrun.Game;

namespace Palvane.Simulation;

/// <summary>
/// Watches a Tien Len table's records and checks what must always hold: every deal hands each seat
/// 13 distinct cards and uses all 52 ids; a card is played only by the seat that holds it, once;
/// gold is never negative; gold is conserved: each chop takes the fine from the payer down to 0 at
/// most and gives the receiver exactly what was taken; each game is settled exactly once, each
/// loser paying its amount down to 0 at most and the winner gaining exactly what they paid, so
/// that the seats hold as much gold together at a game's end as at its deal.
/// </summary>
public sealed class TienLenChecker
{
    private readonly Func<int, long> goldOf;
    private readonly List<string> failures = new();
    private long[] expected = [];
    private long dealGold;
    private HashSet<byte>[] hands = [];
    private readonly HashSet<byte> played = new();
    private int game;
    private bool open;

    /// <summary>Watches the records of a table scene, with its seats' gold.</summary>
    public TienLenChecker(GameVerrun table)
    {
        ArgumentNullException.ThrowIfNull(table);
        goldOf = s => table.Seats[s].gold;
        table.Recorded += Check;
    }

    /// <summary>Checks the records given to <see cref="Check"/>, with <paramref name="goldOf"/> telling a seat's gold now.</summary>
    public TienLenChecker(Func<int, long> goldOf)
    {
        ArgumentNullException.ThrowIfNull(goldOf);
        this.goldOf = goldOf;
    }

    /// <summary>Broken invariants, in the order they were found.</summary>
    public IReadOnlyList<string> Failures => failures;

    public bool Failed => failures.Count > 0;

    public int Games { get; private set; }

    public int[] Wins { get; } = new int[4];

    public int InstantWins { get; private set; }

    public Dictionary<string, int> InstantKinds { get; } = new(StringComparer.Ordinal);

    public int Chops { get; private set; }

    public long ChopGold { get; private set; }

    public long PaidGold { get; private set; }

    public int Plays { get; private set; }

    public int Passes { get; private set; }

    public int Rounds { get; private set; }

    /// <summary>True between a deal and its game's end.</summary>
    public bool GameOpen => open;

    private void Fail(string what)
    {
        if (failures.Count < 50)
        {
            failures.Add($"game {game}: {what}");
        }
    }

    /// <summary>Checks one record, as the table writes it.</summary>
    public void Check(HistoryRecord record)
    {
        switch (record)
        {
            case DealRecord deal:
                OnDeal(deal);
                break;
            case PlayRecord play:
                OnPlay(play);
                break;
            case PassRecord:
                Passes++;
                break;
            case RoundRecord:
                Rounds++;
                break;
            case ChopRecord chop:
                OnChop(chop);
                break;
            case EndRecord end:
                OnEnd(end);
                break;
            default:
                break;
        }
        for (var s = 0; s < 4; s++)
        {
            if (goldOf(s) < 0)
            {
                Fail($"seat {s} holds negative gold {goldOf(s)}");
            }
        }
    }

    private void OnDeal(DealRecord deal)
    {
        if (open)
        {
            Fail("a new deal before the game ended");
        }
        game = deal.Game;
        open = true;
        played.Clear();
        hands = deal.Hands.Select(h => h.ToHashSet()).ToArray();
        if (deal.Hands.Count != 4)
        {
            Fail($"{deal.Hands.Count} hands dealt");
        }
        for (var s = 0; s < deal.Hands.Count; s++)
        {
            if (deal.Hands[s].Count != 13 || hands[s].Count != 13)
            {
                Fail($"seat {s} was dealt {deal.Hands[s].Count} cards, {hands[s].Count} distinct");
            }
        }
        var all = deal.Hands.SelectMany(h => h).ToHashSet();
        if (all.Count != 52 || all.Min() != 8 || all.Max() != 59)
        {
            Fail($"the deal used {all.Count} distinct ids");
        }
        expected = deal.Gold.ToArray();
        dealGold = expected.Sum();
        if (expected.Any(g => g < 0))
        {
            Fail("negative gold at the deal");
        }
    }

    private void OnPlay(PlayRecord play)
    {
        Plays++;
        if (!open || play.Seat < 0 || play.Seat >= hands.Length)
        {
            Fail($"a play by seat {play.Seat} outside a game");
            return;
        }
        foreach (var c in play.Cards)
        {
            if (!hands[play.Seat].Contains(c))
            {
                Fail($"seat {play.Seat} played card {c} it was not dealt");
            }
            if (!played.Add(c))
            {
                Fail($"card {c} played twice");
            }
        }
    }

    private void OnChop(ChopRecord chop)
    {
        Chops++;
        ChopGold += chop.Amount;
        if (!open || chop.Payer == chop.Receiver || chop.Amount <= 0)
        {
            Fail($"a chop of {chop.Amount} from seat {chop.Payer} to seat {chop.Receiver}");
            return;
        }
        var paid = Math.Min(chop.Amount, expected[chop.Payer]);
        expected[chop.Receiver] += paid;
        expected[chop.Payer] -= paid;
        foreach (var s in new[] { chop.Payer, chop.Receiver })
        {
            if (goldOf(s) != expected[s])
            {
                Fail($"after a chop seat {s} holds {goldOf(s)}, expected {expected[s]}");
                expected[s] = goldOf(s);
            }
        }
    }

    private void OnEnd(EndRecord end)
    {
        if (!open)
        {
            Fail("a game settled twice, or without a deal");
            return;
        }
        open = false;
        Games++;
        if (end.Winner < 0 || end.Winner >= 4)
        {
            Fail($"winner {end.Winner}");
            return;
        }
        Wins[end.Winner]++;
        if (end.Instant is not null)
        {
            InstantWins++;
            InstantKinds[end.Instant] = InstantKinds.GetValueOrDefault(end.Instant) + 1;
        }
        if (end.Pays[end.Winner] != 0)
        {
            Fail($"the winner was charged {end.Pays[end.Winner]}");
        }
        long total = 0;
        for (var s = 0; s < 4; s++)
        {
            if (s == end.Winner)
            {
                continue;
            }
            if (end.Pays[s] < 0)
            {
                Fail($"seat {s} was charged {end.Pays[s]}");
            }
            var after = Math.Max(0, expected[s] - end.Pays[s]);
            total += expected[s] - after;
            if (end.Gold[s] != after)
            {
                Fail($"loser {s} holds {end.Gold[s]} after paying {end.Pays[s]} from {expected[s]}, expected {after}");
            }
        }
        PaidGold += total;
        if (end.Gold[end.Winner] != expected[end.Winner] + total)
        {
            Fail($"the winner holds {end.Gold[end.Winner]}, expected {expected[end.Winner]} + {total} paid");
        }
        if (end.Gold.Sum() != dealGold)
        {
            Fail($"the seats hold {end.Gold.Sum()} together at the end, {dealGold} at the deal");
        }
    }
}
