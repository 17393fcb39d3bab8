using BenchmarkDotNet.Running;

namespace Palvane.Bench;

internal static class Program
{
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
