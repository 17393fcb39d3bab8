using System.Diagnostics;
using System.Text;

namespace Palvane.Desktop.Tests.Window;

/// <summary>Starts the built palvane program (the copy beside the tests) and collects its output.</summary>
public sealed class PalvaneProcess : IDisposable
{
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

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

    /// <summary>Waits until the standard error holds <paramref name="text"/>.</summary>
    public bool WaitForError(string text, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (Errors.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            if (Process.HasExited)
            {
                return Errors.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(20);
        }
        return false;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
