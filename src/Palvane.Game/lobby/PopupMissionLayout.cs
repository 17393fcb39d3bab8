using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Lobby;

namespace Palvane.Popups;

/// <summary>
/// The free-gold list's layout: a panel with its title, one row per video source that pays (the
/// house video, which asks the placement service and then the unit service, and the Android-side
/// video), each with the reward and a watch button, and the videos left this hour under them.
/// </summary>
public static class PopupMissionLayout
{
    public static readonly Vector2 PanelSize = new(600, 480);

    /// <summary>Builds the free-gold popup, hidden above the screen, inside <paramref name="overlay"/>.</summary>
    public static PopupMission Build(View overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var v = UiKit.Panel(overlay, "popupMission", PanelSize, 2000f);
        var rows = new List<ItemFreeCoin>
        {
            AddRow(v, PopupMission.HOUSE_ROW, new Vector2(0, 95), "video_house", "icon_video"),
            AddRow(v, PopupMission.BRIDGE_ROW, new Vector2(0, -60), "video_partner", "icon_star"),
        };
        var popup = v.AddComponent<PopupMission>();
        popup.btnQuit = UiKit.CloseButton(v);
        popup.txtTitler = UiKit.TitleOf(v);
        popup.txtVideosLeft = UiKit.Text(v, "VideosLeft", new Vector2(0, -178), new Vector2(PanelSize.X - 60, 34), 22, new Color(0xD8, 0xD0, 0xF0));
        popup.listItemVideo = rows.ToArray();
        return popup;
    }

    /// <summary>
    /// Puts the free-gold list into the lobby: its layer and popup, opened by the lobby's one
    /// free-gold button.
    /// </summary>
    public static PopupMission AttachTo(View root, LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        var popup = Build(UiKit.Overlay(root, "MissionLayer"));
        scene.popupFreeGold = popup;
        if (scene.btnMission is not null)
        {
            scene.RegisterRewardButton(scene.btnMission, popup);
        }
        return popup;
    }

    private static ItemFreeCoin AddRow(View popup, string name, Vector2 at, string sourceKey, string icon)
    {
        var row = popup.CreateChild(name);
        row.LocalPosition = at;
        row.Size = new Vector2(PanelSize.X - 60, 140);
        UiKit.Picture(row, "Back", Vector2.Zero, row.Size, "panel_inner");
        var glow = UiKit.Picture(row, "Glow", new Vector2(-185, 8), new Vector2(130, 130), "glow", catches: true);
        glow.Tint = new Color(0xF2, 0xC1, 0x4E, 110);
        glow.RaycastTarget = false;
        UiKit.Picture(row, "Coin", new Vector2(-185, 14), new Vector2(66, 66), "coin");
        UiKit.Picture(row, "Video", new Vector2(-158, -12), new Vector2(36, 36), icon);
        var source = UiKit.Text(row, "Source", new Vector2(-185, -50), new Vector2(170, 26), 17, new Color(0xD8, 0xD0, 0xF0));
        LocalText.Key(source, sourceKey);
        var reward = UiKit.Text(row, "Reward", new Vector2(70, 30), new Vector2(300, 40), 30, Palette.Title);
        LocalText.Bind(reward, () => "+2000 " + Helper.GetText("coin"));
        reward.Bold = true;
        var button = UiKit.Button(row, "btnWatchVideo", new Vector2(70, -30), new Vector2(240, 60), ButtonStyle.Teal);
        var item = row.AddComponent<ItemFreeCoin>();
        item.btnWatchVideo = button;
        item.txtContent = UiKit.CaptionOf(button);
        return item;
    }
}
