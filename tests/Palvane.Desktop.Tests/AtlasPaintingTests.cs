using System.Numerics;
using Palvane.Casino;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;
using Palvane.Desktop.Window;
using Palvane.Engine;
using Palvane.Engine.Testing;

namespace Palvane.Desktop.Tests;

/// <summary>
/// The atlas painted in the background: its map is known before anything is painted, the pictures
/// asked for first are ready while the others still wait, a sheet cut then holds their pixels, and
/// the finished sheet is byte for byte the one painted in the usual order (so the cache file is too).
/// Four real pictures and one worker keep the order fixed. A first start paints every picture the
/// splash shows first.
/// </summary>
public sealed class AtlasPaintingTests
{
    private static readonly string[] Names = { "avatar3", "Card8", "100", "wheel2" };

    private static readonly FontFace Font = new(32, new[] { new FontGlyph('A', 20, 24, Enumerable.Range(0, 20 * 24).Select(i => (byte)i).ToArray(), 1, 2, 21) }, "/fonts/Test.ttf");

    private static List<PictureRecipe> Recipes() => ArtCatalog.Recipes().Where(r => Names.Contains(r.Name)).ToList();

    [Fact]
    public async Task The_pictures_asked_for_are_painted_first_and_the_sheet_ends_the_same()
    {
        var usual = AtlasBuilder.Build(Recipes(), null, Font);
        using var others = new ManualResetEventSlim(false);
        // every picture but the smallest waits until the test lets it go
        var gated = Recipes().Select(r => r.Name == "100" ? r : r with
        {
            Paint = c =>
            {
                others.Wait();
                r.Paint(c);
            },
        }).ToList();
        var painting = AtlasPainting.Start(gated, null, Font, null, workers: 1, first: new[] { "100" });
        try
        {
            // the map before the pixels: the same places as the usual painting's
            Assert.Equal(usual.Entries.Values.Select(e => (e.Name, e.X, e.Y)).OrderBy(e => e.Name), painting.Atlas.Entries.Values.Select(e => (e.Name, e.X, e.Y)).OrderBy(e => e.Name));
            var first = painting.Pictures(new[] { "100" });
            Assert.True(painting.WaitFor(first, TimeSpan.FromSeconds(30)), "the picture asked for first was not painted first");
            Assert.False(painting.IsDone);
            Assert.Equal(0f, painting.Fraction(painting.Pictures(new[] { "avatar3", "Card8", "wheel2" })));

            // a sheet of a frame showing it, cut now, holds its pixels as the finished atlas has them
            var e = usual.Entries["100"];
            QuadVertex V(float x, float y, float u, float v) => new(new Vector2(x, y), new Vector2(u / usual.Width, v / usual.Height), Vector4.One);
            var frame = new QuadBuffer();
            frame.Quad(V(0, 0, e.X, e.Y), V(100, 0, e.X + e.Width, e.Y), V(100, 100, e.X + e.Width, e.Y + e.Height), V(0, 100, e.X, e.Y + e.Height));
            var plan = FirstFrameSheet.Plan(frame, usual.Width, usual.Height)!;
            Assert.Equal(first, painting.PicturesMeeting(plan.Sampled));
            using var sheet = FirstFrameSheet.Cut(plan, painting.Pixels(first)!);
            Assert.True(sheet.Holds(frame));
            // a later frame showing a picture the sheet does not hold is not drawn from it
            var c8 = usual.Entries["Card8"];
            var more = new QuadBuffer();
            frame.Replay(more);
            more.Quad(V(0, 0, c8.X, c8.Y), V(10, 0, c8.X + c8.Width, c8.Y), V(10, 10, c8.X + c8.Width, c8.Y + c8.Height), V(0, 10, c8.X, c8.Y + c8.Height));
            Assert.False(sheet.Holds(more));
            Assert.Equal(Pixels(usual, e.X, e.Y, e.Width, e.Height), SheetPixels(sheet, frame, e.Width, e.Height));
        }
        finally
        {
            others.Set();
        }
        await painting.Done;
        Assert.True(usual.Pixels.AsSpan().SequenceEqual(painting.Atlas.Pixels), "the painted sheet differs from the usual painting's");
    }

    [Fact]
    public void Every_picture_the_splash_shows_is_among_those_a_first_start_paints_first()
    {
        var host = new HeadlessHost(3);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.SplashScene, Ads = [] });
        host.Step(2);
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        void Walk(View v)
        {
            foreach (var c in v.Components)
            {
                if (c is Image { Sprite: { } sprite })
                {
                    shown.Add(sprite);
                }
            }
            foreach (var child in v.Children)
            {
                Walk(child);
            }
        }
        Walk(host.Runtime.Scenes.CurrentRoot!);
        Walk(host.Runtime.Scenes.PersistentRoot);
        Assert.Contains("Card56", shown);
        Assert.Empty(shown.Except(DesktopGame.SplashPictures, StringComparer.Ordinal));
    }

    private static byte[] Pixels(AtlasImage atlas, int x, int y, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            atlas.Pixels.AsSpan((((y + row) * atlas.Width) + x) * 4, w * 4).CopyTo(bytes.AsSpan(row * w * 4));
        }
        return bytes;
    }

    /// <summary>Level 0 of the sheet where the frame's one quad lands on it.</summary>
    private static unsafe byte[] SheetPixels(FirstFrameSheet sheet, QuadBuffer frame, int w, int h)
    {
        var moved = new Collect();
        frame.Replay(sheet.Through(moved));
        var x = (int)MathF.Round(moved.MinUv.X * sheet.Width);
        var y = (int)MathF.Round(moved.MinUv.Y * sheet.Height);
        var bytes = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            new ReadOnlySpan<byte>(sheet.Levels!.Row(0, y + row) + (x * 4), w * 4).CopyTo(bytes.AsSpan(row * w * 4));
        }
        return bytes;
    }

    private sealed class Collect : IQuadSink
    {
        public Vector2 MinUv { get; private set; } = new(float.MaxValue);

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) =>
            MinUv = Vector2.Min(MinUv, Vector2.Min(Vector2.Min(a.Uv, b.Uv), Vector2.Min(c.Uv, d.Uv)));
    }
}
