/*
 * Follows the cards on screen through a game: dealt, sorted, tapped, played and left over at the
 * end. The tests work a TableFixture through clicks, taps and keys, run the host's clock until a
 * move has finished, and compare the card views with the seat's own lists. Each seat keeps its ids
 * in listIdCard in hand order and its views in listCardStore by id, so a test joins the two to
 * know which card lies where. One more test reads back the history file that a game leaves behind.
 * Static game state is reset after each test.
 */
using Palvane.Core;
using System.Numerics;
using Palvane.Cards;
using Palvane.Engine;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Verrun.Game;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

[Collection(ProcessStaticsCollection.Name)]
public sealed class HandViewTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    /// <summary>
    /// Holds the 3 of spades, card 8, which the tests open with. The 5 comes last, so the hand is
    /// out of order and sorting has something to do.
    /// </summary>
    private const string LocalHand = "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D";

    /// <summary>
    /// The place of the first card in a seat's row; the others are laid out to the right of it.
    /// </summary>
    private static Vector2 Anchor(TableFixture t, int seat) => VerrunSceneLayout.CardAnchors[seat];

    [Fact]
    public void The_deal_starts_1_s_after_Ready_puts_a_card_down_every_0_2_s_and_opens_3_s_after_the_last()
    {
        var t = new TableFixture();
        var cards = t.Table.arrCardStore;
        t.Host.Click("BtnReady");
        Assert.False(t.Table.btnReady!.View.Active);
        Assert.All(cards, c => Assert.Equal(new Vector2(0, -33), c.View.LocalPosition));
        // The last child is drawn on top, so the first card to be dealt must be the last sibling
        // in the stack.
        Assert.Same(cards[0].View, cards[0].View.Parent!.Children[^1]);
        var start = t.Host.Time;
        Assert.True(t.Host.RunUntil(() => t.Me.listIdCard.Count == 1, 5));
        Assert.InRange(t.Host.Time - start, 0.98, 1.02);
        // Cards go round the seats one at a time, so seat 1 gets its first card one step of 0.2 s
        // after the local seat.
        Assert.True(t.Host.RunUntil(() => t.Seat(1).listIdCard.Count == 1, 5));
        Assert.InRange(t.Host.Time - start, 1.18, 1.22);
        Assert.True(t.Host.RunUntil(() => GameVerrun.isStartGame, 20));
        // The 52nd card goes down at 1 + 51 × 0.2 = 11.2 s.
        Assert.InRange(t.Host.Time - start, 11.18, 11.22);
        Assert.True(t.Table.btnSortCard!.Interactable);
        // Lets the last cards reach their places while staying inside the 3 s before the opening,
        // so no play can disturb the layout.
        t.Host.Advance(1);

        // the local hand lies 40 apart from its anchor, face up; computer cards pile 0.3 apart at half size
        var mine = t.Me.listIdCard.Select(id => t.Me.listCardStore[id]).ToList();
        for (var k = 0; k < 13; k++)
        {
            Assert.Equal(Anchor(t, 0) + new Vector2(40 * k, 0), mine[k].View.LocalPosition);
            Assert.Equal(Card.FacePicture(mine[k].id), mine[k].image!.Sprite);
            Assert.True(mine[k].isMe);
        }
        var theirs = t.Seat(2).listIdCard.Select(id => t.Seat(2).listCardStore[id]).ToList();
        for (var k = 0; k < 13; k++)
        {
            // Steps of 0.3 are not exact in floating point, so a small distance is allowed; the
            // steps of 40 above can be compared exactly.
            Assert.True(Vector2.Distance(Anchor(t, 2) + new Vector2(0.3f * k, 0), theirs[k].View.LocalPosition) < 0.01f);
            Assert.Equal(new Vector2(0.5f, 0.5f), theirs[k].View.Scale);
            Assert.Equal(Card.BackPicture, theirs[k].image!.Sprite);
        }
        Assert.Empty(t.Of<PlayRecord>());
        // Brings the clock to about 14.3 s, just past the opening at 11.2 + 3 = 14.2 s, when the
        // card counts show.
        t.Host.Advance(2.1);
        Assert.Equal("13", t.Seat(1).txtCountCard!.Text);
        Assert.True(t.Seat(1).objCountCard!.Active);
    }

    [Fact]
    public void The_face_picture_is_Card_followed_by_the_id()
    {
        Assert.Equal("Card59", Card.FacePicture(59));
        // A one-digit id is written without a leading zero.
        Assert.Equal("Card8", Card.FacePicture(8));
    }

    [Fact]
    public void Taps_select_only_the_local_players_own_cards_during_its_turn_and_a_second_tap_undoes_the_first()
    {
        var dealing = new TableFixture();
        dealing.Host.Click("BtnReady");
        // Five seconds in, the deal is still running, so a card already in the hand must ignore
        // the tap.
        dealing.Host.Advance(5);
        var early = dealing.Me.listCardStore.Values.First();
        early.OnClick();
        Assert.False(early.isChooen);

        var t = new TableFixture();
        t.Deal(Hand(LocalHand), null, null, null);
        // The hand is complete but the game has not been opened, so taps are still refused.
        t.Host.Advance(1);
        var card = t.Me.listCardStore[Id("4C")];
        card.OnClick();
        Assert.False(card.isChooen);
        t.Open();
        var other = t.Seat(1).listCardStore.Values.First();
        other.OnClick();
        Assert.False(other.isChooen);

        // Noted before the first tap, so that both the rise and the way back are measured from the
        // same spot.
        var home = card.View.LocalPosition;
        card.OnClick();
        t.Host.Advance(0.2);
        Assert.True(card.isChooen);
        Assert.Equal(home + new Vector2(0, Card.RaiseHeight), card.View.LocalPosition);
        Assert.Equal([Id("4C")], t.Me.listCardPlay);
        // Play and unselect are live only while something is chosen; the second tap empties the
        // selection and must switch both off again.
        Assert.True(t.Table.btnPlay!.Interactable && t.Table.btnUnSelectCard!.Interactable);
        card.OnClick();
        t.Host.Advance(0.2);
        Assert.False(card.isChooen);
        Assert.Equal(home, card.View.LocalPosition);
        Assert.Empty(t.Me.listCardPlay);
        Assert.False(t.Table.btnPlay.Interactable || t.Table.btnUnSelectCard.Interactable);

        // the local player plays: the played card no longer answers taps, the hand closes up toward its middle
        t.PlayLocal(8);
        t.Host.Advance(0.5);
        var played = t.Me.listCardPlayed.Single();
        Assert.True(played.isLock);
        played.OnClick();
        Assert.False(played.isChooen);
        var rest = t.Me.listIdCard.ToList();
        Assert.Equal(12, rest.Count);
        // After the play the rest of the hand is in ascending id order, so position k below
        // belongs to the k-th lowest card.
        Assert.Equal(rest.OrderBy(c => c), rest);
        for (var k = 0; k < rest.Count; k++)
        {
            // 12 cards 40 apart, centred where the 13 dealt ones stood: half a step in from the anchor
            Assert.Equal(Anchor(t, 0) + new Vector2(20 + (40 * k), 0), t.Me.listCardStore[rest[k]].View.LocalPosition);
        }
        // during another seat's turn the hand is locked
        Assert.True(t.Me.isLock);
        t.Me.listCardStore[rest[0]].OnClick();
        Assert.False(t.Me.listCardStore[rest[0]].isChooen);
    }

    [Fact]
    public void Computer_plays_land_face_up_in_the_table_area_at_full_size()
    {
        var t = new TableFixture();
        t.Deal(Hand(LocalHand), null, null, null);
        t.Open();
        t.PlayLocal(8);
        Assert.True(t.Host.RunUntil(() => t.Seat(1).listCardPlayed.Count > 0, 15));
        // Gives the cards time to finish moving and growing from the half size they have in the
        // pile.
        t.Host.Advance(0.7);
        var views = t.Seat(1).listCardPlayed;
        var first = views[0].View.LocalPosition;
        // Only the first card's place varies within the table area; the others follow it at steps
        // of 50.
        Assert.InRange(first.X, -250, 249);
        Assert.InRange(first.Y, -38, 17);
        for (var k = 0; k < views.Count; k++)
        {
            Assert.Equal(first + new Vector2(50 * k, 0), views[k].View.LocalPosition);
            Assert.Equal(Vector2.One, views[k].View.Scale);
            Assert.Equal(Card.FacePicture(views[k].id), views[k].image!.Sprite);
        }
        // The local seat led a single, so the answer costs one card: 13 - 1 = 12.
        Assert.Equal("12", t.Seat(1).txtCountCard!.Text);
    }

    [Fact]
    public void Keys_play_pass_sort_and_unselect_like_the_buttons_and_hover_lights_a_tappable_card()
    {
        var t = new TableFixture();
        t.Deal(Hand(LocalHand), null, null, null);
        // Sorting works before the opening, when cards cannot be tapped yet.
        t.Host.PressKey(Key.S);
        Assert.Equal(t.Me.listIdCard.OrderBy(c => c), t.Me.listIdCard);
        t.Open();
        var card = t.Me.listCardStore[8];
        // Cards lie 40 apart and overlap, so the pointer aims 30 left of the centre. That is 70
        // from the next card's centre and on the strip that stays visible.
        t.Host.Runtime.Input.PointerMove(card.View.CanvasPosition - new Vector2(30, 0));
        t.Host.Step(2);
        Assert.True(card.hoverFrame!.Active);
        card.OnClick();
        t.Host.Step();
        // Choosing the card puts the hover frame out, although the pointer has not moved.
        Assert.False(card.hoverFrame.Active);
        t.Host.PressKey(Key.U);
        Assert.Empty(t.Me.listCardPlay);
        // U has just emptied the selection, so the card is chosen again to give Enter something to
        // play.
        card.OnClick();
        t.Host.PressKey(Key.Enter);
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Any(), 1));
        Assert.Equal([(byte)8], t.Of<PlayRecord>().Single().Cards);
        // Passing needs the local turn, so the test waits for the countdown to come round before
        // pressing Space.
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning, 60));
        t.Host.PressKey(Key.Space);
        Assert.True(t.Me.isQuitInnings);
    }

    [Fact]
    public void At_a_game_end_every_gain_or_loss_rises_on_screen_and_leftover_cards_show_their_corners_beside_their_seat()
    {
        // the local seat wins at the deal: the three computer seats keep and show all 13 cards
        var t = new TableFixture();
        t.Deal(Hand("2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4S 6C"), null, null, null);
        Assert.True(t.Host.RunUntil(() => t.Of<EndRecord>().Any(), 5));
        t.Host.Advance(1);
        var half = Palvane.Casino.ResizeCamera.CanvasSize / 2;
        for (var s = 0; s < 4; s++)
        {
            var notice = t.Seat(s).txtNotify!;
            Assert.True(notice.View.Active);
            var start = notice.View.Parent!.CanvasPosition.Y + t.Seat(s).oldPos.Y;
            // The highest point of the text: its starting centre, plus the whole rise, plus half
            // the height of the text.
            var top = start + PlayerVerrun.NoticeRise + (notice.MeasureText().Y / 2);
            Assert.True(top <= half.Y, $"seat {s}: its notice rises to {top}, off the canvas");
        }
        for (var s = 1; s < 4; s++)
        {
            var seat = t.Seat(s);
            var avatar = seat.objAvatar!.View;
            var radius = avatar.Size.X / 2;
            Assert.Equal(13, seat.listIdCard.Count);
            foreach (var card in seat.listIdCard.Select(id => seat.listCardStore[id]))
            {
                var size = card.View.Size * card.View.Scale;
                // the rank and suit sit in the card's top left corner
                var corner = card.View.CanvasPosition + new Vector2((-size.X / 2) + 6, (size.Y / 2) - 8);
                // Treats the avatar as a circle: the corner, taken 6 in and 8 down from the card's
                // edges at its current scale, must lie outside the radius.
                Assert.True(Vector2.Distance(corner, avatar.CanvasPosition) > radius, $"seat {s}: card {card.id} shows its corner under the avatar");
                Assert.InRange(card.View.CanvasPosition.X + (size.X / 2), -half.X, half.X);
            }
        }
    }

    /// <summary>
    /// The low card's id settles the colour of a single, red for 18 and 59 and not for 13. Pairs
    /// and fours get the gradient whatever their low card is.
    /// </summary>
    [Theory]
    [InlineData(TYPE_CARD.Single, 18, false, true)]
    [InlineData(TYPE_CARD.Single2, 59, false, true)]
    [InlineData(TYPE_CARD.Single, 13, false, false)]
    [InlineData(TYPE_CARD.Pair, 20, true, false)]
    [InlineData(TYPE_CARD.FourWire, 8, true, false)]
    public void The_combination_text_is_red_or_black_for_singles_and_a_gradient_for_the_rest(TYPE_CARD type, byte low, bool gradient, bool red)
    {
        var t = new TableFixture();
        t.Table.ShowTypeCard(type, low);
        Assert.Equal(VerrunUtility.GetTypeCard(type, low), t.Table.TypeCardText);
        Assert.Equal(gradient, t.Table.gradientTypeCard!.Enabled);
        Assert.True(t.Table.typeCardPlate!.Active);
        if (!gradient)
        {
            Assert.Equal(red, t.Table.txtShowTypeCard!.Color == Color.Red);
            // With the gradient off, each vertex must carry the label's plain colour.
            Assert.All(t.Table.txtShowTypeCard.GetMesh().Colors, c => Assert.Equal(t.Table.txtShowTypeCard.Color, c));
        }
        else
        {
            // More than one colour in the mesh shows that the gradient was really applied, beyond
            // its flag being on.
            Assert.True(t.Table.txtShowTypeCard!.GetMesh().Colors.Distinct().Count() > 1);
        }
    }

    [Fact]
    public void Every_game_is_written_to_the_days_history_file_in_the_data_folder()
    {
        // A fresh name per run keeps files of other runs out, since the test expects exactly one
        // file in the folder.
        var dir = Path.Combine(Path.GetTempPath(), "palvane-th-" + Guid.NewGuid().ToString("N"));
        try
        {
            var t = new TableFixture(historyFolder: dir);
            // Seat 2 gets the four 2s and wins at the deal, which gives a short game with a known
            // winner for the last line.
            t.Deal(null, null, Hand("2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4S 6C"), null);
            Assert.True(t.Host.RunUntil(() => t.Of<EndRecord>().Any(), 5));
            // The file is read only after the table's scene has been left and the host has taken a
            // step.
            t.Host.Runtime.Scenes.LoadScene("LobbyScene");
            t.Host.Step();
            var file = Assert.Single(Directory.GetFiles(dir));
            Assert.StartsWith("tienlen-", Path.GetFileName(file), StringComparison.Ordinal);
            var lines = File.ReadAllLines(file);
            // Each record is one line of JSON, in the order in which the records were made.
            Assert.Equal(t.Records.Select(r => r.ToJson()), lines);
            Assert.StartsWith("{\"t\":\"deal\",\"table\":\"tienlen\",\"game\":1,", lines[0], StringComparison.Ordinal);
            Assert.StartsWith("{\"t\":\"end\",\"game\":1,\"winner\":2,\"instant\":\"QuarterQuarter2\"", lines[^1], StringComparison.Ordinal);
        }
        finally
        {
            // The folder may not exist if the test failed before anything was written, and
            // deleting a missing folder would throw and hide that failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
