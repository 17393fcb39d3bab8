using BenchmarkDotNet.Running;

namespace Palvane.Bench;

internal static class Program
{
    /// <summary>
    /// "bare FILE ...": the bare Raylib loop; "record SCENE SECONDS SEED FILE": finds the scene's
    /// busiest frame and saves it for the bare loop; "alloc SCENE SECONDS SEED": bytes allocated a
    /// frame by the update and by the renderer; "frame SCENE": the engine's cost of an empty frame;
    /// "startup" and "memory": the window benchmarks; "paint": the atlas's painting (<see cref="PaintBench"/>); anything else goes to BenchmarkDotNet.
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0].StartsWith("store-", StringComparison.Ordinal))
        {
            return StoreKillTool.Run(args);
        }
        if (args.Length > 0 && args[0] is "startup" or "memory")
        {
            return WindowBench.Run(args);
        }
        if (args.Length > 0 && args[0] == "paint")
        {
            return PaintBench.Run(args);
        }
        if (args.Length > 1 && args[0] == "bare")
        {
            return BareLoop.Run(args[1..]);
        }
        if (args.Length == 5 && args[0] == "record")
        {
            var busiest = BusiestFrame.Find(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            busiest.Save(args[4]);
            Console.WriteLine($"record: {args[1]} frame {busiest.Frame}: {busiest.Quads.Count} quads -> {args[4]}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "frame")
        {
            return FrameCostProbe.Run(args[1]);
        }
        if (args.Length == 4 && args[0] == "alloc")
        {
            return AllocationProbe.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
