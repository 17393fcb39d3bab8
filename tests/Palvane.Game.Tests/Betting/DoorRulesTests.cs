/*
 * Checks the betting rules without a running table: which doors a roll or disc count wins, what a
 * stake pays back, and how a round's stakes settle per seat. DoorUtil is tested first against
 * fixed cases, then against the simulation's own pay tables over every possible outcome, so a rule
 * changed on one side only makes these tests fail. Exact returns are compared with fractions
 * counted by hand.
 */
using Palvane.Simulation;
using TaiXiu.Entity;

namespace Palvane.Game.Tests.Betting;

public class DoorRulesTests
{
    /// <summary>
    /// The order of the list matters as well as its contents. A sum door has index sum + 5 and a
    /// face door 22 + face, so 3-4-5 gives 17 for the sum 12 and 25, 26, 27 for the faces. Triples
    /// of 1 and 6 win neither door 0 nor door 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, new[] { 8, 1, 23 })]
    [InlineData(6, 6, 6, new[] { 8, 6, 28 })]
    [InlineData(2, 2, 2, new[] { 7, 8, 2, 24, 11 })]
    [InlineData(3, 4, 5, new[] { 0, 25, 26, 27, 17 })]
    [InlineData(1, 1, 2, new[] { 7, 23, 24, 9 })]
    [InlineData(5, 5, 6, new[] { 0, 27, 28, 21 })]
    [InlineData(4, 4, 4, new[] { 0, 8, 4, 26, 17 })]
    public void Dice_win_their_doors_in_lighting_order(int a, int b, int c, int[] expected)
    {
        Assert.Equal(expected, DoorUtil.WinningDoors(a, b, c));
    }

    [Theory]
    [InlineData(0, new[] { 0, 2 })]
    [InlineData(1, new[] { 1, 4 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 1, 5 })]
    [InlineData(4, new[] { 0, 3 })]
    public void Discs_win_their_doors_in_lighting_order(int total, int[] expected)
    {
        Assert.Equal(expected, DoorUtil.WinningDoorsXocDia(total));
    }

    /// <summary>
    /// The stake comes back with the win: door 9 has ratio 50, so 10 returns 10 * 51 = 510.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 510)]
    [InlineData(100, 0, 200)]
    [InlineData(100, 8, 2500)]
    [InlineData(100, 13, 900)]
    public void A_winning_stake_returns_stake_times_ratio_plus_one(long stake, int door, long expected)
    {
        Assert.Equal(expected, DoorUtil.Payout(stake, DoorUtil.arrRatio[door]));
    }

    [Fact]
    public void Xoc_dia_four_of_colour_one_pays_ten_to_one()
    {
        Assert.Equal(1100, DoorUtil.Payout(100, DoorUtil.arrRatioXocDia[DoorUtil.ALL_ONE]));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-3, 1)]
    [InlineData(2, 2)]
    [InlineData(24, 24)]
    public void Ratios_below_two_pay_even_money(int ratio, int stored)
    {
        Assert.Equal(stored, DoorUtil.NormalRatio(ratio));
    }

    [Fact]
    public void Door_code_agrees_with_the_pay_table_on_every_roll()
    {
        // Compares ratios index by index, so the two tables must also list the doors in the same
        // order.
        Assert.Equal(SimTaiXiuOdds.Doors.Select(d => d.Ratio), DoorUtil.arrRatio);
        for (int a = 1; a <= 6; a++)
        {
            for (int b = 1; b <= 6; b++)
            {
                for (int c = 1; c <= 6; c++)
                {
                    var expected = Enumerable.Range(0, 29).Where(d => SimTaiXiuOdds.Doors[d].Wins(a, b, c)).ToHashSet();
                    var doors = DoorUtil.WinningDoors(a, b, c);
                    // SetEquals ignores repeats, so a door listed twice has to be caught here.
                    Assert.Equal(doors.Count, doors.Distinct().Count());
                    Assert.True(expected.SetEquals(doors), $"{a}-{b}-{c}");
                }
            }
        }
    }

    [Fact]
    public void Disc_door_code_agrees_with_the_pay_table_on_every_count()
    {
        Assert.Equal(SimXocDiaOdds.Doors.Select(d => d.Ratio), DoorUtil.arrRatioXocDia);
        for (int n = 0; n <= 4; n++)
        {
            var expected = Enumerable.Range(0, 6).Where(d => SimXocDiaOdds.Doors[d].Wins(n)).ToHashSet();
            Assert.True(expected.SetEquals(DoorUtil.WinningDoorsXocDia(n)), $"n={n}");
        }
    }

    /// <summary>
    /// Winning rolls times (ratio + 1), over 216 rolls. Door 0 wins 107 rolls at even money, hence
    /// 214; door 8 wins on 6 triples at 25 times the stake, hence 150.
    /// </summary>
    [Theory]
    [InlineData(0, 214.0 / 216)]
    [InlineData(7, 214.0 / 216)]
    [InlineData(8, 150.0 / 216)]
    [InlineData(1, 51.0 / 216)]
    [InlineData(9, 153.0 / 216)]
    [InlineData(14, 175.0 / 216)]
    [InlineData(23, 182.0 / 216)]
    public void Exact_return_of_tai_xiu_doors(int door, double expected)
    {
        Assert.Equal(expected, SimTaiXiuOdds.ExactReturn()[door], 12);
    }

    [Fact]
    public void Exact_return_of_xoc_dia_doors()
    {
        Assert.Equal(new[] { 1.0, 1.0, 11.0 / 16, 11.0 / 16, 1.0, 1.0 }, SimXocDiaOdds.ExactReturn().Select(r => Math.Round(r, 12)));
    }

    [Fact]
    public void Settlement_credits_winning_doors_and_keeps_losing_stakes()
    {
        // 3-4-5: door 0 and 25 win, door 7 loses
        var doors = new[]
        {
            new DoorStakes(1, true, new Dictionary<int, long> { [0] = 100, [2] = 100 }),
            new DoorStakes(1, true, new Dictionary<int, long> { [0] = 100 }),
            new DoorStakes(1, false, new Dictionary<int, long> { [1] = 100, [2] = 300 }),
        };
        var result = BetSettlement.Settle(doors);
        // Seat 0 staked 100 on each of two winning doors and gets 400 back. Seat 2 staked 400,
        // gets 200 back for its winning 100, and so nets -200.
        Assert.Equal([0, 1, 2], result.Select(r => r.Seat));
        Assert.Equal(new SeatSettlement(0, 200, 400, true, false), result[0]);
        Assert.True(result[1].AllLost);
        Assert.Equal(0, result[1].Returned);
        Assert.Equal(-100, result[1].Net);
        Assert.True(result[2].Mixed);
        Assert.Equal(200, result[2].Returned);
        Assert.Equal(-200, result[2].Net);
    }
}
