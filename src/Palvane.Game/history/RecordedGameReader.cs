/*
 * Feeds history lines one by one into a small state machine that assembles games. All three public
 * entry points end in the same Builder: the two that read from disk go through HistoryLines.Scan,
 * while ReadLines encodes its strings to UTF-8 first. A deal opens a game, later lines with the
 * same game number add steps, and a valid end turns the collected state into a RecordedGame. Line
 * order therefore matters, and only one game can be open at a time. Problems with single lines go
 * to the optional report callback and do not stop the reading.
 */
using Palvane.Cards;

namespace Palvane.History;

/// <summary>
/// Turns the lines of a Tien Len game (deal, plays and passes, round ends, chops, end) into a
/// <see cref="RecordedGame"/>. A game is the lines from a deal to the end of the same game number;
/// a deal without its end is no game. Damaged lines inside a game are left out and counted; lines
/// of the other tables are passed over.
/// </summary>
public static class RecordedGameReader
{
    /// <summary>Reads the game a history entry points at; null when it is no card game or its lines no longer make one.</summary>
    public static RecordedGame? Read(HistoryEntry entry, Action<string>? report = null)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!entry.IsCardGame)
        {
            return null;
        }
        var games = new List<RecordedGame>();
        try
        {
            // The range is read into a list because it may yield no game or one with another
            // number; the match is made by number below.
            Read(entry.File, entry.Offset, entry.Length, entry.Day, games, report);
        }
        catch (IOException e)
        {
            // A failed read leaves the list empty, so the caller gets null, just as when no game
            // matches.
            report?.Invoke($"history: {Path.GetFileName(entry.File)} could not be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            report?.Invoke($"history: {Path.GetFileName(entry.File)} could not be read: {e.Message}");
        }
        return games.FirstOrDefault(g => g.Game == entry.Number);
    }

    /// <summary>Every whole game of a history file, in order (a simulator's file, or a day's card table file).</summary>
    public static IReadOnlyList<RecordedGame> ReadFile(string path, DateOnly day, Action<string>? report = null)
    {
        var games = new List<RecordedGame>();
        // Offset 0 with length -1 asks for the whole file. Unlike the entry overload, nothing is
        // caught here, so I/O errors reach the caller.
        Read(path, 0, -1, day, games, report);
        return games;
    }

    /// <summary>Every whole game of the given lines, in order.</summary>
    public static IReadOnlyList<RecordedGame> ReadLines(IEnumerable<string> lines, DateOnly day, Action<string>? report = null)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var builder = new Builder(day, report, "lines");
        long n = 0;
        foreach (var text in lines)
        {
            // Blank lines are counted too, so the number in a report is the 1-based position in
            // the input.
            n++;
            if (!string.IsNullOrWhiteSpace(text))
            {
                builder.Add(n, System.Text.Encoding.UTF8.GetBytes(text));
            }
        }
        return builder.Games;
    }

    private static void Read(string path, long offset, long length, DateOnly day, List<RecordedGame> into, Action<string>? report)
    {
        var builder = new Builder(day, report, Path.GetFileName(path));
        HistoryLines.Scan(path, offset, length, (at, _, bytes, whole) =>
        {
            if (whole)
            {
                builder.Add(at, bytes);
            }
            else
            {
                builder.Damaged(at, "a line longer than " + HistoryLines.MaxLine + " bytes");
            }
        });
        // Reached only when the scan finishes; an exception midway adds none of the games already
        // built.
        into.AddRange(builder.Games);
    }

    private sealed class Builder(DateOnly day, Action<string>? report, string source)
    {
        private readonly HistoryLine line = new();
        private readonly List<RecordedStep> steps = new();
        /// <summary>
        /// Null means no game is open; the other game fields have meaning only while this is set.
        /// </summary>
        private List<IReadOnlyList<byte>>? hands;
        private long[] goldBefore = [];
        private int game;
        private long bet;
        private long entry;
        private int skipped;

        public List<RecordedGame> Games { get; } = new();

        public void Damaged(long at, string why)
        {
            // Damage outside an open game is reported but counted against no game.
            if (hands is not null)
            {
                skipped++;
            }
            report?.Invoke($"history: skipped a line of {source} at {at}: {why}");
        }

        /// <summary>
        /// Unparsable bytes count against the open game, since their own game number cannot be
        /// known.
        /// </summary>
        public void Add(long at, ReadOnlySpan<byte> bytes)
        {
            if (!line.TryParse(bytes))
            {
                Damaged(at, "not a history record: " + HistoryLine.Excerpt(bytes));
                return;
            }
            switch (line.Type)
            {
                case HistoryLineType.Deal:
                    StartGame(at);
                    return;
                case HistoryLineType.BetLaid:
                case HistoryLineType.Result:
                    return;
            }
            // Lines before a deal, after an end or from another game number are dropped without a
            // report or a count.
            if (hands is null || line.Game != game)
            {
                return;
            }
            var seats = hands.Count;
            switch (line.Type)
            {
                // A failed guard matches no other case and falls through to Damaged below. With
                // four hands, seat 4 or an empty card list ends up there.
                case HistoryLineType.Play when InRange(line.Seat, seats) && Kind(line.Kind, out var kind) && line.Cards.Count > 0:
                    steps.Add(RecordedStep.Played(line.Seat, line.Cards.ToArray(), kind));
                    return;
                case HistoryLineType.Pass when InRange(line.Seat, seats) && Kind(line.Kind, out var carried):
                    steps.Add(RecordedStep.Passed(line.Seat, carried));
                    return;
                case HistoryLineType.Round when InRange(line.Leader, seats):
                    steps.Add(RecordedStep.RoundEnded(line.Leader));
                    return;
                case HistoryLineType.Chop when InRange(line.Payer, seats) && InRange(line.Receiver, seats) && line.Amount >= 0:
                    steps.Add(RecordedStep.Chopped(line.Payer, line.Receiver, line.Amount));
                    return;
                case HistoryLineType.End when InRange(line.Winner, seats) && line.Pays.Count == seats && line.Gold.Count == seats:
                    EndGame(at);
                    return;
            }
            Damaged(at, "a " + line.Type.ToString().ToLowerInvariant() + " line with a seat, kind or count that does not fit its game");
        }

        private void StartGame(long at)
        {
            var dealt = line.Hands.SelectMany(h => h).ToList();
            // All hands are flattened so that a card held twice is found across seats as well as
            // within one.
            if (line.Table != HistoryTables.TienLen || line.Hands.Count == 0 || line.Hands.Count != line.Gold.Count
                || dealt.Distinct().Count() != dealt.Count)
            {
                // Cleared before Damaged, so the bad deal is not counted as a skipped line of the
                // game that was open. That unfinished game is dropped.
                hands = null;
                Damaged(at, "a deal with hands that cannot have been dealt");
                return;
            }
            // The parser object is reused for each line, so everything a game keeps is copied out
            // of it.
            hands = line.Hands.Select(h => (IReadOnlyList<byte>)h.ToArray()).ToList();
            goldBefore = line.Gold.ToArray();
            game = line.Game;
            bet = line.Bet;
            entry = line.Entry;
            skipped = 0;
            steps.Clear();
        }

        private void EndGame(long at)
        {
            TYPE_CARD? instant = null;
            if (line.Instant is { } name)
            {
                if (!Kind(name, out var k))
                {
                    // The game stays open here, so a later valid end with the same number can
                    // still complete it, with this line included in its skipped count.
                    Damaged(at, "an end with an unknown instant-win kind");
                    return;
                }
                instant = k;
            }
            // Steps are copied because the list is cleared for the next game. The hands and
            // starting gold can be handed over as they are, since each deal creates new ones.
            Games.Add(new RecordedGame
            {
                Game = game,
                Day = day,
                Bet = bet,
                Entry = entry,
                Hands = hands!,
                GoldBefore = goldBefore,
                Steps = steps.ToArray(),
                Winner = line.Winner,
                Instant = instant,
                Pays = line.Pays.ToArray(),
                GoldAfter = line.Gold.ToArray(),
                SkippedLines = skipped,
            });
            hands = null;
            steps.Clear();
        }

        private static bool InRange(int seat, int seats) => seat >= 0 && seat < seats;

        /// <summary>A combination kind by its name (numbers are not names).</summary>
        private static bool Kind(string? name, out TYPE_CARD kind)
        {
            kind = TYPE_CARD.Unknow;
            // Enum.TryParse also accepts numeric text such as "3", which the letter test rejects.
            // It also accepts comma-separated names, whose combined value IsDefined refuses when
            // no member has it. Matching is case-sensitive, and a null or empty name fails.
            return name is { Length: > 0 } && char.IsLetter(name[0]) && Enum.TryParse(name, out kind) && Enum.IsDefined(kind);
        }
    }
}
