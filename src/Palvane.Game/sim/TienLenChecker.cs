using Palvane.History;
using Verrun.Game;

namespace Palvane.Simulation;

/// <summary>
/// Watches a Tien Len table's records and checks what must always hold: every deal hands each seat
/// 13 distinct cards and uses all 52 ids; a card is played only by the seat that holds it, once;
/// gold is never negative; each chop gives the receiver the full fine and takes it from the payer
/// down to 0 at most; each game is settled exactly once, the winner gaining exactly the sum charged
/// to the losers while each loser pays its amount down to 0 at most.
/// </summary>
public sealed class TienLenChecker
{
    private readonly GameVerrun table;
    private readonly List<string> failures = new();
    private long[] expected = [];
    private HashSet<byte>[] hands = [];
    private readonly HashSet<byte> played = new();
    private int game;
    private bool open;

    public TienLenChecker(GameVerrun table)
    {
        ArgumentNullException.ThrowIfNull(table);
        this.table = table;
        table.Recorded += Check;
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

    internal void Check(HistoryRecord record)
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
        foreach (var seat in table.Seats)
        {
            if (seat.gold < 0)
            {
                Fail($"seat {seat.id} holds negative gold {seat.gold}");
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
        expected[chop.Receiver] += chop.Amount;
        expected[chop.Payer] = Math.Max(0, expected[chop.Payer] - chop.Amount);
        foreach (var s in new[] { chop.Payer, chop.Receiver })
        {
            if (table.Seats[s].gold != expected[s])
            {
                Fail($"after a chop seat {s} holds {table.Seats[s].gold}, expected {expected[s]}");
                expected[s] = table.Seats[s].gold;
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
            total += end.Pays[s];
            var after = Math.Max(0, expected[s] - end.Pays[s]);
            if (end.Gold[s] != after)
            {
                Fail($"loser {s} holds {end.Gold[s]} after paying {end.Pays[s]} from {expected[s]}, expected {after}");
            }
        }
        PaidGold += total;
        if (end.Gold[end.Winner] != expected[end.Winner] + total)
        {
            Fail($"the winner holds {end.Gold[end.Winner]}, expected {expected[end.Winner]} + {total}");
        }
    }
}
