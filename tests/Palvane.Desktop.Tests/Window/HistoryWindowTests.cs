using System.Diagnostics;
using System.Numerics;
using Palvane.Casino;
using Palvane.Engine.Testing;
using Palvane.Simulation;
using Verrun.Lobby;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The history in a real window: the player opens it from the lobby's button, turns to the older
/// page with the mouse and back with the arrow key, opens the statistics with its key and steps
/// through the charts, and goes back with Esc. The games are simulated into the data folder first.
/// It drives the display's pointer and keyboard and takes screenshots, so it runs alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HistoryWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-history-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Canvas positions of the History button and of the list's Older button where the layout puts them.</summary>
    private static (Vector2 History, Vector2 Older, Vector2 ListCentre) Places()
    {
        var host = new HeadlessHost(3);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene, Ads = [] });
        host.Step(2);
        var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
        var popup = lobby.popupHistory!;
        return (lobby.btnHistory!.View.CanvasPosition, popup.btnOlder!.View.CanvasPosition - popup.View.LocalPosition, Vector2.Zero);
    }

    [WindowFact]
    public void The_player_opens_the_history_turns_its_pages_and_opens_the_statistics()
    {
        var places = Places();
        var history = Path.Combine(dir, "history");
        Directory.CreateDirectory(history);
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "tienlen", "--games", "12", "--seed", "2", "--history", Path.Combine(history, "tienlen-2026-12-24.jsonl")], TextWriter.Null, TextWriter.Null));
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "xocdia", "--rounds", "12", "--seed", "2", "--history", Path.Combine(history, "xocdia-2026-12-23.jsonl")], TextWriter.Null, TextWriter.Null));
        var shots = Environment.GetEnvironmentVariable("PALVANE_SHOT_DIR") is { Length: > 0 } keep ? keep : Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);

        using var p = PalvaneProcess.Start("--data-dir", dir, "--scene", GameConfig.LobbyScene, "--ads", "none", "--lang", "en", "--seed", "5");
        Assert.True(p.WaitForError("lobby: started", 60), "the lobby did not start: " + p.Errors);
        var window = X11.FindWindow(p.Process.Id, 10);
        Assert.NotEqual(0, window);
        X11.Raise(window);
        Thread.Sleep(600);
        var (wx, wy) = X11.Position(window);
        void Click(Vector2 canvas) => X11.Click(wx + (int)MathF.Round(640 + canvas.X), wy + (int)MathF.Round(400 - canvas.Y));
        void Key(string key)
        {
            X11.Keyboard("keydown", key);
            Thread.Sleep(110);
            X11.Keyboard("keyup", key);
        }

        var lobby = Shot(Path.Combine(shots, "history-lobby.png"));
        Click(places.History);
        Assert.True(p.WaitForError("history: opened", 10), "the History button did not open the list: " + p.Errors);
        Thread.Sleep(700);
        var list = Shot(Path.Combine(shots, "history-list.png"));
        Assert.True(Changed(lobby, list, wx, wy) > 0.3, "the list does not show over the lobby");

        Click(places.Older);
        Assert.True(p.WaitForError("history: page 2", 10), "the Older button did not turn the page: " + p.Errors);
        Thread.Sleep(300);
        var second = Shot(Path.Combine(shots, "history-page2.png"));
        Assert.True(Changed(list, second, wx, wy) > 0.01, "the second page looks like the first");
        Key("Left");
        Assert.True(p.WaitForError("history: page 1", 10), "the left arrow did not turn back: " + p.Errors);

        Key("s");
        Assert.True(p.WaitForError("history: statistics of", 10), "S did not open the statistics: " + p.Errors);
        Thread.Sleep(700);
        var gold = Shot(Path.Combine(shots, "history-statistics-gold.png"));
        Assert.True(Changed(list, gold, wx, wy) > 0.05, "the statistics do not show over the list");
        Key("Right");
        Assert.True(p.WaitForError("statistics: tab TienLen", 10), "the right arrow did not change the tab: " + p.Errors);
        Thread.Sleep(300);
        Shot(Path.Combine(shots, "history-statistics-tienlen.png"));

        // Esc goes back: the statistics close, then the list, and the lobby shows again
        Key("Escape");
        Thread.Sleep(700);
        Key("Escape");
        Thread.Sleep(900);
        var back = Shot(Path.Combine(shots, "history-back.png"));
        Assert.True(Changed(lobby, back, wx, wy) < 0.05, "the lobby does not show again after two Esc");
        X11.RequestClose(window);
        Assert.True(p.Process.WaitForExit(15000), "the window did not close");
    }

    /// <summary>The share of a coarse grid of the window whose colour changed between two screenshots.</summary>
    private static double Changed(PngImage a, PngImage b, int wx, int wy)
    {
        var changed = 0;
        var total = 0;
        for (var y = 10; y < 790; y += 10)
        {
            for (var x = 10; x < 1270; x += 10)
            {
                var (pa, pb) = (a[wx + x, wy + y], b[wx + x, wy + y]);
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
