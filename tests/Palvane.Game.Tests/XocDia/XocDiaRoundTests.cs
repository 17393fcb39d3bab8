/*
 * Plays Xoc Dia rounds in the real scene on a headless host, covering results, payouts, timings,
 * history row and computer bets. The nested Table class prepares the player and loads the scene;
 * its helpers then run the clock until betting opens, the discs are revealed or the round is
 * settled. Tests that need a known result set the discs after betting opens and before the reveal.
 * The history row is also tested directly, by feeding it results without playing rounds.
 */
using Palvane.Core;
using Palvane.Engine.Testing;
using TaiXiu.Entity;
using XocDia.Game;

namespace Palvane.Game.Tests.XocDia;

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class XocDiaRoundTests
{
    private sealed class Table
    {
        /// <summary>
        /// The order matters: the statics are reset before they are set, and the gold is put in the
        /// store before LoginResult.Load(0) reads it and before the scene is loaded.
        /// </summary>
        public Table(long gold = 100_000, int seed = 4)
        {
            ProcessState.Reset();
            GameStatic.goldEnterTable = 1000;
            Helper.Init();
            Host = new HeadlessHost(seed);
            Host.Store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
            LoginResult.Load(0);
            Host.Runtime.Scenes.Register(XocDiaSceneLayout.SceneName, XocDiaSceneLayout.Build);
            Host.LoadScene(XocDiaSceneLayout.SceneName);
            Game = Host.Runtime.Scenes.CurrentRoot!.GetComponent<GameXocDia>()!;
            Game.RoundSettled += _ => Settled++;
        }

        public HeadlessHost Host { get; }

        public GameXocDia Game { get; }

        public int Settled { get; private set; }

        public PlayerTaiXiu Me => Game.Seats.First();

        public HomeDesk Banner => Game.View.RootView.GetComponentInChildren<HomeDesk>()!;

        public void OpenBets() => Assert.True(Host.RunUntil(() => GameStatic.isStartGame, 20));

        public void ToSettlement()
        {
            // The current count is remembered first, so a later call waits for a new settlement
            // instead of returning on an old one.
            int at = Settled;
            Assert.True(Host.RunUntil(() => Settled > at, 120));
        }

        /// <summary>
        /// The list of winning doors serves as the signal, so this has to be called while it is
        /// still empty, before the round's result.
        /// </summary>
        public void ToReveal() => Assert.True(Host.RunUntil(() => Game.listResultsOfTheDoor.Count > 0, 120));
    }

    /// <summary>The letter written over a history cell.</summary>
    private static string Mark(Palvane.Engine.Image cell) => cell.View.Find("Mark")!.GetComponent<Palvane.Engine.Label>()!.Text;

    /// <summary>
    /// The number of ones decides: an even count lights door 0, an odd count door 1. None, four,
    /// one and three ones add door 2, 3, 4 or 5; two ones add no second door.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, new[] { 0, 2 }, true)]
    [InlineData(1, 1, 1, 1, new[] { 0, 3 }, true)]
    [InlineData(1, 0, 0, 0, new[] { 1, 4 }, false)]
    [InlineData(1, 1, 1, 0, new[] { 1, 5 }, false)]
    [InlineData(1, 1, 0, 0, new[] { 0 }, true)]
    public void The_discs_light_their_doors_pulse_their_label_and_join_the_history(int a, int b, int c, int d, int[] doors, bool even)
    {
        var t = new Table();
        t.OpenBets();
        t.Game.SetDiscs(a, b, c, d);
        t.ToReveal();
        t.Host.Advance(0.1);
        Assert.Equal(doors, t.Game.listResultsOfTheDoor);
        Assert.True(t.Game.IsPulsing(even ? t.Game.txtChan! : t.Game.txtLe!));
        var history = t.Game.xocdiaResult!;
        Assert.Equal(even ? XocDiaResult.even_sprite : XocDiaResult.odd_sprite, history.arrResultItem[0].Sprite);
        Assert.True(history.arrResultItem[0].View.Active);
        // The mark is the first letter of the translated word, so the expected letter follows the
        // language in use.
        Assert.Equal(Helper.GetText(even ? "chan" : "le")[..1], Mark(history.arrResultItem[0]));
        Assert.Equal((even ? 1 : 0, even ? 0 : 1), (history.totalEven, history.totalOdd));
        Assert.Equal(even ? "1" : "0", history.txtEvenNumber!.Text);
        Assert.Equal("xocdia" + a, t.Game.XucXacBig!.Children[0].GetComponent<Palvane.Engine.Image>()!.Sprite);
    }

    [Fact]
    public void A_hundred_on_four_of_colour_one_returns_1100()
    {
        var t = new Table(gold: 1000);
        t.OpenBets();
        foreach (var s in t.Game.Seats.Skip(1))
        {
            s.Gold = 0;
        }
        t.Game.SetDiscs(1, 1, 1, 1);
        t.Host.Click("AllButtonChips/Chip100");
        t.Host.Click("Board/DoorFourRed");
        Assert.Equal(900, LoginResult.gold);
        t.ToSettlement();
        // The stake left 1000 - 100 = 900. The 1100 paid back is the stake and ten times as much
        // on top, giving 2000, and the seat's text shortens 1100 to 1.1K.
        Assert.Equal(2000, LoginResult.gold);
        Assert.Equal("+1.1K", t.Me.txtNotify!.Text);
    }

    [Fact]
    public void The_round_keeps_its_own_timings_and_the_banner_counts_the_pause()
    {
        var t = new Table();
        t.OpenBets();
        double opened = t.Host.Time;
        Assert.Equal("30", t.Game.txtTimer!.Text);
        Assert.True(t.Game.txtTimer.View.Active);
        Assert.True(t.Host.RunUntil(() => !GameStatic.isStartGame, 40));
        // The last argument is a number of decimals, so times are compared after rounding to a
        // tenth of a second.
        Assert.Equal(30, t.Host.Time - opened, 1);
        Assert.False(t.Game.txtTimer.View.Active);
        Assert.Equal(1f, t.Game.bgCountTime!.FillAmount);
        t.ToSettlement();
        // closing 0.3, wait 3, lift 1, result 6, collection 3
        Assert.Equal(30 + 13.3, t.Host.Time - opened, 1);
        // This lands 2.55 seconds after the settlement, when the banner still shows 5 and the
        // round number has not moved. Another 5.45 seconds, 8 in total, have to bring round 2.
        t.Host.Advance(0.5 + 2.05);
        Assert.Equal(Helper.GetText("game_start_after") + " 5 " + Helper.GetText("second"), t.Banner.txtNotifi!.Text);
        Assert.True(t.Game.isShowStartGame);
        Assert.False(t.Game.popupMessanger!.IsShown);
        Assert.Equal(1, t.Game.round);
        t.Host.Advance(5 + 0.45);
        Assert.Equal(2, t.Game.round);
        Assert.False(t.Game.isShowStartGame);
    }

    [Fact]
    public void The_bowl_grown_for_the_shake_stays_on_the_screen()
    {
        var t = new Table();
        var plate = t.Game.batDia!.View.Find("Body/Plate")!;
        // Ten samples 0.2 apart cover the first two seconds, so the bowl is measured at several
        // scales and not just at its final size.
        for (int i = 0; i < 10; i++)
        {
            t.Host.Advance(0.2);
            var c = plate.CanvasCorners();
            // The midpoint of opposite corners is the centre, and half a side is the radius of the
            // round bowl. The canvas is 1280 by 800 around the origin, hence the limits of 640 and
            // 400.
            var centre = (c[0] + c[2]) / 2f;
            float r = System.Numerics.Vector2.Distance(c[0], c[1]) / 2f;
            Assert.True(centre.Y + r <= 400 && centre.Y - r >= -400 && Math.Abs(centre.X) + r <= 640, "the bowl leaves the screen at scale " + t.Game.batDia.View.Scale.X);
        }
    }

    [Fact]
    public void A_full_history_row_starts_a_new_board_with_the_last_four_results()
    {
        var t = new Table();
        var row = t.Game.xocdiaResult!;
        Assert.True(row.arrResultItem.Count >= 20);
        int n = row.arrResultItem.Count;
        for (int i = 0; i < n; i++)
        {
            // 1 records an odd result and 2 an even one. With every third result odd, any four
            // neighbours contain both kinds, so the comparison below is not between four equal
            // cells.
            row.SetResutlSprite(i % 3 == 0 ? 1 : 2);
        }
        // ToArray takes the values now. Left lazy, the query would read the cells after the next
        // result has rewritten them.
        var lastFour = row.arrResultItem.Skip(n - 4).Select(c => (c.Sprite, Mark(c))).ToArray();
        row.SetResutlSprite(1);
        Assert.Equal(lastFour, row.arrResultItem.Take(4).Select(c => (c.Sprite, Mark(c))));
        Assert.Equal(Helper.GetText("le")[..1], Mark(row.arrResultItem[4]));
        Assert.True(row.arrResultItem[4].View.Active);
        Assert.Equal(XocDiaResult.odd_sprite, row.arrResultItem[4].Sprite);
        Assert.All(row.arrResultItem.Skip(5), c => Assert.False(c.View.Active));
        // The totals go on counting over the change of board: the n results that filled the row
        // and the one that started the new one.
        Assert.Equal(n + 1, row.totalEven + row.totalOdd);
    }

    [Fact]
    public void Computer_bettors_never_lay_a_chip_above_5000()
    {
        var t = new Table(seed: 21);
        var amounts = new List<long>();
        // The handler is attached before betting opens so that no bet is missed. Seat 0 is the
        // player's and is left out.
        t.Game.BetLaid += (seat, _, amount) =>
        {
            if (seat != 0)
            {
                amounts.Add(amount);
            }
        };
        t.OpenBets();
        t.ToSettlement();
        Assert.NotEmpty(amounts);
        Assert.All(amounts, a => Assert.Contains(a, new long[] { 10, 100, 1000, 5000 }));
    }

    [Fact]
    public void The_history_row_is_the_scene_singleton_and_a_new_visit_gets_a_fresh_one()
    {
        var t = new Table();
        var first = t.Game.xocdiaResult!;
        Assert.Same(first, Singleton<XocDiaResult>.Instance);
        first.SetResutlSprite(1);
        // Loading the same scene again must replace the row: the singleton and the new game's
        // field have to point to one new object, whose odd total is back at 0 after the result
        // recorded above.
        t.Host.LoadScene(XocDiaSceneLayout.SceneName);
        var again = Singleton<XocDiaResult>.Instance;
        Assert.NotSame(first, again);
        Assert.Equal(0, again.totalOdd);
        Assert.Same(again, t.Host.Runtime.Scenes.CurrentRoot!.GetComponent<GameXocDia>()!.xocdiaResult);
    }
}
