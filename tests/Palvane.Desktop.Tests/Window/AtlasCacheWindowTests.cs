namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The atlas cache in the real program: the first start paints the atlas and keeps it in
/// $XDG_CACHE_HOME/palvane, the next start loads it (its first frame from a sheet of the parts that
/// frame shows, the atlas going up after it) and draws the very same pixels, and a damaged
/// cache file is painted over, never drawn from.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AtlasCacheWindowTests() : WindowTest("cache-window")
{
    private (PngImage Png, string Log) Start(string name)
    {
        var file = Path.Combine(Dir, name + ".png");
        var data = Path.Combine(Dir, "data-" + name);
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(Dir, "cache") };
        var (code, _, errors) = PalvaneProcess.Run(60, env, "--data-dir", data, "--seed", "3", "--lang", "en", "--shot", file, "--after", "0.5", "--scene", "LobbyScene");
        Assert.True(code == 0, "palvane failed: " + errors);
        return (PngImage.Load(file), errors);
    }

    private static int Differences(PngImage a, PngImage b)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                n += a[x, y] == b[x, y] ? 0 : 1;
            }
        }
        return n;
    }

    [WindowFact]
    public void The_atlas_is_painted_once_loaded_after_and_painted_again_over_a_damaged_cache()
    {
        var cacheFile = Path.Combine(Dir, "cache", "palvane", "atlas.cache");
        var (painted, log1) = Start("painted");
        Assert.Contains("atlas: painted", log1, StringComparison.Ordinal);
        Assert.Contains("atlas: saved " + cacheFile, log1, StringComparison.Ordinal);
        Assert.True(File.Exists(cacheFile));

        var (loaded, log2) = Start("loaded");
        Assert.Contains("atlas: checked " + cacheFile, log2, StringComparison.Ordinal);
        Assert.DoesNotContain("atlas: painted", log2, StringComparison.Ordinal);
        // the first frame came from a sheet of the parts it shows; the atlas drew the frames after it
        Assert.Contains("atlas: the first frame is drawn from", log2, StringComparison.Ordinal);
        Assert.Equal(0, Differences(painted, loaded));

        // one bit changed in the middle of the pixels
        using (var s = new FileStream(cacheFile, FileMode.Open, FileAccess.ReadWrite))
        {
            s.Position = s.Length / 2;
            var b = s.ReadByte();
            s.Position = s.Length / 2;
            s.WriteByte((byte)(b ^ 0x10));
        }
        var (repainted, log3) = Start("repainted");
        Assert.Contains("damaged (pixel checksum)", log3, StringComparison.Ordinal);
        Assert.Contains("atlas: saved " + cacheFile, log3, StringComparison.Ordinal);
        Assert.Equal(0, Differences(painted, repainted));

        var (_, log4) = Start("loaded-again");
        Assert.Contains("atlas: checked " + cacheFile, log4, StringComparison.Ordinal);
    }
}
