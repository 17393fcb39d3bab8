namespace Palvane.Desktop.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 800, bool Fullscreen = false, string Title = "Palvane Casino");
