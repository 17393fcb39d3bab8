using System.Collections.Concurrent;

namespace Palvane.Engine.Platform;

/// <summary>
/// Steps handed over from other threads, run on the main thread at the start of the next frame,
/// in the order they were posted.
/// </summary>
public sealed class WorkQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The thread that drains the queue (set at the first frame).</summary>
    public int? MainThreadId { get; private set; }

    public bool IsMainThread => MainThreadId is null || MainThreadId == Environment.CurrentManagedThreadId;

    public bool HasPending => Volatile.Read(ref pending) > 0;

    // steps posted and not yet run: counted before a step goes in and after it comes out, so
    // HasPending is never false while a step waits (it may be true a moment before the step is in)
    private int pending;

    /// <summary>
    /// Run on the posting thread after each step is queued: a host that waits between frames
    /// while nothing is due (the window) wakes with it.
    /// </summary>
    public Action? Posted { get; set; }

    /// <summary>Hands a step to the main thread; safe from any thread.</summary>
    public void Post(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Interlocked.Increment(ref pending);
        queue.Enqueue(step);
        Posted?.Invoke();
    }

    internal void Drain(Runtime rt)
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        if (Volatile.Read(ref pending) == 0)
        {
            return;
        }
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var step); i++)
        {
            Interlocked.Decrement(ref pending);
            rt.Guard(step);
        }
    }
}
