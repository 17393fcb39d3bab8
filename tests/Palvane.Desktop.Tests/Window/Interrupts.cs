using System.Runtime.InteropServices;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The interrupt signal as the programs this process starts receive it. A test run started as a
/// background job of a shell without job control inherits SIGINT ignored, and so would every game it
/// starts: the game then rightly keeps ignoring it. Giving this process the default disposition back
/// lets its children see SIGINT as a user's Ctrl-C would send it.
/// </summary>
internal static partial class Interrupts
{
    private const int SIGINT = 2;

    /// <summary>Whether SIGINT is ignored in this process (the "SigIgn" mask of its status).</summary>
    public static bool Ignored()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & (1UL << (SIGINT - 1))) != 0;
            }
        }
        return false;
    }

    /// <summary>Makes SIGINT's disposition the default again if it was inherited ignored.</summary>
    public static void Unignore()
    {
        if (Ignored())
        {
            _ = Signal(SIGINT, IntPtr.Zero);
        }
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr Signal(int signum, IntPtr handler);
}
