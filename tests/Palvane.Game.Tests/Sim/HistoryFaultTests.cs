/*
 * Puts hand-history files into bad states and checks that the damage stays contained. Opening is
 * tried on a half-written file, below a path that cannot be a folder, and on a named pipe; writing
 * is tried on a stream that throws. The table services answer with null and one log line,
 * HandHistory.OpenFile throws for the pipe, and the sim command returns its usage code with a
 * message. The tests work in a temporary folder that is removed afterwards.
 */
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Palvane.Simulation;

namespace Palvane.Game.Tests.Sim;

/// <summary>Hand-history files that were cut off or cannot be written.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class HistoryFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases can reuse names such as h.jsonl
    /// without meeting each other's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-history-faults-").FullName;

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The fragment in the first case is kept, and the new record goes below it, giving 2 lines. A
    /// file that already ends in a line feed gets no blank line in between, and an empty file
    /// starts directly with the record.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":\"round\",\"game\":1,\"lea", 2)]
    [InlineData("{\"t\":\"round\",\"game\":1,\"leader\":3}\n", 2)]
    [InlineData("", 1)]
    public void A_file_cut_off_inside_a_line_gets_the_next_record_on_a_line_of_its_own(string before, int lines)
    {
        var file = Path.Combine(dir, "h.jsonl");
        File.WriteAllText(file, before);
        using (var h = HandHistory.OpenFile(file))
        {
            h.Write(new RoundRecord(2, 0));
        }
        var read = File.ReadAllLines(file);
        Assert.Equal(lines, read.Length);
        Assert.Equal("""{"t":"round","game":2,"leader":0}""", read[^1]);
        Assert.EndsWith("\n", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void A_history_that_cannot_be_opened_is_logged_once()
    {
        var host = new HeadlessHost();
        // A plain file stands where a folder is needed, so the history folder below it cannot be
        // created.
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "x");
        var services = GameServices.For(host.Runtime);
        services.HistoryFolder = Path.Combine(blocker, "history");
        Assert.Null(services.OpenHistory("taixiu", new DateTime(2026, 12, 25)));
        // The second attempt fails in the same way but must not add another line to the log.
        Assert.Null(services.OpenHistory("taixiu", new DateTime(2026, 12, 25)));
        Assert.Single(host.Log.Lines, l => l.StartsWith("history: cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pipe_in_place_of_a_history_file_is_refused_without_waiting()
    {
        var file = Path.Combine(dir, "h.jsonl");
        // Needs the mkfifo command, so this test depends on a Unix-like system.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", file))
        {
            await mk.WaitForExitAsync();
            Assert.Equal(0, mk.ExitCode);
        }
        // Opening a pipe for writing can block until a reader appears. The attempt therefore runs
        // on another thread and races a ten-second delay, so that a blocked open fails the test
        // instead of hanging the run.
        var opening = Task.Run(() => Assert.Throws<IOException>(() => HandHistory.OpenFile(file)));
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Contains("not a regular file", (await opening).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_history_whose_writes_fail_falls_silent_and_is_logged_once()
    {
        var host = new HeadlessHost();
        using var h = new HandHistory(new RefusingStream());
        // Neither the writes nor the flush may throw, because a broken history must not stop a
        // game; the line count stays at 0 as nothing was stored.
        h.Write(new RoundRecord(1, 0));
        h.Write(new RoundRecord(2, 0));
        h.Flush();
        Assert.Equal(0, h.LineCount);
        Assert.Single(host.Log.Lines, l => l.StartsWith("history: writing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("tienlen", "--games")]
    [InlineData("taixiu", "--rounds")]
    [InlineData("xocdia", "--rounds")]
    public void A_sim_history_that_cannot_be_written_exits_2_with_a_message(string table, string count)
    {
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "x");
        var output = new StringWriter();
        // The parent of the history path is a file, so it cannot be opened. The message is
        // expected on the normal output; the error writer is not inspected.
        var rc = SimCommand.Run(["sim", table, count, "1", "--seed", "1", "--history", Path.Combine(blocker, "h.jsonl")], output, new StringWriter());
        Assert.Equal(SimCommand.Usage, rc);
        Assert.Contains("cannot write the history file", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A stream on a disk that refuses every write.</summary>
    private sealed class RefusingStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the outcome does not depend on which of them the writer calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }
}
