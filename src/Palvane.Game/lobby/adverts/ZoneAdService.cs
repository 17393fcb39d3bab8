namespace Palvane.Lobby;

/// <summary>The adapter of the zone advert service: it is only configured, with an app id and its zones.</summary>
public sealed class ZoneAdService
{
    private readonly HouseAdService house;

    internal ZoneAdService(HouseAdService house)
    {
        this.house = house;
    }

    public string? AppId { get; private set; }

    public string? Options { get; private set; }

    public IReadOnlyList<string> ZoneIds { get; private set; } = [];

    public int ConfigureCount { get; private set; }

    /// <summary>Configures the service with an app id, application options (none) and a list of zone ids.</summary>
    public void Configure(string appId, string? options, IReadOnlyList<string> zoneIds)
    {
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(zoneIds);
        AppId = appId;
        Options = options;
        ZoneIds = zoneIds.ToArray();
        ConfigureCount++;
        house.Log($"zone service configured for {appId} with {ZoneIds.Count} zone(s)");
    }
}
