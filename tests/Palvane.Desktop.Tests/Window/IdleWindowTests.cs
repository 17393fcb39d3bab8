using System.Numerics;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The window redraws only what changed: after the lobby has stood still, a pointer moved over a
/// table tile lights it at once and moved away puts it back, and a key is answered at once; while
/// it stands still the loop wakes only for the lobby's own timed steps, each on its time; at a
/// betting table the clock's digits keep changing on the screen while nothing else moves.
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
    public void After_five_seconds_standing_still_the_lobby_answers_a_key_at_once()
    {
        using var w = Open("lobby: started", "--scene", "LobbyScene");
        // the keys go to the window under the pointer (no window manager)
        w.Hover(new Vector2(560, -380));
        Thread.Sleep(5000);
        // the middle of the window, where the exit popup comes
        var (mx, my) = w.Screen(new Vector2(-200, 150));
        var (mw, mh) = (400, 300);
        var still = X11.Grab(mx, my, mw, mh);

        // the back key opens the exit popup over the dimmed lobby; the next frame shows it
        X11.Keyboard("keydown", "Escape");
        var sent = System.Diagnostics.Stopwatch.StartNew();
        var changed = 0;
        while (sent.ElapsedMilliseconds < 2000 && changed < mw * mh / 4)
        {
            var now = X11.Grab(mx, my, mw, mh);
            changed = still.Zip(now).Count(p => p.First != p.Second);
        }
        var answered = sent.ElapsedMilliseconds;
        X11.Keyboard("keyup", "Escape");
        Assert.True(changed >= mw * mh / 4, $"the lobby did not answer the key: {changed} pixels changed in 2 s");
        // a frame is 17 ms; the rest is room for a busy machine (the loop once woke only once a second)
        Assert.True(answered < 200, $"the lobby answered the key after {answered} ms");
    }

    [WindowFact]
    public void Standing_still_the_lobby_wakes_only_for_its_own_steps_and_each_on_its_time()
    {
        var profile = Path.Combine(Dir, "frames.txt");
        // at 1.5 times the speed the banner's turn every 4 game seconds comes every 2.667 s
        using var w = Open("lobby: started", "--scene", "LobbyScene", "--speed", "1.5", "--profile", profile);
        Thread.Sleep(9500);
        // a close request wakes the waiting loop too
        Assert.Equal(0, w.Close());

        // "frame input_ms update_ms draw_ms swap_ms drawn allocated_bytes heap_bytes at_s"
        var frames = File.ReadLines(profile).Skip(1)
            .Select(l => l.Split(' '))
            .Select(f => (Drawn: f[5] == "1", At: double.Parse(f[8], System.Globalization.CultureInfo.InvariantCulture)))
            .Where(f => f.At > 1.5)
            .ToList();
        var turns = frames.Where(f => f.Drawn).Select(f => f.At).ToList();
        Assert.True(turns.Count >= 3, $"the banner turned {turns.Count} times: {string.Join(", ", turns)}");
        for (var i = 1; i < turns.Count; i++)
        {
            Assert.True(Math.Abs(turns[i] - turns[i - 1] - (4 / 1.5)) < 0.1, $"the banner turned at {string.Join(", ", turns)} s");
        }
        // between them the loop waits for events: a few frames a second, not 60
        var seconds = frames[^1].At - frames[0].At;
        Assert.True(frames.Count < 4 * seconds, $"{frames.Count} frames in {seconds:F1} s of standing still");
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
