namespace Palvane.Simulation;

/// <summary>
/// The exact return to player of every Tai Xiu door, found by going through all 216 rolls of three
/// dice. The door conditions are written out here from the pay table on their own, not taken from
/// the table's door code, so the simulation measures that code against them.
/// </summary>
public static class SimTaiXiuOdds
{
    /// <summary>Name, ratio and winning condition of each door, in door id order.</summary>
    public static readonly (string Name, int Ratio, Func<int, int, int, bool> Wins)[] Doors = Build();

    private static (string, int, Func<int, int, int, bool>)[] Build()
    {
        var list = new List<(string, int, Func<int, int, int, bool>)>
        {
            ("tai", 1, (a, b, c) => a + b + c is >= 11 and <= 17),
        };
        for (int f = 1; f <= 6; f++)
        {
            int face = f;
            list.Add(($"triple {face}", 50, (a, b, c) => a == face && b == face && c == face));
        }
        list.Add(("xiu", 1, (a, b, c) => a + b + c is >= 4 and <= 10));
        list.Add(("any triple", 24, (a, b, c) => a == b && b == c));
        int[] sumRatios = [50, 18, 14, 12, 8, 6, 6, 6, 6, 8, 12, 14, 18, 50];
        for (int s = 4; s <= 17; s++)
        {
            int sum = s;
            list.Add(($"sum {sum}", sumRatios[sum - 4], (a, b, c) => a + b + c == sum));
        }
        for (int f = 1; f <= 6; f++)
        {
            int face = f;
            list.Add(($"face {face}", 1, (a, b, c) => a == face || b == face || c == face));
        }
        return list.ToArray();
    }

    /// <summary>Probability that each door wins.</summary>
    public static double[] WinProbability()
    {
        var wins = new int[Doors.Length];
        for (int a = 1; a <= 6; a++)
        {
            for (int b = 1; b <= 6; b++)
            {
                for (int c = 1; c <= 6; c++)
                {
                    for (int d = 0; d < Doors.Length; d++)
                    {
                        if (Doors[d].Wins(a, b, c))
                        {
                            wins[d]++;
                        }
                    }
                }
            }
        }
        return wins.Select(w => w / 216.0).ToArray();
    }

    /// <summary>Expected return per unit staked on each door: P(win) × (ratio + 1).</summary>
    public static double[] ExactReturn()
    {
        var p = WinProbability();
        return p.Select((q, d) => q * (Doors[d].Ratio + 1)).ToArray();
    }
}
