using System.Diagnostics;
using System.Numerics;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Testing;
using Verrun.Lobby;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The language row of the settings in a real window: a click on Tiếng Việt rewrites the lobby
/// and the popup at once, the choice is stored, the next start uses it, and the command line's
/// language still wins for its run. It takes screenshots of the whole display, so it runs alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private sealed class Places
    {
        public Vector2 Settings, LangVi, LangEn, Title, Tab;

        public static Places Read()
        {
            var host = new HeadlessHost(3);
            GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene });
            host.Step(2);
            var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
            var popup = lobby.popupSetting!;
            Vector2 Shown(string path) => popup.View.Find(path)!.CanvasPosition - popup.View.LocalPosition;
            return new Places
            {
                Settings = lobby.btnSetting!.View.CanvasPosition,
                LangVi = Shown("BtnLangVi"),
                LangEn = Shown("BtnLangEn"),
                Title = Shown("TitleBar"),
                Tab = lobby.lobbyManager!.btnDiaChu!.View.CanvasPosition,
            };
        }
    }

    /// <summary>A system language that is not Vietnamese, so the first start is in English.</summary>
    private static readonly Dictionary<string, string> English = new() { ["LANG"] = "C.UTF-8", ["LC_ALL"] = "C.UTF-8" };

    [WindowFact]
    public void Tieng_Viet_in_the_settings_rewrites_the_screen_at_once_and_is_kept_for_the_next_start_unless_the_command_line_says_otherwise()
    {
        var places = Places.Read();
        var shots = Environment.GetEnvironmentVariable("PALVANE_SHOT_DIR") is { Length: > 0 } keep ? keep : dir;
        Directory.CreateDirectory(shots);
        using (var p = PalvaneProcess.Start(English, "--data-dir", dir, "--seed", "3", "--scene", GameConfig.LobbyScene, "--ads", "none"))
        {
            Assert.True(p.WaitForError("lobby: started", 60), "no lobby: " + p.Errors);
            Assert.Contains("texts: en", p.Errors, StringComparison.Ordinal);
            var window = X11.FindWindow(p.Process.Id, 10);
            Assert.NotEqual(0, window);
            X11.Raise(window);
            Thread.Sleep(400);
            var (wx, wy) = X11.Position(window);
            void Click(Vector2 canvas) => X11.Click(wx + (int)MathF.Round(640 + canvas.X), wy + (int)MathF.Round(400 - canvas.Y));

            Click(places.Settings);
            Assert.True(p.WaitForError("settings: opened", 10), "the settings did not open: " + p.Errors);
            Thread.Sleep(900);
            var english = Shot(Path.Combine(shots, "settings-en.png"));
            Click(places.LangVi);
            Assert.True(p.WaitForError("settings: language vi, title " + Helper.GetText("vi", "setting"), 10), "the language did not change: " + p.Errors);
            Thread.Sleep(500);
            var vietnamese = Shot(Path.Combine(shots, "settings-vi.png"));
            // the popup's title and a tier tab behind it read differently at once
            Assert.True(Differs(english, vietnamese, wx, wy, places.Title, new Vector2(300, 40)), "the settings title did not change");
            Assert.True(Differs(english, vietnamese, wx, wy, places.Tab, new Vector2(200, 40)), "the lobby behind did not change");
            X11.RequestClose(window);
            Assert.True(p.Process.WaitForExit(TimeSpan.FromSeconds(15)), "the window did not close");
        }
        Assert.Contains("\"LANGUAGE\": \"vi\"", File.ReadAllText(Path.Combine(dir, "store.json")).Replace("\":\"", "\": \"", StringComparison.Ordinal), StringComparison.Ordinal);

        // the next start uses the stored choice; a language on the command line wins for that run
        var kept = PalvaneProcess.Run(60, English, "--data-dir", dir, "--scene", GameConfig.LobbyScene, "--ads", "none", "--shot", Path.Combine(dir, "kept.png"), "--after", "1");
        Assert.Equal(0, kept.Code);
        Assert.Contains("texts: vi", kept.Errors, StringComparison.Ordinal);
        var given = PalvaneProcess.Run(60, English, "--data-dir", dir, "--lang", "en", "--scene", GameConfig.LobbyScene, "--ads", "none", "--shot", Path.Combine(dir, "given.png"), "--after", "1");
        Assert.Equal(0, given.Code);
        Assert.Contains("texts: en", given.Errors, StringComparison.Ordinal);
    }

    /// <summary>Whether a rectangle of the canvas looks different in two screenshots.</summary>
    private static bool Differs(PngImage a, PngImage b, int wx, int wy, Vector2 centre, Vector2 size)
    {
        var (cx, cy) = ((int)MathF.Round(640 + centre.X), (int)MathF.Round(400 - centre.Y));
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

    private static PngImage Shot(string file)
    {
        var info = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "PNG24:" + file })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "import failed: " + p.StandardError.ReadToEnd());
        return PngImage.Load(file);
    }
}
