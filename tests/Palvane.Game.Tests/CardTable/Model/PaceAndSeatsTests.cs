using Palvane.Core.Player;
using Palvane.Engine.Platform;
using Verrun.Game.Model;
using E = Verrun.Game.Model.TableEvent;

namespace Palvane.Game.Tests.CardTable.Model;

/// <summary>
/// Who sits at the table (no name or avatar twice, the local player's included, each drawn
/// uniformly from those free) and the fast table's pace (computer delays and the deal at a third).
/// </summary>
public sealed class PaceAndSeatsTests
{
    private static TienLenTable Seated(int seed, string name = "Lan", string avatar = "avatar2")
    {
        var t = new TienLenTable(100, 1000, new SeededRandom(seed));
        t.Seats[0].Name = name;
        t.Seats[0].Avatar = avatar;
        t.Seats[0].Gold = 1_000_000;
        t.SeatPlayers();
        return t;
    }

    private static void Distinct(TienLenTable t)
    {
        Assert.Equal(4, t.Seats.Select(s => s.Name!.Trim().ToUpperInvariant()).Distinct().Count());
        Assert.Equal(4, t.Seats.Select(s => s.Avatar).Distinct().Count());
    }

    [Fact]
    public void No_two_seats_share_a_name_or_an_avatar_and_each_is_drawn_uniformly_from_those_not_taken()
    {
        var avatars = new Dictionary<string, int>();
        const int tables = 1400;
        for (var seed = 1; seed <= tables; seed++)
        {
            var t = Seated(seed);
            Distinct(t);
            var a = t.Seats[1].Avatar!;
            avatars[a] = avatars.GetValueOrDefault(a) + 1;
        }
        // seat 1 draws from the 6 avatars the local player does not have: about 233 tables each
        Assert.DoesNotContain("avatar2", avatars.Keys);
        Assert.Equal(6, avatars.Count);
        Assert.All(avatars.Values, n => Assert.InRange(n, 170, 300));
        // a local name in another letter case and with spaces around is still the local player's
        for (var seed = 1; seed <= 50; seed++)
        {
            var t = Seated(seed, " " + PlayerInfoConfig.PlayerListName[0].ToUpperInvariant() + " ", PlayerInfoConfig.PlayerListAvatar[0]);
            Assert.All(t.Seats.Skip(1), s => Assert.NotEqual(PlayerInfoConfig.PlayerListName[0], s.Name));
            Assert.All(t.Seats.Skip(1), s => Assert.NotEqual(PlayerInfoConfig.PlayerListAvatar[0], s.Avatar));
        }
    }

    [Fact]
    public void A_broke_player_is_replaced_by_one_whose_name_and_avatar_no_seat_at_the_table_holds()
    {
        var replaced = 0;
        for (var seed = 1; seed <= 40; seed++)
        {
            var t = Seated(seed);
            t.Seats[3].Gold = 1;
            var events = new List<E>();
            events.AddRange(t.CreateGame(0));
            while (!events.Any(e => e is E.SeatJoined { Replacement: true }) && t.NextWake is { } next && next < 2000)
            {
                events.AddRange(t.Advance(next));
            }
            var ended = events.OfType<E.GameEnded>().First();
            if (ended.Winner == 3)
            {
                continue;
            }
            Assert.Contains(events, e => e is E.SeatJoined { Seat: 3, Replacement: true });
            Distinct(t);
            replaced++;
        }
        Assert.True(replaced > 20, $"only {replaced} replacements");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1f / 3f)]
    public void A_fast_table_deals_and_lets_the_computers_report_in_a_third_of_the_time(float pace)
    {
        var plays = new HashSet<double>();
        var passes = new HashSet<double>();
        for (var seed = 1; seed <= 12; seed++)
        {
            var t = Seated(seed);
            t.Pace = pace;
            var events = new List<(double Time, E Event)>();
            void Take(IReadOnlyList<E> list) => events.AddRange(list.Select(e => (t.Now, e)));
            Take(t.CreateGame(0));
            while (!events.Any(e => e.Event is E.GameEnded) && t.NextWake is { } next)
            {
                Take(t.Advance(next));
            }
            var dealt = events.Where(e => e.Event is E.CardDealt).Select(e => e.Time).ToArray();
            if (dealt.Length == 52)
            {
                // the first card after 1.0 s, then one every 0.2 s (at a fast table a third of each)
                Assert.Equal(1.0 * pace, dealt[0], 4);
                Assert.Equal((1.0 + (51 * 0.2)) * pace, dealt[51], 4);
            }
            // a computer seat's report after its turn began (leaving out the 30 s deadlines that ran out)
            for (var k = 0; k < events.Count; k++)
            {
                if (events[k].Event is not E.DeadlineStarted { Seat: > 0 } started)
                {
                    continue;
                }
                var report = events.Skip(k + 1).FirstOrDefault(e => e.Event is E.Played p && p.Seat == started.Seat || e.Event is E.PassReported r && r.Seat == started.Seat);
                if (report.Event is null || report.Time - events[k].Time >= 29)
                {
                    continue;
                }
                (report.Event is E.Played ? plays : passes).Add(Math.Round((report.Time - events[k].Time) / pace, 3));
            }
        }
        Assert.Equal([2.0, 3, 4, 5, 6, 7, 8, 9], plays.Order());
        Assert.Equal([2.0], passes);
    }
}
