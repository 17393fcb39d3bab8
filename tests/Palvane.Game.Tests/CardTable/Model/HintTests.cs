using Palvane.Cards;
using Verrun.Game.Model;
using static Palvane.Game.Tests.CardTable.TableFixture;
using E = Verrun.Game.Model.TableEvent;

namespace Palvane.Game.Tests.CardTable.Model;

/// <summary>The hint for the local seat: always a play the local rules take, or nothing when only passing is left.</summary>
public sealed class HintTests
{
    /// <summary>True when some selection of the hand is taken by the local rules (an independent full search).</summary>
    private static bool AnyLegal(TienLenTable t)
    {
        var me = t.Seats[0];
        var hand = me.Hand.Order().ToArray();
        for (var mask = 1; mask < 1 << hand.Length; mask++)
        {
            var pick = hand.Where((_, b) => (mask & (1 << b)) != 0).ToArray();
            if (me.Received is null && me.StartPlay && t.StartSeat == -1 && !pick.Contains((byte)8))
            {
                continue;
            }
            var check = me.Received is { } r ? VerrunRules.CheckInterceptor((byte[])r.Clone(), me.ReceivedKind, pick) : VerrunRules.CheckPlayerPlay(pick);
            if (check.Verdict == PlayVerdict.Accepted)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void Over_many_random_tables_a_raised_hint_is_always_played_and_no_hint_means_no_legal_play()
    {
        int raised = 0, empty = 0, fallback = 0, games = 0;
        for (var seed = 1; seed <= 60; seed++)
        {
            var m = new ModelTable(seed);
            m.Take(m.T.CreateGame());
            var turns = 0;
            while (!m.T.IsEndGame || m.Of<E.GameEnded>().Count() == 0)
            {
                var before = m.Events.Count;
                Assert.True(m.RunUntil(() => m.Events.Skip(before).Any(e => e.Event is E.TurnStarted { Seat: 0 } or E.GameEnded), 3600), $"seed {seed}: the game stalled");
                if (m.Of<E.GameEnded>().Any())
                {
                    break;
                }
                turns++;
                var me = m.Seat(0);
                var hint = TienLenHint.For(m.T);
                if (hint is null)
                {
                    empty++;
                    Assert.False(AnyLegal(m.T), $"seed {seed}: a legal play existed but no hint was given");
                    if (me.CanPass)
                    {
                        m.Take(m.T.PassLocal());
                    }
                    else
                    {
                        m.Wait(30.1);
                    }
                    continue;
                }
                raised++;
                if (TienLenComputer.Decide(m.T, 0).Cards is not { } search || !search.Order().SequenceEqual(hint))
                {
                    fallback++;
                }
                var at = m.Events.Count;
                foreach (var c in hint)
                {
                    m.Take(m.T.Select(c));
                }
                m.Take(m.T.PlayLocal());
                m.Wait(0.01);
                var played = m.Events.Skip(at).Select(e => e.Event).OfType<E.Played>().FirstOrDefault(p => p.Seat == 0);
                Assert.True(played is not null, $"seed {seed}: the hint {string.Join(",", hint)} was not taken by the local rules");
                Assert.Equal(hint, played!.Cards);
            }
            games += turns > 0 ? 1 : 0;
        }
        // a deal can end at once with an instant win; nearly every game gives the local seat turns
        Assert.True(games >= 55, $"games with local turns: {games}");
        // the sample reaches every branch: hints from the search, from the full search, and none
        Assert.True(raised > 200, $"raised {raised}");
        Assert.True(empty > 20, $"empty {empty}");
        Assert.True(fallback > 0, $"fallback {fallback}");
    }

    [Theory]
    // a computer seat with 5 cards holds its 2 back while the local player has not passed on a 2; the hint does not
    [InlineData("4S 6C 9H KC 2H", "2S", "Single2", "2H")]
    // the search never breaks the hand's highest pair for a pair; the hint takes it
    [InlineData("3S 5C 9H KC KH", "QS QH", "Pair", "KC KH")]
    // four consecutive pairs chop a pair of 2s
    [InlineData("5S 5C 6S 6C 7S 7C 8S 8C 9D", "2S 2C", "Pair2", "5S 5C 6S 6C 7S 7C 8S 8C")]
    // three 2s: nothing may be played on them
    [InlineData("3S 3C 3D 3H 9D", "2S 2C 2D", "Triangle2", "")]
    // a straight is only beaten by a higher straight of the same length
    [InlineData("4S 5C 6H 8D 9S", "5S 6C 7D", "ThirdWire", "")]
    public void The_hint_answers_with_a_play_the_local_rules_take(string hand, string received, string kind, string expected)
    {
        var m = new ModelTable();
        m.Hands(hand, "10S", "10C", "10D");
        m.Take(m.T.Ask(0, Hand(received), Enum.Parse<TYPE_CARD>(kind)));
        var hint = TienLenHint.For(m.T);
        if (expected.Length == 0)
        {
            Assert.Null(hint);
            return;
        }
        Assert.Equal(Hand(expected).Order(), hint);
    }

    [Fact]
    public void No_hint_out_of_turn_and_the_opening_hint_holds_the_3_of_spades()
    {
        var m = new ModelTable();
        m.Hands("3S 4C 5D 9H 9S", "10S", "10C", "10D");
        Assert.Null(TienLenHint.For(m.T));
        m.Seat(0).StartPlay = true;
        m.Take(m.T.StartCountdown(0));
        Assert.Equal(Hand("3S 4C 5D"), TienLenHint.For(m.T));
        m.Take(m.T.PassLocal());
        Assert.Null(TienLenHint.For(m.T));
    }
}
