using System.Numerics;
using Palvane.Casino;
using Palvane.Engine;

namespace Palvane.Popups;

/// <summary>The online-time gift's layout: a panel with its title, the counted time, the offer and the collect button.</summary>
public static class PopupGiftLayout
{
    public static readonly Vector2 PanelSize = new(560, 430);

    /// <summary>Builds the gift popup, hidden above the screen, inside <paramref name="overlay"/>.</summary>
    public static PopupGift Build(View overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var v = overlay.CreateChild("popupGift");
        v.Size = PanelSize;
        v.LocalPosition = new Vector2(0, 2000);
        v.Active = false;
        var half = PanelSize / 2f;
        SceneLayoutKit.AddImage(v, "Panel", "panel", Vector2.Zero, PanelSize, raycast: true);
        SceneLayoutKit.AddImage(v, "TitleBar", "panel_title", new Vector2(0, half.Y - 32), new Vector2(PanelSize.X - 8, 60));
        var title = SceneLayoutKit.AddLabel(v, "txtTitler", "", new Vector2(0, half.Y - 32), new Vector2(420, 44), 30f, SceneLayoutKit.Gold);
        title.Bold = true;

        var light = SceneLayoutKit.AddImage(v, "light", "glow", new Vector2(0, -20), new Vector2(360, 360), new Color(0xF2, 0xC1, 0x4E, 120)).View;

        var caption = SceneLayoutKit.AddLabel(v, "txtDemNguoc", "", new Vector2(0, 105), new Vector2(420, 32), 22f, new Color(0xD9, 0xCF, 0xF5, 255));
        SceneLayoutKit.AddImage(v, "TimerBox", "panel_inner", new Vector2(0, 52), new Vector2(330, 70));
        var timer = SceneLayoutKit.AddLabel(v, "txtTimer", "00 : 00 : 00", new Vector2(0, 52), new Vector2(320, 60), 40f);
        timer.Bold = true;

        SceneLayoutKit.AddImage(v, "Coin", "coin", new Vector2(-92, -32), new Vector2(52, 52));
        var amount = SceneLayoutKit.AddLabel(v, "txtGold", "0", new Vector2(34, -32), new Vector2(220, 56), 46f, SceneLayoutKit.Gold, TextAlign.Left);
        amount.Bold = true;

        var get = SceneLayoutKit.AddButton(v, "btnGet", "", new Vector2(0, -138), new Vector2(240, 72), "button_gold", fontSize: 28f);
        get.View.Children[0].GetComponent<Label>()!.Bold = true;

        var quit = SceneLayoutKit.AddButton(v, "btnQuit", "\u2715", new Vector2(half.X - 30, half.Y - 30), new Vector2(56, 56), "button_round_purple", Color.White, 26f);

        var popup = v.AddComponent<PopupGift>();
        popup.txtTitler = title;
        popup.txtDemNguoc = caption;
        popup.txtTimer = timer;
        popup.txtGold = amount;
        popup.btnGet = get;
        popup.btnQuit = quit;
        popup.light = light;
        return popup;
    }
}
