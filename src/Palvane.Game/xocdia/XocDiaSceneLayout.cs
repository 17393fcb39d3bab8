/*
 * Builds the table's whole view tree in one pass and wires it to the GameXocDia component on the
 * root. Build makes the containers first, then the doors, clock, discs, history row, seats and
 * bowl, and stores what the round logic needs in the game's fields. BigDoor, SplitDoor and
 * HistoryRow each make one piece from the shared layout helpers. Some child names and list orders
 * matter, because GameXocDia and XocDiaResult look things up by name or index.
 */
using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Engine;
using TaiXiu.Entity;
using TaiXiu.Game;
using static TaiXiu.Game.BettingLayout;

namespace XocDia.Game;

/// <summary>
/// The Xoc Dia table: bowl and plate at the top centre over the four discs, Chan and Le as two
/// large doors, the four split doors below them, the even/odd history at the bottom right, six
/// computer bettors at the sides, the local seat bottom left and the chip selector at the bottom.
/// </summary>
public static class XocDiaSceneLayout
{
    public const string SceneName = "DiscShock";

    /// <summary>Cells of the history row.</summary>
    public const int HistoryCells = 24;

    /// <summary>Where the bowl rests, and its size: grown to twice its size for the shake it still fits under the top edge.</summary>
    private static readonly Vector2 BowlAt = new(0, 222);

    private const float BowlSize = 150f;

    /// <summary>Door lists of the six computer bettors (the last entry of each list is never drawn).</summary>
    public static readonly int[][] BettorDoors =
    [
        [0, 1, 0, 1, 2],
        [1, 0, 4, 5, 0],
        [0, 1, 2, 3, 4, 5, 1],
        [0, 0, 1, 3, 2],
        [1, 1, 0, 5, 4],
        [0, 1, 4, 5, 2, 3, 0],
    ];

    /// <summary>
    /// Runs parallel to BettorDoors: Build takes a seat's place from here and its doors from there,
    /// so both need the same number of rows. The first three stand on the left, the other three on
    /// the right.
    /// </summary>
    private static readonly Vector2[] BettorPositions =
    [
        new(-562, 120), new(-562, -10), new(-562, -140),
        new(562, 120), new(562, -10), new(562, -140),
    ];

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Felt(root);
        var game = root.AddComponent<GameXocDia>();
        var board = root.CreateChild("Board");
        var chips = root.CreateChild("Chips");
        var texts = root.CreateChild("DoorTexts");
        var dealer = root.CreateChild("Dealer");
        // Indexed by the DoorUtil constants; the numbers in BettorDoors index it too. Every slot
        // has to be filled before AddRange, since the array order becomes the order of arrDoorBet.
        var doors = new DoorBet[DoorUtil.DOOR_COUNT_XOC_DIA];

        doors[DoorUtil.CHAN] = BigDoor(board, texts, "DoorChan", new Vector2(-222, 20), out var chan, new[] { 0, 0, 1, 1 });
        doors[DoorUtil.LE] = BigDoor(board, texts, "DoorLe", new Vector2(222, 20), out var le, new[] { 1, 0, 0, 0 });
        game.txtChan = chan;
        game.txtLe = le;
        doors[DoorUtil.ALL_ZERO] = SplitDoor(board, texts, "DoorFourWhite", new Vector2(-333, -158), [0, 0, 0, 0]);
        doors[DoorUtil.ALL_ONE] = SplitDoor(board, texts, "DoorFourRed", new Vector2(-111, -158), [1, 1, 1, 1]);
        doors[DoorUtil.ONE_OF_FOUR] = SplitDoor(board, texts, "DoorOneRed", new Vector2(111, -158), [1, 0, 0, 0]);
        doors[DoorUtil.THREE_OF_FOUR] = SplitDoor(board, texts, "DoorThreeRed", new Vector2(333, -158), [1, 1, 1, 0]);
        game.arrDoorBet.AddRange(doors);

        TaiXiuSceneLayout.HomeDeskAndClock(dealer, game);
        // HomeDeskAndClock has to run first, because it adds the child named Clock that is moved
        // here.
        dealer.Find("Clock")!.LocalPosition = new Vector2(190, 262);
        var discs = dealer.CreateChild("XucXacBig");
        // the discs' plate lies under the bowl's own plate, which is a little larger
        discs.LocalPosition = new Vector2(0, BowlAt.Y - (BowlSize * 0.04f));
        discs.Size = new Vector2(165, 165);
        // The plate image sits on the container itself, not in a child, because SetDiscs paints
        // children 0 to 3 as the discs; a child added ahead of them would shift every disc by one.
        var plate = discs.AddComponent<Image>();
        plate.Sprite = "plate";
        plate.RaycastTarget = false;
        Vector2[] at = [new(-27, 27), new(27, 27), new(-27, -27), new(27, -27)];
        for (int i = 0; i < 4; i++)
        {
            UiKit.Picture(discs, "Disc" + (i + 1), at[i], new Vector2(44, 44), "xocdia0");
        }
        game.XucXacBig = discs;

        var history = HistoryRow(root);
        game.xocdiaResult = history;

        // Read after the container has been placed, which gives (0, 216): 222 less 4 % of 150.
        game.chuBan = discs.LocalPosition;
        var seats = root.CreateChild("Seats");
        var me = Seat<PlayerXocDia>(seats, "Seat0", new Vector2(-565, -320), plateBelow: false, chips);
        game.listPlayer.Add(me.View);
        for (int i = 0; i < BettorPositions.Length; i++)
        {
            var seat = Seat<PlayerXocDia>(seats, "Seat" + (i + 1), BettorPositions[i], plateBelow: true, chips);
            foreach (var id in BettorDoors[i])
            {
                // An id listed twice adds its door twice: Seat4 has [0, 0, 1, 3, 2], so door 0
                // fills two of its five entries.
                seat.listCuaDat.Add(doors[id]);
            }
            game.listPlayer.Add(seat.View);
        }
        ChipSelector(root, new Vector2(0, -318));

        game.batDia = Bowl(dealer, BowlAt, BowlSize);
        var bowlSound = game.batDia.View.AddComponent<SoundSource>();
        bowlSound.Clip = Palette.BowlClip;
        game.soundBatDia = bowlSound;

        BettingPopups.Build(root, game, withStatistics: false);
    }

    private static DoorBet BigDoor(View board, View texts, string name, Vector2 pos, out Label title, int[] sample)
    {
        var d = Door(board, name, pos, new Vector2(420, 190), texts, new Vector2(0, -48));
        title = UiKit.Text(d.View, "Title", new Vector2(-60, 40), new Vector2(260, 70), 58, Palette.Gold, bold: true);
        // Two by two, filled row by row: i = 3 gives x = 88 + 34 = 122 and y = 58 - 34 = 24.
        for (int i = 0; i < sample.Length; i++)
        {
            UiKit.Picture(d.View, "Disc" + i, new Vector2(88 + ((i % 2) * 34), 58 - ((i / 2) * 34)), new Vector2(30, 30), "xocdia" + sample[i]);
        }
        UiKit.Text(d.View, "Ratio", new Vector2(-60, -2), new Vector2(200, 22), 18, new Color(0xF7, 0xD9, 0x8B)).Text = "1:1";
        return d;
    }

    private static DoorBet SplitDoor(View board, View texts, string name, Vector2 pos, int[] discs)
    {
        var d = Door(board, name, pos, new Vector2(210, 118), texts, new Vector2(0, -32));
        for (int i = 0; i < discs.Length; i++)
        {
            UiKit.Picture(d.View, "Disc" + i, new Vector2(-57 + (i * 38), 30), new Vector2(32, 32), "xocdia" + discs[i]);
        }
        // Four equal discs add up to 0 or 4 and show 1:10; one or three of colour 1 show 1:3. This
        // is only the printed text: the game takes its ratios from DoorUtil.arrRatioXocDia, so
        // keep the two in step.
        int ratio = discs.Sum() is 0 or 4 ? 10 : 3;
        UiKit.Text(d.View, "Ratio", new Vector2(0, 5), new Vector2(200, 22), 17, new Color(0xF7, 0xD9, 0x8B)).Text = "1:" + ratio;
        return d;
    }

    /// <summary>The history: two rows of twelve cells at the bottom right, with the even and odd counts.</summary>
    private static XocDiaResult HistoryRow(View root)
    {
        var v = root.CreateChild("XocDiaResult");
        v.LocalPosition = new Vector2(440, -318);
        UiKit.Picture(v, "Bg", Vector2.Zero, new Vector2(372, 124), "panel_inner");
        var result = v.AddComponent<XocDiaResult>();
        for (int i = 0; i < HistoryCells; i++)
        {
            // Division and remainder wrap at twelve: cell 13 lands in row 1, column 1, at x =
            // -135, y = 4. More than 24 cells would start a third row at y = -26, over the counts
            // at y = -38.
            int row = i / 12;
            int col = i % 12;
            var cell = UiKit.Picture(v, "Cell" + i, new Vector2(-165 + (col * 30), 34 - (row * 30)), new Vector2(26, 26), XocDiaResult.even_sprite);
            // XocDiaResult.Paint finds this label by the name Mark and writes the result's letter
            // on it; under another name the cells would show no letter.
            var mark = UiKit.Text(cell.View, "Mark", new Vector2(0, 1), new Vector2(24, 20), 14, Color.White, bold: true);
            mark.Shadow = false;
            // The list order is the filling order: SetResult takes the first hidden cell, and a
            // visible last cell means the row is full.
            result.arrResultItem.Add(cell);
        }
        result.txtEven = UiKit.Text(v, "Even", new Vector2(-120, -38), new Vector2(90, 24), 18, Palette.Cream, align: TextAlign.Right);
        result.txtEvenNumber = UiKit.Text(v, "EvenNumber", new Vector2(-45, -38), new Vector2(50, 24), 20, Palette.Gold, bold: true, align: TextAlign.Left);
        result.txtOdd = UiKit.Text(v, "Odd", new Vector2(60, -38), new Vector2(90, 24), 18, Palette.Cream, align: TextAlign.Right);
        result.txtOddNumber = UiKit.Text(v, "OddNumber", new Vector2(135, -38), new Vector2(50, 24), 20, Palette.Gold, bold: true, align: TextAlign.Left);
        return result;
    }
}
