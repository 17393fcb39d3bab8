using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Lobby;

namespace Palvane.Popups;

/// <summary>
/// The free-gold list's layout: a panel with its title and one row per video that pays, each with
/// the reward and a watch button. Only rows that do something are listed: the Android-side video.
/// </summary>
public static class PopupMissionLayout
{
    public static readonly Vector2 PanelSize = new(580, 320);

    /// <summary>Builds the free-gold popup, hidden above the screen, inside <paramref name="overlay"/>.</summary>
    public static PopupMission Build(View overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var v = PopupViews.Panel(overlay, "popupMission", PanelSize, 2000f);
        var rows = new List<ItemFreeCoin>
        {
            AddRow(v, PopupMission.BRIDGE_ROW, new Vector2(0, -20)),
        };
        var popup = v.AddComponent<PopupMission>();
        popup.btnQuit = PopupViews.CloseButton(v);
        popup.txtTitler = PopupViews.TitleOf(v);
        popup.listItemVideo = rows.ToArray();
        return popup;
    }

    /// <summary>
    /// Puts the free-gold list into the lobby: its layer and popup, and a round button beside the
    /// free-gold button that opens it.
    /// </summary>
    public static PopupMission AttachTo(View root, LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        var popup = Build(PopupViews.Overlay(root, "MissionLayer"));
        scene.popupFreeGold = popup;
        var row = scene.btnMission?.View.Parent ?? root;
        var at = (scene.btnMission?.View.LocalPosition ?? Vector2.Zero) - new Vector2(100, 0);
        var size = scene.btnMission?.View.Size ?? new Vector2(70, 70);
        var open = PopupViews.Button(row, "BtnFreeGold", at, size, ButtonStyle.Round, Helper.GetText("mission_titler"), "icon_star");
        open.View.Find("Text")!.GetComponent<Label>()!.FontSize = 17;
        PopupViews.Bind(open, () =>
        {
            Core.SoundManager.PlaySound(PopupViews.SoundOf(open));
            PopupViews.Show(popup);
            popup.Open();
        });
        return popup;
    }

    private static ItemFreeCoin AddRow(View popup, string name, Vector2 at)
    {
        var row = popup.CreateChild(name);
        row.LocalPosition = at;
        row.Size = new Vector2(PanelSize.X - 60, 170);
        PopupViews.Picture(row, "Back", Vector2.Zero, row.Size, "panel_inner").RaycastTarget = false;
        var glow = PopupViews.Picture(row, "Glow", new Vector2(-180, 0), new Vector2(170, 170), "glow");
        glow.Tint = new Color(0xF2, 0xC1, 0x4E, 110);
        glow.RaycastTarget = false;
        PopupViews.Picture(row, "Coin", new Vector2(-180, 8), new Vector2(84, 84), "coin").RaycastTarget = false;
        PopupViews.Picture(row, "Video", new Vector2(-150, -30), new Vector2(44, 44), "icon_video").RaycastTarget = false;
        var reward = PopupViews.Text(row, "Reward", new Vector2(64, 34), new Vector2(300, 44), 32, PopupViews.TitleColor);
        reward.Text = "+2000 " + Helper.GetText("coin");
        reward.Bold = true;
        var button = PopupViews.Button(row, "btnWatchVideo", new Vector2(64, -34), new Vector2(250, 66), ButtonStyle.Teal);
        var item = row.AddComponent<ItemFreeCoin>();
        item.btnWatchVideo = button;
        item.txtContent = PopupViews.CaptionOf(button);
        return item;
    }
}
