namespace Palvane.Desktop.Tests.Window;

/// <summary>A theory that needs an X display; skipped without one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.NoDisplay();
    }
}
