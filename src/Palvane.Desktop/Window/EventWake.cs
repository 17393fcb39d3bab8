using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Palvane.Engine.Platform;

namespace Palvane.Desktop.Window;

/// <summary>
/// Ends a wait of the window's frame loop for input events at a chosen moment, or at once. While
/// nothing on the screen moves the loop blocks in the window library until an event comes (a key,
/// the pointer, a resize); the library itself can only wait without a time limit, so this sends the
/// window an event of its own (an X client message with a type of ours, which the library reads and
/// ignores) from a thread of its own, on its own connection to the X server, when the next timed
/// step falls due or when another thread hands the main thread work. Usage:
/// <code>
/// var wake = EventWake.Start(log);          // null where there is no X display or library
/// if (wake is { IsReady: true }) { wake.At(due); /* wait for events */; wake.Cancel(); }
/// wake.Now();                               // from any thread
/// </code>
/// Finding the window (by the process id the window library puts on it) happens on the wake's
/// thread; until it is found <see cref="IsReady"/> is false and the loop keeps its timed sleeps.
/// </summary>
public sealed partial class EventWake : IDisposable
{
    private const int ClientMessage = 33;

    // the connection of the wake's thread; X errors on it (a window of another program gone while
    // the tree is read) are ignored, every other connection's go to the handler that was there before
    private static nint ownDisplay;
    private static nint previousHandler;

    private readonly object gate = new();
    private readonly Thread thread;
    private readonly ILogger? log;
    private long dueTicks = long.MaxValue;
    private bool nowWanted;
    private bool stopping;
    private volatile bool ready;
    private nint display;
    private nuint window;
    private nuint wakeAtom;
    private long sent;

    private EventWake(ILogger? log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "window-wake" };
    }

    /// <summary>True once the window has been found: a wait for events can then be ended.</summary>
    public bool IsReady => ready;

    /// <summary>Wakes sent so far.</summary>
    public long Sent => Interlocked.Read(ref sent);

    /// <summary>
    /// Starts the wake for this process's window on the X display; null where there is none (not
    /// Linux, no X library). Call it on the window's thread, outside any call into the window library.
    /// </summary>
    public static EventWake? Start(ILogger? log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        nint d;
        try
        {
            d = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (d == 0)
        {
            return null;
        }
        InstallErrorHandler(d);
        var wake = new EventWake(log) { display = d };
        wake.thread.Start();
        return wake;
    }

    /// <summary>Ends the coming (or current) wait at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void At(long timestamp)
    {
        lock (gate)
        {
            dueTicks = timestamp;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Ends the current wait, or the next one if none is running; safe from any thread.</summary>
    public void Now()
    {
        lock (gate)
        {
            nowWanted = true;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>The wait is over: no timed wake is wanted until the next <see cref="At"/>.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            dueTicks = long.MaxValue;
        }
    }

    private void Run()
    {
        window = FindWindow(display, (nuint)Environment.ProcessId, TimeSpan.FromSeconds(10));
        if (window == 0)
        {
            log?.Debug("window: its X window was not found; the frame loop wakes 60 times a second");
            Close();
            return;
        }
        wakeAtom = XInternAtom(display, "_PALVANE_WAKE", false);
        ready = true;
        while (true)
        {
            lock (gate)
            {
                while (!stopping && !nowWanted && Stopwatch.GetTimestamp() < dueTicks)
                {
                    if (dueTicks == long.MaxValue)
                    {
                        Monitor.Wait(gate);
                        continue;
                    }
                    var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), dueTicks);
                    // whole milliseconds rounded up: the wake never comes before the moment asked for
                    Monitor.Wait(gate, (int)Math.Ceiling(left.TotalMilliseconds));
                }
                if (stopping)
                {
                    break;
                }
                nowWanted = false;
                dueTicks = long.MaxValue;
            }
            Send();
        }
        Close();
    }

    private void Send()
    {
        var ev = new XClientMessageEvent
        {
            type = ClientMessage,
            window = window,
            message_type = wakeAtom,
            format = 32,
        };
        _ = XSendEvent(display, window, false, 0, ref ev);
        _ = XFlush(display);
        Interlocked.Increment(ref sent);
    }

    private void Close()
    {
        ready = false;
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            display = 0;
        }
    }

    /// <summary>
    /// The window carrying this process's id (the window library sets it on its window), searched
    /// through the whole window tree, again every 50 ms until <paramref name="patience"/> has passed.
    /// </summary>
    private static nuint FindWindow(nint d, nuint pid, TimeSpan patience)
    {
        var pidAtom = XInternAtom(d, "_NET_WM_PID", true);
        var end = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        while (pidAtom != 0)
        {
            var found = Search(d, XDefaultRootWindow(d), pidAtom, pid, 0);
            if (found != 0 || Stopwatch.GetTimestamp() > end)
            {
                return found;
            }
            Thread.Sleep(50);
        }
        return 0;
    }

    private static unsafe nuint Search(nint d, nuint w, nuint pidAtom, nuint pid, int depth)
    {
        if (depth > 0 && PidOf(d, w, pidAtom) == pid)
        {
            return w;
        }
        if (depth > 8 || XQueryTree(d, w, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            var list = (nuint*)children;
            for (var i = 0; i < count; i++)
            {
                var found = Search(d, list[i], pidAtom, pid, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }
            return 0;
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }
    }

    /// <summary>The window's process id property; 0 when it has none (or is gone).</summary>
    private static nuint PidOf(nint d, nuint w, nuint pidAtom)
    {
        const nuint cardinal = 6;
        if (XGetWindowProperty(d, w, pidAtom, 0, 1, false, cardinal, out _, out var format, out var items, out _, out var data) != 0)
        {
            return 0;
        }
        try
        {
            // a 32-bit property comes back as an array of C longs
            return format == 32 && items >= 1 && data != 0 ? (nuint)Marshal.ReadIntPtr(data) : 0;
        }
        finally
        {
            if (data != 0)
            {
                _ = XFree(data);
            }
        }
    }

    private static unsafe void InstallErrorHandler(nint d)
    {
        ownDisplay = d;
        if (previousHandler == 0)
        {
            previousHandler = XSetErrorHandler(&OnError);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnError(nint d, nint error)
    {
        if (d == ownDisplay || previousHandler == 0)
        {
            return 0;
        }
        return ((delegate* unmanaged[Cdecl]<nint, nint, int>)previousHandler)(d, error);
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join(TimeSpan.FromSeconds(2));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint data0;
        public nint data1;
        public nint data2;
        public nint data3;
        public nint data4;
        // an XEvent is 24 longs: the rest of it
        public nint pad0;
        public nint pad1;
        public nint pad2;
        public nint pad3;
        public nint pad4;
        public nint pad5;
        public nint pad6;
        public nint pad7;
        public nint pad8;
        public nint pad9;
        public nint pad10;
        public nint pad11;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint w, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint w, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint w, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref XClientMessageEvent ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
