using System.Numerics;
using Palvane.Cards;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Game.Model;
using Seat = Palvane.Core.Player.Player;

namespace Verrun.Game;

/// <summary>
/// One seat at the Tien Len table. Its game state (hand, selection, received combination, pass
/// mark, flags) is the table model's <see cref="TienLenSeat"/>; this class feeds the model the local
/// player's taps and buttons and draws the seat: its cards, countdown ring, label, card count and
/// gold. Seat 0 is the local player; seats 1 to 3 are computer players.
/// </summary>
public sealed class PlayerVerrun : Seat
{
    /// <summary>Seconds of a turn before the countdown runs out.</summary>
    public const float TurnSeconds = TienLenTable.TurnSeconds;

    /// <summary>The 3 of spades.</summary>
    public const byte ThreeOfSpades = TienLenTable.ThreeOfSpades;

    private TienLenSeat state = new(0);

    /// <summary>The table (found when the seat starts, or set by the table).</summary>
    public GameVerrun? iGame;

    /// <summary>This seat's move search.</summary>
    public VerrunComputer computer = new();

    /// <summary>The seat's state in the table model.</summary>
    public TienLenSeat State => state;

    /// <summary>The hand; computer hands are kept sorted ascending after the deal.</summary>
    public List<byte> listIdCard => state.Hand;

    /// <summary>The view of each card in hand.</summary>
    public Dictionary<byte, Card> listCardStore = new();

    /// <summary>The local player's current selection, in tap order.</summary>
    public List<byte> listCardPlay => state.Selection;

    /// <summary>Views this seat played in the current round.</summary>
    public List<Card> listCardPlayed = new();

    /// <summary>The combination this seat was last asked to answer, sorted; null when it leads.</summary>
    public byte[]? listCardRecevice
    {
        get => state.Received;
        set => state.Received = value;
    }

    public TYPE_CARD type_card_recevice
    {
        get => state.ReceivedKind;
        set => state.ReceivedKind = value;
    }

    /// <summary>Kind of this seat's own last play.</summary>
    public TYPE_CARD type_card
    {
        get => state.Kind;
        set => state.Kind = value;
    }

    /// <summary>Passed in the current round.</summary>
    public bool isQuitInnings
    {
        get => state.Passed;
        set => state.Passed = value;
    }

    /// <summary>The local seat opens the first game and must include the 3 of spades.</summary>
    public bool isStartPlay
    {
        get => state.StartPlay;
        set => state.StartPlay = value;
    }

    /// <summary>Won at the deal.</summary>
    public bool isFastWin
    {
        get => state.FastWin;
        set => state.FastWin = value;
    }

    /// <summary>The computer hand has been sorted after the current deal.</summary>
    public bool isSort
    {
        get => state.Sorted;
        set => state.Sorted = value;
    }

    /// <summary>The running countdown ring, if any: it only shows the deadline the table keeps.</summary>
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

    /// <summary>The turn deadline is running (a turn is on).</summary>
    public bool IsCountdownRunning => state.OnDeadline;

    protected override void Start()
    {
        iGame ??= SceneBaseTable();
    }

    /// <summary>The table model's state of this seat becomes the seat's own.</summary>
    internal void Attach(TienLenSeat seatState)
    {
        state = seatState;
    }

    private static GameVerrun? SceneBaseTable() => Palvane.Casino.SceneBase.Instance as GameVerrun;

    private GameVerrun? Table => iGame ??= SceneBaseTable();

    private TienLenTable? Model => Table?.Model;

    private int Index => state.Id;

    /// <summary>Runs an operation of the table model for this seat.</summary>
    private void Run(Func<TienLenTable, IReadOnlyList<TableEvent>> op)
    {
        if (Table is { } table)
        {
            table.Run(() => op(table.Model));
        }
    }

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

    /// <summary>Puts a card in the hand (the thirteenth runs the instant-win test) with its view.</summary>
    public override void AddCard(byte cardId, View card)
    {
        ArgumentNullException.ThrowIfNull(card);
        AddCardView(cardId, card);
        Run(m => m.AddCard(Index, cardId));
    }

    /// <summary>The view of a dealt card joins the seat: the local seat's views report their taps.</summary>
    internal void AddCardView(byte cardId, View card)
    {
        var view = card.GetComponent<Card>();
        if (view is null)
        {
            return;
        }
        listCardStore[cardId] = view;
        view.owner = this;
        if (IsLocal)
        {
            view._callbackChoosen = AddCardForPlay;
            view._callbackLeftChoosen = RemoveCardForPlay;
        }
    }

    public override void SortCardById() => Run(m => m.SortHands(Index));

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

    /// <summary>
    /// Lays the local hand out sorted, 40 units apart, higher cards over lower, centred where the
    /// full hand of 13 stands (from the anchor), so that it closes up toward the middle as it shrinks.
    /// </summary>
    public void Sort()
    {
        listIdCard.Sort();
        for (var k = 0; k < listIdCard.Count; k++)
        {
            if (listCardStore.TryGetValue(listIdCard[k], out var card))
            {
                card.PlaceInHand(HandSlot(k, listIdCard.Count));
            }
        }
    }

    /// <summary>Where card <paramref name="index"/> of a laid-out hand of <paramref name="count"/> cards stands.</summary>
    public Vector2 HandSlot(int index, int count)
    {
        var anchor = Anchor;
        return new Vector2(anchor.X + (40 * index) + (20 * (13 - count)), anchor.Y);
    }

    /// <summary>Shows the card count; a seat down to its last card has its count pulse in red.</summary>
    public void ShowCountCard(int count)
    {
        if (txtCountCard is null)
        {
            return;
        }
        (objCountCard ?? txtCountCard.View).Active = true;
        txtCountCard.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (count == 1)
        {
            StartCountPulse();
        }
        else
        {
            StopCountPulse();
        }
    }

    private void HideCountCard()
    {
        StopCountPulse();
        if (txtCountCard is not null)
        {
            (objCountCard ?? txtCountCard.View).Active = false;
        }
    }

    /// <summary>Seconds of one half of the last-card pulse (growing, then shrinking back).</summary>
    public const float PulseSeconds = 0.35f;

    private readonly object pulseId = new();

    /// <summary>True while the card count pulses (the seat holds one card).</summary>
    public bool IsCountPulsing => Tweens.IsRunning(pulseId);

    private void StartCountPulse()
    {
        if (txtCountCard is null || IsCountPulsing)
        {
            return;
        }
        var badge = objCountCard ?? txtCountCard.View;
        if (badge.GetComponent<Image>() is { } plate)
        {
            plate.Tint = LastCardTint;
        }
        txtCountCard.Color = Palvane.Engine.Color.White;
        Runtime.Log.Debug($"tienlen: seat {id} holds its last card");
        Tweens.Scale(badge, 1.4f, PulseSeconds).SetEase(Ease.InOutQuad).SetLoops(LoopType.Yoyo).SetId(pulseId);
    }

    private void StopCountPulse()
    {
        if (txtCountCard is null)
        {
            return;
        }
        Tweens.Stop(pulseId);
        var badge = objCountCard ?? txtCountCard.View;
        badge.Scale = Vector2.One;
        if (badge.GetComponent<Image>() is { } plate)
        {
            plate.Tint = Palvane.Engine.Color.White;
        }
        txtCountCard.Color = CountColor;
    }

    /// <summary>The count's colours: dark on the gold badge, white on the red one of a last card.</summary>
    public static readonly Palvane.Engine.Color CountColor = new(0x2A, 0x1A, 0x08);
    public static readonly Palvane.Engine.Color LastCardTint = new(0xE0, 0x30, 0x40);

    // ------------------------------------------------------------------ selection

    public void AddCardForPlay(byte cardId) => Run(m => m.Select(cardId));

    public void RemoveCardForPlay(byte cardId) => Run(m => m.Unselect(cardId));

    public override void UnSelectCard()
    {
        if (Table is null)
        {
            LowerSelection();
            listCardPlay.Clear();
            return;
        }
        Run(m => m.ClearSelection());
    }

    /// <summary>Every raised card of the hand goes back down.</summary>
    internal void LowerSelection()
    {
        foreach (var card in listCardStore.Values)
        {
            if (card.isChooen)
            {
                card.QuitInnings();
            }
        }
    }

    // ------------------------------------------------------------------ turns

    /// <summary>The opening of the first game: the holder of the 3 of spades opens with a combination containing it.</summary>
    public override bool StartPlay()
    {
        if (Table is not { } table)
        {
            return false;
        }
        var opened = false;
        table.Run(() =>
        {
            opened = table.Model.Open(Index, out var happened);
            return happened;
        });
        return opened;
    }

    /// <summary>Leads freely; a seat that had passed in this round and is asked to lead is back in it.</summary>
    public override void Play()
    {
        base.Play();
        Run(m => m.Lead(Index));
    }

    /// <summary>Answers a combination handed on by the table.</summary>
    public override void Interceptor(byte[] listCardId, TYPE_CARD type, bool isLefturn)
    {
        base.Interceptor(listCardId, type, isLefturn);
        Run(m => m.Ask(Index, listCardId, type));
    }

    /// <summary>Kinds a computer seat does not try to answer: it waits for its countdown, which passes.</summary>
    public static bool WaitsForTimeout(TYPE_CARD type) => TienLenComputer.WaitsForTimeout(type);

    /// <summary>
    /// What the move search answers to <paramref name="received"/> of kind <paramref name="type"/> with
    /// this seat's hand and the table's flags: the cards and the kind, or null cards when it finds
    /// nothing. Asking changes nothing.
    /// </summary>
    public (byte[]? Cards, TYPE_CARD Kind) ChooseAnswer(byte[] received, TYPE_CARD type)
    {
        ArgumentNullException.ThrowIfNull(received);
        var move = TienLenComputer.Answer(listIdCard, received, type, GameVerrun.isEnableAI, GameVerrun.playerId_just2);
        return (move.Cards, move.Kind);
    }

    /// <summary>
    /// The move the search would make in this seat's current turn: the 3 of spades opening, a free
    /// lead, or an answer to the received combination. Null when it finds nothing (a pass).
    /// </summary>
    public byte[]? SearchMove() => Model is { } m ? TienLenComputer.Decide(m, Index).Cards : null;

    /// <summary>The local seat's turn begins: the player (or a driver) may act now.</summary>
    internal void TurnBegins()
    {
        if (!IsLocal)
        {
            return;
        }
        Runtime.Log.Debug(listCardRecevice is null
            ? "tienlen: your turn, leading" + (isStartPlay ? " with the 3 of spades" : "")
            : "tienlen: your turn, answering " + type_card_recevice);
        TurnStarted?.Invoke(this);
    }

    public override bool IsQuitInnings() => isQuitInnings;

    /// <summary>The pass mark on the label, or the label hidden.</summary>
    internal void ShowPassed(bool passed)
    {
        if (passed)
        {
            ShowLabel(Helper.GetText("left_turn"), PassColor);
        }
        else
        {
            HideLabel();
        }
    }

    internal void ShowInstantWin() => ShowLabel(Helper.GetText("an_trang"), InstantColor);

    internal void Refused() => RefusalCount++;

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
    public override void PlayCard() => Run(m => m.PlayLocal());

    /// <summary>The Pass button.</summary>
    public override void LeftTurn()
    {
        base.LeftTurn();
        Run(m => m.PassLocal());
    }

    // ------------------------------------------------------------------ reporting

    /// <summary>
    /// Reports a play (<paramref name="isLefturn"/> false) or a pass to the table after the seat's delay:
    /// a computer seat takes 2 s for a pass and 2 to 9 s for a play; the local seat reports at once
    /// (a pass carrying a combination after 2 s). A play's cards then fly to the table area.
    /// </summary>
    public void SendForPlayed(int playerId, SendPlayCard callback, byte[]? cards, TYPE_CARD type, bool isLefturn)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Run(m => m.SendForPlayed(playerId, cards, type, isLefturn));
    }

    // ------------------------------------------------------------------ countdown

    /// <summary>Unlocks the seat and starts its 30-second deadline; the ring shows it.</summary>
    public void StartCountTime() => Run(m => m.StartCountdown(Index));

    /// <summary>Ends the deadline: the ring is refilled and hidden.</summary>
    public void EndCountTime()
    {
        if (Table is null)
        {
            HideCountdown();
            return;
        }
        Run(m => m.EndCountdown(Index));
    }

    /// <summary>The ring shows a deadline: full, emptying linearly over <paramref name="seconds"/>.</summary>
    internal void ShowCountdown(float seconds)
    {
        tweener?.Stop();
        tweener = null;
        if (bgCountTime is null)
        {
            return;
        }
        bgCountTime.View.Active = true;
        bgCountTime.FillAmount = 1f;
        var ring = bgCountTime;
        Tween? countdown = null;
        countdown = Tweens.Value(this, 1f, 0f, seconds, v =>
            {
                if (ReferenceEquals(tweener, countdown))
                {
                    ring.FillAmount = v;
                }
            })
            .SetEase(Ease.Linear)
            // the rim drains a canvas unit at a time: no need to redraw it every frame
            .SetFrameRate(MathF.PI * MathF.Max(ring.View.Size.X, ring.View.Size.Y) / Math.Max(seconds, 1e-3f));
        tweener = countdown;
    }

    /// <summary>The ring is refilled and hidden.</summary>
    internal void HideCountdown()
    {
        tweener?.Stop();
        tweener = null;
        if (bgCountTime is not null)
        {
            bgCountTime.FillAmount = 1f;
            bgCountTime.View.Active = false;
        }
    }

    // ------------------------------------------------------------------ instant win

    /// <summary>Whether this seat won at the deal (the table runs the test when the thirteenth card arrives).</summary>
    public override bool CheckFastWin()
    {
        base.CheckFastWin();
        return isFastWin;
    }

    // ------------------------------------------------------------------ landing

    /// <summary>A computer seat's play lands face up in the table area.</summary>
    public void MoveCardPlay(byte[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var (x, y) = LandingSpot(arr.Length);
        HideCountdown();
        for (var k = 0; k < arr.Length; k++)
        {
            if (!listCardStore.Remove(arr[k], out var card))
            {
                continue;
            }
            card.OpenCard();
            card.MoveCardPlay(new Vector2(x + (50 * k), y), 0.3f);
            listCardPlayed.Add(card);
        }
    }

    /// <summary>The local seat's play lands in the table area; the rest of the hand closes up.</summary>
    public void MoveCardWhenPlay(byte[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var (x, y) = LandingSpot(arr.Length);
        HideCountdown();
        for (var k = 0; k < arr.Length; k++)
        {
            if (!listCardStore.Remove(arr[k], out var card))
            {
                continue;
            }
            card.View.SetAsLastSibling();
            card.isChooen = false;
            card.MoveCardPlay(new Vector2(x + (50 * k), y), 0.2f);
            card.LockCard();
            listCardPlayed.Add(card);
        }
        foreach (var card in listCardStore.Values)
        {
            card.isChooen = false;
        }
        Sort();
    }

    private (int X, int Y) LandingSpot(int count)
    {
        var rnd = Table?.ViewRandom ?? Runtime.Random;
        var x = count > 1 ? rnd.Range(-250, 49) : rnd.Range(-250, 249);
        var y = rnd.Range(-38, 17);
        return (x, y);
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

    /// <summary>The round reset: selection, kinds and pass mark cleared, the seat locked, its played cards hidden.</summary>
    public override void Reset()
    {
        if (Table is null)
        {
            ResetViews();
            return;
        }
        Run(m => m.ResetSeat(Index));
    }

    /// <summary>The round's views go: raised cards come down, played cards are hidden, the label goes.</summary>
    internal void ResetViews()
    {
        LowerSelection();
        foreach (var card in listCardPlayed)
        {
            card.View.Active = false;
        }
        listCardPlayed.Clear();
        HideLabel();
    }

    public override void ResetPlayer()
    {
        if (Table is null)
        {
            ClearViews();
            return;
        }
        Run(m => m.ResetPlayer(Index));
    }

    /// <summary>The seat's views of a game go: card views, played views, count, label, ring.</summary>
    internal void ClearViews()
    {
        listCardStore.Clear();
        listCardPlayed.Clear();
        HideCountCard();
        HideLabel();
        HideCountdown();
    }

    /// <summary>
    /// A computer player out of gold is replaced by the table; the local player is told and taken
    /// to the lobby, once the game-end panel has had its seconds on the table.
    /// </summary>
    public override void Leave()
    {
        if (!IsLocal)
        {
            return;
        }
        if (gold <= 0 && Table?.settlementPanel is { IsShown: true })
        {
            After(SettlementPanel.ShowSeconds, () => base.Leave());
            return;
        }
        base.Leave();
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
            HideCountdown();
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
            HideCountdown();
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

    /// <summary>A chop payment: the receiver gains what was paid, the payer pays the fine down to 0 at most.</summary>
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

    /// <summary>How far a gain or loss rises, layout units: a short way, so it stays beside its own avatar.</summary>
    public const float NoticeRise = 50f;

    /// <summary>The floating notice rises <see cref="NoticeRise"/> from over the avatar over 4 seconds, then hides.</summary>
    public override void ShowNotify(string msg)
    {
        if (txtNotify is null || !txtNotify.IsAlive)
        {
            return;
        }
        var view = txtNotify.View;
        var rest = oldPos;
        txtNotify.Text = msg ?? "";
        view.Active = true;
        Tweens.MoveY(view, view.LocalPosition.Y + NoticeRise, Palvane.Casino.ShowNotify.RiseSeconds).OnComplete(() =>
        {
            view.LocalPosition = rest;
            view.Active = false;
        });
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
