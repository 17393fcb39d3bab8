namespace TaiXiu.Entity;

/// <summary>What one seat staked in a round and what the winning doors owe it.</summary>
public readonly record struct SeatSettlement(int Seat, long Staked, long Returned, bool HasWinningStake, bool HasLosingStake)
{
    /// <summary>Returned less staked: the seat's result for the round.</summary>
    public long Net => Returned - Staked;

    /// <summary>Every stake of the seat lay on winning doors.</summary>
    public bool AllWon => HasWinningStake && !HasLosingStake;

    /// <summary>Every stake of the seat lay on losing doors.</summary>
    public bool AllLost => HasLosingStake && !HasWinningStake;

    /// <summary>Stakes on winning and on losing doors in the same round.</summary>
    public bool Mixed => HasWinningStake && HasLosingStake;
}

/// <summary>One door as the settlement sees it: its ratio, whether it won and who staked what.</summary>
public readonly record struct DoorStakes(int Ratio, bool Wins, IReadOnlyDictionary<int, long> Stakes);

/// <summary>
/// The settlement of a betting round. Stakes were taken when they were laid, so the settlement only
/// works out what each winning door gives back: stake × (ratio + 1) per winning stake.
/// </summary>
public static class BetSettlement
{
    /// <summary>Every seat that staked this round, in seat order.</summary>
    public static List<SeatSettlement> Settle(IEnumerable<DoorStakes> doors)
    {
        ArgumentNullException.ThrowIfNull(doors);
        var bySeat = new List<SeatSettlement>();
        foreach (var door in doors)
        {
            Add(bySeat, door);
        }
        return bySeat;
    }

    /// <summary>
    /// Adds one door's stakes to <paramref name="bySeat"/>, kept in seat order: settling the doors
    /// one by one into an empty list gives what <see cref="Settle"/> gives for them.
    /// </summary>
    public static void Add(List<SeatSettlement> bySeat, in DoorStakes door)
    {
        ArgumentNullException.ThrowIfNull(bySeat);
        if (door.Stakes is Dictionary<int, long> stakes)
        {
            // the dictionary's own enumerator: no boxed one
            foreach (var (seat, stake) in stakes)
            {
                Add(bySeat, door, seat, stake);
            }
            return;
        }
        foreach (var (seat, stake) in door.Stakes)
        {
            Add(bySeat, door, seat, stake);
        }
    }

    private static void Add(List<SeatSettlement> bySeat, in DoorStakes door, int seat, long stake)
    {
        if (stake <= 0)
        {
            return;
        }
        int lo = 0, hi = bySeat.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (bySeat[mid].Seat < seat)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        bool found = lo < bySeat.Count && bySeat[lo].Seat == seat;
        var s = found ? bySeat[lo] : default;
        s = door.Wins
            ? s with { Seat = seat, Staked = s.Staked + stake, Returned = s.Returned + DoorUtil.Payout(stake, door.Ratio), HasWinningStake = true }
            : s with { Seat = seat, Staked = s.Staked + stake, HasLosingStake = true };
        if (found)
        {
            bySeat[lo] = s;
        }
        else
        {
            bySeat.Insert(lo, s);
        }
    }
}
