using System.Globalization;

namespace Palvane.History;

/// <summary>
/// The player's hand-history folder as a list of settled games and rounds, newest first, read
/// lazily: the files are listed by day from their names ("table-yyyy-MM-dd.jsonl"; other
/// ".jsonl" files count on the day they were last written), and a day's files are read only when
/// a page reaches that day. The files of one day are merged in play order: the next game or round
/// is the one that starts with the gold the last one ended with, as the player's gold runs on from
/// table to table. Each damaged or foreign line is reported once and skipped.
/// </summary>
public sealed class HistoryArchive
{
    private readonly List<(DateOnly Day, List<string> Files)> days = new();
    private readonly List<HistoryEntry> newestFirst = new();
    private readonly Action<string>? report;
    private int daysRead;

    /// <summary>Lists the files of <paramref name="folder"/> (none when it is null or missing); reads none yet.</summary>
    public HistoryArchive(string? folder, Action<string>? report = null)
    {
        this.report = report;
        Folder = folder;
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.jsonl");
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        foreach (var group in files.GroupBy(DayOf).OrderByDescending(g => g.Key))
        {
            days.Add((group.Key, group.OrderBy(TableOrder).ThenBy(f => f, StringComparer.Ordinal).ToList()));
        }
    }

    /// <summary>The folder read.</summary>
    public string? Folder { get; }

    /// <summary>Lines skipped so far as damaged or foreign.</summary>
    public int SkippedLines { get; private set; }

    /// <summary>True when every file has been read.</summary>
    public bool IsComplete => daysRead == days.Count;

    /// <summary>Games and rounds read so far.</summary>
    public int Count => newestFirst.Count;

    /// <summary>Files read so far.</summary>
    public int FilesRead => days.Take(daysRead).Sum(d => d.Files.Count);

    /// <summary>Up to <paramref name="take"/> games and rounds, newest first, after the <paramref name="skip"/> newest; reads only as many days as that needs.</summary>
    public IReadOnlyList<HistoryEntry> Newest(int skip, int take)
    {
        ReadUntil(skip + take);
        return newestFirst.Skip(Math.Max(0, skip)).Take(Math.Max(0, take)).ToList();
    }

    /// <summary>True when there are more than <paramref name="count"/> games and rounds (reads as far as it must to know).</summary>
    public bool HasMoreThan(int count)
    {
        ReadUntil(count + 1);
        return newestFirst.Count > count;
    }

    /// <summary>Every game and round in play order, oldest first (reads every file).</summary>
    public IReadOnlyList<HistoryEntry> All()
    {
        ReadUntil(int.MaxValue);
        var all = new List<HistoryEntry>(newestFirst);
        all.Reverse();
        return all;
    }

    private void ReadUntil(int count)
    {
        while (newestFirst.Count < count && daysRead < days.Count)
        {
            var (day, files) = days[daysRead++];
            var merged = Merge(files.Select(f => ReadFile(f, day)).ToList());
            for (var i = merged.Count - 1; i >= 0; i--)
            {
                newestFirst.Add(merged[i]);
            }
        }
    }

    private List<HistoryEntry> ReadFile(string file, DateOnly day)
    {
        try
        {
            return HistoryFileIndex.Read(file, day, (offset, why) =>
            {
                SkippedLines++;
                report?.Invoke($"history: skipped a line of {Path.GetFileName(file)} at byte {offset}: {why}");
            });
        }
        catch (IOException e)
        {
            report?.Invoke($"history: {Path.GetFileName(file)} could not be read: {e.Message}");
            return [];
        }
        catch (UnauthorizedAccessException e)
        {
            report?.Invoke($"history: {Path.GetFileName(file)} could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// Interleaves the files of one day, each already in play order: the next entry is the head
    /// whose gold before is the gold the previous one ended with, else the head of the first file
    /// in table order.
    /// </summary>
    public static List<HistoryEntry> Merge(IReadOnlyList<IReadOnlyList<HistoryEntry>> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var next = new int[files.Count];
        var merged = new List<HistoryEntry>(files.Sum(f => f.Count));
        long? gold = null;
        while (merged.Count < merged.Capacity)
        {
            var pick = -1;
            for (var k = 0; k < files.Count && gold is not null; k++)
            {
                if (next[k] < files[k].Count && files[k][next[k]].GoldBefore == gold)
                {
                    pick = k;
                    break;
                }
            }
            for (var k = 0; k < files.Count && pick < 0; k++)
            {
                if (next[k] < files[k].Count)
                {
                    pick = k;
                }
            }
            var entry = files[pick][next[pick]++];
            merged.Add(entry);
            gold = entry.GoldAfter;
        }
        return merged;
    }

    private static DateOnly DayOf(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.Length >= 10 && DateOnly.TryParseExact(name[^10..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            return day;
        }
        try
        {
            return DateOnly.FromDateTime(File.GetLastWriteTime(file));
        }
        catch (IOException)
        {
            return DateOnly.MinValue;
        }
    }

    private static int TableOrder(string file)
    {
        var name = Path.GetFileName(file);
        for (var i = 0; i < HistoryTables.All.Count; i++)
        {
            if (name.StartsWith(HistoryTables.All[i] + "-", StringComparison.Ordinal))
            {
                return i;
            }
        }
        return HistoryTables.All.Count;
    }
}
