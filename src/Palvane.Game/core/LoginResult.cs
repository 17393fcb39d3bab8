using System.Globalization;
using System.Text;
using Palvane.Engine;
using Palvane.Engine.Platform;

namespace Palvane.Core;

/// <summary>What a proposed player name is refused for, if anything.</summary>
public enum NameCheck
{
    /// <summary>The name may be saved as typed.</summary>
    Ok,

    /// <summary>Fewer than 6 characters once surrounding white space is removed.</summary>
    TooShort,

    /// <summary>More than <see cref="LoginResult.MaxNameLength"/> characters as typed.</summary>
    TooLong,

    /// <summary>Holds a control character (line break, tab, escape...).</summary>
    ControlCharacter,
}

/// <summary>
/// The local player's profile, one record for the whole process: name, avatar id, gold, wins and
/// losses, and the level derived from them. Loaded once at the splash; from then on the record in
/// memory is the truth and <see cref="Save"/> writes it back to the device store.
/// </summary>
public static class LoginResult
{
    /// <summary>Fewest characters a name has once trimmed.</summary>
    public const int MinNameLength = 6;

    /// <summary>Most characters a name has as typed (spaces included).</summary>
    public const int MaxNameLength = 20;

    public static long gold = 0;

    public static string userName = "";

    public static string pathAvatar = "";

    public static int level = 1;

    public static int win = 0;

    public static int lose = 0;

    /// <summary>True once <see cref="Load"/> has run in this process.</summary>
    public static bool IsLoaded { get; private set; }

    private static IKeyValueStore? Store => Runtime.HasCurrent ? Runtime.Current.Store : null;

    /// <summary>Writes gold, name, avatar, wins and losses under the keys of <paramref name="playerIndex"/>, then flushes.</summary>
    public static void Save(int playerIndex)
    {
        var store = Store;
        if (store is null)
        {
            return;
        }
        var index = playerIndex.ToString(CultureInfo.InvariantCulture);
        store.SetString("gold" + index, gold.ToString(CultureInfo.InvariantCulture));
        store.SetString("username" + index, userName);
        store.SetString("avatar" + index, pathAvatar);
        store.SetInt("win" + index, win);
        store.SetInt("lose" + index, lose);
        store.Flush();
    }

    /// <summary>Reads the five profile keys of <paramref name="playerIndex"/> (absent keys give the defaults) and derives the level.</summary>
    public static void Load(int playerIndex)
    {
        var store = Store;
        if (store is null)
        {
            return;
        }
        var index = playerIndex.ToString(CultureInfo.InvariantCulture);
        gold = Utils.GetLong(store.GetString("gold" + index, "0"));
        userName = store.GetString("username" + index, "");
        pathAvatar = store.GetString("avatar" + index, "");
        win = store.GetInt("win" + index, 0);
        lose = store.GetInt("lose" + index, 0);
        level = GetLevel();
        IsLoaded = true;
    }

    /// <summary>One level for every 7 finished games, and level 1 below 14 games.</summary>
    public static int GetLevel()
    {
        var q = unchecked(win + lose) / 7;
        return q != 0 ? q : 1;
    }

    /// <summary>A game won at the card table: one more win and the level follows at once.</summary>
    public static void AddWin()
    {
        win++;
        level = GetLevel();
    }

    /// <summary>A game lost at the card table: one more loss and the level follows at once.</summary>
    public static void AddLose()
    {
        lose++;
        level = GetLevel();
    }

    /// <summary>
    /// Whether <paramref name="name"/> may become the player's name: at least 6 characters once
    /// trimmed, at most 20 as typed, no control characters. Characters are counted as the player
    /// sees them (a letter with its accent marks is one).
    /// </summary>
    public static NameCheck CheckName(string? name)
    {
        if (name is null)
        {
            return NameCheck.TooShort;
        }
        foreach (var c in name)
        {
            if (char.IsControl(c) || c == '\u2028' || c == '\u2029')
            {
                return NameCheck.ControlCharacter;
            }
        }
        if (CountCharacters(name.Trim()) < MinNameLength)
        {
            return NameCheck.TooShort;
        }
        if (CountCharacters(name) > MaxNameLength)
        {
            return NameCheck.TooLong;
        }
        return NameCheck.Ok;
    }

    /// <summary>True when <see cref="CheckName"/> accepts the name.</summary>
    public static bool IsValidName(string? name) => CheckName(name) == NameCheck.Ok;

    /// <summary>The characters a player sees in <paramref name="text"/> (none in a missing text).</summary>
    public static int CountCharacters(string? text)
    {
        if (text is null)
        {
            return 0;
        }
        return new StringInfo(text.Normalize(NormalizationForm.FormC)).LengthInTextElements;
    }

    /// <summary>Back to the values before the first load.</summary>
    internal static void ResetForTests()
    {
        gold = 0;
        userName = "";
        pathAvatar = "";
        level = 1;
        win = 0;
        lose = 0;
        IsLoaded = false;
    }
}
