using System.Text.Json;
using System.Text.Json.Nodes;

namespace Palvane.Core;

/// <summary>
/// Looks up player-facing texts by key in the text resource "cod_strings", in Vietnamese when the
/// device language is Vietnamese and in English otherwise.
/// </summary>
public static class Helper
{
    private const string ResourceName = "cod_strings.json";

    /// <summary>The parsed text resource: language code → (text key → text). Empty until <see cref="Init"/>.</summary>
    public static JsonNode? Node;

    /// <summary>The chosen language code, "en" or "vi".</summary>
    public static string lang = Language.ENGLISH;

    /// <summary>True once the resource has been loaded.</summary>
    public static bool isCreated;

    /// <summary>Loads the resource and chooses the language, once per process; later calls do nothing.</summary>
    public static void Init()
    {
        if (isCreated)
        {
            return;
        }
        string? text = LoadResource();
        SetLang();
        Node = Parse(text);
        isCreated = true;
    }

    /// <summary>Sets <see cref="lang"/> from the device language: "vi" for Vietnamese, "en" for anything else.</summary>
    public static void SetLang()
    {
        lang = Lang.GetLanguage();
        if (lang != Language.VIET_NAM)
        {
            lang = Language.ENGLISH;
        }
    }

    /// <summary>
    /// Changes the language for the rest of the run ("vi" for Vietnamese, English for any other
    /// code): every bound label, and the unbound button captions under <paramref name="roots"/>,
    /// are written again at once (<see cref="LocalText"/>). Returns whether the language changed.
    /// </summary>
    public static bool SetLanguage(string? code, params Palvane.Engine.View?[] roots)
    {
        var next = code == Language.VIET_NAM ? Language.VIET_NAM : Language.ENGLISH;
        if (next == lang)
        {
            return false;
        }
        var old = lang;
        lang = next;
        LocalText.Refresh(old, roots);
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the chosen language, or "" when it has none.</summary>
    public static string GetText(string key) => GetText(lang, key);

    /// <summary>The text of <paramref name="key"/> in language <paramref name="lang"/>, or "" when either is absent.</summary>
    public static string GetText(string lang, string key)
    {
        try
        {
            if (Node is JsonObject root
                && root[lang] is JsonObject texts
                && texts[key] is JsonValue value
                && value.TryGetValue(out string? text))
            {
                return text ?? "";
            }
        }
        catch (ArgumentNullException)
        {
            // a null key or language has no text
        }
        return "";
    }

    private static string? LoadResource()
    {
        try
        {
            using Stream? stream = typeof(Helper).Assembly.GetManifestResourceStream(ResourceName);
            if (stream is null)
            {
                return null;
            }
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static JsonNode? Parse(string? text)
    {
        if (text is null)
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
