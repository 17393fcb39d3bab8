using System.Numerics;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The window redraws only what changed: after the lobby has stood still, a pointer moved over a
/// table tile lights it at once and moved away puts it back; at a betting table the clock's
/// digits keep changing on the screen while nothing else moves.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class IdleWindowTests() : WindowTest("idle")
{
    /// <summary>Mean brightness (0 to 765) of a square of the screen.</summary>
    private static double Brightness(PngImage png, int cx, int cy, int half)
    {
        double sum = 0;
        var n = 0;
        for (var y = cy - half; y <= cy + half; y++)
        {
            for (var x = cx - half; x <= cx + half; x++)
            {
                var (r, g, b) = png[x, y];
                sum += r + g + b;
                n++;
            }
        }
        return sum / n;
    }

    [WindowFact]
    public void After_standing_still_the_lobby_answers_the_pointer_at_once_and_leaves_nothing_behind()
    {
        using var w = Open("lobby: started", "--scene", "LobbyScene");
        // the Tai Xiu tile, at (-300, -232) on the canvas; the pointer starts far from it
        var tile = new Vector2(-300, -232);
        var (tx, ty) = w.Screen(tile);
        var away = new Vector2(560, -380);
        w.Hover(away);
        Thread.Sleep(3000);
        var still = Shot("idle-still");

        w.Hover(tile);
        Thread.Sleep(250);
        var hovered = Shot("idle-hovered");
        w.Hover(away);
        Thread.Sleep(250);
        var left = Shot("idle-left");

        var before = Brightness(still, tx, ty, 20);
        Assert.True(Brightness(hovered, tx, ty, 20) > before + 15, $"the tile did not light under the pointer: {before:F0} then {Brightness(hovered, tx, ty, 20):F0}");
        Assert.Equal(before, Brightness(left, tx, ty, 20), 3);
        // and the tile with what stands round it is as it was before the pointer came
        Assert.True(still.Differing(left, tx - 150, ty - 80, 300, 160) == 0, "the tile did not come back as it was");
    }

    [WindowFact]
    public void At_a_betting_table_the_clock_keeps_changing_on_the_screen()
    {
        using var w = Open("taixiu round 1: bets open", "--scene", "DiskShakeScene");
        Thread.Sleep(2000);
        // the clock's digits stand 818, 62 pixels from the window's top left (the dealer's clock)
        var (cx, cy) = (w.Left + 818, w.Top + 62);
        var first = Shot("idle-clock1");
        Thread.Sleep(1300);
        var second = Shot("idle-clock2");
        Thread.Sleep(1300);
        var third = Shot("idle-clock3");
        Assert.True(first.Differing(second, cx - 24, cy - 16, 48, 32) > 20, "the clock did not change on the screen");
        Assert.True(second.Differing(third, cx - 24, cy - 16, 48, 32) > 20, "the clock stopped changing on the screen");
    }
}
