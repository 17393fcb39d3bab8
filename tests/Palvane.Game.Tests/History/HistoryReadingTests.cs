/*
 * Checks that the written history of the tables reads back as entries, recorded games and
 * statistics. Each test gets a new HistoryFixture folder with five settled rounds and some damaged
 * lines, and some tests add a file for a later day. HistoryArchive turns the folder into entries,
 * RecordedGameReader turns a card-game entry or a file into deal, steps and payments, and
 * HistoryStatistics sums entries given oldest first. The expected numbers hang together across
 * tests, so changing a fixture line moves several of them.
 */
using System.Text.Json;
using Palvane.Cards;
using Palvane.History;
using Palvane.Simulation;

namespace Palvane.Game.Tests.History;

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public sealed class HistoryReadingTests : IDisposable
{
    private readonly HistoryFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_list_runs_newest_first_across_tables_in_the_order_the_gold_ran()
    {
        var archive = new HistoryArchive(fixture.Folder);
        var all = archive.Newest(0, 100);

        Assert.Equal(
            [("taixiu", 3), ("tienlen", 2), ("taixiu", 1), ("tienlen", 1), ("xocdia", 1)],
            all.Select(e => (e.Table, e.Number)).ToArray());
        // Neighbouring rounds form a chain: the gold before one round is the gold after the next
        // older one. The outcome follows the difference, so 9150 - 8900 = +250 is a win and 5750 -
        // 6750 = -1000 a loss.
        Assert.Equal([5750L, 6750, 9150, 8900, 5000], all.Select(e => e.GoldAfter).ToArray());
        Assert.Equal([6750L, 9150, 8900, 5000, 4500], all.Select(e => e.GoldBefore).ToArray());
        Assert.Equal(
            [HistoryOutcome.Lost, HistoryOutcome.Lost, HistoryOutcome.Won, HistoryOutcome.Won, HistoryOutcome.Won],
            all.Select(e => e.Outcome).ToArray());
        Assert.Equal([1000L, 100, 350, 100, 500], all.Select(e => e.Stake).ToArray());
        Assert.Equal(new DateOnly(2026, 12, 23), all[^1].Day);
    }

    [Fact]
    public void A_page_reads_only_the_days_it_needs()
    {
        var archive = new HistoryArchive(fixture.Folder);
        Assert.Equal(0, archive.FilesRead);

        var first = archive.Newest(0, 2);

        Assert.Equal(2, first.Count);
        // The two newest entries come from the same day but from two table files. Both files have
        // to be read to order that day, while the older day stays unread.
        Assert.Equal(2, archive.FilesRead);
        Assert.False(archive.IsComplete);
        // The newest day holds four entries, so asking for a fifth forces the third file to be
        // read. With five in total, the answer is true for 4 and false for 5.
        Assert.True(archive.HasMoreThan(4));
        Assert.Equal(3, archive.FilesRead);
        Assert.False(archive.HasMoreThan(5));
        Assert.Equal(("xocdia", 1), archive.Newest(4, 2).Select(e => (e.Table, e.Number)).Single());
    }

    [Fact]
    public void Damaged_and_foreign_lines_are_skipped_with_one_log_line_each()
    {
        var log = new List<string>();
        var archive = new HistoryArchive(fixture.Folder, log.Add);

        var all = archive.All();

        Assert.Equal(5, all.Count);
        // The counter and the log must agree. For two of the messages the test also looks for the
        // file name together with a piece of the rejected line.
        Assert.Equal(3, archive.SkippedLines);
        Assert.Equal(3, log.Count);
        Assert.Contains(log, l => l.Contains("tienlen-2026-12-24.jsonl") && l.Contains("\"inst"));
        Assert.Contains(log, l => l.Contains("another program"));
        Assert.Contains(log, l => l.Contains("taixiu-2026-12-24.jsonl") && l.Contains("not json at all"));
    }

    /// <summary>
    /// The cases break at different points: an empty line, text that is not JSON, missing fields, a
    /// word where a number belongs, two objects on one line, an array instead of an object. Door 29
    /// lies one past the end, as taixiu has 29 doors, 0 to 28.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\u0000\u0001\u0002")]
    [InlineData("{\"t\":\"deal\"}")]
    [InlineData("{\"t\":\"end\",\"game\":1,\"winner\":\"zero\",\"instant\":null,\"pays\":[0,0,0,0],\"gold\":[1,2,3,4]}")]
    [InlineData("{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":1,\"seat\":0,\"door\":29,\"amount\":100}")]
    [InlineData("{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":1,\"seat\":0,\"door\":3,\"amount\":1e3}")]
    [InlineData("{\"t\":\"result\",\"table\":\"taixiu\",\"round\":1}{\"t\":\"x\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"t\":\"play\",\"game\":1,\"seat\":0,\"cards\":[7],\"kind\":\"Single\"}")]
    public void A_line_of_any_shape_never_stops_the_reading(string bad)
    {
        // The bad line stands before, between and after the two lines that make a whole game, so
        // it is met with no game open, with one open and after one has closed. The later day makes
        // this game the newest entry.
        fixture.Write("tienlen-2026-12-25.jsonl", [bad, HistoryFixture.TienLen[0], bad, HistoryFixture.TienLen[1], bad]);
        var log = new List<string>();

        var archive = new HistoryArchive(fixture.Folder, log.Add);
        var newest = archive.Newest(0, 1).Single();
        var game = RecordedGameReader.Read(newest, log.Add);

        Assert.Equal((new DateOnly(2026, 12, 25), 8900L), (newest.Day, newest.GoldAfter));
        Assert.NotNull(game);
        Assert.Equal(SixPairsWin, (game.Winner, game.Instant));
    }

    /// <summary>
    /// The combination is nullable to match (Winner, Instant), because Instant is null for a game
    /// won by playing, such as game 2.
    /// </summary>
    private static readonly (int, TYPE_CARD?) SixPairsWin = (0, TYPE_CARD.SixPairs);

    [Fact]
    public void A_file_with_a_byte_order_mark_and_Windows_line_breaks_reads_the_same()
    {
        // The mark is written as a character and the encoding is told to add none, so the file
        // starts with exactly one. This overwrites the fixture's file of that name, and the
        // damaged lines in TienLen keep the log count at three.
        File.WriteAllText(Path.Combine(fixture.Folder, "tienlen-2026-12-24.jsonl"), "\uFEFF" + string.Join("\r\n", HistoryFixture.TienLen) + "\r\n", new System.Text.UTF8Encoding(false));
        var log = new List<string>();

        var entries = new HistoryArchive(fixture.Folder, log.Add).All();
        var game = RecordedGameReader.Read(entries.Single(e => e.IsCardGame && e.Number == 2));

        Assert.Equal([5000L, 8900, 9150, 6750, 5750], entries.Select(e => e.GoldAfter));
        Assert.Equal(3, log.Count);
        Assert.Equal(9, game!.Steps.Count);
    }

    [Fact]
    public void A_line_too_long_to_hold_is_reported_once_and_the_next_line_still_reads()
    {
        // About three million characters, from 1,500,000 repeats of two. The line sits inside an
        // open game, so that game can finish just if the reader finds the line after it.
        var huge = "{\"t\":\"play\",\"game\":1,\"seat\":0,\"cards\":[" + string.Concat(Enumerable.Repeat("8,", 1_500_000)) + "8],\"kind\":\"Single\"}";
        fixture.Write("tienlen-2026-12-25.jsonl", [HistoryFixture.TienLen[0], huge, HistoryFixture.TienLen[1]]);
        var log = new List<string>();

        var newest = new HistoryArchive(fixture.Folder, log.Add).Newest(0, 1).Single();

        Assert.Equal(8900L, newest.GoldAfter);
        Assert.Single(log, l => l.Contains("longer than"));
    }

    [Fact]
    public void The_recorded_game_holds_the_deal_every_step_in_order_and_the_payments()
    {
        var log = new List<string>();
        // Index 1 of the newest-first list is tienlen game 2. The archive gets no log here, so the
        // one message counted below comes from the game reader.
        var entry = new HistoryArchive(fixture.Folder).Newest(0, 2)[1];

        var game = RecordedGameReader.Read(entry, log.Add);

        Assert.NotNull(game);
        Assert.Equal((2, 100L, 500L, 4), (game.Game, game.Bet, game.Entry, game.SeatCount));
        Assert.Equal(Enumerable.Range(0, 13).Select(i => (byte)(9 + (i * 4))), game.Hands[1]);
        Assert.Equal([9150L, 4700, 5700, 6700], game.GoldBefore);
        Assert.Equal(
            [
                RecordedStepKind.Play, RecordedStepKind.Play, RecordedStepKind.Play, RecordedStepKind.Pass, RecordedStepKind.Pass,
                RecordedStepKind.Pass, RecordedStepKind.Chop, RecordedStepKind.RoundEnd, RecordedStepKind.Chop,
            ],
            game.Steps.Select(s => s.Kind).ToArray());
        var fourOfAKind = game.Steps[2];
        Assert.Equal((0, TYPE_CARD.QuarterQuarter), (fourOfAKind.Seat, fourOfAKind.Combination));
        Assert.Equal([56, 52, 48, 44], fourOfAKind.Cards.Select(c => (int)c));
        Assert.Equal((1, 0, 2500L), (game.Chops.First().Payer, game.Chops.First().Seat, game.Chops.First().Amount));
        Assert.Equal(0, game.Steps[7].Seat);
        Assert.Equal(6, game.Moves.Count());
        Assert.Equal((2, (TYPE_CARD?)null), (game.Winner, game.Instant));
        Assert.Equal([3900L, 900, 0, 1300], game.Pays);
        // Gold after is gold before plus chops and payments. Seat 0: 9150 + 2500 - 1000 - 3900 =
        // 6750. Seat 2, the winner: 5700 + 1000 + 3900 + 900 + 1300 = 12800. Gold moves between
        // seats, so both rows sum to 26250.
        Assert.Equal([6750L, 1300, 12800, 5400], game.GoldAfter);
        Assert.Equal(1, game.SkippedLines);
        Assert.Single(log);
    }

    [Fact]
    public void Betting_rounds_are_no_recorded_games_and_a_deal_without_its_end_is_none_either()
    {
        var entries = new HistoryArchive(fixture.Folder).All();
        Assert.All(entries.Where(e => !e.IsCardGame), e => Assert.Null(RecordedGameReader.Read(e)));

        var games = RecordedGameReader.ReadFile(Path.Combine(fixture.Folder, "tienlen-2026-12-24.jsonl"), new DateOnly(2026, 12, 24));

        Assert.Equal([1, 2], games.Select(g => g.Game));
    }

    [Fact]
    public void Statistics_sums_match_the_settlements_of_the_fixture()
    {
        var stats = HistoryStatistics.From(new HistoryArchive(fixture.Folder).All());

        Assert.Equal([5000L, 8900, 9150, 6750, 5750], stats.Gold.Select(p => p.Gold));
        // The last two numbers sum the gains and the losses separately: 8900 - 5000 = 3900 won in
        // game 1, 9150 - 6750 = 2400 lost in game 2.
        Assert.Equal(new TableStatistics("tienlen", 2, 1, 1, 3900, 2400), stats.Of("tienlen"));
        Assert.Equal(new TableStatistics("taixiu", 2, 1, 1, 250, 1000), stats.Of("taixiu"));
        Assert.Equal(new TableStatistics("xocdia", 1, 1, 0, 500, 0), stats.Of("xocdia"));
        Assert.Equal(0.5, stats.TienLenWinShare);
        // Chops count from seat 0's side: in game 2 it collects 2500 and later pays 1000. The
        // instant win is game 1.
        Assert.Equal((1, 1, 2500L, 1000L, 1), (stats.ChopsMade, stats.ChopsSuffered, stats.ChopGoldWon, stats.ChopGoldPaid, stats.InstantWins));
        var taixiu = stats.Doors["taixiu"];
        Assert.Equal(29, taixiu.Count);
        // The returned gold includes the stake: 300 on door 0 gives back 600. With 50 lost on door
        // 23, round 1 nets 600 - 350 = +250, the same as its change in gold.
        Assert.Equal(new DoorStake(0, 300, 600), taixiu[0]);
        Assert.Equal(new DoorStake(7, 1000, 0), taixiu[7]);
        Assert.Equal(new DoorStake(23, 50, 0), taixiu[23]);
        Assert.Equal(1350, taixiu.Sum(d => d.Staked));
        Assert.Equal(600, taixiu.Sum(d => d.Returned));
        Assert.Equal(new DoorStake(0, 500, 1000), stats.Doors["xocdia"][0]);
        Assert.Equal(6, stats.Doors["xocdia"].Count);
    }

    [Theory]
    [InlineData("taixiu")]
    [InlineData("xocdia")]
    public void Statistics_of_simulated_rounds_give_back_what_the_result_lines_paid_the_player(string table)
    {
        var file = Path.Combine(fixture.Folder, table + "-2026-12-26.jsonl");
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", table, "--rounds", "40", "--seed", "9", "--history", file], TextWriter.Null, TextWriter.Null));
        var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The expected sums come from the raw lines, without the archive. Seat 0 is the player,
        // and paid holds [seat, amount] pairs.
        long staked = lines.Where(l => l.GetProperty("t").GetString() == "bet" && l.GetProperty("seat").GetInt32() == 0).Sum(l => l.GetProperty("amount").GetInt64());
        long paid = lines.Where(l => l.GetProperty("t").GetString() == "result")
            .SelectMany(l => l.GetProperty("paid").EnumerateArray()).Where(p => p[0].GetInt32() == 0).Sum(p => p[1].GetInt64());
        var lastGold = lines.Last(l => l.GetProperty("t").GetString() == "result").GetProperty("gold")[0].GetInt64();

        // The day filter keeps the fixture's own rounds out of the sums. Statistics want the
        // oldest entry first, and AsEnumerable selects the LINQ Reverse, since List.Reverse works
        // in place and returns nothing.
        var entries = new HistoryArchive(fixture.Folder).Newest(0, 1000).Where(e => e.Day.Day == 26).ToList();
        var stats = HistoryStatistics.From(entries.AsEnumerable().Reverse());

        Assert.True(staked > 0);
        Assert.Equal(staked, stats.Doors[table].Sum(d => d.Staked));
        Assert.Equal(paid, stats.Doors[table].Sum(d => d.Returned));
        Assert.Equal(lastGold, stats.Gold[^1].Gold);
        Assert.All(entries, e => Assert.Equal(e.Returned, e.Doors.Sum(d => d.Returned)));
    }

    [Fact]
    public void Simulated_games_read_back_whole_each_play_from_its_seats_hand()
    {
        var file = Path.Combine(fixture.Folder, "tienlen-2026-12-26.jsonl");
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "tienlen", "--games", "6", "--seed", "4", "--history", file], TextWriter.Null, TextWriter.Null));
        var text = File.ReadAllLines(file);

        var games = RecordedGameReader.ReadFile(file, new DateOnly(2026, 12, 26));

        Assert.Equal(6, games.Count);
        Assert.Equal(text.Count(l => l.Contains("\"t\":\"play\"")), games.Sum(g => g.Steps.Count(s => s.Kind == RecordedStepKind.Play)));
        Assert.Equal(text.Count(l => l.Contains("\"t\":\"pass\"")), games.Sum(g => g.Steps.Count(s => s.Kind == RecordedStepKind.Pass)));
        foreach (var game in games)
        {
            Assert.All(game.Hands, h => Assert.Equal(13, h.Count));
            var left = game.Hands.Select(h => h.ToHashSet()).ToArray();
            foreach (var play in game.Moves.Where(m => m.Kind == RecordedStepKind.Play))
            {
                // Remove returns false for a card the seat was not dealt or has already played, so
                // each play is checked against what is left in the hand.
                Assert.All(play.Cards, c => Assert.True(left[play.Seat].Remove(c), $"game {game.Game}: seat {play.Seat} played {c} it did not hold"));
            }
            Assert.True(game.Instant is not null || left[game.Winner].Count == 0);
            // With chops taken out, the winner's gain must equal what the other seats paid. In
            // fixture game 2, seat 2 gains 12800 - 5700 = 7100, of which 1000 is a chop, leaving
            // 6100 = 3900 + 900 + 1300.
            Assert.Equal(game.Pays.Where((_, s) => s != game.Winner).Sum(), game.GoldAfter[game.Winner] - game.GoldBefore[game.Winner] - game.Chops.Where(c => c.Seat == game.Winner).Sum(c => c.Amount) + game.Chops.Where(c => c.Payer == game.Winner).Sum(c => c.Amount));
        }
    }
}
