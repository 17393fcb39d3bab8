/*
 * Checks the exact text of hand-history lines and where a table's history goes. The format tests
 * pass records through WriteLines, which writes them to memory and splits the result into lines,
 * and compare these with literal JSON. The last test asks GameServices for a history with no
 * target, with a folder and with a shared file, in that order, because each setting stays in force
 * for the next step.
 */
using System.Text;
using System.Text.Json;
using Palvane.Casino;
using Palvane.Engine.Testing;
using Palvane.History;

namespace Palvane.Game.Tests.Sim;

/// <summary>The hand-history writer. It sets the process-wide history folder and shared file, which the card table tests also set: it runs alone.</summary>
[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class HandHistoryTests
{
    /// <summary>
    /// The writer is disposed before the bytes are read, so anything it buffers has reached the
    /// stream. A line feed ends the last record too, which leaves one empty string at the end of
    /// the array.
    /// </summary>
    private static string[] WriteLines(params HistoryRecord[] records)
    {
        using var stream = new MemoryStream();
        using (var history = new HandHistory(stream, leaveOpen: true))
        {
            foreach (var r in records)
            {
                history.Write(r);
            }
        }
        return Encoding.UTF8.GetString(stream.ToArray()).Split('\n');
    }

    [Fact]
    public void Card_game_lines_follow_the_documented_shape_one_object_a_line()
    {
        // Four hands of 13 consecutive ids: 8 to 20, 21 to 33, 34 to 46 and 47 to 59, which makes
        // 52 different cards.
        var hands = Enumerable.Range(0, 4).Select(s => (IReadOnlyList<byte>)Enumerable.Range(8 + (s * 13), 13).Select(i => (byte)i).ToArray()).ToArray();
        var lines = WriteLines(
            new DealRecord("tienlen", 1, 100, 500, hands, [5000, 6000, 7000, 8000]),
            new PlayRecord(1, 2, [20, 21], "Pair"),
            new PassRecord(1, 3, "Pair"),
            new RoundRecord(1, 2),
            new ChopRecord(1, 1, 2, 2500),
            new EndRecord(1, 0, null, [0, 900, 1300, 500], [7700, 5100, 5700, 7500]));

        // Six records and the empty piece after the last line feed.
        Assert.Equal(7, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.Equal("""{"t":"play","game":1,"seat":2,"cards":[20,21],"kind":"Pair"}""", lines[1]);
        Assert.Equal("""{"t":"pass","game":1,"seat":3,"kind":"Pair"}""", lines[2]);
        Assert.Equal("""{"t":"round","game":1,"leader":2}""", lines[3]);
        Assert.Equal("""{"t":"chop","game":1,"payer":1,"receiver":2,"amount":2500}""", lines[4]);
        // A null instant win is written out as null, not left out. The gold follows from the pays:
        // 5000 + 900 + 1300 + 500 = 7700 for the winner, and 6000 - 900 = 5100 for seat 1.
        Assert.Equal("""{"t":"end","game":1,"winner":0,"instant":null,"pays":[0,900,1300,500],"gold":[7700,5100,5700,7500]}""", lines[5]);

        // The long deal line is parsed instead of compared as text; the names come back in
        // document order, so the member order is still checked.
        using var deal = JsonDocument.Parse(lines[0]);
        var root = deal.RootElement;
        Assert.Equal(["t", "table", "game", "bet", "entry", "hands", "gold"], root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(52, root.GetProperty("hands").EnumerateArray().SelectMany(h => h.EnumerateArray()).Select(c => c.GetInt32()).Distinct().Count());
    }

    [Fact]
    public void Betting_lines_and_an_instant_win_are_written_with_their_members()
    {
        // No deal comes before these records: the writer takes them as they are and does not ask
        // for a complete game.
        var lines = WriteLines(
            new EndRecord(3, 2, "FivePairs", [1300, 900, 0, 500], [1, 2, 3, 4]),
            new BetRecord("taixiu", 7, 0, 7, 100),
            new ResultRecord("taixiu", 7, [3, 4, 5], [0, 25, 26, 27, 17], [(0, 400)], [900]));

        Assert.Contains("\"instant\":\"FivePairs\"", lines[0], StringComparison.Ordinal);
        Assert.Equal("""{"t":"bet","table":"taixiu","round":7,"seat":0,"door":7,"amount":100}""", lines[1]);
        // The pair (0, 400) has to become an inner array, not an object with tuple member names.
        Assert.Equal("""{"t":"result","table":"taixiu","round":7,"faces":[3,4,5],"doors":[0,25,26,27,17],"paid":[[0,400]],"gold":[900]}""", lines[2]);
    }

    [Fact]
    public void Tables_write_to_the_shared_file_when_set_else_a_daily_file_in_the_folder_else_nowhere()
    {
        // The folder is only named here, not created, so the first opening below has to create it.
        var dir = Path.Combine(Path.GetTempPath(), "palvane-history-" + Guid.NewGuid().ToString("N"));
        var services = GameServices.For(new HeadlessHost().Runtime);
        try
        {
            Assert.Null(services.OpenHistory("tienlen", new DateTime(2026, 3, 7)));

            services.HistoryFolder = dir;
            var daily = services.OpenHistory("tienlen", new DateTime(2026, 3, 7));
            Assert.NotNull(daily);
            daily.Write(new RoundRecord(1, 3));
            // Releasing the daily file lets it be opened again for the same table and day. The
            // second opening has to append, or the first round would be missing from the lines
            // read below.
            services.ReleaseHistory(daily);
            var again = services.OpenHistory("tienlen", new DateTime(2026, 3, 7))!;
            again.Write(new RoundRecord(2, 0));
            services.ReleaseHistory(again);
            var lines = File.ReadAllLines(Path.Combine(dir, "tienlen-2026-03-07.jsonl"));
            Assert.Equal(["""{"t":"round","game":1,"leader":3}""", """{"t":"round","game":2,"leader":0}"""], lines);

            using var shared = new HandHistory(new MemoryStream());
            // The folder is still set at this point, so getting the shared object back shows that
            // it takes precedence.
            services.SharedHistory = shared;
            var got = services.OpenHistory("tienlen", new DateTime(2026, 3, 7));
            Assert.Same(shared, got);
            // Releasing the shared history must not close it, since its owner goes on writing; the
            // write that follows has to be counted.
            services.ReleaseHistory(got);
            shared.Write(new RoundRecord(3, 1));
            Assert.Equal(1, shared.LineCount);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
