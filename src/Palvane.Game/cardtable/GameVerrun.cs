using System.Numerics;
using Palvane.Cards;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Palvane.History;
using TableGame = Palvane.Casino.Game;

namespace Verrun.Game;

/// <summary>
/// The Tien Len table: four seats (seat 0 the local player, 1 to 3 computer players), the deal, the
/// opening, the hand-over of every play and pass to the next seat, rounds with their chop fines,
/// games with the losers' payments, and the wait before the next game. Seats report through
/// <see cref="Interceptor"/>; the table never decides what a seat plays.
/// </summary>
public sealed class GameVerrun : TableGame
{
    /// <summary>The name of the hand-history table.</summary>
    public const string HistoryTable = "tienlen";

    /// <summary>Seconds from Ready to the first dealt card, and between dealt cards.</summary>
    public const float DealFirst = 1.0f;
    public const float DealEvery = 0.2f;

    /// <summary>Seconds from the last dealt card to the opening.</summary>
    public const float OpeningWait = 3f;

    /// <summary>Seconds from a game end to the table reset and the Ready button.</summary>
    public const float NextGameWait = 10f;

    /// <summary>Seat that leads the next game; -1 means the 3 of spades opens.</summary>
    public static int playerStartPlayer = -1;

    /// <summary>0 when the local seat has just passed on a single 2 or a pair of 2s; -1 otherwise.</summary>
    public static int playerId_just2 = -1;

    /// <summary>The game is over; further reports are ignored.</summary>
    public static bool isEndGame;

    /// <summary>The local player is close to going out: computer seats overtake 2s freely.</summary>
    public static bool isEnableAI;

    /// <summary>The deal is complete and the game is under way.</summary>
    public static bool isStartGame;

    /// <summary>The deck: ids not dealt yet.</summary>
    public List<byte> listId = new();

    /// <summary>The 52 card views.</summary>
    public Card[] arrCardStore = [];

    /// <summary>Index of the next view to deal.</summary>
    public int i;

    /// <summary>Seat that receives the next dealt card.</summary>
    public int indexChia;

    /// <summary>Dealing round, 1 to 13.</summary>
    public int countChia;

    public bool isChiaBai;

    /// <summary>Seats that passed in this round, in the order they first passed.</summary>
    public List<int> listPlayerQuitInnings = new();

    public int countPlayerQuitInnings;

    /// <summary>The last combination played in this round, sorted.</summary>
    public byte[]? listCardClientPlay;

    /// <summary>The next seat's answer operation while its hand-over is pending.</summary>
    public PlayCard? playCardCallback;

    public int playerWinId = -1;

    /// <summary>The round's chop record.</summary>
    public TightenCard? tightCard;

    public Label? txtShowTypeCard;

    public GradientPro? gradientTypeCard;

    /// <summary>The plate behind the combination text.</summary>
    public View? typeCardPlate;

    public Button? btnPlay;
    public Button? btnQuitInnings;
    public Button? btnSortCard;
    public Button? btnUnSelectCard;
    public Button? btnReady;
    public Button? btnNavigator;
    public Button? btnSetting;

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

    private readonly object stepSlot = new();
    private readonly object dealOwner = new();
    private TimerHandle? dealTimer;
    private PlayerVerrun[] seats = [];
    private HandHistory? history;
    private bool gameSettled;
    private TYPE_CARD? instantKind;
    private int lastReporter;
    private Action<Key>? keyHandler;

    /// <summary>Games started at this table since it was entered.</summary>
    public int GameNumber { get; private set; }

    /// <summary>Every hand-history record of this table, as it is written.</summary>
    public event Action<HistoryRecord>? Recorded;

    /// <summary>The last system notice shown.</summary>
    public string LastSystemNotice { get; private set; } = "";

    /// <summary>The seats in seat order.</summary>
    public IReadOnlyList<PlayerVerrun> Seats => seats;

    public PlayerVerrun? Me => seats.Length > 0 ? seats[0] : null;

    /// <summary>The instant-win kind of the game that just ended, or null.</summary>
    public TYPE_CARD? InstantWin => instantKind;

    /// <summary>True while the table has a hand-over, the opening or the next-game wait pending.</summary>
    public bool HasPendingStep => Runtime.Timers.PendingCount(stepSlot) > 0;

    /// <summary>Back to the values the table starts with: the 3 of spades opens, nothing is under way.</summary>
    public static void ResetStatics()
    {
        playerStartPlayer = -1;
        playerId_just2 = -1;
        isEndGame = false;
        isEnableAI = false;
        isStartGame = false;
    }

    // ------------------------------------------------------------------ entering and leaving

    protected override void Start()
    {
        StartTable();
        ResetStatics();
        seats = listPlayer.Select(v => v.GetComponent<PlayerVerrun>()).OfType<PlayerVerrun>().ToArray();
        foreach (var seat in seats)
        {
            seat.iGame = this;
        }
        if (popupLoadScene is not null)
        {
            loadingLayer = popupLoadScene.View;
            loadingBar = popupLoadScene.progress;
        }
        Bind(btnPlay, OnPlayClick, "play_card");
        Bind(btnQuitInnings, OnQuitInningsClick, "left_turn");
        Bind(btnSortCard, OnSortCardClick, "sort_card");
        Bind(btnUnSelectCard, OnUnSelectCardClick, "unselect_card");
        Bind(btnReady, OnReadyClick, "ready");
        Bind(btnNavigator, OnNavigatorClick, null);
        Bind(btnSetting, OnSettingClick, null);
        listId = new List<byte>();
        ClearTypeCard();
        CreatePlayer();
        SetButtons(play: false, pass: false, sort: false, unselect: false);
        if (btnReady is not null)
        {
            btnReady.View.Active = true;
        }
        if (HandHistory.Folder is null && GameBootstrap.Options.DataDir is { Length: > 0 } dataDir)
        {
            HandHistory.Folder = System.IO.Path.Combine(dataDir, "history");
        }
        history = HandHistory.Open(HistoryTable, Runtime.Clock.Now);
        keyHandler = OnKey;
        Runtime.Input.KeyPressed += keyHandler;
        Runtime.Log.Debug("tienlen: table entered");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (keyHandler is not null)
        {
            Runtime.Input.KeyPressed -= keyHandler;
            keyHandler = null;
        }
        Runtime.Timers.CancelAll(stepSlot);
        Runtime.Timers.CancelAll(dealOwner);
        ResetStatics();
        HandHistory.Release(history);
        history = null;
        Runtime.Log.Debug("tienlen: table left");
    }

    private static void Bind(Button? button, Action action, string? captionKey)
    {
        if (button is null)
        {
            return;
        }
        button.onClick.AddListener(action);
        if (captionKey is not null)
        {
            Utils.SetText(button.View, Helper.GetText(captionKey));
        }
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
        HandHistory.Release(history);
        history = null;
        base.LoadScene();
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

    public void OnQuitInningsClick()
    {
        Me?.UnSelectCard();
        Me?.LeftTurn();
    }

    public void OnNavigatorClick()
    {
        SoundManager.PlaySound(soundNavigator);
        if (popupExit is null)
        {
            return;
        }
        popupExit._okCallback = LoadScene;
        popupExit.Open();
    }

    public void OnSettingClick()
    {
        SoundManager.PlaySound(soundSetting);
        ShowPopupSetting();
    }

    /// <summary>The back key: closes the first open popup, else opens or closes the navigation menu.</summary>
    public void NavigatorEvent()
    {
        foreach (var popup in new Core.Dialog.DialogHandler?[] { popupPersional, popupNotify, popupSystemNotify })
        {
            if (popup is { IsShown: true })
            {
                popup.Close();
                return;
            }
        }
        if (popupNavigation is null)
        {
            return;
        }
        if (popupNavigation.IsShown)
        {
            // closed by the back key: what it would have led to does not run
            popupNavigation._okCallback = null;
            popupNavigation.Close();
        }
        else
        {
            // its Settings entry leads to the settings popup; its exit sets its own action
            popupNavigation._okCallback = ShowPopupSetting;
            popupNavigation.Open();
        }
    }

    /// <summary>Shows and opens the settings popup, as the table's settings button does.</summary>
    public void ShowPopupSetting() => popupSetting?.Open();

    /// <summary>Enter plays, Space passes, S sorts, U unselects; Escape is the back key.</summary>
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
        if (popupSystemNotify is null)
        {
            return;
        }
        if (popupSystemNotify.IsShown && !popupSystemNotify.IsClosing)
        {
            popupSystemNotify.UpdateNotifuSystem(LastSystemNotice);
        }
        else
        {
            popupSystemNotify.ShowNotifySystem(LastSystemNotice);
        }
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

    public override void ShowPlayerPersional(string userName, string pathAvatar, long gold, int level, int win, int lose, bool isEditName)
    {
        if (popupPersional is null)
        {
            return;
        }
        popupPersional.SetInfo(userName, pathAvatar, gold, level, win, lose);
        popupPersional.SetEditName(isEditName);
        popupPersional.Open();
    }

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
        GameNumber++;
        gameSettled = false;
        instantKind = null;
        playerWinId = -1;
        listId.Clear();
        for (var id = 52; id <= 59; id++)
        {
            listId.Add((byte)id);
        }
        for (var id = 8; id <= 51; id++)
        {
            listId.Add((byte)id);
        }
        for (var k = arrCardStore.Length - 1; k >= 0; k--)
        {
            var v = arrCardStore[k].View;
            v.LocalPosition = new Vector2(0, -33);
            v.Scale = Vector2.One;
            v.Active = true;
            v.SetAsLastSibling();
        }
        i = 0;
        indexChia = 0;
        countChia = 1;
        isChiaBai = true;
        dealTimer?.Cancel();
        dealTimer = Runtime.Timers.Every(dealOwner, DealFirst, DealEvery, DealStep);
    }

    private Vector2 AnchorOf(PlayerVerrun seat)
    {
        if (seat.posCard is null)
        {
            return Vector2.Zero;
        }
        return cardLayer is null ? seat.posCard.LocalPosition : seat.posCard.CanvasPosition - cardLayer.CanvasPosition;
    }

    private void DealStep()
    {
        if (i >= arrCardStore.Length || listId.Count == 0)
        {
            dealTimer?.Cancel();
            return;
        }
        var card = arrCardStore[i];
        card.View.SetAsLastSibling();
        var seat = Seat(indexChia);
        var target = AnchorOf(seat);
        var pick = Runtime.Random.Range(0, listId.Count - 1);
        var id = listId[pick];
        seat.AddCard(id, card.View);
        listId.RemoveAt(pick);
        card.Init(id);
        if (indexChia == 0)
        {
            card.MoveGetCard(new Vector2(target.X + ((countChia - 1) * 40), target.Y), 0.5f, 0, true, card.OpenCard);
        }
        else
        {
            card.MoveGetCard(new Vector2(target.X + ((countChia - 1) * 0.3f), target.Y), 0.5f, 0, false, null);
        }
        indexChia++;
        if (indexChia == 4)
        {
            indexChia = 0;
            countChia++;
        }
        i++;
        if (countChia > 13)
        {
            dealTimer?.Cancel();
            dealTimer = null;
            isChiaBai = false;
            isStartGame = true;
            SetButtons(sort: true);
            Runtime.Log.Debug($"tienlen: game {GameNumber} dealt");
            Record(new DealRecord(HistoryTable, GameNumber, GameStatic.goldBet, GameStatic.goldEnterTable,
                seats.Select(s => (IReadOnlyList<byte>)s.listIdCard.ToArray()).ToArray(), GoldOfSeats()));
            Schedule(OpeningWait, Opening);
        }
    }

    /// <summary>Computer hands are sorted; the previous winner leads, or the holder of the 3 of spades opens.</summary>
    private void Opening()
    {
        for (var s = 1; s < seats.Length; s++)
        {
            Seat(s).SortCardById();
        }
        if (playerStartPlayer >= 0 && playerStartPlayer < seats.Length)
        {
            Seat(playerStartPlayer).Play();
            return;
        }
        for (var s = 0; s < seats.Length; s++)
        {
            if (Seat(s).StartPlay())
            {
                return;
            }
        }
    }

    /// <summary>The table's one slot for pending steps: scheduling cancels whatever it had pending.</summary>
    private void Schedule(float seconds, Action step)
    {
        Runtime.Timers.CancelAll(stepSlot);
        Runtime.Timers.After(stepSlot, seconds, step);
    }

    // ------------------------------------------------------------------ routing reports

    /// <summary>A seat reports a play (its cards and kind) or a pass (the declined combination, or none).</summary>
    public override void Interceptor(byte[] listCardId, int indexPlayed, TYPE_CARD type, bool isLeftturn)
    {
        if (isEndGame || indexPlayed < 0 || indexPlayed >= seats.Length)
        {
            return;
        }
        var cards = listCardId is null ? [] : (byte[])listCardId.Clone();
        VerrunUtility.SortArray(cards);
        lastReporter = indexPlayed;
        if (isLeftturn && type is TYPE_CARD.Single2 or TYPE_CARD.Pair2)
        {
            playerId_just2 = indexPlayed == 0 ? 0 : -1;
        }
        Record(isLeftturn
            ? new PassRecord(GameNumber, indexPlayed, type.ToString())
            : new PlayRecord(GameNumber, indexPlayed, cards, type.ToString()));

        if (!isLeftturn && type is TYPE_CARD.QuarterQuarter2 or TYPE_CARD.FivePairs or TYPE_CARD.SixPairs or TYPE_CARD.ThirteenWire)
        {
            EndByInstantWin(cards, indexPlayed, type);
            return;
        }

        if (cards.Length > 0)
        {
            ShowTypeCard(type, cards[0]);
        }
        var next = (indexPlayed + 1) % seats.Length;
        if (isLeftturn)
        {
            if (!listPlayerQuitInnings.Contains(indexPlayed))
            {
                listPlayerQuitInnings.Add(indexPlayed);
                countPlayerQuitInnings++;
            }
            if (countPlayerQuitInnings >= 3)
            {
                EndRound();
                return;
            }
            if (cards.Length == 0 || type == TYPE_CARD.Unknow)
            {
                var leader = Seat(next);
                playCardCallback = null;
                Schedule(0.1f, leader.Play);
            }
            else
            {
                HandOver(next, type);
            }
            return;
        }

        listCardClientPlay = cards;
        if (type is TYPE_CARD.Single2 or TYPE_CARD.Pair2 or TYPE_CARD.ThreePairs or TYPE_CARD.QuarterQuarter or TYPE_CARD.FourPairs)
        {
            CheckSaveTightenCard(indexPlayed, type, cards);
        }
        // A seat that plays is in the round again and its earlier pass no longer counts: four
        // consecutive pairs brought back a passed seat (the local seat's are named by the answer
        // rules, three consecutive pairs on a 2), or the local seat plays again after its countdown
        // ran out, which counted as a pass without marking it.
        if (listPlayerQuitInnings.Remove(indexPlayed))
        {
            countPlayerQuitInnings = listPlayerQuitInnings.Count;
        }
        HandOver(next, type);
    }

    private void HandOver(int next, TYPE_CARD type)
    {
        var seat = Seat(next);
        playCardCallback = seat.Interceptor;
        var cards = listCardClientPlay ?? [];
        Schedule(0f, () =>
        {
            var answer = playCardCallback;
            playCardCallback = null;
            answer?.Invoke(cards, type, false);
        });
    }

    /// <summary>
    /// An instant win ends the game at once and settles it once: the first report counts, later
    /// ones find the game over. The winner leads the next game.
    /// </summary>
    private void EndByInstantWin(byte[] cards, int seat, TYPE_CARD type)
    {
        if (cards.Length > 0)
        {
            ShowTypeCard(type, cards[0]);
        }
        playerWinId = seat;
        instantKind = type;
        SetTypeText(type switch
        {
            TYPE_CARD.QuarterQuarter2 => Helper.GetText("tu_quy") + " 2",
            TYPE_CARD.FivePairs => Helper.GetText("5_doi_thong"),
            TYPE_CARD.SixPairs => Helper.GetText("6_doi_coc_cach"),
            _ => Helper.GetText("sanh_rong"),
        });
        isEndGame = true;
        playerStartPlayer = seat;
        EndGame();
    }

    /// <summary>Three seats passed: chops are settled, every seat is reset and the one that did not pass leads.</summary>
    private void EndRound()
    {
        CheckTightenCard();
        playerId_just2 = -1;
        var leader = -1;
        for (var s = 0; s < seats.Length; s++)
        {
            var passed = Seat(s).IsQuitInnings();
            Seat(s).Reset();
            if (!passed)
            {
                leader = s;
            }
        }
        if (leader < 0)
        {
            leader = (lastReporter + 1) % seats.Length;
        }
        listPlayerQuitInnings.Clear();
        countPlayerQuitInnings = 0;
        listCardClientPlay = null;
        // the round's cards leave the table, and their combination text with them
        ClearTypeCard();
        Record(new RoundRecord(GameNumber, leader));
        var lead = Seat(leader);
        Schedule(0.1f, lead.Play);
    }

    // ------------------------------------------------------------------ chops

    /// <summary>Records a chop-relevant play: the latest play moves into the earlier slot.</summary>
    public void CheckSaveTightenCard(int player, TYPE_CARD typeCard, byte[] arrCard) =>
        tightCard = TightenCard.CheckSaveTightenCard(tightCard, player, typeCard, arrCard);

    /// <summary>Settles the chop record at the end of a round (the chopper receives the fine, the chopped pays it) and discards it.</summary>
    public void CheckTightenCard()
    {
        var payment = VerrunSettlement.CheckTightenCard(tightCard);
        tightCard = null;
        if (payment is not { } p || p.ReceiverId >= seats.Length || p.PayerId >= seats.Length)
        {
            return;
        }
        Seat(p.ReceiverId).TightCard(p.Fine, true);
        Seat(p.PayerId).TightCard(p.Fine, false);
        Record(new ChopRecord(GameNumber, p.PayerId, p.ReceiverId, p.Fine));
    }

    // ------------------------------------------------------------------ game end

    /// <summary>A seat emptied its hand; the first call of a game decides it, later ones find it over.</summary>
    public override void CheckPlayerWinLose(int playerId, long gold, bool isWin)
    {
        if (isEndGame)
        {
            return;
        }
        isEndGame = true;
        if (isWin)
        {
            playerWinId = playerId;
            playerStartPlayer = playerId;
        }
    }

    /// <summary>Settles the game once: every loser pays its amount, the winner gains their sum; 10 s later the table resets.</summary>
    public override void EndGame()
    {
        if (gameSettled)
        {
            return;
        }
        gameSettled = true;
        isEndGame = true;
        isStartGame = false;
        dealTimer?.Cancel();
        dealTimer = null;
        SetButtons(play: false, pass: false, sort: false, unselect: false);
        if (instantKind is null)
        {
            ClearTypeCard();
        }
        var pays = new long[seats.Length];
        long total = 0;
        for (var s = 0; s < seats.Length; s++)
        {
            if (s == playerWinId)
            {
                continue;
            }
            var amount = Seat(s).GetMoneyLose();
            Seat(s).Lose(amount);
            pays[s] = amount;
            total += amount;
        }
        if (playerWinId >= 0 && playerWinId < seats.Length)
        {
            Seat(playerWinId).Win(total);
        }
        // a chop still open belongs to this game: it is not carried into the next one
        tightCard = null;
        Record(new EndRecord(GameNumber, playerWinId, instantKind?.ToString(), pays, GoldOfSeats()));
        Runtime.Log.Debug($"tienlen: game {GameNumber} over, winner seat {playerWinId}");
        Schedule(NextGameWait, () =>
        {
            ResetTable();
            if (btnReady is not null)
            {
                btnReady.View.Active = true;
            }
        });
    }

    /// <summary>Back to an empty table for the next deal.</summary>
    public void ResetTable()
    {
        i = 0;
        isEndGame = false;
        isEnableAI = false;
        playerId_just2 = -1;
        isChiaBai = false;
        foreach (var seat in seats)
        {
            seat.ResetPlayer();
        }
        listId.Clear();
        foreach (var card in arrCardStore)
        {
            card.Reset();
        }
        listPlayerQuitInnings.Clear();
        countPlayerQuitInnings = 0;
        listCardClientPlay = null;
        playCardCallback = null;
        tightCard = null;
        instantKind = null;
        ClearTypeCard();
    }

    public override void StartGame()
    {
    }

    // ------------------------------------------------------------------ history

    private long[] GoldOfSeats() => seats.Select(s => s.gold).ToArray();

    private void Record(HistoryRecord record)
    {
        if (history is not null)
        {
            history.Write(record);
            // a table's own file is kept up to date line by line; the simulator's shared file is flushed at its end
            if (!ReferenceEquals(history, HandHistory.Shared))
            {
                history.Flush();
            }
        }
        Recorded?.Invoke(record);
    }
}
