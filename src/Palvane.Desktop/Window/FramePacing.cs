namespace Palvane.Desktop.Window;

/// <summary>
/// How the window's frame loop waits between frames. While something moves it runs at most
/// <see cref="GameWindow.TargetFps"/> frames a second and never sleeps past the next due step.
/// While nothing moves (the last frame did nothing, nothing is queued, no tween runs) it waits for
/// the window's events instead: a key, the pointer or a resize ends the wait at once, and a wake
/// ends it when the next timed step falls due, when a music loop comes to its end, or after
/// <see cref="MaxIdleSeconds"/> at the latest.
/// </summary>
internal static class FramePacing
{
    /// <summary>The longest wait for events when nothing is due.</summary>
    public const double MaxIdleSeconds = 1.0;

    /// <summary>The longest frame in game time after a wait that was not planned (a stall).</summary>
    public const double MaxFrameSeconds = 0.25;

    /// <summary>
    /// The wait after a frame: sleep <paramref name="Sleep"/> seconds, then (after a frame that was
    /// not drawn, whose swap did not read the events) read the events, waiting for them up to
    /// <paramref name="Block"/> seconds from the moment of planning when it is above 0.
    /// </summary>
    public readonly record struct Wait(double Sleep, double Block);

    /// <summary>
    /// Plans the wait after a frame.
    /// </summary>
    /// <param name="drew">The frame was drawn (its swap has read the events).</param>
    /// <param name="toNextFrame">Seconds until the next frame at the full rate (may be below 0).</param>
    /// <param name="idle">Nothing moves: the frame did nothing and nothing waits for the next one.</param>
    /// <param name="due">Seconds until the next timed step or tween end, if any.</param>
    /// <param name="pump">Seconds until the sound output needs the loop (0: every frame), if ever.</param>
    /// <param name="canWake">A wait for events can be ended at a chosen moment.</param>
    public static Wait Plan(bool drew, double toNextFrame, bool idle, double? due, double? pump, bool canWake)
    {
        if (!drew && idle && canWake && pump is not 0)
        {
            var until = MaxIdleSeconds;
            if (due is { } d)
            {
                until = Math.Min(until, d);
            }
            if (pump is { } p)
            {
                until = Math.Min(until, p);
            }
            if (until > toNextFrame)
            {
                // the full rate's pause first: a burst of pointer events makes no more frames than it would
                return new Wait(Math.Max(0, toNextFrame), until);
            }
        }
        var wait = toNextFrame;
        if (due is { } next)
        {
            wait = Math.Min(wait, next);
        }
        if (drew && wait < 0.002)
        {
            return new Wait(0, 0);
        }
        return new Wait(Math.Max(0, wait), 0);
    }

    /// <summary>
    /// The game length of the frame after a wait: the real time that passed, times the speed, but
    /// at most <see cref="MaxFrameSeconds"/> beyond the planned wait (<paramref name="planned"/>
    /// seconds, 0 for none), so a stall of the machine does not jump the game ahead while a
    /// long wait for events still lands on the step it waited for.
    /// </summary>
    public static double FrameLength(double elapsed, double planned, double speed) =>
        Math.Min(elapsed, MaxFrameSeconds + planned) * speed;
}
