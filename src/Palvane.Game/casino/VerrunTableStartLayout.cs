/*
 * Builds the card table's view tree under a root view and hands the running game component the
 * views it works with. Build creates the VerrunTableStart first, then stores the label, seats and
 * loading views in its fields as they are made. Creation order matters, since later siblings are
 * drawn over earlier ones: felt at the back, loading layer in front.
 */
using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Engine;
using Player = Palvane.Core.Player.Player;

namespace Palvane.Casino;

/// <summary>The card table's views: felt, table id, four seats (0 bottom, 1 right, 2 top, 3 left), exit, loading layer.</summary>
public static class VerrunTableStartLayout
{
    /// <summary>Seat positions in seat order.</summary>
    public static readonly Vector2[] SeatPositions =
    [
        new(-300, -250), new(520, 40), new(0, 280), new(-520, 40),
    ];

    /// <summary>How a seat of the plain table looks.</summary>
    public static readonly SeatLook SeatLook = new()
    {
        Size = new Vector2(220, 150),
        AvatarAt = new Vector2(0, 24),
        AvatarSize = 92,
        FrameSize = 104,
        PlateAt = new Vector2(0, -52),
        PlateSize = new Vector2(200, 52),
        NameAt = new Vector2(0, -40),
        NameSize = new Vector2(190, 24),
        NameFont = 20f,
        GoldAt = new Vector2(0, -64),
        GoldSize = new Vector2(190, 22),
        GoldFont = 19f,
        NotifyAt = new Vector2(0, 90),
        NotifySize = new Vector2(240, 34),
        NotifyFont = 28f,
    };

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiKit.Picture(root, "Background", Vector2.Zero, ResizeCamera.CanvasSize, "felt", catches: true);
        UiKit.Picture(root, "Table", new Vector2(0, 20), new Vector2(900, 480), "table_oval");
        // The music view does not stay under root: BackgroundMusic moves it to the persistent
        // views, or destroys it if a player already lives there.
        UiKit.Music(root);
        var game = root.CreateChild("VerrunScene").AddComponent<VerrunTableStart>();
        // Positions are centres, so the left-aligned text starts at x = -380 - 460 / 2 = -610.
        game.txtTableId = UiKit.Text(root, "TableId", new Vector2(-380, 370), new Vector2(460, 34), 24f, color: Palette.Gold, align: TextAlign.Left);
        for (var i = 0; i < SeatPositions.Length; i++)
        {
            // List index equals seat number, so SeatPositions must keep its order.
            var seat = SeatView.Build<Player>(root, "Seat" + i, SeatPositions[i], SeatLook);
            game.listPlayer.Add(seat.View);
        }
        UiKit.Button(root, "BtnExit", new Vector2(560, 360), new Vector2(130, 56), ButtonStyle.Red, "Lobby")
            .onClick.AddListener(game.OnExitClick);
        var layer = root.CreateChild("LoadingLayer");
        layer.Size = ResizeCamera.CanvasSize;
        // Catches clicks, so seats and exit cannot be pressed while the layer shows.
        UiKit.Picture(layer, "Dim", Vector2.Zero, ResizeCamera.CanvasSize, "white", tint: new Color(0, 0, 0, 150), catches: true);
        // Bar returns the fill's pivot, so progress is set through its horizontal scale, starting
        // at 0.
        game.loadingBar = UiKit.Bar(layer, "Progress", new Vector2(0, -260), new Vector2(700, 22));
        layer.Active = false;
        game.loadingLayer = layer;
    }
}
