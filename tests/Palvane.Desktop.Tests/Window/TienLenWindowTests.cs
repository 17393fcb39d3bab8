using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Palvane.Cards;
using Palvane.Casino;
using Palvane.Engine.Testing;
using Verrun.Game;
using Xunit.Abstractions;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The Tien Len table in a real window under the virtual display: the player enters a table from
/// the lobby, presses Ready, plays by clicking cards and Play (or Pass) until the game ends, and
/// goes back to the lobby. The game runs as its own process; the test follows it through its log
/// lines and its hand-history file, and finds every control where the scene layouts put it.
/// It takes the pointer and the keyboard of the display, so it runs alone, after the tests that
/// run side by side.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TienLenWindowTests(ITestOutputHelper output) : WindowTest("tienlen")
{
    private const double Speed = 5;

    /// <summary>Canvas positions of the controls the test clicks, read from the scene layouts.</summary>
    private sealed class Places
    {
        public Vector2 Tile;
        public Vector2 Ready;
        public Vector2 Play;
        public Vector2 Pass;
        public Vector2 Menu;
        public Vector2 ExitOk;
        public Vector2 HandAnchor;

        public static Places Read()
        {
            var (host, _) = HeadlessLobby(1);
            var p = new Places { Tile = host.Get("Tables/Table1").CanvasPosition };
            host.Runtime.Scenes.LoadScene(GameConfig.GameVerrun);
            host.Step(2);
            var table = Assert.IsType<GameVerrun>(SceneBase.Instance);
            p.Ready = table.btnReady!.View.CanvasPosition;
            p.Play = table.btnPlay!.View.CanvasPosition;
            p.Pass = table.btnQuitInnings!.View.CanvasPosition;
            p.Menu = table.btnNavigator!.View.CanvasPosition;
            p.HandAnchor = VerrunSceneLayout.CardAnchors[0];
            table.OnNavigatorClick();
            host.Advance(1);
            p.ExitOk = table.popupExit!.btnOk!.View.CanvasPosition;
            return p;
        }
    }

    [WindowFact]
    public void A_player_enters_a_table_from_the_lobby_plays_a_whole_game_by_clicking_and_goes_back()
    {
        var places = Places.Read();
        using var x = StartGame();
        EnterTable(x, places);

        x.Click(places.Ready);
        Thread.Sleep(800);
        Shot("tienlen-deal");
        x.Expect("tienlen: game 1 dealt", 30, "the deal did not complete");
        x.Key("s");

        var accepted = 0;
        var ignoredShown = false;
        var fourShot = false;
        var lastCardShot = false;
        var turnsSeen = 0;
        var roundShot = false;
        var ended = false;
        var deadline = DateTime.UtcNow.AddMinutes(4);
        while (!ended && DateTime.UtcNow < deadline)
        {
            var lines = LogLines(x);
            ended = lines.Any(l => l.Contains("tienlen: game 1 over", StringComparison.Ordinal));
            if (!lastCardShot && lines.Any(l => l.Contains("holds its last card", StringComparison.Ordinal)))
            {
                Thread.Sleep(200);
                Shot("tienlen-last-card");
                lastCardShot = true;
            }
            if (!fourShot && !ended)
            {
                // four plays in one round: each lies over the one before (judged on the shot)
                var sinceRound = History().AsEnumerable().Reverse().TakeWhile(r => r.GetProperty("t").GetString() is not ("round" or "deal")).ToList();
                if (sinceRound.Count(r => r.GetProperty("t").GetString() == "play") >= 4)
                {
                    Thread.Sleep(500);
                    Shot("tienlen-four-plays");
                    fourShot = true;
                }
            }
            var turns = lines.Where(l => l.Contains("tienlen: your turn", StringComparison.Ordinal)).ToList();
            if (ended || turns.Count == turnsSeen)
            {
                Thread.Sleep(100);
                continue;
            }
            turnsSeen = turns.Count;
            var turn = turns[^1];
            var history = History();
            var hand = LocalHand(history);
            var move = ChooseMove(turn, hand, history);
            if (!roundShot && turn.Contains("answering", StringComparison.Ordinal))
            {
                Thread.Sleep(300);
                Shot("tienlen-round");
                roundShot = true;
            }
            if (move is null)
            {
                x.Click(places.Pass);
                continue;
            }
            // the hand is clicked where it lies sorted; Sort again on every turn (it changes nothing
            // on a sorted hand), so one press of S lost on a loaded machine cannot misplace the game's every click
            x.Key("s");
            var before = history.Count(r => IsPlayBy(r, 0));
            if (!ignoredShown && turn.EndsWith(nameof(TYPE_CARD.Single), StringComparison.Ordinal) && hand.Count >= 2)
            {
                // two cards on a single: the answer rules ignore them; a notice under the hand says so and they stay chosen
                ClickCard(x, places, hand, hand[0]);
                ClickCard(x, places, hand, hand[1]);
                x.Click(places.Play);
                x.Expect("tienlen: selection ignored, 2 cards kept", 5, "no answer to a selection the rules ignore");
                Thread.Sleep(250);
                var ignored = Shot("tienlen-ignored");
                Assert.DoesNotContain(History(), r => IsPlayBy(r, 0) && Cards(r).SequenceEqual(new[] { hand[0], hand[1] }));
                // the notice stands under the hand, in the strip below the cards (its plate is dark, the felt green)
                var (nr, ng, nb) = ignored[x.Left + 640 - 300, x.Top + 781];
                Assert.True(nb > ng, $"no notice plate under the hand: ({nr}, {ng}, {nb})");
                x.Key("u");
                ignoredShown = true;
            }
            foreach (var id in move)
            {
                ClickCard(x, places, hand, id);
            }
            x.Click(places.Play);
            if (Until(() => History().Count(r => IsPlayBy(r, 0)) > before, 5))
            {
                var last = History().Last(r => IsPlayBy(r, 0));
                Assert.Equal(move.OrderBy(c => c), Cards(last));
                accepted++;
            }
            else
            {
                output.WriteLine($"not accepted: {string.Join(' ', move)} for {turn}");
            }
        }
        Assert.True(ended, "the first game did not end: " + x.Game.Describe());
        Assert.True(accepted > 0, "no play made by clicking was accepted: " + x.Game.Describe());
        Assert.True(ignoredShown, "no single was answered with two cards");
        Thread.Sleep(1200);
        Shot("tienlen-end");
        var records = History();
        Assert.Single(records, r => r.GetProperty("t").GetString() == "end");
        output.WriteLine($"{accepted} plays by clicking, {turnsSeen} turns, {records.Count} history lines");

        // back to the lobby through the menu and the exit confirmation
        x.Click(places.Menu);
        Thread.Sleep(600);
        x.Click(places.ExitOk);
        x.Expect("tienlen: table left", 20, "the table was not left");
        Thread.Sleep(800);
        Assert.False(x.Game.Process.HasExited);
        var lobby = Shot("tienlen-back-in-lobby");
        // the lobby's night purple is back where the felt was, and the profile kept the gold of the game's end
        var (r, g, b) = lobby[x.Left + 640, x.Top + 760];
        Assert.True(b > g && r < 120, $"not the lobby: ({r}, {g}, {b})");
        var gold = records.Last(r => r.GetProperty("t").GetString() == "end").GetProperty("gold")[0].GetInt64();
        Assert.Contains("\"" + gold.ToString(CultureInfo.InvariantCulture) + "\"", File.ReadAllText(Path.Combine(Dir, "store.json")), StringComparison.Ordinal);
    }

    /// <summary>Clicks the visible left strip of a card of the laid-out hand (the next card covers its right part); the hand is centred as it shrinks.</summary>
    private static void ClickCard(PalvaneWindow x, Places places, List<byte> hand, byte id)
    {
        var i = hand.IndexOf(id);
        x.Click(places.HandAnchor + new Vector2((20 * (13 - hand.Count)) + (40 * i) - 28, 0));
    }

    [WindowFact]
    public void Four_distinct_players_sit_at_the_table_and_a_loser_short_of_gold_pays_what_it_holds_to_a_winner_credited_with_that()
    {
        var places = Places.Read();
        // a player with 600 gold enters a table of entry 500 and bet 100: any loss of 6 cards or more is more than it holds
        File.WriteAllText(Path.Combine(Dir, "store.json"),
            """{"version":1,"values":{"username0":"Lan","avatar0":"avatar2","gold0":"600","win0":0,"lose0":0}}""");
        using var x = StartGame(seed: 1, speed: 3);
        EnterTable(x, places);

        // the four seats: no name and no avatar twice, the local player's among them
        Assert.True(Until(() => LogLines(x).Count(l => l.Contains("tienlen: seat ", StringComparison.Ordinal) && l.Contains(" with ", StringComparison.Ordinal)) >= 4, 20), "four seats were not logged: " + x.Game.Describe());
        var seats = LogLines(x).Where(l => l.Contains("tienlen: seat ", StringComparison.Ordinal) && l.Contains(" with ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("tienlen: seat ", StringComparison.Ordinal) + 14)..].Trim())
            .Select(l => (Seat: l[..l.IndexOf(' ', StringComparison.Ordinal)], Name: l[(l.IndexOf(" is ", StringComparison.Ordinal) + 4)..l.LastIndexOf(" with ", StringComparison.Ordinal)], Avatar: l[(l.LastIndexOf(" with ", StringComparison.Ordinal) + 6)..]))
            .ToList();
        output.WriteLine(string.Join("; ", seats));
        Assert.Equal(4, seats.Select(s => s.Seat).Distinct().Count());
        Assert.Contains(seats, s => s.Seat == "0" && s.Name == "Lan" && s.Avatar == "avatar2");
        Assert.Equal(4, seats.Select(s => s.Name.ToUpperInvariant()).Distinct().Count());
        Assert.Equal(4, seats.Select(s => s.Avatar).Distinct().Count());
        Thread.Sleep(800);
        Shot("tienlen-four-avatars");

        // the local player passes whenever it may and lets its leads run out; a chop is shot as it happens
        x.Click(places.Ready);
        var turnsSeen = 0;
        var chopShot = false;
        var deadline = DateTime.UtcNow.AddMinutes(4);
        while (!Logged(x, "tienlen: game 1 over") && DateTime.UtcNow < deadline)
        {
            var lines = LogLines(x);
            if (!chopShot && lines.Any(l => l.Contains("tienlen: chop", StringComparison.Ordinal)))
            {
                // the frame that draws the chop comes a moment after its log line; the call-out stays 1.8 s
                Thread.Sleep(150);
                Shot("tienlen-chop");
                chopShot = true;
            }
            var turns = lines.Where(l => l.Contains("tienlen: your turn", StringComparison.Ordinal)).ToList();
            if (turns.Count > turnsSeen)
            {
                turnsSeen = turns.Count;
                if (turns[^1].Contains("answering", StringComparison.Ordinal))
                {
                    x.Click(places.Pass);
                }
            }
            Thread.Sleep(30);
        }
        Assert.True(Logged(x, "tienlen: game 1 over"), "the first game did not end: " + x.Game.Describe());
        Thread.Sleep(700);
        var settlement = Shot("tienlen-settlement");
        // the panel stands over the table's middle (its dark purple where the felt was)
        var (pr, pg, pb) = settlement[x.Left + 640 - 318, x.Top + 400 + 25];
        Assert.True(pb > pg, $"no settlement panel: ({pr}, {pg}, {pb})");

        var records = History();
        var deal = records.Single(r => r.GetProperty("t").GetString() == "deal");
        var end = records.Single(r => r.GetProperty("t").GetString() == "end");
        long[] Longs(JsonElement r, string name) => r.GetProperty(name).EnumerateArray().Select(v => v.GetInt64()).ToArray();
        var before = Longs(deal, "gold");
        var after = Longs(end, "gold");
        var pays = Longs(end, "pays");
        output.WriteLine($"deal gold {string.Join(' ', before)}; pays {string.Join(' ', pays)}; end gold {string.Join(' ', after)}");
        // the history keeps what the local player owed; it paid the 600 it held, and not one gold more changed hands
        Assert.True(pays[0] > 600, $"the local player owed {pays[0]}");
        Assert.Equal(0, after[0]);
        Assert.Equal(before.Sum(), after.Sum());
        Assert.Contains(LogLines(x), l => l.Contains("tienlen: settlement seat 0 cards", StringComparison.Ordinal) && l.Contains("gold -600;", StringComparison.Ordinal));
        Assert.True(chopShot || !records.Any(r => r.GetProperty("t").GetString() == "chop"));
    }

    /// <summary>The game from its splash, English, no adverts, the given seed and speed; returns once the lobby has started.</summary>
    private PalvaneWindow StartGame(int seed = 11, double speed = Speed) =>
        Open("lobby: started", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--speed", speed.ToString(CultureInfo.InvariantCulture), "--lang", "en", "--ads", "none");

    /// <summary>Chooses the first table of the first tier in the lobby until the table is entered.</summary>
    private static void EnterTable(PalvaneWindow x, Places places)
    {
        // a click is repeated only when the table has not opened some seconds later: the lobby's
        // bar before the table lasts 3 game seconds
        var deadline = DateTime.UtcNow.AddSeconds(60);
        do
        {
            x.Click(places.Tile);
            if (x.Game.WaitForError("tienlen: table entered", 8))
            {
                return;
            }
        }
        while (DateTime.UtcNow < deadline && !x.Game.Process.HasExited);
        Assert.Fail("the table was not entered from the lobby: " + x.Game.Describe());
    }

    private List<JsonElement> History()
    {
        var dir = Path.Combine(Dir, "history");
        var file = Directory.Exists(dir) ? Directory.GetFiles(dir, "tienlen-*.jsonl").FirstOrDefault() : null;
        if (file is null)
        {
            return new List<JsonElement>();
        }
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var list = new List<JsonElement>();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0 && line[^1] == '}')
            {
                list.Add(JsonDocument.Parse(line).RootElement.Clone());
            }
        }
        return list;
    }

    private static bool IsPlayBy(JsonElement r, int seat) =>
        r.GetProperty("t").GetString() == "play" && r.GetProperty("seat").GetInt32() == seat;

    private static List<byte> Cards(JsonElement r) => r.GetProperty("cards").EnumerateArray().Select(c => (byte)c.GetInt32()).ToList();

    /// <summary>The local hand as the screen shows it after Sort: dealt cards not played yet, ascending.</summary>
    private static List<byte> LocalHand(List<JsonElement> history)
    {
        var deal = history.Last(r => r.GetProperty("t").GetString() == "deal");
        var hand = deal.GetProperty("hands")[0].EnumerateArray().Select(c => (byte)c.GetInt32()).ToHashSet();
        foreach (var r in history.Where(r => IsPlayBy(r, 0)))
        {
            hand.ExceptWith(Cards(r));
        }
        return hand.OrderBy(c => c).ToList();
    }

    /// <summary>A plain player's choice: the 3 of spades to open, the lowest card to lead, the lowest higher single to answer a single; else pass.</summary>
    private static List<byte>? ChooseMove(string turn, List<byte> hand, List<JsonElement> history)
    {
        if (turn.Contains("with the 3 of spades", StringComparison.Ordinal))
        {
            return [8];
        }
        if (turn.Contains("leading", StringComparison.Ordinal))
        {
            return [hand[0]];
        }
        if (turn.EndsWith(nameof(TYPE_CARD.Single), StringComparison.Ordinal) || turn.EndsWith(nameof(TYPE_CARD.Single2), StringComparison.Ordinal))
        {
            var top = Cards(history.Last(r => r.GetProperty("t").GetString() == "play")).Max();
            var higher = hand.Where(c => c > top).ToList();
            return higher.Count > 0 ? [higher[0]] : null;
        }
        return null;
    }

    private static string[] LogLines(PalvaneWindow x) => x.Log.Split('\n');

    private static bool Logged(PalvaneWindow x, string text) => x.Log.Contains(text, StringComparison.Ordinal);

    private static bool Until(Func<bool> condition, double seconds, int pollMs = 100)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(pollMs);
        }
        return condition();
    }
}
