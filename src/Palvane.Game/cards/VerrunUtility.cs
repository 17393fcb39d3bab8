using System.Globalization;
using Palvane.Core;

namespace Palvane.Cards;

/// <summary>Card names, combination texts, sorting and the short money text of the card table.</summary>
public static class VerrunUtility
{
    private static readonly string[] RankNames = ["3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A", "2"];

    /// <summary>Sorts ascending by id, in place; a null array is left alone.</summary>
    public static void SortArray(byte[]? list)
    {
        if (list is null)
        {
            return;
        }
        for (int i = 1; i < list.Length; i++)
        {
            byte value = list[i];
            int j = i - 1;
            while (j >= 0 && list[j] > value)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = value;
        }
    }

    /// <summary>The name of a rank (2 → "3" ... 14 → "2"); "" for any other value. The argument is a rank, not an id.</summary>
    public static string GetNameCard(byte rank) => rank is >= 2 and <= 14 ? RankNames[rank - 2] : "";

    /// <summary>The symbol of a suit (0 "♠", 1 "♣", 2 "♦", 3 "♥"); "" for any other value.</summary>
    public static string GetRankCard(byte suit) => suit switch
    {
        0 => getSpades(),
        1 => getClubs(),
        2 => getDiamonds(),
        3 => getHearts(),
        _ => "",
    };

    /// <summary>"♠".</summary>
    public static string getSpades() => "\u2660";

    /// <summary>"♣".</summary>
    public static string getClubs() => "\u2663";

    /// <summary>"♦".</summary>
    public static string getDiamonds() => "\u2666";

    /// <summary>"♥".</summary>
    public static string getHearts() => "\u2665";

    /// <summary>
    /// The text shown for a played combination of kind <paramref name="type"/>; <paramref name="value"/> is one
    /// card of it (the table passes the lowest). Texts come from <see cref="Helper.GetText(string)"/>.
    /// </summary>
    public static string GetTypeCard(TYPE_CARD type, byte value)
    {
        string rankName = GetNameCard((byte)(value >> 2));
        return type switch
        {
            TYPE_CARD.Single or TYPE_CARD.Single2 => rankName + GetRankCard((byte)(value & 3)),
            TYPE_CARD.Pair or TYPE_CARD.Pair2 => Helper.GetText("card_doi") + " " + rankName,
            TYPE_CARD.Triangle or TYPE_CARD.Triangle2 => Helper.GetText("sam_co"),
            TYPE_CARD.QuarterQuarter2 => Helper.GetText("tu_quy") + " 2",
            TYPE_CARD.QuarterQuarter => Helper.GetText("tu_quy") + " " + rankName,
            TYPE_CARD.ThreePairs => Helper.GetText("3_doi_thong"),
            TYPE_CARD.FourPairs => Helper.GetText("4_doi_thong"),
            TYPE_CARD.FivePairs => Helper.GetText("5_doi_thong"),
            TYPE_CARD.SixPairs => Helper.GetText("6_doi_coc_cach"),
            >= TYPE_CARD.ThirdWire and <= TYPE_CARD.TwelveWire => Helper.GetText("bo_day"),
            TYPE_CARD.ThirteenWire => Helper.GetText("sanh_rong"),
            _ => "",
        };
    }

    /// <summary>
    /// The short money text of the lobby's table entries: plain up to 999, else whole thousands with "K"
    /// up to 999 999 (1999 → "1K"), else whole millions with "M".
    /// </summary>
    public static string GetMoneyFloat(long gold)
    {
        if (gold <= 999)
        {
            return gold.ToString(CultureInfo.InvariantCulture);
        }
        if (gold <= 999_999)
        {
            return (gold / 1_000).ToString(CultureInfo.InvariantCulture) + "K";
        }
        return (gold / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M";
    }
}
