using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Palvane.Desktop.Tests.Window;

/// <summary>Finds, clicks and closes windows on the test display: xdotool for the pointer, Xlib for the close request.</summary>
public static partial class X11
{
    /// <summary>The first window of a process, found with xdotool; 0 when none appeared in time.</summary>
    public static long FindWindow(int pid, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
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
    /// frame, so a shorter press could fall inside one frame and be lost.
    /// </summary>
    public static void Click(int x, int y)
    {
        Xdotool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    /// <summary>Runs one xdotool command line for the keyboard (for example "type", "--delay", "1", "abc", "key", "BackSpace").</summary>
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
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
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
