using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Window;

/// <summary>What is made before the window opens: the system font (null when none) and the painted atlas.</summary>
public sealed record StartupAssets(FontFace? Font, AtlasImage Atlas);
