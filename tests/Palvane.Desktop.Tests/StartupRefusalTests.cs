using Palvane.Desktop.Tests.Window;
using Palvane.Desktop.Window;

namespace Palvane.Desktop.Tests;

/// <summary>Start-up conditions the program refuses with a message instead of running into them.</summary>
public sealed class StartupRefusalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-startup-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":9731", "cannot open the X display \":9731\"")]
    public void Without_a_display_the_program_says_so_and_exits_1(string? display, string message)
    {
        var env = new Dictionary<string, string> { ["DISPLAY"] = display ?? PalvaneProcess.Unset };
        var (code, _, errors) = PalvaneProcess.Run(30, env, "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("palvane: no display: " + message, errors, StringComparison.Ordinal);
        // nothing was made: the refusal comes before the data folder is touched
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_frame_profile_that_cannot_be_written_is_refused_at_start()
    {
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        var pipe = Path.Combine(dir, "a-pipe");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mk.WaitForExit();
        }
        foreach (var (target, why) in new[]
        {
            (dir, "it is a folder"),
            (pipe, "not a regular file"),
            (Path.Combine(file, "profile.txt"), ""),
            (Path.Combine(dir, "no", "such", "profile.txt"), ""),
        })
        {
            var (code, _, errors) = PalvaneProcess.Run(30, "--data-dir", Path.Combine(dir, "data"), "--profile", target);
            Assert.Equal(2, code);
            Assert.Contains($"palvane: --profile cannot write {target}: {why}", errors, StringComparison.Ordinal);
        }
        Assert.Equal("x", File.ReadAllText(file));
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));
    }

    [ImmutableFileFact]
    public void An_immutable_frame_profile_file_is_refused_even_for_root()
    {
        var file = Path.Combine(dir, "locked.txt");
        File.WriteAllText(file, "kept");
        Assert.True(Chattr("+i", file));
        try
        {
            var (code, _, errors) = PalvaneProcess.Run(30, "--data-dir", Path.Combine(dir, "data"), "--profile", file);
            Assert.Equal(2, code);
            Assert.Contains($"palvane: --profile cannot write {file}", errors, StringComparison.Ordinal);
        }
        finally
        {
            Chattr("-i", file);
        }
        Assert.Equal("kept", File.ReadAllText(file));
    }

    internal static bool Chattr(string flag, string file)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, file]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void Without_a_home_folder_the_data_folder_is_not_made_under_the_current_folder()
    {
        foreach (var home in new[] { PalvaneProcess.Unset, "", Path.Combine(dir, "gone") })
        {
            var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = PalvaneProcess.Unset };
            var (code, _, errors) = PalvaneProcess.Run(30, env, "--scene", "LobbyScene");
            Assert.Equal(2, code);
            Assert.Contains("palvane: no data folder: HOME", errors, StringComparison.Ordinal);
            Assert.Contains("give --data-dir DIR or set XDG_DATA_HOME", errors, StringComparison.Ordinal);
            Assert.Contains(".local/share/palvane", errors, StringComparison.Ordinal);
        }
        Assert.False(Directory.Exists(Path.Combine(dir, "gone")));
    }

    /// <summary>What the data folder resolves to for HOME and XDG_DATA_HOME (null: refused).</summary>
    public static TheoryData<string?, string?, string?> Folders => new()
    {
        { "/home/minh", null, "/home/minh/.local/share/palvane" },
        { "/home/minh", "/data", "/data/palvane" },
        { null, "/data", "/data/palvane" },
        { "/gone", "/data", "/data/palvane" },
        { "/home/minh", "relative", "/home/minh/.local/share/palvane" },
        { null, null, null },
        { "", "", null },
        { "/gone", null, null },
        { "home/minh", null, null },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_default_data_folder_needs_XDG_DATA_HOME_or_an_existing_HOME(string? home, string? xdg, string? expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
        var folder = DataFolder.Resolve(k => env.GetValueOrDefault(k), f => f is "/home/minh", "/work", out var problem);
        Assert.Equal(expected, folder);
        Assert.Equal(expected is null, problem is not null);
        if (problem is not null)
        {
            Assert.Contains(home is { Length: > 0 } ? "/.local/share/palvane" : "/work/.local/share/palvane", problem, StringComparison.Ordinal);
        }
    }
}

/// <summary>A test that needs chattr's immutable flag (root, a file system that has it); skipped, saying why, elsewhere.</summary>
public sealed class ImmutableFileFactAttribute : FactAttribute
{
    public ImmutableFileFactAttribute()
    {
        var probe = Path.Combine(Path.GetTempPath(), "palvane-chattr-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "");
        if (StartupRefusalTests.Chattr("+i", probe))
        {
            StartupRefusalTests.Chattr("-i", probe);
        }
        else
        {
            Skip = "chattr +i is not available here (needs root and a file system with the immutable flag)";
        }
        File.Delete(probe);
    }
}
