using Palvane.Cards;
using Palvane.Core.Player;
using Palvane.Engine.Platform;

namespace Verrun.Game.Model;

/// <summary>
/// One Tien Len table without views: the deck, the four seats, the round (pass list, last
/// combination, chop record), the opening, the game count and flags, and the money. Each operation
/// takes a report, a button, a timeout or a deal and returns what happened as <see cref="TableEvent"/>s.
/// Time is data: the table keeps its pending steps with their due times (the table's one slot, each
/// seat's slot, each seat's deadline, the deal's cadence, the replacement of a broke player);
/// <see cref="NextWake"/> says when the next is due and <see cref="Advance"/> runs what is due. A
/// step made while steps run waits for the next call, as a 0-second wait waits for the next frame.
/// </summary>
public sealed class TienLenTable
{
    /// <summary>Seconds from Ready to the first dealt card, and between dealt cards.</summary>
    public const float DealFirst = 1.0f;
    public const float DealEvery = 0.2f;

    /// <summary>Seconds from the last dealt card to the opening.</summary>
    public const float OpeningWait = 3f;

    /// <summary>Seconds from a game end to the empty table and the Ready button.</summary>
    public const float NextGameWait = 10f;

    /// <summary>Seconds of a turn before its deadline runs out.</summary>
    public const float TurnSeconds = 30f;

    /// <summary>The 3 of spades.</summary>
    public const byte ThreeOfSpades = 8;

    /// <summary>The notice key kept with a selection the answer rules ignore.</summary>
    public const string IgnoredNoticeKey = "must_beat_table_cards";

    public const int SeatCount = 4;

    private const int TableSlot = 0;
    private const int DealSlot = 1;
    private const int SeatSlot = 2;
    private const int DeadlineSlot = SeatSlot + SeatCount;
    private const int PresenceSlot = DeadlineSlot + SeatCount;
    private const int SlotCount = PresenceSlot + SeatCount;
    private const double Epsilon = 1e-7;

    private readonly Step?[] slots = new Step?[SlotCount];
    private readonly List<TableEvent> events = new();
    private long seq;
    private long advanceRun;
    private bool settled;
    private int lastReporter;
    private byte[][]? givenDeal;

    public TienLenTable(long bet, long entry, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Bet = bet;
        Entry = entry;
        Random = random;
        Seats = Enumerable.Range(0, SeatCount).Select(s => new TienLenSeat(s)).ToArray();
    }

    /// <summary>The random source of the deal, the computer delays and the seat replacements.</summary>
    public IRandom Random { get; set; }

    /// <summary>
    /// Share of their own time that the computer seats' report delays and the deal take: 1 (the
    /// default) keeps the table's timings; a fast table sets a third.
    /// </summary>
    public float Pace
    {
        get => pace;
        set => pace = value > 0 && value <= 1 ? value : 1;
    }

    private float pace = 1;

    /// <summary>The bet unit (game payments) and the entry gold (chop fines, new players' gold).</summary>
    public long Bet { get; set; }

    public long Entry { get; set; }

    /// <summary>The seats in seat order.</summary>
    public IReadOnlyList<TienLenSeat> Seats { get; }

    /// <summary>The deck: ids not dealt yet.</summary>
    public List<byte> Deck { get; } = new(52);

    /// <summary>Seats that passed in this round, in the order they first passed.</summary>
    public List<int> PassList { get; } = new();

    /// <summary>Distinct seats in <see cref="PassList"/>.</summary>
    public int PassCount { get; set; }

    /// <summary>The last combination played in this round, sorted; null at a round's start.</summary>
    public byte[]? LastPlayed { get; set; }

    /// <summary>The round's chop record.</summary>
    public TightenCard? Chop { get; set; }

    /// <summary>Seat that leads the next game; -1: the 3 of spades opens.</summary>
    public int StartSeat { get; set; } = -1;

    /// <summary>0 when the local seat has just passed on a single 2 or a pair of 2s; -1 otherwise.</summary>
    public int Just2 { get; set; } = -1;

    /// <summary>The game is over; further reports are ignored.</summary>
    public bool IsEndGame { get; set; }

    /// <summary>The local player is close to going out: computer seats overtake 2s freely.</summary>
    public bool IsEnableAI { get; set; }

    /// <summary>The deal is complete and the game is under way.</summary>
    public bool IsStartGame { get; set; }

    /// <summary>Dealing is under way.</summary>
    public bool IsDealing { get; private set; }

    /// <summary>Index of the next card to deal (0 to 52).</summary>
    public int DealIndex { get; set; }

    /// <summary>Seat that receives the next dealt card.</summary>
    public int DealSeat { get; set; }

    /// <summary>Dealing round, 1 to 13.</summary>
    public int DealRound { get; set; }

    /// <summary>Winner of the current game; -1 while none.</summary>
    public int Winner { get; set; } = -1;

    /// <summary>The instant-win kind of the current game, or null.</summary>
    public TYPE_CARD? Instant { get; private set; }

    /// <summary>Games started at this table.</summary>
    public int GameNumber { get; private set; }

    /// <summary>The table's time, seconds: the due time of the step running, or the time an operation was given.</summary>
    public double Now { get; private set; }

    /// <summary>When the next pending step is due, or null when nothing is pending.</summary>
    public double? NextWake
    {
        get
        {
            double? next = null;
            foreach (var s in slots)
            {
                if (s is not null && (next is null || s.Due < next))
                {
                    next = s.Due;
                }
            }
            return next;
        }
    }

    /// <summary>Every seat has a player: a deal may start.</summary>
    public bool CanDeal => Seats.All(s => s.Present) && !IsDealing && !IsStartGame;

    /// <summary>True while the table's own slot holds a step (a hand-over, the opening or the next-game wait).</summary>
    public bool HasTableStep => slots[TableSlot] is not null;

    /// <summary>True while <paramref name="seat"/> has a report (or an instant win) pending.</summary>
    public bool HasSeatStep(int seat) => slots[SeatSlot + seat] is not null;

    // ------------------------------------------------------------------ time

    /// <summary>Moves the table's clock to <paramref name="now"/> (never back) without running anything.</summary>
    public void SetTime(double now)
    {
        if (now > Now)
        {
            Now = now;
        }
    }

    /// <summary>Runs every step due by <paramref name="now"/> that was pending when called, in due order.</summary>
    public IReadOnlyList<TableEvent> Advance(double now)
    {
        var run = ++advanceRun;
        while (true)
        {
            var index = -1;
            for (var k = 0; k < SlotCount; k++)
            {
                var s = slots[k];
                if (s is null || s.Made >= run || s.Due > now + Epsilon)
                {
                    continue;
                }
                if (index < 0 || s.Due < slots[index]!.Due || (s.Due == slots[index]!.Due && s.Seq < slots[index]!.Seq))
                {
                    index = k;
                }
            }
            if (index < 0)
            {
                break;
            }
            var step = slots[index]!;
            if (step.Due > Now)
            {
                Now = step.Due;
            }
            if (step.Interval > 0)
            {
                step.Due += step.Interval;
                step.Seq = seq++;
            }
            else
            {
                slots[index] = null;
            }
            step.Run();
        }
        SetTime(now);
        return Drain();
    }

    private sealed class Step(double due, long seq, long made, double interval, Action run)
    {
        public double Due = due;
        public long Seq = seq;
        public readonly long Made = made;
        public readonly double Interval = interval;
        public readonly Action Run = run;
    }

    /// <summary>The engine's reading of a wait: a float of seconds taken at its decimal value.</summary>
    public static double SecondsOf(float seconds) => seconds <= 0 || float.IsNaN(seconds) ? 0 : (double)(decimal)seconds;

    private void Schedule(int slot, float seconds, Action run, float every = 0) =>
        slots[slot] = new Step(Now + SecondsOf(seconds), seq++, advanceRun, SecondsOf(every), run);

    private void Cancel(int slot) => slots[slot] = null;

    private IReadOnlyList<TableEvent> Drain()
    {
        if (events.Count == 0)
        {
            return [];
        }
        var list = events.ToArray();
        events.Clear();
        return list;
    }

    private void Emit(TableEvent e) => events.Add(e);

    /// <summary>Runs <paramref name="op"/> at <paramref name="now"/> and returns what it did.</summary>
    private IReadOnlyList<TableEvent> Op(double? now, Action op)
    {
        if (now is { } t)
        {
            SetTime(t);
        }
        op();
        return Drain();
    }

    // ------------------------------------------------------------------ seats

    /// <summary>
    /// Seats the three computer players: each a name and an avatar drawn uniformly from those no
    /// other seat holds (the local seat's included, when set) and 20 to 49 times the entry gold.
    /// </summary>
    public IReadOnlyList<TableEvent> SeatPlayers() => Op(null, () =>
    {
        for (var s = 1; s < SeatCount; s++)
        {
            Join(s, 20, 49, replacement: false);
        }
    });

    private void Join(int s, int min, int max, bool replacement)
    {
        var others = Seats.Where(o => o.Id != s).ToArray();
        var (name, avatar) = SeatIdentities.DrawIndices(Random,
            others.Select(o => o.Name).OfType<string>(),
            others.Select(o => o.Avatar).OfType<string>());
        var r = Random.Range(min, max);
        Seats[s].Name = PlayerInfoConfig.PlayerListName[name];
        Seats[s].Avatar = PlayerInfoConfig.PlayerListAvatar[avatar];
        Seats[s].Present = true;
        Seats[s].Gold = Entry * r;
        Emit(new TableEvent.SeatJoined(s, name, avatar, Seats[s].Gold, replacement));
    }

    /// <summary>
    /// A broke computer player leaves after 3 or 4 seconds, freeing its name and avatar; 3 or 4
    /// seconds later a new one with 500 to 999 times the entry gold sits down, drawn as at the start.
    /// </summary>
    private void Leave(int s)
    {
        Seats[s].Present = false;
        Emit(new TableEvent.SeatLeaving(s));
        Schedule(PresenceSlot + s, Random.Range(3, 4), () =>
        {
            Emit(new TableEvent.SeatAway(s));
            Seats[s].Name = null;
            Seats[s].Avatar = null;
            ClearSeat(s);
            Cancel(SeatSlot + s);
            Schedule(PresenceSlot + s, Random.Range(3, 4), () => Join(s, 500, 999, replacement: true));
        });
    }

    // ------------------------------------------------------------------ the deal

    /// <summary>Fills the deck (52 to 59, then 8 to 51) and starts dealing: one card every 0.2 s after 1.0 s (times <see cref="Pace"/>).</summary>
    public IReadOnlyList<TableEvent> CreateGame(double? now = null) => Op(now, () =>
    {
        givenDeal = null;
        CreateGameIn();
    });

    /// <summary>
    /// Starts a deal as <see cref="CreateGame"/> does, at the same pace, but each seat receives the
    /// given hand (seat order, 13 ids each, the 52 cards once), card by card in the hand's order.
    /// Hands that could not have been dealt start nothing.
    /// </summary>
    public IReadOnlyList<TableEvent> CreateGame(IReadOnlyList<IReadOnlyList<byte>> hands, double? now = null) => Op(now, () =>
    {
        if (!IsDeal(hands))
        {
            return;
        }
        givenDeal = hands.Select(h => h.ToArray()).ToArray();
        CreateGameIn();
    });

    /// <summary>True for four hands of 13 card ids that hold the 52 cards once each.</summary>
    public static bool IsDeal(IReadOnlyList<IReadOnlyList<byte>>? hands) =>
        hands is { Count: SeatCount } && hands.All(h => h is { Count: 13 })
        && hands.SelectMany(h => h).Where(c => c is >= 8 and <= 59).Distinct().Count() == 52;

    private void CreateGameIn()
    {
        GameNumber++;
        settled = false;
        Instant = null;
        Winner = -1;
        Deck.Clear();
        for (var id = 52; id <= 59; id++)
        {
            Deck.Add((byte)id);
        }
        for (var id = 8; id <= 51; id++)
        {
            Deck.Add((byte)id);
        }
        DealIndex = 0;
        DealSeat = 0;
        DealRound = 1;
        IsDealing = true;
        Emit(new TableEvent.DealStarted(GameNumber));
        Schedule(DealSlot, DealFirst * Pace, DealStep, DealEvery * Pace);
    }

    private void DealStep()
    {
        if (DealIndex >= 52 || Deck.Count == 0)
        {
            Cancel(DealSlot);
            return;
        }
        var seat = DealSeat;
        var pick = givenDeal is { } given ? Deck.IndexOf(given[seat][DealRound - 1]) : Random.Range(0, Deck.Count - 1);
        var id = Deck[pick];
        Emit(new TableEvent.CardDealt(seat, id, DealRound, DealIndex));
        Deck.RemoveAt(pick);
        AddCardTo(seat, id);
        DealSeat++;
        if (DealSeat == SeatCount)
        {
            DealSeat = 0;
            DealRound++;
        }
        DealIndex++;
        if (DealRound > 13)
        {
            Cancel(DealSlot);
            givenDeal = null;
            IsDealing = false;
            IsStartGame = true;
            Emit(new TableEvent.Dealt(GameNumber, Seats.Select(s => s.Hand.ToArray()).ToArray(), GoldOfSeats()));
            ScheduleTable(OpeningWait, Opening);
        }
    }

    /// <summary>Puts a card in a seat's hand; the thirteenth runs the instant-win test.</summary>
    public IReadOnlyList<TableEvent> AddCard(int seat, byte card) => Op(null, () => AddCardTo(seat, card));

    private void AddCardTo(int s, byte id)
    {
        Seats[s].Hand.Add(id);
        if (Seats[s].Hand.Count == 13)
        {
            CheckFastWin(s);
        }
    }

    /// <summary>The instant-win test of a 13-card hand; a win is reported 1 s later as a play of the whole hand.</summary>
    private bool CheckFastWin(int s)
    {
        var seat = Seats[s];
        var search = new VerrunComputer();
        if (!search.CheckFastWin(seat.Hand.ToArray()))
        {
            return false;
        }
        var kind = search.type;
        seat.Kind = kind;
        seat.FastWin = true;
        Emit(new TableEvent.InstantWinFound(s, kind));
        Schedule(SeatSlot + s, 1f, () =>
        {
            var hand = seat.Hand.ToArray();
            Array.Sort(hand);
            Report(s, hand, kind, false);
        });
        return true;
    }

    /// <summary>The table's one slot: scheduling cancels whatever it had pending.</summary>
    private void ScheduleTable(float seconds, Action step) => Schedule(TableSlot, seconds, step);

    /// <summary>Computer hands are sorted; the previous winner leads, or the holder of the 3 of spades opens.</summary>
    private void Opening()
    {
        SortHandsIn();
        if (StartSeat >= 0 && StartSeat < SeatCount)
        {
            LeadIn(StartSeat);
            return;
        }
        for (var s = 0; s < SeatCount; s++)
        {
            if (OpenIn(s))
            {
                return;
            }
        }
    }

    /// <summary>Sorts the computer hands and shows every computer seat's card count.</summary>
    public IReadOnlyList<TableEvent> SortHands(int? seat = null) => Op(null, () =>
    {
        if (seat is { } one)
        {
            SortHand(one);
            return;
        }
        SortHandsIn();
    });

    private void SortHandsIn()
    {
        for (var s = 1; s < SeatCount; s++)
        {
            SortHand(s);
        }
    }

    private void SortHand(int s)
    {
        if (!Seats[s].IsLocal)
        {
            Seats[s].Hand.Sort();
            Seats[s].Sorted = true;
        }
        Emit(new TableEvent.CardCount(s, Seats[s].Hand.Count));
    }

    // ------------------------------------------------------------------ turns

    /// <summary>The opening of the first game; false when the seat lacks the 3 of spades.</summary>
    public bool Open(int seat, out IReadOnlyList<TableEvent> happened)
    {
        var opened = false;
        happened = Op(null, () => opened = OpenIn(seat));
        return opened;
    }

    private bool OpenIn(int s)
    {
        var seat = Seats[s];
        if (!seat.Hand.Contains(ThreeOfSpades))
        {
            return false;
        }
        seat.Received = null;
        seat.ReceivedKind = TYPE_CARD.Unknow;
        if (seat.IsLocal)
        {
            seat.StartPlay = true;
            StartDeadline(s);
            Emit(new TableEvent.TurnStarted(s, false));
            return true;
        }
        StartDeadline(s);
        var open = TienLenComputer.Open(seat.Hand);
        if (open.Cards is { } cards)
        {
            seat.Kind = open.Kind;
            Send(s, cards, open.Kind, false);
        }
        return true;
    }

    /// <summary>A seat leads freely; a seat that had passed in this round and is asked to lead is back in it.</summary>
    public IReadOnlyList<TableEvent> Lead(int seat, double? now = null) => Op(now, () => LeadIn(seat));

    private void LeadIn(int s)
    {
        var seat = Seats[s];
        if (seat.Passed)
        {
            MarkPassed(s, false);
        }
        seat.Received = null;
        seat.ReceivedKind = TYPE_CARD.Unknow;
        StartDeadline(s);
        if (seat.IsLocal)
        {
            Emit(new TableEvent.TurnStarted(s, false));
            return;
        }
        var lead = TienLenComputer.Lead(seat.Hand);
        if (lead.Cards is { } cards)
        {
            seat.Kind = lead.Kind;
            Send(s, cards, lead.Kind, false);
        }
    }

    /// <summary>A seat is asked to answer <paramref name="cards"/> of kind <paramref name="kind"/>.</summary>
    public IReadOnlyList<TableEvent> Ask(int seat, byte[]? cards, TYPE_CARD kind, double? now = null) => Op(now, () => AskIn(seat, cards, kind));

    private static bool IsChopTarget(TYPE_CARD type) =>
        type is TYPE_CARD.Single2 or TYPE_CARD.Pair2 or TYPE_CARD.ThreePairs or TYPE_CARD.QuarterQuarter;

    private void AskIn(int s, byte[]? cards, TYPE_CARD kind)
    {
        var seat = Seats[s];
        seat.ReceivedKind = kind;
        var received = cards is null ? [] : (byte[])cards.Clone();
        Array.Sort(received);
        seat.Received = received;

        if (seat.Passed)
        {
            if (IsChopTarget(kind) && TienLenComputer.FourPairs(seat.Hand) is { } fourPairs)
            {
                MarkPassed(s, false);
                StartDeadline(s);
                if (seat.IsLocal)
                {
                    seat.CanPass = true;
                    Emit(new TableEvent.TurnStarted(s, true));
                }
                else
                {
                    seat.Kind = TYPE_CARD.FourPairs;
                    Send(s, fourPairs, TYPE_CARD.FourPairs, false);
                }
                return;
            }
            Send(s, received, kind, true);
            return;
        }

        if (seat.IsLocal)
        {
            StartDeadline(s);
            seat.CanPass = true;
            Emit(new TableEvent.TurnStarted(s, true));
            return;
        }

        seat.Locked = true;
        StartDeadline(s);
        var answer = TienLenComputer.Answer(seat.Hand, received, kind, IsEnableAI, Just2);
        if (answer.Cards is { } play)
        {
            if (answer.ClearsJust2)
            {
                Just2 = -1;
            }
            seat.Kind = answer.Kind;
            Send(s, play, answer.Kind, false);
            return;
        }
        if (TienLenComputer.WaitsForTimeout(kind))
        {
            return;
        }
        MarkPassed(s, true);
        Send(s, received, kind, true);
    }

    private void MarkPassed(int s, bool passed)
    {
        Seats[s].Passed = passed;
        if (passed)
        {
            EndDeadlineIn(s);
        }
        Emit(new TableEvent.PassMarked(s, passed));
    }

    /// <summary>
    /// A seat's report, after its delay: a computer seat takes 2 s for a pass and 2 to 9 whole
    /// seconds for a play (both times <see cref="Pace"/>); the local seat reports a play at once and a pass carrying a combination
    /// after 2 s. The local seat's first lead of the first game must hold the 3 of spades.
    /// </summary>
    private void Send(int s, byte[]? cards, TYPE_CARD kind, bool pass)
    {
        var seat = Seats[s];
        var arr = cards is null ? [] : (byte[])cards.Clone();
        Array.Sort(arr);
        Cancel(SeatSlot + s);
        float delay;
        if (!seat.IsLocal)
        {
            delay = (pass ? 2f : Random.Range(2, 9)) * Pace;
        }
        else
        {
            if (!pass && arr.Length > 0 && seat.StartPlay && StartSeat == -1 && Array.IndexOf(arr, ThreeOfSpades) < 0)
            {
                seat.Selection.Clear();
                Emit(new TableEvent.PlayRefused(s, "must_choosen_cards_have_3_spades", false));
                return;
            }
            // the opening turn ends with this report, whether it is a play or a pass
            seat.StartPlay = false;
            seat.Locked = true;
            delay = arr.Length == 0 ? 0f : pass ? 2f : 0f;
        }
        Schedule(SeatSlot + s, delay, () => Report(s, arr, kind, pass));
    }

    /// <summary>A seat reports after its delay (see <see cref="Send"/>).</summary>
    public IReadOnlyList<TableEvent> SendForPlayed(int seat, byte[]? cards, TYPE_CARD kind, bool pass) => Op(null, () => Send(seat, cards, kind, pass));

    /// <summary>Hands a seat's report to the table and, for a play, takes the cards out of the hand. A game already over takes no reports.</summary>
    private void Report(int s, byte[] cards, TYPE_CARD kind, bool pass)
    {
        if (IsEndGame)
        {
            return;
        }
        Route(cards, s, kind, pass);
        if (pass || cards.Length == 0)
        {
            return;
        }
        var seat = Seats[s];
        // the turn is over before the cards move, whatever becomes of each of them
        EndDeadlineIn(s);
        foreach (var c in cards)
        {
            seat.Hand.Remove(c);
        }
        if (seat.IsLocal)
        {
            seat.Locked = true;
            seat.Selection.Clear();
            seat.CanPass = false;
            seat.Hand.Sort();
        }
        Emit(new TableEvent.Landed(s, cards));
        if (!seat.IsLocal)
        {
            Emit(new TableEvent.CardCount(s, seat.Hand.Count));
        }
        if (seat.Hand.Count == 0)
        {
            WinIn(s, true);
            EndGameIn();
        }
    }

    // ------------------------------------------------------------------ the local player

    /// <summary>A card of the local hand is tapped up into the selection.</summary>
    public IReadOnlyList<TableEvent> Select(byte card) => Op(null, () =>
    {
        var sel = Seats[0].Selection;
        if (!sel.Contains(card))
        {
            sel.Add(card);
        }
    });

    /// <summary>A card is tapped back down out of the selection.</summary>
    public IReadOnlyList<TableEvent> Unselect(byte card) => Op(null, () => Seats[0].Selection.Remove(card));

    /// <summary>Every selected card goes back down.</summary>
    public IReadOnlyList<TableEvent> ClearSelection() => Op(null, () => ClearSelectionIn(0));

    private void ClearSelectionIn(int s)
    {
        Seats[s].Selection.Clear();
        Emit(new TableEvent.SelectionCleared(s));
    }

    /// <summary>
    /// The local Play: an answer goes through the answer rules, a lead through the lead rules. An
    /// accepted selection is reported; a refused one gives its notice; an ignored one does nothing.
    /// Whatever the outcome, a hand of 6 cards or fewer sets <see cref="IsEnableAI"/>.
    /// </summary>
    public IReadOnlyList<TableEvent> PlayLocal(double? now = null) => Op(now, () =>
    {
        var seat = Seats[0];
        if (seat.Locked || seat.Passed)
        {
            return;
        }
        var selection = seat.Selection.ToArray();
        Array.Sort(selection);
        var check = seat.Received is { } received
            ? VerrunRules.CheckInterceptor((byte[])received.Clone(), seat.ReceivedKind, selection)
            : VerrunRules.CheckPlayerPlay(selection);
        switch (check.Verdict)
        {
            case PlayVerdict.PassAtOnce:
                ClearSelectionIn(0);
                MarkPassed(0, true);
                seat.Locked = true;
                seat.CanPass = false;
                Send(0, seat.Received, seat.ReceivedKind, true);
                break;
            case PlayVerdict.Accepted:
                seat.Kind = check.Type;
                Send(0, selection, check.Type, false);
                break;
            case PlayVerdict.Refused:
                if (!check.KeepSelection)
                {
                    seat.Selection.Clear();
                }
                Emit(new TableEvent.PlayRefused(0, check.NoticeKey, check.KeepSelection));
                break;
            default:
                Emit(new TableEvent.PlayIgnored(0, IgnoredNoticeKey));
                break;
        }
        if (seat.Hand.Count <= 6)
        {
            IsEnableAI = true;
        }
    });

    /// <summary>The local Pass: out of turn a notice; else the seat is marked and reports the declined combination.</summary>
    public IReadOnlyList<TableEvent> PassLocal(double? now = null) => Op(now, () =>
    {
        var seat = Seats[0];
        if (seat.Locked || seat.Passed)
        {
            Emit(new TableEvent.Notice("wait_for_your_turn"));
            return;
        }
        MarkPassed(0, true);
        seat.Locked = true;
        seat.CanPass = false;
        Send(0, seat.Received, seat.ReceivedKind, true);
    });

    // ------------------------------------------------------------------ deadlines

    /// <summary>Starts a seat's 30-second deadline (replacing a running one) and unlocks it.</summary>
    public IReadOnlyList<TableEvent> StartCountdown(int seat) => Op(null, () => StartDeadline(seat));

    /// <summary>Ends a seat's deadline.</summary>
    public IReadOnlyList<TableEvent> EndCountdown(int seat) => Op(null, () => EndDeadlineIn(seat));

    private void StartDeadline(int s)
    {
        Seats[s].Locked = false;
        Seats[s].OnDeadline = true;
        Schedule(DeadlineSlot + s, TurnSeconds, () => TimeoutIn(s));
        Emit(new TableEvent.DeadlineStarted(s, TurnSeconds));
    }

    private void EndDeadlineIn(int s)
    {
        Cancel(DeadlineSlot + s);
        if (Seats[s].OnDeadline)
        {
            Seats[s].OnDeadline = false;
            Emit(new TableEvent.DeadlineEnded(s));
        }
    }

    /// <summary>A seat's deadline runs out now (the table's own deadline step does this when it is due).</summary>
    public IReadOnlyList<TableEvent> Timeout(int seat) => Op(null, () => TimeoutIn(seat));

    /// <summary>
    /// A seat's deadline ran out. A computer seat passes at once. The local seat opening the first
    /// game plays the 3 of spades combination of its sorted hand; at any other turn it passes
    /// without cards (the next seat leads) and is not marked as passed.
    /// </summary>
    private void TimeoutIn(int s)
    {
        EndDeadlineIn(s);
        if (IsEndGame || !IsStartGame)
        {
            return;
        }
        var seat = Seats[s];
        if (!seat.IsLocal)
        {
            seat.Locked = true;
            MarkPassed(s, true);
            Cancel(SeatSlot + s);
            Report(s, seat.Received is null ? [] : (byte[])seat.Received.Clone(), seat.ReceivedKind, true);
            return;
        }
        ClearSelectionIn(s);
        if (seat.StartPlay && StartSeat == -1 && seat.Hand.Contains(ThreeOfSpades))
        {
            var open = TienLenComputer.Open(seat.Hand);
            if (open.Cards is { } cards)
            {
                seat.Kind = open.Kind;
                seat.ReceivedKind = open.Kind;
                seat.Received = cards;
                Send(s, cards, open.Kind, false);
                return;
            }
        }
        seat.CanPass = false;
        Send(s, null, TYPE_CARD.Unknow, true);
    }

    // ------------------------------------------------------------------ routing reports

    /// <summary>
    /// A seat reports a play (its cards and kind) or a pass (the declined combination, or none): the
    /// table records it, counts passes, ends the round after three, remembers the combination to
    /// beat and the chop record, and hands over to the next seat.
    /// </summary>
    public IReadOnlyList<TableEvent> Interceptor(byte[]? cards, int seat, TYPE_CARD kind, bool pass, double? now = null) =>
        Op(now, () => Route(cards, seat, kind, pass));

    private static bool IsInstant(TYPE_CARD kind) =>
        kind is TYPE_CARD.QuarterQuarter2 or TYPE_CARD.FivePairs or TYPE_CARD.SixPairs or TYPE_CARD.ThirteenWire;

    private void Route(byte[]? reported, int s, TYPE_CARD kind, bool pass)
    {
        if (IsEndGame || s < 0 || s >= SeatCount)
        {
            return;
        }
        var cards = reported is null ? [] : (byte[])reported.Clone();
        Array.Sort(cards);
        lastReporter = s;
        if (pass && kind is TYPE_CARD.Single2 or TYPE_CARD.Pair2)
        {
            Just2 = s == 0 ? 0 : -1;
        }
        Emit(pass ? new TableEvent.PassReported(s, cards, kind) : new TableEvent.Played(s, cards, kind));

        if (!pass && IsInstant(kind))
        {
            Emit(new TableEvent.InstantWin(s, kind));
            Winner = s;
            Instant = kind;
            IsEndGame = true;
            StartSeat = s;
            EndGameIn();
            return;
        }

        var next = (s + 1) % SeatCount;
        if (pass)
        {
            if (!PassList.Contains(s))
            {
                PassList.Add(s);
                PassCount++;
            }
            if (PassCount >= 3)
            {
                EndRound();
                return;
            }
            if (cards.Length == 0 || kind == TYPE_CARD.Unknow)
            {
                ScheduleTable(0.1f, () => LeadIn(next));
            }
            else
            {
                HandOver(next, kind);
            }
            return;
        }

        LastPlayed = cards;
        if (kind is TYPE_CARD.Single2 or TYPE_CARD.Pair2 or TYPE_CARD.ThreePairs or TYPE_CARD.QuarterQuarter or TYPE_CARD.FourPairs)
        {
            Chop = TightenCard.CheckSaveTightenCard(Chop, s, kind, cards);
        }
        // A seat that plays is in the round again and its earlier pass no longer counts: four
        // consecutive pairs brought back a passed seat, or the local seat plays again after its
        // deadline ran out, which counted as a pass without marking it.
        if (PassList.Remove(s))
        {
            PassCount = PassList.Count;
        }
        HandOver(next, kind);
    }

    /// <summary>The seat whose answer the table's pending hand-over will ask for, or -1.</summary>
    public int PendingAnswerSeat { get; private set; } = -1;

    private void HandOver(int next, TYPE_CARD kind)
    {
        var cards = LastPlayed ?? [];
        PendingAnswerSeat = next;
        ScheduleTable(0f, () =>
        {
            PendingAnswerSeat = -1;
            AskIn(next, cards, kind);
        });
    }

    /// <summary>Three seats passed: chops are settled, every seat is reset and the one that did not pass leads.</summary>
    private void EndRound()
    {
        SettleChop();
        Just2 = -1;
        var leader = -1;
        for (var s = 0; s < SeatCount; s++)
        {
            var passed = Seats[s].Passed;
            ResetSeatIn(s);
            if (!passed)
            {
                leader = s;
            }
        }
        if (leader < 0)
        {
            leader = (lastReporter + 1) % SeatCount;
        }
        PassList.Clear();
        PassCount = 0;
        LastPlayed = null;
        Emit(new TableEvent.RoundEnded(leader));
        ScheduleTable(0.1f, () => LeadIn(leader));
    }

    /// <summary>A seat's round state is cleared: selection, kinds, received combination, pass mark; it is locked.</summary>
    public IReadOnlyList<TableEvent> ResetSeat(int seat) => Op(null, () => ResetSeatIn(seat));

    private void ResetSeatIn(int s)
    {
        var seat = Seats[s];
        seat.Selection.Clear();
        seat.Kind = TYPE_CARD.Unknow;
        seat.Received = null;
        seat.Passed = false;
        seat.Locked = true;
        Emit(new TableEvent.SeatReset(s));
    }

    // ------------------------------------------------------------------ chops

    /// <summary>Records a chop-relevant play: the latest play moves into the earlier slot.</summary>
    public void SaveChop(int seat, TYPE_CARD kind, byte[] cards) => Chop = TightenCard.CheckSaveTightenCard(Chop, seat, kind, cards);

    /// <summary>Settles the chop record at the end of a round and discards it.</summary>
    public IReadOnlyList<TableEvent> SettleChops() => Op(null, SettleChop);

    /// <summary>
    /// The chopper receives what the chopped seat pays: the fine, or all the payer holds when that
    /// is less (gold is neither made nor lost).
    /// </summary>
    private void SettleChop()
    {
        var payment = VerrunSettlement.CheckTightenCard(Chop, Entry);
        Chop = null;
        // four consecutive pairs beaten by higher ones carry no fine: nothing is paid, nothing written
        if (payment is not { Fine: > 0 } p || p.ReceiverId < 0 || p.PayerId < 0 || p.ReceiverId >= SeatCount || p.PayerId >= SeatCount)
        {
            return;
        }
        var payer = Seats[p.PayerId];
        var paid = Math.Min(p.Fine, payer.Gold);
        payer.Gold -= paid;
        Seats[p.ReceiverId].Gold = Palvane.Core.Utils.AddGold(Seats[p.ReceiverId].Gold, paid);
        Emit(new TableEvent.ChopPaid(p.PayerId, p.ReceiverId, p.Fine, paid));
    }

    // ------------------------------------------------------------------ game end

    /// <summary>A seat emptied its hand; the first call of a game decides it, later ones find it over.</summary>
    public IReadOnlyList<TableEvent> Win(int seat, bool isWin = true) => Op(null, () => WinIn(seat, isWin));

    private void WinIn(int s, bool isWin)
    {
        if (IsEndGame)
        {
            return;
        }
        IsEndGame = true;
        if (isWin)
        {
            Winner = s;
            StartSeat = s;
        }
    }

    /// <summary>Settles the game once: every loser pays its amount (at most what it holds), the winner gains what was paid; 10 s later the table is emptied.</summary>
    public IReadOnlyList<TableEvent> EndGame() => Op(null, EndGameIn);

    private void EndGameIn()
    {
        if (settled)
        {
            return;
        }
        settled = true;
        IsEndGame = true;
        IsStartGame = false;
        IsDealing = false;
        Cancel(DealSlot);
        var pays = new long[SeatCount];
        var paid = new long[SeatCount];
        long gain = 0;
        for (var s = 0; s < SeatCount; s++)
        {
            Cancel(SeatSlot + s);
            EndDeadlineIn(s);
            var seat = Seats[s];
            seat.CanPass = false;
            if (s == Winner)
            {
                continue;
            }
            var amount = VerrunSettlement.GetMoneyLose(seat.Hand.ToArray(), Bet);
            pays[s] = amount;
            paid[s] = Math.Min(amount, seat.Gold);
            seat.Gold -= paid[s];
            gain += paid[s];
        }
        if (Winner >= 0 && Winner < SeatCount)
        {
            Seats[Winner].Gold = Palvane.Core.Utils.AddGold(Seats[Winner].Gold, gain);
        }
        // a chop still open belongs to this game: it is not carried into the next one
        Chop = null;
        Emit(new TableEvent.GameEnded(GameNumber, Winner, Instant, pays, paid, gain, GoldOfSeats()));
        for (var s = 1; s < SeatCount; s++)
        {
            if (s != Winner && Seats[s].Gold <= 0)
            {
                Leave(s);
            }
        }
        ScheduleTable(NextGameWait, ResetTableIn);
    }

    /// <summary>Back to an empty table for the next deal.</summary>
    public IReadOnlyList<TableEvent> ResetTable() => Op(null, ResetTableIn);

    private void ResetTableIn()
    {
        DealIndex = 0;
        IsEndGame = false;
        IsEnableAI = false;
        Just2 = -1;
        IsDealing = false;
        Cancel(DealSlot);
        for (var s = 0; s < SeatCount; s++)
        {
            ClearSeat(s);
        }
        Deck.Clear();
        PassList.Clear();
        PassCount = 0;
        LastPlayed = null;
        Chop = null;
        Instant = null;
        PendingAnswerSeat = -1;
        Emit(new TableEvent.TableReset());
    }

    /// <summary>A seat's hand and game state are emptied.</summary>
    public IReadOnlyList<TableEvent> ResetPlayer(int seat) => Op(null, () => ClearSeat(seat));

    private void ClearSeat(int s)
    {
        var seat = Seats[s];
        seat.Selection.Clear();
        seat.Hand.Clear();
        seat.Kind = TYPE_CARD.Unknow;
        seat.ReceivedKind = TYPE_CARD.Unknow;
        seat.Received = null;
        seat.Locked = true;
        seat.Passed = false;
        seat.StartPlay = false;
        seat.FastWin = false;
        seat.Sorted = false;
        seat.CanPass = false;
        EndDeadlineIn(s);
        Emit(new TableEvent.SeatCleared(s));
    }

    /// <summary>Back to the state a table starts with: the 3 of spades opens, nothing is under way.</summary>
    public void ResetFlags()
    {
        StartSeat = -1;
        Just2 = -1;
        IsEndGame = false;
        IsEnableAI = false;
        IsStartGame = false;
    }

    /// <summary>Cancels every pending step (the table is left).</summary>
    public void CancelAll() => Array.Clear(slots);

    private long[] GoldOfSeats()
    {
        var gold = new long[SeatCount];
        for (var s = 0; s < SeatCount; s++)
        {
            gold[s] = Seats[s].Gold;
        }
        return gold;
    }
}
