namespace Palvane.Desktop.Window;

/// <summary>How the window runs the game: time speed, a screenshot to take and quit, a frame-time profile.</summary>
public sealed record RunOptions(double Speed = 1, string? ShotFile = null, double ShotAfter = 0, string? ProfileFile = null);
