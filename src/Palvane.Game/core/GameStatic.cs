namespace Palvane.Core;

/// <summary>
/// State shared by every scene for the life of the process: the chosen table's identity and stakes,
/// the local player's chip value and whether a betting window is open. Never reset; the last table
/// chosen stays until another one is chosen. <see cref="ProcessState"/> lists it with every other such value.
/// </summary>
public static class GameStatic
{
    /// <summary>Game id shown in the table id label; the splash sets "QVRD".</summary>
    public static string gameId = "";

    /// <summary>Bet unit of the chosen table (card-table game payments).</summary>
    public static long goldBet = 0;

    /// <summary>Entry gold of the chosen table (entry check, computer seats' gold, chop fines).</summary>
    public static long goldEnterTable = 0;

    /// <summary>Value of the chip the local player bets with at a betting table: 10, 100, 1000 or 5000.</summary>
    public static long goldMeBet = 10;

    /// <summary>True while a betting table accepts bets.</summary>
    public static bool isStartGame = false;
}
