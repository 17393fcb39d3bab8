using System.Runtime;
using Palvane.Desktop.Art;

namespace Palvane.Desktop.Window;

/// <summary>
/// The runtime's own start-up compilation (multi-core JIT): a start records which methods it
/// compiled up to its first frame in a profile in the cache folder, and the next start compiles
/// them on a background thread, in the order they were needed, while the window opens, so the
/// window thread finds most of its code compiled. The profile is rebuilt by every start; one that
/// is missing, damaged or made by another build is only a start without the head start.
/// </summary>
internal static class StartupJit
{
    /// <summary>The profile in the cache folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts recording, and compiling what the last start's profile names, or without a profile the
    /// first frame's namespaces (<see cref="JitWarmUp"/>); nothing when there is no cache folder.
    /// </summary>
    public static void Begin()
    {
        if (AtlasCache.Folder() is not { } folder)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            if (!File.Exists(Path.Combine(folder, FileName)))
            {
                // no profile (a first start, or a cache folder emptied): the first frame's code is
                // compiled ahead on a few worker threads instead, while the window opens
                _ = JitWarmUp.Start();
            }
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no profile: the start compiles as it goes
        }
    }

    /// <summary>Stops recording and writes the profile (once the first frame is drawn; nothing when recording never began).</summary>
    public static void End() => ProfileOptimization.StartProfile(null);
}
