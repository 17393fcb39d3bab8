namespace Palvane.Engine.Platform;

/// <summary>
/// One stored value: a text or a 32-bit integer. A value read from a file that is neither (a
/// number out of the integer range, null, true, a list, a text that cannot be decoded) is kept
/// as <see cref="Raw"/>, its JSON text, or null when even that could not be read.
/// </summary>
public readonly record struct StoreValue(string? Text, int? Integer, string? Raw = null)
{
    public static StoreValue Of(string text) => new(text, null);

    public static StoreValue Of(int value) => new(null, value);

    /// <summary>A value of a file that is neither a text nor a 32-bit integer.</summary>
    public static StoreValue Unreadable(string? raw) => new(null, null, raw);

    /// <summary>True for a text or an integer.</summary>
    public bool IsPlain => Text is not null || Integer is not null;
}
