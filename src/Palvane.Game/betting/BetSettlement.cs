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
        var bySeat = new SortedDictionary<int, SeatSettlement>();
        foreach (var door in doors)
        {
            foreach (var (seat, stake) in door.Stakes)
            {
                if (stake <= 0)
                {
                    continue;
                }
                bySeat.TryGetValue(seat, out var s);
                s = door.Wins
                    ? s with { Seat = seat, Staked = s.Staked + stake, Returned = s.Returned + DoorUtil.Payout(stake, door.Ratio), HasWinningStake = true }
                    : s with { Seat = seat, Staked = s.Staked + stake, HasLosingStake = true };
                bySeat[seat] = s;
            }
        }
        return bySeat.Values.ToList();
    }
}
