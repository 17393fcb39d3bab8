using Palvane.Desktop.Art;

namespace Palvane.Desktop.Tests;

/// <summary>The atlas, painted once for all atlas tests.</summary>
public sealed class AtlasFixture
{
    public AtlasImage Atlas { get; } = ArtCatalog.PaintAtlas();

    /// <summary>The straight colour at a point of a picture given in layout units.</summary>
    public (byte R, byte G, byte B, byte A) At(string name, float ux, float uy)
    {
        var e = Atlas.Entries[name];
        return Atlas.PixelAt(e.X + (int)(ux * e.PixelsPerUnit), e.Y + (int)(uy * e.PixelsPerUnit));
    }
}
