using System.Runtime.InteropServices;

namespace Palvane.Desktop.Window;

/// <summary>
/// The C library's heap: memory given back with free is kept by glibc for later use when it came
/// from the heap rather than a mapping of its own (blocks of a few MiB, once glibc has raised its
/// threshold), and counts in the resident size until it is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives the heap's free memory back to the system (glibc); nothing elsewhere.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl): it has no such call
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
