/*
 * Holds two-letter codes as compile-time strings, in the form Lang.GetLanguage takes from the
 * system culture; Helper compares that result with them to choose the language, then uses the
 * chosen code as the top-level key into the parsed text resource.
 */
namespace Palvane.Core;

/// <summary>Language codes. Only <see cref="ENGLISH"/> and <see cref="VIET_NAM"/> have texts.</summary>
public static class Language
{
    public const string AFRIKAANS = "af";
    public const string ARABIC = "ar";
    public const string BULGARIAN = "bg";
    public const string CATALAN = "ca";
    public const string CHINESE = "zh";
    public const string CZECH = "cs";
    public const string DANISH = "da";
    public const string DUTCH = "nl";
    /// <summary>
    /// Starting value of Helper.lang and its fallback: a device code of "fr", or the "Error" of a
    /// failed query, ends up as "en".
    /// </summary>
    public const string ENGLISH = "en";
    public const string ESTONIAN = "et";
    public const string FINNISH = "fi";
    public const string FRENCH = "fr";
    public const string GERMAN = "de";
    public const string GREEK = "el";
    public const string HEBREW = "he";
    public const string HINDI = "hi";
    public const string HUNGARIAN = "hu";
    public const string ICELANDIC = "is";
    public const string INDONESIAN = "id";
    public const string ITALIAN = "it";
    public const string JAPANESE = "ja";
    public const string KOREAN = "ko";
    public const string LATVIAN = "lv";
    public const string LITHUANIAN = "lt";
    public const string NORWEGIAN = "no";
    public const string POLISH = "pl";
    public const string PORTUGUESE = "pt";
    public const string ROMANIAN = "ro";
    public const string RUSSIAN = "ru";
    public const string SLOVAK = "sk";
    public const string SLOVENIAN = "sl";
    public const string SPANISH = "es";
    public const string SWEDISH = "sv";
    public const string THAI = "th";
    public const string TURKISH = "tr";
    public const string UKRAINIAN = "uk";
    /// <summary>
    /// Matched exactly, case included, by Helper.SetLang and Helper.SetLanguage, so "VI" or "vi-VN"
    /// selects English. The value must equal the resource's key, or GetText returns "".
    /// </summary>
    public const string VIET_NAM = "vi";
}
