/*
 * Drives a whole table through its fixture, with simulated time and sound, and checks what the
 * player or the history folder ends up with. Each test builds its own TableFixture, acts through
 * clicks, direct calls or clock moves, then reads records, views, played clips or files.
 * Process-wide state outlives a test, so Dispose resets it, and the shared collection keeps xUnit
 * from running these classes in parallel with others in it.
 */
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Palvane.Simulation;
using Verrun.Game;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

[Collection(ProcessStaticsCollection.Name)]
public sealed class TableMendTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    [Fact]
    public void A_local_play_ends_the_countdown_even_when_a_played_card_has_no_view()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        Assert.True(t.Me.IsCountdownRunning);
        // the 3 of spades is selected without a view to tap
        t.Me.listCardStore.Remove(8);
        t.Me.AddCardForPlay(8);
        t.Table.btnPlay!.Click();
        t.Host.Step();
        // The record proves that the play went through, so the checks below see a countdown ended
        // by a real play and not by a refused one.
        Assert.Equal([(byte)8], Assert.Single(t.Of<PlayRecord>()).Cards);
        Assert.False(t.Me.IsCountdownRunning);
        Assert.False(t.Me.bgCountTime!.View.Active);
        Assert.False(t.Table.Model.Seats[0].OnDeadline);
    }

    [Fact]
    public void The_ring_only_shows_the_deadline_a_computer_seat_without_a_ring_still_passes_after_30_seconds()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        t.Me.EndCountTime();
        t.Seat(1).bgCountTime = null;
        var start = t.Host.Time;
        t.Table.Interceptor(Hand("2S 2C 2D"), 0, Palvane.Cards.TYPE_CARD.Triangle2, false);
        // The limit of 40 leaves room for the 30 second deadline; the range below then allows a
        // pass up to 0.1 seconds late but none early.
        Assert.True(t.Host.RunUntil(() => t.Of<PassRecord>().Any(p => p.Seat == 1), 40));
        Assert.InRange(t.Host.Time - start, 30.0, 30.1);
    }

    [Theory]
    [InlineData("BtnSetting")]
    [InlineData("BtnNavigator")]
    public void A_round_button_plays_its_click_once(string button)
    {
        var t = new TableFixture();
        SoundManager.isSound = true;
        // a click that stops at once, so that a second play of it would be heard too
        t.Host.Audio.SetLength(Palette.ClickClip, 0);
        // Counting from a baseline leaves out clicks heard while the table was being built.
        var before = t.Host.Audio.Played.Count(c => c == Palette.ClickClip);
        t.Host.Click(button);
        Assert.Equal(1, t.Host.Audio.Played.Count(c => c == Palette.ClickClip) - before);
    }

    [Fact]
    public void A_history_line_goes_to_the_file_of_the_day_it_is_written()
    {
        // A fresh GUID gives each run its own folder, which the count of exactly two files below
        // relies on.
        var dir = Path.Combine(Path.GetTempPath(), "palvane-day-" + Guid.NewGuid().ToString("N"));
        try
        {
            var t = new TableFixture(historyFolder: dir);
            var driver = new LocalSeatDriver(t.Table);
            // Must be read before the clock moves, since it names the first day's file.
            var day1 = t.Host.Runtime.Clock.Now;
            t.DealAndWait();
            // midnight passes during the game
            t.Host.Clock.Advance(TimeSpan.FromDays(1));
            var day2 = t.Host.Runtime.Clock.Now;
            t.PlayToEnd(driver);
            var file1 = Path.Combine(dir, $"tienlen-{day1:yyyy-MM-dd}.jsonl");
            var file2 = Path.Combine(dir, $"tienlen-{day2:yyyy-MM-dd}.jsonl");
            Assert.Equal(2, Directory.GetFiles(dir).Length);
            var first = File.ReadAllLines(file1);
            var second = File.ReadAllLines(file2);
            // Read in day order, the two files must give back the records in sequence, with none
            // lost or doubled at midnight.
            Assert.Equal(t.Records.Select(r => r.ToJson()), first.Concat(second));
            Assert.StartsWith("{\"t\":\"deal\"", Assert.Single(first), StringComparison.Ordinal);
            Assert.StartsWith("{\"t\":\"end\"", second[^1], StringComparison.Ordinal);
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would hide the real failure if
            // the test broke before anything was written.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
