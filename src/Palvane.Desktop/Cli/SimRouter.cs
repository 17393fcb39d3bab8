/*
 * Finds the simulator by name through reflection in the assembly that holds GameInfo and returns
 * its exit code; when no fitting method is there, it prints a message and returns the usage code.
 */
using System.Reflection;

namespace Palvane.Desktop.Cli;

/// <summary>Hands "palvane sim ..." to the simulator of the game project.</summary>
public static class SimRouter
{
    private const string TypeName = "Palvane.Simulation.SimCommand";

    public static int Run(string[] args, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var run = typeof(GameInfo).Assembly.GetType(TypeName)?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string[]) });
        if (run is null || run.ReturnType != typeof(int))
        {
            error.WriteLine("sim: not available yet");
            return CommandLine.UsageExitCode;
        }
        // An exception thrown by the simulator arrives here wrapped in a
        // TargetInvocationException.
        return (int)run.Invoke(null, new object[] { args })!;
    }
}
