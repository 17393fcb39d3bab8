using System.Numerics;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Popups;

/// <summary>
/// The free-gold list's layout: a panel with its title and one row per video that pays, each with
/// the reward and a watch button. Only rows that do something are listed: the Android-side video.
/// </summary>
public static class PopupMissionLayout
{
    public static readonly Vector2 PanelSize = new(580, 330);

    /// <summary>Builds the free-gold popup, hidden above the screen, inside <paramref name="overlay"/>.</summary>
    public static PopupMission Build(View overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var v = overlay.CreateChild("popupMission");
        v.Size = PanelSize;
        v.LocalPosition = new Vector2(0, 2000);
        v.Active = false;
        var half = PanelSize / 2f;
        SceneLayoutKit.AddImage(v, "Panel", "panel", Vector2.Zero, PanelSize, raycast: true);
        SceneLayoutKit.AddImage(v, "TitleBar", "panel_title", new Vector2(0, half.Y - 32), new Vector2(PanelSize.X - 8, 60));
        var title = SceneLayoutKit.AddLabel(v, "txtTitler", "", new Vector2(0, half.Y - 32), new Vector2(420, 44), 30f, SceneLayoutKit.Gold);
        title.Bold = true;

        var rows = new List<ItemFreeCoin>
        {
            AddRow(v, PopupMission.BRIDGE_ROW, new Vector2(0, -14)),
        };

        var quit = SceneLayoutKit.AddButton(v, "btnQuit", "\u2715", new Vector2(half.X - 30, half.Y - 30), new Vector2(56, 56), "button_round_purple", Color.White, 26f);

        var popup = v.AddComponent<PopupMission>();
        popup.btnQuit = quit;
        popup.txtTitler = title;
        popup.listItemVideo = rows.ToArray();
        return popup;
    }

    private static ItemFreeCoin AddRow(View popup, string name, Vector2 at)
    {
        var row = popup.CreateChild(name);
        row.LocalPosition = at;
        row.Size = new Vector2(PanelSize.X - 60, 150);
        SceneLayoutKit.AddImage(row, "Back", "panel_inner", Vector2.Zero, row.Size);
        SceneLayoutKit.AddImage(row, "Glow", "glow", new Vector2(-190, 0), new Vector2(150, 150), new Color(0xF2, 0xC1, 0x4E, 110));
        SceneLayoutKit.AddImage(row, "Coin", "coin", new Vector2(-190, 0), new Vector2(78, 78));
        var reward = SceneLayoutKit.AddLabel(row, "Reward", "+2000 " + Helper.GetText("coin"), new Vector2(-10, 26), new Vector2(260, 44), 32f, SceneLayoutKit.Gold, TextAlign.Left);
        reward.Bold = true;
        var button = SceneLayoutKit.AddButton(row, "btnWatchVideo", "", new Vector2(96, -30), new Vector2(240, 64), "button_teal", Color.White, 26f);
        button.View.Children[0].GetComponent<Label>()!.Bold = true;
        var item = row.AddComponent<ItemFreeCoin>();
        item.btnWatchVideo = button;
        item.txtContent = button.View.Children[0].GetComponent<Label>();
        return item;
    }
}
