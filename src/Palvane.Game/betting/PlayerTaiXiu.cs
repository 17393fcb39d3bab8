using System.Numerics;
using Palvane.Core;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>
/// A seat at a betting table. Seat 0 is the local player, who bets by clicking doors
/// (<see cref="MeBet"/>); the other seats are computer bettors that, when the table pokes them
/// during the betting window, wait a moment, buy one chip with their own gold and lay it on a door
/// of their own list. Every seat keeps its chips: a ready pile and the chips laid this round.
/// </summary>
public class PlayerTaiXiu : Palvane.Core.Player.Player
{
    /// <summary>Where a seat that has left waits (either coordinate).</summary>
    public const float AWAY = 2000f;

    /// <summary>The doors a computer seat may bet on, in a fixed order.</summary>
    public readonly List<DoorBet> listCuaDat = new();

    /// <summary>Chip values a computer seat picks from.</summary>
    public List<long> listValueChip = [10, 100, 1000, 5000, 500000, 1000000];

    /// <summary>A bet wait is pending.</summary>
    public bool isBet;

    /// <summary><see cref="Bet"/> as the step of a bet wait, made once.</summary>
    private Action? betStep;

    /// <summary>Chips ready to be laid.</summary>
    public readonly List<Chips> listChipStore = new();

    /// <summary>Chips laid this round.</summary>
    public readonly List<Chips> listChipsPlayed = new();

    /// <summary>Makes a new chip view under the given container.</summary>
    public Func<View, Chips>? chipPref;

    /// <summary>The spare chips of the seat's chip layer: discarded chips go back there and new ones come from there.</summary>
    public ChipPool? chipPool;

    /// <summary>The layer the seat's chips fly in; positions of seats and doors are taken in its space.</summary>
    public View? chipContainer;

    /// <summary>The seat's win fanfare.</summary>
    public SoundSource? winSound;

    /// <summary>Told of every chip the seat lays: seat, door, amount.</summary>
    public Action<int, int, long>? onBetLaid;

    /// <summary>Told when a new computer player has taken the seat, with the gold it brought in.</summary>
    public Action<int, long>? onJoined;

    /// <summary>Where the seat's chips start and come back to, in the chip layer's space.</summary>
    public Vector2 SeatPosition => ToChipSpace(View);

    /// <summary>True while the seat is at its place (not moved away after leaving).</summary>
    public bool IsAtTable => View.LocalPosition.X != AWAY && View.LocalPosition.Y != AWAY;

    /// <summary>
    /// The table's poke: start a bet wait if bets are open and the seat is at its place. A player
    /// on the way out bets no more (a bet wait would cancel its leaving).
    /// </summary>
    public override void Play()
    {
        base.Play();
        if (GameStatic.isStartGame && IsAtTable && !IsAway)
        {
            RandomBet();
        }
    }

    public void RandomBet()
    {
        if (isBet)
        {
            return;
        }
        isBet = true;
        WaitForBet(Runtime.Random.Range(1, 4));
    }

    public void WaitForBet(float timeWaitBet)
    {
        CancelSteps();
        WaitTime(timeWaitBet);
    }

    public void WaitTime(float time)
    {
        After(time, betStep ??= Bet);
    }

    /// <summary>Buys a chip and lays it at once.</summary>
    public void Bet()
    {
        isBet = false;
        RandomChoosenChips();
        RandomChoosenDoor();
    }

    /// <summary>Buys one chip of a random value with the seat's own gold, if it has enough.</summary>
    public void RandomChoosenChips()
    {
        long v = listValueChip[Runtime.Random.Range(0, listValueChip.Count - 1)];
        foreach (var old in listChipStore)
        {
            Discard(old);
        }
        listChipStore.Clear();
        if (gold < v || gold < 10)
        {
            return;
        }
        Gold = gold - v;
        UpdateViewGold();
        var chip = MakeChip(v);
        if (chip is not null)
        {
            listChipStore.Add(chip);
        }
    }

    /// <summary>Lays the bought chip on a random door of the seat's list.</summary>
    public void RandomChoosenDoor()
    {
        int c = listCuaDat.Count;
        int i = Runtime.Random.Range(0, Math.Max(0, c - 2));
        int x = Runtime.Random.Range(-10, 9);
        int y = Runtime.Random.Range(-20, 19);
        if (listChipStore.Count == 0 || c == 0)
        {
            return;
        }
        var door = listCuaDat[i];
        var chip = listChipStore[^1];
        chip.View.Active = true;
        Lay(chip, door, chip.chipValue, new Vector2(x, y));
    }

    /// <summary>The local player's bet of the chosen stake on <paramref name="door"/>.</summary>
    public void MeBet(DoorBet door)
    {
        ArgumentNullException.ThrowIfNull(door);
        if (id != 0)
        {
            return;
        }
        long stake = GameStatic.goldMeBet;
        if (gold < stake)
        {
            BettingShell.Notice("enought_money_bet");
            return;
        }
        if (listChipStore.Count == 0)
        {
            var made = MakeChip(stake);
            if (made is null)
            {
                return;
            }
            made.View.Active = false;
            listChipStore.Add(made);
        }
        int x = Runtime.Random.Range(-10, 9);
        int y = Runtime.Random.Range(-20, 19);
        LoginResult.gold -= stake;
        Gold = LoginResult.gold;
        UpdateViewGold();
        var chip = listChipStore[^1];
        chip.SetValue(stake);
        chip.View.Active = true;
        Lay(chip, door, stake, new Vector2(x, y));
    }

    public void MeChoosenBet(long gold)
    {
    }

    /// <summary>Every laid chip flies to the dealer.</summary>
    public void RunChipToChuBan(Vector2 target)
    {
        foreach (var chip in listChipsPlayed)
        {
            chip.Move(target, 0.7f, 1, null);
        }
    }

    /// <summary>Every laid chip flies back to the seat and vanishes there with a clink.</summary>
    public void RunChipToPlayer() => RunChipToPlayer(null);

    /// <summary>The laid chips of the given doors (all when null) fly back to the seat and vanish.</summary>
    public void RunChipToPlayer(ICollection<int>? doors)
    {
        var home = SeatPosition;
        foreach (var chip in listChipsPlayed)
        {
            if (doors is null || doors.Contains(chip.idDoor))
            {
                var c = chip;
                c.Move(home, 0.7f, 1, c.FinishMoveAction);
            }
        }
    }

    /// <summary>Laid chips go back, hidden, to the ready pile; then the out-of-gold check.</summary>
    public void ResetChip()
    {
        var home = SeatPosition;
        foreach (var chip in listChipsPlayed)
        {
            chip.Reset(home);
            listChipStore.Add(chip);
        }
        Leave();
        listChipsPlayed.Clear();
    }

    /// <summary>
    /// Height the gain or loss rises over the seat's own avatar: the seats stand close together, so
    /// a longer rise would pass under the next seat's name.
    /// </summary>
    public const float NOTIFY_RISE = 28f;

    public override float NotifyRise => NOTIFY_RISE;

    /// <summary>The floating notice, in green for a gain and in red for a loss.</summary>
    public override void ShowNotify(string msg)
    {
        if (txtNotify is { IsAlive: true } label)
        {
            label.Color = msg is { Length: > 0 } && msg[0] == '-' ? Color.Red : Color.Green;
        }
        base.ShowNotify(msg);
    }

    public override void Win(long money_win)
    {
        base.Win(money_win);
        if (money_win == 0)
        {
            return;
        }
        Credit(money_win);
        ShowNotify(PalvaneUtility.ConvertSignedMoney(money_win));
    }

    public override void Lose(long money_lose)
    {
        base.Lose(money_lose);
        if (money_lose == 0)
        {
            return;
        }
        ShowNotify(PalvaneUtility.ConvertSignedMoney(money_lose));
        Leave();
    }

    /// <summary>
    /// A round with stakes on winning and on losing doors: the winning doors' returns are credited
    /// and one notice shows the round's net result.
    /// </summary>
    public void WinMixed(long credit, long net)
    {
        if (credit > 0)
        {
            Credit(credit);
        }
        ShowNotify(PalvaneUtility.ConvertSignedMoney(net));
        Leave();
    }

    public override void ResetPlayer()
    {
        base.ResetPlayer();
        isBet = false;
    }

    public override void Join()
    {
        long before = gold;
        base.Join();
        onJoined?.Invoke(id, gold - before);
    }

    private void Credit(long amount)
    {
        Gold = Utils.AddGold(gold, amount);
        UpdateViewGold();
        BettingShell.PlaySound(winSound);
        if (id == 0)
        {
            LoginResult.gold = gold;
        }
    }

    private void Lay(Chips chip, DoorBet door, long amount, Vector2 offset)
    {
        door.UpdateBet(id, amount);
        chip.idDoor = door.id;
        chip.View.SetAsLastSibling();
        chip.Move(ToChipSpace(door.chipAnchor ?? door.View) + offset, 0.7f, 1, null);
        listChipStore.Remove(chip);
        listChipsPlayed.Add(chip);
        onBetLaid?.Invoke(id, door.id, amount);
    }

    private Chips? MakeChip(long value)
    {
        if (chipPref is null)
        {
            return null;
        }
        var container = chipContainer ?? View;
        var chip = chipPool is { IsAlive: true } pool && ReferenceEquals(pool.View, container) ? pool.Take(chipPref) : chipPref(container);
        chip.View.LocalPosition = SeatPosition;
        chip.View.Scale = Vector2.One;
        chip.SetValue(value);
        return chip;
    }

    /// <summary>A chip the seat no longer holds: back to the spare chips of its layer, else destroyed.</summary>
    private void Discard(Chips chip)
    {
        if (chipPool is { IsAlive: true } pool)
        {
            pool.Return(chip);
        }
        else
        {
            chip.View.Destroy();
        }
    }

    private Vector2 ToChipSpace(View v)
    {
        var container = chipContainer ?? View;
        var canvas = v.CanvasPosition;
        return Matrix3x2.Invert(container.CanvasMatrix, out var inv) ? Vector2.Transform(canvas, inv) : canvas;
    }
}
