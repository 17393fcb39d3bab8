using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

/// <summary>The atlas with the system font's glyphs, painted once for every test that needs it.</summary>
public sealed class AtlasFixture
{
    public AtlasFixture()
    {
        Font = FontLoader.LoadSystemFont() ?? throw new InvalidOperationException("the tests need a TrueType font (fonts-dejavu-core)");
        Atlas = ArtCatalog.PaintAtlas(Font);
    }

    public FontFace Font { get; }

    public AtlasImage Atlas { get; }

    /// <summary>The straight colour at a point of a picture given in layout units.</summary>
    public (byte R, byte G, byte B, byte A) At(string name, float ux, float uy)
    {
        var e = Atlas.Entries[name];
        return Atlas.PixelAt(e.X + (int)(ux * e.PixelsPerUnit), e.Y + (int)(uy * e.PixelsPerUnit));
    }
}

[CollectionDefinition(Name)]
public sealed class AtlasCollection : ICollectionFixture<AtlasFixture>
{
    public const string Name = "atlas";
}
