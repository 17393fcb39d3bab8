using System.Globalization;

namespace Palvane.Engine.Platform;

/// <summary>A key-value store held in memory: for tests and for running without a data folder.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    protected Dictionary<string, StoreValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Flush"/> ran.</summary>
    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, StoreValue> Snapshot => new Dictionary<string, StoreValue>(Values);

    public IEnumerable<string> Keys => Values.Keys.ToArray();

    /// <summary>
    /// Raised when a flush could not make the values durable, with the reason; on the thread that
    /// found out (a file store's writer thread).
    /// </summary>
    public event Action<string>? FlushFailed;

    public string GetString(string key, string defaultValue = "")
    {
        if (!Values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        if (AsText(v) is { } text)
        {
            return text;
        }
        return LastGood(key, v) is { } good && AsText(good) is { } goodText ? goodText : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = StoreValue.Of(value ?? "");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        if (AsInteger(v) is { } i)
        {
            return i;
        }
        return LastGood(key, v) is { } good && AsInteger(good) is { } goodInt ? goodInt : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = StoreValue.Of(value);
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public virtual void Flush() => FlushCount++;

    public virtual string? LastGoodString(string key, string problem) => null;

    /// <summary>
    /// The value to use instead of <paramref name="unreadable"/>, which cannot be read as asked:
    /// the last good copy's value, or null for the default. The memory store has no copy.
    /// </summary>
    protected virtual StoreValue? LastGood(string key, StoreValue unreadable) => null;

    /// <summary>Tells the <see cref="FlushFailed"/> listeners.</summary>
    protected void ReportFlushFailure(string reason) => FlushFailed?.Invoke(reason);

    /// <summary>A value read as text: a text, an integer's digits, a whole number too large for an integer; else null.</summary>
    protected static string? AsText(StoreValue v)
    {
        if (v.Text is not null)
        {
            return v.Text;
        }
        if (v.Integer is { } i)
        {
            return i.ToString(CultureInfo.InvariantCulture);
        }
        if (v.Raw is { Length: > 0 } raw && IsWholeNumber(raw))
        {
            return raw;
        }
        return null;
    }

    /// <summary>A value read as an integer: an integer, a text of a 32-bit decimal integer; else null.</summary>
    protected static int? AsInteger(StoreValue v)
    {
        if (v.Integer is { } i)
        {
            return i;
        }
        if (v.Text is { } t && int.TryParse(t.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
        {
            return parsed;
        }
        return null;
    }

    private static bool IsWholeNumber(string raw)
    {
        var digits = raw.AsSpan(raw[0] == '-' ? 1 : 0);
        if (digits.IsEmpty)
        {
            return false;
        }
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }
}
