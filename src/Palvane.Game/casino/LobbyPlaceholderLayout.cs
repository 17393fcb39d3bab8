/*
 * Builds the lobby's view tree in one pass and wires it to a LobbyPlaceholderScene component,
 * which receives the player panel, loading bar and loading layer through its fields. Clicks on the
 * three table buttons go to that component's methods, so it is created before them.
 */
using System.Numerics;
using Palvane.Engine;
using static Palvane.Casino.SceneLayoutKit;
using Player = Palvane.Core.Player.Player;

namespace Palvane.Casino;

/// <summary>The plain lobby's views: night background, player panel, table buttons, loading layer.</summary>
public static class LobbyPlaceholderLayout
{
    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        AddImage(root, "Background", "lobby_bg", Vector2.Zero, ResizeCamera.CanvasSize, raycast: true);
        AddMusic(root);
        var scene = root.CreateChild("LobbyScene").AddComponent<LobbyPlaceholderScene>();
        scene.playerInfo = AddSeat<Player>(root, "PlayerInfo", new Vector2(-480, 290));
        AddLabel(root, "Title", "PALVANE CASINO", new Vector2(100, 320), new Vector2(700, 60), 44f, Gold).Bold = true;
        AddButton(root, "BtnTienLen", "Tien Len", new Vector2(-330, -20), new Vector2(260, 90)).onClick.AddListener(scene.EnterCardTable);
        // The lambda reads the scene name from GameConfig at the click, not while the view is
        // built.
        AddButton(root, "BtnTaiXiu", "Tai Xiu", new Vector2(0, -20), new Vector2(260, 90), "button_teal")
            .onClick.AddListener(() => scene.EnterScene(GameConfig.GameTaiXiu));
        AddButton(root, "BtnXocDia", "Xoc Dia", new Vector2(330, -20), new Vector2(260, 90), "button_teal")
            .onClick.AddListener(() => scene.EnterScene(GameConfig.GameXocDia));
        // Created last, so as the later sibling it lies over the buttons; its dim picture spans
        // the whole canvas and takes raycasts while the layer is active.
        var layer = root.CreateChild("LoadingLayer");
        layer.Size = ResizeCamera.CanvasSize;
        AddImage(layer, "Dim", "white", Vector2.Zero, ResizeCamera.CanvasSize, new Color(0, 0, 0, 150), raycast: true);
        scene.loadingBar = AddBar(layer, "Progress", new Vector2(0, -260), new Vector2(700, 22));
        layer.Active = false;
        scene.loadingLayer = layer;
    }
}
