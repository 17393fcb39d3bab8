using System.Text;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

/// <summary>The profile on the real file store, from files a player or a fault could leave.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class ProfileFileStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-profile-").FullName;

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(dir, true);
    }

    private string Main => Path.Combine(dir, "store.json");

    private void Put(string values, string? lastGood = null)
    {
        File.WriteAllText(Main, "{\"version\": 1, \"values\": {" + values + "}}", Encoding.UTF8);
        if (lastGood is not null)
        {
            File.WriteAllText(Main + ".bak", "{\"version\": 1, \"values\": {" + lastGood + "}}", Encoding.UTF8);
        }
    }

    /// <summary>
    /// Stored values, the last good copy, and the profile after the splash: gold, name (null for a
    /// newly made one), wins.
    /// </summary>
    public static TheoryData<string, string?, long, string?, int> Files => new()
    {
        // gold stored as a number is that gold; a wins count out of range takes the last good one
        { "\"gold0\": 123456, \"username0\": \"Minh Chau\", \"win0\": 2147483648", "\"win0\": 7", 123456, "Minh Chau", 7 },
        // gold that is not a number takes the last good copy's gold
        { "\"gold0\": \"abc\", \"username0\": \"Minh Chau\", \"win0\": 4", "\"gold0\": \"900\"", 900, "Minh Chau", 4 },
        // ... and 0 without one, the rest kept
        { "\"gold0\": \"abc\", \"username0\": \"Minh Chau\", \"win0\": 4", null, 0, "Minh Chau", 4 },
        // null, true: the last good copy's values
        { "\"gold0\": null, \"username0\": true, \"win0\": 3", "\"gold0\": \"800\", \"username0\": \"Old Name\"", 800, "Old Name", 3 },
        // a name that cannot be decoded, and no copy: only the name is made again
        { "\"gold0\": \"7777\", \"username0\": \"abc\\ud800def\", \"win0\": 30", null, 7777, null, 30 },
        // negative gold reads as 0
        { "\"gold0\": \"-50\", \"username0\": \"Minh Chau\"", null, 0, "Minh Chau", 0 },
        // a terminal escape in the name is removed before it is drawn or logged
        { "\"gold0\": \"10\", \"username0\": \"Minh\\u001b]0;pwned\\u0007Chau\"", null, 10, "Minh]0;pwnedChau", 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_profile_keeps_what_it_can_read_and_saves_it_back_clean(string values, string? lastGood, long gold, string? name, int wins)
    {
        Put(values, lastGood);
        var log = new MemoryLogger();
        var store = new FileKeyValueStore(Main, log);
        Assert.True(store.LoadedFrom == StoreSource.Main, string.Join("\n", log.Lines) + File.ReadAllText(Main));
        var game = new ShellGame(store, start: false);
        SplashScene.CreatePlayerMe();

        Assert.Equal(gold, LoginResult.gold);
        Assert.Equal(wins, LoginResult.win);
        if (name is null)
        {
            Assert.Matches("^Player[0-9]{4}$", LoginResult.userName);
        }
        else
        {
            Assert.Equal(name, LoginResult.userName);
        }
        LoginResult.Save(0);
        Assert.True(store.WaitForWrites());
        var again = new FileKeyValueStore(Main, new MemoryLogger());
        Assert.Empty(again.UnreadableKeys);
        Assert.Equal(StoreValue.Of(gold.ToString(System.Globalization.CultureInfo.InvariantCulture)), again.Snapshot["gold0"]);
        Assert.Equal(StoreValue.Of(wins), again.Snapshot["win0"]);
        Assert.Equal(LoginResult.userName, again.GetString("username0"));
        _ = game;
    }

    [Fact]
    public void Each_unreadable_profile_value_is_one_log_line_naming_its_key()
    {
        Put("\"gold0\": \"abc\", \"username0\": null, \"win0\": 1.5, \"lose0\": 2", "\"gold0\": \"900\"");
        var log = new MemoryLogger();
        var store = new FileKeyValueStore(Main, log);
        var game = new ShellGame(store, start: false);
        LoginResult.Load(0);
        LoginResult.Load(0);

        foreach (var key in new[] { "gold0", "username0", "win0" })
        {
            Assert.Single(log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(log.Lines, l => l.Contains("\"lose0\"", StringComparison.Ordinal));
        Assert.Equal((900L, 2), (LoginResult.gold, LoginResult.lose));
        Assert.True(File.Exists(Main + ".damaged"));
        _ = game;
    }
}
