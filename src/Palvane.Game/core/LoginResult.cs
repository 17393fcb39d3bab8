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
        // the local player's keys are made once: the tables save after every round
        var keys = playerIndex == 0 ? PlayerZeroKeys : KeysOf(playerIndex);
        store.SetString(keys[0], gold.ToString(CultureInfo.InvariantCulture));
        store.SetString(keys[1], userName);
        store.SetString(keys[2], pathAvatar);
        store.SetInt(keys[3], win);
        store.SetInt(keys[4], lose);
        store.Flush();
    }

    private static readonly string[] PlayerZeroKeys = KeysOf(0);

    /// <summary>The five profile keys of a player: gold, user name, avatar, wins, losses.</summary>
    private static string[] KeysOf(int playerIndex)
    {
        var index = playerIndex.ToString(CultureInfo.InvariantCulture);
        return ["gold" + index, "username" + index, "avatar" + index, "win" + index, "lose" + index];
    }

    /// <summary>
    /// Reads the five profile keys of <paramref name="playerIndex"/> (absent keys give the defaults)
    /// and derives the level. Gold that is not a whole number takes the last good copy's gold, else
    /// 0; negative gold reads as 0. The name passes the typed name's cleaning (<see cref="CleanName"/>).
    /// </summary>
    public static void Load(int playerIndex)
    {
        var store = Store;
        if (store is null)
        {
            return;
        }
        var index = playerIndex.ToString(CultureInfo.InvariantCulture);
        gold = Math.Max(0, ReadGold(store, "gold" + index));
        userName = CleanName(store.GetString("username" + index, ""));
        pathAvatar = store.GetString("avatar" + index, "");
        win = store.GetInt("win" + index, 0);
        lose = store.GetInt("lose" + index, 0);
        level = GetLevel();
        IsLoaded = true;
    }

    /// <summary>The stored gold: its decimal text, else the last good copy's, else 0; 0 when absent.</summary>
    private static long ReadGold(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return 0;
        }
        if (TryReadGold(store.GetString(key, ""), out var value))
        {
            return value;
        }
        return TryReadGold(store.LastGoodString(key, "not a whole number of gold"), out var good) ? good : 0;
    }

    private static bool TryReadGold(string? text, out long value) =>
        long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A name as the game may draw and log it, whatever the store held: control characters (line
    /// breaks, tabs, terminal escapes, the line and paragraph separators) and broken surrogate
    /// halves removed, then cut to <see cref="MaxNameLength"/> characters as the player sees them.
    /// </summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }
        var b = new StringBuilder(name.Length);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                b.Append(c).Append(name[++i]);
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
            {
                continue;
            }
            b.Append(c);
        }
        var clean = b.ToString();
        if (CountCharacters(clean) <= MaxNameLength)
        {
            return clean;
        }
        var composed = clean.Normalize(NormalizationForm.FormC);
        var info = new StringInfo(composed);
        return info.SubstringByTextElements(0, MaxNameLength);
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

    /// <summary>Back to the values before the first load (<see cref="ProcessState.Reset"/>).</summary>
    internal static void ResetToStart() => Put(new Snapshot(0, "", "", 1, 0, 0, false));

    /// <summary>The profile's values at one moment, for <see cref="ProcessState.Keep"/>.</summary>
    internal readonly record struct Snapshot(long Gold, string UserName, string PathAvatar, int Level, int Win, int Lose, bool IsLoaded);

    internal static Snapshot Take() => new(gold, userName, pathAvatar, level, win, lose, IsLoaded);

    internal static void Put(Snapshot s)
    {
        gold = s.Gold;
        userName = s.UserName;
        pathAvatar = s.PathAvatar;
        level = s.Level;
        win = s.Win;
        lose = s.Lose;
        IsLoaded = s.IsLoaded;
    }
}
