using System.ComponentModel;
using System.Diagnostics;

namespace Palvane.Desktop.Cli;

/// <summary>
/// Starts "palvane sim": a simulator runs millions of short frames, and on one core tiered
/// compilation optimises the hot code late (its background compiles wait behind the run itself),
/// which costs a third of the run. So the command starts itself again once, with the code compiled
/// optimised at once, and passes its exit code on; the window keeps the runtime's defaults, so its
/// start-up is unchanged. Whoever set the compilation knobs themselves gets them as set.
/// </summary>
internal static class SimProcess
{
    /// <summary>Set in the restarted process, so it runs the simulator itself.</summary>
    internal const string ChildVariable = "PALVANE_SIM_CHILD";

    private static readonly string[] Knobs = ["DOTNET_TieredCompilation", "DOTNET_TC_CallCountingDelayMs", "DOTNET_TieredPGO", ChildVariable];

    /// <summary>Runs the simulator of <paramref name="simArgs"/>; <paramref name="args"/> is the whole command line.</summary>
    public static int Run(string[] args, string[] simArgs)
    {
        if (Knobs.All(k => Environment.GetEnvironmentVariable(k) is null) && Restart(args) is { } code)
        {
            return code;
        }
        return Palvane.Simulation.SimCommand.Run(simArgs);
    }

    private static int? Restart(string[] args)
    {
        var exe = Environment.ProcessPath;
        if (exe is null)
        {
            return null;
        }
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // started as "dotnet palvane.dll ...": the program is an argument of the host
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SimProcess).Assembly.GetName().Name + ".dll"));
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DOTNET_TieredCompilation"] = "0";
        start.Environment[ChildVariable] = "1";
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                return null;
            }
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Win32Exception)
        {
            // not startable again (a sandbox, a removed file): run here with the defaults
            return null;
        }
    }
}
