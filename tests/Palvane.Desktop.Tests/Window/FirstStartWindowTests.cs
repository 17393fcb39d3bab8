using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Palvane.Casino;
using Palvane.Engine.Testing;
using Verrun.Lobby;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// A first start in a real window: the splash fills, the lobby shows a new profile, the player opens
/// the profile by clicking the avatar, renames themself, sees the name in the panel, quits through
/// the exit confirmation, starts again and finds the name kept.
/// It types and takes screenshots of the whole display, so it runs one at a time with the other window tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class FirstStartWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-first-start-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [GeneratedRegex("lobby: started, player \"([^\"]*)\", gold (\\d+)")]
    private static partial Regex LobbyStarted();

    private static (int X, int Y) Screen(Vector2 canvas) => ((int)MathF.Round(640 + canvas.X), (int)MathF.Round(400 - canvas.Y));

    /// <summary>Where the controls this test clicks stand on the canvas, read from the lobby as it is laid out.</summary>
    private sealed record Places(Vector2 Avatar, Vector2 EditName, Vector2 CloseProfile, Vector2 Exit, Vector2 ExitOk, Vector2 PanelName, Vector2 PanelNameSize)
    {
        public static Places Read()
        {
            var host = new HeadlessHost(3);
            GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene });
            host.Step();
            var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
            var avatar = lobby.btnAvatar!.View.CanvasPosition;
            var exit = lobby.btnExit!.View.CanvasPosition;
            var name = lobby.playerInfo!.txtUserName!.View;
            lobby.OnAvatarClick();
            host.Advance(1);
            var profile = lobby.popupPersional!;
            var edit = profile.btnEditName!.View.CanvasPosition;
            var close = profile.btnQuit!.View.CanvasPosition;
            profile.Close();
            host.Advance(1);
            lobby.OnExitClick();
            host.Advance(1);
            var ok = lobby.popupExit!.btnOk!.View.CanvasPosition;
            return new Places(avatar, edit, close, exit, ok, name.CanvasPosition, name.Size);
        }
    }

    [WindowFact]
    public void A_new_player_renames_themself_in_the_profile_and_finds_the_name_again_after_a_restart()
    {
        var places = Places.Read();
        var shots = Environment.GetEnvironmentVariable("PALVANE_SHOT_DIR") is { Length: > 0 } keep ? keep : dir;
        Directory.CreateDirectory(shots);

        string original;
        PngImage renamedPanel;
        // half speed: the splash's 3 seconds of bar last 6, time enough to see it on a busy machine
        using (var p = PalvaneProcess.Start("--data-dir", dir, "--seed", "7", "--lang", "en", "--ads", "none", "--speed", "0.5"))
        {
            var window = X11.FindWindow(p.Process.Id, 30);
            Assert.NotEqual(0, window);
            X11.Raise(window);
            var (wx, wy) = X11.Position(window);
            void Click(Vector2 at)
            {
                var (sx, sy) = Screen(at);
                X11.Click(wx + sx, wy + sy);
            }

            // the splash shows first: the lobby has not started yet while its bar fills
            Assert.True(p.WaitForError("first frame drawn", 30), "no frame was drawn: " + p.Errors);
            Thread.Sleep(500);
            var splash = Shot(Path.Combine(shots, "first-start-splash.png"));
            Assert.DoesNotContain("lobby: started", p.Errors, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(dir, "store.json")), "the splash created no profile");
            Assert.True(Colours(splash, wx, wy) > 50, "the splash shows nothing");
            Assert.True(p.WaitForError("lobby: started", 30), "the lobby did not start: " + p.Errors);
            var started = LobbyStarted().Match(p.Errors);
            original = started.Groups[1].Value;
            Assert.Matches("^Player[0-9]{4}$", original);
            Assert.Equal("5000", started.Groups[2].Value);
            Thread.Sleep(600);
            var lobby = Shot(Path.Combine(shots, "first-start-lobby.png"));
            Assert.True(Differs(splash, lobby, wx, wy, places.PanelName, places.PanelNameSize), "the lobby panel looks like the splash");

            Click(places.Avatar);
            Assert.True(p.WaitForError("lobby: profile opened", 10), "the avatar did not open the profile: " + p.Errors);
            Thread.Sleep(1000);
            Click(places.EditName);
            Thread.Sleep(300);
            // the input holds the current name: take it away one key at a time, type the new one, Enter
            Xdotool(["key", "--delay", "120", .. Enumerable.Repeat("BackSpace", original.Length + 2)]);
            Xdotool("type", "--delay", "90", "Thu Trang");
            Thread.Sleep(200);
            Shot(Path.Combine(shots, "first-start-typing.png"));
            Xdotool("key", "Return");
            Assert.True(p.WaitForError("profile: name saved \"Thu Trang\"", 10), "the name was not saved: " + p.Errors);
            Thread.Sleep(300);
            Click(places.CloseProfile);
            Thread.Sleep(1200);
            renamedPanel = Shot(Path.Combine(shots, "first-start-renamed.png"));
            Assert.True(Differs(lobby, renamedPanel, wx, wy, places.PanelName, places.PanelNameSize), "the panel still shows the old name");

            Click(places.Exit);
            Thread.Sleep(1000);
            Click(places.ExitOk);
            Assert.True(p.WaitForError("lobby: quit", 20), "the quit sequence did not run: " + p.Errors);
            Assert.True(p.Process.WaitForExit(15000), "the program did not end after quitting");
            Assert.Equal(0, p.Process.ExitCode);
        }
        var store = File.ReadAllText(Path.Combine(dir, "store.json"));
        Assert.Contains("\"username0\": \"Thu Trang\"", store, StringComparison.Ordinal);

        using (var again = PalvaneProcess.Start("--data-dir", dir, "--seed", "8", "--lang", "en", "--ads", "none"))
        {
            var window = X11.FindWindow(again.Process.Id, 30);
            Assert.NotEqual(0, window);
            X11.Raise(window);
            var (wx, wy) = X11.Position(window);
            Assert.True(again.WaitForError("lobby: started", 30), "the lobby did not start again: " + again.Errors);
            Assert.Equal("Thu Trang", LobbyStarted().Match(again.Errors).Groups[1].Value);
            Thread.Sleep(600);
            var back = Shot(Path.Combine(shots, "first-start-again.png"));
            Assert.False(Differs(renamedPanel, back, wx, wy, places.PanelName, places.PanelNameSize), "the panel does not show the kept name");
            X11.RequestClose(window);
            Assert.True(again.Process.WaitForExit(15000));
        }
        Assert.DoesNotContain(original, File.ReadAllText(Path.Combine(dir, "store.json")), StringComparison.Ordinal);
    }

    /// <summary>Whether the name label's rectangle looks different in two screenshots.</summary>
    private static bool Differs(PngImage a, PngImage b, int wx, int wy, Vector2 centre, Vector2 size)
    {
        var (cx, cy) = Screen(centre);
        var changed = 0;
        var total = 0;
        for (var y = cy - (int)(size.Y / 2); y < cy + (int)(size.Y / 2); y++)
        {
            for (var x = cx - (int)(size.X / 2); x < cx + (int)(size.X / 2); x++)
            {
                var (pa, pb) = (a[wx + x, wy + y], b[wx + x, wy + y]);
                total++;
                if (Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B) > 60)
                {
                    changed++;
                }
            }
        }
        return changed > total / 50;
    }

    /// <summary>How many distinct colours a coarse grid over the window finds.</summary>
    private static int Colours(PngImage png, int wx, int wy)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < 800; y += 20)
        {
            for (var x = 0; x < 1280; x += 20)
            {
                seen.Add(png[wx + x, wy + y]);
            }
        }
        return seen.Count;
    }

    private static PngImage Shot(string file)
    {
        Run("import", "-window", "root", "-depth", "8", "PNG24:" + file);
        return PngImage.Load(file);
    }

    private static void Xdotool(params string[] args) => Run("xdotool", args);

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, program + " failed: " + p.StandardError.ReadToEnd());
    }
}
