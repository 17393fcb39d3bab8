namespace Palvane.Core.Player;

/// <summary>The pools computer players draw their names and avatars from.</summary>
public static class PlayerInfoConfig
{
    /// <summary>31 nicknames for computer players.</summary>
    public static readonly IReadOnlyList<string> PlayerListName =
    [
        "TieuLong", "BeNa", "MeoMun", "CaoThu99", "ThanBai", "ChuTeo", "HoangTu", "BongBong",
        "ThoNgoc", "SoiXam", "Ben2k", "NgocAnh", "DaiCa", "TomTit", "LuckyMan", "KimCuong",
        "SaiGon9x", "HaNoiBoy", "MinhKhoi", "BaoNgoc", "CuongDo", "RongVang", "TuanAnh", "HoaSen",
        "ThanhLong", "Buom", "XuKa", "NamCuoi", "VuaBai", "TamLy", "GioBac",
    ];

    /// <summary>The seven avatar ids, in order.</summary>
    public static readonly IReadOnlyList<string> PlayerListAvatar =
    [
        "avatar1", "avatar2", "avatar3", "avatar4", "avatar5", "avatar6", "avatar7",
    ];
}
