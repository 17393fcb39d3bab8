using System.Numerics;
using Palvane.Engine;
using static Palvane.Casino.SceneLayoutKit;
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

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        AddImage(root, "Background", "felt", Vector2.Zero, ResizeCamera.CanvasSize, raycast: true);
        AddImage(root, "Table", "table_oval", new Vector2(0, 20), new Vector2(900, 480));
        AddMusic(root);
        var game = root.CreateChild("VerrunScene").AddComponent<VerrunTableStart>();
        game.txtTableId = AddLabel(root, "TableId", "", new Vector2(-380, 370), new Vector2(460, 34), 24f, Gold, TextAlign.Left);
        for (var i = 0; i < SeatPositions.Length; i++)
        {
            var seat = AddSeat<Player>(root, "Seat" + i, SeatPositions[i]);
            game.listPlayer.Add(seat.View);
        }
        AddButton(root, "BtnExit", "Lobby", new Vector2(560, 360), new Vector2(130, 56), "button_red", new Color(255, 255, 255, 255), 22f)
            .onClick.AddListener(game.OnExitClick);
        var layer = root.CreateChild("LoadingLayer");
        layer.Size = ResizeCamera.CanvasSize;
        AddImage(layer, "Dim", "white", Vector2.Zero, ResizeCamera.CanvasSize, new Color(0, 0, 0, 150), raycast: true);
        game.loadingBar = AddBar(layer, "Progress", new Vector2(0, -260), new Vector2(700, 22));
        layer.Active = false;
        game.loadingLayer = layer;
    }
}
