/*
 * Checks how the computer-run seats bet, reuse their chips, lose their place and take a new one,
 * and what a round writes to the hand history. Bettor gives a table with bets open and one seat
 * whose gold and doors are known. ScriptedRandom, set as the runtime's random source, then decides
 * the draws, so the chip and the spot it lands on can be predicted. The last tests play a round to
 * its settlement and read the JSON lines back from a folder or a memory stream.
 */
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.History;
using System.Text.Json;
using TaiXiu.Entity;

namespace Palvane.Game.Tests.Betting;

/// <summary>Draws from a script first, then from a seeded source.</summary>
internal sealed class ScriptedRandom(params int[] script) : IRandom
{
    /// <summary>
    /// Each draw uses up one number in the order the code under test asks, so a script must follow
    /// that order exactly.
    /// </summary>
    private readonly Queue<int> queue = new(script);
    /// <summary>
    /// The fixed seed keeps draws beyond the script the same on each run.
    /// </summary>
    private readonly SeededRandom rest = new(1);

    /// <summary>
    /// A scripted number outside the asked range is moved to its nearest end, so a script can never
    /// hand out an illegal value: 9 asked for between 0 and 4 gives 4.
    /// </summary>
    public int Range(int minInclusive, int maxInclusive) =>
        queue.Count > 0 ? Math.Clamp(queue.Dequeue(), minInclusive, maxInclusive) : rest.Range(minInclusive, maxInclusive);
}

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class ComputerBettorTests
{
    /// <summary>
    /// Seat 0 is the player, so element 1 is the first computer seat. Door 7 goes into its list
    /// ahead of door 0, and the tests look for the seat's stakes on door 7.
    /// </summary>
    private static (TaiXiuTable Table, PlayerTaiXiu Seat) Bettor(long gold)
    {
        var t = new TaiXiuTable();
        t.OpenBets();
        t.NoBettors();
        var seat = t.Game.Seats.ElementAt(1);
        seat.Gold = gold;
        seat.listCuaDat.AddRange([t.Game.arrDoorBet[7], t.Game.arrDoorBet[0]]);
        return (t, seat);
    }

    /// <summary>
    /// With 150 gold the drawn chip is too dear, and nothing cheaper is bought instead. With 9 not
    /// even the smallest chip, 10, can be paid. A seat with exactly 100 may spend it all, and
    /// 2,000,000 less a chip of 1,000,000 leaves 1,000,000.
    /// </summary>
    [Theory]
    [InlineData(150, 4, 150, 0)]
    [InlineData(9, 0, 9, 0)]
    [InlineData(100, 1, 0, 100)]
    [InlineData(2_000_000, 5, 1_000_000, 1_000_000)]
    public void A_bettor_buys_a_chip_it_can_pay_and_lays_it_on_its_first_doors(long gold, int chipIndex, long goldAfter, long laid)
    {
        var (t, seat) = Bettor(gold);
        t.Host.Runtime.Random = new ScriptedRandom(chipIndex, 0, 3, -7);
        seat.Bet();
        Assert.Equal(goldAfter, seat.gold);
        Assert.Equal(laid, t.Game.arrDoorBet[7].GetGoldUserBet(seat.id));
        Assert.Equal(laid > 0 ? 1 : 0, seat.listChipsPlayed.Count);
        Assert.Empty(seat.listChipStore);
        if (laid > 0)
        {
            // Lets the chip finish its flight; it then rests at the door's anchor moved by the
            // last two scripted draws, 3 and -7.
            t.Host.Advance(1);
            Assert.Equal(seat.listCuaDat[0].chipAnchor!.CanvasPosition + new System.Numerics.Vector2(3, -7), seat.listChipsPlayed[0].View.CanvasPosition);
            Assert.Equal(laid.ToString(System.Globalization.CultureInfo.InvariantCulture), seat.listChipsPlayed[0].image!.Sprite);
        }
    }

    [Fact]
    public void A_bettors_recycled_chips_are_given_back_at_its_next_purchase_and_the_next_chip_is_one_of_them_as_new()
    {
        var (t, seat) = Bettor(1_000_000);
        t.Host.Runtime.Random = new ScriptedRandom(0, 0, 0, 0, 0, 0, 0, 0);
        seat.Bet();
        seat.Bet();
        var laid = seat.listChipsPlayed.ToList();
        // The laid chips only move to the seat's store here, in the same order; they reach the
        // pool at the next purchase.
        seat.ResetChip();
        Assert.Equal(laid, seat.listChipStore);
        // whatever a round may leave on a chip: a flight under way, a step pending, a look changed
        bool stepRan = false;
        foreach (var c in laid)
        {
            c.View.Scale = new System.Numerics.Vector2(2, 3);
            c.View.Rotation = 30;
            c.View.TurnY = 45;
            c.View.Alpha = 0.2f;
            c.View.SetAsFirstSibling();
            c.image!.Tint = Color.Red;
            c.image.Fill = FillMethod.Radial;
            c.image.FillAmount = 0.3f;
            c.image.Enabled = false;
            c.sound!.Enabled = false;
            c.zoder = 5;
            c.idDoor = 3;
            c.SetValue(500000);
            Tweens.Move(c.View, new System.Numerics.Vector2(900, 900), 5f);
            // One step belongs to the view and one to the chip component. Both would fire after
            // 0.5 seconds, so stepRan still being false a second later shows that recycling
            // dropped both.
            t.Host.Runtime.Timers.After(c.View, 0.5f, () => stepRan = true);
            c.After(0.5f, () => stepRan = true);
        }
        var layer = seat.chipContainer!;
        int chipsInLayer = layer.GetComponentsInChildren<Chips>().Count;
        t.Host.Runtime.Random = new ScriptedRandom(0, 0, 4, -6);
        seat.Bet();
        // Both stored chips go to the pool and one comes straight back out, leaving one on the
        // table and one spare. The number of chips in the layer stays the same, so none was
        // created.
        var chip = Assert.Single(seat.listChipsPlayed);
        Assert.Empty(seat.listChipStore);
        Assert.Contains(chip, laid);
        Assert.Equal(chipsInLayer, layer.GetComponentsInChildren<Chips>().Count);
        var spare = Assert.Single(laid, c => !ReferenceEquals(c, chip));
        Assert.True(seat.chipPool!.Holds(spare));
        Assert.False(spare.View.Active);
        Assert.False(seat.chipPool.Holds(chip));
        t.Host.Advance(1);
        Assert.False(stepRan);
        var v = chip.View;
        Assert.Equal(seat.listCuaDat[0].chipAnchor!.CanvasPosition + new System.Numerics.Vector2(4, -6), v.CanvasPosition);
        Assert.Equal((true, 1f, 1f, 0f, 0f, 1f), (v.ActiveInHierarchy, v.Scale.X, v.Scale.Y, v.Rotation, v.TurnY, v.Alpha));
        // It was sent behind its siblings above, so being last again means a reused chip is drawn
        // on top like a new one.
        Assert.Same(v, layer.Children[^1]);
        Assert.Equal(("10", Color.White, FillMethod.None, 1f, true, true), (chip.image!.Sprite, chip.image.Tint, chip.image.Fill, chip.image.FillAmount, chip.image.Enabled, chip.sound!.Enabled));
        Assert.Equal((10L, 1, 7), (chip.chipValue, chip.zoder, chip.idDoor));
        // Three purchases of 10 are on the door: taking back the chips did not take back the
        // stakes.
        Assert.Equal(30, t.Game.arrDoorBet[7].GetGoldUserBet(seat.id));
    }

    [Fact]
    public void A_poke_while_waiting_changes_nothing_and_an_away_seat_ignores_pokes()
    {
        var (t, seat) = Bettor(1_000_000);
        seat.Play();
        Assert.True(seat.isBet);
        // The first Play leaves one timer waiting; a second call must not add another, or the seat
        // would bet twice.
        Assert.Equal(1, t.Host.Runtime.Timers.PendingCount(seat));
        seat.Play();
        Assert.Equal(1, t.Host.Runtime.Timers.PendingCount(seat));
        t.Host.Advance(4.1);
        Assert.NotEmpty(seat.listChipsPlayed);
        var other = t.Game.Seats.ElementAt(2);
        other.Gold = 1_000_000;
        // Clears what the table may already have started for this seat, so isBet can only become
        // true through the Play call below.
        other.CancelSteps();
        other.ResetPlayer();
        other.View.LocalPosition = PlayerTaiXiu.AWAY * System.Numerics.Vector2.One;
        other.Play();
        Assert.False(other.isBet);
    }

    [Fact]
    public void A_bettor_that_loses_its_last_gold_leaves_and_a_richer_one_takes_the_seat()
    {
        var (t, seat) = Bettor(100);
        // The roll 3, 4, 5 does not pay door 7, where the seat lays its only 100, so the seat ends
        // the round with nothing.
        t.Game.SetRoll(3, 4, 5);
        t.Host.Runtime.Random = new ScriptedRandom(1, 0, 0, 0);
        seat.Bet();
        Assert.Equal(0, seat.gold);
        string oldName = seat.name;
        long joined = 0;
        // Keeps the gold announced for this seat and ignores the other seats' arrivals.
        t.Game.PlayerJoined += (id, g) => joined = id == seat.id ? g : joined;
        t.ToSettlement();
        Assert.Equal("-100", seat.txtNotify!.Text);
        t.Host.Advance(8.1);
        Assert.True(seat.isRemaker);
        Assert.Equal(seat.startPos, seat.View.LocalPosition);
        // The newcomer brings 500 to 999 times 1000, far above the 20 to 49 times that seats start
        // with.
        Assert.InRange(seat.gold, 500 * 1000, 999 * 1000);
        Assert.Equal(seat.gold, joined);
        Assert.NotEqual(0, seat.gold);
        Assert.False(string.IsNullOrEmpty(oldName));
    }

    [Fact]
    public void Computer_seats_start_with_20_to_49_times_the_entry_gold()
    {
        var t = new TaiXiuTable();
        // Seat 0 is skipped because its gold comes from the player's profile, not from a draw.
        Assert.All(t.Game.Seats.Skip(1), s =>
        {
            Assert.Equal(0, s.gold % 1000);
            Assert.InRange(s.gold / 1000, 20, 49);
        });
        Assert.True(t.Game.Seats.Count() >= 7);
        Assert.All(t.Game.Seats.Skip(1), s => Assert.True(s.listCuaDat.Count >= 2));
    }

    [Fact]
    public void A_settled_round_is_on_disk_while_the_table_still_runs()
    {
        var folder = Directory.CreateTempSubdirectory("palvane-history-").FullName;
        try
        {
            var t = new TaiXiuTable(seed: 9, historyFolder: folder);
            t.OpenBets();
            t.Bet("Chip10", "DoorTai");
            t.ToSettlement();
            var file = Assert.Single(Directory.GetFiles(folder, "taixiu-*.jsonl"));
            // The table still has the file open for writing, so the reader has to allow for a
            // writer or the open could be refused.
            using var read = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var text = new StreamReader(read).ReadToEnd();
            Assert.Contains("\"t\":\"result\"", text, StringComparison.Ordinal);
            Assert.Contains("\"seat\":0,\"door\":0,\"amount\":10", text, StringComparison.Ordinal);
            // Leaves the table before the folder is deleted, since a file still held open could
            // block the deletion.
            t.Host.Runtime.Scenes.Register("Empty", _ => { });
            t.Host.LoadScene("Empty");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Every_chip_and_the_result_go_to_the_hand_history()
    {
        var stream = new MemoryStream();
        using var history = new HandHistory(stream, leaveOpen: true);
        {
            var t = new TaiXiuTable(seed: 9, sharedHistory: history);
            t.OpenWith(3, 4, 5);
            t.Bet("Chip100", "DoorTai");
            t.ToSettlement();
            // Lines may still wait in the writer's buffer, so they are pushed out before the
            // stream is copied.
            history.Flush();
            var lines = System.Text.Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var bets = lines.Where(l => l.GetProperty("t").GetString() == "bet").ToList();
            var result = lines.Single(l => l.GetProperty("t").GetString() == "result");
            Assert.Equal("result", lines[^1].GetProperty("t").GetString());
            Assert.Contains(bets, b => b.GetProperty("seat").GetInt32() == 0 && b.GetProperty("door").GetInt32() == 0 && b.GetProperty("amount").GetInt64() == 100);
            Assert.Contains(bets, b => b.GetProperty("seat").GetInt32() > 0);
            Assert.All(bets, b => Assert.Equal(("taixiu", 1), (b.GetProperty("table").GetString(), b.GetProperty("round").GetInt32())));
            Assert.Equal([3, 4, 5], result.GetProperty("faces").EnumerateArray().Select(e => e.GetInt32()));
            // The result lists the doors the roll pays, whether or not anyone bet on them; door 0
            // is DoorTai, which holds the player's chip.
            Assert.Equal([0, 25, 26, 27, 17], result.GetProperty("doors").EnumerateArray().Select(e => e.GetInt32()));
            var paid = result.GetProperty("paid").EnumerateArray().Select(p => (p[0].GetInt32(), p[1].GetInt64())).ToList();
            // The amount paid includes the stake: 100 laid on door 0 returns 200.
            Assert.Contains((0, 200L), paid);
            Assert.Equal(t.Game.Seats.Select(s => s.gold), result.GetProperty("gold").EnumerateArray().Select(e => e.GetInt64()));
            long staked = bets.Sum(b => b.GetProperty("amount").GetInt64());
            // The bet lines must add up to the totals on the doors, so a chip left out or written
            // twice would show.
            Assert.Equal(staked, t.Game.arrDoorBet.Sum(d => d.totalMoneyBet));
        }
    }
}
