using Palvane.Core;

namespace Verrun.Lobby;

/// <summary>
/// The five table tiers of the lobby, each with four tables; every table holds its stake, the
/// number of seats shown as taken and the gold needed to sit down. Fixed for the life of the process.
/// </summary>
public static class LobbyTableConfig
{
    /// <summary>The tiers in tab order.</summary>
    public const int TierCount = 5;

    /// <summary>The tables of each tier.</summary>
    public const int TablesPerTier = 4;

    // one row a tier, in tab order: a tier's four tables all play for the same stake, show the
    // same seats taken and ask the same gold to sit down
    private static readonly (Type tier, long goldCuoc, int countPlayer, long goldIntoTable)[] TierRows =
    [
        (typeof(BinhDan), 100, 3, 500),
        (typeof(ThieuGia), 250, 3, 2000),
        (typeof(DaiGia), 500, 3, 5000),
        (typeof(TaDien), 1000000, 3, 2000000),
        (typeof(DiaChu), 5000000, 3, 200000000),
    ];

    public abstract class BinhDan : Tier<BinhDan>;

    public abstract class ThieuGia : Tier<ThieuGia>;

    public abstract class DaiGia : Tier<DaiGia>;

    public abstract class TaDien : Tier<TaDien>;

    public abstract class DiaChu : Tier<DiaChu>;

    /// <summary>A tier's four tables, each reading the tier's row.</summary>
    public abstract class Tier<TTier>
    {
        private protected Tier()
        {
        }

        public abstract class Table1 : TableOf<TTier>;

        public abstract class Table2 : TableOf<TTier>;

        public abstract class Table3 : TableOf<TTier>;

        public abstract class Table4 : TableOf<TTier>;
    }

    /// <summary>A table of tier <typeparamref name="TTier"/>: the row of that tier.</summary>
    public abstract class TableOf<TTier>
    {
        private protected TableOf()
        {
        }

        private static readonly (Type tier, long goldCuoc, int countPlayer, long goldIntoTable) Row =
            Array.Find(TierRows, r => r.tier == typeof(TTier));

        public static readonly long goldCuoc = Row.goldCuoc;
        public static readonly int countPlayer = Row.countPlayer;
        public static readonly long goldIntoTable = Row.goldIntoTable;
    }

    /// <summary>The four tables of tier <paramref name="tier"/> (0 BinhDan to 4 DiaChu), in tile order; empty for any other number.</summary>
    public static (long goldCuoc, int countPlayer, long goldIntoTable)[] Tables(int tier)
    {
        if (tier is < 0 or >= TierCount)
        {
            return [];
        }
        var (_, goldCuoc, countPlayer, goldIntoTable) = TierRows[tier];
        return [.. Enumerable.Repeat((goldCuoc, countPlayer, goldIntoTable), TablesPerTier)];
    }

    /// <summary>
    /// A table opened without a table chosen in the lobby (no entry gold yet) takes the stakes of
    /// the first tier's first table: with an entry gold of 0 the computer players would sit down
    /// with no gold, and a card table would play for nothing.
    /// </summary>
    public static void UseDefaultStakes()
    {
        if (GameStatic.goldEnterTable > 0)
        {
            return;
        }
        var first = Tables(0)[0];
        GameStatic.goldBet = first.goldCuoc;
        GameStatic.goldEnterTable = first.goldIntoTable;
    }
}
