using System.Globalization;
using System.Numerics;
using Palvane.Cards;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.History;
using Verrun.Lobby;
using Seat = Palvane.Core.Player.Player;

namespace Verrun.Game.Replay;

/// <summary>
/// The replay of a recorded Tien Len game at a card table with the four hands face up. It shows the
/// frames of a <see cref="TienLenReplay"/>: one play or pass a step, back and forward, playing on
/// its own at a chosen pace, a jump to a round; each step shows its combination text, the chops and
/// the payments as the table showed them. "Play this deal again" opens the card table at the same
/// tier, after the tier's entry check, to deal the same four hands.
/// Keys: Left and Right a step, Enter or Space play and pause, Up and Down the next and previous
/// round, Home and End the deal and the last step, P the pace, A play again; Esc goes back.
/// </summary>
public sealed class TienLenReplayScene : SceneBase
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "ReplayScene";

    /// <summary>The paces a step can take when the replay plays on its own, seconds.</summary>
    public static readonly float[] Paces = [0.5f, 1f, 2f, 3f];

    /// <summary>Seconds a card takes to its place when the replay steps.</summary>
    public const float MoveSeconds = 0.25f;

    /// <summary>Spacing of the local hand and of the other hands (shown smaller).</summary>
    public const float LocalSpacing = 40f;
    public const float OtherSpacing = 28f;
    public const float OtherScale = 0.6f;
    public const float TableScale = 0.85f;
    public const float EarlierScale = 0.55f;

    public Label? txtTitle;
    public Label? txtInfo;
    public Label? txtStep;
    public Label? txtKeys;
    public Label? txtShowTypeCard;
    public View? typeCardPlate;
    public GradientPro? gradientTypeCard;
    public Button? btnPrev;
    public Button? btnNext;
    public Button? btnRun;
    public Button? btnPace;
    public Button? btnPrevRound;
    public Button? btnNextRound;
    public Button? btnAgain;
    public Button? btnExit;
    public PopupNotifiSystem? popupSystemNotify;

    /// <summary>The seats in seat order, their hand anchors, state labels and turn rings.</summary>
    public Seat[] seats = [];
    public View[] anchors = [];
    public Label[] stateLabels = [];
    public View[] turnRings = [];

    /// <summary>The 52 card views, by card id.</summary>
    public Dictionary<byte, Image> cards = new();

    private readonly object stepOwner = new();
    private int pace = 1;

    /// <summary>The replay shown, or null when there is no game to show.</summary>
    public TienLenReplay? Replay { get; private set; }

    /// <summary>The frame shown.</summary>
    public int Index { get; private set; }

    /// <summary>True while the replay steps on its own.</summary>
    public bool Playing { get; private set; }

    /// <summary>Seconds between steps while playing.</summary>
    public float Pace => Paces[pace];

    /// <summary>The last notice shown.</summary>
    public string LastNotice { get; private set; } = "";

    public ReplayFrame? Frame => Replay is { } r ? r.Frames[Index] : null;

    protected override void Start()
    {
        StartScene(resizeCamera: true);
        Helper.Init();
        UiKit.Bind(btnPrev, Prev, "replay_prev");
        UiKit.Bind(btnNext, Next, "replay_next");
        UiKit.Bind(btnRun, ToggleRun, "replay_run");
        UiKit.Bind(btnPace, NextPace);
        UiKit.Bind(btnPrevRound, PrevRound, "replay_prev_round");
        UiKit.Bind(btnNextRound, NextRound, "replay_next_round");
        UiKit.Bind(btnAgain, PlayAgain, "replay_again");
        UiKit.Bind(btnExit, ExitEvent, "replay_exit");
        UiKit.SetText(txtKeys, Helper.GetText("replay_keys"));
        var session = ReplaySession.For(Runtime);
        var game = session.Game ?? NewestGame();
        session.Game = null;
        Show(game);
    }

    /// <summary>The newest Tien Len game of the player's history, or null.</summary>
    private RecordedGame? NewestGame()
    {
        var services = GameServices.For(Runtime);
        var folder = services.Options.DataDir is { Length: > 0 } dir ? Path.Combine(dir, "history") : services.HistoryFolder;
        var archive = new HistoryArchive(folder);
        for (var skip = 0; archive.HasMoreThan(skip); skip += 50)
        {
            foreach (var entry in archive.Newest(skip, 50))
            {
                if (entry.IsCardGame && RecordedGameReader.Read(entry) is { } game)
                {
                    return game;
                }
            }
        }
        return null;
    }

    /// <summary>Builds the replay of <paramref name="game"/> and shows its deal.</summary>
    public void Show(RecordedGame? game)
    {
        Pause();
        if (game is null)
        {
            Replay = null;
            Index = 0;
            UiKit.SetText(txtTitle, Helper.GetText("history_titler"));
            UiKit.SetText(txtInfo, Helper.GetText("replay_no_game"));
            foreach (var card in cards.Values)
            {
                card.View.Active = false;
            }
            Refresh();
            return;
        }
        Replay = TienLenReplay.Build(game);
        if (Replay.Reason is { } why)
        {
            Runtime.Log.Debug($"replay: game {game.Game} stops at play {Replay.StoppedAt}: {why}");
        }
        UiKit.SetText(txtTitle, Helper.GetText("replay_titler")
            .Replace("{0}", game.Game.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", PopupHistory.DayText(game.Day), StringComparison.Ordinal));
        for (var s = 0; s < seats.Length && s < game.SeatCount; s++)
        {
            var name = s == 0 ? LoginResult.userName : SeatName(s);
            var avatar = s == 0 ? LoginResult.pathAvatar : "avatar" + (s + 1).ToString(CultureInfo.InvariantCulture);
            seats[s].SetInfo(s, 0, name, avatar, game.GoldBefore[s], 0, 0, 0);
        }
        Runtime.Log.Debug($"replay: game {game.Game}, {Replay.Frames.Count - 1} plays, {Replay.RoundStarts.Count} rounds" + (Replay.Complete ? "" : $", stops at play {Replay.StoppedAt}"));
        GoTo(0, animate: false);
    }

    private static string SeatName(int seat) =>
        Helper.GetText("replay_seat").Replace("{0}", seat.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private string NameOf(int seat) => seat >= 0 && seat < seats.Length ? seats[seat].name : "";

    // ------------------------------------------------------------------ moving through the frames

    /// <summary>One step forward; at the last step of a record the rules refused, the notice says why it stops.</summary>
    public void Next()
    {
        if (Replay is null)
        {
            return;
        }
        if (Index < Replay.Frames.Count - 1)
        {
            GoTo(Index + 1, animate: true);
            return;
        }
        Pause();
        if (!Replay.Complete)
        {
            Notice(StoppedText);
        }
    }

    /// <summary>One step back.</summary>
    public void Prev()
    {
        Pause();
        if (Replay is not null && Index > 0)
        {
            GoTo(Index - 1, animate: false);
        }
    }

    /// <summary>To the first play of the next round, or the last step in the last round.</summary>
    public void NextRound()
    {
        if (Replay is null)
        {
            return;
        }
        var next = Replay.RoundStarts.FirstOrDefault(k => k > Index, Replay.Frames.Count - 1);
        GoTo(next, animate: false);
    }

    /// <summary>To the first play of this round, or of the one before when already there (the deal before the first).</summary>
    public void PrevRound()
    {
        if (Replay is null)
        {
            return;
        }
        var before = Replay.RoundStarts.LastOrDefault(k => k < Index, 0);
        GoTo(before, animate: false);
    }

    /// <summary>To frame <paramref name="index"/> (clamped).</summary>
    public void GoTo(int index, bool animate)
    {
        if (Replay is null)
        {
            return;
        }
        Index = Math.Clamp(index, 0, Replay.Frames.Count - 1);
        Draw(Replay.Frames[Index], animate);
        if (Index == Replay.Frames.Count - 1)
        {
            if (!Replay.Complete)
            {
                Notice(StoppedText);
            }
            Runtime.Log.Debug(Replay.Complete ? $"replay: the end of game {Replay.Game.Game}" : $"replay: stopped at play {Replay.StoppedAt}");
        }
        Refresh();
    }

    private string StoppedText => Helper.GetText("replay_stopped")
        .Replace("{0}", (Replay?.StoppedAt ?? 0).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Plays on its own from here at the chosen pace, or pauses.</summary>
    public void ToggleRun()
    {
        if (Playing)
        {
            Pause();
            return;
        }
        if (Replay is null || Index >= Replay.Frames.Count - 1)
        {
            return;
        }
        Playing = true;
        Runtime.Timers.After(stepOwner, Pace, Tick);
        Runtime.Log.Debug($"replay: playing, {Pace.ToString(CultureInfo.InvariantCulture)} s a step");
        Refresh();
    }

    private void Tick()
    {
        if (!Playing || Replay is null)
        {
            return;
        }
        GoTo(Index + 1, animate: true);
        if (Index >= Replay.Frames.Count - 1)
        {
            Pause();
            return;
        }
        Runtime.Timers.After(stepOwner, Pace, Tick);
    }

    public void Pause()
    {
        Runtime.Timers.CancelAll(stepOwner);
        Playing = false;
        Refresh();
    }

    /// <summary>The next pace (0.5, 1, 2, 3 seconds a step, then round again).</summary>
    public void NextPace()
    {
        pace = (pace + 1) % Paces.Length;
        if (Playing)
        {
            Runtime.Timers.CancelAll(stepOwner);
            Runtime.Timers.After(stepOwner, Pace, Tick);
        }
        Refresh();
    }

    /// <summary>Captions, the step counter and which buttons may be pressed.</summary>
    private void Refresh()
    {
        var last = Replay is null ? 0 : Replay.Frames.Count - 1;
        if (btnRun is not null)
        {
            Utils.SetText(btnRun.View, Helper.GetText(Playing ? "replay_pause" : "replay_run"));
            btnRun.Interactable = Replay is not null && (Playing || Index < last);
        }
        if (btnPace is not null)
        {
            Utils.SetText(btnPace.View, Helper.GetText("replay_pace").Replace("{0}", Pace.ToString("0.#", CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        SetOn(btnPrev, Replay is not null && Index > 0);
        SetOn(btnPrevRound, Replay is not null && Index > 0);
        SetOn(btnNext, Replay is not null && (Index < last || Replay is { Complete: false }));
        SetOn(btnNextRound, Replay is not null && Index < last);
        SetOn(btnAgain, Replay is not null);
        if (txtStep is not null)
        {
            txtStep.Text = Replay is null || Frame is not { } f
                ? ""
                : Helper.GetText("replay_round")
                    .Replace("{0}", f.Round.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("{1}", Math.Max(1, Replay.RoundStarts.Count).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                + "  ·  " + Helper.GetText("replay_step")
                    .Replace("{0}", Index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("{1}", last.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        static void SetOn(Button? b, bool on)
        {
            if (b is not null)
            {
                b.Interactable = on;
            }
        }
    }

    // ------------------------------------------------------------------ drawing a frame

    /// <summary>Where a card of a seat's hand stands: the local hand at full size, the others smaller.</summary>
    public Vector2 HandPlace(int seat, int index) =>
        (seat < anchors.Length ? anchors[seat].LocalPosition : Vector2.Zero) + new Vector2((seat == 0 ? LocalSpacing : OtherSpacing) * index, 0);

    /// <summary>
    /// Where the round's combinations stand: the last one large in the middle, the earlier ones
    /// smaller in a row above it, oldest at the left; those that do not fit the row are left out.
    /// </summary>
    public static List<(byte Card, Vector2 At, float Scale)> TableLayout(IReadOnlyList<ReplayPlay> plays)
    {
        ArgumentNullException.ThrowIfNull(plays);
        var placed = new List<(byte, Vector2, float)>();
        if (plays.Count == 0)
        {
            return placed;
        }
        var last = plays[^1];
        for (var k = 0; k < last.Cards.Length; k++)
        {
            placed.Add((last.Cards[k], new Vector2((k - ((last.Cards.Length - 1) / 2f)) * 40f, -62f), TableScale));
        }
        const float width = 780f, spacing = 22f, gap = 38f;
        var row = new List<ReplayPlay>();
        var used = 0f;
        for (var p = plays.Count - 2; p >= 0; p--)
        {
            var w = ((plays[p].Cards.Length - 1) * spacing) + gap + 34f;
            if (used + w > width)
            {
                break;
            }
            used += w;
            row.Insert(0, plays[p]);
        }
        var x = -used / 2f;
        foreach (var play in row)
        {
            for (var k = 0; k < play.Cards.Length; k++)
            {
                placed.Add((play.Cards[k], new Vector2(x + 17f + (k * spacing), 22f), EarlierScale));
            }
            x += ((play.Cards.Length - 1) * spacing) + gap + 34f;
        }
        return placed;
    }

    private void Draw(ReplayFrame f, bool animate)
    {
        foreach (var card in cards.Values)
        {
            card.View.Active = false;
        }
        for (var s = 0; s < f.Hands.Count; s++)
        {
            for (var k = 0; k < f.Hands[s].Length; k++)
            {
                Place(f.Hands[s][k], HandPlace(s, k), s == 0 ? 1f : OtherScale, animate);
            }
        }
        foreach (var (card, at, scale) in TableLayout(f.OnTable))
        {
            Place(card, at, scale, animate);
        }
        ShowCombination(f);
        for (var s = 0; s < seats.Length && s < f.Gold.Count; s++)
        {
            seats[s].gold = f.Gold[s];
            seats[s].UpdateViewGold();
            if (s < turnRings.Length)
            {
                turnRings[s].Active = s == f.Seat;
            }
            SetState(s, f);
        }
        UiKit.SetText(txtInfo, InfoOf(f));
        if (animate)
        {
            // stepping forward onto a step shows its money as the table did
            foreach (var c in f.Chops)
            {
                Rise(c.Receiver, "+", c.Paid);
                Rise(c.Payer, "-", c.Paid);
            }
            if (f.End is { } end)
            {
                for (var s = 0; s < end.Paid.Length; s++)
                {
                    if (s == end.Winner)
                    {
                        Rise(s, "+", end.Gain);
                    }
                    else if (end.Paid[s] > 0)
                    {
                        Rise(s, "-", end.Paid[s]);
                    }
                }
            }
        }
    }

    private void Place(byte id, Vector2 at, float scale, bool animate)
    {
        if (!cards.TryGetValue(id, out var card))
        {
            return;
        }
        var v = card.View;
        v.Active = true;
        v.SetAsLastSibling();
        Tweens.StopAll(v);
        if (animate && v.LocalPosition != at)
        {
            Tweens.Move(v, at, MoveSeconds);
            Tweens.Scale(v, scale, MoveSeconds);
        }
        else
        {
            v.LocalPosition = at;
            v.Scale = new Vector2(scale, scale);
        }
    }

    private void Rise(int seat, string sign, long amount)
    {
        if (seat < 0 || seat >= seats.Length || amount <= 0)
        {
            return;
        }
        if (seats[seat].txtNotify is { } n)
        {
            n.Color = sign == "+" ? PlayerVerrun.WinColor : PlayerVerrun.LoseColor;
        }
        seats[seat].ShowNotify(sign + PalvaneUtility.ConvertMoney(amount));
    }

    private void SetState(int s, ReplayFrame f)
    {
        if (s >= stateLabels.Length)
        {
            return;
        }
        var label = stateLabels[s];
        var (text, color) = f.End is { } end
            ? s == end.Winner
                ? (Helper.GetText(end.Instant is null ? "win" : "an_trang"), end.Instant is null ? PlayerVerrun.WinColor : PlayerVerrun.InstantColor)
                : (Helper.GetText("lose"), PlayerVerrun.LoseColor)
            : s < f.Passed.Count && f.Passed[s] ? (Helper.GetText("left_turn"), PlayerVerrun.PassColor) : ("", PlayerVerrun.PassColor);
        label.Text = text;
        label.Color = color;
        (label.View.Parent ?? label.View).Active = text.Length > 0;
    }

    /// <summary>The combination text of the round's last combination, as the table shows it.</summary>
    private void ShowCombination(ReplayFrame f)
    {
        if (txtShowTypeCard is null)
        {
            return;
        }
        var text = "";
        if (f.End is { Instant: { } instant })
        {
            text = instant switch
            {
                TYPE_CARD.QuarterQuarter2 => Helper.GetText("tu_quy") + " 2",
                TYPE_CARD.FivePairs => Helper.GetText("5_doi_thong"),
                TYPE_CARD.SixPairs => Helper.GetText("6_doi_coc_cach"),
                _ => Helper.GetText("sanh_rong"),
            };
            gradientTypeCard?.SetActive(true);
        }
        else if (f.Top is { } top)
        {
            var single = top.Kind is TYPE_CARD.Single or TYPE_CARD.Single2;
            if (single)
            {
                txtShowTypeCard.Color = (top.Cards[0] & 2) != 0 ? Palvane.Engine.Color.Red : new Palvane.Engine.Color(0x1A, 0x1A, 0x1A);
            }
            gradientTypeCard?.SetActive(!single);
            text = VerrunUtility.GetTypeCard(top.Kind, top.Cards[0]);
        }
        txtShowTypeCard.Text = text;
        if (typeCardPlate is not null)
        {
            typeCardPlate.Active = text.Length > 0;
            if (text.Length > 0)
            {
                var width = Math.Max(140f, txtShowTypeCard.MeasureText().X + 56f);
                typeCardPlate.Size = typeCardPlate.Size with { X = width };
                foreach (var child in typeCardPlate.Children)
                {
                    child.Size = child.Size with { X = width - (typeCardPlate.Size.Y - child.Size.Y) };
                }
            }
        }
    }

    /// <summary>The combination text now shown ("" when none).</summary>
    public string TypeCardText => txtShowTypeCard is { } t && (typeCardPlate?.Active ?? true) ? t.Text : "";

    /// <summary>What the step did, in words.</summary>
    private string InfoOf(ReplayFrame f)
    {
        var parts = new List<string>();
        if (f.Index == 0)
        {
            var leader = Replay is { Frames.Count: > 1 } r ? r.Frames[1].Seat : 0;
            parts.Add(Helper.GetText("replay_dealt").Replace("{0}", NameOf(leader), StringComparison.Ordinal));
        }
        else if (f.IsPass)
        {
            parts.Add(Helper.GetText("replay_passed").Replace("{0}", NameOf(f.Seat), StringComparison.Ordinal));
        }
        else
        {
            parts.Add(Helper.GetText("replay_played")
                .Replace("{0}", NameOf(f.Seat), StringComparison.Ordinal)
                .Replace("{1}", VerrunUtility.GetTypeCard(f.Kind, f.Cards[0]), StringComparison.Ordinal));
        }
        foreach (var c in f.Chops)
        {
            parts.Add(Helper.GetText("replay_chop")
                .Replace("{0}", NameOf(c.Payer), StringComparison.Ordinal)
                .Replace("{1}", PalvaneUtility.ConvertMoney(c.Paid), StringComparison.Ordinal)
                .Replace("{2}", NameOf(c.Receiver), StringComparison.Ordinal));
        }
        if (f.End is { } end)
        {
            parts.Add(Helper.GetText("replay_end")
                .Replace("{0}", NameOf(end.Winner), StringComparison.Ordinal)
                .Replace("{1}", PalvaneUtility.ConvertMoney(end.Gain), StringComparison.Ordinal));
        }
        return string.Join("  ·  ", parts.Where(p => p.Length > 0));
    }

    // ------------------------------------------------------------------ play again, leaving

    /// <summary>The lobby table with this game's stake and entry gold, or null when the record names none.</summary>
    public static (long Bet, long Entry)? TienLenTableTier(RecordedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        for (var tier = 0; tier < LobbyTableConfig.TierCount; tier++)
        {
            foreach (var (bet, _, entry) in LobbyTableConfig.Tables(tier))
            {
                if (bet == game.Bet && entry == game.Entry)
                {
                    return (bet, entry);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A new game at this game's table with the same four hands: a game like any other, at the
    /// tier's stake, after the tier's entry check.
    /// </summary>
    public void PlayAgain()
    {
        if (Replay is null || IsLeaving)
        {
            return;
        }
        Pause();
        var game = Replay.Game;
        if (TienLenTableTier(game) is not { } table || !Model.TienLenTable.IsDeal(game.Hands))
        {
            Notice(Helper.GetText("replay_bad_table"));
            return;
        }
        if (LoginResult.gold < table.Entry)
        {
            Notice(Helper.GetText("enought_not_enter_table"));
            return;
        }
        GameStatic.goldBet = table.Bet;
        GameStatic.goldEnterTable = table.Entry;
        ReplaySession.For(Runtime).SameDeal = game.Hands.Select(h => (IReadOnlyList<byte>)h.ToArray()).ToArray();
        Runtime.Log.Debug($"replay: game {game.Game} dealt again at the {table.Bet} table");
        base.LoadScene();
        LeaveScene(GameConfig.GameVerrun);
    }

    /// <summary>The back key: back to the lobby, which opens the history list again.</summary>
    public override void ExitEvent()
    {
        if (IsLeaving)
        {
            return;
        }
        Pause();
        ReplaySession.For(Runtime).ReopenHistory = true;
        base.LoadScene();
        LeaveScene(GameConfig.LobbyScene);
    }

    public override void ShowNotifySystem(string msg) => Notice(msg);

    private void Notice(string msg)
    {
        LastNotice = msg ?? "";
        popupSystemNotify?.Notify(LastNotice);
    }

    protected override void OnDestroy()
    {
        Runtime.Timers.CancelAll(stepOwner);
        base.OnDestroy();
    }

    protected override void Update(float dt)
    {
        base.Update(dt);
        if (IsLeaving)
        {
            return;
        }
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            ExitEvent();
        }
        else if (input.GetKeyDown(Key.Right))
        {
            btnNext?.Click();
        }
        else if (input.GetKeyDown(Key.Left))
        {
            btnPrev?.Click();
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            btnRun?.Click();
        }
        else if (input.GetKeyDown(Key.Up))
        {
            btnNextRound?.Click();
        }
        else if (input.GetKeyDown(Key.Down))
        {
            btnPrevRound?.Click();
        }
        else if (input.GetKeyDown(Key.Home))
        {
            Pause();
            GoTo(0, animate: false);
        }
        else if (input.GetKeyDown(Key.End))
        {
            Pause();
            GoTo(int.MaxValue, animate: false);
        }
        else if (input.GetKeyDown(Key.P))
        {
            btnPace?.Click();
        }
        else if (input.GetKeyDown(Key.A))
        {
            btnAgain?.Click();
        }
    }
}
