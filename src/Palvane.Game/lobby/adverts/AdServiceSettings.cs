using System.Text.Json;

namespace Palvane.Lobby;

/// <summary>
/// The account settings of the advert services. The values are placeholders of the house services;
/// a file "ads.json" in the data folder may replace any of them.
/// </summary>
public sealed class AdServiceSettings
{
    public const string FILE_NAME = "ads.json";

    /// <summary>Banner unit of <c>UnitAdService</c>, the same in the lobby and at the card table.</summary>
    public string adUnitId { get; init; } = "house-banner-0001";

    /// <summary>Rewarded unit of <c>UnitAdService</c>.</summary>
    public string rewardUnitId { get; init; } = "house-rewarded-0001";

    /// <summary>App id of <c>PlacementVideoService</c>.</summary>
    public string placementAppId { get; init; } = "house-placement-app";

    /// <summary>The placement to load and play.</summary>
    public string placementID { get; init; } = "rewardedVideo";

    /// <summary>App id of <c>ZoneAdService</c>.</summary>
    public string appId { get; init; } = "house-zone-app";

    /// <summary>The single zone of <c>ZoneAdService</c>.</summary>
    public string zoneId1 { get; init; } = "house-zone-1";

    /// <summary>
    /// The settings of "ads.json" in <paramref name="dataDir"/>: every member given as a text
    /// replaces its placeholder; a missing or unreadable file gives the placeholders.
    /// </summary>
    public static AdServiceSettings Load(string? dataDir)
    {
        var defaults = new AdServiceSettings();
        if (string.IsNullOrEmpty(dataDir))
        {
            return defaults;
        }
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            if (!File.Exists(path))
            {
                return defaults;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return defaults;
            }
            var root = doc.RootElement;
            return new AdServiceSettings
            {
                adUnitId = Text(root, nameof(adUnitId), defaults.adUnitId),
                rewardUnitId = Text(root, nameof(rewardUnitId), defaults.rewardUnitId),
                placementAppId = Text(root, nameof(placementAppId), defaults.placementAppId),
                placementID = Text(root, nameof(placementID), defaults.placementID),
                appId = Text(root, nameof(appId), defaults.appId),
                zoneId1 = Text(root, nameof(zoneId1), defaults.zoneId1),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return defaults;
        }
    }

    private static string Text(JsonElement root, string name, string fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
            ? v.GetString()!
            : fallback;
}
