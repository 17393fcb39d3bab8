using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Window;

/// <summary>
/// What is made before the window opens: the system font and the atlas's map with its mipmap chain
/// ready for upload (in memory, in the checked cache file, or still being painted) (all null when no TrueType font is installed: the window then paints with the
/// built-in font), a log line saying where the atlas came from, and the cache write still running
/// after a fresh paint (null when there is none).
/// </summary>
public sealed record StartupAssets(FontFace? Font, AtlasImage? Atlas, string Note, Task<string>? CacheWrite = null)
{
    /// <summary>The painted chain to upload; the window releases it once the texture has it.</summary>
    internal AtlasLevels? Levels { get; init; }

    /// <summary>The checked cache file to upload from instead; the window closes it once the texture has it.</summary>
    internal AtlasCacheFile? CacheFile { get; init; }

    /// <summary>
    /// The atlas still being painted (a first start): <see cref="Atlas"/> is its map, the pixels
    /// follow; the window draws its first frame from the pictures that frame needs, painted first.
    /// </summary>
    internal AtlasPainting? Painting { get; init; }

    /// <summary>The painting's mipmap chain, made once it is done; the window uploads it and releases its share.</summary>
    internal Task<AtlasLevels>? PaintedLevels { get; init; }
}
