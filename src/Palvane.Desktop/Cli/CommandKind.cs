namespace Palvane.Desktop.Cli;

/// <summary>What the program was asked to do.</summary>
public enum CommandKind
{
    Play,
    Help,
    Sim,
    WriteIcon,
    Error,
}
