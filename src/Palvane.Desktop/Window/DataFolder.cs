namespace Palvane.Desktop.Window;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolder
{
    /// <summary>The key-value store's file in the data folder.</summary>
    public const string StoreFile = "store.json";

    /// <summary>The log file in the data folder.</summary>
    public const string LogFile = "palvane.log";

    /// <summary>$XDG_DATA_HOME/palvane, else ~/.local/share/palvane; the application-data folder on other systems.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "palvane");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "palvane");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "palvane");
    }
}
