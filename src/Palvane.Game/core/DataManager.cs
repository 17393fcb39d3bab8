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
