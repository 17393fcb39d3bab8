using System.Globalization;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using TaiXiu.Entity;
using TaiXiu.Game;

namespace XocDia.Game;

/// <summary>
/// The Xoc Dia table ("DiscShock"): four two-coloured discs under the bowl and six doors. The
/// bowl grows, shakes and settles where it stands; a 30-second window; it lifts off the discs, the
/// even or odd label pulses and the result joins the history row.
/// </summary>
public sealed class GameXocDia : BettingTable
{
    public int result4;

    public Label? txtChan;
    public Label? txtLe;

    /// <summary>The scene's history row.</summary>
    public XocDiaResult? xocdiaResult;

    /// <summary>Whether the start notice of the current pause has been shown.</summary>
    public bool isShowStartGame;

    private bool leaving;

    public override string TableName => "xocdia";

    protected override int[] DoorRatios => DoorUtil.arrRatioXocDia;

    protected override int BetSeconds => 30;

    protected override int[] Faces => [result1, result2, result3, result4];

    protected override Label? ResultLabel => total % 2 == 0 ? txtChan : txtLe;

    protected override void SetUpLabels()
    {
        second = 30;
        if (txtChan is not null)
        {
            LocalText.Key(txtChan, "chan");
        }
        if (txtLe is not null)
        {
            LocalText.Key(txtLe, "le");
        }
        xocdiaResult ??= Singleton<XocDiaResult>.Instance;
    }

    protected override void BeginShake()
    {
        if (batDia is null)
        {
            return;
        }
        var bowl = batDia;
        Tweens.Scale(bowl.View, 2f, 0.4f).OnComplete(() =>
        {
            bowl._callBack = FinishAnimationBatDai;
            bowl.LacBat();
        });
    }

    public override void FinishAnimationBatDai()
    {
        if (batDia is null)
        {
            OpenBets();
            return;
        }
        Tweens.Scale(batDia.View, 1f, 0.3f).OnComplete(OpenBets);
    }

    protected override void CloseClock()
    {
        if (txtTimer is not null)
        {
            txtTimer.View.Active = false;
        }
        if (bgCountTime is not null)
        {
            Tweens.Stop(bgCountTime);
            bgCountTime.FillAmount = 1f;
            bgCountTime.View.Active = false;
        }
        base.CloseClock();
    }

    /// <summary>Four discs, one after another, each 0 or 1; 1 is the red side.</summary>
    public override void ShowXucXac()
    {
        var rnd = Runtime.Random;
        SetDiscs(rnd.Range(0, 1), rnd.Range(0, 1), rnd.Range(0, 1), rnd.Range(0, 1));
    }

    /// <summary>Sets the four discs of the round (the roll, tests and replays), pictures included.</summary>
    public void SetDiscs(int a, int b, int c, int d)
    {
        result1 = a;
        result2 = b;
        result3 = c;
        result4 = d;
        total = a + b + c + d;
        if (XucXacBig is null)
        {
            return;
        }
        int[] discs = [a, b, c, d];
        for (int i = 0; i < 4 && i < XucXacBig.Children.Count; i++)
        {
            if (XucXacBig.Children[i].GetComponent<Image>() is { } img)
            {
                img.Sprite = "xocdia" + discs[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public override void MoveDisk()
    {
        if (batDia is null)
        {
            return;
        }
        var bowl = batDia;
        Tweens.Scale(bowl.View, 1f, 0.3f).OnComplete(() =>
        {
            bowl._callBack = ActiveTimeOpen;
            LiftAfter(3f);
        });
    }

    public override void ActiveTimeOpen()
    {
        SetPhase(6f, Collect);
        StartPulse(total % 2 == 0 ? txtChan : txtLe);
        xocdiaResult?.SetResutlSprite(total);
        CalculationResults(total);
    }

    /// <summary>Works out and lights the winning doors for <paramref name="n"/> discs of colour 1.</summary>
    public void CalculationResults(int n) => LightDoors(DoorUtil.WinningDoorsXocDia(n));

    public override void Reset()
    {
        base.Reset();
        result4 = 0;
        isShowStartGame = false;
        second = 30;
        if (txtTimer is not null)
        {
            txtTimer.Text = "30";
            txtTimer.View.Active = false;
        }
    }

    protected override void BeginPause()
    {
        CountDown(7, n =>
        {
            if (n <= 5 && !isShowStartGame)
            {
                HomeDesk.Instance?.NotifyStartGame();
                isShowStartGame = true;
            }
            if (n <= 0)
            {
                CloseMessageThenStart();
            }
        });
    }

    /// <summary>Straight to the lobby's background load, the bar following its progress.</summary>
    protected override void Leave()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        SoundManager.isSound = false;
        if (loadingLayer is not null)
        {
            loadingLayer.Active = true;
            loadingLayer.SetAsLastSibling();
        }
        LoadWithBar(GameConfig.LobbyScene);
    }
}
