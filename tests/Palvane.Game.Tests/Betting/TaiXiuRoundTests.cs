/*
 * Plays whole Tai Xiu rounds on a headless host, in simulated time, and checks timing, bets,
 * payout, popups and saving. TaiXiuTable builds the table and moves it from phase to phase:
 * OpenBets or OpenWith reaches the betting window, ToReveal the result, ToSettlement the payout.
 * The usual order is to open the window, silence the computer bettors, place bets by clicking and
 * then run on. Gold lives in the seat, in LoginResult and in the store, and the tests compare
 * these copies.
 */
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Testing;
using Palvane.History;
using TaiXiu.Entity;
using TaiXiu.Game;

namespace Palvane.Game.Tests.Betting;

/// <summary>A Tai Xiu table on the headless host, with the profile and shared state reset.</summary>
internal sealed class TaiXiuTable
{
    /// <summary>
    /// Order matters here: the statics are reset before the stakes are set, and the profile is
    /// written to the store before LoginResult.Load reads it. The scene comes last because the
    /// table takes its stakes and gold from all of these as it loads.
    /// </summary>
    public TaiXiuTable(int seed = 3, long gold = 100_000, string? historyFolder = null, HandHistory? sharedHistory = null)
    {
        ProcessState.Reset();
        GameStatic.goldEnterTable = 1000;
        GameStatic.goldBet = 100;
        Helper.Init();
        Host = new HeadlessHost(seed);
        GameServices.For(Host.Runtime).HistoryFolder = historyFolder;
        GameServices.For(Host.Runtime).SharedHistory = sharedHistory;
        Host.Store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.Store.SetString("username0", "Tester");
        Host.Store.SetString("avatar0", "avatar2");
        LoginResult.Load(0);
        Host.Runtime.Scenes.Register(TaiXiuSceneLayout.SceneName, TaiXiuSceneLayout.Build);
        Host.LoadScene(TaiXiuSceneLayout.SceneName);
        Game = Host.Runtime.Scenes.CurrentRoot!.GetComponent<GameTaiXiu>()!;
        // The game object exists only after the scene has loaded, so counting starts here, before
        // time runs on to any settlement.
        Game.RoundSettled += _ => Settled++;
    }

    public HeadlessHost Host { get; }

    public GameTaiXiu Game { get; }

    public int Settled { get; private set; }

    public PlayerTaiXiu Me => Game.Seats.First();

    public PopupMessanger Popup => Game.popupMessanger!;

    /// <summary>Runs to the opening of the betting window, then sets the roll.</summary>
    public void OpenWith(int a, int b, int c)
    {
        // The roll is set only once the window is open. Results are worked out at the reveal, so
        // setting it here decides the round.
        Assert.True(Host.RunUntil(() => GameStatic.isStartGame, 20));
        Game.SetRoll(a, b, c);
    }

    public void OpenBets() => Assert.True(Host.RunUntil(() => GameStatic.isStartGame, 20));

    /// <summary>Quiets the computer bettors, so only seat 0 bets.</summary>
    public void NoBettors()
    {
        // Without gold or chosen doors the other seats have nothing to lay. Chips already on the
        // board stay there, so call this right after the window opens, and again in each new
        // round.
        foreach (var s in Game.Seats.Skip(1))
        {
            s.Gold = 0;
            s.listCuaDat.Clear();
        }
    }

    /// <summary>
    /// The chip click selects the stake and the door click lays it, so the chip has to come first.
    /// The selection lasts until another chip is clicked.
    /// </summary>
    public void Bet(string chip, string door)
    {
        Host.Click("AllButtonChips/" + chip);
        Host.Click("Board/" + door);
    }

    public void ToSettlement()
    {
        // Remembers the count so that the wait ends at the next settlement, even when earlier
        // rounds have already settled.
        int at = Settled;
        Assert.True(Host.RunUntil(() => Settled > at, 120));
    }

    /// <summary>
    /// The list stays filled after a reveal, so this finds a new one only once the previous round's
    /// results have been cleared.
    /// </summary>
    public void ToReveal() => Assert.True(Host.RunUntil(() => Game.listResultsOfTheDoor.Count > 0, 120));
}

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class TaiXiuRoundTests
{
    [Fact]
    public void A_round_runs_its_phases_with_their_timings()
    {
        var t = new TaiXiuTable();
        t.OpenBets();
        double opened = t.Host.Time;
        Assert.Equal("59", t.Game.txtTimer!.Text);
        Assert.True(t.Game.clock!.Active);
        Assert.Equal(1f, t.Game.bgCountTime!.FillAmount, 2);
        Assert.True(t.Game.IsAutoBetOn);
        // The extra 0.01 s steps just past the tick: 59 - 50 leaves 9, shown with two digits.
        t.Host.Advance(50.01);
        Assert.Equal("09", t.Game.txtTimer.Text);
        Assert.Equal(9f / 59f, t.Game.bgCountTime.FillAmount, 2);
        t.Host.Advance(4);
        // Automatic betting ends about five seconds before the window does, so at 54 s it is off
        // while bets are still open.
        Assert.False(t.Game.IsAutoBetOn);
        Assert.True(GameStatic.isStartGame);
        Assert.True(t.Host.RunUntil(() => !GameStatic.isStartGame, 10));
        Assert.Equal(59, t.Host.Time - opened, 1);
        Assert.False(t.Game.clock.Active);
        t.ToReveal();
        // centring 0.3 s, reveal wait 3 s, lift 1 s
        Assert.Equal(59 + 4.3, t.Host.Time - opened, 1);
        // The same label first shows the sum of the dice and later the countdown: 6.05 s after the
        // reveal it reads 05.
        Assert.Equal(t.Game.total.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Game.txtTimerOpen!.Text);
        t.Host.Advance(6.05);
        Assert.Equal("05", t.Game.txtTimerOpen.Text);
        t.Host.Advance(4);
        Assert.Equal("01", t.Game.txtTimerOpen.Text);
        t.ToSettlement();
        // After the reveal come 11 s of countdown and 3 s of collecting chips, so settlement falls
        // 77.3 s after the opening.
        Assert.Equal(59 + 4.3 + 11 + 3, t.Host.Time - opened, 1);
    }

    [Theory]
    [InlineData(1, 1, 1, true)]
    [InlineData(6, 6, 6, false)]
    [InlineData(2, 2, 2, true)]
    [InlineData(3, 4, 5, false)]
    public void The_reveal_lights_the_winning_doors_and_pulses_the_label(int a, int b, int c, bool xiu)
    {
        var t = new TaiXiuTable();
        t.OpenWith(a, b, c);
        t.ToReveal();
        t.Host.Advance(0.1);
        Assert.Equal(DoorUtil.WinningDoors(a, b, c), t.Game.listResultsOfTheDoor);
        // Checks the losing doors too, so a light left on by mistake fails the test.
        for (int d = 0; d < 29; d++)
        {
            Assert.Equal(t.Game.listResultsOfTheDoor.Contains(d), t.Game.arrDoorBet[d].light!.Active);
        }
        // The label follows the sum even where the door does not win: 1-1-1 pulses Xiu though door
        // 7 loses, and 6-6-6 pulses Tai though door 0 loses.
        Assert.True(t.Game.IsPulsing(xiu ? t.Game.txtXiu! : t.Game.txtTai!));
        Assert.False(t.Game.IsPulsing(xiu ? t.Game.txtTai! : t.Game.txtXiu!));
        Assert.Equal(a.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Game.XucXacBig!.Children[0].GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// The notice depends on the mix of bets. If all doors win it shows the whole amount returned,
    /// stake included: 10 on DoorSum4 gives +510. If some lose it shows the net: 400 staked with
    /// 200 back gives -200, and 200 staked with 200 back gives +0. If all lose it shows the stake
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, new[] { "Chip10:DoorSum4" }, 510, "+510")]
    [InlineData(3, 4, 5, new[] { "Chip100:DoorTai", "Chip100:DoorFace3" }, 400, "+400")]
    [InlineData(3, 4, 5, new[] { "Chip100:DoorXiu" }, 0, "-100")]
    [InlineData(3, 4, 5, new[] { "Chip100:DoorTai", "Chip100:DoorXiu" }, 200, "+0")]
    [InlineData(3, 4, 5, new[] { "Chip100:DoorTai", "Chip100:DoorXiu", "Chip100:DoorXiu", "Chip100:DoorXiu" }, 200, "-200")]
    public void Settlement_pays_the_winning_doors_and_shows_one_notice(int a, int b, int c, string[] bets, long back, string notice)
    {
        var t = new TaiXiuTable(gold: 10_000);
        t.OpenWith(a, b, c);
        t.NoBettors();
        foreach (var bet in bets)
        {
            var parts = bet.Split(':');
            t.Bet(parts[0], parts[1]);
        }
        // Stakes leave the gold at the click, so settlement only ever adds: the final gold is this
        // value plus what comes back.
        long afterBets = t.Me.gold;
        Assert.Equal(LoginResult.gold, afterBets);
        var notices = new List<string>();
        // Reads the text at the moment of settlement; one entry in the list also proves that the
        // round settled once.
        t.Game.RoundSettled += _ => notices.Add(t.Me.txtNotify!.Text);
        t.ToSettlement();
        Assert.Equal(afterBets + back, t.Me.gold);
        Assert.Equal(t.Me.gold, LoginResult.gold);
        Assert.Equal([notice], notices);
        Assert.True(t.Me.txtNotify!.View.Active);
        // gains in the table's green, losses in its red
        Assert.Equal(notice.StartsWith('-') ? new Color(0xD7, 0x26, 0x3D) : new Color(0x2B, 0xD6, 0x7B), t.Me.txtNotify.Color);
    }

    [Fact]
    public void Chips_fly_to_the_dealer_and_winners_chips_come_back()
    {
        var t = new TaiXiuTable();
        t.OpenWith(3, 4, 5);
        t.NoBettors();
        t.Bet("Chip100", "DoorTai");
        t.Bet("Chip100", "DoorXiu");
        // Copies the list, because the seat moves its chips to the store list later while the test
        // still needs these two.
        var chips = t.Me.listChipsPlayed.ToList();
        Assert.Equal([0, 7], chips.Select(c => c.idDoor));
        // The bowl disappearing marks the reveal; the chips are collected well after it.
        Assert.True(t.Host.RunUntil(() => t.Game.popupMessanger is not null && !t.Game.batDia!.View.Active, 100));
        t.Host.Advance(1);
        Assert.All(chips, c => Assert.Equal(t.Game.chuBan, c.View.LocalPosition));
        t.ToSettlement();
        // Part way through the payout the winning chip has left the dealer while the losing one
        // still lies there. By 0.6 s both are hidden.
        t.Host.Advance(0.3);
        Assert.NotEqual(t.Game.chuBan, chips[0].View.LocalPosition);
        Assert.Equal(t.Game.chuBan, chips[1].View.LocalPosition);
        t.Host.Advance(0.3);
        Assert.All(chips, c => Assert.False(c.View.Active));
    }

    /// <summary>A picture on the canvas: lies on the screen and, round or square, touches no door.</summary>
    private static void AssertClearOfDoors(TaiXiuTable t, View picture, bool round, string what)
    {
        // Corners 0 and 2 are opposite. Taking the minimum and maximum gives a proper box
        // whichever of them is the lower one.
        var corners = picture.CanvasCorners();
        var min = System.Numerics.Vector2.Min(corners[0], corners[2]);
        var max = System.Numerics.Vector2.Max(corners[0], corners[2]);
        // Canvas coordinates have their origin at the centre, so the screen spans 640 to each side
        // and 400 up and down.
        Assert.True(min.X >= -640 && max.X <= 640 && min.Y >= -400 && max.Y <= 400, what + " leaves the screen");
        var centre = (min + max) / 2f;
        // The radius comes from the width alone, so a round picture must be as wide as it is high.
        float r = (max.X - min.X) / 2f;
        foreach (var door in t.Game.arrDoorBet)
        {
            var c = door.View.CanvasCorners();
            var dMin = System.Numerics.Vector2.Min(c[0], c[2]);
            var dMax = System.Numerics.Vector2.Max(c[0], c[2]);
            // For a circle, clamping the centre to the door's box gives the door's nearest point.
            // With a door ending at x = 100, a centre at x = 130 level with it and radius 40, that
            // distance is 30, so it covers. Squares overlap when both axes do.
            bool covers = round
                ? System.Numerics.Vector2.Distance(System.Numerics.Vector2.Clamp(centre, dMin, dMax), centre) < r
                : min.X < dMax.X && dMin.X < max.X && min.Y < dMax.Y && dMin.Y < max.Y;
            Assert.False(covers, what + " covers " + door.View.Name);
        }
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(View v)
    {
        var c = v.CanvasCorners();
        return (System.Numerics.Vector2.Min(c[0], c[2]), System.Numerics.Vector2.Max(c[0], c[2]));
    }

    private static bool Overlap(View a, View b)
    {
        var (aMin, aMax) = Box(a);
        var (bMin, bMax) = Box(b);
        // Strict comparisons let two boxes share an edge without counting as overlapping.
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    [Fact]
    public void The_waiting_bowl_leaves_the_doors_in_sight_and_the_reveal_stands_large_at_the_boards_centre()
    {
        var t = new TaiXiuTable();
        var bowlPlate = t.Game.batDia!.View.Find("Body/Plate")!;
        t.OpenWith(3, 4, 5);
        t.Host.Advance(0.5);
        AssertClearOfDoors(t, bowlPlate, true, "the waiting bowl");

        // bets close with a word on the banner, while the bowl still hides the dice
        Assert.True(t.Host.RunUntil(() => !GameStatic.isStartGame, 70));
        // A moment after closing is enough for the banner and still far from the reveal, which
        // comes 4.3 s after the close.
        t.Host.Advance(0.05);
        var banner = HomeDesk.Instance!;
        Assert.True(banner.bgNotify!.Active);
        Assert.Equal(Helper.GetText("bets_closed"), banner.txtNotifi!.Text);
        Assert.False(t.Game.XucXacBig!.ActiveInHierarchy);

        t.ToReveal();
        t.Host.Advance(0.5);
        var dice = t.Game.XucXacBig;
        Assert.True(dice.ActiveInHierarchy);
        // the dice stand at the centre of the board, each die large enough to read at a glance
        var (boardMin, boardMax) = t.Game.arrDoorBet.Select(d => Box(d.View)).Aggregate((a, b) => (System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max)));
        var (diceMin, diceMax) = Box(dice);
        Assert.True(System.Numerics.Vector2.Distance((diceMin + diceMax) / 2f, (boardMin + boardMax) / 2f) < 20f, "the dice are not at the board's centre");
        foreach (var die in dice.Children)
        {
            // Neighbouring corners give the length of one side, measured on the canvas after all
            // scaling.
            var c = die.CanvasCorners();
            Assert.True(System.Numerics.Vector2.Distance(c[0], c[1]) >= 64f, die.Name + " is too small to read");
        }
        // their total beside them, clear of the dice and of the big Tai and Xiu doors
        var total = t.Game.totalPanel!;
        Assert.True(total.ActiveInHierarchy);
        Assert.Equal("12", t.Game.txtTotal!.Text);
        Assert.False(Overlap(total, dice), "the total covers the dice");
        foreach (var big in new[] { "Board/DoorTai", "Board/DoorXiu" })
        {
            var door = t.Host.Runtime.Scenes.CurrentRoot!.Find(big)!;
            Assert.False(Overlap(door, dice) || Overlap(door, total), "the reveal covers " + big);
        }

        // dice and total stay in sight through the collection, the payout (4 s of rising gains) and
        // the pause; the bowl comes back over them for the next round
        bool shownAtPayout = false;
        // Visibility is recorded inside the event, because by the time ToSettlement returns the
        // host may have moved past that moment.
        t.Game.RoundSettled += _ => shownAtPayout = dice.ActiveInHierarchy && total.ActiveInHierarchy && t.Game.txtTotal.Text == "12";
        t.ToSettlement();
        Assert.True(shownAtPayout);
        // The next round begins about 11 s after settlement, so nine steps of one second all fall
        // within this round.
        for (int step = 0; step < 9; step++)
        {
            t.Host.Advance(1);
            Assert.True(dice.ActiveInHierarchy && total.ActiveInHierarchy, "the roll left the table " + (step + 1) + " s after the payout");
            Assert.Equal(["3", "4", "5"], dice.Children.Select(d => d.GetComponent<Image>()!.Sprite));
            Assert.False(t.Game.batDia!.View.ActiveInHierarchy);
        }
        Assert.True(t.Host.RunUntil(() => t.Game.round == 2, 5));
        Assert.False(dice.ActiveInHierarchy);
        Assert.False(total.ActiveInHierarchy);
        Assert.True(t.Game.batDia!.View.ActiveInHierarchy);
    }

    [Fact]
    public void Seat_zero_bets_only_in_the_window_and_with_the_gold_for_the_chip()
    {
        // One gold short of the 5000 chip, so the refusal tests the exact limit.
        var t = new TaiXiuTable(gold: 4999);
        t.Host.Click("Board/DoorTai");
        t.Host.Advance(0.5);
        Assert.Equal(Helper.GetText("not_time_bet"), t.Popup.txtNotify!.Text);
        t.OpenBets();
        t.NoBettors();
        t.Bet("Chip5000", "DoorTai");
        t.Host.Advance(0.5);
        Assert.Equal(Helper.GetText("enought_money_bet"), t.Popup.txtNotify!.Text);
        // A refused bet must leave no trace: gold unchanged, nothing on the door, and no chip
        // created in either of the seat's lists.
        Assert.Equal((4999L, 0L, 0), (LoginResult.gold, t.Game.arrDoorBet[0].totalMoneyBet, t.Me.listChipsPlayed.Count + t.Me.listChipStore.Count));
        t.ToReveal();
        t.Host.Advance(3);
        // The 10 chip is affordable, so only the closed window can be the reason for refusing it.
        t.Bet("Chip10", "DoorXiu");
        Assert.Equal(0, t.Game.arrDoorBet[7].totalMoneyBet);
        Assert.Equal(4999, LoginResult.gold);
    }

    [Fact]
    public void Seat_zero_can_stake_its_last_gold_and_clicks_add_up_on_a_door()
    {
        // Exactly three chips of 100 and one of 10, so the last bet brings the gold to zero and
        // must still be accepted.
        var t = new TaiXiuTable(gold: 310);
        t.OpenBets();
        t.NoBettors();
        for (int i = 0; i < 3; i++)
        {
            t.Bet("Chip100", "DoorSum10");
        }
        t.Bet("Chip10", "DoorFace1");
        // DoorSum10 has index 15, the sum plus 5.
        var door = t.Game.arrDoorBet[15];
        Assert.Equal("300", door.txtMeGoldBet!.Text);
        Assert.Equal(300, door.GetGoldUserBet(0));
        Assert.Equal((0L, 0L), (t.Me.gold, LoginResult.gold));
        Assert.Equal("0", t.Me.txtGold!.Text);
    }

    [Fact]
    public void Seat_zero_chips_are_recycled_and_take_the_current_stake()
    {
        var t = new TaiXiuTable();
        t.OpenBets();
        t.NoBettors();
        t.Bet("Chip10", "DoorTai");
        var chip = t.Me.listChipsPlayed.Single();
        t.ToSettlement();
        // Gives the chip time to fly back and move from the played list to the store list.
        t.Host.Advance(1);
        Assert.Same(chip, t.Me.listChipStore.Single());
        Assert.False(chip.View.Active);
        t.Host.Click("AllButtonChips/Chip1000");
        t.OpenBets();
        t.NoBettors();
        t.Host.Click("Board/DoorXiu");
        // The same chip object must be reused, with its value and its picture both changed from 10
        // to 1000.
        Assert.Same(chip, t.Me.listChipsPlayed.Single());
        Assert.Equal((1000L, "1000", 1000L), (chip.chipValue, chip.image!.Sprite, t.Game.arrDoorBet[7].GetGoldUserBet(0)));
        Assert.Empty(t.Me.listChipStore);
    }

    [Fact]
    public void The_pause_counts_down_in_the_message_popup_then_the_next_round_starts()
    {
        var t = new TaiXiuTable();
        t.OpenBets();
        t.ToSettlement();
        t.Host.Advance(0.5);
        double reset = t.Host.Time;
        Assert.Equal(0, t.Game.total);
        var seen = new List<string>();
        for (int s = 1; s <= 10; s++)
        {
            // Advances to an absolute time rather than by one second, so small step errors do not
            // add up over ten checks.
            t.Host.Advance(reset + s + 0.01 - t.Host.Time);
            seen.Add(t.Popup.IsShown ? t.Popup.txtNotify!.Text : "");
        }
        string Text(int n) => Helper.GetText("game_start_after") + " " + n + " " + Helper.GetText("second");
        // Nothing shows for the first four seconds; from then on the number is 10 - s, so second 5
        // shows 5 and second 10 shows 0.
        Assert.Equal(["", "", "", "", Text(5), Text(4), Text(3), Text(2), Text(1), Text(0)], seen);
        Assert.Equal(1, t.Game.round);
        t.Host.Advance(0.45);
        Assert.Equal(2, t.Game.round);
        Assert.False(t.Popup.IsShown);
    }

    [Fact]
    public void A_notice_shown_just_before_the_countdown_does_not_close_the_countdown()
    {
        var t = new TaiXiuTable();
        t.OpenBets();
        t.ToSettlement();
        t.Host.Advance(0.5);
        double reset = t.Host.Time;
        // a refused click one second before the countdown: its popup would close itself 2 s later
        t.Host.Advance(4.2);
        t.Host.Click("Board/DoorTai");
        Assert.Equal(Helper.GetText("not_time_bet"), t.Popup.txtNotify!.Text);
        // The refused click's popup would close at about 6.2 s, inside this range, so checking
        // every tenth of a second catches even a brief gap.
        for (double at = 5.5; at < 10; at += 0.1)
        {
            t.Host.Advance(reset + at - t.Host.Time);
            Assert.True(t.Popup.IsShown, "the countdown popup left the screen at " + at.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
            Assert.Equal(0f, t.Popup.View.LocalPosition.Y, 1);
        }
        Assert.Equal(1, t.Game.round);
        t.Host.Advance(reset + 10.45 - t.Host.Time);
        Assert.Equal(2, t.Game.round);
    }

    [Fact]
    public void Computer_bettors_only_lay_chips_inside_the_window()
    {
        var t = new TaiXiuTable(seed: 11);
        var laid = new List<(double, int)>();
        bool open = false;
        // Subscribed before the window opens, so a chip laid too early would be recorded and give
        // a negative offset below.
        t.Game.BetLaid += (seat, _, _) => laid.Add((t.Host.Time, seat));
        t.OpenBets();
        open = true;
        double opened = t.Host.Time;
        t.ToSettlement();
        Assert.True(open);
        Assert.NotEmpty(laid);
        Assert.All(laid, l => Assert.InRange(l.Item1 - opened, 0.2, 59));
        // Seat 0 is the local player, so at least one bet has to come from a computer seat.
        Assert.Contains(laid, l => l.Item2 >= 1);
    }

    [Fact]
    public void The_local_seat_without_gold_is_told_and_stays_at_the_table()
    {
        // One chip takes all the gold and 3-4-5 makes Xiu lose, so the seat ends the round with
        // nothing.
        var t = new TaiXiuTable(gold: 100);
        t.OpenWith(3, 4, 5);
        t.NoBettors();
        t.Bet("Chip100", "DoorXiu");
        t.ToSettlement();
        t.Host.Advance(0.6);
        Assert.Equal(Helper.GetText("enought_not_play"), t.Popup.txtNotify!.Text);
        // Long enough to pass the pause and enter round 2, which shows that the empty seat is not
        // sent away.
        t.Host.Advance(12);
        Assert.Equal(TaiXiuSceneLayout.SceneName, t.Host.Runtime.Scenes.CurrentName);
        Assert.Equal(2, t.Game.round);
        t.OpenBets();
        t.Bet("Chip10", "DoorTai");
        t.Host.Advance(0.3);
        Assert.Equal(Helper.GetText("enought_money_bet"), t.Popup.txtNotify!.Text);
    }

    [Fact]
    public void Leaving_in_the_window_saves_the_gold_lowered_by_the_stakes()
    {
        var t = new TaiXiuTable(gold: 5000);
        t.Host.Runtime.Scenes.Register("LobbyScene", root => root.CreateChild("Lobby"));
        t.OpenBets();
        t.NoBettors();
        t.Bet("Chip1000", "DoorTai");
        t.Game.LoadScene();
        Assert.False(GameStatic.isStartGame);
        // The save happens in the LoadScene call itself, before the lobby appears, and the stake
        // of 1000 is not given back.
        Assert.Equal("4000", t.Host.Store.GetString("gold0", ""));
        Assert.True(t.Host.RunUntil(() => t.Host.Runtime.Scenes.CurrentName == "LobbyScene", 10));
        Assert.InRange(t.Host.Time, 3, 10);
    }

    [Fact]
    public void Closing_the_program_at_the_table_saves_the_profile()
    {
        var t = new TaiXiuTable(gold: 5000);
        t.OpenBets();
        t.NoBettors();
        t.Bet("Chip100", "DoorTai");
        t.Host.Runtime.NotifyQuit();
        // The stake is already off the gold when the program closes, so 5000 - 100 is what gets
        // saved.
        Assert.Equal("4900", t.Host.Store.GetString("gold0", ""));
    }

    [Fact]
    public void The_navigators_statistics_button_opens_the_charts_fed_at_every_reveal()
    {
        var t = new TaiXiuTable();
        t.OpenWith(2, 5, 6);
        t.ToReveal();
        var popup = t.Game.thongKe!;
        Assert.Same(popup, TaiXiuThongKe.Instance);
        // One reveal adds one entry to each list: the first die, 2, and the sum 2 + 5 + 6 = 13.
        Assert.Equal([2], popup.thongke1!.listKetQuaXucxac1);
        Assert.Equal([13], popup.thongke1.listKetQuaXucxacTong);
        t.Host.Click("BtnNavigator");
        // The statistics button sits inside the navigator, so the navigator must finish opening
        // before the click.
        t.Host.Advance(0.4);
        t.Host.Click("NavigatorLayer/PopupNavigator/BtnThongKe");
        t.Host.Advance(0.7);
        Assert.True(popup.View.ActiveInHierarchy);
        Assert.Equal(0f, popup.View.LocalPosition.Y, 1);
        t.Host.Click("StatisticsLayer/TaiXiuThongKe/BtnQuit");
        t.Host.Advance(0.6);
        // Closing both slides the popup back to its hidden place and deactivates it.
        Assert.Equal(TaiXiuThongKe.HIDDEN_Y, popup.View.LocalPosition.Y, 1);
        Assert.False(popup.View.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_key_opens_the_navigator_and_closes_it_again()
    {
        var t = new TaiXiuTable();
        var nav = t.Game.popupNavigator!;
        t.Host.PressKey(Palvane.Engine.Key.Escape);
        t.Host.Advance(0.4);
        Assert.True(nav.View.ActiveInHierarchy);
        t.Host.PressKey(Palvane.Engine.Key.Escape);
        t.Host.Advance(0.4);
        Assert.False(nav.View.Active);
        // The key must act on the navigator alone and not open the settings behind it.
        Assert.False(t.Game.popupSetting!.View.ActiveInHierarchy);
    }
}
