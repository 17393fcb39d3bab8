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
public sealed class SettingsWindowTests() : WindowTest("settings")
{
    private sealed class Places
    {
        public Vector2 Settings, LangVi, LangEn, Title, Tab;

        public static Places Read()
        {
            var (_, lobby) = HeadlessLobby(2);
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
        using (var w = Open(English, "lobby: started", "--seed", "3", "--scene", GameConfig.LobbyScene, "--ads", "none"))
        {
            Assert.Contains("texts: en", w.Log, StringComparison.Ordinal);
            Thread.Sleep(400);

            w.Click(places.Settings);
            w.Expect("settings: opened", 10, "the settings did not open");
            Thread.Sleep(900);
            var english = Shot("settings-en");
            w.Click(places.LangVi);
            w.Expect("settings: language vi, title " + Helper.GetText("vi", "setting"), 10, "the language did not change");
            Thread.Sleep(500);
            var vietnamese = Shot("settings-vi");
            // the popup's title and a tier tab behind it read differently at once
            Assert.True(Differs(english, vietnamese, w, places.Title, new Vector2(300, 40)), "the settings title did not change");
            Assert.True(Differs(english, vietnamese, w, places.Tab, new Vector2(200, 40)), "the lobby behind did not change");
            w.Close();
        }
        Assert.Contains("\"LANGUAGE\": \"vi\"", File.ReadAllText(Path.Combine(Dir, "store.json")).Replace("\":\"", "\": \"", StringComparison.Ordinal), StringComparison.Ordinal);

        // the next start uses the stored choice; a language on the command line wins for that run
        var kept = PalvaneProcess.Run(60, English, "--data-dir", Dir, "--scene", GameConfig.LobbyScene, "--ads", "none", "--shot", Path.Combine(Dir, "kept.png"), "--after", "1");
        Assert.Equal(0, kept.Code);
        Assert.Contains("texts: vi", kept.Errors, StringComparison.Ordinal);
        var given = PalvaneProcess.Run(60, English, "--data-dir", Dir, "--lang", "en", "--scene", GameConfig.LobbyScene, "--ads", "none", "--shot", Path.Combine(Dir, "given.png"), "--after", "1");
        Assert.Equal(0, given.Code);
        Assert.Contains("texts: en", given.Errors, StringComparison.Ordinal);
    }
}
