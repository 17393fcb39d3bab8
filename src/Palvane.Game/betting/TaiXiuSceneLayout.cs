using System.Globalization;
using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Engine;
using TaiXiu.Entity;
using static TaiXiu.Game.BettingLayout;

namespace TaiXiu.Game;

/// <summary>
/// The Tai Xiu table: dealer banner, clock and bowl along the top; the board of 29 doors in the
/// middle (Xiu, six triples and any triple, Tai; the sums 4 to 17; the single faces); six computer
/// bettors at the sides, the local seat bottom left, the chip selector at the bottom.
/// </summary>
public static class TaiXiuSceneLayout
{
    public const string SceneName = "DiskShakeScene";

    /// <summary>Door lists of the six computer bettors (the last entry of each list is never drawn).</summary>
    public static readonly int[][] BettorDoors =
    [
        [0, 7, 0, 7, 0, 7, 8],
        [7, 0, 23, 24, 25, 26, 27, 28, 0],
        [12, 13, 14, 15, 16, 17, 18, 19, 0, 7, 11],
        [0, 7, 8, 1, 6, 9, 22, 20],
        [23, 24, 25, 26, 27, 28, 7, 0, 14],
        [0, 0, 7, 15, 16, 17, 8, 3],
    ];

    private static readonly Vector2[] BettorPositions =
    [
        new(-562, 120), new(-562, -10), new(-562, -140),
        new(562, 120), new(562, -10), new(562, -140),
    ];

    /// <summary>Rows of the board: Xiu, triples and Tai; the sums; the single faces.</summary>
    private const float TopRowY = 108f;
    private const float SumRowY = -32f;
    private const float FaceRowY = -152f;

    /// <summary>The dealer's spot above the board, where the chips are collected.</summary>
    public static readonly Vector2 DealerSpot = new(0, 296);

    /// <summary>The centre of the board: the bowl rests, shakes and lifts here, and the dice are shown here.</summary>
    public static readonly Vector2 BoardCentre = new(0, -10);

    /// <summary>
    /// Scale of the bowl's stand at the board's centre. The bowl is centred on the stand's origin
    /// and waits at the stand's (335, 335) while bets are open; at this scale that corner lies at
    /// the top right, above the board, and the bowl is drawn large to show at its size.
    /// </summary>
    private const float BowlStandScale = 0.925f;

    /// <summary>Width of the bowl's dome on the screen at full size.</summary>
    private const float BowlWidth = 222f;

    /// <summary>Size of one die on the screen at the reveal.</summary>
    public const float DieSize = 78f;

    /// <summary>Where the total of the dice stands, beside them.</summary>
    public static readonly Vector2 TotalAt = new(205, -10);

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Felt(root);
        // drawing order: board, chips, stake texts, dealer (dice and bowl), seats, selector, popups
        var board = root.CreateChild("Board");
        var chips = root.CreateChild("Chips");
        var texts = root.CreateChild("DoorTexts");
        var dealer = root.CreateChild("Dealer");
        var game = root.AddComponent<GameTaiXiu>();

        // Xiu and Tai
        var doors = new DoorBet?[DoorUtil.DOOR_COUNT];
        doors[DoorUtil.XIU] = BigDoor(board, texts, "DoorXiu", new Vector2(-365, TopRowY), out var txtXiu, "4 - 10");
        doors[DoorUtil.TAI] = BigDoor(board, texts, "DoorTai", new Vector2(365, TopRowY), out var txtTai, "11 - 17");
        game.txtXiu = txtXiu;
        game.txtTai = txtTai;

        // six triples and any triple
        for (int f = 1; f <= 6; f++)
        {
            var d = Door(board, "DoorTriple" + f, new Vector2(-237 + ((f - 1) * 79), TopRowY), new Vector2(74, 158), texts, new Vector2(0, -48));
            for (int k = 0; k < 3; k++)
            {
                UiKit.Picture(d.View, "Die" + k, new Vector2(0, 50 - (k * 28)), new Vector2(26, 26), f.ToString(CultureInfo.InvariantCulture));
            }
            Ratio(d.View, new Vector2(0, -26), DoorUtil.arrRatio[f]);
            doors[f] = d;
        }
        var any = Door(board, "DoorAnyTriple", new Vector2(237, TopRowY), new Vector2(74, 158), texts, new Vector2(0, -48));
        for (int f = 1; f <= 6; f++)
        {
            int col = (f - 1) % 2;
            int row = (f - 1) / 2;
            UiKit.Picture(any.View, "Die" + f, new Vector2(-15 + (col * 30), 50 - (row * 28)), new Vector2(25, 25), f.ToString(CultureInfo.InvariantCulture));
        }
        Ratio(any.View, new Vector2(0, -26), DoorUtil.arrRatio[DoorUtil.ANY_TRIPLE]);
        doors[DoorUtil.ANY_TRIPLE] = any;

        // sums 4 to 17
        for (int s = 4; s <= 17; s++)
        {
            int id = s + 5;
            var d = Door(board, "DoorSum" + s, new Vector2(-422 + ((s - 4) * 65), SumRowY), new Vector2(61, 102), texts, new Vector2(0, -16));
            UiKit.Text(d.View, "Sum", new Vector2(0, 20), new Vector2(56, 36), 30, Color.White, bold: true).Text = s.ToString(CultureInfo.InvariantCulture);
            Ratio(d.View, new Vector2(0, -3), DoorUtil.arrRatio[id]);
            doors[id] = d;
        }

        // single faces
        for (int f = 1; f <= 6; f++)
        {
            int id = 22 + f;
            var d = Door(board, "DoorFace" + f, new Vector2(-380 + ((f - 1) * 152), FaceRowY), new Vector2(146, 106), texts, new Vector2(14, -18));
            UiKit.Picture(d.View, "Die", new Vector2(-36, 10), new Vector2(46, 46), f.ToString(CultureInfo.InvariantCulture));
            Ratio(d.View, new Vector2(36, 22), DoorUtil.arrRatio[id]);
            doors[id] = d;
        }
        foreach (var d in doors)
        {
            game.arrDoorBet.Add(d!);
        }

        // dealer above the board: banner and clock; the dice on their plate at the board's centre, the bowl over them
        HomeDeskAndClock(dealer, game);
        dealer.Find("Clock")!.LocalPosition = new Vector2(178, 332);
        var dice = dealer.CreateChild("XucXacBig");
        dice.LocalPosition = BoardCentre;
        dice.Size = new Vector2(BowlWidth * 1.17f, BowlWidth * 1.17f);
        var plate = dice.AddComponent<Image>();
        plate.Sprite = "plate";
        plate.RaycastTarget = false;
        Vector2[] at = [new(-45, 29), new(45, 29), new(0, -42)];
        for (int i = 0; i < 3; i++)
        {
            UiKit.Picture(dice, "Die" + (i + 1), at[i], new Vector2(DieSize, DieSize), "1").View.Rotation = (i - 1) * 12f;
        }
        dice.Active = false;
        game.XucXacBig = dice;
        // the total of the three dice beside them, from the lift to the end of the payout
        var total = dealer.CreateChild("Total");
        total.LocalPosition = TotalAt;
        total.Size = new Vector2(124, 124);
        UiKit.Picture(total, "Bg", Vector2.Zero, total.Size, "clock");
        game.txtTotal = UiKit.Text(total, "Text", new Vector2(0, 2), new Vector2(110, 70), 58, Palette.Gold, bold: true);
        total.Active = false;
        game.totalPanel = total;
        // the reveal countdown where the clock stood during the bets
        var open = dealer.CreateChild("OpenTimer");
        open.LocalPosition = new Vector2(178, 332);
        UiKit.Picture(open, "Bg", Vector2.Zero, new Vector2(120, 64), "panel_inner");
        game.txtTimerOpen = UiKit.Text(open, "Text", new Vector2(0, 2), new Vector2(110, 50), 40, Palette.Gold, bold: true);
        open.Active = false;
        game.bgOpentTimer = open;

        game.chuBan = DealerSpot;

        var seats = root.CreateChild("Seats");
        var me = Seat<PlayerTaiXiu>(seats, "Seat0", new Vector2(-565, -320), plateBelow: false, chips);
        game.listPlayer.Add(me.View);
        for (int i = 0; i < BettorPositions.Length; i++)
        {
            var seat = Seat<PlayerTaiXiu>(seats, "Seat" + (i + 1), BettorPositions[i], plateBelow: true, chips);
            foreach (var id in BettorDoors[i])
            {
                seat.listCuaDat.Add(doors[id]!);
            }
            game.listPlayer.Add(seat.View);
        }
        ChipSelector(root, new Vector2(0, -318));

        // the bowl rests over the dice at the board's centre, and waits small at the top right while bets are open
        var stand = dealer.CreateChild("BowlStand");
        stand.LocalPosition = BoardCentre;
        stand.Scale = new Vector2(BowlStandScale, BowlStandScale);
        game.batDia = Bowl(stand, Vector2.Zero, BowlWidth / BowlStandScale);
        var bowlSound = game.batDia.View.AddComponent<SoundSource>();
        bowlSound.Clip = Palette.BowlClip;
        game.soundBatDia = bowlSound;

        BettingPopups.Build(root, game, withStatistics: true);
    }

    private static DoorBet BigDoor(View board, View texts, string name, Vector2 pos, out Label title, string range)
    {
        var d = Door(board, name, pos, new Vector2(178, 158), texts, new Vector2(0, -44));
        title = UiKit.Text(d.View, "Title", new Vector2(0, 34), new Vector2(170, 60), 46, Palette.Gold, bold: true);
        UiKit.Text(d.View, "Range", new Vector2(0, 0), new Vector2(160, 24), 18, Palette.Cream).Text = range + "   1:1";
        return d;
    }

    private static void Ratio(View door, Vector2 pos, int ratio)
    {
        UiKit.Text(door, "Ratio", pos, new Vector2(door.Size.X - 6, 20), 15, new Color(0xF7, 0xD9, 0x8B)).Text = "1:" + ratio.ToString(CultureInfo.InvariantCulture);
    }

    internal static void HomeDeskAndClock(View dealer, BettingTable game)
    {
        Banner(dealer, new Vector2(-330, 312));
        var (clock, ring, text) = Clock(dealer, new Vector2(230, 332));
        game.clock = clock;
        game.bgCountTime = ring;
        game.txtTimer = text;
    }
}
