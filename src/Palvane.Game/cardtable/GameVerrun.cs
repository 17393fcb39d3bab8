using System.Numerics;
using Palvane.Cards;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.History;
using Verrun.Game.Model;
using TableGame = Palvane.Casino.Game;

namespace Verrun.Game;

/// <summary>
/// The Tien Len table scene. The game itself is <see cref="Model"/>, a <see cref="TienLenTable"/>
/// without views: this class feeds it the buttons, keys, taps and timers, and draws what it
/// reports (card flights, the combination text, notices, labels, gold). Seats report through
/// <see cref="Interceptor"/>; the table never decides what a seat plays.
/// </summary>
public sealed class GameVerrun : TableGame
{
    /// <summary>The name of the hand-history table.</summary>
    public const string HistoryTable = TienLenHistory.Table;

    /// <summary>Seconds from Ready to the first dealt card, and between dealt cards.</summary>
    public const float DealFirst = TienLenTable.DealFirst;
    public const float DealEvery = TienLenTable.DealEvery;

    /// <summary>Seconds from the last dealt card to the opening.</summary>
    public const float OpeningWait = TienLenTable.OpeningWait;

    /// <summary>Seconds from a game end to the table reset and the Ready button.</summary>
    public const float NextGameWait = TienLenTable.NextGameWait;

    private static GameVerrun? live;

    /// <summary>The model of the table now open, or null.</summary>
    private static TienLenTable? Live => live is { IsAlive: true } t ? t.Model : null;

    /// <summary>Seat that leads the next game; -1 means the 3 of spades opens. The open table's value.</summary>
    public static int playerStartPlayer { get => Read(m => m.StartSeat, -1); set => Write(m => m.StartSeat = value); }

    /// <summary>0 when the local seat has just passed on a single 2 or a pair of 2s; -1 otherwise. The open table's value.</summary>
    public static int playerId_just2 { get => Read(m => m.Just2, -1); set => Write(m => m.Just2 = value); }

    /// <summary>The game is over; further reports are ignored. The open table's value.</summary>
    public static bool isEndGame { get => Read(m => m.IsEndGame, false); set => Write(m => m.IsEndGame = value); }

    /// <summary>The local player is close to going out: computer seats overtake 2s freely. The open table's value.</summary>
    public static bool isEnableAI { get => Read(m => m.IsEnableAI, false); set => Write(m => m.IsEnableAI = value); }

    /// <summary>The deal is complete and the game is under way. The open table's value.</summary>
    public static bool isStartGame { get => Read(m => m.IsStartGame, false); set => Write(m => m.IsStartGame = value); }

    /// <summary>A value of the open table's model, or <paramref name="none"/> with no table open.</summary>
    private static T Read<T>(Func<TienLenTable, T> value, T none) => Live is { } m ? value(m) : none;

    /// <summary>Sets a value of the open table's model; with no table open nothing changes.</summary>
    private static void Write(Action<TienLenTable> set)
    {
        if (Live is { } m)
        {
            set(m);
        }
    }

    /// <summary>The game without views that this scene shows.</summary>
    public TienLenTable Model { get; } = new(0, 0, new SeededRandom(0));

    /// <summary>The deck: ids not dealt yet.</summary>
    public List<byte> listId => Model.Deck;

    /// <summary>The 52 card views.</summary>
    public Card[] arrCardStore = [];

    /// <summary>Index of the next view to deal.</summary>
    public int i
    {
        get => Model.DealIndex;
        set => Model.DealIndex = value;
    }

    /// <summary>Seat that receives the next dealt card.</summary>
    public int indexChia
    {
        get => Model.DealSeat;
        set => Model.DealSeat = value;
    }

    /// <summary>Dealing round, 1 to 13.</summary>
    public int countChia
    {
        get => Model.DealRound;
        set => Model.DealRound = value;
    }

    /// <summary>Dealing is under way.</summary>
    public bool isChiaBai => Model.IsDealing;

    /// <summary>Seats that passed in this round, in the order they first passed.</summary>
    public List<int> listPlayerQuitInnings => Model.PassList;

    public int countPlayerQuitInnings
    {
        get => Model.PassCount;
        set => Model.PassCount = value;
    }

    /// <summary>The last combination played in this round, sorted.</summary>
    public byte[]? listCardClientPlay
    {
        get => Model.LastPlayed;
        set => Model.LastPlayed = value;
    }

    /// <summary>The next seat's answer operation while its hand-over is pending.</summary>
    public PlayCard? playCardCallback =>
        Model.PendingAnswerSeat is var s && s >= 0 && s < seats.Length && Model.HasTableStep ? seats[s].Interceptor : null;

    public int playerWinId
    {
        get => Model.Winner;
        set => Model.Winner = value;
    }

    /// <summary>The round's chop record.</summary>
    public TightenCard? tightCard
    {
        get => Model.Chop;
        set => Model.Chop = value;
    }

    public Label? txtShowTypeCard;

    public GradientPro? gradientTypeCard;

    /// <summary>The plate behind the combination text.</summary>
    public View? typeCardPlate;

    public Button? btnPlay;
    public Button? btnQuitInnings;
    public Button? btnSortCard;
    public Button? btnUnSelectCard;
    public Button? btnReady;

    /// <summary>Raises the cards of a legal play for the local seat (also the H key).</summary>
    public Button? btnHint;
    public Button? btnNavigator;
    public Button? btnSetting;

    /// <summary>The round buttons' click sounds, played by the layout kit's buttons.</summary>
    public SoundSource? soundNavigator;
    public SoundSource? soundSetting;

    public PopupNavigator? popupNavigation;
    public PopupPersional? popupPersional;
    public PopupNotifi? popupNotify;
    public PopupNotifiSystem? popupSystemNotify;
    public PopupSetting? popupSetting;
    public PopupExitGame? popupExit;
    public PopupLoading? popupLoadScene;
    public View? progressLoad;

    /// <summary>The scene's banner: loaded when the table starts, destroyed when it is left.</summary>
    public Palvane.Lobby.BannerAd? bannerAd;

    /// <summary>The parent of the card views and the seats' card anchors (the table's local space).</summary>
    public View? cardLayer;

    /// <summary>The panel of a game's end: each seat's cards left, what was burnt, the gold won or paid.</summary>
    public SettlementPanel? settlementPanel;

    /// <summary>The short notice under the local hand, on its plate (a selection the rules ignore).</summary>
    public Label? txtHandNotice;

    /// <summary>The chop call-out over the chopping seat, and the fine (a coin with its amount) flying to it.</summary>
    public Label? txtChopCall;
    public Label? txtChopFine;

    /// <summary>Seconds the notice under the hand stays.</summary>
    public const float HandNoticeSeconds = 2.5f;

    /// <summary>Seconds the chop call-out stays, and the fine's flight from the chopped seat to the chopper.</summary>
    public const float ChopCallSeconds = 1.8f;
    public const float FineFlightSeconds = 0.9f;

    private readonly object noticeOwner = new();
    private readonly object chopOwner = new();

    /// <summary>The timer that wakes the model when its next step is due; a new wake replaces the pending one.</summary>
    private readonly PendingStep wake;
    private PlayerVerrun[] seats = [];
    private HandHistory? history;
    private DateTime historyDay;
    private Action<Key>? keyHandler;
    private IRandom viewRandom = new SeededRandom(0);
    private int running;
    private IReadOnlyList<IReadOnlyList<byte>>? sameDeal;

    /// <summary>Games started at this table since it was entered.</summary>
    public int GameNumber => Model.GameNumber;

    /// <summary>Every hand-history record of this table, as it is written.</summary>
    public event Action<HistoryRecord>? Recorded;

    /// <summary>Every event of the model, after the scene has drawn it.</summary>
    public event Action<TableEvent>? Happened;

    /// <summary>The last system notice shown.</summary>
    public string LastSystemNotice { get; private set; } = "";

    /// <summary>The seats in seat order.</summary>
    public IReadOnlyList<PlayerVerrun> Seats => seats;

    public PlayerVerrun? Me => seats.Length > 0 ? seats[0] : null;

    /// <summary>The instant-win kind of the game that just ended, or null.</summary>
    public TYPE_CARD? InstantWin => Model.Instant;

    /// <summary>True while the table has a hand-over, the opening or the next-game wait pending.</summary>
    public bool HasPendingStep => Model.HasTableStep;

    /// <summary>The random source of what only the view decides (where played cards land).</summary>
    internal IRandom ViewRandom => viewRandom;

    /// <summary>Back to the values the table starts with: the 3 of spades opens, nothing is under way.</summary>
    public static void ResetStatics() => Live?.ResetFlags();

    // ------------------------------------------------------------------ entering and leaving

    public GameVerrun()
    {
        wake = new PendingStep(this);
    }

    protected override void Start()
    {
        Verrun.Lobby.LobbyTableConfig.UseDefaultStakes();
        StartTable();
        live = this;
        Model.Random = Runtime.Random;
        Model.Bet = GameStatic.goldBet;
        Model.Entry = GameStatic.goldEnterTable;
        Model.SetTime(Runtime.Time);
        viewRandom = new SeededRandom(GameServices.For(Runtime).Options.Seed ?? Environment.TickCount);
        seats = listPlayer.Select(v => v.GetComponent<PlayerVerrun>()).OfType<PlayerVerrun>().ToArray();
        for (var s = 0; s < seats.Length && s < TienLenTable.SeatCount; s++)
        {
            seats[s].iGame = this;
            seats[s].Attach(Model.Seats[s]);
        }
        if (popupLoadScene is not null)
        {
            loadingLayer = popupLoadScene.View;
            loadingBar = popupLoadScene.progress;
        }
        UiKit.Bind(btnPlay, OnPlayClick, "play_card");
        UiKit.Bind(btnQuitInnings, OnQuitInningsClick, "left_turn");
        UiKit.Bind(btnSortCard, OnSortCardClick, "sort_card");
        UiKit.Bind(btnUnSelectCard, OnUnSelectCardClick, "unselect_card");
        UiKit.Bind(btnReady, OnReadyClick, "ready");
        UiKit.Bind(btnHint, OnHintClick, "hint_button");
        // the menu button asks whether to leave; the back key closes the open popup first, then opens or closes the menu
        Menu = new SceneMenu(this, popupNavigation, popupSetting, popupPersional, popupExit, LoadScene) { MenuButtonOpens = MenuTarget.ExitQuestion }
            .With(MenuEntry.Settings)
            .With(MenuEntry.Exit)
            .BackCloses(() => [popupNotify, popupPersional, popupExit, popupSetting, popupSystemNotify])
            .Bind(btnNavigator, btnSetting);
        ClearTypeCard();
        CreatePlayer();
        SetButtons(play: false, pass: false, sort: false, unselect: false);
        if (btnReady is not null)
        {
            btnReady.View.Active = true;
        }
        OpenHistory();
        keyHandler = OnKey;
        Runtime.Input.KeyPressed += keyHandler;
        Runtime.Log.Debug("tienlen: table entered");
        // "play this deal again" from a replay: the game starts at once with the recorded hands
        if (Verrun.Game.Replay.ReplaySession.For(Runtime).TakeSameDeal() is { } deal && TienLenTable.IsDeal(deal))
        {
            sameDeal = deal;
            OnReadyClick();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (keyHandler is not null)
        {
            Runtime.Input.KeyPressed -= keyHandler;
            keyHandler = null;
        }
        wake.Cancel();
        Model.CancelAll();
        Model.ResetFlags();
        if (ReferenceEquals(live, this))
        {
            live = null;
        }
        GameServices.For(Runtime).ReleaseHistory(history);
        history = null;
        Runtime.Log.Debug("tienlen: table left");
    }

    /// <summary>
    /// Seat 0 gets the profile's name, avatar and gold; the computer seats get their players from
    /// the table: names and avatars that no other seat and not the local player has, and gold.
    /// Every seat's avatar opens the personal popup.
    /// </summary>
    public override void CreatePlayer()
    {
        var me = getMe();
        if (me is not null)
        {
            me.SetInfo(0, 0, LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, 0, 0, 0);
            me._callbackViewNational = ShowPlayerPersional;
            Runtime.Log.Debug($"tienlen: seat 0 is {me.name} with {me.pathAvatar}");
        }
        Run(Model.SeatPlayers);
        SyncIn();
    }

    /// <summary>Sets the interactable flags of the local player's buttons; null leaves a button as it is.</summary>
    public void SetButtons(bool? play = null, bool? pass = null, bool? sort = null, bool? unselect = null)
    {
        Set(btnPlay, play);
        Set(btnQuitInnings, pass);
        Set(btnSortCard, sort);
        Set(btnUnSelectCard, unselect);

        static void Set(Button? b, bool? on)
        {
            if (b is not null && on is { } v)
            {
                b.Interactable = v;
            }
        }
    }

    public override void LoadScene()
    {
        GameServices.For(Runtime).ReleaseHistory(history);
        history = null;
        base.LoadScene();
    }

    // ------------------------------------------------------------------ feeding the model

    /// <summary>
    /// Runs an operation of the model at the current time: the seats' gold and lock (which a popup
    /// or a test may change) go in first, the events are drawn, the seats take the model's state,
    /// and the model's next step is put on a timer.
    /// </summary>
    internal void Run(Func<IReadOnlyList<TableEvent>> op)
    {
        ArgumentNullException.ThrowIfNull(op);
        if (running == 0)
        {
            // inside the drawing of events the seats are catching up with the model: nothing to take in
            SyncIn();
        }
        Model.SetTime(Runtime.Time);
        Finish(op());
    }

    private void Finish(IReadOnlyList<TableEvent> events)
    {
        running++;
        try
        {
            foreach (var e in events)
            {
                Apply(e);
            }
        }
        finally
        {
            running--;
        }
        SyncOut();
        ScheduleWake();
    }

    /// <summary>The model's steps that are due run: the timer fires when the earliest is due.</summary>
    private void Wake()
    {
        SyncIn();
        Finish(Model.Advance(Runtime.Time));
    }

    private void ScheduleWake()
    {
        if (Model.NextWake is not { } due)
        {
            wake.Cancel();
            return;
        }
        var wait = Math.Max(0, due - Runtime.Time);
        var seconds = (float)wait;
        if (TienLenTable.SecondsOf(seconds) < wait)
        {
            seconds = MathF.BitIncrement(seconds);
        }
        wake.After(seconds, Wake);
    }

    private void SyncIn()
    {
        Model.Random = Runtime.Random;
        Model.Pace = TablePace.IsFast ? TablePace.FAST_FACTOR : 1f;
        if (seats.Length > 0)
        {
            // the local player's name and avatar (the profile's, which may be renamed at the table) are taken
            Model.Seats[0].Name = seats[0].name;
            Model.Seats[0].Avatar = seats[0].pathAvatar;
        }
        Model.Bet = GameStatic.goldBet;
        Model.Entry = GameStatic.goldEnterTable;
        for (var s = 0; s < seats.Length && s < TienLenTable.SeatCount; s++)
        {
            Model.Seats[s].Gold = seats[s].gold;
            Model.Seats[s].Locked = seats[s].isLock;
        }
    }

    private void SyncOut()
    {
        for (var s = 0; s < seats.Length && s < TienLenTable.SeatCount; s++)
        {
            var m = Model.Seats[s];
            seats[s].gold = m.Gold;
            seats[s].isLock = m.Locked;
            seats[s].isRemaker = m.Present;
        }
        if (seats.Length > 0)
        {
            var me = Model.Seats[0];
            var onTurn = !me.Locked && Model.IsStartGame;
            var chosen = me.Selection.Count > 0 && onTurn;
            SetButtons(play: chosen, pass: me.CanPass && onTurn, sort: Model.IsStartGame, unselect: chosen);
            if (btnHint is not null)
            {
                btnHint.Interactable = onTurn && !me.Passed;
            }
        }
    }

    /// <summary>Draws one event of the model.</summary>
    private void Apply(TableEvent e)
    {
        switch (e)
        {
            case TableEvent.SeatJoined j:
                SeatJoined(j);
                break;
            case TableEvent.SeatLeaving l when l.Seat < seats.Length:
                Seat(l.Seat).isRemaker = false;
                Seat(l.Seat).CancelSteps();
                break;
            case TableEvent.SeatAway a when a.Seat < seats.Length:
                (Seat(a.Seat).rectTranform ?? Seat(a.Seat).View).LocalPosition = Palvane.Core.Player.Player.AwayPosition;
                break;
            case TableEvent.DealStarted:
                settlementPanel?.Hide();
                GatherCards();
                break;
            case TableEvent.CardDealt d:
                DealCard(d);
                break;
            case TableEvent.InstantWinFound f when f.Seat < seats.Length:
                Seat(f.Seat).ShowInstantWin();
                break;
            case TableEvent.Dealt d:
                Runtime.Log.Debug($"tienlen: game {d.Game} dealt");
                break;
            case TableEvent.CardCount c when c.Seat < seats.Length:
                Seat(c.Seat).ShowCountCard(c.Count);
                break;
            case TableEvent.TurnStarted t when t.Seat < seats.Length:
                Seat(t.Seat).TurnBegins();
                break;
            case TableEvent.DeadlineStarted d when d.Seat < seats.Length:
                Seat(d.Seat).ShowCountdown(d.Seconds);
                break;
            case TableEvent.DeadlineEnded d when d.Seat < seats.Length:
                Seat(d.Seat).HideCountdown();
                break;
            case TableEvent.PassMarked p when p.Seat < seats.Length:
                Seat(p.Seat).ShowPassed(p.Passed);
                break;
            case TableEvent.SelectionCleared c when c.Seat < seats.Length:
                Seat(c.Seat).LowerSelection();
                break;
            case TableEvent.PlayRefused r when r.Seat < seats.Length:
                Seat(r.Seat).Refused();
                ShowNotifySystem(Helper.GetText(r.NoticeKey));
                if (!r.SelectionKept)
                {
                    Seat(r.Seat).LowerSelection();
                }
                break;
            case TableEvent.Notice n:
                ShowNotifySystem(Helper.GetText(n.NoticeKey));
                break;
            case TableEvent.PlayIgnored ig:
                ShowHandNotice(Helper.GetText(ig.NoticeKey));
                Runtime.Log.Debug($"tienlen: selection ignored, {Model.Seats[0].Selection.Count} cards kept");
                break;
            case TableEvent.Played p when p.Cards.Length > 0:
                ShowTypeCard(p.Kind, p.Cards[0]);
                break;
            case TableEvent.PassReported p when p.Cards.Length > 0:
                ShowTypeCard(p.Kind, p.Cards[0]);
                break;
            case TableEvent.Landed l when l.Seat < seats.Length:
                if (Seat(l.Seat).IsLocal)
                {
                    Seat(l.Seat).MoveCardWhenPlay(l.Cards);
                }
                else
                {
                    Seat(l.Seat).MoveCardPlay(l.Cards);
                }
                break;
            case TableEvent.InstantWin w:
                SetTypeText(w.Kind switch
                {
                    TYPE_CARD.QuarterQuarter2 => Helper.GetText("tu_quy") + " 2",
                    TYPE_CARD.FivePairs => Helper.GetText("5_doi_thong"),
                    TYPE_CARD.SixPairs => Helper.GetText("6_doi_coc_cach"),
                    _ => Helper.GetText("sanh_rong"),
                });
                break;
            case TableEvent.SeatReset r when r.Seat < seats.Length:
                Seat(r.Seat).ResetViews();
                break;
            case TableEvent.RoundEnded:
                // the round's cards leave the table, and their combination text with them
                ClearTypeCard();
                break;
            case TableEvent.ChopPaid c when c.Payer < seats.Length && c.Receiver < seats.Length:
                Seat(c.Receiver).TightCard(c.Paid, true);
                Seat(c.Payer).TightCard(c.Paid, false);
                ShowChop(c);
                break;
            case TableEvent.GameEnded g:
                GameEnded(g);
                break;
            case TableEvent.SeatCleared c when c.Seat < seats.Length:
                Seat(c.Seat).ClearViews();
                break;
            case TableEvent.TableReset:
                foreach (var card in arrCardStore)
                {
                    card.Reset();
                }
                ClearTypeCard();
                if (btnReady is not null)
                {
                    btnReady.View.Active = true;
                }
                break;
            default:
                break;
        }
        if (TienLenHistory.RecordOf(e, Model) is { } record)
        {
            Record(record);
        }
        Happened?.Invoke(e);
    }

    private void SeatJoined(TableEvent.SeatJoined j)
    {
        if (j.Seat >= seats.Length)
        {
            return;
        }
        var seat = Seat(j.Seat);
        var names = Palvane.Core.Player.PlayerInfoConfig.PlayerListName;
        var avatars = Palvane.Core.Player.PlayerInfoConfig.PlayerListAvatar;
        if (j.Replacement)
        {
            seat.isRemaker = true;
        }
        seat.SetInfo(j.Seat, 1, names[j.NameIndex], avatars[j.AvatarIndex], j.Gold, 0, 0, 0);
        Runtime.Log.Debug($"tienlen: seat {j.Seat} is {seat.name} with {seat.pathAvatar}");
        if (j.Replacement)
        {
            (seat.rectTranform ?? seat.View).LocalPosition = seat.startPos;
        }
        else
        {
            seat._callbackViewNational = ShowPlayerPersional;
        }
    }

    private void GameEnded(TableEvent.GameEnded g)
    {
        if (g.Instant is null)
        {
            ClearTypeCard();
        }
        // the panel first: a local player left without gold is told so once the panel has been seen
        if (settlementPanel is not null)
        {
            var count = Math.Min(seats.Length, TienLenTable.SeatCount);
            var rows = SettlementPanel.Rows(g,
                seats.Take(count).Select(p => p.name).ToArray(),
                Model.Seats.Take(count).Select(m => (IReadOnlyList<byte>)m.Hand.ToArray()).ToArray());
            settlementPanel.Show(rows);
            Runtime.Log.Debug("tienlen: settlement " + string.Join("; ", rows.Select(r => $"seat {r.Seat} cards {r.CardsLeft} burnt {r.BurntText} gold {r.GoldText}")));
        }
        // each loser is shown what it really paid (at most what it held); the winner gains their sum
        for (var s = 0; s < seats.Length; s++)
        {
            if (s != g.Winner)
            {
                Seat(s).Lose(g.Paid[s]);
            }
        }
        if (g.Winner >= 0 && g.Winner < seats.Length)
        {
            Seat(g.Winner).Win(g.Gain);
        }
        Runtime.Log.Debug($"tienlen: game {g.Game} over, winner seat {g.Winner}");
    }

    // ------------------------------------------------------------------ buttons

    public void OnReadyClick()
    {
        if (seats.Any(s => !s.isRemaker))
        {
            ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("wait_full_player"), true, true, null);
            return;
        }
        if (btnReady is not null)
        {
            btnReady.View.Active = false;
        }
        CreateGame();
    }

    public void OnPlayClick() => Me?.PlayCard();

    public void OnSortCardClick() => Me?.SortCard();

    public void OnUnSelectCardClick()
    {
        Me?.UnSelectCard();
        SetButtons(play: false, unselect: false);
    }

    /// <summary>
    /// The hint: the cards of a play the local rules accept are raised (the selection made so far
    /// goes down first); when passing is all that is left nothing is raised and a notice says so.
    /// </summary>
    public void OnHintClick()
    {
        var me = Me;
        if (me is null)
        {
            return;
        }
        var state = Model.Seats[0];
        if (!Model.IsStartGame || state.Locked || state.Passed)
        {
            ShowNotifySystem(Helper.GetText("wait_for_your_turn"));
            return;
        }
        var cards = TienLenHint.For(Model);
        if (cards is null)
        {
            ShowNotifySystem(Helper.GetText(TienLenHint.PassNoticeKey));
            return;
        }
        me.UnSelectCard();
        foreach (var id in cards)
        {
            if (me.listCardStore.TryGetValue(id, out var card) && !card.isChooen)
            {
                card.OnClick();
            }
        }
        Runtime.Log.Debug("tienlen: hint " + string.Join(",", cards));
    }

    public void OnQuitInningsClick()
    {
        Me?.UnSelectCard();
        Me?.LeftTurn();
    }

    /// <summary>The menu button (its click sound comes with the button): the exit question.</summary>
    public void OnNavigatorClick() => Menu?.Ask();

    /// <summary>The settings button (its click sound comes with the button): the settings popup.</summary>
    public void OnSettingClick() => ShowPopupSetting();

    /// <summary>The back key: closes the first open popup, else opens or closes the navigation menu.</summary>
    public void NavigatorEvent() => Menu?.Back();

    /// <summary>Shows and opens the settings popup, as the table's settings button does.</summary>
    public void ShowPopupSetting() => Menu?.ShowSettings();

    /// <summary>Enter plays, Space passes, S sorts, U unselects, H hints; Escape is the back key.</summary>
    private void OnKey(Key key)
    {
        if (!IsAlive || !ReferenceEquals(SceneBase.Instance, this))
        {
            return;
        }
        if (key == Key.Escape)
        {
            NavigatorEvent();
            return;
        }
        if (IsModalPopupOpen)
        {
            return;
        }
        var button = key switch
        {
            Key.Enter => btnPlay,
            Key.Space => btnQuitInnings,
            Key.S => btnSortCard,
            Key.U => btnUnSelectCard,
            Key.H => btnHint,
            _ => null,
        };
        button?.Click();
    }

    private bool IsModalPopupOpen =>
        new Core.Dialog.DialogHandler?[] { popupExit, popupNotify, popupPersional, popupSetting }.Any(p => p is { IsShown: true });

    protected override void Update(float dt)
    {
        base.Update(dt);
        var me = Me;
        if (me is null)
        {
            return;
        }
        foreach (var card in me.listCardStore.Values)
        {
            card.SetHover(card.button is { IsHovered: true } && card.CanTap && !card.isChooen);
        }
    }

    // ------------------------------------------------------------------ notices

    public override void ShowNotifySystem(string msg)
    {
        LastSystemNotice = msg ?? "";
        popupSystemNotify?.Notify(LastSystemNotice);
    }

    /// <summary>The short notice under the local hand: shown for <see cref="HandNoticeSeconds"/>, a new one starting the time again.</summary>
    public void ShowHandNotice(string text)
    {
        if (txtHandNotice is null)
        {
            return;
        }
        txtHandNotice.Text = text ?? "";
        var plate = txtHandNotice.View.Parent ?? txtHandNotice.View;
        plate.Active = true;
        Runtime.Timers.CancelAll(noticeOwner);
        Runtime.Timers.After(noticeOwner, HandNoticeSeconds, () => plate.Active = false);
    }

    /// <summary>The notice under the hand now shown ("" when none).</summary>
    public string HandNoticeText => txtHandNotice is { } l && (l.View.Parent ?? l.View).Active ? l.Text : "";

    /// <summary>
    /// A chop settled: the call-out pops up over the chopper's avatar, and the fine that was paid
    /// flies as a coin from the chopped seat's avatar to the chopper's.
    /// </summary>
    private void ShowChop(TableEvent.ChopPaid c)
    {
        Runtime.Log.Debug($"tienlen: chop, seat {c.Payer} pays seat {c.Receiver} {c.Paid} of {c.Fine}");
        var to = AvatarPoint(Seat(c.Receiver));
        var from = AvatarPoint(Seat(c.Payer));
        Runtime.Timers.CancelAll(chopOwner);
        if (txtChopCall is not null)
        {
            var call = txtChopCall.View.Parent ?? txtChopCall.View;
            Tweens.StopAll(call);
            txtChopCall.Text = Helper.GetText("chop_callout");
            call.LocalPosition = to;
            call.Scale = new Vector2(0.4f, 0.4f);
            call.Active = true;
            call.SetAsLastSibling();
            Tweens.Scale(call, 1f, 0.25f).SetEase(Ease.OutBack);
            Runtime.Timers.After(chopOwner, ChopCallSeconds, () => call.Active = false);
        }
        if (txtChopFine is not null && txtChopFine.View.Parent is { } coin && c.Paid > 0)
        {
            Tweens.StopAll(coin);
            txtChopFine.Text = PalvaneUtility.ConvertMoney(c.Paid);
            coin.LocalPosition = from;
            coin.Active = true;
            Tweens.Move(coin, to, FineFlightSeconds).SetEase(Ease.InOutQuad).OnComplete(() => coin.Active = false);
        }
    }

    /// <summary>The chop call-out's text while it shows ("" when hidden).</summary>
    public string ChopCallText => txtChopCall is { } l && (l.View.Parent ?? l.View).Active ? l.Text : "";

    private Vector2 AvatarPoint(PlayerVerrun seat)
    {
        var v = seat.objAvatar?.View ?? seat.View;
        var layer = (txtChopCall?.View.Parent ?? txtChopCall?.View)?.Parent;
        return layer is null ? v.CanvasPosition : v.CanvasPosition - layer.CanvasPosition;
    }

    public override void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, Action? _callback)
    {
        if (popupNotify is null)
        {
            _callback?.Invoke();
            return;
        }
        popupNotify._okCallback = _callback;
        popupNotify.OpenNotifi(titler, content, isOne, isCloseParent);
    }

    public override void ShowPlayerPersional(string userName, string pathAvatar, long gold, int level, int win, int lose, bool isEditName) =>
        Menu?.ShowProfile(userName, pathAvatar, gold, level, win, lose, isEditName);

    /// <summary>The combination text: singles in plain red or black by suit, everything else with the gradient.</summary>
    public void ShowTypeCard(TYPE_CARD type, byte value)
    {
        if (txtShowTypeCard is null)
        {
            return;
        }
        var single = type is TYPE_CARD.Single or TYPE_CARD.Single2;
        if (single)
        {
            txtShowTypeCard.Color = (value & 2) != 0 ? Palvane.Engine.Color.Red : new Palvane.Engine.Color(0x1A, 0x1A, 0x1A);
        }
        gradientTypeCard?.SetActive(!single);
        SetTypeText(VerrunUtility.GetTypeCard(type, value));
    }

    private void SetTypeText(string text)
    {
        if (txtShowTypeCard is null)
        {
            return;
        }
        txtShowTypeCard.Text = text;
        var shown = text.Length > 0;
        if (typeCardPlate is not null)
        {
            typeCardPlate.Active = shown;
            if (shown)
            {
                // the plate fits the text, with room on both sides
                var width = Math.Max(140f, txtShowTypeCard.MeasureText().X + 56f);
                typeCardPlate.Size = typeCardPlate.Size with { X = width };
                foreach (var child in typeCardPlate.Children)
                {
                    child.Size = child.Size with { X = width - (typeCardPlate.Size.Y - child.Size.Y) };
                }
            }
        }
        else
        {
            txtShowTypeCard.View.Active = shown;
        }
    }

    private void ClearTypeCard() => SetTypeText("");

    /// <summary>The combination text now shown ("" when none).</summary>
    public string TypeCardText => txtShowTypeCard?.Text ?? "";

    // ------------------------------------------------------------------ the deal

    private PlayerVerrun Seat(int index) => seats[index];

    /// <summary>Gathers the cards, fills the deck and starts dealing: one card every 0.2 s after 1.0 s.</summary>
    public override void CreateGame()
    {
        var deal = sameDeal;
        sameDeal = null;
        Run(() => deal is null ? Model.CreateGame() : Model.CreateGame(deal));
    }

    /// <summary>Every view from the last to the first goes to the pile, shown and in front, so view 0 lies on top.</summary>
    private void GatherCards()
    {
        for (var k = arrCardStore.Length - 1; k >= 0; k--)
        {
            var v = arrCardStore[k].View;
            v.LocalPosition = new Vector2(0, -33);
            v.Scale = Vector2.One;
            v.Active = true;
            v.SetAsLastSibling();
        }
    }

    private Vector2 AnchorOf(PlayerVerrun seat)
    {
        if (seat.posCard is null)
        {
            return Vector2.Zero;
        }
        return cardLayer is null ? seat.posCard.LocalPosition : seat.posCard.CanvasPosition - cardLayer.CanvasPosition;
    }

    /// <summary>A dealt card flies to its seat (0.5 s at the table's pace): face up, 40 apart, for the local seat; face down, piled and half size for the others.</summary>
    private void DealCard(TableEvent.CardDealt d)
    {
        if (d.Seat >= seats.Length || d.Index >= arrCardStore.Length)
        {
            return;
        }
        var card = arrCardStore[d.Index];
        card.View.SetAsLastSibling();
        var seat = Seat(d.Seat);
        var target = AnchorOf(seat);
        seat.AddCardView(d.Card, card.View);
        card.Init(d.Card);
        if (d.Seat == 0)
        {
            card.MoveGetCard(new Vector2(target.X + ((d.Round - 1) * 40), target.Y), 0.5f * Model.Pace, 0, true, card.OpenCard);
        }
        else
        {
            card.MoveGetCard(new Vector2(target.X + ((d.Round - 1) * 0.3f), target.Y), 0.5f * Model.Pace, 0, false, null);
        }
    }

    // ------------------------------------------------------------------ routing reports

    /// <summary>A seat reports a play (its cards and kind) or a pass (the declined combination, or none).</summary>
    public override void Interceptor(byte[] listCardId, int indexPlayed, TYPE_CARD type, bool isLeftturn) =>
        Run(() => Model.Interceptor(listCardId, indexPlayed, type, isLeftturn));

    // ------------------------------------------------------------------ chops

    /// <summary>Records a chop-relevant play: the latest play moves into the earlier slot.</summary>
    public void CheckSaveTightenCard(int player, TYPE_CARD typeCard, byte[] arrCard) => Model.SaveChop(player, typeCard, arrCard);

    /// <summary>Settles the chop record at the end of a round (the chopper receives what the chopped pays) and discards it.</summary>
    public void CheckTightenCard() => Run(Model.SettleChops);

    // ------------------------------------------------------------------ game end

    /// <summary>A seat emptied its hand; the first call of a game decides it, later ones find it over.</summary>
    public override void CheckPlayerWinLose(int playerId, long gold, bool isWin) => Run(() => Model.Win(playerId, isWin));

    /// <summary>Settles the game once: every loser pays its amount, the winner gains what they paid; 10 s later the table resets.</summary>
    public override void EndGame() => Run(Model.EndGame);

    /// <summary>Back to an empty table for the next deal.</summary>
    public void ResetTable() => Run(Model.ResetTable);

    public override void StartGame()
    {
    }

    // ------------------------------------------------------------------ history

    private void OpenHistory()
    {
        historyDay = Runtime.Clock.Now.Date;
        history = GameServices.For(Runtime).OpenHistory(HistoryTable, Runtime.Clock.Now);
    }

    private void Record(HistoryRecord record)
    {
        // a line goes to the file of the day it is written
        if (history is not null && !ReferenceEquals(history, GameServices.For(Runtime).SharedHistory) && Runtime.Clock.Now.Date != historyDay)
        {
            GameServices.For(Runtime).ReleaseHistory(history);
            OpenHistory();
        }
        if (history is not null)
        {
            history.Write(record);
            // a table's own file is kept up to date line by line; the simulator's shared file is flushed at its end
            if (!ReferenceEquals(history, GameServices.For(Runtime).SharedHistory))
            {
                history.Flush();
            }
        }
        Recorded?.Invoke(record);
    }
}
