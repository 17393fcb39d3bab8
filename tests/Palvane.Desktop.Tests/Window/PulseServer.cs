using System.Diagnostics;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// A private PulseAudio server for one test: a null sink ("out") and the native protocol on a socket
/// in a temporary folder (no system or session server is touched; it runs as root too). What the
/// game plays into the sink is recorded from the sink's monitor with parec as 16-bit mono samples.
/// The server is killed when the test ends.
/// </summary>
public sealed class PulseServer : IDisposable
{
    /// <summary>Samples a second of the recordings.</summary>
    public const int Rate = 44100;

    private readonly string dir = Directory.CreateTempSubdirectory("palvane-pulse-").FullName;
    private readonly Process server;

    public PulseServer()
    {
        var socket = Path.Combine(dir, "native");
        Address = "unix:" + socket;
        Directory.CreateDirectory(Path.Combine(dir, "runtime"));
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        var info = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr", "--log-level=error",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
            "-L", "module-null-sink sink_name=out rate=44100",
        })
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["HOME"] = Path.Combine(dir, "home");
        info.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dir, "runtime");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "home");
        server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var end = DateTime.UtcNow.AddSeconds(15);
        while (!Answers())
        {
            if (server.HasExited || DateTime.UtcNow > end)
            {
                Dispose();
                throw new InvalidOperationException("the test's PulseAudio server did not start");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>The server for PULSE_SERVER.</summary>
    public string Address { get; }

    /// <summary>Whether pulseaudio, pactl and parec are installed (./test.sh installs them).</summary>
    public static bool Installed => new[] { "pulseaudio", "pactl", "parec" }.All(OnPath);

    /// <summary>Records the sink for <paramref name="seconds"/>; <paramref name="during"/> runs once the recording has begun.</summary>
    public short[] Record(double seconds, Action? during = null)
    {
        var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--server=" + Address, "--device=out.monitor", "--raw", "--format=s16le", "--rate=" + Rate, "--channels=1", "--latency-msec=20" })
        {
            info.ArgumentList.Add(a);
        }
        using var rec = Process.Start(info)!;
        rec.ErrorDataReceived += (_, _) => { };
        rec.BeginErrorReadLine();
        var bytes = new MemoryStream();
        var copy = rec.StandardOutput.BaseStream.CopyToAsync(bytes);
        var clock = Stopwatch.StartNew();
        during?.Invoke();
        var left = seconds - clock.Elapsed.TotalSeconds;
        if (left > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        rec.Kill();
        rec.WaitForExit();
        copy.Wait(TimeSpan.FromSeconds(5));
        var raw = bytes.ToArray();
        var samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    /// <summary>Root mean square of the samples (0 for silence, 32767 for a full-scale square wave).</summary>
    public static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The loudest RMS over windows of <paramref name="milliseconds"/>.</summary>
    public static double PeakRms(short[] samples, int milliseconds)
    {
        var n = Rate * milliseconds / 1000;
        double best = 0;
        for (var i = 0; i + n <= samples.Length; i += n / 2)
        {
            best = Math.Max(best, Rms(samples.AsSpan(i, n)));
        }
        return best;
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    private bool Answers()
    {
        var info = new ProcessStartInfo("pactl", new[] { "--server=" + Address, "info" }) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(5000) && p.ExitCode == 0;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
