namespace Palvane.Desktop.Window;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolder
{
    /// <summary>The key-value store's file in the data folder.</summary>
    public const string StoreFile = "store.json";

    /// <summary>The log file in the data folder.</summary>
    public const string LogFile = "palvane.log";

    /// <summary>The default data folder, or null with <paramref name="problem"/> when there is none (see <see cref="Resolve"/>).</summary>
    public static string? Default(out string? problem) => Resolve(Environment.GetEnvironmentVariable, Directory.Exists, Environment.CurrentDirectory, out problem);

    /// <summary>
    /// $XDG_DATA_HOME/palvane when XDG_DATA_HOME is an absolute path, else $HOME/.local/share/palvane
    /// when HOME is an existing folder; the application-data folder on other systems. With HOME
    /// unset, relative or missing there is no default (the folder would land somewhere nobody
    /// looks, such as under the current folder): null, and <paramref name="problem"/> says where
    /// it would have gone and what to do.
    /// </summary>
    public static string? Resolve(Func<string, string?> environment, Func<string, bool> folderExists, string currentFolder, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(folderExists);
        problem = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "palvane");
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "palvane");
        }
        const string Tail = ".local/share/palvane";
        const string Fix = "give --data-dir DIR or set XDG_DATA_HOME";
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            problem = $"HOME is not set, so the data folder would go to {Path.Combine(currentFolder, Tail)}; {Fix}";
            return null;
        }
        var would = Path.GetFullPath(Path.Combine(currentFolder, home, Tail));
        if (!Path.IsPathRooted(home) || !folderExists(home))
        {
            problem = $"HOME ({home}) is not an existing folder, so the data folder would go to {would}; {Fix}";
            return null;
        }
        return would;
    }
}
