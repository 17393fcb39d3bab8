/*
 * Turns the command line into one action and the process exit code: the parsed kind selects help,
 * an error report, the icon, the simulator or the game.
 */
using Palvane.Desktop.Cli;
using Palvane.Desktop.Window;

namespace Palvane.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var command = CommandLine.Parse(args);
        switch (command.Kind)
        {
            case CommandKind.Help:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case CommandKind.Error:
                // Errors go to standard error, so standard output stays free of them.
                Console.Error.WriteLine("palvane: " + command.Error);
                Console.Error.WriteLine("try: palvane --help");
                return CommandLine.UsageExitCode;
            case CommandKind.WriteIcon:
                if (!Art.AppIcon.Write(command.IconFile!, out var error))
                {
                    Console.Error.WriteLine("palvane: " + error);
                    return 1;
                }
                return 0;
            case CommandKind.Sim:
                return Palvane.Simulation.SimCommand.Run(command.SimArgs!);
            // Each kind without its own case lands here, where Options must not be null.
            default:
                return DesktopGame.Play(command.Options!);
        }
    }
}
