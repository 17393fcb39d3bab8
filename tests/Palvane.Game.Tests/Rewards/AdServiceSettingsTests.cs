/*
 * Checks that AdServiceSettings.Load takes the values a JSON file names and keeps its defaults for
 * the rest, using a temporary directory that is deleted after each case.
 */
using Palvane.Lobby;

namespace Palvane.Game.Tests.Rewards;

public sealed class AdServiceSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-ads-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// In the first row appId is a number, not a text, so it alone keeps its default. The others
    /// are an unclosed object, an array, and no file at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "placementID": "daily", "zoneId1": "zone-9", "appId": 7 }""", "daily", "zone-9", "house-zone-app")]
    [InlineData("""{ "placementID": "daily" """, "rewardedVideo", "house-zone-1", "house-zone-app")]
    [InlineData("""[ "placementID" ]""", "rewardedVideo", "house-zone-1", "house-zone-app")]
    [InlineData(null, "rewardedVideo", "house-zone-1", "house-zone-app")]
    public void The_settings_file_replaces_the_placeholders_it_names_and_a_bad_file_changes_nothing(string? json, string placement, string zone, string app)
    {
        if (json is not null)
        {
            File.WriteAllText(Path.Combine(dir, AdServiceSettings.FILE_NAME), json);
        }
        var s = AdServiceSettings.Load(dir);
        Assert.Equal((placement, zone, app), (s.placementID, s.zoneId1, s.appId));
        // No row names rewardUnitId, so it must equal the default.
        Assert.Equal(new AdServiceSettings().rewardUnitId, s.rewardUnitId);
    }
}
