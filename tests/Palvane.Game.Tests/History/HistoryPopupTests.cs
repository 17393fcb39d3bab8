/*
 * Plays through the history list and the statistics popup as a user would, by mouse and keyboard,
 * in a headless lobby. Lobby() resets the statics and starts the game on the fixture's data
 * folder; a test then opens a popup, advances the time and compares texts, selection and chart
 * views with figures worked out from the fixture. Input needs a following Step or Advance where
 * the test relies on its effect in a later frame. Scene and the popups are read from the running
 * lobby, so they exist only after Lobby() has returned.
 */
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Palvane.History;
using Verrun.Lobby;

namespace Palvane.Game.Tests.History;

/// <summary>
/// The current scene and the language are process-wide, so these tests must not run beside others
/// that change them.
/// </summary>
[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public sealed class HistoryPopupTests : IDisposable
{
    private readonly HistoryFixture fixture = new();

    public void Dispose()
    {
        fixture.Dispose();
        ProcessState.Reset();
    }

    /// <summary>A headless game in the lobby with the fixture's data folder.</summary>
    private HeadlessHost Lobby(string language = "en")
    {
        // Must come before the host is built, so that a scene or language left by an earlier test
        // cannot reach the new game.
        ProcessState.Reset();
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Minh Chau");
        // Equals the player's gold at the end of the fixture, so the lobby and the recorded
        // history agree.
        store.SetString("gold0", "5750");
        var host = new HeadlessHost(11, store, language: language);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene, DataDir = fixture.Root, Ads = [] });
        ShellGame.UsePlainTable(host.Runtime);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up anew on each use; it fails the test at once if another scene is current.
    /// </summary>
    private static LobbyScene Scene => Assert.IsType<LobbyScene>(SceneBase.Instance);

    /// <summary>
    /// Hidden rows are skipped, so the length of the result is the number of entries on the page.
    /// </summary>
    private static string[] RowTexts(PopupHistory popup) =>
        popup.rows.Where(r => r.View.Active).Select(r => $"{r.Date.Text} {r.Number.Text} | {r.Table.Text} | {r.Stake.Text} | {r.Result.Text} | {r.Detail.Text}").ToArray();

    /// <summary>Ten more days of two Tien Len games each, for paging.</summary>
    private void TenMoreDays()
    {
        for (var d = 1; d <= 10; d++)
        {
            // The two-digit day keeps the names in the same date form as the fixture's files.
            fixture.Write($"tienlen-2027-01-{d:00}.jsonl", HistoryFixture.TienLen);
        }
    }

    [Fact]
    public void The_lobby_button_opens_the_list_newest_first_with_date_table_stake_and_result()
    {
        var host = Lobby();
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);

        var popup = Scene.popupHistory!;
        Assert.True(popup.View.ActiveInHierarchy);
        Assert.Equal("History", popup.txtTitler!.Text);
        // The lines carry no time of day, but the expected order of the two tables agrees with the
        // gold: game 2 is dealt at 9150, which Tai Xiu round 1 left. Round 2, without a bet, and
        // the unfinished game 3 do not appear. Game 2 shows -3900 in payments plus 1500 net from
        // chops, hence -2.4K.
        Assert.Equal(
            [
                "Dec 24, 2026 Round 3 | Tai Xiu | 1K | Lost  -1K | got back 0",
                "Dec 24, 2026 Game 2 | Tien Len | 100 | Lost  -2.4K | paid 3.9K · chops +1.5K",
                "Dec 24, 2026 Round 1 | Tai Xiu | 350 | Won  +250 | got back 600",
                "Dec 24, 2026 Game 1 | Tien Len | 100 | Won  +3.9K | instant win",
                "Dec 23, 2026 Round 1 | Xoc Dia | 500 | Won  +500 | got back 1K",
            ],
            RowTexts(popup));
        // Five entries fit on one page of seven, so there is nowhere to turn in either direction.
        Assert.False(popup.btnNewer!.Interactable);
        Assert.False(popup.btnOlder!.Interactable);
        Assert.False(popup.txtEmpty!.View.Active);
    }

    [Fact]
    public void Pages_turn_by_mouse_and_keys_and_read_only_the_days_they_show()
    {
        TenMoreDays();
        var host = Lobby();
        host.PressKey(Key.H);
        host.Advance(0.6);
        var popup = Scene.popupHistory!;

        Assert.Equal(7, RowTexts(popup).Length);
        Assert.StartsWith("Jan 10, 2027 Game 2", RowTexts(popup)[0], StringComparison.Ordinal);
        Assert.False(popup.Archive!.IsComplete);
        // Three days give only six entries; the fourth, January 7, brings eight, which fills the
        // page of seven and shows that an older one exists. The remaining files stay unread.
        Assert.Equal(4, popup.Archive.FilesRead);

        host.Click("HistoryLayer/PopupHistory/Footer/BtnOlder");
        Assert.Equal(1, popup.page);
        // The first page ends with game 2 of January 7, so the second starts with game 1 of the
        // same day.
        Assert.StartsWith("Jan 7, 2027 Game 1", RowTexts(popup)[0], StringComparison.Ordinal);
        Assert.True(popup.btnNewer!.Interactable);
        host.PressKey(Key.Right);
        // Each key press gets a frame of its own before the next one is sent.
        host.Step();
        host.PressKey(Key.Right);
        host.Step();
        // 25 entries: the fourth page holds the last four, and there is no fifth
        Assert.Equal(3, popup.page);
        Assert.Equal(4, RowTexts(popup).Length);
        // The oldest entry closes the last page, and reaching it means that all the files have
        // been read.
        Assert.EndsWith("Xoc Dia | 500 | Won  +500 | got back 1K", RowTexts(popup)[^1], StringComparison.Ordinal);
        Assert.False(popup.btnOlder!.Interactable);
        Assert.True(popup.Archive.IsComplete);
        host.PressKey(Key.Left);
        host.Step();
        Assert.Equal(2, popup.page);
    }

    [Fact]
    public void Arrows_choose_a_row_then_the_statistics_button_and_Enter_opens_the_statistics()
    {
        var host = Lobby();
        host.PressKey(Key.H);
        host.Advance(0.6);
        var popup = Scene.popupHistory!;
        Assert.Equal(0, popup.selected);
        Assert.True(popup.rows[0].Highlight.View.Active);

        // Four presses lead from row 0 to row 4, the last of the five filled rows.
        for (var i = 0; i < 4; i++)
        {
            host.PressKey(Key.Down);
            host.Step();
        }
        Assert.Equal(4, popup.selected);
        host.PressKey(Key.Down);
        host.Step();
        // The next press skips the two empty rows. The index PageSize, one past the last row,
        // stands for the statistics button, which then shows the focus mark while no row is
        // highlighted.
        Assert.Equal(PopupHistory.PageSize, popup.selected);
        Assert.True(popup.btnStatistics!.View.Find("Focus")!.Active);
        Assert.All(popup.rows, r => Assert.False(r.Highlight.View.Active));
        host.PressKey(Key.Up);
        host.Step();
        // Going up from the button returns to the last filled row, not to an empty one.
        Assert.Equal(4, popup.selected);
        host.Click("HistoryLayer/PopupHistory/Rows/Row1");
        Assert.Equal(1, popup.selected);

        // A click has moved the selection to row 1: three presses reach row 4 and the fourth
        // reaches the button, where Enter opens the statistics.
        host.PressKey(Key.Down);
        host.Step();
        host.PressKey(Key.Down);
        host.Step();
        host.PressKey(Key.Down);
        host.Step();
        host.PressKey(Key.Down);
        host.Step();
        host.PressKey(Key.Enter);
        host.Advance(0.6);
        Assert.True(Scene.popupStatistics!.View.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_closes_the_statistics_then_the_list_and_only_then_asks_to_leave()
    {
        var host = Lobby();
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);
        host.PressKey(Key.S);
        host.Advance(0.6);
        var stats = Scene.popupStatistics!;
        Assert.True(stats.View.ActiveInHierarchy);

        // Each Escape may close only the topmost popup. If one press reached both, the list would
        // vanish together with the statistics.
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        Assert.False(stats.View.ActiveInHierarchy);
        Assert.True(Scene.popupHistory!.View.ActiveInHierarchy);
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        Assert.False(Scene.popupHistory.View.ActiveInHierarchy);
        // The press that closes the list must not also open the question about leaving.
        Assert.False(Scene.popupExit!.View.ActiveInHierarchy);
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        Assert.True(Scene.popupExit.View.ActiveInHierarchy);
    }

    [Fact]
    public void The_statistics_chart_the_fixtures_gold_counts_share_and_doors_and_the_arrows_change_the_tab()
    {
        var host = Lobby();
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);
        host.Click("HistoryLayer/PopupHistory/Footer/BtnStatistics");
        host.Advance(0.6);
        var stats = Scene.popupStatistics!;
        var content = stats.content!;

        Assert.Equal(0, stats.tab);
        var line = content.Find("Gold/Line")!;
        // Four strokes join five values, the player's gold after each listed entry: 5000, 8900,
        // 9150, 6750 and 5750.
        Assert.Equal(4, line.Find("Stroke")!.Children.Count);
        Assert.Equal("5.75K", content.Find("Gold/Now")!.GetComponent<Label>()!.Text);

        host.PressKey(Key.Right);
        host.Step();
        Assert.Equal(1, stats.tab);
        // A change of tab removes the views of the previous one, so paths must be looked up again
        // after each change.
        Assert.Null(content.Find("Gold"));
        // One win in two finished games; the game without an end is not counted.
        Assert.Equal(0.5f, content.Find("TienLen/WinShare/On")!.GetComponent<Image>()!.FillAmount);
        Assert.Equal("50%", content.Find("TienLen/WinShare/Share")!.GetComponent<Label>()!.Text);
        Assert.Equal(["2", "1", "1"], Enumerable.Range(0, 3).Select(i => content.Find($"TienLen/Played/Group{i}/Value0")!.GetComponent<Label>()!.Text));
        Assert.Equal("+3.9K", content.Find("TienLen/BiggestWin/Value")!.GetComponent<Label>()!.Text);
        Assert.Equal("-2.4K", content.Find("TienLen/BiggestLoss/Value")!.GetComponent<Label>()!.Text);
        // The player received a chop of 2500 and paid one of 1000. These are shown apart here,
        // while the list shows their sum.
        Assert.Equal(("1  (+2.5K)", "1  (-1K)", "1"), (
            content.Find("TienLen/ChopsMade/Value")!.GetComponent<Label>()!.Text,
            content.Find("TienLen/ChopsSuffered/Value")!.GetComponent<Label>()!.Text,
            content.Find("TienLen/Instant/Value")!.GetComponent<Label>()!.Text));

        host.PressKey(Key.Right);
        host.Step();
        var doors = content.Find("TaiXiu/Doors")!;
        // There is a group for each door from 0 to 28, including doors without a bet.
        Assert.Equal(29, doors.Children.Count(c => c.Name.StartsWith("Group", StringComparison.Ordinal)));
        // Tai: 300 staked and 600 back, the tallest bar; Xiu: 1000 staked, nothing back
        Assert.NotNull(doors.Find("Group0/Bar1"));
        Assert.Null(doors.Find("Group7/Bar1"));
        // Bar0 is the stake and Bar1 the return. The 1000 staked on door 7 exceeds the 600
        // returned on door 0, so it sets the scale, and the top text reads 1K.
        Assert.True(doors.Find("Group7/Bar0")!.Size.Y > doors.Find("Group0/Bar1")!.Size.Y);
        Assert.Equal("1K", doors.Find("TopText")!.GetComponent<Label>()!.Text);

        host.PressKey(Key.Right);
        host.Step();
        Assert.Equal(["500", "1K"], new[] { "Value0", "Value1" }.Select(v => content.Find("XocDia/Doors/Group0/" + v)!.GetComponent<Label>()!.Text));
        // Xoc Dia is the last of the four tabs, so one more press wraps round to the first.
        host.PressKey(Key.Right);
        host.Step();
        Assert.Equal(0, stats.tab);
    }

    [Fact]
    public void Without_a_replay_hook_no_row_offers_a_replay_and_with_one_the_Tien_Len_rows_hand_their_game_over()
    {
        var host = Lobby();
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);
        var popup = Scene.popupHistory!;
        // the lobby wires the replay scene in; without that hook no row offers a replay
        Assert.NotNull(popup.onReplay);
        popup.onReplay = null;
        // The replay buttons are set when a page is shown, so a change of the hook takes effect
        // only after ShowPage.
        popup.ShowPage();
        Assert.All(popup.rows, r => Assert.False(r.Replay.View.ActiveInHierarchy));
        // Moves the selection to row 1, a Tien Len game, and presses Enter without a hook: nothing
        // may happen. The selection stays there for the later Enter.
        host.PressKey(Key.Down);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();

        var replayed = new List<RecordedGame>();
        popup.onReplay = replayed.Add;
        popup.ShowPage();
        // Only rows 1 and 3 are Tien Len games; the Tai Xiu and Xoc Dia rows offer no replay.
        Assert.Equal([false, true, false, true, false], popup.rows.Take(5).Select(r => r.Replay.View.ActiveInHierarchy));
        Assert.Equal("Replay", popup.rows[1].Replay.View.Find("Text")!.GetComponent<Label>()!.Text);

        host.Click("HistoryLayer/PopupHistory/Rows/Row3/BtnReplay");
        // Row3 is game 1. Clicking its replay button leaves the selection on row 1.
        Assert.Equal(1, Assert.Single(replayed).Game);
        Assert.Equal(Palvane.Cards.TYPE_CARD.SixPairs, replayed[0].Instant);
        host.PressKey(Key.Enter);
        host.Step();
        // Enter replays the chosen row, the second: game 2
        Assert.Equal([1, 2], replayed.Select(g => g.Game));
        // Three plays, three passes, two chops and one round line; the foreign line in the middle
        // of game 2 is not a step.
        Assert.Equal(9, replayed[1].Steps.Count);
    }

    [Fact]
    public void An_empty_history_says_so_and_the_statistics_show_nothing_to_chart()
    {
        // Removes only the history folder and keeps the data folder, so a missing folder has to
        // read as an empty history.
        Directory.Delete(fixture.Folder, true);
        var host = Lobby("vi");
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);
        var popup = Scene.popupHistory!;

        Assert.Equal("Lịch sử", popup.txtTitler!.Text);
        Assert.True(popup.txtEmpty!.View.Active);
        Assert.Empty(RowTexts(popup));
        host.Click("HistoryLayer/PopupHistory/Footer/BtnStatistics");
        // The gold tab shows a placeholder in place of a line when there are no values.
        Assert.NotNull(Scene.popupStatistics!.content!.Find("Gold/Empty"));
    }

    [Fact]
    public void A_change_of_language_rewrites_the_button_the_list_and_the_statistics()
    {
        var host = Lobby("en");
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);
        host.Click("HistoryLayer/PopupHistory/Footer/BtnStatistics");
        host.Advance(0.6);
        var popup = Scene.popupHistory!;
        var stats = Scene.popupStatistics!;
        Assert.Equal(("History", "Statistics", "Gold"), (popup.txtTitler!.Text, stats.txtTitler!.Text, UiKit.CaptionOf(stats.tabs[0])!.Text));

        // Both popups are open at this moment; their titles, tabs and buttons must change in
        // place, without being opened again.
        Assert.True(Palvane.Core.Helper.SetLanguage("vi", Scene.View.RootView));

        Assert.Equal("Lịch sử", UiKit.CaptionOf(Scene.btnHistory)!.Text);
        Assert.Equal(("Lịch sử", "Ngày", "Thống kê", "Vàng"), (popup.txtTitler.Text, popup.headings[0].Text, stats.txtTitler.Text, UiKit.CaptionOf(stats.tabs[0])!.Text));
        Assert.Equal("Cũ hơn", UiKit.CaptionOf(popup.btnOlder)!.Text);
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        // The rows are compared after the list has been closed and opened again, now with the date
        // and table name in Vietnamese.
        host.PressKey(Key.H);
        host.Advance(0.6);
        Assert.StartsWith("24/12/2026 Vòng 3 | Tài Xỉu", RowTexts(popup)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Vietnamese_rows_write_the_day_first()
    {
        var host = Lobby("vi");
        host.Click("Buttons/BtnHistory");
        host.Advance(0.6);

        // The same Tai Xiu round as the first English row: the amounts keep their form, while the
        // date order and the words change.
        Assert.Equal("24/12/2026 Vòng 3 | Tài Xỉu | 1K | Thua  -1K | nhận về 0", RowTexts(Scene.popupHistory!)[0]);
        Assert.Equal("Lịch sử", Scene.btnHistory!.View.Find("Text")!.GetComponent<Label>()!.Text);
    }
}
