/*
 * Runs the Xoc Dia simulation by handing the scene and its door odds to SimTaiXiuRunner, whose
 * result it returns.
 */
using XocDia.Game;

namespace Palvane.Simulation;

/// <summary>"palvane sim xocdia": the Xoc Dia table headless.</summary>
public static class SimXocDia
{
    public static int Run(SimOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var names = SimXocDiaOdds.Doors.Select(d => d.Name).ToArray();
        // Probabilities, ratios and names all keep the order of Doors, so an index means one door
        // throughout: index 0, chan, has 8/16 = 0.5 at ratio 1.
        return new SimTaiXiuRunner("xocdia", XocDiaSceneLayout.SceneName, XocDiaSceneLayout.Build, SimXocDiaOdds.WinProbability(), SimXocDiaOdds.Doors.Select(d => d.Ratio).ToArray(), names, options).Run(output);
    }
}
