using System.Globalization;

namespace Palvane.Simulation;

/// <summary>The options of a simulation run: how many games (or rounds), the seed and the history file.</summary>
public sealed class SimOptions
{
    /// <summary>Games (card table) or rounds (betting tables); --games and --rounds set the same count.</summary>
    public int Count { get; init; } = 100;

    public int Seed { get; init; } = 1;

    /// <summary>The hand-history file to write, or null.</summary>
    public string? HistoryFile { get; init; }

    /// <summary>Card table: play at the whole table scene instead of the table model alone.</summary>
    public bool WithViews { get; init; }

    /// <summary>Reads "--games N", "--rounds N", "--seed S", "--history FILE", "--with-views"; null with a reason when they are wrong.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, out string problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        var count = 100;
        var seed = 1;
        string? history = null;
        var withViews = false;
        for (var k = 0; k < args.Count; k++)
        {
            var name = args[k];
            if (name == "--with-views")
            {
                withViews = true;
                continue;
            }
            if (k + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return null;
            }
            var value = args[++k];
            switch (name)
            {
                case "--games":
                case "--rounds":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
                    {
                        problem = $"{name} needs a whole number of at least 1, not {value}";
                        return null;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        problem = $"--seed needs a whole number, not {value}";
                        return null;
                    }
                    break;
                case "--history":
                    history = value;
                    break;
                default:
                    problem = $"unknown option {name}";
                    return null;
            }
        }
        problem = "";
        return new SimOptions { Count = count, Seed = seed, HistoryFile = history, WithViews = withViews };
    }

    /// <summary>Opens the --history file when one is given; false, with one line on <paramref name="output"/>, when it cannot be written.</summary>
    public bool TryOpenHistory(TextWriter output, out Palvane.History.HandHistory? history)
    {
        ArgumentNullException.ThrowIfNull(output);
        history = null;
        if (HistoryFile is null)
        {
            return true;
        }
        try
        {
            history = Palvane.History.HandHistory.OpenFile(HistoryFile);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot write the history file {HistoryFile}: {e.Message}");
            return false;
        }
    }
}
