namespace Palvane.Core;

/// <summary>
/// The pace of the card table chosen in the settings: with the fast table on, the computer
/// players' delays and the deal take a third of their time; off (the default), the table's own
/// timings stand. The card table reads it when it schedules those steps.
/// </summary>
public static class TablePace
{
    /// <summary>Share of their time the computer delays and the deal take at a fast table.</summary>
    public const float FAST_FACTOR = 1f / 3f;

    /// <summary>Whether the player chose the fast table (read from the store each time).</summary>
    public static bool IsFast => DataManager.IsFastTable();

    /// <summary><paramref name="seconds"/> at the chosen pace: a third of it at a fast table, unchanged otherwise.</summary>
    public static float Scale(float seconds) => IsFast ? seconds * FAST_FACTOR : seconds;
}
