using Palvane.Engine;
using Palvane.Engine.Platform;

namespace Palvane.Core;

/// <summary>
/// The sound and music preferences in the device store, as the texts "True" and "False". Not
/// cached: every read asks the store again.
/// </summary>
public static class DataManager
{
    public const string SOUND = "SOUND";

    public const string MUSIC = "MUSIC";

    /// <summary>Store key of the language the player chose in the settings: "vi" or "en"; absent, the device's.</summary>
    public const string LANGUAGE = "LANGUAGE";

    /// <summary>Store key of the fast-table switch: "True" or "False"; absent means off.</summary>
    public const string FAST_TABLE = "FAST_TABLE";

    private static IKeyValueStore? Store => Runtime.HasCurrent ? Runtime.Current.Store : null;

    /// <summary>Stores the sound-effects switch, then flushes.</summary>
    public static void SaveSound(bool isSound) => Write(SOUND, isSound);

    /// <summary>The sound-effects switch; absent or unreadable means on.</summary>
    public static bool IsSound() => Read(SOUND);

    /// <summary>Stores the music switch, then flushes; the playing music follows at once.</summary>
    public static void SaveMusic(bool isMusic)
    {
        Write(MUSIC, isMusic);
        BackgroundMusic.Current?.OnOffMusic(isMusic);
    }

    /// <summary>The music switch; absent or unreadable means on.</summary>
    public static bool GetMusic() => Read(MUSIC);

    /// <summary>Stores the language chosen in the settings ("vi" or "en"), then flushes.</summary>
    public static void SaveLanguage(string code)
    {
        var store = Store;
        if (store is null)
        {
            return;
        }
        store.SetString(LANGUAGE, code == Language.VIET_NAM ? Language.VIET_NAM : Language.ENGLISH);
        store.Flush();
    }

    /// <summary>The language chosen in the settings, "vi" or "en"; null when none was chosen (or the value is unreadable).</summary>
    public static string? GetLanguage()
    {
        var code = Store?.GetString(LANGUAGE, "")?.Trim();
        return code is Language.VIET_NAM or Language.ENGLISH ? code : null;
    }

    /// <summary>Stores the fast-table switch, then flushes.</summary>
    public static void SaveFastTable(bool isFast) => Write(FAST_TABLE, isFast);

    /// <summary>
    /// The fast-table switch: computer players' delays and the deal run at a third of their time.
    /// Off when absent or unreadable, so the table's own timings stand.
    /// </summary>
    public static bool IsFastTable() =>
        string.Equals(Store?.GetString(FAST_TABLE, "false")?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads a stored switch: "true" or "false" in any letter case, white space around allowed; anything else is on.</summary>
    public static bool ParseSwitch(string? text)
    {
        var t = text?.Trim();
        if (string.Equals(t, "false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        return true;
    }

    private static void Write(string key, bool value)
    {
        var store = Store;
        if (store is null)
        {
            return;
        }
        store.SetString(key, value ? "True" : "False");
        store.Flush();
    }

    private static bool Read(string key) => ParseSwitch(Store?.GetString(key, "true") ?? "true");
}
