using Palvane.Casino;
using Palvane.Simulation;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The replay in a real window: the player opens the history with H, replays the newest game with
/// Enter, steps and plays it at the fastest pace, jumps to its end, goes back to the list with Esc
/// and opens the statistics. The games are simulated into the data folder first. It drives the
/// display's keyboard and takes screenshots, so it runs alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests() : WindowTest("replay")
{
    [WindowFact]
    public void The_player_replays_a_game_to_its_end_and_opens_the_statistics()
    {
        var history = Path.Combine(Dir, "history");
        Directory.CreateDirectory(history);
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "tienlen", "--games", "3", "--seed", "4", "--history", Path.Combine(history, "tienlen-2026-12-24.jsonl")], TextWriter.Null, TextWriter.Null));

        using var w = Open("lobby: started", "--scene", GameConfig.LobbyScene, "--ads", "none", "--lang", "en", "--seed", "5");
        Thread.Sleep(600);
        void Key(string key)
        {
            w.Key(key);
            Thread.Sleep(150);
        }

        Key("h");
        w.Expect("history: opened", 10, "H did not open the list");
        Thread.Sleep(700);
        Key("Return");
        w.Expect("replay: game 3, ", 20, "Enter did not open the replay of the newest game");
        Thread.Sleep(800);
        var deal = Shot("replay-deal");

        // one round on, two plays forward and one back, then played at 0.5 s a step
        Key("Up");
        Key("Right");
        Key("Right");
        Key("Left");
        Thread.Sleep(500);
        var stepped = Shot("replay-mid-round");
        Assert.True(Changed(deal, stepped) > 0.01, "stepping does not change the table");
        Key("p");
        Key("p");
        Key("p");
        Key("Return");
        w.Expect("replay: playing, 0.5 s a step", 10, "Enter did not play the replay");
        Thread.Sleep(1600);
        var played = Shot("replay-playing");
        Assert.True(Changed(stepped, played) > 0.005, "playing does not move the table on");
        Key("End");
        w.Expect("replay: the end of game 3", 10, "End did not reach the game's end");
        Thread.Sleep(900);
        Shot("replay-end");

        // Esc: back to the lobby, which opens the list again; S opens the statistics
        Key("Escape");
        w.Expect("lobby: started", 2, 20, "Esc did not go back to the lobby");
        w.Expect("history: opened", 2, 10, "the list did not open again");
        Thread.Sleep(700);
        Key("s");
        w.Expect("history: statistics of", 10, "S did not open the statistics");
        Thread.Sleep(700);
        Shot("replay-statistics");
        w.Close();
    }

    /// <summary>The share of a coarse grid of the whole screen whose colour changed between two screenshots.</summary>
    private static double Changed(PngImage a, PngImage b) =>
        a.ChangedShare(b, 5, 5, Math.Min(a.Width, b.Width) - 5, Math.Min(a.Height, b.Height) - 5, 10);
}
