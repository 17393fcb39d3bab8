using System.Globalization;
using System.Numerics;
using Palvane.Core;
using Palvane.Engine;
using TaiXiu.Entity;

namespace TaiXiu.Game;

/// <summary>
/// The Tai Xiu table ("DiskShakeScene"): three dice under the bowl and 29 doors. The bowl is shaken
/// at the board's centre, waits small at the dealer's corner through the 59-second betting window,
/// comes back to the centre and lifts off the dice, which stay with their total beside them while
/// the winning doors light, the dealer collects and pays; then the table is cleared.
/// </summary>
public sealed class GameTaiXiu : BettingTable
{
    /// <summary>Where the bowl waits, small, while bets are open.</summary>
    public static readonly Vector2 BowlBetPosition = new(335, 335);

    public Label? txtTai;
    public Label? txtXiu;

    /// <summary>The total of the three dice, shown as a number beside them from the lift to the end of the payout.</summary>
    public View? totalPanel;

    public Label? txtTotal;

    /// <summary>The statistics popup of this table.</summary>
    public TaiXiuThongKe? thongKe;

    public override string TableName => "taixiu";

    protected override int[] DoorRatios => DoorUtil.arrRatio;

    protected override int BetSeconds => 59;

    protected override int[] Faces => [result1, result2, result3];

    protected override Label? ResultLabel => total < 11 ? txtXiu : txtTai;

    protected override void SetUpLabels()
    {
        if (txtTai is not null)
        {
            LocalText.Key(txtTai, "tai");
        }
        if (txtXiu is not null)
        {
            LocalText.Key(txtXiu, "xiu");
        }
    }

    public override void FinishAnimationBatDai()
    {
        if (batDia is null)
        {
            OpenBets();
            return;
        }
        var bowl = batDia.View;
        Tweens.Scale(bowl, 0.4f, 0.25f);
        Tweens.Move(bowl, BowlBetPosition, 0.3f).OnComplete(OpenBets);
    }

    protected override System.Action? StatisticsEntry => OpenStatistics;

    protected override Core.Dialog.DialogHandler? StatisticsPopup => TaiXiuThongKe.Instance ?? thongKe;

    /// <summary>Opens this table's statistics popup (the navigator's statistics button).</summary>
    public void OpenStatistics()
    {
        Runtime.Log.Debug("statistics: opened");
        (TaiXiuThongKe.Instance ?? thongKe)?.Open();
    }

    /// <summary>Three dice, drawn one after another, each uniform from 1 to 6.</summary>
    public override void ShowXucXac()
    {
        var rnd = Runtime.Random;
        result1 = rnd.Range(1, 6);
        result2 = rnd.Range(1, 6);
        result3 = rnd.Range(1, 6);
        total = result1 + result2 + result3;
        SetDice(result1, result2, result3);
    }

    /// <summary>Shows the given faces on the dice panel.</summary>
    public void SetDice(int a, int b, int c)
    {
        if (XucXacBig is null)
        {
            return;
        }
        int[] faces = [a, b, c];
        for (int i = 0; i < 3 && i < XucXacBig.Children.Count; i++)
        {
            if (XucXacBig.Children[i].GetComponent<Image>() is { } img)
            {
                img.Sprite = faces[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Sets the roll of the round (tests and replays): faces and total, pictures included.</summary>
    public void SetRoll(int a, int b, int c)
    {
        result1 = a;
        result2 = b;
        result3 = c;
        total = a + b + c;
        SetDice(a, b, c);
    }

    public override void MoveDisk()
    {
        if (batDia is null)
        {
            return;
        }
        var bowl = batDia.View;
        Tweens.Scale(bowl, 1f, 0.3f);
        Tweens.Move(bowl, Vector2.Zero, 0.3f).OnComplete(() =>
        {
            batDia._callBack = ActiveTimeOpen;
            if (XucXacBig is not null)
            {
                XucXacBig.Active = true;
            }
            LiftAfter(3f);
        });
    }

    public override void ActiveTimeOpen()
    {
        if (bgOpentTimer is not null)
        {
            bgOpentTimer.Active = true;
        }
        ViewTotal();
        ShowTotal();
        StartPulse(total < 11 ? txtXiu : txtTai);
        (thongKe ?? TaiXiuThongKe.Instance)?.ViewXucxac(result1, result2, result3);
        CalculationResults(result1, result2, result3);
    }

    /// <summary>The total of the dice beside them.</summary>
    private void ShowTotal()
    {
        if (txtTotal is not null)
        {
            txtTotal.Text = total.ToString(CultureInfo.InvariantCulture);
        }
        if (totalPanel is not null)
        {
            totalPanel.Active = true;
        }
    }

    /// <summary>Works out and lights the winning doors of the roll.</summary>
    public void CalculationResults(int a, int b, int c) => LightDoors(DoorUtil.WinningDoors(a, b, c));

    /// <summary>The reveal panel shows the total for 6 s, then counts "05" to "01".</summary>
    public void ViewTotal()
    {
        if (txtTimerOpen is not null)
        {
            txtTimerOpen.Text = total.ToString(CultureInfo.InvariantCulture);
        }
        SetPhase(5f, TimeOpen);
    }

    public void TimeOpen()
    {
        secondOpenBet = 6;
        CountDown(6, n =>
        {
            secondOpenBet = n;
            if (n > 0)
            {
                if (txtTimerOpen is not null)
                {
                    txtTimerOpen.Text = TwoDigits(n);
                }
                return;
            }
            if (batDia is not null)
            {
                batDia.View.Active = false;
            }
            if (bgOpentTimer is not null)
            {
                bgOpentTimer.Active = false;
            }
            // the dice and their total stay in sight through the collection and the payout
            Collect();
        });
    }

    public override void Reset()
    {
        base.Reset();
        if (bgOpentTimer is not null)
        {
            bgOpentTimer.Active = false;
        }
        if (XucXacBig is not null)
        {
            XucXacBig.Active = false;
        }
        if (totalPanel is not null)
        {
            totalPanel.Active = false;
        }
        if (batDia is not null)
        {
            batDia.View.Active = true;
        }
    }

    protected override void BeginPause()
    {
        // the last roll and its total stay on the table through the payout and the pause; the
        // bowl comes back over them when the next round starts
        if (XucXacBig is not null)
        {
            XucXacBig.Active = true;
        }
        if (totalPanel is not null)
        {
            totalPanel.Active = true;
        }
        if (batDia is not null)
        {
            batDia.View.Active = false;
        }
        CountDown(10, n =>
        {
            if (n <= 5)
            {
                ShowNotify(Helper.GetText("game_start_after") + " " + n.ToString(CultureInfo.InvariantCulture) + " " + Helper.GetText("second"), false);
            }
            if (n <= 0)
            {
                CloseMessageThenStart();
            }
        });
    }
}
