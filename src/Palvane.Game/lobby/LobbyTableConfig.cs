namespace Verrun.Lobby;

/// <summary>
/// The five table tiers of the lobby, each with four tables; every table holds its stake, the
/// number of seats shown as taken and the gold needed to sit down. Fixed for the life of the process.
/// </summary>
public static class LobbyTableConfig
{
    public static class BinhDan
    {
        public static class Table1
        {
            public static readonly long goldCuoc = 100;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 500;
        }

        public static class Table2
        {
            public static readonly long goldCuoc = 100;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 500;
        }

        public static class Table3
        {
            public static readonly long goldCuoc = 100;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 500;
        }

        public static class Table4
        {
            public static readonly long goldCuoc = 100;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 500;
        }
    }

    public static class ThieuGia
    {
        public static class Table1
        {
            public static readonly long goldCuoc = 250;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000;
        }

        public static class Table2
        {
            public static readonly long goldCuoc = 250;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000;
        }

        public static class Table3
        {
            public static readonly long goldCuoc = 250;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000;
        }

        public static class Table4
        {
            public static readonly long goldCuoc = 250;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000;
        }
    }

    public static class DaiGia
    {
        public static class Table1
        {
            public static readonly long goldCuoc = 500;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 5000;
        }

        public static class Table2
        {
            public static readonly long goldCuoc = 500;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 5000;
        }

        public static class Table3
        {
            public static readonly long goldCuoc = 500;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 5000;
        }

        public static class Table4
        {
            public static readonly long goldCuoc = 500;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 5000;
        }
    }

    public static class TaDien
    {
        public static class Table1
        {
            public static readonly long goldCuoc = 1000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000000;
        }

        public static class Table2
        {
            public static readonly long goldCuoc = 1000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000000;
        }

        public static class Table3
        {
            public static readonly long goldCuoc = 1000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000000;
        }

        public static class Table4
        {
            public static readonly long goldCuoc = 1000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 2000000;
        }
    }

    public static class DiaChu
    {
        public static class Table1
        {
            public static readonly long goldCuoc = 5000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 200000000;
        }

        public static class Table2
        {
            public static readonly long goldCuoc = 5000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 200000000;
        }

        public static class Table3
        {
            public static readonly long goldCuoc = 5000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 200000000;
        }

        public static class Table4
        {
            public static readonly long goldCuoc = 5000000;
            public static readonly int countPlayer = 3;
            public static readonly long goldIntoTable = 200000000;
        }
    }

    /// <summary>The tiers in tab order.</summary>
    public const int TierCount = 5;

    /// <summary>The four tables of tier <paramref name="tier"/> (0 BinhDan to 4 DiaChu), in tile order; empty for any other number.</summary>
    public static (long goldCuoc, int countPlayer, long goldIntoTable)[] Tables(int tier) => tier switch
    {
        0 =>
        [
            (BinhDan.Table1.goldCuoc, BinhDan.Table1.countPlayer, BinhDan.Table1.goldIntoTable),
            (BinhDan.Table2.goldCuoc, BinhDan.Table2.countPlayer, BinhDan.Table2.goldIntoTable),
            (BinhDan.Table3.goldCuoc, BinhDan.Table3.countPlayer, BinhDan.Table3.goldIntoTable),
            (BinhDan.Table4.goldCuoc, BinhDan.Table4.countPlayer, BinhDan.Table4.goldIntoTable),
        ],
        1 =>
        [
            (ThieuGia.Table1.goldCuoc, ThieuGia.Table1.countPlayer, ThieuGia.Table1.goldIntoTable),
            (ThieuGia.Table2.goldCuoc, ThieuGia.Table2.countPlayer, ThieuGia.Table2.goldIntoTable),
            (ThieuGia.Table3.goldCuoc, ThieuGia.Table3.countPlayer, ThieuGia.Table3.goldIntoTable),
            (ThieuGia.Table4.goldCuoc, ThieuGia.Table4.countPlayer, ThieuGia.Table4.goldIntoTable),
        ],
        2 =>
        [
            (DaiGia.Table1.goldCuoc, DaiGia.Table1.countPlayer, DaiGia.Table1.goldIntoTable),
            (DaiGia.Table2.goldCuoc, DaiGia.Table2.countPlayer, DaiGia.Table2.goldIntoTable),
            (DaiGia.Table3.goldCuoc, DaiGia.Table3.countPlayer, DaiGia.Table3.goldIntoTable),
            (DaiGia.Table4.goldCuoc, DaiGia.Table4.countPlayer, DaiGia.Table4.goldIntoTable),
        ],
        3 =>
        [
            (TaDien.Table1.goldCuoc, TaDien.Table1.countPlayer, TaDien.Table1.goldIntoTable),
            (TaDien.Table2.goldCuoc, TaDien.Table2.countPlayer, TaDien.Table2.goldIntoTable),
            (TaDien.Table3.goldCuoc, TaDien.Table3.countPlayer, TaDien.Table3.goldIntoTable),
            (TaDien.Table4.goldCuoc, TaDien.Table4.countPlayer, TaDien.Table4.goldIntoTable),
        ],
        4 =>
        [
            (DiaChu.Table1.goldCuoc, DiaChu.Table1.countPlayer, DiaChu.Table1.goldIntoTable),
            (DiaChu.Table2.goldCuoc, DiaChu.Table2.countPlayer, DiaChu.Table2.goldIntoTable),
            (DiaChu.Table3.goldCuoc, DiaChu.Table3.countPlayer, DiaChu.Table3.goldIntoTable),
            (DiaChu.Table4.goldCuoc, DiaChu.Table4.countPlayer, DiaChu.Table4.goldIntoTable),
        ],
        _ => [],
    };
}
