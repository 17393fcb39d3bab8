using System.Runtime.InteropServices;

namespace Palvane.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. On Linux the window needs an X display: without one the
/// window library would fail deep inside its start (a crash with nothing printed), so the program
/// asks the X library first and says what is wrong.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried, else why not (for a message).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)";
        }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                return $"no display: cannot open the X display \"{display}\" (is an X server running there?)";
            }
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X library to ask: the window library will try on its own
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
