namespace Palvane.Desktop.Tests.Window;

/// <summary>A test that needs an X display (test.sh runs every test under xvfb-run); skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no X display (DISPLAY is unset): window tests run under xvfb-run, as ./test.sh does";
        }
    }
}
