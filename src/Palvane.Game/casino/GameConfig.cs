namespace Palvane.Casino;

/// <summary>The scene names.</summary>
public static class GameConfig
{
    /// <summary>The Tai Xiu table.</summary>
    public static string GameTaiXiu = "DiskShakeScene";

    /// <summary>The Xoc Dia table.</summary>
    public static string GameXocDia = "DiscShock";

    /// <summary>The lobby.</summary>
    public static string LobbyScene = "LobbyScene";

    /// <summary>An alternative lobby name; nothing opens it.</summary>
    public static string LobbySceneNew = "Lobby";

    /// <summary>The Tien Len card table.</summary>
    public static string GameVerrun = "VerrunScene";

    /// <summary>The splash, the first scene of every run.</summary>
    public static string SplashScene = "SplashScene";
}
