/*
 * Hands the betting-table runner the Tai Xiu scene and its separately enumerated odds, and returns
 * the runner's exit code.
 */
using TaiXiu.Game;

namespace Palvane.Simulation;

/// <summary>"palvane sim taixiu": the Tai Xiu table headless.</summary>
public static class SimTaiXiu
{
    public static int Run(SimOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var names = SimTaiXiuOdds.Doors.Select(d => d.Name).ToArray();
        // Probabilities, ratios and names must share door id order, because the runner indexes all
        // three by door id.
        return new SimTaiXiuRunner("taixiu", TaiXiuSceneLayout.SceneName, TaiXiuSceneLayout.Build, SimTaiXiuOdds.WinProbability(), SimTaiXiuOdds.Doors.Select(d => d.Ratio).ToArray(), names, options).Run(output);
    }
}
