namespace Palvane.Desktop.Tests.Window;

/// <summary>A test that needs an X display (test.sh runs every test under xvfb-run); skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = NoDisplay();
    }

    /// <summary>Why a window test cannot run here, or null when there is a display.</summary>
    public static string? NoDisplay() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "no X display (DISPLAY is unset): window tests run under xvfb-run, as ./test.sh does"
        : null;
}
