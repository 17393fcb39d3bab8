namespace Palvane.Desktop.Art;

/// <summary>Where regions of the atlas's mipmap levels can be copied from: the checked cache file, or the painting.</summary>
internal interface IAtlasRegions
{
    /// <summary>The map (the pixels are elsewhere).</summary>
    AtlasImage Atlas { get; }

    /// <summary>How many levels, from level 0, can be copied (the smaller ones are filtered by whoever copies).</summary>
    int CopyableLevels { get; }

    /// <summary>Width and height of mipmap level <paramref name="level"/>.</summary>
    (int Width, int Height) LevelSize(int level);

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> pixels at (<paramref name="x"/>,
    /// <paramref name="y"/>) of level <paramref name="level"/> into the same level of
    /// <paramref name="into"/> at (<paramref name="toX"/>, <paramref name="toY"/>); copies of different
    /// regions may run on several threads.
    /// </summary>
    void CopyRegion(int level, int x, int y, int width, int height, AtlasLevels into, int toX, int toY);
}
