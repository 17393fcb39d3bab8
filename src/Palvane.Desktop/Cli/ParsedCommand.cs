namespace Palvane.Desktop.Cli;

/// <summary>The result of reading the command line.</summary>
/// <param name="Kind">What to do.</param>
/// <param name="Options">The play options (Play only).</param>
/// <param name="Error">The message for a bad command line (Error only).</param>
/// <param name="SimArgs">The arguments after "sim" (Sim only).</param>
/// <param name="IconFile">Where to save the icon (WriteIcon only).</param>
public sealed record ParsedCommand(CommandKind Kind, LaunchOptions? Options = null, string? Error = null, string[]? SimArgs = null, string? IconFile = null);
