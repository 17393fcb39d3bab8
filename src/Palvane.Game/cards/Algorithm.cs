namespace Palvane.Cards;

/// <summary>
/// Combination checks on card ids (id = rank × 4 + suit; ranks 2 to 14 are 3 ... A, 2). A result of 0
/// means the cards are not of the kind tested. The array checks sort their argument in place.
/// </summary>
public static class Algorithm
{
    /// <summary>The rank of a card id (2 = "3" ... 14 = "2").</summary>
    public static int Rank(byte id) => id >> 2;

    /// <summary>True when both ids have the same rank.</summary>
    public static bool SameRank(byte a, byte b) => (a ^ b) <= 3;

    /// <summary>True when the id is a 2.</summary>
    public static bool IsTwo(byte id) => (id & 0xFC) == 0x38;

    /// <summary>A pair: the higher id when both cards share a rank, else 0.</summary>
    public static byte CheckDoi(byte a, byte b) => SameRank(a, b) ? Math.Max(a, b) : (byte)0;

    /// <summary>Three of a kind: the highest id when all three share a rank, else 0.</summary>
    public static byte CheckSamCo(byte a, byte b, byte c) =>
        SameRank(a, b) && SameRank(a, c) ? Math.Max(a, Math.Max(b, c)) : (byte)0;

    /// <summary>A straight: sorts; at least 3 cards, each rank one above the previous; the highest id, else 0.</summary>
    public static byte CheckDay(byte[]? arr)
    {
        if (arr is null || arr.Length < 3)
        {
            return 0;
        }
        VerrunUtility.SortArray(arr);
        for (int i = 1; i < arr.Length; i++)
        {
            if (Rank(arr[i]) != Rank(arr[i - 1]) + 1)
            {
                return 0;
            }
        }
        return arr[^1];
    }

    /// <summary>Four of a kind: sorts; at least 4 cards whose four lowest share a rank; that rank (not an id), else 0.</summary>
    public static byte CheckTuQuy(byte[]? arr)
    {
        if (arr is null || arr.Length < 4)
        {
            return 0;
        }
        VerrunUtility.SortArray(arr);
        return SameRank(arr[0], arr[1]) && SameRank(arr[0], arr[2]) && SameRank(arr[0], arr[3])
            ? (byte)Rank(arr[0])
            : (byte)0;
    }

    /// <summary>True for the 3 of spades (id 8).</summary>
    public static bool Check3Bich(byte id) => id == 8;

    /// <summary>
    /// Three consecutive pairs: sorts; at least 6 cards whose six lowest are three pairs of consecutive
    /// ranks; the sixth lowest id, else 0.
    /// </summary>
    public static byte Check3DoiThong(byte[]? arr)
    {
        if (arr is null || arr.Length < 6)
        {
            return 0;
        }
        VerrunUtility.SortArray(arr);
        return ThreePairsAt(arr, 0);
    }

    /// <summary>Four consecutive pairs: sorts; exactly 8 cards; the highest id, else 0.</summary>
    public static byte Check4DoiThong(byte[]? arr)
    {
        if (arr is null || arr.Length != 8)
        {
            return 0;
        }
        VerrunUtility.SortArray(arr);
        return ThreePairsAt(arr, 0) != 0 && ThreePairsAt(arr, 2) != 0 ? arr[7] : (byte)0;
    }

    /// <summary>Five consecutive pairs: sorts; exactly 10 cards; the highest id, else 0.</summary>
    public static byte Check5DoiThong(byte[]? arr)
    {
        if (arr is null || arr.Length != 10)
        {
            return 0;
        }
        VerrunUtility.SortArray(arr);
        return ThreePairsAt(arr, 0) != 0 && ThreePairsAt(arr, 4) != 0 ? arr[9] : (byte)0;
    }

    /// <summary>Sorts ascending in place.</summary>
    public static void SortTang(byte[]? arr) => VerrunUtility.SortArray(arr);

    /// <summary>The six sorted cards from <paramref name="start"/> as three consecutive pairs: their highest id, else 0.</summary>
    private static byte ThreePairsAt(byte[] arr, int start)
    {
        byte a = arr[start], c = arr[start + 2], e = arr[start + 4];
        bool pairs = SameRank(a, arr[start + 1]) && SameRank(c, arr[start + 3]) && SameRank(e, arr[start + 5]);
        bool consecutive = Rank(c) == Rank(a) + 1 && Rank(e) == Rank(c) + 1;
        return pairs && consecutive ? arr[start + 5] : (byte)0;
    }
}
