/*
 * Measures how many bytes the calling thread allocates in a scene's update and in its render,
 * frame by frame. Run takes a host already played to its busy frame by BusiestFrame, warms it up,
 * then reads the thread's allocation counter around each step and render. Environment variables
 * add peak lines during those frames, then a split by engine phase, then sampled type names. The
 * last two passes play the same host further once the per-frame arrays are filled, so the closing
 * percentiles cover the measured frames alone.
 */
using System.Globalization;
using Palvane.Desktop.Rendering;

namespace Palvane.Bench;

/// <summary>
/// Bytes allocated a frame by the game's update and by the renderer's walk into quads, for a scene
/// played headless at 60 frames a second after a warm-up: "alloc SCENE SECONDS SEED".
/// </summary>
internal static class AllocationProbe
{
    public static int Run(string scene, double seconds, int seed)
    {
        // The one-second search leaves the host at the busiest of the 60 frames it played; the
        // warm-up goes on from there.
        var busy = BusiestFrame.Find(scene, 1, seed);
        var host = busy.Host;
        var quads = new QuadBuffer();
        // warm up: every path taken once, the quad buffer grown
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            quads.Clear();
            busy.Renderer.Render(host.Runtime, quads);
        }
        // Whole frames only: 2.51 seconds gives 150. At least one is needed, as the summary
        // indexes both arrays.
        var frames = (int)(seconds * 60);
        // PALVANE_ALLOC_PEAKS=1 prints the frames over 4 KiB; a larger number is the line in bytes
        var peakSetting = Environment.GetEnvironmentVariable("PALVANE_ALLOC_PEAKS");
        var peaks = peakSetting is not null;
        // Text that isn't a number, or a value of 1 or less, leaves the line at 4096 bytes;
        // "10000" sets it to 10000.
        var line = long.TryParse(peakSetting, CultureInfo.InvariantCulture, out var l) && l > 1 ? l : 4096;
        var update = new long[frames];
        var render = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            // Read before the step, which may run these entries, and before the first counter
            // reading, so the reflection's own allocations aren't charged to the frame.
            var dueNow = peaks ? DueSteps(host) : null;
            var a = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var b = GC.GetAllocatedBytesForCurrentThread();
            quads.Clear();
            busy.Renderer.Render(host.Runtime, quads);
            var c = GC.GetAllocatedBytesForCurrentThread();
            update[i] = b - a;
            render[i] = c - b;
            // The message is built after the last reading, so its strings count in no frame.
            if (peaks && (b - a > line || c - b > line))
            {
                // a frame over the line: when, and which timed steps ran in it
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak: frame {i} at {host.Time:F3} s: update {b - a} B, render {c - b} B; steps due: {string.Join(", ", dueNow!)}; components {host.Runtime.Components.Count}"));
            }
        }
        if (Environment.GetEnvironmentVariable("PALVANE_ALLOC_PHASES") is not null)
        {
            var rt = host.Runtime;
            var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            var phases = new (string, Action)[]
            {
                ("drain", () => rt.MainThread.GetType().GetMethod("Drain", flags)!.Invoke(rt.MainThread, [rt])),
            };
            _ = phases;
            // Bound delegates, not Invoke, because reflection calls would allocate argument arrays
            // and boxed results inside the measured spans. The methods are found by name, so a
            // rename or changed signature fails here at run time, not in the build.
            var runDue = (Func<bool>)Delegate.CreateDelegate(typeof(Func<bool>), rt.Timers, rt.Timers.GetType().GetMethod("RunDue", flags)!);
            var tick = (Func<double, bool>)Delegate.CreateDelegate(typeof(Func<double, bool>), rt.Tweener, rt.Tweener.GetType().GetMethod("Tick", flags)!);
            var starts = (Func<Palvane.Engine.Runtime, bool>)Delegate.CreateDelegate(typeof(Func<Palvane.Engine.Runtime, bool>), rt.Components, rt.Components.GetType().GetMethod("RunStarts", flags)!);
            var updates = (Func<Palvane.Engine.Runtime, float, bool, bool>)Delegate.CreateDelegate(typeof(Func<Palvane.Engine.Runtime, float, bool, bool>), rt.Components, rt.Components.GetType().GetMethod("RunUpdates", flags)!);
            var contacts = (Func<Palvane.Engine.Runtime, bool>)Delegate.CreateDelegate(typeof(Func<Palvane.Engine.Runtime, bool>), rt.Contacts, rt.Contacts.GetType().GetMethod("Detect", flags)!);
            var advance = (Action)Delegate.CreateDelegate(typeof(Action), rt.Scenes, rt.Scenes.GetType().GetMethod("Advance", flags)!);
            var sums = new long[7];
            for (var i = 0; i < 600; i++)
            {
                // Eight readings bound seven spans: sums[k] collects reading k + 1 minus reading
                // k, so the order of calls must match the labels printed below.
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                runDue();
                var a1 = GC.GetAllocatedBytesForCurrentThread();
                tick(1 / 60.0);
                var a2 = GC.GetAllocatedBytesForCurrentThread();
                starts(rt);
                var a3 = GC.GetAllocatedBytesForCurrentThread();
                updates(rt, 1 / 60f, true);
                var a4 = GC.GetAllocatedBytesForCurrentThread();
                contacts(rt);
                var a5 = GC.GetAllocatedBytesForCurrentThread();
                advance();
                var a6 = GC.GetAllocatedBytesForCurrentThread();
                _ = rt.HasFrameWork;
                _ = rt.NextEventTime;
                var a7 = GC.GetAllocatedBytesForCurrentThread();
                sums[0] += a1 - a0; sums[1] += a2 - a1; sums[2] += a3 - a2; sums[3] += a4 - a3; sums[4] += a5 - a4; sums[5] += a6 - a5; sums[6] += a7 - a6;
            }
            Console.WriteLine("phases (B over 600 calls): timers " + sums[0] + ", tweens " + sums[1] + ", starts " + sums[2] + ", updates " + sums[3] + ", contacts " + sums[4] + ", scenes " + sums[5] + ", queries " + sums[6]);
        }
        if (Environment.GetEnvironmentVariable("PALVANE_ALLOC_TYPES") is not null)
        {
            // long enough for the runtime's samples (one each 100 KB) to name what is made
            using var types = new AllocationTypes();
            // 100,000 frames are about 28 minutes of play at 60 a second. The counts are samples,
            // not objects or bytes, and take in the process's other threads too.
            for (var i = 0; i < 100_000; i++)
            {
                host.Step();
                quads.Clear();
                busy.Renderer.Render(host.Runtime, quads);
            }
            foreach (var (type, n) in types.Counts.OrderByDescending(kv => kv.Value).Take(12))
            {
                Console.WriteLine($"  {n,5} {type}");
            }
        }
        Array.Sort(update);
        Array.Sort(render);
        // After sorting, an index is a rank: with 600 frames p50 is element 300, p99 element 594
        // and max element 599.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"alloc {scene}: {frames} frames; update p50 {update[frames / 2]} B p99 {update[frames * 99 / 100]} B max {update[^1]} B; render p50 {render[frames / 2]} B p99 {render[frames * 99 / 100]} B max {render[^1]} B a frame"));
        return 0;
    }

    /// <summary>The methods of the timed steps due in the next frame (read from the scheduler's queue).</summary>
    private static List<string> DueSteps(Palvane.Engine.Testing.HeadlessHost host)
    {
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        // The queue and its entries are reached by member name, so renaming queue, Handles, Due or
        // Step breaks this only at run time.
        var queue = host.Runtime.Timers.GetType().GetField("queue", flags)!.GetValue(host.Runtime.Timers)!;
        var handles = (System.Collections.IEnumerable)queue.GetType().GetMethod("Handles", flags)!.Invoke(queue, null)!;
        var due = new List<string>();
        foreach (var h in handles)
        {
            // Due by the end of the coming frame. The 1e-6 admits a step whose time rounds just
            // past it: at time 2 with a step of 1/60, anything up to about 2.016667 counts.
            if ((double)h.GetType().GetProperty("Due", flags)!.GetValue(h)! <= host.Time + host.FrameStep + 1e-6)
            {
                var step = (Delegate)h.GetType().GetProperty("Step", flags)!.GetValue(h)!;
                due.Add(step.Method.DeclaringType?.Name + "." + step.Method.Name);
            }
        }
        return due;
    }
}
