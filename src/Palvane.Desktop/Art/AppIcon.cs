using System.Numerics;
using Palvane.Desktop.Rendering;
using Raylib_cs;

namespace Palvane.Desktop.Art;

/// <summary>
/// The program's icon for desktops and launchers, painted by the same art code as the game: a night
/// purple tile with a gold rim and the two strongest cards, the 2 of spades and the 2 of hearts,
/// fanned on it. 256 × 256 pixels, straight (not premultiplied) RGBA.
/// </summary>
internal static class AppIcon
{
    /// <summary>Pixels across and down.</summary>
    public const int Size = 256;

    private const float Units = 64;

    /// <summary>The icon's pixels, premultiplied RGBA rows from the top.</summary>
    public static byte[] PaintPixels()
    {
        var path = FontLocator.FindBold();
        using var glyphs = path is null ? null : new TrueTypeGlyphSource(path);
        var c = new PixelCanvas(Size, Size, Size / Units) { Glyphs = glyphs };
        var tile = Shape.RoundRect(3, 3, 58, 58, 13);
        c.Shadow(tile, 2.5f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 1.2f));
        c.Fill(tile, Paint.Vertical(3, 61, Rgba.Hex("#3A2470"), Rgba.Hex("#1B1036")));
        c.Fill(tile, Paint.Radial(new Vector2(32, 30), 30, Rgba.Hex("#F2C14E").WithAlpha(0.22f), Rgba.Hex("#F2C14E").WithAlpha(0f)));
        c.Stroke(Shape.RoundRect(4.5f, 4.5f, 55, 55, 11.5f), 2.2f, Paint.Vertical(4, 60, Rgba.Hex("#F7D77E"), Rgba.Hex("#B8862B")));
        Card(c, 0, new Vector2(25, 33), -13);
        Card(c, 3, new Vector2(39, 33), 11);
        var pixels = new byte[Size * Size * 4];
        c.CopyTo(pixels, Size, 0, 0);
        return pixels;
    }

    /// <summary>Paints the icon and saves it as a PNG; false (with the reason) when the file cannot be written.</summary>
    public static unsafe bool Write(string file, out string error)
    {
        var px = PaintPixels();
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            for (var k = 0; k < 3; k++)
            {
                px[i + k] = a == 0 ? (byte)0 : (byte)Math.Min(255, ((px[i + k] * 255) + (a / 2)) / a);
            }
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(img, file))
            {
                error = "could not write " + file;
                return false;
            }
        }
        error = "";
        return true;
    }

    /// <summary>A card face of the given suit (a 2), centred at <paramref name="at"/> and turned by <paramref name="degrees"/>.</summary>
    private static void Card(PixelCanvas c, int suit, Vector2 at, float degrees)
    {
        const float scale = 0.3f;
        c.Save();
        c.Translate(at.X, at.Y);
        c.Rotate(degrees);
        c.Scale(scale);
        c.Translate(-CardPainter.W / 2, -CardPainter.H / 2);
        c.Shadow(Shape.RoundRect(0, 0, CardPainter.W, CardPainter.H, 7), 6, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 3));
        CardPainter.PaintFace(c, 14, suit);
        c.Restore();
    }
}
