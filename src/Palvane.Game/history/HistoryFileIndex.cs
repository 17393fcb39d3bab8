namespace Palvane.History;

/// <summary>
/// Reads one history file once, front to back, into the local player's settled games and rounds.
/// Only the lines that settle something are parsed (deals, chops, ends, the player's bets,
/// results); plays and passes are passed over by their first bytes and read only when a whole game
/// is asked for (<see cref="RecordedGameReader"/>). A deal without its end (a table left mid-game)
/// and bets without their result are not settlements and are left out.
/// </summary>
internal sealed class HistoryFileIndex
{
    private readonly string path;
    private readonly DateOnly day;
    private readonly Action<long, string> damaged;
    private readonly HistoryLine line = new();
    private readonly List<HistoryEntry> entries = new();

    // the card game under way: its deal's offset, number, stake and gold, and its chops so far
    private long dealOffset = -1;
    private int dealGame;
    private long dealBet;
    private long[] dealGold = [];
    private int chopsMade;
    private int chopsSuffered;
    private long chopGoldWon;
    private long chopGoldPaid;

    // the player's bets of the betting round under way
    private long betOffset = -1;
    private string? betTable;
    private int betRound;
    private readonly List<(int Door, long Amount)> bets = new();

    private HistoryFileIndex(string path, DateOnly day, Action<long, string> damaged)
    {
        this.path = path;
        this.day = day;
        this.damaged = damaged;
    }

    /// <summary>
    /// The settled games and rounds of the file in file order; each damaged or foreign line is
    /// passed to <paramref name="damaged"/> with its offset and a reason, and skipped.
    /// </summary>
    public static List<HistoryEntry> Read(string path, DateOnly day, Action<long, string> damaged)
    {
        var index = new HistoryFileIndex(path, day, damaged);
        HistoryLines.Scan(path, 0, -1, index.OnLine);
        return index.entries;
    }

    private void OnLine(long offset, long length, ReadOnlySpan<byte> bytes, bool whole)
    {
        if (!whole)
        {
            damaged(offset, "a line longer than " + HistoryLines.MaxLine + " bytes");
            return;
        }
        // a game's plays, passes and round ends, and the other seats' bets, settle nothing
        if (bytes.StartsWith("{\"t\":\"play\","u8) || bytes.StartsWith("{\"t\":\"pass\","u8) || bytes.StartsWith("{\"t\":\"round\","u8)
            || (bytes.StartsWith("{\"t\":\"bet\","u8) && IsOtherSeat(bytes)))
        {
            return;
        }
        if (!line.TryParse(bytes))
        {
            damaged(offset, "not a history record: " + HistoryLine.Excerpt(bytes));
            return;
        }
        var end = offset + length;
        switch (line.Type)
        {
            case HistoryLineType.Deal:
                OnDeal(offset);
                break;
            case HistoryLineType.Chop:
                OnChop(offset);
                break;
            case HistoryLineType.End:
                OnEnd(offset, end);
                break;
            case HistoryLineType.BetLaid:
                OnBet(offset);
                break;
            case HistoryLineType.Result:
                OnResult(offset, end);
                break;
        }
    }

    /// <summary>A bet line of the writer's own shape whose seat is plainly not 0.</summary>
    private static bool IsOtherSeat(ReadOnlySpan<byte> bytes)
    {
        var at = bytes.IndexOf("\"seat\":"u8);
        if (at < 0 || at + 8 >= bytes.Length)
        {
            return false;
        }
        var first = bytes[at + 7];
        var next = bytes[at + 8];
        return first is >= (byte)'1' and <= (byte)'9' || (first == (byte)'0' && next is >= (byte)'0' and <= (byte)'9');
    }

    private void OnDeal(long offset)
    {
        if (line.Table != HistoryTables.TienLen || line.Hands.Count != line.Gold.Count || line.Gold.Count == 0)
        {
            damaged(offset, "a deal of another table or with hands and gold that do not match");
            return;
        }
        dealOffset = offset;
        dealGame = line.Game;
        dealBet = line.Bet;
        dealGold = line.Gold.ToArray();
        chopsMade = chopsSuffered = 0;
        chopGoldWon = chopGoldPaid = 0;
    }

    private void OnChop(long offset)
    {
        if (dealOffset < 0 || line.Game != dealGame)
        {
            return;
        }
        if (!IsSeat(line.Payer) || !IsSeat(line.Receiver) || line.Amount < 0)
        {
            damaged(offset, "a chop with a seat or an amount out of range");
            return;
        }
        if (line.Receiver == 0)
        {
            chopsMade++;
            chopGoldWon += line.Amount;
        }
        if (line.Payer == 0)
        {
            chopsSuffered++;
            chopGoldPaid += line.Amount;
        }
    }

    private void OnEnd(long offset, long end)
    {
        if (dealOffset < 0 || line.Game != dealGame)
        {
            return;
        }
        if (!IsSeat(line.Winner) || line.Pays.Count != dealGold.Length || line.Gold.Count != dealGold.Length)
        {
            damaged(offset, "an end whose winner, payments or gold do not fit its deal");
            return;
        }
        entries.Add(new HistoryEntry
        {
            Table = HistoryTables.TienLen,
            Day = day,
            Number = dealGame,
            File = path,
            Offset = dealOffset,
            Length = end - dealOffset,
            Stake = dealBet,
            GoldBefore = dealGold[0],
            GoldAfter = line.Gold[0],
            Outcome = line.Winner == 0 ? HistoryOutcome.Won : HistoryOutcome.Lost,
            Winner = line.Winner,
            Instant = line.Instant,
            Paid = line.Pays[0],
            ChopsMade = chopsMade,
            ChopsSuffered = chopsSuffered,
            ChopGoldWon = chopGoldWon,
            ChopGoldPaid = chopGoldPaid,
        });
        dealOffset = -1;
    }

    private bool IsSeat(int seat) => seat >= 0 && seat < dealGold.Length;

    private void OnBet(long offset)
    {
        var doors = HistoryTables.DoorCount(line.Table ?? "");
        if (doors == 0 || line.Door < 0 || line.Door >= doors || line.Amount <= 0)
        {
            damaged(offset, "a bet of an unknown table, door or amount");
            return;
        }
        if (line.Seat != 0)
        {
            return;
        }
        if (betOffset < 0 || betTable != line.Table || betRound != line.Round)
        {
            // bets of a round that was never settled (the table was left) are dropped
            bets.Clear();
            betOffset = offset;
            betTable = line.Table;
            betRound = line.Round;
        }
        bets.Add((line.Door, line.Amount));
    }

    private void OnResult(long offset, long end)
    {
        var table = line.Table ?? "";
        var doorCount = HistoryTables.DoorCount(table);
        if (doorCount == 0 || line.Gold.Count == 0 || line.Doors.Any(d => d < 0 || d >= doorCount))
        {
            damaged(offset, "a result of an unknown table or door");
            return;
        }
        if (betOffset < 0 || betTable != table || betRound != line.Round)
        {
            // a round the player sat out
            bets.Clear();
            betOffset = -1;
            return;
        }
        var winners = new HashSet<int>(line.Doors);
        var staked = new long[doorCount];
        foreach (var (door, amount) in bets)
        {
            staked[door] += amount;
        }
        var doors = new List<DoorStake>();
        for (var d = 0; d < doorCount; d++)
        {
            if (staked[d] > 0)
            {
                var back = winners.Contains(d) ? global::TaiXiu.Entity.DoorUtil.Payout(staked[d], HistoryTables.Ratio(table, d)) : 0;
                doors.Add(new DoorStake(d, staked[d], back));
            }
        }
        var total = staked.Sum();
        var returned = line.Paid.Where(p => p.Seat == 0).Sum(p => p.Amount);
        var net = returned - total;
        entries.Add(new HistoryEntry
        {
            Table = table,
            Day = day,
            Number = line.Round,
            File = path,
            Offset = betOffset,
            Length = end - betOffset,
            Stake = total,
            GoldBefore = line.Gold[0] - net,
            GoldAfter = line.Gold[0],
            Outcome = net > 0 ? HistoryOutcome.Won : net < 0 ? HistoryOutcome.Lost : HistoryOutcome.Even,
            Faces = line.Faces.ToArray(),
            Doors = doors,
            Returned = returned,
        });
        bets.Clear();
        betOffset = -1;
    }
}
