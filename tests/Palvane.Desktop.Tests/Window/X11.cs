using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Palvane.Desktop.Tests.Window;

/// <summary>Finds, clicks and closes windows on the test display: xdotool for the pointer, Xlib for the close request.</summary>
public static partial class X11
{
    /// <summary>The first window of a process, found with xdotool; 0 when none appeared in time or the process ended first.</summary>
    public static long FindWindow(int pid, double seconds) => FindWindow(pid, seconds, () => true);

    /// <summary><see cref="FindWindow(int, double)"/> that gives up at once when <paramref name="alive"/> turns false.</summary>
    public static long FindWindow(int pid, double seconds, Func<bool> alive)
    {
        ArgumentNullException.ThrowIfNull(alive);
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end && alive())
        {
            var (_, output) = Xdotool("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first is not null && long.TryParse(first, out var id))
            {
                return id;
            }
            Thread.Sleep(50);
        }
        return 0;
    }

    /// <summary>The window's top-left corner on the screen.</summary>
    public static (int X, int Y) Position(long window)
    {
        var (_, output) = Xdotool("getwindowgeometry", "--shell", window.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int x = 0, y = 0;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal))
            {
                x = int.Parse(line[2..], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("Y=", StringComparison.Ordinal))
            {
                y = int.Parse(line[2..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return (x, y);
    }

    /// <summary>Brings the window above any other on the display, so a click lands on it.</summary>
    public static void Raise(long window) => Xdotool("windowraise", window.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A left click at a screen point, the button held 100 ms: Raylib samples the buttons once a
    /// frame, so a shorter press could fall inside one frame and be lost. The pointer rests 100 ms
    /// before the press and after the release, so the press and the release land where they were
    /// meant even when the next pointer move follows at once. One xdotool run does it all: on a
    /// loaded machine a start of xdotool per step would stretch the press unevenly.
    /// </summary>
    public static void Click(int x, int y)
    {
        var (code, _) = Xdotool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.1");
        Assert.Equal(0, code);
    }

    /// <summary>Moves the pointer to a screen point without pressing.</summary>
    public static void MoveTo(int x, int y) =>
        Keyboard("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Presses a key and holds it 110 ms (longer than a frame, for the same reason as <see cref="Click"/>), in one xdotool run.</summary>
    public static void Key(string key) => Keyboard("keydown", key, "sleep", "0.11", "keyup", key);

    /// <summary>A screenshot of the whole display into <paramref name="file"/> (ImageMagick's import), read back.</summary>
    public static PngImage Screenshot(string file)
    {
        var info = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "PNG24:" + file })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "import failed: " + errors.Result);
        return PngImage.Load(file);
    }

    /// <summary>Runs one xdotool command line (for example "type", "--delay", "1", "abc", "key", "BackSpace") and fails unless it succeeds.</summary>
    public static void Keyboard(params string[] xdotoolArgs)
    {
        var (code, _) = Xdotool(xdotoolArgs);
        Assert.Equal(0, code);
    }

    /// <summary>Asks the window to close the way a window manager does (WM_DELETE_WINDOW).</summary>
    public static void RequestClose(long window)
    {
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            var ev = new XClientMessageEvent
            {
                type = 33,
                window = (IntPtr)window,
                message_type = protocols,
                format = 32,
                data0 = delete,
                data1 = IntPtr.Zero,
            };
            XSendEvent(display, (IntPtr)window, false, IntPtr.Zero, ref ev);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The screen's pixels in a rectangle, row by row (0xRRGGBB), read straight from the X server (far quicker than a screenshot tool).</summary>
    public static int[] Grab(int x, int y, int width, int height)
    {
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, ~(nuint)0, 2);
            Assert.NotEqual(IntPtr.Zero, image);
            try
            {
                var pixels = new int[width * height];
                for (var j = 0; j < height; j++)
                {
                    for (var i = 0; i < width; i++)
                    {
                        pixels[(j * width) + i] = (int)(XGetPixel(image, i, j) & 0xFFFFFF);
                    }
                }
                return pixels;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static (int Code, string Output) Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        return (p.ExitCode, output);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public IntPtr serial;
        public int send_event;
        public IntPtr display;
        public IntPtr window;
        public IntPtr message_type;
        public int format;
        public IntPtr data0;
        public IntPtr data1;
        public IntPtr data2;
        public IntPtr data3;
        public IntPtr data4;
        // XEvent is 24 longs; pad to its full size
        public IntPtr pad0;
        public IntPtr pad1;
        public IntPtr pad2;
        public IntPtr pad3;
        public IntPtr pad4;
        public IntPtr pad5;
        public IntPtr pad6;
        public IntPtr pad7;
        public IntPtr pad8;
        public IntPtr pad9;
        public IntPtr pad10;
        public IntPtr pad11;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr mask, ref XClientMessageEvent ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);
}
