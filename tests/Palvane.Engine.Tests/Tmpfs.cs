using System.Diagnostics;

namespace Palvane.Engine.Tests;

/// <summary>A small tmpfs mounted for one test (needs root and a machine that allows mounting).</summary>
public sealed class Tmpfs : IDisposable
{
    private Tmpfs(string path) => Path = path;

    public string Path { get; }

    /// <summary>Null when a tmpfs can be mounted here, else why not.</summary>
    public static readonly string? Unavailable = Probe();

    public static Tmpfs Mount(string path, string options)
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", path);
        return new Tmpfs(path);
    }

    /// <summary>Mounts it again with other options (such as "ro").</summary>
    public void Remount(string options) => Run("mount", "-o", "remount," + options, Path);

    public void Dispose() => Run("umount", Path);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs mounts are a Linux facility";
        }
        var probe = Directory.CreateTempSubdirectory("palvane-tmpfs-probe-").FullName;
        try
        {
            using var t = Mount(probe, "size=16k");
            return null;
        }
        catch (InvalidOperationException e)
        {
            return "cannot mount a tmpfs here (root and a machine that allows mounts are needed): " + e.Message;
        }
        finally
        {
            try
            {
                Directory.Delete(probe);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {err.Trim()}");
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(file + ": " + e.Message, e);
        }
    }
}

/// <summary>A test on a small tmpfs of its own; skipped, saying why, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (Tmpfs.Unavailable is { } why)
        {
            Skip = why;
        }
    }
}
