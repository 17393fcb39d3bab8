namespace Palvane.Engine.Platform;

/// <summary>
/// Text and 32-bit integer values under text keys. Writes stay in memory until <see cref="Flush"/>
/// makes them durable. A read of an absent key returns the default given. A read of the other kind
/// returns what the value plainly means (an integer read as text gives its decimal digits, a text
/// of decimal digits read as an integer gives that number); a value that cannot be read as asked
/// falls back to the last good copy's value, else to the default.
/// </summary>
public interface IKeyValueStore
{
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void Flush();

    /// <summary>
    /// A reader found the text under <paramref name="key"/> unusable (<paramref name="problem"/>
    /// says why): the text the last good copy holds there, or null when there is none.
    /// </summary>
    string? LastGoodString(string key, string problem) => null;
}
