using System.Diagnostics;
using System.Text;

namespace Palvane.Desktop.Tests.Window;

/// <summary>Starts the built palvane program (the copy beside the tests) and collects its output.</summary>
public sealed class PalvaneProcess : IDisposable
{
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private bool disposed;

    private PalvaneProcess(Process process)
    {
        Process = process;
    }

    public Process Process { get; }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>An environment value that removes the variable for the started program.</summary>
    public const string Unset = "\u0000unset";

    /// <summary>The cache folder every start of this test run shares (the atlas is painted once).</summary>
    public static string SharedCache { get; } = Directory.CreateTempSubdirectory("palvane-test-cache-").FullName;

    public static PalvaneProcess Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    /// <summary>Starts palvane with extra environment variables.</summary>
    public static PalvaneProcess Start(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(Path.Combine(AppContext.BaseDirectory, "palvane.dll"), environment, args);

    /// <summary>Starts a palvane program: a palvane.dll through the dotnet host, or a published executable.</summary>
    public static PalvaneProcess Start(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(dll ? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the painted atlas is cached for the whole test run, never in the user's own cache folder
        info.Environment["XDG_CACHE_HOME"] = SharedCache;
        foreach (var (k, v) in environment)
        {
            if (v == Unset)
            {
                info.Environment.Remove(k);
            }
            else
            {
                info.Environment[k] = v;
            }
        }
        if (dll)
        {
            info.ArgumentList.Add(program);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var p = new Process { StartInfo = info };
        var run = new PalvaneProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            lock (run.output)
            {
                run.output.AppendLine(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            lock (run.errors)
            {
                run.errors.AppendLine(e.Data);
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs to the end and returns the exit code; fails when it takes longer than <paramref name="seconds"/>.</summary>
    public static (int Code, string Output, string Errors) Run(double seconds, params string[] args) => Run(seconds, new Dictionary<string, string>(), args);

    public static (int Code, string Output, string Errors) Run(double seconds, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(Path.Combine(AppContext.BaseDirectory, "palvane.dll"), seconds, environment, args);

    /// <summary><see cref="Run(double, string[])"/> for a given palvane program (a palvane.dll or a published executable).</summary>
    public static (int Code, string Output, string Errors) Run(string program, double seconds, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var p = Start(program, environment, args);
        Assert.True(p.Process.WaitForExit(TimeSpan.FromSeconds(seconds)), "palvane did not finish in time: " + p.Errors);
        p.Process.WaitForExit();
        return (p.Process.ExitCode, p.Output, p.Errors);
    }

    /// <summary>Waits until the standard error holds <paramref name="text"/>; false when the program ends or the time runs out first.</summary>
    public bool WaitForError(string text, double seconds) => WaitForError(text, 1, seconds);

    /// <summary>Waits until the standard error holds <paramref name="text"/> at least <paramref name="times"/> times.</summary>
    public bool WaitForError(string text, int times, double seconds) => WaitUntil(log => Count(log, text) >= times, seconds);

    /// <summary>Waits until <paramref name="pattern"/> matches the standard error at least <paramref name="times"/> times.</summary>
    public bool WaitForError(System.Text.RegularExpressions.Regex pattern, int times, double seconds)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        return WaitUntil(log => pattern.Matches(log).Count >= times, seconds);
    }

    /// <summary>Waits until the standard error so far satisfies <paramref name="condition"/>; false when the program ends or the time runs out first.</summary>
    public bool WaitUntil(Func<string, bool> condition, double seconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            // the exit is read before the log, so a line written just before the end is still seen
            var exited = Process.HasExited;
            if (exited)
            {
                Process.WaitForExit();
            }
            if (condition(Errors))
            {
                return true;
            }
            if (exited || DateTime.UtcNow >= end)
            {
                return false;
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>How often <paramref name="text"/> stands in <paramref name="log"/>.</summary>
    public static int Count(string log, string text)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(text);
        var count = 0;
        for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    /// <summary>What a failed wait reports: whether the program still runs (or its exit code) and its standard error.</summary>
    public string Describe() =>
        (Process.HasExited ? $"palvane exited with code {Process.ExitCode}" : "palvane still runs") + "; its log:\n" + Errors;

    /// <summary>Ends the program if it still runs; a second call does nothing.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
