namespace Palvane.Engine.Platform;

/// <summary>One stored value: a text or a 32-bit integer.</summary>
public readonly record struct StoreValue(string? Text, int? Integer)
{
    public static StoreValue Of(string text) => new(text, null);

    public static StoreValue Of(int value) => new(null, value);
}
