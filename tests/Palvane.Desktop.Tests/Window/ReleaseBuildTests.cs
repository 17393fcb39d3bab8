/*
 * Publishes the desktop project with a child dotnet process into the test's own folder, then runs
 * the result through PalvaneProcess and checks exit codes, output and the PNG files it writes. The
 * publish step must come first, because the later checks start the program it produces. The local
 * function Lobby takes the same screenshot from the published and the built program, and the two
 * images are compared pixel by pixel.
 */
using System.Diagnostics;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The release build: the linux-x64 publish profile makes one self-contained file with raylib's
/// native library beside it; that file shows its help, draws the lobby exactly as the built program
/// does, and writes the icon the desktop entry names. (The win-x64 and osx-arm64 profiles are not
/// built here: they are started only on their own systems.)
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseBuildTests() : WindowTest("release")
{
    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Palvane.sln, so neither the
    /// current directory nor the depth of the output folder matters. It throws once the file system
    /// root has been passed.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Palvane.sln")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("no Palvane.sln above " + AppContext.BaseDirectory);
    }

    [WindowFact]
    public void The_published_linux_x64_file_starts_draws_the_lobby_as_the_built_program_does_and_writes_its_icon()
    {
        var root = RepositoryRoot();
        // The trailing separator marks the value as a directory, since MSBuild commonly joins such
        // properties and file names by plain concatenation.
        var publish = Path.Combine(Dir, "publish") + Path.DirectorySeparatorChar;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "src/Palvane.Desktop", "-p:PublishProfile=linux-x64", "-p:PublishDir=" + publish, "-nologo", "-v", "quiet" })
        {
            info.ArgumentList.Add(a);
        }
        using (var p = Process.Start(info)!)
        {
            // Both pipes are drained while the process runs; a child blocked on a full pipe would
            // never exit, and the wait below would time out.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), "dotnet publish took longer than 4 minutes");
            Assert.True(p.ExitCode == 0, "dotnet publish failed: " + output.Result + errors.Result);
        }
        var program = Path.Combine(publish, "palvane");
        Assert.True(File.Exists(program), "no single file " + program);
        Assert.True(File.Exists(Path.Combine(publish, "libraylib.so")), "raylib's native library is not beside the program");
        Assert.Empty(Directory.GetFiles(publish, "*.dll"));

        // the published file keeps its atlas apart from the one the other tests share
        var none = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(Dir, "cache") };
        var (helpCode, help, _) = PalvaneProcess.Run(program, 30, none, "--help");
        Assert.Equal(0, helpCode);
        Assert.Contains("usage:", help, StringComparison.Ordinal);

        // Both runs get the same seed, language, scene and delay, but each has its own data
        // folder, so nothing stored by the first can change the second's picture.
        PngImage Lobby(string name, string which)
        {
            var file = Path.Combine(Dir, name + ".png");
            var (code, _, errors) = PalvaneProcess.Run(which, 90, none, "--data-dir", Path.Combine(Dir, "data-" + name), "--seed", "5", "--lang", "en",
                "--shot", file, "--after", "1", "--scene", "LobbyScene");
            Assert.True(code == 0, name + " failed: " + errors);
            return PngImage.Load(file);
        }
        var published = Lobby("published", program);
        var built = Lobby("built", Path.Combine(AppContext.BaseDirectory, "palvane.dll"));
        Assert.Equal((1280, 800), (published.Width, published.Height));
        // Counts the differing pixels rather than stopping at the first, so a failure shows how
        // many differ; one is enough to fail.
        var differ = 0;
        for (var y = 0; y < built.Height; y++)
        {
            for (var x = 0; x < built.Width; x++)
            {
                differ += built[x, y] == published[x, y] ? 0 : 1;
            }
        }
        Assert.Equal(0, differ);

        var icon = Path.Combine(Dir, "icons", "palvane.png");
        var (iconCode, _, iconErrors) = PalvaneProcess.Run(program, 30, none, "--write-icon", icon);
        Assert.True(iconCode == 0, "--write-icon failed: " + iconErrors);
        var png = PngImage.Load(icon);
        Assert.Equal((256, 256), (png.Width, png.Height));
        // The corner must be fully transparent, while the centre and a point 30 rows below the
        // middle of the top edge must be fully opaque.
        Assert.Equal(0, png.AlphaAt(0, 0));
        Assert.Equal(255, png.AlphaAt(128, 128));
        Assert.Equal(255, png.AlphaAt(128, 30));
    }
}
