namespace Palvane.Engine.Platform;

/// <summary>
/// Text and 32-bit integer values under text keys. Writes stay in memory until <see cref="Flush"/>
/// makes them durable. A read of an absent key, or of a key holding the other kind of value,
/// returns the default given.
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
}
