/*
 * Plays real games on a simulated table and checks what the player sees in reply. A test builds a
 * TableFixture, deals fixed or random hands, moves the host's clock to a known moment, and then
 * compares texts, flags, records and canvas rectangles. Rect and Overlap turn "covers" into
 * arithmetic on upright boxes, and LocalAnswersASingle brings two of the tests to the same turn.
 * Steps must keep their order, because deals, notices and animations progress only while the
 * host's time runs. Some game state is static, so the class joins the process-statics collection
 * and resets that state after each test.
 */
using System.Numerics;
using Palvane.Cards;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Palvane.Simulation;
using Verrun.Game;
using Verrun.Game.Model;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

/// <summary>
/// What the card table answers to every action and where it stands: the notice for an ignored
/// selection, the game-end panel, the last-card pulse, each play landing over the ones before,
/// and the counts, badges, gains and notices beside their own seats and clear of the cards.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class FeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test case, passed or failed, so a failed assert does not skip
    /// the reset.
    /// </summary>
    public void Dispose()
    {
        ProcessState.Reset();
    }

    /// <summary>A view's rectangle on the canvas: centre and size through its scale (no rotation here).</summary>
    private static (Vector2 Min, Vector2 Max) Rect(View v)
    {
        // This scales both axes by the X scale, and the next line replaces Y using the Y scale, so
        // unequal scales come out right. A view of 80 by 120 at scale 0.5 gets a half size of 20
        // by 30.
        var half = v.Size * v.CanvasMatrix.M11 / 2;
        half.Y = v.Size.Y * v.CanvasMatrix.M22 / 2;
        return (v.CanvasPosition - half, v.CanvasPosition + half);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: x 0 to 10
    /// beside x 10 to 20 gives false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The local seat opens with the 3 of spades and then waits to answer a single.</summary>
    private static TableFixture LocalAnswersASingle()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        t.PlayLocal(8);
        // Both conditions are needed: the countdown shows that it is the local turn, and the
        // length of 1 shows that a single lies there to be beaten. If 60 simulated seconds pass
        // first, RunUntil returns false and the test fails here.
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning && t.Me.listCardRecevice is { Length: 1 }, 60));
        return t;
    }

    [Fact]
    public void Two_cards_on_a_single_are_ignored_with_a_short_notice_under_the_hand_and_stay_chosen()
    {
        var t = LocalAnswersASingle();
        // Taken before the refused play, so that the later count can show that no record was
        // added.
        var plays = t.Of<PlayRecord>().Count();
        var two = t.Me.listIdCard.Where(c => c < 56).Take(2).ToArray();
        t.PlayLocal(two[0], two[1]);

        Assert.Equal("Choose a combination that beats the cards on the table", t.Table.HandNoticeText);
        // A refusal must leave the selection as it was, the hand unlocked and the play button
        // live, so that the player can change the choice and try again.
        Assert.Equal(two, t.Me.listCardPlay);
        Assert.All(two, c => Assert.True(t.Me.listCardStore[c].isChooen));
        Assert.False(t.Me.isLock);
        Assert.True(t.Table.btnPlay!.Interactable);
        t.Host.Advance(1);
        Assert.Equal(plays, t.Of<PlayRecord>().Count());
        // the notice stands under the hand: below every card of it, raised or not, and on the canvas
        var hint = Rect(t.Table.txtHandNotice!.View.Parent!);
        Assert.All(t.Me.listCardStore.Values, c => Assert.True(Rect(c.View).Min.Y >= hint.Max.Y, $"card {c.id} reaches under the notice"));
        // The canvas is centred on zero, so -400 is its lower edge.
        Assert.True(hint.Min.Y >= -400);
        // With the second already passed this makes 2.6 s since the play: the text has gone by
        // then, but the chosen cards have not been dropped with it.
        t.Host.Advance(1.6);
        Assert.Equal("", t.Table.HandNoticeText);
        Assert.Equal(two, t.Me.listCardPlay);
    }

    [Fact]
    public void The_system_notice_covers_no_card_no_combination_text_and_no_card_count()
    {
        var t = LocalAnswersASingle();
        // Playing a card with a higher id than the single on the table ends the local turn. The
        // LeftTurn call that follows therefore comes out of turn, and that is what raises the
        // notice under test.
        t.PlayLocal(t.Me.listIdCard.First(c => c > t.Me.listCardRecevice![0]));
        t.Host.Advance(0.5);
        t.Me.LeftTurn();
        t.Host.Advance(0.6);
        Assert.Equal(Helper.GetText("wait_for_your_turn"), t.Table.LastSystemNotice);
        var banner = Rect(t.Table.popupSystemNotify!.View);
        Assert.True(t.Table.typeCardPlate!.Active);
        Assert.False(Overlap(banner, Rect(t.Table.typeCardPlate)), "the notice covers the combination text");
        // where played cards may land (x -250 to 299, y -38 to 17, full size) and the local hand with a card raised
        var landing = (new Vector2(-250 - 42, -38 - 60), new Vector2(299 + 42, 17 + 60));
        // The box widens the range of card centres by 42 and 60 on each side so that it bounds
        // whole cards: x -292 to 341 and y -98 to 77.
        Assert.False(Overlap(banner, landing), "the notice covers the cards in play");
        foreach (var card in t.Me.listCardStore.Values)
        {
            var r = Rect(card.View);
            // Only the top edge is moved up. The box then spans from the bottom of the resting
            // card to the top of the raised one and holds for both positions.
            Assert.False(Overlap(banner, (r.Min, r.Max + new Vector2(0, Card.RaiseHeight))), $"the notice covers card {card.id} of the hand");
        }
        for (var s = 0; s < 4; s++)
        {
            Assert.False(Overlap(banner, Rect(t.Seat(s).objAvatar!.View)), $"the notice covers seat {s}");
            // Seat 0 is the local player, and only the other seats have their card count checked.
            if (s > 0)
            {
                Assert.True(t.Seat(s).objCountCard!.Active);
                Assert.False(Overlap(banner, Rect(t.Seat(s).objCountCard!)), $"the notice covers seat {s}'s count");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seats_count_pass_badge_and_gains_stand_beside_its_own_avatar(int seat)
    {
        var t = new TableFixture();
        t.DealAndWait();
        t.Open();
        // All four avatars are kept, because standing beside one's own also means standing clearly
        // farther from the other three.
        var avatars = Enumerable.Range(0, 4).Select(s => t.Seat(s).objAvatar!.View.CanvasPosition).ToArray();
        var own = avatars[seat];
        // Two rules apply: the point lies within 150 of its own avatar, and each other avatar is
        // more than 1.5 times as far away. At 100 from its own, a point must be more than 150 from
        // the rest.
        void Beside(Vector2 p, string what)
        {
            Assert.True(Vector2.Distance(p, own) < 150, $"seat {seat}: its {what} stands {Vector2.Distance(p, own):F0} from its avatar");
            for (var s = 0; s < 4; s++)
            {
                Assert.True(s == seat || Vector2.Distance(p, avatars[s]) > 1.5f * Vector2.Distance(p, own), $"seat {seat}: its {what} stands near seat {s}");
            }
        }
        var me = t.Seat(seat);
        if (seat > 0)
        {
            Assert.True(me.objCountCard!.Active);
            Beside(me.objCountCard.CanvasPosition, "card count");
        }
        Beside(me.objQuitInnings!.CanvasPosition, "pass badge");
        // a gain rises from over the avatar and ends beside it, on the canvas
        var notice = me.txtNotify!.View;
        // Built from oldPos and the parent instead of the notice's current place, so the path can
        // be checked without playing a gain.
        var start = notice.Parent!.CanvasPosition + me.oldPos;
        Beside(start, "gain");
        var end = start + new Vector2(0, PlayerVerrun.NoticeRise);
        Beside(end, "gain at the end of its rise");
        // The upper edge of the canvas is at 400, and the end point must stay at least 18 below
        // it.
        Assert.True(end.Y + 18 <= 400, $"seat {seat}: its gain rises off the canvas");
    }

    [Fact]
    public void A_seat_down_to_its_last_card_has_its_count_pulse_until_it_holds_more_or_the_game_ends()
    {
        var t = new TableFixture();
        t.DealAndWait();
        var seat = t.Seat(2);
        // The counts are set by hand, in the order 2, 1, 3, so the pulse is seen off, on and off
        // again without playing a game down to one card.
        seat.ShowCountCard(2);
        Assert.False(seat.IsCountPulsing);
        seat.ShowCountCard(1);
        Assert.True(seat.IsCountPulsing);
        var badge = seat.objCountCard!;
        var sizes = new List<float>();
        // Takes 30 samples 0.05 s apart, 1.5 s in all. One look could fall anywhere in the pulse,
        // so the test asks for a sample above 1.3 and another below 1.1.
        for (var k = 0; k < 30; k++)
        {
            t.Host.Advance(0.05);
            sizes.Add(badge.Scale.X);
        }
        Assert.True(sizes.Max() > 1.3f && sizes.Min() < 1.1f, $"the count does not pulse: {sizes.Min()} to {sizes.Max()}");
        Assert.Equal("1", seat.txtCountCard!.Text);
        seat.ShowCountCard(3);
        Assert.False(seat.IsCountPulsing);
        // Stopping in mid-pulse must put the scale back to exactly one, or the badge would stay
        // enlarged.
        Assert.Equal(Vector2.One, badge.Scale);
    }

    [Fact]
    public void At_a_game_end_the_panel_lists_each_seats_cards_left_what_was_burnt_and_the_gold_won_or_paid_then_hides()
    {
        var t = new TableFixture(gold: 5000);
        // seat 1 is dealt six pairs and wins at once; the local player holds two 2s and 5,000 gold against a charge of 6,500
        t.Deal(Hand("2S 2H 3D 4D 6H 8C 10D QC AC AH 6D 8D 10C"), Hand("3S 3C 4S 4C 5S 5C 7S 7C 9S 9C JS JC KD"), null, null);
        Assert.True(t.Host.RunUntil(() => t.Of<EndRecord>().Any(), 5));
        var end = t.Of<EndRecord>().Single();
        var panel = t.Table.settlementPanel!;
        Assert.True(panel.IsShown);
        var rows = panel.Shown;
        // Rows come in seat order, which is what lets the lines below use a seat number as the row
        // index.
        Assert.Equal([0, 1, 2, 3], rows.Select(r => r.Seat));
        Assert.Equal(t.Seat(1).name, rows[1].Name);
        // The instant win ends the game before a card is played, so the losers still count 13 each
        // while the winner's row says 0.
        Assert.Equal([13, 0, 13, 13], rows.Select(r => r.CardsLeft));
        Assert.Equal("2♠ 2♥", rows[0].BurntText);
        Assert.Equal(Helper.GetText("an_trang") + ": " + Helper.GetText("6_doi_coc_cach"), rows[1].BurntText);
        // The record keeps the whole charge, and the row shows what was really taken. A charge of
        // 6,500 against the 5,000 held gives -5,000, written as -5K.
        Assert.Equal(6500, end.Pays[0]);
        Assert.Equal("-5K", rows[0].GoldText);
        Assert.Equal(-5000, rows[0].Gold);
        // the winner's gain is what the losers really paid, and the panel adds up to nothing
        Assert.Equal(0, rows.Sum(r => r.Gold));
        // Checks the panel against the game's own records: the winner's gold at the end less its
        // gold at the deal.
        Assert.Equal(end.Gold[1] - t.Of<DealRecord>().Single().Gold[1], rows[1].Gold);
        Assert.Equal(rows[2].GoldText, panel.txtGold[2]!.Text);
        Assert.Equal(Helper.GetText("settle_title"), panel.txtTitle!.Text);
        // it covers neither the instant win's name nor the hands left on the table
        Assert.Equal(Helper.GetText("6_doi_coc_cach"), t.Table.TypeCardText);
        Assert.False(Overlap(Rect(panel.View), Rect(t.Table.typeCardPlate!)), "the panel covers the combination text");
        for (var s = 0; s < 4; s++)
        {
            foreach (var card in t.Seat(s).listCardStore.Values)
            {
                Assert.False(Overlap(Rect(panel.View), Rect(card.View)), $"the panel covers card {card.id} of seat {s}");
            }
        }

        // the local player paid all it held: it is told so once the panel has stood its 6 seconds
        Assert.Equal(0, t.Me.gold);
        // 5.5 s is just short of the 6 s mark and the next second goes past it, so the handover
        // from panel to popup is seen from both sides.
        t.Host.Advance(5.5);
        Assert.True(panel.IsShown);
        Assert.False(t.Table.popupNotify!.IsShown);
        t.Host.Advance(1);
        Assert.False(panel.IsShown);
        Assert.True(t.Table.popupNotify.IsShown);
        Assert.Equal(Helper.GetText("enought_not_play"), t.Table.popupNotify.txtContent!.Text);
        // The ready button stays hidden while the popup stands and must be back 4 s later.
        Assert.False(t.Table.btnReady!.View.Active);
        t.Host.Advance(4);
        Assert.True(t.Table.btnReady.View.Active);
    }

    [Fact]
    public void Each_play_of_a_round_lands_in_front_of_the_plays_before_it()
    {
        var t = new TableFixture(seed: 3);
        var driver = new LocalSeatDriver(t.Table);
        var round = new List<(int Seat, byte[] Cards)>();
        // Set once the current round has been checked and cleared when the round ends, so that a
        // round with more than four plays is counted once.
        var seen = false;
        var checkedRounds = 0;
        // Runs while the host advances and fills the list that the loop below reads. A round's end
        // empties it, so plays of two rounds are never compared.
        t.Table.Happened += e =>
        {
            switch (e)
            {
                case TableEvent.Landed l:
                    round.Add((l.Seat, l.Cards));
                    break;
                case TableEvent.RoundEnded:
                    round.Clear();
                    seen = false;
                    break;
            }
        };
        t.DealAndWait();
        var deadline = t.Host.Time + 3600;
        while (checkedRounds < 3 && t.Host.Time < deadline && !t.Of<EndRecord>().Any())
        {
            // Stops for whichever comes first: a local turn to play, an unchecked round with four
            // plays, or the end of the game. The limit is what is left of the 3,600 simulated
            // seconds.
            Assert.True(t.Host.RunUntil(() => driver.HasTurn || (!seen && round.Count >= 4) || t.Of<EndRecord>().Any(), deadline - t.Host.Time));
            if (driver.HasTurn)
            {
                driver.Act();
                continue;
            }
            // Reached without four fresh plays when the game's end stopped the wait; the loop
            // condition then leaves the loop.
            if (seen || round.Count < 4)
            {
                continue;
            }
            // the fourth play has landed: every card of a play is over every card of the plays before it
            seen = true;
            t.Host.Advance(0.4);
            // Finds the views of each play's cards by id and takes their sibling indexes, where a
            // higher index is drawn in front.
            var order = round.Take(4).Select(p => p.Cards.Select(c => t.Seat(p.Seat).listCardPlayed.First(v => v.id == c).View.SiblingIndex).ToArray()).ToArray();
            for (var k = 1; k < order.Length; k++)
            {
                // Comparing neighbours is enough, since the order carries over. Indexes 5,6 then 7
                // then 9,10 pass because 7 is above 6 and 9 is above 7.
                Assert.True(order[k].Min() > order[k - 1].Max(), $"play {k + 1} lies under play {k}: {string.Join(" | ", order.Select(o => string.Join(",", o)))} by seats {string.Join(",", round.Select(r => r.Seat))}");
            }
            checkedRounds++;
        }
        // Without this the test would pass even if no round ever reached four plays.
        Assert.True(checkedRounds > 0, "no round of four plays");
    }

    /// <summary>
    /// 11.2 s is 1 s up to the first card and 51 more cards at 0.2 s each. The fast setting divides
    /// all of it by three, about 3.73 s.
    /// </summary>
    [Theory]
    [InlineData(false, 11.2)]
    [InlineData(true, 11.2 / 3)]
    public void The_fast_table_setting_deals_in_a_third_of_the_time_and_off_the_tables_timings_stand(bool fast, double dealSeconds)
    {
        var t = new TableFixture();
        DataManager.SaveFastTable(fast);
        var start = t.Host.Time;
        t.Host.Click("BtnReady");
        Assert.True(t.Host.RunUntil(() => GameVerrun.isStartGame, 30));
        Assert.InRange(t.Host.Time - start, dealSeconds - 0.05, dealSeconds + 0.05);
        // Compared to four decimals, because a third has no exact floating-point value.
        Assert.Equal(fast ? 1f / 3f : 1f, t.Table.Model.Pace, 4);
    }
}
