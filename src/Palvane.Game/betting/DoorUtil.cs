namespace TaiXiu.Entity;

/// <summary>
/// Door tables and door rules of the two betting tables: the payout ratios in door id order, which
/// doors a roll of three dice or a throw of four discs wins (in the order they light), and what a
/// winning stake returns.
/// </summary>
public static class DoorUtil
{
    /// <summary>Door ids of the Tai Xiu table.</summary>
    public const int TAI = 0;
    public const int XIU = 7;
    public const int ANY_TRIPLE = 8;
    public const int FIRST_SUM_DOOR = 9;
    public const int FIRST_FACE_DOOR = 23;
    public const int DOOR_COUNT = 29;

    /// <summary>Door ids of the Xoc Dia table.</summary>
    public const int CHAN = 0;
    public const int LE = 1;
    public const int ALL_ZERO = 2;
    public const int ALL_ONE = 3;
    public const int ONE_OF_FOUR = 4;
    public const int THREE_OF_FOUR = 5;
    public const int DOOR_COUNT_XOC_DIA = 6;

    /// <summary>Ratios of the 29 Tai Xiu doors: Tai, six triples, Xiu, any triple, sums 4 to 17, faces 1 to 6.</summary>
    public static readonly int[] arrRatio =
    [
        1, 50, 50, 50, 50, 50, 50, 1, 24, 50, 18, 14, 12, 8, 6, 6, 6, 6, 8, 12, 14, 18, 50, 1, 1, 1, 1, 1, 1,
    ];

    /// <summary>Ratios of the 6 Xoc Dia doors: Chan, Le, four of colour 0, four of colour 1, one of four, three of four.</summary>
    public static readonly int[] arrRatioXocDia = [1, 1, 10, 10, 3, 3];

    /// <summary>A ratio as a door stores it: anything below 2 pays even money.</summary>
    public static int NormalRatio(int ratio) => ratio < 2 ? 1 : ratio;

    /// <summary>What a winning stake returns: the stake and the stake times the ratio.</summary>
    public static long Payout(long stake, int ratio) => stake * (NormalRatio(ratio) + 1L);

    /// <summary>
    /// The doors three dice win, in lighting order: Xiu or Tai, the any-triple and the triple door,
    /// the face doors in face order, then the sum door.
    /// </summary>
    public static List<int> WinningDoors(int a, int b, int c)
    {
        var doors = new List<int>(6);
        int s = a + b + c;
        if (s >= 4 && s <= 10)
        {
            doors.Add(XIU);
        }
        else if (s >= 11 && s <= 17)
        {
            doors.Add(TAI);
        }
        if (a == b && b == c)
        {
            doors.Add(ANY_TRIPLE);
            doors.Add(b);
        }
        for (int f = 1; f <= 6; f++)
        {
            if (a == f || b == f || c == f)
            {
                doors.Add(22 + f);
            }
        }
        if (s >= 4 && s <= 17)
        {
            doors.Add(s + 5);
        }
        return doors;
    }

    /// <summary>The doors a throw with <paramref name="total"/> discs of colour 1 wins, in lighting order.</summary>
    public static List<int> WinningDoorsXocDia(int total)
    {
        var doors = new List<int>(2);
        if (total % 2 != 0)
        {
            doors.Add(LE);
            doors.Add(total == 1 ? ONE_OF_FOUR : THREE_OF_FOUR);
        }
        else
        {
            doors.Add(CHAN);
            if (total == 4)
            {
                doors.Add(ALL_ONE);
            }
            else if (total == 0)
            {
                doors.Add(ALL_ZERO);
            }
        }
        return doors;
    }
}
