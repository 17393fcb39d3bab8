using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Window;

/// <summary>
/// What is made before the window opens: the system font and the atlas's map with its mipmap chain
/// ready for upload (in memory, or in the checked cache file) (all null when no TrueType font is installed: the window then paints with the
/// built-in font), a log line saying where the atlas came from, and the cache write still running
/// after a fresh paint (null when there is none).
/// </summary>
public sealed record StartupAssets(FontFace? Font, AtlasImage? Atlas, string Note, Task<string>? CacheWrite = null)
{
    /// <summary>The painted chain to upload; the window releases it once the texture has it.</summary>
    internal AtlasLevels? Levels { get; init; }

    /// <summary>The checked cache file to upload from instead; the window closes it once the texture has it.</summary>
    internal AtlasCacheFile? CacheFile { get; init; }
}
