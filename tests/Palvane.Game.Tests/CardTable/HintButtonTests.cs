/*
 * Drives a whole card table scene through its host: TableFixture deals the hands, input comes as
 * clicks and a key press, and results are read from the cards, the play record and the last
 * notice. The host is stepped or advanced after the hint before its effect is read.
 */
using Palvane.Engine;
using Verrun.Game;
using Verrun.Game.Model;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

/// <summary>The Hint button and the H key at the card table scene.</summary>
public sealed class HintButtonTests
{
    [Fact]
    public void H_raises_the_hinted_cards_which_Play_then_plays()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 4C 5D 9H 9S JC QC QD KS AS AH 2D 2H"), null, null, null);
        Assert.False(t.Table.btnHint!.Interactable);
        t.Open();
        Assert.True(t.Host.RunUntil(() => !t.Me.isLock, 5));
        Assert.True(t.Table.btnHint.Interactable);
        // a card the player raised goes down first
        t.Me.listCardStore[Id("KS")].OnClick();
        // The KS raised above has to drop out of the selection, or Play would send it along with
        // the hinted cards.
        t.Host.PressKey(Key.H);
        t.Host.Advance(0.2);
        Assert.Equal(Hand("3S 4C 5D"), t.Me.listCardPlay.Order());
        foreach (var (id, card) in t.Me.listCardStore)
        {
            Assert.Equal(Hand("3S 4C 5D").Contains(id), card.isChooen);
            Assert.Equal(card.HomePosition.Y + (card.isChooen ? Card.RaiseHeight : 0), card.View.LocalPosition.Y, 3);
        }
        t.Table.btnPlay!.Click();
        t.Host.Step();
        Assert.Equal(Hand("3S 4C 5D"), Assert.Single(t.Of<Palvane.History.PlayRecord>()).Cards);
    }

    [Fact]
    public void With_only_a_pass_left_the_hint_raises_nothing_and_says_so()
    {
        var t = new TableFixture();
        t.Deal(Hand("4S 6C 7D 9H 10S JC QC QD KS AS AH 2D 5H"), null, null, null);
        // Putting three 2s to seat 0 directly skips the opening turn; nothing in this hand can be
        // played on them.
        t.Table.Run(() => t.Table.Model.Ask(0, Hand("2S 2C 2H"), Palvane.Cards.TYPE_CARD.Triangle2));
        t.Host.Step();
        t.Table.btnHint!.Click();
        t.Host.Step();
        Assert.Empty(t.Me.listCardPlay);
        Assert.DoesNotContain(t.Me.listCardStore.Values, c => c.isChooen);
        Assert.Equal(Palvane.Core.Helper.GetText(TienLenHint.PassNoticeKey), t.Table.LastSystemNotice);
    }
}
