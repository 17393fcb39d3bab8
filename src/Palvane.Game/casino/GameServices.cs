using System.Runtime.CompilerServices;
using Palvane.Engine;
using Palvane.History;

namespace Palvane.Casino;

/// <summary>
/// What one running game keeps beside its scenes: the options it was started with and where its
/// tables write their hand histories. One per runtime, so two games in one process (tests, a
/// simulator beside a window) never share them.
/// </summary>
public sealed class GameServices
{
    private static readonly ConditionalWeakTable<Runtime, GameServices> ByRuntime = new();

    private readonly HashSet<string> loggedOpenFailures = new(StringComparer.Ordinal);

    private GameServices(Runtime runtime)
    {
        Runtime = runtime;
    }

    /// <summary>The services of <paramref name="runtime"/>.</summary>
    public static GameServices For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, static r => new GameServices(r));
    }

    /// <summary>The runtime these services belong to.</summary>
    public Runtime Runtime { get; }

    /// <summary>The options the game was started with (<see cref="GameBootstrap.Start"/>).</summary>
    public GameOptions Options { get; set; } = new();

    /// <summary>The folder tables write their daily history files to; null writes none unless <see cref="SharedHistory"/> is set.</summary>
    public string? HistoryFolder { get; set; }

    /// <summary>When set, every table writes here and never closes it (the simulator's --history file).</summary>
    public HandHistory? SharedHistory { get; set; }

    /// <summary>
    /// The writer a table should use: <see cref="SharedHistory"/> when set, else the daily file of
    /// <paramref name="table"/> in <see cref="HistoryFolder"/>, else null. The data folder's
    /// history/ is the folder when none was set. Close what it returns with <see cref="ReleaseHistory"/>.
    /// </summary>
    public HandHistory? OpenHistory(string table, DateTime day)
    {
        if (SharedHistory is not null)
        {
            return SharedHistory;
        }
        if (HistoryFolder is null && Options.DataDir is { Length: > 0 } dataDir)
        {
            HistoryFolder = Path.Combine(dataDir, "history");
        }
        if (string.IsNullOrEmpty(HistoryFolder))
        {
            return null;
        }
        return HandHistory.OpenDaily(HistoryFolder, table, day, path =>
        {
            lock (loggedOpenFailures)
            {
                return loggedOpenFailures.Add(path);
            }
        }, Runtime.Log);
    }

    /// <summary>A table is done with the writer it got from <see cref="OpenHistory"/>: closes it unless it is the shared one.</summary>
    public void ReleaseHistory(HandHistory? history)
    {
        if (history is null)
        {
            return;
        }
        if (ReferenceEquals(history, SharedHistory))
        {
            history.Flush();
            return;
        }
        history.Dispose();
    }
}
