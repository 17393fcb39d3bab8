namespace Palvane.Simulation;

/// <summary>
/// "palvane sim TABLE ...": runs a table headless with every seat decided by the computer and
/// prints a short report. Exit codes: 0 every invariant held, 1 an invariant broke, 2 bad usage.
/// </summary>
public static class SimCommand
{
    /// <summary>The simulated tables by name: each runs with the options after the table name.</summary>
    private static readonly Dictionary<string, Func<SimOptions, TextWriter, int>> Tables = new(StringComparer.Ordinal)
    {
        ["tienlen"] = SimTienLen.Run,
        ["taixiu"] = SimTaiXiu.Run,
        ["xocdia"] = SimXocDia.Run,
    };

    public const int Ok = 0;
    public const int InvariantBroken = 1;
    public const int Usage = 2;

    /// <summary>Runs the command; <paramref name="args"/> may start with "sim" or with the table name.</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var rest = args.Length > 0 && args[0] == "sim" ? args[1..] : args;
        if (rest.Length == 0 || !Tables.TryGetValue(rest[0], out var run))
        {
            error.WriteLine(UsageText);
            return Usage;
        }
        var options = SimOptions.Parse(rest[1..], out var problem);
        if (options is null)
        {
            error.WriteLine(problem);
            error.WriteLine(UsageText);
            return Usage;
        }
        return run(options, output);
    }

    public static string UsageText =>
        "usage: palvane sim tienlen --games N --seed S [--history FILE] [--with-views]\n" +
        "       palvane sim taixiu|xocdia --rounds N --seed S [--history FILE]\n" +
        "tables: " + string.Join(", ", Tables.Keys);
}
