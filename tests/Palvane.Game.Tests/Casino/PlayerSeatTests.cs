/*
 * Drives the seats of a headless card table: gold display, a broke computer seat leaving and being
 * replaced, the local player's notice, avatar clicks and the rising label. Tests take a seat from
 * the current scene, act on it, then advance the host's simulated clock until the result is due.
 * Seat 0 is the local player; seats 1 to 3 used here are computer players. The random source of
 * the runtime is replaced where a test depends on drawn waits. GameStatic and LoginResult are
 * process-wide, so Dispose resets them after each test.
 */
using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Ui;
using TableGame = Palvane.Casino.Game;
using Palvane.Core;
using Palvane.Core.Player;
using Palvane.Engine;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

[Collection(ProcessStaticsCollection.Name)]
public sealed class PlayerSeatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory row, so each starts with
    /// its own table.
    /// </summary>
    private readonly ShellGame game = new(firstScene: "VerrunScene");

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Looked up on each use because SceneBase.Instance follows the current scene; the assertion
    /// fails early if that scene is not a table.
    /// </summary>
    private TableGame Table => Assert.IsAssignableFrom<TableGame>(SceneBase.Instance);

    private Player Seat(int i) => Table.GetSeat(i)!;

    [Fact]
    public void SetInfo_with_negative_gold_shows_and_stores_0()
    {
        var seat = Seat(2);
        seat.SetInfo(2, 1, "Bot", "avatar2", -5, 0, 0, 0);
        Assert.Equal(0, seat.gold);
        Assert.Equal("0", seat.txtGold!.Text);
        seat.Gold = -1;
        Assert.Equal(0, seat.Gold);
        // The label is read only after UpdateViewGold, which writes the shortened amount: 1234
        // becomes 1.23K.
        seat.Gold = 1234;
        seat.UpdateViewGold();
        Assert.Equal("1.23K", seat.txtGold.Text);
    }

    [Fact]
    public void A_computer_seat_with_1_gold_left_stays()
    {
        var seat = Seat(1);
        // One gold is the smallest amount that keeps a seat; only at 0 does Leave send it away.
        seat.Gold = 1;
        var name = seat.UserName;
        seat.Leave();
        game.Host.Advance(10);
        Assert.True(seat.isRemaker);
        // Within 10 seconds a seat that had left would be back in its place, so the unchanged name
        // is what tells staying from being replaced.
        Assert.Equal(name, seat.UserName);
        Assert.Equal(seat.startPos, seat.View.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_computer_seat_at_0_gold_leaves_and_is_replaced_6_to_8_seconds_later(int seed)
    {
        // Set after the table was built, so the seed governs only the draws made from here on.
        game.Runtime.Random = new Palvane.Engine.Platform.SeededRandom(seed);
        // The newcomer's gold is a whole multiple of this entry amount, 500 to 999 times, so
        // between 500000 and 999000 here.
        GameStatic.goldEnterTable = 1000;
        var seat = Seat(3);
        var home = seat.View.LocalPosition;
        seat.Gold = 0;
        // This timer is due at 100 seconds, later than the 20 at most that the test simulates, so
        // the Cancelled flag below is the check that Leave dropped it.
        var pending = seat.After(100, () => throw new InvalidOperationException("the seat's own timers are cancelled"));
        var t0 = game.Host.Time;
        seat.Leave();

        Assert.False(seat.isRemaker);
        Assert.True(pending.Cancelled);
        game.Host.RunUntil(() => seat.View.LocalPosition == Player.AwayPosition, 10);
        var away = game.Host.Time - t0;
        // The seat waits 3 or 4 seconds before going away and 3 or 4 more before the newcomer sits
        // down, which makes 6 to 8 in total. The hundredth on each side allows for time moving in
        // whole frames.
        Assert.InRange(away, 2.99, 4.01);
        Assert.False(seat.isRemaker);

        game.Host.RunUntil(() => seat.isRemaker, 10);
        var back = game.Host.Time - t0;
        Assert.InRange(back, 5.99, 8.01);
        Assert.InRange(back - away, 2.99, 4.01);
        Assert.Equal(home, seat.View.LocalPosition);
        Assert.Equal((3, 1), (seat.id, seat.roomId));
        Assert.Contains(seat.UserName, PlayerInfoConfig.PlayerListName);
        Assert.Contains(seat.PathAvatar, PlayerInfoConfig.PlayerListAvatar);
        Assert.Equal(0, seat.Gold % 1000);
        Assert.InRange(seat.Gold / 1000, 500, 999);
        // The newcomer's name and avatar must reach the drawn label and sprite, not just the
        // fields.
        Assert.Equal(seat.UserName, seat.txtUserName!.Text);
        Assert.Equal(seat.PathAvatar, seat.objAvatar!.Sprite);
    }

    [Fact]
    public void Both_waits_draw_3_and_4_seconds()
    {
        var leaveTimes = new HashSet<long>();
        for (var seed = 1; seed <= 12; seed++)
        {
            game.Runtime.Random = new Palvane.Engine.Platform.SeededRandom(seed);
            var seat = Seat(1);
            seat.Gold = 0;
            var t0 = game.Host.Time;
            seat.Leave();
            game.Host.RunUntil(() => seat.View.LocalPosition == Player.AwayPosition, 10);
            // Rounded because the clock stops on a frame, slightly off the whole second.
            leaveTimes.Add((long)Math.Round(game.Host.Time - t0));
            // The same seat is used for the next seed, so it has to be back before it can leave
            // again.
            game.Host.RunUntil(() => seat.isRemaker, 10);
        }
        Assert.Equal(new HashSet<long> { 3, 4 }, leaveTimes);
    }

    [Fact]
    public void The_local_seat_at_0_gold_shows_the_notice_and_closing_it_returns_to_the_lobby()
    {
        // A minimal table with one seat, which getMe returns as the local player, and a popup
        // method that records instead of drawing.
        game.Runtime.Scenes.Register("RecordingTable", root =>
        {
            var t = root.CreateChild("Table").AddComponent<RecordingTable>();
            t.listPlayer.Add(SeatView.Build<Player>(root, "Seat0", new Vector2(0, -250), VerrunTableStartLayout.SeatLook).View);
        });
        game.Host.LoadScene("RecordingTable");
        var table = Assert.IsType<RecordingTable>(SceneBase.Instance);
        var me = table.getMe()!;
        me.Gold = 0;
        me.Leave();

        var n = Assert.Single(table.Calls);
        Assert.Equal((Helper.GetText("notifi"), Helper.GetText("enought_not_play"), true, true), (n.Title, n.Content, n.IsOne, n.CloseParent));
        // The title was compared with the same lookup that made it, so two empty texts would have
        // matched.
        Assert.NotEqual("", n.Title);
        Assert.Equal("RecordingTable", game.SceneName);
        // The recorder never closes a popup, so the callback is run by hand; the scene changes
        // only after it.
        n.Callback!();
        Assert.True(game.RunUntilScene("LobbyScene"));
    }

    [Fact]
    public void Clicking_the_local_avatar_passes_the_profile_values_once_even_after_many_SetInfo()
    {
        var me = Seat(0);
        var calls = new List<(string, string, long, int, int, int, bool)>();
        me._callbackViewNational = (a, b, c, d, e, f, g) => calls.Add((a, b, c, d, e, f, g));
        // Called twice on purpose: a click handler added on each SetInfo would report the click
        // twice. The values differ from the profile set next, 42 gold against 777, so the result
        // also shows that the click reads LoginResult and not the seat.
        me.SetInfo(0, 0, "SeatName", "avatar1", 42, 0, 0, 0);
        me.SetInfo(0, 0, "SeatName", "avatar1", 42, 0, 0, 0);
        (LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, LoginResult.level, LoginResult.win, LoginResult.lose) = ("Profile", "avatar5", 777, 3, 15, 6);

        game.Host.Click("Seat0/Avatar");

        Assert.Equal(new[] { ("Profile", "avatar5", 777L, 3, 15, 6, true) }, calls);
    }

    [Fact]
    public void Clicking_a_computer_avatar_does_nothing()
    {
        var calls = 0;
        Seat(2)._callbackViewNational = (_, _, _, _, _, _, _) => calls++;
        game.Host.Click("Seat2/Avatar");
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_notice_rises_150_over_4_seconds_then_hides_back_at_rest()
    {
        var seat = Seat(1);
        var label = seat.txtNotify!;
        var rest = label.View.LocalPosition;
        seat.ShowNotify("+500");
        Assert.True(label.View.Active);
        Assert.Equal("+500", label.Text);
        game.Host.Advance(3.9);
        // At a steady pace 3.9 of 4 seconds lifts the label by 146.25, so 140 leaves a little
        // room. The next 0.2 seconds pass the end.
        Assert.True(label.View.LocalPosition.Y > rest.Y + 140);
        Assert.True(label.View.Active);
        game.Host.Advance(0.2);
        Assert.False(label.View.Active);
        Assert.Equal(rest, label.View.LocalPosition);
    }

    [Fact]
    public void A_seat_without_a_notice_label_ignores_notices()
    {
        var seat = Seat(1);
        seat.txtNotify = null;
        seat.ShowNotify("+1");
        // No tween may be started when there is no label to move.
        Assert.Equal(0, game.Runtime.Tweener.Count);
    }

    [Fact]
    public void The_nickname_pool_holds_31_short_ascii_handles_and_the_seven_avatars()
    {
        Assert.Equal(31, PlayerInfoConfig.PlayerListName.Count);
        Assert.Equal(31, PlayerInfoConfig.PlayerListName.Distinct().Count());
        Assert.All(PlayerInfoConfig.PlayerListName, n => Assert.Matches("^[A-Za-z0-9]{4,11}$", n));
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "avatar" + i), PlayerInfoConfig.PlayerListAvatar);
    }

    /// <summary>A table that records the notices it is asked for.</summary>
    private sealed class RecordingTable : TableGame
    {
        public List<(string Title, string Content, bool IsOne, bool CloseParent, Action? Callback)> Calls { get; } = new();

        /// <summary>
        /// Runs StartTable alone, without the base Start, so nothing that only the base would set
        /// up can be relied on in this scene.
        /// </summary>
        protected override void Start() => StartTable();

        /// <summary>
        /// The base is not called: no popup appears, and the callback stays unused until a test
        /// invokes it.
        /// </summary>
        public override void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, Action? _callback) =>
            Calls.Add((titler, content, isOne, isCloseParent, _callback));
    }
}
