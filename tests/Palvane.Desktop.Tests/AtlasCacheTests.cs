/*
 * Exercises AtlasCache and AtlasLevels, the cache against real files in a temporary folder. xUnit
 * makes a new instance for each test case, so the constructor builds a fresh folder, font and
 * atlas each time and Dispose deletes the folder. The round-trip and damage tests call Save, then
 * open the file with AtlasCache.Open and look at the result and the reason it hands out. The last
 * tests check the mipmap chain: how its levels are cut into bands and how pixels are averaged.
 */
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

/// <summary>
/// The atlas cache: what is saved is loaded back exactly (map, font placements, every mipmap level);
/// a file cut short, grown, with one byte changed, of another kind or made for other fonts is never
/// used; the key follows what paints the atlas. A small atlas of two real pictures and a three-glyph
/// font keeps the files small.
/// </summary>
public sealed class AtlasCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-atlas-cache-").FullName;
    private readonly FontFace font;
    private readonly AtlasImage atlas;
    /// <summary>
    /// The bytes 0 to 31 read differently backwards, so key.Reverse() serves as a second, different
    /// key in the tests.
    /// </summary>
    private readonly byte[] key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();

    public AtlasCacheTests()
    {
        // The cast wraps i * 37 at 256 (index 7 gives 259, stored as 3), so neighbouring bytes
        // differ. The space glyph is 0 by 0 with no bytes at all, which puts the empty case
        // through the cache as well.
        static FontGlyph G(int cp, int w, int h) => new(cp, w, h, Enumerable.Range(0, w * h).Select(i => (byte)(i * 37)).ToArray(), 1, 2, w + 1);
        font = new FontFace(32, new[] { G('A', 20, 24), G('b', 14, 26), G(' ', 0, 0) }, "/fonts/Test.ttf", new[] { (16, (IEnumerable<FontGlyph>)new[] { G('A', 10, 12) }) });
        var recipes = ArtCatalog.Recipes().Where(r => r.Name is "Card8" or "100" or "avatar3").ToList();
        // Where silently drops a name the catalogue does not have; the count stops the tests from
        // running on a smaller atlas.
        Assert.Equal(3, recipes.Count);
        atlas = AtlasBuilder.Build(recipes, null, font);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private string File1 => Path.Combine(dir, AtlasCache.FileName);

    private void Save()
    {
        using var levels = AtlasLevels.Of(atlas);
        AtlasCache.Save(File1, key, font, atlas, levels);
    }

    /// <summary>
    /// An absolute cache folder wins and gets palvane appended. A null, empty or relative one falls
    /// back to .cache/palvane under the home folder, and when the home is no absolute path either,
    /// the result is null.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/palvane")]
    [InlineData(null, "/home/p", "/home/p/.cache/palvane")]
    [InlineData("relative/cache", "/home/p", "/home/p/.cache/palvane")]
    [InlineData(null, null, null)]
    [InlineData("", "", null)]
    [InlineData("relative/cache", "relative/home", null)]
    public void The_folder_is_an_absolute_one_or_none(string? xdgCacheHome, string? home, string? expected)
    {
        Assert.Equal(expected, AtlasCache.Folder(xdgCacheHome, home));
    }

    [Fact]
    public void What_is_saved_comes_back_exactly_and_the_write_leaves_only_the_cache_file()
    {
        Save();
        Assert.Equal(new[] { AtlasCache.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
        using var file = AtlasCache.Open(File1, key, out var why);
        Assert.True(file is not null, why);

        Assert.Equal(atlas.Width, file.Atlas.Width);
        Assert.Equal(atlas.Height, file.Atlas.Height);
        Assert.Equal(atlas.Entries.Values.OrderBy(e => e.Name), file.Atlas.Entries.Values.OrderBy(e => e.Name));
        Assert.Equal(atlas.GlyphTiers.Count, file.Atlas.GlyphTiers.Count);
        for (var t = 0; t < atlas.GlyphTiers.Count; t++)
        {
            Assert.Equal(atlas.GlyphTiers[t].OrderBy(p => p.Key), file.Atlas.GlyphTiers[t].OrderBy(p => p.Key));
        }
        Assert.Equal(font.TierSizes, file.Font.TierSizes);
        Assert.Equal(font.Path, file.Font.Path);
        // Z has no glyph in the font, so the answer for a missing character has to survive too;
        // size 24 lies between the tiers 16 and 32.
        foreach (var cp in new[] { 'A', 'b', ' ', 'Z' })
        {
            Assert.Equal(font.Measure(cp, 24), file.Font.Measure(cp, 24));
        }

        using var levels = AtlasLevels.Of(atlas);
        Assert.Equal(levels.Bands, file.Bands);
        var buffer = new byte[AtlasLevels.MaxBandBytes];
        for (var i = 0; i < levels.Bands.Count; i++)
        {
            file.Read(i, buffer);
            Assert.True(levels.Band(i).SequenceEqual(buffer.AsSpan(0, levels.Bands[i].Bytes)), "band " + i + " differs");
        }
    }

    public static TheoryData<string> Damages => new() { "pixel byte", "map byte", "header byte", "cut short", "grown", "empty", "foreign", "other key" };

    /// <summary>
    /// Each case changes one thing after a good save, and Open has to return null with a reason
    /// other than "loaded". The offsets 70, 200 and 5000 from the end rest on the file's layout: if
    /// that changes, check that each still falls in the part its case names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_never_used(string damage)
    {
        Save();
        var bytes = File.ReadAllBytes(File1);
        var useKey = key;
        switch (damage)
        {
            case "pixel byte":
                bytes[^5000] ^= 0x01;
                break;
            case "map byte":
                bytes[200] ^= 0x40;
                break;
            case "header byte":
                bytes[70] ^= 0x01;
                break;
            case "cut short":
                bytes = bytes[..^1];
                break;
            case "grown":
                bytes = bytes.Concat(new byte[] { 0 }).ToArray();
                break;
            case "empty":
                bytes = Array.Empty<byte>();
                break;
            case "foreign":
                // The fixed seed gives repeatable bytes, and the length equals the saved file's,
                // so the size alone cannot give it away.
                bytes = new Random(5).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), bytes.Length);
                break;
            case "other key":
                useKey = key.Reverse().ToArray();
                break;
        }
        File.WriteAllBytes(File1, bytes);
        Assert.Null(AtlasCache.Open(File1, useKey, out var why));
        Assert.NotEqual("loaded", why);
    }

    [Fact]
    public void A_write_clears_what_killed_writes_left_behind_but_not_a_write_in_progress()
    {
        var stale = File1 + ".4242.0123.tmp";
        var running = File1 + ".4343.4567.tmp";
        File.WriteAllText(stale, "half a file");
        // Set after the write, which would reset the time. The two ages, 11 and 9 minutes, hold
        // the age limit between them; a limit moved outside that span fails the test.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddMinutes(-11));
        File.WriteAllText(running, "another start writing");
        File.SetLastWriteTimeUtc(running, DateTime.UtcNow.AddMinutes(-9));
        Save();
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(running));
    }

    [Fact]
    public void A_missing_file_is_reported_as_none_yet()
    {
        Assert.Null(AtlasCache.Open(File1, key, out var why));
        Assert.Equal("none yet", why);
    }

    [Fact]
    public void A_file_open_for_reading_keeps_its_bytes_while_a_new_one_is_written_over_it()
    {
        Save();
        using var old = AtlasCache.Open(File1, key, out _);
        Assert.NotNull(old);
        var first = new byte[old.Bands[0].Bytes];
        // Read before the second save, as the reference for the later read through the same open
        // file. By then the path holds another atlas, so the old key opens nothing and the
        // reversed one does.
        old.Read(0, first);
        // another start writes a different atlas under another key
        var other = AtlasBuilder.Build(ArtCatalog.Recipes().Where(r => r.Name == "Card9").ToList(), null, font);
        using (var levels = AtlasLevels.Of(other))
        {
            AtlasCache.Save(File1, key.Reverse().ToArray(), font, other, levels);
        }
        var again = new byte[old.Bands[0].Bytes];
        old.Read(0, again);
        Assert.Equal(first, again);
        Assert.Null(AtlasCache.Open(File1, key, out _));
        Assert.NotNull(AtlasCache.Open(File1, key.Reverse().ToArray(), out _));
    }

    [Fact]
    public void The_key_follows_the_font_files_and_nothing_else_changes_it()
    {
        var regular = Path.Combine(dir, "Regular.ttf");
        var bold = Path.Combine(dir, "Bold.ttf");
        File.WriteAllBytes(regular, Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray());
        File.WriteAllBytes(bold, Enumerable.Range(0, 5000).Select(i => (byte)(i * 3)).ToArray());
        var k = AtlasCache.Key(regular, bold);
        Assert.Equal(k, AtlasCache.Key(regular, bold));
        Assert.NotEqual(k, AtlasCache.Key(bold, regular));
        Assert.NotEqual(k, AtlasCache.Key(regular, null));
        var changed = File.ReadAllBytes(bold);
        // One flipped bit leaves the path and length as they were, so a key made from those alone
        // would miss the change.
        changed[4000] ^= 1;
        File.WriteAllBytes(bold, changed);
        Assert.NotEqual(k, AtlasCache.Key(regular, bold));
    }

    /// <summary>
    /// The level count is the number of sizes down to 1 by 1, halving and rounding down: 3 x 5, 1 x
    /// 2, 1 x 1 makes 3, and 4096 needs 12 halvings, so 13. At 4096 wide a row takes 16384 bytes,
    /// so 4 MiB hold 256 rows and level 0 needs at least 15 bands.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 5, 3)]
    [InlineData(4096, 3836, 13)]
    [InlineData(1024, 8, 11)]
    public void The_chain_covers_every_row_of_every_level_once_in_bands_of_at_most_4_MiB(int width, int height, int levelCount)
    {
        var bands = AtlasLevels.Layout(width, height);
        Assert.Equal(levelCount, AtlasLevels.LevelCount(width, height));
        Assert.All(bands, b => Assert.InRange(b.Bytes, 1, 4 << 20));
        int w = width, h = height;
        long total = 0;
        for (var level = 0; level < levelCount; level++)
        {
            var rows = bands.Where(b => b.Level == level).SelectMany(b => Enumerable.Range(b.FirstRow, b.Rows)).ToList();
            // Compares in order, so a gap, a repeated row and bands out of order all fail.
            Assert.Equal(Enumerable.Range(0, h), rows);
            Assert.All(bands.Where(b => b.Level == level), b => Assert.Equal(w, b.Width));
            total += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Assert.Equal(total, bands.Sum(b => (long)b.Bytes));
        Assert.Equal(total, AtlasLevels.ChainBytes(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_four_pixels_above_it()
    {
        using var levels = AtlasLevels.Of(atlas);
        var level0 = atlas.Pixels;
        var level1Band = levels.Bands.Select((b, i) => (b, i)).First(t => t.b.Level == 1);
        var l1 = levels.Band(level1Band.i);
        var w1 = level1Band.b.Width;
        foreach (var (x, y) in new[] { (0, 0), (17, 9), (w1 - 1, level1Band.b.Rows - 1), (w1 / 2, 3) })
        {
            for (var c = 0; c < 4; c++)
            {
                int P(int px, int py) => level0[(((py * atlas.Width) + px) * 4) + c];
                var sum = P(2 * x, 2 * y) + P((2 * x) + 1, 2 * y) + P(2 * x, (2 * y) + 1) + P((2 * x) + 1, (2 * y) + 1);
                // Adding 2 before the integer division rounds halves up: a sum of 10 gives 3, a
                // sum of 9 gives 2.
                Assert.Equal((sum + 2) / 4, l1[(((y * w1) + x) * 4) + c]);
            }
        }
    }
}
