using System.Numerics;
using Palvane.Cards;
using Palvane.Core;
using Palvane.Engine;
using Seat = Palvane.Core.Player.Player;

namespace Verrun.Game;

/// <summary>
/// One seat at the Tien Len table. Seat 0 is the local player, driven by card taps and the Play,
/// Pass, Sort and Unselect buttons; seats 1 to 3 are computer players driven by their move search.
/// A seat leads, opens the first game, answers combinations, passes, runs its 30-second turn
/// countdown, wins at the deal, and reports every play and pass to the table.
/// </summary>
public sealed class PlayerVerrun : Seat
{
    /// <summary>Seconds of a turn before the countdown runs out.</summary>
    public const float TurnSeconds = 30f;

    /// <summary>The 3 of spades.</summary>
    public const byte ThreeOfSpades = 8;

    /// <summary>The table (found when the seat starts, or set by the table).</summary>
    public GameVerrun? iGame;

    /// <summary>This seat's move search.</summary>
    public VerrunComputer computer = new();

    /// <summary>The hand; computer hands are kept sorted ascending after the deal.</summary>
    public List<byte> listIdCard = new();

    /// <summary>The view of each card in hand.</summary>
    public Dictionary<byte, Card> listCardStore = new();

    /// <summary>The local player's current selection, in tap order.</summary>
    public List<byte> listCardPlay = new();

    /// <summary>Views this seat played in the current round.</summary>
    public List<Card> listCardPlayed = new();

    /// <summary>The combination this seat was last asked to answer, sorted; null when it leads.</summary>
    public byte[]? listCardRecevice;

    public TYPE_CARD type_card_recevice = TYPE_CARD.Unknow;

    /// <summary>Kind of this seat's own last play.</summary>
    public TYPE_CARD type_card = TYPE_CARD.Unknow;

    /// <summary>Passed in the current round.</summary>
    public bool isQuitInnings;

    /// <summary>The local seat opens the first game and must include the 3 of spades.</summary>
    public bool isStartPlay;

    /// <summary>Won at the deal.</summary>
    public bool isFastWin;

    /// <summary>The computer hand has been sorted after the current deal.</summary>
    public bool isSort;

    /// <summary>The running turn countdown, if any.</summary>
    public Tween? tweener;

    /// <summary>The countdown ring around the avatar (a radial fill).</summary>
    public Image? bgCountTime;

    /// <summary>The seat state label (passed, win, lose, instant win).</summary>
    public Label? txtQuitInnings;

    /// <summary>The plate behind the state label, shown and hidden with it (the label itself when absent).</summary>
    public View? objQuitInnings;

    /// <summary>Remaining cards of a computer seat.</summary>
    public Label? txtCountCard;

    /// <summary>The badge behind the card count, shown and hidden with it (the label itself when absent).</summary>
    public View? objCountCard;

    /// <summary>The hand anchor: where dealt cards fly and the hand is laid out.</summary>
    public View? posCard;

    /// <summary>Raised when the local seat's turn begins (it is unlocked and waits for the player).</summary>
    public event Action<PlayerVerrun>? TurnStarted;

    /// <summary>Refusals of the local rules during this seat's life (notices shown for a refused play).</summary>
    public int RefusalCount { get; private set; }

    public bool IsLocal => id == 0;

    /// <summary>The countdown is running (a turn is on).</summary>
    public bool IsCountdownRunning => tweener is { IsPlaying: true };

    protected override void Start()
    {
        iGame ??= SceneBaseTable();
    }

    private static GameVerrun? SceneBaseTable() => Palvane.Casino.SceneBase.Instance as GameVerrun;

    private GameVerrun? Table => iGame ??= SceneBaseTable();

    private Vector2 Anchor
    {
        get
        {
            if (posCard is null)
            {
                return Vector2.Zero;
            }
            var layer = Table?.cardLayer;
            return layer is null ? posCard.LocalPosition : posCard.CanvasPosition - layer.CanvasPosition;
        }
    }

    // ------------------------------------------------------------------ hand

    public override void AddCard(byte cardId, View card)
    {
        ArgumentNullException.ThrowIfNull(card);
        listIdCard.Add(cardId);
        var view = card.GetComponent<Card>();
        if (view is not null)
        {
            listCardStore[cardId] = view;
            view.owner = this;
            if (IsLocal)
            {
                view._callbackChoosen = AddCardForPlay;
                view._callbackLeftChoosen = RemoveCardForPlay;
            }
        }
        if (listIdCard.Count == 13)
        {
            CheckFastWin();
        }
    }

    public override void SortCardById()
    {
        if (!IsLocal)
        {
            listIdCard.Sort();
            isSort = true;
        }
        ShowCountCard(listIdCard.Count);
    }

    /// <summary>The Sort button: lays the local hand out sorted once the game is under way.</summary>
    public override void SortCard()
    {
        if (!GameVerrun.isStartGame)
        {
            Table?.ShowNotifySystem(Helper.GetText("wait_for_game_start"));
            return;
        }
        Sort();
    }

    /// <summary>Lays the local hand out sorted from the anchor, 40 units apart, higher cards over lower.</summary>
    public void Sort()
    {
        listIdCard.Sort();
        var anchor = Anchor;
        for (var k = 0; k < listIdCard.Count; k++)
        {
            if (listCardStore.TryGetValue(listIdCard[k], out var card))
            {
                card.PlaceInHand(new Vector2(anchor.X + (40 * k), anchor.Y));
            }
        }
    }

    public void ShowCountCard(int count)
    {
        if (txtCountCard is null)
        {
            return;
        }
        (objCountCard ?? txtCountCard.View).Active = true;
        txtCountCard.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void HideCountCard()
    {
        if (txtCountCard is not null)
        {
            (objCountCard ?? txtCountCard.View).Active = false;
        }
    }

    // ------------------------------------------------------------------ selection

    public void AddCardForPlay(byte cardId)
    {
        if (!listCardPlay.Contains(cardId))
        {
            listCardPlay.Add(cardId);
        }
        Table?.SetButtons(play: true, unselect: true);
    }

    public void RemoveCardForPlay(byte cardId)
    {
        listCardPlay.Remove(cardId);
        if (listCardPlay.Count == 0)
        {
            Table?.SetButtons(play: false, unselect: false);
        }
    }

    public override void UnSelectCard()
    {
        foreach (var cardId in listCardPlay)
        {
            if (listCardStore.TryGetValue(cardId, out var card) && card.isChooen)
            {
                card.QuitInnings();
            }
        }
        listCardPlay.Clear();
        Table?.SetButtons(play: false, unselect: false);
    }

    // ------------------------------------------------------------------ turns

    /// <summary>The opening of the first game: the holder of the 3 of spades opens with a combination containing it.</summary>
    public override bool StartPlay()
    {
        if (!listIdCard.Contains(ThreeOfSpades))
        {
            return false;
        }
        listCardRecevice = null;
        type_card_recevice = TYPE_CARD.Unknow;
        if (IsLocal)
        {
            isStartPlay = true;
            StartCountTime();
            BeginLocalTurn();
            return true;
        }
        StartCountTime();
        var open = computer.Check3Bich(listIdCard.ToArray());
        if (open is { Count: > 0 })
        {
            type_card = computer.type;
            SendForPlayed(id, ReportToTable, open.ToArray(), type_card, false);
        }
        return true;
    }

    /// <summary>Leads freely; a seat that had passed in this round and is asked to lead is back in it.</summary>
    public override void Play()
    {
        base.Play();
        if (isQuitInnings)
        {
            SetQuitInnings(false);
        }
        listCardRecevice = null;
        type_card_recevice = TYPE_CARD.Unknow;
        StartCountTime();
        if (IsLocal)
        {
            BeginLocalTurn();
            return;
        }
        var lead = computer.CheckPlayFree(listIdCard.ToArray());
        if (lead is { Count: > 0 })
        {
            type_card = computer.type;
            SendForPlayed(id, ReportToTable, lead.ToArray(), type_card, false);
        }
    }

    /// <summary>Answers a combination handed on by the table.</summary>
    public override void Interceptor(byte[] listCardId, TYPE_CARD type, bool isLefturn)
    {
        base.Interceptor(listCardId, type, isLefturn);
        type_card_recevice = type;
        var received = listCardId is null ? [] : (byte[])listCardId.Clone();
        VerrunUtility.SortArray(received);
        listCardRecevice = received;

        if (isQuitInnings)
        {
            if (IsChopTarget(type) && FirstFourPairs() is { } fourPairs)
            {
                SetQuitInnings(false);
                StartCountTime();
                if (IsLocal)
                {
                    Table?.SetButtons(pass: true);
                    BeginLocalTurn();
                }
                else
                {
                    type_card = TYPE_CARD.FourPairs;
                    SendForPlayed(id, ReportToTable, fourPairs, TYPE_CARD.FourPairs, false);
                }
                return;
            }
            SendForPlayed(id, ReportToTable, received, type, true);
            return;
        }

        if (IsLocal)
        {
            StartCountTime();
            Table?.SetButtons(pass: true);
            BeginLocalTurn();
            return;
        }

        isLock = true;
        StartCountTime();
        var (answer, kind) = ChooseAnswer(received, type);
        if (answer is not null)
        {
            type_card = kind;
            SendForPlayed(id, ReportToTable, answer, kind, false);
            return;
        }
        if (WaitsForTimeout(type))
        {
            return;
        }
        SetQuitInnings(true);
        SendForPlayed(id, ReportToTable, received, type, true);
    }

    private static bool IsChopTarget(TYPE_CARD type) =>
        type is TYPE_CARD.Single2 or TYPE_CARD.Pair2 or TYPE_CARD.ThreePairs or TYPE_CARD.QuarterQuarter;

    /// <summary>Kinds a computer seat does not try to answer: it waits for its countdown, which passes.</summary>
    public static bool WaitsForTimeout(TYPE_CARD type) =>
        type is TYPE_CARD.Triangle2 or TYPE_CARD.QuarterQuarter2 or TYPE_CARD.FivePairs or TYPE_CARD.SixPairs
            or TYPE_CARD.Wire or TYPE_CARD.ThirteenWire or TYPE_CARD.Unknow;

    private byte[]? FirstFourPairs()
    {
        var found = computer.Check4DoiThong(SortedHand());
        return found is { Count: > 0 } ? found[0] : null;
    }

    private byte[] SortedHand()
    {
        var h = listIdCard.ToArray();
        VerrunUtility.SortArray(h);
        return h;
    }

    /// <summary>
    /// What the move search answers to <paramref name="received"/> (sorted) of kind <paramref name="type"/>
    /// with this seat's hand: the cards and the kind to report, or null when it finds nothing.
    /// A 2 (or a pair of 2s) is only overtaken with a higher one when the local player has just passed
    /// on a 2, this seat is close to going out, or the local player is (the table's AI flag).
    /// </summary>
    public (byte[]? Cards, TYPE_CARD Kind) ChooseAnswer(byte[] received, TYPE_CARD type)
    {
        ArgumentNullException.ThrowIfNull(received);
        var h = SortedHand();
        if (received.Length == 0)
        {
            return (null, TYPE_CARD.Unknow);
        }
        var top = received[^1];
        switch (type)
        {
            case TYPE_CARD.Single:
                {
                    var c = computer.CheckSingle(top, h, GameVerrun.isEnableAI);
                    return c != 0 ? ([c], computer.type) : (null, type);
                }
            case TYPE_CARD.Single2:
                {
                    var three = computer.Check3DoiThong(h);
                    if (three.Count > 0)
                    {
                        return (three[0], TYPE_CARD.ThreePairs);
                    }
                    if (Found(computer.CheckTuQuy(h, 0)) is { } four)
                    {
                        return (four, TYPE_CARD.QuarterQuarter);
                    }
                    var pairs = computer.Check4DoiThong(h);
                    if (pairs.Count > 0)
                    {
                        return (pairs[0], TYPE_CARD.FourPairs);
                    }
                    if (GameVerrun.playerId_just2 == 0 || h.Length < 3 || GameVerrun.isEnableAI)
                    {
                        var c = computer.CheckSingle(top, h, GameVerrun.isEnableAI);
                        if (c != 0)
                        {
                            if (!IsLocal)
                            {
                                GameVerrun.playerId_just2 = -1;
                            }
                            return ([c], computer.type);
                        }
                    }
                    return (null, type);
                }
            case TYPE_CARD.Pair2:
                {
                    if (Found(computer.CheckTuQuy(h, 0)) is { } four)
                    {
                        return (four, computer.type);
                    }
                    var pairs = computer.Check4DoiThong(h);
                    if (pairs.Count > 0)
                    {
                        return (pairs[0], computer.type);
                    }
                    if (GameVerrun.playerId_just2 == 0 || h.Length < 4 || GameVerrun.isEnableAI)
                    {
                        if (Found(computer.CheckDoi2(top, h)) is { } twos)
                        {
                            if (!IsLocal)
                            {
                                GameVerrun.playerId_just2 = -1;
                            }
                            return (twos, computer.type);
                        }
                    }
                    return (null, type);
                }
            case TYPE_CARD.Pair:
                return Found(computer.CheckDoi(top, h)) is { } pair ? (pair, computer.type) : (null, type);
            case TYPE_CARD.Triangle:
                return Found(computer.CheckSamCo(top, h)) is { } three3 ? (three3, computer.type) : (null, type);
            case TYPE_CARD.ThreePairs:
                {
                    foreach (var w in computer.Check3DoiThong(h))
                    {
                        if (w[^1] > top)
                        {
                            return (w, computer.type);
                        }
                    }
                    if (Found(computer.CheckTuQuy(h, 0)) is { } four)
                    {
                        return (four, computer.type);
                    }
                    var pairs = computer.Check4DoiThong(h);
                    return pairs.Count > 0 ? (pairs[0], computer.type) : (null, type);
                }
            case TYPE_CARD.FourPairs:
                foreach (var w in computer.Check4DoiThong(h))
                {
                    if (w[^1] > top)
                    {
                        return (w, computer.type);
                    }
                }
                return (null, type);
            case TYPE_CARD.QuarterQuarter:
                return Found(computer.CheckTuQuy(h, top)) is { } higher ? (higher, computer.type) : (null, type);
            case >= TYPE_CARD.ThirdWire and <= TYPE_CARD.TwelveWire:
                return Found(computer.CheckDay(top, (int)type - 10, h)) is { } run ? (run, computer.type) : (null, type);
            default:
                return (null, type);
        }
    }

    private static byte[]? Found(List<byte>? cards) => cards is { Count: > 0 } ? cards.ToArray() : null;

    /// <summary>
    /// The move the search would make in this seat's current turn: the 3 of spades opening, a free
    /// lead, or an answer to the received combination. Null when it finds nothing (a pass).
    /// </summary>
    public byte[]? SearchMove()
    {
        var h = SortedHand();
        if (isStartPlay && GameVerrun.playerStartPlayer == -1)
        {
            return Found(computer.Check3Bich(h));
        }
        if (listCardRecevice is null)
        {
            return Found(computer.CheckPlayFree(h));
        }
        return ChooseAnswer(listCardRecevice, type_card_recevice).Cards;
    }

    /// <summary>The local seat's turn begins: the player (or a driver) may act now.</summary>
    private void BeginLocalTurn()
    {
        Runtime.Log.Debug(listCardRecevice is null
            ? "tienlen: your turn, leading" + (isStartPlay ? " with the 3 of spades" : "")
            : "tienlen: your turn, answering " + type_card_recevice);
        TurnStarted?.Invoke(this);
    }

    public override bool IsQuitInnings() => isQuitInnings;

    /// <summary>Marks or clears the pass of this round; marking ends the countdown and shows the pass text.</summary>
    private void SetQuitInnings(bool passed)
    {
        isQuitInnings = passed;
        if (passed)
        {
            EndCountTime();
            ShowLabel(Helper.GetText("left_turn"), PassColor);
        }
        else
        {
            HideLabel();
        }
    }

    /// <summary>Colours of the state label: passed, won, lost, won at the deal.</summary>
    public static readonly Palvane.Engine.Color PassColor = new(0xE6, 0xE6, 0xE6);
    public static readonly Palvane.Engine.Color WinColor = Palvane.Engine.Color.Green;
    public static readonly Palvane.Engine.Color LoseColor = new(0xFF, 0x5A, 0x6A);
    public static readonly Palvane.Engine.Color InstantColor = Palvane.Engine.Color.Gold;

    private void ShowLabel(string text, Palvane.Engine.Color color)
    {
        if (txtQuitInnings is null)
        {
            return;
        }
        txtQuitInnings.Color = color;
        txtQuitInnings.Text = text;
        (objQuitInnings ?? txtQuitInnings.View).Active = true;
    }

    private void HideLabel()
    {
        if (txtQuitInnings is not null)
        {
            (objQuitInnings ?? txtQuitInnings.View).Active = false;
        }
    }

    /// <summary>The seat's state label text, or "" while hidden.</summary>
    public string LabelText => txtQuitInnings is { } l && (objQuitInnings ?? l.View).Active ? l.Text : "";

    // ------------------------------------------------------------------ local player's buttons

    /// <summary>The Play button.</summary>
    public override void PlayCard()
    {
        if (isLock || isQuitInnings)
        {
            return;
        }
        var selection = listCardPlay.ToArray();
        VerrunUtility.SortArray(selection);
        PlayCheck check;
        var answering = listCardRecevice is not null;
        if (answering)
        {
            check = VerrunRules.CheckInterceptor(listCardRecevice, type_card_recevice, selection);
        }
        else
        {
            check = VerrunRules.CheckPlayerPlay(selection);
        }
        switch (check.Verdict)
        {
            case PlayVerdict.PassAtOnce:
                UnSelectCard();
                SetQuitInnings(true);
                isLock = true;
                Table?.SetButtons(play: false, pass: false, unselect: false);
                SendForPlayed(id, ReportToTable, listCardRecevice, type_card_recevice, true);
                break;
            case PlayVerdict.Accepted:
                type_card = check.Type;
                SendForPlayed(id, ReportToTable, selection, check.Type, false);
                break;
            case PlayVerdict.Refused:
                RefusalCount++;
                Table?.ShowNotifySystem(Helper.GetText(check.NoticeKey));
                if (!check.KeepSelection)
                {
                    UnSelectCard();
                }
                break;
            default:
                break;
        }
        if (listIdCard.Count <= 6)
        {
            GameVerrun.isEnableAI = true;
        }
    }

    /// <summary>The Pass button.</summary>
    public override void LeftTurn()
    {
        base.LeftTurn();
        if (isLock || isQuitInnings)
        {
            Table?.ShowNotifySystem(Helper.GetText("wait_for_your_turn"));
            return;
        }
        SetQuitInnings(true);
        isLock = true;
        Table?.SetButtons(play: false, pass: false, unselect: false);
        SendForPlayed(id, ReportToTable, listCardRecevice, type_card_recevice, true);
    }

    // ------------------------------------------------------------------ reporting

    private void ReportToTable(byte[] arrId, int playerId, TYPE_CARD type, bool isLefturn) =>
        Table?.Interceptor(arrId, playerId, type, isLefturn);

    /// <summary>
    /// Reports a play (<paramref name="isLefturn"/> false) or a pass to the table after the seat's delay:
    /// a computer seat takes 2 s for a pass and 2 to 9 s for a play; the local seat reports at once
    /// (a pass carrying a combination after 2 s). A play's cards then fly to the table area.
    /// </summary>
    public void SendForPlayed(int playerId, SendPlayCard callback, byte[]? cards, TYPE_CARD type, bool isLefturn)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var arr = cards is null ? [] : (byte[])cards.Clone();
        VerrunUtility.SortArray(arr);
        CancelSteps();
        float delay;
        if (!IsLocal)
        {
            delay = isLefturn ? 2f : Runtime.Random.Range(2, 9);
        }
        else
        {
            if (!isLefturn && arr.Length > 0 && isStartPlay && GameVerrun.playerStartPlayer == -1)
            {
                if (Array.IndexOf(arr, ThreeOfSpades) < 0)
                {
                    RefusalCount++;
                    Table?.ShowNotifySystem(Helper.GetText("must_choosen_cards_have_3_spades"));
                    UnSelectCard();
                    return;
                }
            }
            // the opening turn ends with this report, whether it is a play or a pass
            isStartPlay = false;
            isLock = true;
            delay = arr.Length == 0 ? 0f : isLefturn ? 2f : 0f;
        }
        After(delay, () => Report(callback, playerId, arr, type, isLefturn));
    }

    /// <summary>Hands a report to the table and, for a play, moves the cards. A game already over takes no reports.</summary>
    private void Report(SendPlayCard callback, int playerId, byte[] arr, TYPE_CARD type, bool isLefturn)
    {
        if (GameVerrun.isEndGame)
        {
            return;
        }
        callback(arr, playerId, type, isLefturn);
        if (isLefturn || arr.Length == 0)
        {
            return;
        }
        if (IsLocal)
        {
            MoveCardWhenPlay(arr);
            Table?.SetButtons(play: false, pass: false, unselect: false);
        }
        else
        {
            MoveCardPlay(arr);
        }
    }

    // ------------------------------------------------------------------ countdown

    /// <summary>Unlocks the seat and runs the ring from full to empty over 30 s; when it empties the timeout acts.</summary>
    public void StartCountTime()
    {
        isLock = false;
        if (bgCountTime is not null)
        {
            bgCountTime.View.Active = true;
            bgCountTime.FillAmount = 1f;
        }
        var ring = bgCountTime;
        Tween? countdown = null;
        countdown = Tweens.Value(this, 1f, 0f, TurnSeconds, v =>
            {
                if (ring is not null && ReferenceEquals(tweener, countdown))
                {
                    ring.FillAmount = v;
                }
            })
            .SetEase(Ease.Linear)
            .OnComplete(() => OnCountdownEmpty(countdown!));
        tweener = countdown;
    }

    /// <summary>Stops the stored countdown, refills and hides the ring.</summary>
    public void EndCountTime()
    {
        tweener?.Stop();
        tweener = null;
        if (bgCountTime is not null)
        {
            bgCountTime.FillAmount = 1f;
            bgCountTime.View.Active = false;
        }
    }

    private void OnCountdownEmpty(Tween countdown)
    {
        if (ReferenceEquals(tweener, countdown))
        {
            EndCountTime();
        }
        if (GameVerrun.isEndGame || !GameVerrun.isStartGame)
        {
            return;
        }
        if (!IsLocal)
        {
            isLock = true;
            SetQuitInnings(true);
            CancelSteps();
            Report(ReportToTable, id, listCardRecevice is null ? [] : (byte[])listCardRecevice.Clone(), type_card_recevice, true);
            return;
        }
        UnSelectCard();
        if (isStartPlay && GameVerrun.playerStartPlayer == -1 && listIdCard.Contains(ThreeOfSpades))
        {
            // the opening: the combination with the 3 of spades found in the sorted hand
            var open = computer.Check3Bich(SortedHand());
            if (open is { Count: > 0 })
            {
                var cards = open.ToArray();
                type_card = computer.type;
                type_card_recevice = computer.type;
                listCardRecevice = cards;
                SendForPlayed(id, ReportToTable, cards, type_card, false);
                return;
            }
        }
        // any other turn: a pass without cards; the next seat leads freely
        Table?.SetButtons(play: false, pass: false, unselect: false);
        SendForPlayed(id, ReportToTable, null, TYPE_CARD.Unknow, true);
    }

    // ------------------------------------------------------------------ instant win

    /// <summary>The instant-win test when the thirteenth card arrives; a win is reported 1 s later.</summary>
    public override bool CheckFastWin()
    {
        base.CheckFastWin();
        if (!computer.CheckFastWin(listIdCard.ToArray()))
        {
            return false;
        }
        type_card = computer.type;
        isFastWin = true;
        ShowLabel(Helper.GetText("an_trang"), InstantColor);
        var kind = type_card;
        CancelSteps();
        After(1f, () =>
        {
            var hand = SortedHand();
            Report(ReportToTable, id, hand, kind, false);
        });
        return true;
    }

    // ------------------------------------------------------------------ landing

    /// <summary>A computer seat's play lands face up in the table area.</summary>
    public void MoveCardPlay(byte[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var (x, y) = LandingSpot(arr.Length);
        EndCountTime();
        for (var k = 0; k < arr.Length; k++)
        {
            if (!listCardStore.Remove(arr[k], out var card))
            {
                listIdCard.Remove(arr[k]);
                continue;
            }
            card.OpenCard();
            card.MoveCardPlay(new Vector2(x + (50 * k), y), 0.3f);
            listIdCard.Remove(arr[k]);
            listCardPlayed.Add(card);
        }
        ShowCountCard(listIdCard.Count);
        CheckWin();
    }

    /// <summary>The local seat's play lands in the table area; the rest of the hand closes up.</summary>
    public void MoveCardWhenPlay(byte[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var (x, y) = LandingSpot(arr.Length);
        for (var k = 0; k < arr.Length; k++)
        {
            listIdCard.Remove(arr[k]);
            if (!listCardStore.Remove(arr[k], out var card))
            {
                continue;
            }
            card.View.SetAsLastSibling();
            card.isChooen = false;
            card.MoveCardPlay(new Vector2(x + (50 * k), y), 0.2f);
            card.LockCard();
            EndCountTime();
            listCardPlayed.Add(card);
        }
        isLock = true;
        CheckWin();
        foreach (var cardId in listCardPlay)
        {
            if (listCardStore.TryGetValue(cardId, out var card))
            {
                card.isChooen = false;
            }
        }
        listCardPlay.Clear();
        Sort();
    }

    private (int X, int Y) LandingSpot(int count)
    {
        var rnd = Runtime.Random;
        var x = count > 1 ? rnd.Range(-250, 49) : rnd.Range(-250, 249);
        var y = rnd.Range(-38, 17);
        return (x, y);
    }

    /// <summary>An empty hand wins the game.</summary>
    private void CheckWin()
    {
        if (listIdCard.Count != 0)
        {
            return;
        }
        var table = Table;
        if (table is null)
        {
            return;
        }
        table.CheckPlayerWinLose(id, 0, true);
        table.EndGame();
    }

    /// <summary>A computer seat's leftover cards, sorted, face up from the anchor 30 units apart.</summary>
    public void OpenCardWhenFinish()
    {
        listIdCard.Sort();
        var anchor = Anchor;
        for (var k = 0; k < listIdCard.Count; k++)
        {
            if (!listCardStore.TryGetValue(listIdCard[k], out var card))
            {
                continue;
            }
            Tweens.StopAll(card.View);
            card.View.LocalPosition = new Vector2(anchor.X + (30 * k), anchor.Y);
            card.View.SetAsLastSibling();
            card.Rotate();
        }
    }

    // ------------------------------------------------------------------ rounds and games

    public override void Reset()
    {
        UnSelectCard();
        type_card = TYPE_CARD.Unknow;
        listCardRecevice = null;
        foreach (var card in listCardPlayed)
        {
            card.View.Active = false;
        }
        listCardPlayed.Clear();
        SetQuitInnings(false);
        isLock = true;
    }

    public override void ResetPlayer()
    {
        listCardPlay.Clear();
        listIdCard.Clear();
        listCardStore.Clear();
        type_card = TYPE_CARD.Unknow;
        type_card_recevice = TYPE_CARD.Unknow;
        listCardRecevice = null;
        isLock = true;
        isQuitInnings = false;
        isStartPlay = false;
        isFastWin = false;
        isSort = false;
        listCardPlayed.Clear();
        HideCountCard();
        HideLabel();
        EndCountTime();
    }

    // ------------------------------------------------------------------ money

    /// <summary>What this seat pays the winner for the cards left in its hand (looked at in card order, whatever the hand's layout).</summary>
    public override long GetMoneyLose() => VerrunSettlement.GetMoneyLose(listIdCard.ToArray());

    public override void Win(long money_win)
    {
        base.Win(money_win);
        HideCountCard();
        if (!isFastWin)
        {
            ShowLabel(Helper.GetText("win"), WinColor);
        }
        if (GameVerrun.isEndGame)
        {
            CancelSteps();
            EndCountTime();
        }
        Gold = Utils.AddGold(gold, money_win);
        UpdateViewGold();
        Notify("+", money_win);
        if (!IsLocal)
        {
            OpenCardWhenFinish();
        }
        else
        {
            LoginResult.gold = gold;
            LoginResult.AddWin();
        }
        SaveProfile();
    }

    public override void Lose(long money_lose)
    {
        base.Lose(money_lose);
        HideCountCard();
        if (GameVerrun.isEndGame)
        {
            CancelSteps();
            EndCountTime();
        }
        ShowLabel(Helper.GetText("lose"), LoseColor);
        Gold = gold - money_lose;
        Leave();
        Notify("-", money_lose);
        if (!IsLocal)
        {
            OpenCardWhenFinish();
        }
        UpdateViewGold();
        if (IsLocal)
        {
            LoginResult.gold = gold;
            LoginResult.AddLose();
        }
        SaveProfile();
    }

    /// <summary>A chop payment: the receiver gains the fine, the payer pays it down to 0 at most.</summary>
    public override void TightCard(long money, bool isTightenCard)
    {
        base.TightCard(money, isTightenCard);
        Gold = isTightenCard ? Utils.AddGold(gold, money) : gold - money;
        Notify(isTightenCard ? "+" : "-", money);
        UpdateViewGold();
        if (IsLocal)
        {
            LoginResult.gold = gold;
        }
        SaveProfile();
    }

    /// <summary>The floating notice of a gain (green) or a loss (red).</summary>
    private void Notify(string sign, long amount)
    {
        if (txtNotify is not null)
        {
            txtNotify.Color = sign == "+" ? WinColor : LoseColor;
        }
        ShowNotify(sign + PalvaneUtility.ConvertMoney(amount));
    }

    private void SaveProfile()
    {
        if (IsLocal)
        {
            LoginResult.Save(0);
        }
    }
}
