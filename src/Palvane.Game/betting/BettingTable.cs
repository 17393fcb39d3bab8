using System.Globalization;
using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.History;
using TaiXiu.Entity;

namespace TaiXiu.Game;

/// <summary>
/// The round cycle shared by the betting tables: the bowl shakes, a timed betting window opens with
/// its clock while the computer bettors are poked, the window closes, the bowl lifts, the winning
/// doors light, the dealer collects every chip, the winners are paid, the table is cleared and,
/// after a pause, the next round starts. The table has one pending phase step at a time; the
/// computer-bettor trigger is a timer of its own.
/// </summary>
public abstract class BettingTable : Palvane.Casino.Game
{
    public readonly List<DoorBet> arrDoorBet = new();

    public int result1;
    public int result2;
    public int result3;
    public int total;

    /// <summary>Doors that won this round, in lighting order.</summary>
    public readonly List<int> listResultsOfTheDoor = new();

    /// <summary>Seconds left in the betting window.</summary>
    public int second;

    /// <summary>The reveal countdown.</summary>
    public int secondOpenBet = 6;

    /// <summary>The dealer's spot in the chip layer, where every chip is collected.</summary>
    public Vector2 chuBan;

    public BatDia? batDia;

    /// <summary>Dice (or discs) under the bowl; child i shows die i+1.</summary>
    public View? XucXacBig;

    public View? clock;
    public Image? bgCountTime;
    public Label? txtTimer;
    public View? bgOpentTimer;
    public Label? txtTimerOpen;

    public View? popupLoadScene;
    public View? progressLoad;
    public PopupExitGame? popupExit;
    public PopupMenu? popupMenu;
    public PopupMessanger? popupMessanger;
    public PopupPersional? popupPersional;
    public PopupNavigator? popupNavigator;
    public PopupSetting? popupSetting;
    public Button? btnNavigator;

    /// <summary>The bowl's sound, played when bets open.</summary>
    public SoundSource? soundBatDia;

    /// <summary>Rounds started at this table.</summary>
    public int round;

    /// <summary>Whether bets opening, seat 0's chips and each settlement go to the platform log.</summary>
    public bool logRounds = true;

    private readonly PendingStep phase;
    private readonly PendingStep autoBet;
    private Label? pulsing;
    private PlayerTaiXiu?[] seatsSeen = [];
    private readonly object pulseId = new();
    private HandHistory? history;
    private int counter;
    private Action<Key>? keyHandler;

    protected BettingTable()
    {
        phase = new PendingStep(this);
        autoBet = new PendingStep(this);
    }

    /// <summary>The table's name in the hand history.</summary>
    public abstract string TableName { get; }

    /// <summary>The payout ratios in door id order.</summary>
    protected abstract int[] DoorRatios { get; }

    /// <summary>Length of the betting window, seconds.</summary>
    protected abstract int BetSeconds { get; }

    /// <summary>The faces (or discs) of the current round, for the history.</summary>
    protected abstract int[] Faces { get; }

    /// <summary>True while the computer-bettor trigger runs.</summary>
    public bool IsAutoBetOn => autoBet.IsPending;

    /// <summary>True while a phase step is pending.</summary>
    public bool HasPendingPhase => phase.IsPending;

    /// <summary>The seat objects in seat order.</summary>
    public IEnumerable<PlayerTaiXiu> Seats
    {
        get
        {
            for (int i = 0; i < listPlayer.Count; i++)
            {
                if (GetSeat(i) is PlayerTaiXiu p)
                {
                    yield return p;
                }
            }
        }
    }

    /// <summary>Told of every chip laid (seat, door, amount), after it is recorded on the door.</summary>
    public event Action<int, int, long>? BetLaid;

    /// <summary>Told after each settlement with the seats' results (the table's own list, refilled at the next settlement: read it during the call).</summary>
    public event Action<IReadOnlyList<SeatSettlement>>? RoundSettled;

    /// <summary>Told when a new computer player sits down, with the gold it brought.</summary>
    public event Action<int, long>? PlayerJoined;

    protected override void Awake()
    {
        base.Awake();
        var ratios = DoorRatios;
        for (int i = 0; i < arrDoorBet.Count; i++)
        {
            arrDoorBet[i].id = i;
            arrDoorBet[i].Ratio = i < ratios.Length ? ratios[i] : 1;
        }
        Helper.Init();
    }

    protected override void Start()
    {
        // the menu button opens and closes the menu; leaving with stakes on the board asks first
        Menu = new SceneMenu(this, popupNavigator, popupSetting, popupPersional, popupExit, LoadScene)
        {
            ExitNoteKey = () => MyStakes > 0 ? "bets_stay_on_table" : null,
        }
            .With(MenuEntry.Statistics, StatisticsEntry)
            .With(MenuEntry.Settings)
            .With(MenuEntry.Exit, LeaveFromMenu)
            .BackCloses(() => [popupExit, popupMenu, popupSetting, popupPersional, StatisticsPopup])
            .Bind(btnNavigator);
        Verrun.Lobby.LobbyTableConfig.UseDefaultStakes();
        StartTable();
        SetUpLabels();
        CreatePlayer();
        foreach (var seat in Seats)
        {
            var s = seat;
            s.onBetLaid = OnBetLaid;
            s.onJoined = (id, gold) => PlayerJoined?.Invoke(id, gold);
        }
        if (getMe() is PlayerTaiXiu me)
        {
            foreach (var door in arrDoorBet)
            {
                door._callbackClick = me.MeBet;
            }
        }
        // played rounds go to the data folder's history/ (the simulator sets its own shared file)
        history = GameServices.For(Runtime).OpenHistory(TableName, Runtime.Clock.Now.Date);
        keyHandler = OnKey;
        Runtime.Input.KeyPressed += keyHandler;
        StartGame();
    }

    /// <summary>Escape is the back key: it runs <see cref="ExitEvent"/>.</summary>
    private void OnKey(Key key)
    {
        if (key == Key.Escape)
        {
            ExitEvent();
        }
    }

    protected override void OnDestroy()
    {
        if (keyHandler is not null)
        {
            Runtime.Input.KeyPressed -= keyHandler;
            keyHandler = null;
        }
        GameStatic.isStartGame = false;
        GameServices.For(Runtime).ReleaseHistory(history);
        history = null;
        base.OnDestroy();
    }

    /// <summary>The program is closing at the table: the profile is saved (by the scene base) and the history flushed.</summary>
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        history?.Flush();
    }

    /// <summary>The result labels' texts.</summary>
    protected abstract void SetUpLabels();

    /// <summary>The label that pulses for the current total.</summary>
    protected abstract Label? ResultLabel { get; }

    /// <summary>Round start: a clean table, the bowl shown and shaking; bets closed.</summary>
    public override void StartGame()
    {
        Reset();
        foreach (var door in arrDoorBet)
        {
            door.ResetDictionaly();
        }
        round++;
        if (batDia is not null)
        {
            batDia.View.Active = true;
        }
        BeginShake();
    }

    /// <summary>Sets the bowl's end action to the shake's end and shakes.</summary>
    protected virtual void BeginShake()
    {
        if (batDia is null)
        {
            return;
        }
        batDia._callBack = FinishAnimationBatDai;
        batDia.LacBat();
    }

    /// <summary>Shake finished: the bowl settles; then bets open.</summary>
    public abstract void FinishAnimationBatDai();

    /// <summary>Bets open: the bowl's sound, the banner, the clock.</summary>
    protected void OpenBets()
    {
        GameStatic.isStartGame = true;
        if (logRounds)
        {
            Runtime.Log.Debug($"{TableName} round {round}: bets open");
        }
        BettingShell.PlaySound(soundBatDia);
        HomeDesk.Instance?.NotifyStartBet();
        StartClock();
    }

    /// <summary>The betting clock: full ring draining over the window, the countdown, the computer trigger.</summary>
    public virtual void StartClock()
    {
        second = BetSeconds;
        if (txtTimer is not null)
        {
            txtTimer.View.Active = true;
            txtTimer.Text = TwoDigits(second);
        }
        if (bgCountTime is not null)
        {
            Tweens.Stop(bgCountTime);
            bgCountTime.FillAmount = 1f;
            bgCountTime.View.Active = true;
            // the rim drains a canvas unit at a time: no need to redraw it every frame
            var rim = MathF.PI * MathF.Max(bgCountTime.View.Size.X, bgCountTime.View.Size.Y);
            Tweens.Fill(bgCountTime, 0f, BetSeconds).SetEase(Ease.Linear).SetFrameRate(rim / BetSeconds).SetId(bgCountTime);
        }
        if (clock is not null)
        {
            clock.Active = true;
        }
        autoBet.Every(0.2f, 0.1f, UserAutoBet);
        CountTime();
    }

    /// <summary>The roll at once, then the clock ticks every second until the window ends.</summary>
    public void CountTime()
    {
        ShowXucXac();
        phase.Every(1f, 1f, () =>
        {
            second--;
            if (second <= 5)
            {
                StopAutoBet();
            }
            if (second <= 0)
            {
                GameStatic.isStartGame = false;
                // the player sees that the window has closed before the bowl comes off
                HomeDesk.Instance?.ShowNotify(Helper.GetText("bets_closed"), 3f);
                CloseClock();
                phase.Cancel();
                MoveDisk();
                return;
            }
            if (txtTimer is not null)
            {
                txtTimer.Text = TwoDigits(second);
            }
        });
    }

    /// <summary>Hides the clock at the end of the window.</summary>
    protected virtual void CloseClock()
    {
        if (clock is not null)
        {
            clock.Active = false;
        }
    }

    /// <summary>The roll of this round, made as the window opens.</summary>
    public abstract void ShowXucXac();

    /// <summary>The window has ended: the bowl goes to where it opens.</summary>
    public abstract void MoveDisk();

    /// <summary>The bowl lifts off; its end action runs the reveal.</summary>
    protected void LiftAfter(float seconds)
    {
        SetPhase(seconds, () => batDia?.OpenDiskShake());
    }

    /// <summary>Reveal: the result label pulses, the history gets the roll, the winning doors light.</summary>
    public abstract void ActiveTimeOpen();

    /// <summary>Lights the doors in <see cref="listResultsOfTheDoor"/>, in order.</summary>
    protected void LightDoors(IEnumerable<int> doors)
    {
        listResultsOfTheDoor.Clear();
        foreach (var d in doors)
        {
            listResultsOfTheDoor.Add(d);
            if (d >= 0 && d < arrDoorBet.Count)
            {
                arrDoorBet[d].ActiveLight();
            }
        }
    }

    protected void StartPulse(Label? label)
    {
        StopPulse();
        if (label is null)
        {
            return;
        }
        pulsing = label;
        label.View.Scale = Vector2.One;
        Tweens.Scale(label.View, 1.5f, 0.2f).SetLoops(LoopType.Yoyo).SetEase(Ease.Linear).SetId(pulseId);
    }

    protected void StopPulse()
    {
        Tweens.Stop(pulseId);
        if (pulsing is not null)
        {
            pulsing.View.Scale = Vector2.One;
            pulsing = null;
        }
        if (ResultLabel is { } l)
        {
            l.View.Scale = Vector2.One;
        }
    }

    /// <summary>True while a result label pulses.</summary>
    public bool IsPulsing(Label label) => ReferenceEquals(pulsing, label) && Tweens.IsRunning(pulseId);

    /// <summary>The dealer collects: banner, every laid chip flies to the dealer, settlement 3 s later.</summary>
    protected void Collect()
    {
        HomeDesk.Instance?.NotifySymmetrical();
        foreach (var seat in Seats)
        {
            seat.RunChipToChuBan(chuBan);
        }
        SetPhase(3f, SendResult);
    }

    /// <summary>Pays the winners, shows every seat's result, writes the round; the reset 0.5 s later.</summary>
    public void SendResult()
    {
        var winners = winningDoors;
        winners.Clear();
        foreach (var door in listResultsOfTheDoor)
        {
            winners.Add(door);
        }
        var results = settlement;
        results.Clear();
        foreach (var d in arrDoorBet)
        {
            BetSettlement.Add(results, new DoorStakes(d.Ratio, winners.Contains(d.id), d.listValueBet));
        }
        foreach (var r in results)
        {
            if (SeatWithId(r.Seat) is not { } seat)
            {
                continue;
            }
            if (r.AllWon)
            {
                seat.Win(r.Returned);
                seat.RunChipToPlayer();
            }
            else if (r.AllLost)
            {
                seat.Lose(-r.Staked);
            }
            else if (r.Mixed)
            {
                seat.WinMixed(r.Returned, r.Net);
                seat.RunChipToPlayer(winners);
            }
        }
        var faces = Faces;
        history?.Write(new ResultRecord(TableName, round, faces, listResultsOfTheDoor.ToArray(), Paid(results), SeatGold()));
        // a round is on disk once settled: closing the program at the table loses none, and a
        // crash or a kill can neither take back a win nor refund a lost stake
        history?.Flush();
        if (LoginResult.IsLoaded)
        {
            LoginResult.Save(0);
        }
        RoundSettled?.Invoke(results);
        if (logRounds && getMe() is { } me)
        {
            LogSettlement(faces, results, me);
        }
        SetPhase(0.5f, waitForReset ??= WailtForReset);
    }

    /// <summary>
    /// The settlement's line in the platform log ("taixiu round 3: faces 1-4-6 doors 0,5; seat 0 paid
    /// 2000, gold 9000, gold label 9K"), put together in a builder the table keeps.
    /// </summary>
    private void LogSettlement(int[] faces, List<SeatSettlement> results, Palvane.Core.Player.Player me)
    {
        long mine = 0;
        foreach (var r in results)
        {
            if (r.Seat == 0)
            {
                mine += r.Returned;
            }
        }
        var line = logLine.Clear();
        line.Append(TableName).Append(" round ").Append(round).Append(": faces ");
        for (int i = 0; i < faces.Length; i++)
        {
            (i > 0 ? line.Append('-') : line).Append(faces[i]);
        }
        line.Append(" doors ");
        for (int i = 0; i < listResultsOfTheDoor.Count; i++)
        {
            (i > 0 ? line.Append(',') : line).Append(listResultsOfTheDoor[i]);
        }
        line.Append("; seat 0 paid ").Append(mine).Append(", gold ").Append(me.gold).Append(", gold label ").Append(me.txtGold?.Text);
        Runtime.Log.Debug(line.ToString());
    }

    private readonly System.Text.StringBuilder logLine = new(160);

    /// <summary>The seats' results of the latest settlement, in seat order; refilled at every settlement.</summary>
    private readonly List<SeatSettlement> settlement = new(16);

    private System.Action? waitForReset;

    /// <summary>The doors that won the round being settled; kept by the table so a settlement makes no set.</summary>
    private readonly HashSet<int> winningDoors = new();

    /// <summary>The first seat (in seat order) with the given id, or null.</summary>
    private PlayerTaiXiu? SeatWithId(int id)
    {
        for (int i = 0; i < listPlayer.Count; i++)
        {
            if (GetSeat(i) is PlayerTaiXiu p && p.id == id)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>What each seat was paid, in seat order, for the seats paid anything.</summary>
    private static (int Seat, long Returned)[] Paid(List<SeatSettlement> results)
    {
        int n = 0;
        foreach (var r in results)
        {
            if (r.Returned > 0)
            {
                n++;
            }
        }
        var paid = new (int Seat, long Returned)[n];
        n = 0;
        foreach (var r in results)
        {
            if (r.Returned > 0)
            {
                paid[n++] = (r.Seat, r.Returned);
            }
        }
        return paid;
    }

    /// <summary>Every seat's gold, in seat order.</summary>
    private long[] SeatGold()
    {
        int n = 0;
        for (int i = 0; i < listPlayer.Count; i++)
        {
            if (GetSeat(i) is PlayerTaiXiu)
            {
                n++;
            }
        }
        var gold = new long[n];
        n = 0;
        for (int i = 0; i < listPlayer.Count; i++)
        {
            if (GetSeat(i) is PlayerTaiXiu p)
            {
                gold[n++] = p.gold;
            }
        }
        return gold;
    }

    /// <summary>The reset, then the pause before the next round.</summary>
    public void WailtForReset()
    {
        Reset();
        BeginPause();
    }

    /// <summary>The pause countdown; the next round starts when it closes the message popup.</summary>
    protected abstract void BeginPause();

    /// <summary>Counts <paramref name="from"/> down once a second; each value goes to <paramref name="tick"/>.</summary>
    protected void CountDown(int from, Action<int> tick)
    {
        counter = from;
        phase.Every(1f, 1f, () =>
        {
            counter--;
            tick(counter);
        });
    }

    /// <summary>At the end of the pause: the next round starts when the message popup has slid out.</summary>
    protected void CloseMessageThenStart()
    {
        phase.Cancel();
        if (popupMessanger is { } popup && popup.IsShown)
        {
            popup._okCallback = StartGame;
            popup.Close();
            return;
        }
        // nothing on screen to slide out: wait the slide's time and go on
        SetPhase(0.4f, StartGame);
    }

    /// <summary>Clears the table for the next round.</summary>
    public virtual void Reset()
    {
        StopPulse();
        listResultsOfTheDoor.Clear();
        total = 0;
        result1 = 0;
        result2 = 0;
        result3 = 0;
        GameStatic.isStartGame = false;
        StopAutoBet();
        if (batDia is not null)
        {
            batDia.Reset();
        }
        secondOpenBet = 6;
        if (clock is not null)
        {
            clock.Active = false;
        }
        foreach (var door in arrDoorBet)
        {
            door.Reset();
        }
        foreach (var seat in Seats)
        {
            seat.ResetChip();
        }
    }

    /// <summary>Each tick: every computer seat is poked with a chance of one in four.</summary>
    public void UserAutoBet()
    {
        // runs ten times a second: the seats are looked up on their views once, not at every poke
        if (seatsSeen.Length != listPlayer.Count)
        {
            seatsSeen = new PlayerTaiXiu?[listPlayer.Count];
        }
        var random = Runtime.Random;
        for (int i = 0; i < listPlayer.Count; i++)
        {
            var seat = seatsSeen[i];
            if (seat is null || !seat.IsAlive || !ReferenceEquals(seat.View, listPlayer[i]))
            {
                seat = seatsSeen[i] = GetSeat(i) as PlayerTaiXiu;
            }
            if (seat is null || seat.id == 0)
            {
                continue;
            }
            if (random.Range(1, 4) == 1)
            {
                seat.Play();
            }
        }
    }

    public void UpdatePlayerBet(int idDoor, int playerId, long goldBet)
    {
        if (idDoor >= 0 && idDoor < arrDoorBet.Count)
        {
            arrDoorBet[idDoor].UpdateBet(playerId, goldBet);
        }
    }

    /// <summary>The message popup: text and self-closing flag change if it shows, else it slides in.</summary>
    public void ShowNotify(string msg, bool isAutoFinish)
    {
        var popup = popupMessanger;
        if (popup is null)
        {
            return;
        }
        if (popup.IsShown && popup.View.ActiveInHierarchy)
        {
            popup.isAutoFinish = isAutoFinish;
            popup.SetNotify(msg);
            if (!isAutoFinish)
            {
                // a message that stays (the pause countdown) is not closed by the wait of the one it replaced
                popup.CancelSteps();
            }
            return;
        }
        if (popup.View.Parent is { Parent: not null } layer)
        {
            layer.Active = true;
        }
        popup.View.Active = true;
        popup.isAutoFinish = isAutoFinish;
        popup.ShowNotify(msg);
    }

    public override void ShowNotifySystem(string msg) => ShowNotify(msg, true);

    /// <summary>
    /// The out-of-gold notice of the local seat: shown as a passing message, and the player stays at
    /// the table (every bet is refused until gold comes back; the exit controls still leave).
    /// </summary>
    public override void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, System.Action? _callback)
    {
        ShowNotify(content, true);
    }

    public void OnOptionClick() => ExitEvent();

    /// <summary>The back key: closes the open popup first (the leave question is answered no), else opens or closes the menu.</summary>
    public override void ExitEvent() => Menu?.Back();

    /// <summary>The menu button: opens the menu, or closes it when it is open.</summary>
    public void OnNavigatorClick() => Menu?.ToggleMenu();

    /// <summary>The leave question; with the player's stakes on the board it says they stay on the table.</summary>
    public void OpenPopupExit() => Menu?.Ask();

    /// <summary>The local player's stakes on the board this round.</summary>
    public long MyStakes => arrDoorBet.Sum(d => d.GetGoldUserBet(0));

    /// <summary>The statistics entry of the menu: how this table opens its statistics, or null when it keeps none.</summary>
    protected virtual System.Action? StatisticsEntry => null;

    /// <summary>This table's statistics popup, closed by the back key; null when it keeps none.</summary>
    protected virtual Core.Dialog.DialogHandler? StatisticsPopup => null;

    /// <summary>
    /// The menu's exit: with the player's stakes on the board the leave question comes first;
    /// without, the table is left at once.
    /// </summary>
    public void LeaveFromMenu()
    {
        if (MyStakes > 0 && popupExit is not null)
        {
            OpenPopupExit();
            return;
        }
        LoadScene();
    }

    public void ShowPopupSetting() => Menu?.ShowSettings();

    public override void ShowPlayerPersional(string userName, string pathAvatar, long gold, int level, int win, int lose, bool isEditName) =>
        Menu?.ShowProfile(userName, pathAvatar, gold, level, win, lose, isEditName);

    /// <summary>Leaves for the lobby: the profile is saved first; bets stop at once.</summary>
    public override void LoadScene()
    {
        GameStatic.isStartGame = false;
        StopAutoBet();
        LoginResult.Save(0);
        Leave();
    }

    /// <summary>The scene change itself (with or without the 3-second bar).</summary>
    protected virtual void Leave() => base.LoadScene();

    protected void StopAutoBet()
    {
        autoBet.Cancel();
    }

    /// <summary>Makes <paramref name="step"/> the one pending phase step, <paramref name="seconds"/> from now.</summary>
    protected void SetPhase(float seconds, System.Action step)
    {
        phase.After(seconds, step);
    }

    protected static string TwoDigits(int n) => (uint)n < 100 ? TwoDigitTexts[n] : n.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>"00" to "99", made once: the clocks show one a second.</summary>
    private static readonly string[] TwoDigitTexts = Enumerable.Range(0, 100).Select(n => n.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    private void OnBetLaid(int seat, int door, long amount)
    {
        history?.Write(new BetRecord(TableName, round, seat, door, amount));
        if (logRounds && seat == 0 && getMe() is { } me)
        {
            Runtime.Log.Debug($"{TableName} round {round}: seat 0 bet {amount} on door {door}, gold {me.gold}, gold label {me.txtGold?.Text}");
        }
        BetLaid?.Invoke(seat, door, amount);
    }
}
