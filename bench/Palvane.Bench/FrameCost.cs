/*
 * Times three engine calls on a scene left to settle, in nanoseconds per call. Run starts the game
 * on a headless host, advances it by 5, optionally lists the updating components, then loops over
 * HasFrameWork, NextEventTime and Frame in turn and prints their averages for each of two passes.
 */
using System.Diagnostics;
using System.Globalization;
using Palvane.Casino;
using Palvane.Engine.Testing;

namespace Palvane.Bench;

/// <summary>
/// The engine's own cost of one headless frame of a scene with nothing due ("frame SCENE"): the
/// host's questions (frame work, next event) and a frame of a microsecond, timed over many frames.
/// </summary>
internal static class FrameCostProbe
{
    public static int Run(string scene)
    {
        var host = new HeadlessHost(1);
        var data = Directory.CreateTempSubdirectory("palvane-frame-").FullName;
        GameBootstrap.Start(host.Runtime, new GameOptions { Seed = 1, FirstScene = scene, DataDir = data, Ads = [] });
        host.Advance(5);
        var rt = host.Runtime;
        if (Environment.GetEnvironmentVariable("PALVANE_UPDATERS") is not null)
        {
            // Reads a private field by name, so renaming it fails here at run time.
            var list = (System.Collections.IEnumerable)rt.Components.GetType().GetField("updating", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rt.Components)!;
            foreach (var g in list.Cast<object>().GroupBy(o => o.GetType().Name))
            {
                Console.WriteLine($"  {g.Count()} {g.Key}");
            }
            Console.WriteLine($"  tweens {rt.Tweener.Count}, timers {rt.Timers.Count}");
        }
        const int n = 2_000_000;
        // The first pass also bears the cost of compiling the code, so the second is the steadier
        // figure.
        for (var pass = 0; pass < 2; pass++)
        {
            var sw = Stopwatch.StartNew();
            var any = false;
            for (var i = 0; i < n; i++)
            {
                // Folded into a value that is printed, so the loop can't be optimised away; sum
                // below does the same.
                any ^= rt.HasFrameWork;
            }
            // Milliseconds to nanoseconds per call: 20 ms over 2,000,000 calls is 10 ns.
            var work = sw.Elapsed.TotalMilliseconds * 1e6 / n;
            sw.Restart();
            double sum = 0;
            for (var i = 0; i < n; i++)
            {
                sum += rt.NextEventTime ?? 0;
            }
            var next = sw.Elapsed.TotalMilliseconds * 1e6 / n;
            sw.Restart();
            for (var i = 0; i < n / 10; i++)
            {
                // 200,000 calls of 1e-7 add up to only 0.02 a pass, so hardly anything comes due.
                rt.Frame(1e-7);
            }
            var frame = sw.Elapsed.TotalMilliseconds * 1e6 / (n / 10);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {scene}: HasFrameWork {work:F0} ns, NextEventTime {next:F0} ns, Frame {frame:F0} ns ({any}{sum > 0})"));
        }
        return 0;
    }
}
