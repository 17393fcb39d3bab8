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
public sealed partial class FirstStartWindowTests() : WindowTest("first-start")
{
    [GeneratedRegex("lobby: started, player \"([^\"]*)\", gold (\\d+)")]
    private static partial Regex LobbyStarted();

    /// <summary>Where the controls this test clicks stand on the canvas, read from the lobby as it is laid out.</summary>
    private sealed record Places(Vector2 Avatar, Vector2 EditName, Vector2 CloseProfile, Vector2 Exit, Vector2 ExitOk, Vector2 PanelName, Vector2 PanelNameSize)
    {
        public static Places Read()
        {
            var (host, lobby) = HeadlessLobby(1);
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

        string original;
        PngImage renamedPanel;
        // half speed: the splash's 3 seconds of bar last 6, time enough to see it on a busy machine;
        // the wait is for the first frame itself, however long a loaded machine takes to start
        using (var w = Open("first frame drawn", "--seed", "7", "--lang", "en", "--ads", "none", "--speed", "0.5"))
        {
            // the splash shows first: the lobby has not started yet while its bar fills
            Thread.Sleep(500);
            var splash = Shot("first-start-splash");
            Assert.DoesNotContain("lobby: started", w.Log, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(Dir, "store.json")), "the splash created no profile");
            Assert.True(Colours(splash, w) > 50, "the splash shows nothing");
            w.Expect("lobby: started", 30, "the lobby did not start");
            var started = LobbyStarted().Match(w.Log);
            original = started.Groups[1].Value;
            Assert.Matches("^Player[0-9]{4}$", original);
            Assert.Equal("5000", started.Groups[2].Value);
            Thread.Sleep(600);
            var lobby = Shot("first-start-lobby");
            Assert.True(Differs(splash, lobby, w, places.PanelName, places.PanelNameSize), "the lobby panel looks like the splash");

            w.Click(places.Avatar);
            w.Expect("lobby: profile opened", 10, "the avatar did not open the profile");
            Thread.Sleep(1000);
            w.Click(places.EditName);
            Thread.Sleep(200);
            // the input holds the current name: take it away one key at a time, type the new one, Enter
            X11.Keyboard(["key", "--delay", "120", .. Enumerable.Repeat("BackSpace", original.Length + 2)]);
            X11.Keyboard("type", "--delay", "90", "Thu Trang");
            Thread.Sleep(200);
            Shot("first-start-typing");
            X11.Keyboard("key", "Return");
            w.Expect("profile: name saved \"Thu Trang\"", 10, "the name was not saved");
            Thread.Sleep(300);
            w.Click(places.CloseProfile);
            Thread.Sleep(1100);
            renamedPanel = Shot("first-start-renamed");
            Assert.True(Differs(lobby, renamedPanel, w, places.PanelName, places.PanelNameSize), "the panel still shows the old name");

            w.Click(places.Exit);
            Thread.Sleep(900);
            w.Click(places.ExitOk);
            w.Expect("lobby: quit", 20, "the quit sequence did not run");
            Assert.Equal(0, w.WaitForExit("the program did not end after quitting"));
        }
        var store = File.ReadAllText(Path.Combine(Dir, "store.json"));
        Assert.Contains("\"username0\": \"Thu Trang\"", store, StringComparison.Ordinal);

        using (var again = Open("lobby: started", "--seed", "8", "--lang", "en", "--ads", "none"))
        {
            Assert.Equal("Thu Trang", LobbyStarted().Match(again.Log).Groups[1].Value);
            Thread.Sleep(600);
            var back = Shot("first-start-again");
            Assert.False(Differs(renamedPanel, back, again, places.PanelName, places.PanelNameSize), "the panel does not show the kept name");
            again.Close();
        }
        Assert.DoesNotContain(original, File.ReadAllText(Path.Combine(Dir, "store.json")), StringComparison.Ordinal);
    }

    /// <summary>How many distinct colours a coarse grid over the window finds.</summary>
    private static int Colours(PngImage png, PalvaneWindow window)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < 800; y += 20)
        {
            for (var x = 0; x < 1280; x += 20)
            {
                seen.Add(png[window.Left + x, window.Top + y]);
            }
        }
        return seen.Count;
    }
}
