namespace Palvane.Engine.Platform;

/// <summary>A key-value store held in memory: for tests and for running without a data folder.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    protected Dictionary<string, StoreValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Flush"/> ran.</summary>
    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, StoreValue> Snapshot => new Dictionary<string, StoreValue>(Values);

    public IEnumerable<string> Keys => Values.Keys.ToArray();

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = StoreValue.Of(value ?? "");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Integer is { } i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = StoreValue.Of(value);
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public virtual void Flush() => FlushCount++;
}
