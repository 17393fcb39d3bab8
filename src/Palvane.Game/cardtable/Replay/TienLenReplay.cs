using Palvane.Cards;
using Palvane.Engine.Platform;
using Palvane.History;
using Verrun.Game.Model;

namespace Verrun.Game.Replay;

/// <summary>
/// A recorded Tien Len game played again on the table model: the model deals the recorded hands,
/// the computer seats decide by their own rules, and the local seat's recorded plays and passes go
/// through the local rules. Every play, pass, chop, round end and the end the model makes must be
/// the next line of the record; the first that is not (a move the rules refuse, or a damaged or
/// foreign record) stops the replay there, so no step it holds was refused by the rules. The result
/// is the list of <see cref="Frames"/>, the table after the deal and after each play or pass.
/// </summary>
public sealed class TienLenReplay
{
    /// <summary>Steps of the model a replay may take before it counts as stalled.</summary>
    private const int MaxSteps = 100_000;

    private TienLenReplay(RecordedGame game, List<ReplayFrame> frames, int? stoppedAt, string? why)
    {
        Game = game;
        Frames = frames;
        StoppedAt = stoppedAt;
        Reason = why;
        var rounds = new List<int>();
        for (var k = 1; k < frames.Count; k++)
        {
            if (rounds.Count == 0 || frames[k].Round != frames[k - 1].Round)
            {
                rounds.Add(k);
            }
        }
        RoundStarts = rounds;
    }

    /// <summary>The game replayed.</summary>
    public RecordedGame Game { get; }

    /// <summary>The table after the deal (frame 0) and after each play or pass the model confirmed.</summary>
    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>The frame on which each round's first play stands, in round order.</summary>
    public IReadOnlyList<int> RoundStarts { get; }

    /// <summary>The number of the play or pass (from 1) that the model refused, or null when the whole record replayed.</summary>
    public int? StoppedAt { get; }

    /// <summary>Why the replay stopped (for the log), or null.</summary>
    public string? Reason { get; }

    /// <summary>True when the record replayed to its end with the same payments.</summary>
    public bool Complete => StoppedAt is null;

    /// <summary>Plays the record on the model and keeps what it confirmed.</summary>
    public static TienLenReplay Build(RecordedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!TienLenTable.IsDeal(game.Hands) || game.GoldBefore.Count != TienLenTable.SeatCount)
        {
            return new TienLenReplay(game, [FirstFrame(game)], 1, "the deal is not four hands of the 52 cards");
        }
        // Who led: the holder of the 3 of spades in a table's first game, the previous winner in
        // the next ones; the record says who moved first, not why.
        var first = game.Moves.FirstOrDefault();
        var starts = new List<int> { -1 };
        if (first.Cards is not null && !game.Hands[first.Seat].Contains(TienLenTable.ThreeOfSpades))
        {
            starts[0] = first.Seat;
        }
        else if (first.Cards is not null)
        {
            starts.Add(first.Seat);
        }
        TienLenReplay? best = null;
        foreach (var start in starts)
        {
            var run = new Run(game, start, -1).Play();
            if (run.Complete)
            {
                return run;
            }
            best = Better(best, run);
            // A refused Play with 6 cards or fewer in the local hand sets the "close to going out"
            // flag without leaving a line; try the local turns where that may have happened.
            for (var turn = run.LocalTurnsAtSix - 1; turn >= 0; turn--)
            {
                var again = new Run(game, start, turn).Play();
                if (again.Complete)
                {
                    return again;
                }
                best = Better(best, again);
            }
        }
        return best!;
    }

    private static TienLenReplay Better(TienLenReplay? a, TienLenReplay b) => a is null || b.Frames.Count > a.Frames.Count ? b : a;

    private int LocalTurnsAtSix { get; init; }

    private static ReplayFrame FirstFrame(RecordedGame game) => new()
    {
        Index = 0,
        Round = 1,
        Hands = game.Hands.Select(h => h.Order().ToArray()).ToArray(),
        OnTable = [],
        Passed = new bool[game.Hands.Count],
        Gold = game.GoldBefore.ToArray(),
    };

    /// <summary>One attempt at the record with a given leader and a given turn for the local flag.</summary>
    private sealed class Run
    {
        private readonly RecordedGame game;
        private readonly int start;
        private readonly int forceAiAtTurn;
        private readonly TienLenTable table;
        private readonly List<ReplayFrame> frames = new();
        private readonly List<byte>[] hands;
        private readonly List<ReplayPlay> onTable = new();
        private readonly bool[] passed = new bool[TienLenTable.SeatCount];
        private readonly long[] gold;
        private int next;
        private int round = 1;
        private bool roundOver;
        private bool localTurn;
        private int localTurnsAtSix;
        private bool ended;
        private int? stoppedAt;
        private string? why;

        public Run(RecordedGame game, int start, int forceAiAtTurn)
        {
            this.game = game;
            this.start = start;
            this.forceAiAtTurn = forceAiAtTurn;
            table = new TienLenTable(game.Bet, game.Entry, new SeededRandom(1));
            hands = game.Hands.Select(h => h.Order().ToList()).ToArray();
            gold = game.GoldBefore.ToArray();
        }

        public TienLenReplay Play()
        {
            frames.Add(FirstFrame(game));
            for (var s = 0; s < TienLenTable.SeatCount; s++)
            {
                table.Seats[s].Gold = game.GoldBefore[s];
            }
            table.StartSeat = start;
            Handle(table.CreateGame(game.Hands, 0));
            for (var steps = 0; !ended && stoppedAt is null && steps < MaxSteps; steps++)
            {
                if (localTurn)
                {
                    localTurn = false;
                    Local();
                    continue;
                }
                if (table.NextWake is not { } wake)
                {
                    Stop("the table has nothing left to do");
                    break;
                }
                Handle(table.Advance(wake));
            }
            if (!ended && stoppedAt is null)
            {
                Stop("the game did not end");
            }
            return new TienLenReplay(game, frames, stoppedAt, why) { LocalTurnsAtSix = localTurnsAtSix };
        }

        private RecordedStep? Expected => next < game.Steps.Count ? game.Steps[next] : null;

        private int MoveNumber => frames.Count;

        private void Stop(string reason)
        {
            stoppedAt ??= MoveNumber;
            why ??= reason;
        }

        /// <summary>The local seat's turn: its recorded move through the local rules.</summary>
        private void Local()
        {
            var me = table.Seats[0];
            if (me.Hand.Count <= 6)
            {
                if (localTurnsAtSix == forceAiAtTurn)
                {
                    table.IsEnableAI = true;
                }
                localTurnsAtSix++;
            }
            if (Expected is not { Seat: 0 } step || step.Kind is not (RecordedStepKind.Play or RecordedStepKind.Pass))
            {
                Stop("the record has no move of the local seat where the table gives it the turn");
                return;
            }
            if (step.Kind == RecordedStepKind.Pass)
            {
                // a pass without cards is the turn's deadline running out: the table passes by itself
                if (step.Combination != TYPE_CARD.Unknow)
                {
                    Handle(table.ClearSelection());
                    Handle(table.PassLocal());
                }
                return;
            }
            if (step.Cards.Any(c => !me.Hand.Contains(c)))
            {
                Stop("the local seat plays a card it does not hold");
                return;
            }
            Handle(table.ClearSelection());
            foreach (var c in step.Cards)
            {
                Handle(table.Select(c));
            }
            var events = table.PlayLocal();
            if (events.Any(e => e is TableEvent.PlayRefused or TableEvent.PlayIgnored))
            {
                Stop("the local rules refuse the recorded play");
                return;
            }
            Handle(events);
        }

        private void Handle(IReadOnlyList<TableEvent> events)
        {
            foreach (var e in events)
            {
                if (stoppedAt is not null || ended)
                {
                    return;
                }
                switch (e)
                {
                    case TableEvent.TurnStarted { Seat: 0 }:
                        localTurn = true;
                        break;
                    case TableEvent.Played p:
                        Played(p);
                        break;
                    case TableEvent.PassReported p:
                        Passed(p);
                        break;
                    case TableEvent.ChopPaid c:
                        Chopped(c);
                        break;
                    case TableEvent.RoundEnded r:
                        RoundEnded(r);
                        break;
                    case TableEvent.GameEnded g:
                        GameEnded(g);
                        break;
                }
            }
        }

        private bool Take(Func<RecordedStep, bool> matches, string what)
        {
            if (Expected is { } step && matches(step))
            {
                next++;
                return true;
            }
            Stop(what + " where the record has " + (Expected is { } s ? s.Kind + " of seat " + s.Seat : "nothing more"));
            return false;
        }

        private void NewRoundIfOver()
        {
            if (!roundOver)
            {
                return;
            }
            roundOver = false;
            round++;
            onTable.Clear();
            Array.Clear(passed);
        }

        private void Played(TableEvent.Played p)
        {
            if (!Take(s => s.Kind == RecordedStepKind.Play && s.Seat == p.Seat && s.Combination == p.Kind && s.Cards.Order().SequenceEqual(p.Cards), $"the table plays {p.Kind} for seat {p.Seat}"))
            {
                return;
            }
            NewRoundIfOver();
            foreach (var c in p.Cards)
            {
                hands[p.Seat].Remove(c);
            }
            // a seat that plays is in the round again
            passed[p.Seat] = false;
            onTable.Add(new ReplayPlay(p.Seat, p.Cards, p.Kind));
            frames.Add(Frame(p.Seat, false, p.Cards, p.Kind));
        }

        private void Passed(TableEvent.PassReported p)
        {
            if (!Take(s => s.Kind == RecordedStepKind.Pass && s.Seat == p.Seat && s.Combination == p.Kind, $"the table passes for seat {p.Seat}"))
            {
                return;
            }
            NewRoundIfOver();
            passed[p.Seat] = true;
            frames.Add(Frame(p.Seat, true, [], p.Kind));
        }

        private void Chopped(TableEvent.ChopPaid c)
        {
            if (!Take(s => s.Kind == RecordedStepKind.Chop && s.Payer == c.Payer && s.Seat == c.Receiver && s.Amount == c.Fine, $"the table settles a chop of seat {c.Payer}"))
            {
                return;
            }
            gold[c.Payer] -= c.Paid;
            gold[c.Receiver] += c.Paid;
            var last = frames[^1];
            last.Chops.Add(new ReplayChop(c.Payer, c.Receiver, c.Fine, c.Paid));
            frames[^1] = With(last, gold);
        }

        private void RoundEnded(TableEvent.RoundEnded r)
        {
            if (!Take(s => s.Kind == RecordedStepKind.RoundEnd && s.Seat == r.Leader, $"the table ends the round with seat {r.Leader} to lead"))
            {
                return;
            }
            roundOver = true;
            frames[^1].RoundLeader = r.Leader;
        }

        private void GameEnded(TableEvent.GameEnded g)
        {
            if (Expected is not null)
            {
                Stop("the table ends the game before the record does");
                return;
            }
            if (g.Winner != game.Winner || g.Instant != game.Instant || !g.Pays.SequenceEqual(game.Pays) || !g.Gold.SequenceEqual(game.GoldAfter))
            {
                Stop("the table ends the game with other payments than the record");
                return;
            }
            ended = true;
            var last = With(frames[^1], g.Gold);
            last.End = new ReplayEnd(g.Winner, g.Instant, g.Pays, g.Paid, g.Gain, g.Gold);
            frames[^1] = last;
        }

        private ReplayFrame Frame(int seat, bool pass, byte[] cards, TYPE_CARD kind) => new()
        {
            Index = frames.Count,
            Round = round,
            Hands = hands.Select(h => h.ToArray()).ToArray(),
            OnTable = onTable.ToArray(),
            Passed = passed.ToArray(),
            Gold = gold.ToArray(),
            Seat = seat,
            IsPass = pass,
            Cards = cards,
            Kind = kind,
        };

        /// <summary>The same frame with other gold (its chops, leader and end kept).</summary>
        private static ReplayFrame With(ReplayFrame f, long[] gold)
        {
            var copy = new ReplayFrame
            {
                Index = f.Index,
                Round = f.Round,
                Hands = f.Hands,
                OnTable = f.OnTable,
                Passed = f.Passed,
                Gold = gold.ToArray(),
                Seat = f.Seat,
                IsPass = f.IsPass,
                Cards = f.Cards,
                Kind = f.Kind,
                RoundLeader = f.RoundLeader,
                End = f.End,
            };
            copy.Chops.AddRange(f.Chops);
            return copy;
        }
    }
}
