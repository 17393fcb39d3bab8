/*
 * Runs the replay scene on a headless host, from recorded games that ReplayFixture gets out of the
 * simulator. Start prepares the saved player, hands the chosen game to the ReplaySession and boots
 * into the wanted scene; Scene then returns the replay scene that is current. Tests press keys or
 * buttons, advance simulated time, and compare the scene's index, texts and notices with the
 * frames of its Replay. Frame 0 is the deal and frame k the table after move k, which the index
 * checks rely on.
 */
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Palvane.History;
using Verrun.Game;
using Verrun.Game.Model;
using Verrun.Game.Replay;
using Verrun.Lobby;

namespace Palvane.Game.Tests.CardTable.Replay;

/// <summary>The replay scene on a headless host: stepping, playing at a pace, rounds, the stop notice, play again, and the way in from the history list.</summary>
[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public sealed class ReplaySceneTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Boots a host with a saved player and an optional game to replay. Unless dataDir is given,
    /// the data folder is a freshly named path that is not created here, so no history on the
    /// machine can reach the test.
    /// </summary>
    private static HeadlessHost Start(RecordedGame? game, long gold = 1_000_000, string first = TienLenReplayScene.SceneName, string? dataDir = null)
    {
        // One test starts two hosts, so the static state is cleared here as well as in Dispose.
        ProcessState.Reset();
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Tester");
        store.SetString("avatar0", "avatar1");
        store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var host = new HeadlessHost(5, store);
        // The session must hold the game before the bootstrap, since the first scene looks there
        // for what to replay.
        ReplaySession.For(host.Runtime).Game = game;
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = first, DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "palvane-replay-none-" + Guid.NewGuid().ToString("N")), Ads = [] });
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up anew at each use, because SceneBase.Instance changes with the scene; it fails if
    /// another kind of scene is current.
    /// </summary>
    private static TienLenReplayScene Scene => Assert.IsType<TienLenReplayScene>(SceneBase.Instance);

    /// <summary>What the table shows: every card's place, size and face, the texts, gold, labels and rings.</summary>
    private static string Picture(TienLenReplayScene s)
    {
        // Cards are sorted by key and their places rounded to a tenth, so two pictures differ only
        // by what can be seen. A hidden card gives its key and a dash, whatever place it was left
        // at.
        var parts = s.cards.OrderBy(c => c.Key).Select(c => c.Value.View.Active ? $"{c.Key}@{c.Value.View.LocalPosition.X:0.#},{c.Value.View.LocalPosition.Y:0.#}x{c.Value.View.Scale.X:0.##}" : $"{c.Key}-").ToList();
        parts.Add("text " + s.TypeCardText);
        parts.Add("info " + s.txtInfo!.Text);
        parts.Add("step " + s.txtStep!.Text);
        parts.AddRange(s.seats.Select(p => "gold " + p.txtGold!.Text));
        // A label counts as empty when its parent plate is hidden, or the label itself if it has
        // no parent, so stale text behind a hidden plate does not matter.
        parts.AddRange(s.stateLabels.Select(l => "state " + ((l.View.Parent ?? l.View).Active ? l.Text : "")));
        parts.AddRange(s.turnRings.Select(r => "ring " + r.Active));
        return string.Join("; ", parts);
    }

    /// <summary>
    /// Takes a game played to its end that has at least one chop, so that gold also moves between
    /// seats during play. The fixture caches the batch, so later calls cost little.
    /// </summary>
    private static RecordedGame AGame() => ReplayFixture.Games(150, 21).First(g => g.Instant is null && g.Chops.Any());

    [Fact]
    public void Stepping_back_then_forward_gives_the_same_table_at_every_step()
    {
        var game = AGame();
        var host = Start(game);
        var s = Scene;
        var count = s.Replay!.Frames.Count;
        // One frame for the deal and one for each play or pass: 40 moves give 41 frames.
        Assert.Equal(game.Moves.Count() + 1, count);
        var direct = new string[count];
        for (var k = 0; k < count; k++)
        {
            // Jumping without animation gives the reference picture, against which the stepped and
            // animated ways to the same frame are held.
            s.GoTo(k, animate: false);
            direct[k] = Picture(s);
        }
        s.GoTo(0, animate: false);
        for (var k = 1; k < count; k++)
        {
            host.PressKey(Key.Right);
            // A step forward moves cards over time, so the picture is taken after 0.4 s; the step
            // back further down is compared after a single host step.
            host.Advance(0.4);
            Assert.Equal(direct[k], Picture(s));
            // back one and forward again
            host.PressKey(Key.Left);
            host.Step();
            Assert.Equal(direct[k - 1], Picture(s));
            host.PressKey(Key.Right);
            host.Advance(0.4);
            Assert.Equal(direct[k], Picture(s));
        }
        // the deal shows 13 cards a seat, face up, and nothing on the table
        Assert.Equal(52, s.Replay.Frames[0].Hands.Sum(h => h.Length));
        Assert.All(s.Replay.Frames[0].Hands, h => Assert.Equal(13, h.Length));
        // the last step shows the record's end: the winner's label, the payments in the gold
        Assert.Contains("Game over", direct[^1], StringComparison.Ordinal);
        Assert.Equal(game.GoldAfter.Select(g => Palvane.Core.PalvaneUtility.ConvertMoney(g)), s.seats.Select(p => p.txtGold!.Text));
    }

    [Fact]
    public void Playing_steps_at_the_chosen_pace_to_the_end_and_rounds_are_jumped_to()
    {
        var game = AGame();
        var host = Start(game);
        var s = Scene;
        Assert.Equal(1f, s.Pace);
        host.PressKey(Key.P);
        Assert.Equal(2f, s.Pace);
        Assert.Equal("Pace 2 s", Palvane.Casino.Ui.UiKit.CaptionOf(s.btnPace)!.Text);
        host.PressKey(Key.Enter);
        Assert.True(s.Playing);
        // At 2 s a step, 1.95 s is still too early, 2.05 s has made the first step and 4.05 s the
        // second.
        host.Advance(1.95);
        Assert.Equal(0, s.Index);
        host.Advance(0.1);
        Assert.Equal(1, s.Index);
        host.Advance(2.0);
        Assert.Equal(2, s.Index);
        host.PressKey(Key.Space);
        Assert.False(s.Playing);
        // Ten seconds would be five more steps if the replay were still running.
        host.Advance(10);
        Assert.Equal(2, s.Index);

        // rounds: Up to the next round's first play, Down back
        var starts = s.Replay!.RoundStarts;
        Assert.True(starts.Count >= 2);
        // The index is 2 here, inside the first round, so Up has to land on the start of the
        // second.
        host.PressKey(Key.Up);
        Assert.Equal(starts[1], s.Index);
        Assert.StartsWith("Round 2/", s.txtStep!.Text, StringComparison.Ordinal);
        host.PressKey(Key.Down);
        Assert.Equal(starts[0], s.Index);
        // From the first round's first play there is no earlier round, so Down goes to the deal at
        // frame 0.
        host.PressKey(Key.Down);
        Assert.Equal(0, s.Index);

        // played on to the end, it stops there
        host.PressKey(Key.P);
        host.PressKey(Key.P);
        Assert.Equal(0.5f, s.Pace);
        host.PressKey(Key.Enter);
        Assert.True(host.RunUntil(() => !s.Playing, 600));
        Assert.Equal(s.Replay.Frames.Count - 1, s.Index);
        Assert.NotNull(s.Frame!.End);
        Assert.False(s.btnNext!.Interactable);
        Assert.False(s.btnRun!.Interactable);
    }

    [Fact]
    public void A_record_the_rules_refuse_stops_at_that_play_with_a_notice()
    {
        var g = AGame();
        var steps = g.Steps.ToList();
        // The search starts at step 5, so some valid moves come before the damage, and it skips
        // seat 0 to hit a computer seat.
        var k = steps.FindIndex(5, x => x.Kind == RecordedStepKind.Play && x.Seat != 0);
        // The card comes from the next seat's dealt hand, so the seat that is said to play it
        // cannot hold it.
        steps[k] = steps[k] with { Cards = [g.Hands[(steps[k].Seat + 1) % 4][0]], Combination = Palvane.Cards.TYPE_CARD.Single };
        var host = Start(ReplayFixture.WithSteps(g, steps));
        var s = Scene;
        var stop = s.Replay!.StoppedAt!.Value;
        host.PressKey(Key.End);
        // StoppedAt counts moves from 1 and that move gets no frame: stopped at 7, the last frame
        // that can be shown is 6.
        Assert.Equal(stop - 1, s.Index);
        Assert.Equal($"The record breaks the rules at play {stop}: the replay stops there.", s.LastNotice);
        host.PressKey(Key.Right);
        Assert.Equal(stop - 1, s.Index);
    }

    [Fact]
    public void Play_again_deals_the_same_hands_at_the_tier_after_its_entry_check()
    {
        var game = AGame();
        // below the tier's entry gold: a notice and no table
        var poor = Start(game, gold: game.Entry - 1);
        poor.PressKey(Key.A);
        poor.Advance(5);
        Assert.Equal(Palvane.Core.Helper.GetText("enought_not_enter_table"), Scene.LastNotice);
        Assert.IsType<TienLenReplayScene>(SceneBase.Instance);

        var host = Start(game, gold: 1_000_000);
        // The stakes are first set to other amounts, so the checks below prove that play again
        // took them from the record.
        GameStatic.goldBet = 5_000_000;
        GameStatic.goldEnterTable = 200_000_000;
        host.Click("BtnAgain");
        Assert.True(host.RunUntil(() => SceneBase.Instance is GameVerrun, 10));
        var table = (GameVerrun)SceneBase.Instance!;
        var dealt = new List<TableEvent.Dealt>();
        // The handler is attached as soon as the table exists, before it deals, so the first deal
        // is caught.
        table.Happened += e =>
        {
            if (e is TableEvent.Dealt d)
            {
                dealt.Add(d);
            }
        };
        Assert.True(host.RunUntil(() => dealt.Count > 0, 30));
        Assert.Equal(game.Hands.Select(h => h.ToArray()), dealt[0].Hands);
        Assert.Equal(game.Bet, GameStatic.goldBet);
        Assert.Equal(game.Entry, GameStatic.goldEnterTable);
        Assert.Equal(game.Bet, table.Model.Bet);
        // the game after it is dealt at random again
        Assert.Null(ReplaySession.For(host.Runtime).SameDeal);
    }

    [Fact]
    public void A_record_of_a_table_the_lobby_does_not_have_cannot_be_dealt_again()
    {
        var g = AGame();
        // With an entry of 0 the player has gold enough, so the refusal can come only from the
        // unknown bet.
        var foreign = new RecordedGame
        {
            Game = g.Game, Day = g.Day, Bet = 1, Entry = 0, Hands = g.Hands, GoldBefore = g.GoldBefore,
            Steps = g.Steps, Winner = g.Winner, Instant = g.Instant, Pays = g.Pays, GoldAfter = g.GoldAfter,
        };
        var host = Start(foreign);
        host.PressKey(Key.A);
        host.Advance(4);
        Assert.IsType<TienLenReplayScene>(SceneBase.Instance);
        Assert.Equal(Palvane.Core.Helper.GetText("replay_bad_table"), Scene.LastNotice);
    }

    [Fact]
    public void The_history_list_opens_the_replay_of_its_row_and_Esc_comes_back_to_the_list()
    {
        var root = Path.Combine(Path.GetTempPath(), "palvane-replay-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "history");
        Directory.CreateDirectory(folder);
        try
        {
            // The file has to be closed before the host starts, which is why the writing has a
            // block of its own.
            using (var file = HandHistory.OpenFile(Path.Combine(folder, "tienlen-2026-12-25.jsonl")))
            {
                Palvane.Simulation.SimTienLen.SimulateModel(2, 4, file);
            }
            var host = Start(null, first: GameConfig.LobbyScene, dataDir: root);
            host.PressKey(Key.H);
            host.Advance(0.6);
            var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
            // The newest game stands first, so row 0 is game 2 of the two simulated, as the
            // replay's number confirms.
            var row = lobby.popupHistory!.rows[0];
            Assert.True(row.Replay.View.ActiveInHierarchy);
            host.PressKey(Key.Enter);
            Assert.True(host.RunUntil(() => SceneBase.Instance is TienLenReplayScene, 10));
            Assert.Equal(2, Scene.Replay!.Game.Game);
            Assert.True(Scene.Replay.Complete);
            host.PressKey(Key.Escape);
            // Being back in the lobby is not enough: the history popup must be open again too.
            Assert.True(host.RunUntil(() => SceneBase.Instance is LobbyScene { popupHistory.IsShown: true }, 10));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Without_a_chosen_game_the_scene_shows_the_newest_or_says_there_is_none()
    {
        Start(null);
        Assert.Null(Scene.Replay);
        Assert.Equal("No Tien Len game to replay yet.", Scene.txtInfo!.Text);
        Assert.False(Scene.btnRun!.Interactable);
        Assert.False(Scene.btnAgain!.Interactable);
    }
}
