/*
 * Writes a temporary data folder of JSON lines, one file per table and day, for the history tests
 * to read. The line arrays are public so that tests can write them again under other dates, and
 * the amounts in them are linked: the player is seat 0, and the gold left by one entry is the gold
 * the next one starts from. Changing a stake, a payment or a chop therefore means changing the
 * later gold values and the texts that the popup tests expect. The object owns its folder and
 * deletes it on Dispose.
 */
namespace Palvane.Game.Tests.History;

/// <summary>
/// A small history folder written by hand: a day of Xoc Dia, then a day where Tien Len games and
/// Tai Xiu rounds alternate, with damaged and foreign lines among them. The player's gold runs
/// 4500 → 5000 (Xoc Dia) → 8900 (instant win) → 9150 (Tai Xiu) → 6750 (lost game with two chops)
/// → 5750 (Tai Xiu).
/// </summary>
internal sealed class HistoryFixture : IDisposable
{
    /// <summary>
    /// The 52 card ids from 8 to 59 are dealt in turn to four seats, so seat 0 holds 8, 12 and so
    /// on up to 56. Cards played below must come from the hand of their seat, such as 57 from seat
    /// 1.
    /// </summary>
    public const string Hands = "[[8,12,16,20,24,28,32,36,40,44,48,52,56],[9,13,17,21,25,29,33,37,41,45,49,53,57],[10,14,18,22,26,30,34,38,42,46,50,54,58],[11,15,19,23,27,31,35,39,43,47,51,55,59]]";

    /// <summary>
    /// Game 1 pays the player 3 × 1300, taking 5000 to 8900; the cut-off line after it must not
    /// count as a second ending. Game 2 starts at 9150 and ends at 9150 + 2500 - 1000 - 3900 =
    /// 6750. Game 3 has no end line and so no result.
    /// </summary>
    public static readonly string[] TienLen =
    [
        "{\"t\":\"deal\",\"table\":\"tienlen\",\"game\":1,\"bet\":100,\"entry\":500,\"hands\":" + Hands + ",\"gold\":[5000,6000,7000,8000]}",
        "{\"t\":\"end\",\"game\":1,\"winner\":0,\"instant\":\"SixPairs\",\"pays\":[0,1300,1300,1300],\"gold\":[8900,4700,5700,6700]}",
        "{\"t\":\"end\",\"game\":1,\"winner\":0,\"inst",
        "{\"t\":\"deal\",\"table\":\"tienlen\",\"game\":2,\"bet\":100,\"entry\":500,\"hands\":" + Hands + ",\"gold\":[9150,4700,5700,6700]}",
        "{\"t\":\"play\",\"game\":2,\"seat\":0,\"cards\":[8],\"kind\":\"Single\"}",
        "{\"t\":\"hello\",\"from\":\"another program\"}",
        "{\"t\":\"play\",\"game\":2,\"seat\":1,\"cards\":[57],\"kind\":\"Single2\"}",
        "{\"t\":\"play\",\"game\":2,\"seat\":0,\"cards\":[56,52,48,44],\"kind\":\"QuarterQuarter\"}",
        "{\"t\":\"pass\",\"game\":2,\"seat\":1,\"kind\":\"QuarterQuarter\"}",
        "{\"t\":\"pass\",\"game\":2,\"seat\":2,\"kind\":\"QuarterQuarter\"}",
        "{\"t\":\"pass\",\"game\":2,\"seat\":3,\"kind\":\"QuarterQuarter\"}",
        "{\"t\":\"chop\",\"game\":2,\"payer\":1,\"receiver\":0,\"amount\":2500}",
        "{\"t\":\"round\",\"game\":2,\"leader\":0}",
        "{\"t\":\"chop\",\"game\":2,\"payer\":0,\"receiver\":2,\"amount\":1000}",
        "{\"t\":\"end\",\"game\":2,\"winner\":2,\"instant\":null,\"pays\":[3900,900,0,1300],\"gold\":[6750,1300,12800,5400]}",
        "{\"t\":\"deal\",\"table\":\"tienlen\",\"game\":3,\"bet\":100,\"entry\":500,\"hands\":" + Hands + ",\"gold\":[6750,1300,12800,5400]}",
        "{\"t\":\"play\",\"game\":3,\"seat\":0,\"cards\":[8],\"kind\":\"Single\"}",
    ];

    /// <summary>
    /// In round 1 the player stakes 100 + 200 + 50 = 350 and gets back 600, so 8900 becomes 9150;
    /// the bet of seat 1 is not the player's. Round 2 has no bet at all. Round 3 loses 1000, from
    /// 6750 to 5750.
    /// </summary>
    public static readonly string[] TaiXiu =
    [
        "{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":1,\"seat\":1,\"door\":0,\"amount\":100}",
        "{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":1,\"seat\":0,\"door\":0,\"amount\":100}",
        "{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":1,\"seat\":0,\"door\":0,\"amount\":200}",
        "{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":1,\"seat\":0,\"door\":23,\"amount\":50}",
        "{\"t\":\"result\",\"table\":\"taixiu\",\"round\":1,\"faces\":[3,4,5],\"doors\":[0,25,26,27,17],\"paid\":[[1,200],[0,600]],\"gold\":[9150,5000]}",
        "not json at all",
        "{\"t\":\"result\",\"table\":\"taixiu\",\"round\":2,\"faces\":[1,1,2],\"doors\":[7,23,24,12],\"paid\":[],\"gold\":[9150,5000]}",
        "{\"t\":\"bet\",\"table\":\"taixiu\",\"round\":3,\"seat\":0,\"door\":7,\"amount\":1000}",
        "{\"t\":\"result\",\"table\":\"taixiu\",\"round\":3,\"faces\":[6,6,6],\"doors\":[8,6,28],\"paid\":[],\"gold\":[5750,5000]}",
    ];

    public static readonly string[] XocDia =
    [
        "{\"t\":\"bet\",\"table\":\"xocdia\",\"round\":1,\"seat\":0,\"door\":0,\"amount\":500}",
        "{\"t\":\"result\",\"table\":\"xocdia\",\"round\":1,\"faces\":[0,0,1,1],\"doors\":[0],\"paid\":[[0,1000]],\"gold\":[5000]}",
    ];

    public HistoryFixture()
    {
        // A fresh GUID gives each fixture its own folder, so tests that run at the same time do
        // not share files.
        Root = Path.Combine(Path.GetTempPath(), "palvane-history-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "history");
        Directory.CreateDirectory(Folder);
        Write("tienlen-2026-12-24.jsonl", TienLen);
        Write("taixiu-2026-12-24.jsonl", TaiXiu);
        Write("xocdia-2026-12-23.jsonl", XocDia);
    }

    /// <summary>The data folder; the files are in its history/.</summary>
    public string Root { get; }

    public string Folder { get; }

    /// <summary>
    /// Replaces a file of the same name; the table and the day are carried by the file name.
    /// </summary>
    public void Write(string name, IEnumerable<string> lines) => File.WriteAllText(Path.Combine(Folder, name), string.Join("\n", lines) + "\n");

    public void Dispose()
    {
        try
        {
            // A folder that cannot be deleted because of an IOException is left behind rather than
            // failing a test that has already passed.
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
