using System.Runtime.CompilerServices;
using Palvane.Engine;
using Palvane.History;

namespace Verrun.Game.Replay;

/// <summary>
/// What passes between the scenes around a replay, kept per runtime: the game the replay scene is
/// to show, the deal the card table is to deal next ("play this deal again"), and whether the
/// lobby reopens the history list when the replay is left.
/// </summary>
public sealed class ReplaySession
{
    private static readonly ConditionalWeakTable<Runtime, ReplaySession> ByRuntime = new();

    /// <summary>The session of <paramref name="runtime"/>.</summary>
    public static ReplaySession For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, _ => new ReplaySession());
    }

    /// <summary>The game the replay scene shows next; null: the newest Tien Len game of the history.</summary>
    public RecordedGame? Game { get; set; }

    /// <summary>The four hands the card table deals in its next game, once.</summary>
    public IReadOnlyList<IReadOnlyList<byte>>? SameDeal { get; set; }

    /// <summary>The lobby opens the history list when it starts (coming back from a replay).</summary>
    public bool ReopenHistory { get; set; }

    /// <summary>Takes the deal for the card table's next game, leaving none behind.</summary>
    public IReadOnlyList<IReadOnlyList<byte>>? TakeSameDeal()
    {
        var deal = SameDeal;
        SameDeal = null;
        return deal;
    }
}
