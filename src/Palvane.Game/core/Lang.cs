using System.Globalization;

namespace Palvane.Core;

/// <summary>The device's language.</summary>
public static class Lang
{
    /// <summary>
    /// Where the device language comes from when set (the desktop sets it from its language option);
    /// when empty the operating system's culture is asked.
    /// </summary>
    public static Func<string>? DeviceLanguageSource { get; set; }

    /// <summary>The two-letter code of the device language ("vi" for Vietnamese), or "Error" when it cannot be had.</summary>
    public static string GetLanguage()
    {
        try
        {
            Func<string>? source = DeviceLanguageSource;
            string? code = source is not null ? source() : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            return string.IsNullOrEmpty(code) ? "Error" : code;
        }
#pragma warning disable CA1031 // a failing language query must never reach the caller
        catch (Exception)
#pragma warning restore CA1031
        {
            return "Error";
        }
    }
}
