/*
 * Checks the runtime's main-thread queue: a step posted from another thread is held until the host
 * runs a frame, then runs on the thread that steps the host. The tests post through
 * host.Runtime.MainThread and run frames by hand with HeadlessHost. They judge the queue by what
 * the steps record when they run: thread, order and frame number.
 */
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class WorkQueueTests
{
    [Fact]
    public void Steps_handed_over_from_several_threads_run_on_the_main_thread_in_order_on_the_next_frame()
    {
        const int Threads = 6;
        const int PerThread = 500;
        var host = new HeadlessHost();
        host.Step();
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list needs no lock here: the workers only post, and the steps that add to it run
        // on the main thread.
        var ran = new List<(int Thread, int Index, int On, long Frame)>();
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < PerThread; i++)
            {
                // The loop has one i for all its turns, so a step that captured it would read 500
                // when run later; the copy keeps each step's own number.
                var index = i;
                host.Runtime.MainThread.Post(() => ran.Add((t, index, Environment.CurrentManagedThreadId, host.Runtime.FrameCount)));
            }
        })).ToArray();
        foreach (var w in workers)
        {
            w.Start();
        }
        // The workers wait at this gate, so their posts overlap instead of coming one thread after
        // another.
        go.Set();
        foreach (var w in workers)
        {
            w.Join();
        }
        Assert.Empty(ran);
        var frame = host.Runtime.FrameCount;

        host.Step();

        Assert.Equal(Threads * PerThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.On));
        Assert.All(ran, r => Assert.Equal(frame + 1, r.Frame));
        for (var t = 0; t < Threads; t++)
        {
            // Order is checked within each posting thread only; how the six threads interleave is
            // left open.
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
        }
    }

    [Fact]
    public void A_step_posted_by_a_queued_step_waits_for_the_frame_after()
    {
        var host = new HeadlessHost();
        var frames = new List<long>();
        host.Runtime.MainThread.Post(() =>
        {
            frames.Add(host.Runtime.FrameCount);
            host.Runtime.MainThread.Post(() => frames.Add(host.Runtime.FrameCount));
        });
        Assert.True(host.Runtime.HasFrameWork);
        host.Advance(1);
        // The inner step is posted while frame 1 drains the queue and records 2, so a step that
        // posts another cannot keep its own frame going.
        Assert.Equal([1L, 2L], frames);
    }

    [Fact]
    public void A_waiting_host_is_told_on_the_posting_thread_once_the_step_is_queued()
    {
        var host = new HeadlessHost();
        var queue = host.Runtime.MainThread;
        var told = new List<(int Thread, bool Queued)>();
        queue.Posted = () => told.Add((Environment.CurrentManagedThreadId, queue.HasPending));
        var poster = new Thread(() => queue.Post(() => { }));
        poster.Start();
        poster.Join();

        // the host that wakes finds the step already there, so no wake is lost
        Assert.Equal([(poster.ManagedThreadId, true)], told);
        host.Step();
        Assert.False(queue.HasPending);
        Assert.Single(told);
    }
}
