/*
 * Checks that the file logger writes one clean line per call and neither blocks nor throws when
 * its target misbehaves. Each test case gets its own temporary directory, because xUnit creates a
 * new instance per case, and Dispose removes it afterwards. The loggers run with standard error
 * off, so the file, pipe or small disk is the only target.
 */
using Palvane.Engine.Platform;

namespace Palvane.Engine.Tests;

public sealed class LoggingTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("palvane-log-");

    public void Dispose() => dir.Delete(recursive: true);

    [Theory]
    [InlineData("plain line", "plain line")]
    [InlineData("Người chơi \"Minh\" ♠", "Người chơi \"Minh\" ♠")]
    [InlineData("name \u001b[31mred\u001b[0m", "name \\u001B[31mred\\u001B[0m")]
    [InlineData("title \u001b]0;pwned\u0007", "title \\u001B]0;pwned\\u0007")]
    [InlineData("two\nlines\r\tx", "two\\nlines\\r\\tx")]
    [InlineData("c1 \u0085 \u009b del \u007f sep \u2028\u2029", "c1 \\u0085 \\u009B del \\u007F sep \\u2028\\u2029")]
    public void A_log_line_never_carries_a_raw_control_character(string line, string written)
    {
        var path = Path.Combine(dir.FullName, "palvane.log");
        using (var log = new ConsoleFileLogger(path, toStandardError: false))
        {
            log.Debug(line);
        }
        // Read only after the using block has closed the logger, so the line is complete on disk;
        // whatever precedes the message must end in a space.
        var text = File.ReadAllText(path);
        Assert.EndsWith(" " + written + Environment.NewLine, text, StringComparison.Ordinal);
        Assert.Equal(written, ConsoleFileLogger.Printable(line));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_log_file_never_holds_up_a_line()
    {
        var path = Path.Combine(dir.FullName, "palvane.log");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", path))
        {
            await mk.WaitForExitAsync();
            Assert.Equal(0, mk.ExitCode);
        }
        // Opening a pipe for writing normally waits for a reader, and there is none here; running
        // this on another task lets the test fail after ten seconds instead of hanging.
        var logging = Task.Run(() =>
        {
            using var log = new ConsoleFileLogger(path, toStandardError: false);
            for (var i = 0; i < 2000; i++)
            {
                log.Debug(new string('x', 100));
            }
        });
        Assert.Same(logging, await Task.WhenAny(logging, Task.Delay(TimeSpan.FromSeconds(10))));
        // WhenAny does not rethrow, so this second await brings out an exception from the logger.
        await logging;
    }

    [TmpfsFact]
    public void A_full_disk_drops_log_lines_and_never_throws()
    {
        using var disk = Tmpfs.Mount(Path.Combine(dir.FullName, "disk"), "size=16k");
        // Declared after the disk and therefore disposed first, which closes the file before the
        // mount goes away.
        using var log = new ConsoleFileLogger(Path.Combine(disk.Path, "palvane.log"), toStandardError: false);
        var line = new string('x', 200);
        // 500 lines of 200 characters are about 100 kB against a 16 kB disk, so most cannot fit;
        // an exception from any call fails the test.
        for (var i = 0; i < 500; i++)
        {
            log.Debug(line);
        }
        Assert.True(log.DroppedLines > 0);
        ((ILogger)log).Warn("still logging");
    }
}
