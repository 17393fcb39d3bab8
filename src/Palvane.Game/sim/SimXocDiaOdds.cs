namespace Palvane.Simulation;

/// <summary>
/// The exact return to player of every Xoc Dia door, found by going through all 16 throws of four
/// discs. The conditions are written out here from the pay table on their own, not taken from the
/// table's door code.
/// </summary>
public static class SimXocDiaOdds
{
    /// <summary>Name, ratio and winning condition (on the number of discs showing colour 1) of each door.</summary>
    public static readonly (string Name, int Ratio, Func<int, bool> Wins)[] Doors =
    [
        ("chan", 1, n => n is 0 or 2 or 4),
        ("le", 1, n => n is 1 or 3),
        ("four of 0", 10, n => n == 0),
        ("four of 1", 10, n => n == 4),
        ("one of 1", 3, n => n == 1),
        ("three of 1", 3, n => n == 3),
    ];

    /// <summary>Probability that each door wins.</summary>
    public static double[] WinProbability()
    {
        var wins = new int[Doors.Length];
        for (int mask = 0; mask < 16; mask++)
        {
            int n = 0;
            for (int i = 0; i < 4; i++)
            {
                n += (mask >> i) & 1;
            }
            for (int d = 0; d < Doors.Length; d++)
            {
                if (Doors[d].Wins(n))
                {
                    wins[d]++;
                }
            }
        }
        return wins.Select(w => w / 16.0).ToArray();
    }

    /// <summary>Expected return per unit staked on each door: P(win) × (ratio + 1).</summary>
    public static double[] ExactReturn()
    {
        var p = WinProbability();
        return p.Select((q, d) => q * (Doors[d].Ratio + 1)).ToArray();
    }
}
