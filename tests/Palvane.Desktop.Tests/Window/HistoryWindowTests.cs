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
public sealed class HistoryWindowTests() : WindowTest("history")
{
    /// <summary>Canvas positions of the History button and of the list's Older button where the layout puts them.</summary>
    private static (Vector2 History, Vector2 Older, Vector2 ListCentre) Places()
    {
        var (_, lobby) = HeadlessLobby(2, noAds: true);
        var popup = lobby.popupHistory!;
        return (lobby.btnHistory!.View.CanvasPosition, popup.btnOlder!.View.CanvasPosition - popup.View.LocalPosition, Vector2.Zero);
    }

    [WindowFact]
    public void The_player_opens_the_history_turns_its_pages_and_opens_the_statistics()
    {
        var places = Places();
        var history = Path.Combine(Dir, "history");
        Directory.CreateDirectory(history);
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "tienlen", "--games", "12", "--seed", "2", "--history", Path.Combine(history, "tienlen-2026-12-24.jsonl")], TextWriter.Null, TextWriter.Null));
        Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "xocdia", "--rounds", "12", "--seed", "2", "--history", Path.Combine(history, "xocdia-2026-12-23.jsonl")], TextWriter.Null, TextWriter.Null));

        using var w = Open("lobby: started", "--scene", GameConfig.LobbyScene, "--ads", "none", "--lang", "en", "--seed", "5");
        Thread.Sleep(600);

        var lobby = Shot("history-lobby");
        w.Click(places.History);
        w.Expect("history: opened", 10, "the History button did not open the list");
        Thread.Sleep(700);
        var list = Shot("history-list");
        Assert.True(Changed(lobby, list, w) > 0.3, "the list does not show over the lobby");

        w.Click(places.Older);
        w.Expect("history: page 2", 10, "the Older button did not turn the page");
        Thread.Sleep(300);
        var second = Shot("history-page2");
        Assert.True(Changed(list, second, w) > 0.01, "the second page looks like the first");
        w.Key("Left");
        w.Expect("history: page 1", 10, "the left arrow did not turn back");

        w.Key("s");
        w.Expect("history: statistics of", 10, "S did not open the statistics");
        Thread.Sleep(700);
        var gold = Shot("history-statistics-gold");
        Assert.True(Changed(list, gold, w) > 0.05, "the statistics do not show over the list");
        w.Key("Right");
        w.Expect("statistics: tab TienLen", 10, "the right arrow did not change the tab");
        Thread.Sleep(300);
        Shot("history-statistics-tienlen");

        // Esc goes back: the statistics close, then the list, and the lobby shows again
        w.Key("Escape");
        Thread.Sleep(700);
        w.Key("Escape");
        Thread.Sleep(900);
        var back = Shot("history-back");
        Assert.True(Changed(lobby, back, w) < 0.05, "the lobby does not show again after two Esc");
        w.Close();
    }
}
