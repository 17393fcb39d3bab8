using System.Globalization;

namespace Palvane.Engine.Platform;

/// <summary>Facts about the device: its language.</summary>
public sealed class DeviceInfo
{
    public DeviceInfo(string? languageSetting = null)
    {
        LanguageSetting = languageSetting;
    }

    /// <summary>The language chosen on the command line, if any.</summary>
    public string? LanguageSetting { get; }

    /// <summary>The device language code: the setting when given, else the operating system's culture.</summary>
    public string Language
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(LanguageSetting))
            {
                return LanguageSetting.Trim();
            }
            try
            {
                return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            }
            catch (CultureNotFoundException)
            {
                return "Error";
            }
        }
    }
}
