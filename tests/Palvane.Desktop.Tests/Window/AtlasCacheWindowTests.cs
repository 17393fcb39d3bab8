namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The atlas cache in the real program: the first start paints the atlas and keeps it in
/// $XDG_CACHE_HOME/palvane, the next start loads it (its first frame from a sheet of the parts that
/// frame shows, the atlas going up after it) and draws the very same pixels, and a damaged
/// cache file is painted over, never drawn from. A first start draws the splash before the atlas is
/// all painted, from the pictures it shows, painted first.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AtlasCacheWindowTests() : WindowTest("cache-window")
{
    private (PngImage Png, string Log) Start(string name, string scene = "LobbyScene", string after = "0.5", string cache = "cache")
    {
        var file = Path.Combine(Dir, name + ".png");
        var data = Path.Combine(Dir, "data-" + name);
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(Dir, cache) };
        var (code, _, errors) = PalvaneProcess.Run(60, env, "--data-dir", data, "--seed", "3", "--lang", "en", "--shot", file, "--after", after, "--scene", scene);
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

    [WindowFact]
    public void A_first_start_draws_the_splash_before_the_painting_is_done_and_then_the_painted_pixels()
    {
        // the shot three frames in: the first frame is drawn from the pictures painted first, the
        // frames after it from the whole atlas
        var (first, log1) = Start("splash-first", "SplashScene", "0.05", "splash-cache");
        var drawn = log1.IndexOf("window: first frame drawn", StringComparison.Ordinal);
        var painted = log1.IndexOf("atlas: painted", StringComparison.Ordinal);
        Assert.True(drawn >= 0 && painted >= 0, "no first frame, or no painting: " + log1);
        Assert.True(drawn < painted, "the first frame waited for the whole painting: " + log1);
        Assert.Contains("atlas: the first frame is drawn from", log1, StringComparison.Ordinal);
        Assert.Contains("atlas: saved", log1, StringComparison.Ordinal);

        var (warm, log2) = Start("splash-warm", "SplashScene", "0.05", "splash-cache");
        Assert.DoesNotContain("atlas: paint", log2, StringComparison.Ordinal);
        Assert.Equal(0, Differences(first, warm));
    }
}
