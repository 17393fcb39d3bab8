using System.Numerics;
using System.Text.RegularExpressions;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// A started palvane program and its window on the test display: canvas points clicked where the
/// window shows them, keys pressed, screenshots, log lines awaited, the window closed. Every wait
/// follows the game's own log and ends early when the program ends, with its log in the message.
/// </summary>
public sealed class PalvaneWindow : IDisposable
{
    /// <summary>
    /// Seconds a start may take to log the line it is awaited by: ample for a loaded machine whose
    /// cold start paints the atlas; a start that works logs it within a few seconds.
    /// </summary>
    public const double StartSeconds = 120;

    private PalvaneWindow(PalvaneProcess game, long id)
    {
        Game = game;
        Id = id;
        (Left, Top) = X11.Position(id);
    }

    /// <summary>The running program and its output.</summary>
    public PalvaneProcess Game { get; }

    /// <summary>The X window.</summary>
    public long Id { get; }

    /// <summary>The window's top-left corner on the screen.</summary>
    public int Left { get; }

    /// <summary>The window's top-left corner on the screen.</summary>
    public int Top { get; }

    /// <summary>The game's log so far (its standard error).</summary>
    public string Log => Game.Errors;

    /// <summary>
    /// Starts palvane with <paramref name="args"/>, waits until its log holds <paramref name="line"/>,
    /// then finds its window and raises it.
    /// </summary>
    public static PalvaneWindow Open(IReadOnlyDictionary<string, string> environment, string line, params string[] args)
    {
        var game = PalvaneProcess.Start(environment, args);
        try
        {
            Assert.True(game.WaitForError(line, StartSeconds), $"no \"{line}\" within {StartSeconds} s of the start: " + game.Describe());
            // the window is open before the first frame is drawn, so it is there by now
            var id = X11.FindWindow(game.Process.Id, 30, () => !game.Process.HasExited);
            Assert.True(id != 0, "no window: " + game.Describe());
            X11.Raise(id);
            return new PalvaneWindow(game, id);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The screen pixel of a canvas point (1280 × 800, y upward from the centre) in this window.</summary>
    public (int X, int Y) Screen(Vector2 canvas) => (Left + (int)MathF.Round(640 + canvas.X), Top + (int)MathF.Round(400 - canvas.Y));

    /// <summary>Clicks a canvas point.</summary>
    public void Click(Vector2 canvas)
    {
        var (x, y) = Screen(canvas);
        X11.Click(x, y);
    }

    /// <summary>Moves the pointer to a canvas point without pressing.</summary>
    public void Hover(Vector2 canvas)
    {
        var (x, y) = Screen(canvas);
        X11.MoveTo(x, y);
    }

    /// <summary>Presses a key (an xdotool key name) and holds it longer than a frame.</summary>
    public void Key(string key) => X11.Key(key);

    /// <summary>Fails with <paramref name="failure"/> and the game's log unless the log holds <paramref name="text"/> within <paramref name="seconds"/>.</summary>
    public void Expect(string text, double seconds, string failure) => Expect(text, 1, seconds, failure);

    /// <summary>Fails unless the log holds <paramref name="text"/> at least <paramref name="times"/> times within <paramref name="seconds"/>.</summary>
    public void Expect(string text, int times, double seconds, string failure) =>
        Assert.True(Game.WaitForError(text, times, seconds), $"{failure} (no \"{text}\" × {times} within {seconds} s): " + Game.Describe());

    /// <summary>Fails unless <paramref name="pattern"/> matches the log at least <paramref name="times"/> times within <paramref name="seconds"/>; returns the last match.</summary>
    public Match Expect(Regex pattern, int times, double seconds, string failure)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        Assert.True(Game.WaitForError(pattern, times, seconds), $"{failure} (no {times} lines like /{pattern}/ within {seconds} s): " + Game.Describe());
        return pattern.Matches(Log)[^1];
    }

    /// <summary>Asks the window to close as a window manager does and waits for the program to end; returns its exit code.</summary>
    public int Close()
    {
        X11.RequestClose(Id);
        return WaitForExit("the window did not close");
    }

    /// <summary>Waits up to 15 seconds for the program to end (failing with <paramref name="failure"/>); returns its exit code.</summary>
    public int WaitForExit(string failure)
    {
        Assert.True(Game.Process.WaitForExit(TimeSpan.FromSeconds(15)), failure + ": " + Game.Describe());
        Game.Process.WaitForExit();
        return Game.Process.ExitCode;
    }

    public void Dispose() => Game.Dispose();
}
