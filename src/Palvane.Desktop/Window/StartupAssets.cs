using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Window;

/// <summary>
/// What is made before the window opens: the system font (null when none), the painted atlas and
/// its mipmap levels ready for upload.
/// </summary>
public sealed record StartupAssets(FontFace? Font, AtlasImage Atlas, byte[]? MipChain = null);
