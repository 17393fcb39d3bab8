namespace Palvane.Desktop.Rendering;

/// <summary>
/// Finds a TrueType font on the system, in the order DejaVu Sans, Noto Sans, Liberation Sans,
/// Arial, Segoe UI. The directories searched can be replaced with PALVANE_FONT_DIRS
/// (separated by the path separator) to try other fonts or none.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] RegularNames =
    {
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf",
    };

    private static readonly string[] BoldNames =
    {
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf",
    };

    private static readonly Lazy<Dictionary<string, string>> Index = new(BuildIndex);

    /// <summary>The regular face, or null when none of the fonts is installed.</summary>
    public static string? FindRegular() => Find(RegularNames);

    /// <summary>The bold face of the same families, else the regular one.</summary>
    public static string? FindBold() => Find(BoldNames) ?? FindRegular();

    public static IEnumerable<string> SearchDirectories()
    {
        var env = Environment.GetEnvironmentVariable("PALVANE_FONT_DIRS");
        if (env is not null)
        {
            return env.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var list = new List<string>
        {
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            "/Library/Fonts", "/System/Library/Fonts", Path.Combine(home, "Library/Fonts"),
        };
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (win.Length > 0)
        {
            list.Insert(0, win);
        }
        return list;
    }

    private static string? Find(string[] names)
    {
        foreach (var n in names)
        {
            if (Index.Value.TryGetValue(n, out var path))
            {
                return path;
            }
        }
        return null;
    }

    private static Dictionary<string, string> BuildIndex()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in SearchDirectories())
        {
            if (!Directory.Exists(dir))
            {
                continue;
            }
            try
            {
                foreach (var f in Directory.EnumerateFiles(dir, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }))
                {
                    map.TryAdd(Path.GetFileName(f), f);
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return map;
    }
}
