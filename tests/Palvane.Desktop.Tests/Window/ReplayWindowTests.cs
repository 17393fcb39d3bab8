using System.Diagnostics;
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
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowFact]
    public void The_player_replays_a_game_to_its_end_and_opens_the_statistics()
    {
        var history = Path.Combine(dir, "history");
        Directory.CreateDirectory(history);
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "tienlen", "--games", "3", "--seed", "4", "--history", Path.Combine(history, "tienlen-2026-12-24.jsonl")], TextWriter.Null, TextWriter.Null));
        var shots = Environment.GetEnvironmentVariable("PALVANE_SHOT_DIR") is { Length: > 0 } keep ? keep : Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);

        using var p = PalvaneProcess.Start("--data-dir", dir, "--scene", GameConfig.LobbyScene, "--ads", "none", "--lang", "en", "--seed", "5");
        Assert.True(p.WaitForError("lobby: started", 60), "the lobby did not start: " + p.Errors);
        var window = X11.FindWindow(p.Process.Id, 10);
        Assert.NotEqual(0, window);
        X11.Raise(window);
        Thread.Sleep(600);
        void Key(string key)
        {
            X11.Keyboard("keydown", key);
            Thread.Sleep(110);
            X11.Keyboard("keyup", key);
            Thread.Sleep(150);
        }

        Key("h");
        Assert.True(p.WaitForError("history: opened", 10), "H did not open the list: " + p.Errors);
        Thread.Sleep(700);
        Key("Return");
        Assert.True(p.WaitForError("replay: game 3, ", 20), "Enter did not open the replay of the newest game: " + p.Errors);
        Thread.Sleep(800);
        var deal = Shot(Path.Combine(shots, "replay-deal.png"));

        // one round on, two plays forward and one back, then played at 0.5 s a step
        Key("Up");
        Key("Right");
        Key("Right");
        Key("Left");
        Thread.Sleep(500);
        var stepped = Shot(Path.Combine(shots, "replay-mid-round.png"));
        Assert.True(Changed(deal, stepped) > 0.01, "stepping does not change the table");
        Key("p");
        Key("p");
        Key("p");
        Key("Return");
        Assert.True(p.WaitForError("replay: playing, 0.5 s a step", 10), "Enter did not play the replay: " + p.Errors);
        Thread.Sleep(1600);
        var played = Shot(Path.Combine(shots, "replay-playing.png"));
        Assert.True(Changed(stepped, played) > 0.005, "playing does not move the table on");
        Key("End");
        Assert.True(p.WaitForError("replay: the end of game 3", 10), "End did not reach the game's end: " + p.Errors);
        Thread.Sleep(900);
        Shot(Path.Combine(shots, "replay-end.png"));

        // Esc: back to the lobby, which opens the list again; S opens the statistics
        Key("Escape");
        Assert.True(Seen(p, "lobby: started", 2, 20), "Esc did not go back to the lobby: " + p.Errors);
        Assert.True(Seen(p, "history: opened", 2, 10), "the list did not open again: " + p.Errors);
        Thread.Sleep(700);
        Key("s");
        Assert.True(p.WaitForError("history: statistics of", 10), "S did not open the statistics: " + p.Errors);
        Thread.Sleep(700);
        Shot(Path.Combine(shots, "replay-statistics.png"));
        X11.RequestClose(window);
        Assert.True(p.Process.WaitForExit(15000), "the window did not close");
    }

    /// <summary>Waits until the standard error holds <paramref name="text"/> <paramref name="times"/> times.</summary>
    private static bool Seen(PalvaneProcess p, string text, int times, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        do
        {
            var count = 0;
            for (var at = p.Errors.IndexOf(text, StringComparison.Ordinal); at >= 0; at = p.Errors.IndexOf(text, at + text.Length, StringComparison.Ordinal))
            {
                count++;
            }
            if (count >= times)
            {
                return true;
            }
            Thread.Sleep(20);
        }
        while (DateTime.UtcNow < end && !p.Process.HasExited);
        return false;
    }

    /// <summary>The share of a coarse grid of the screen whose colour changed between two screenshots.</summary>
    private static double Changed(PngImage a, PngImage b)
    {
        var changed = 0;
        var total = 0;
        for (var y = 5; y < Math.Min(a.Height, b.Height); y += 10)
        {
            for (var x = 5; x < Math.Min(a.Width, b.Width); x += 10)
            {
                var (pa, pb) = (a[x, y], b[x, y]);
                total++;
                if (Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B) > 60)
                {
                    changed++;
                }
            }
        }
        return changed / (double)total;
    }

    private static PngImage Shot(string file)
    {
        var info = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "PNG24:" + file })
        {
            info.ArgumentList.Add(a);
        }
        using var run = Process.Start(info)!;
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, "import failed: " + run.StandardError.ReadToEnd());
        return PngImage.Load(file);
    }
}
