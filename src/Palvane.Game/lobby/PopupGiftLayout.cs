using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Engine;
using Verrun.Lobby;

namespace Palvane.Popups;

/// <summary>The online-time gift's layout: a panel with its title, the counted time, the offer and the collect button.</summary>
public static class PopupGiftLayout
{
    public static readonly Vector2 PanelSize = new(560, 420);

    /// <summary>Builds the gift popup, hidden above the screen, inside <paramref name="overlay"/>.</summary>
    public static PopupGift Build(View overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var v = UiKit.Panel(overlay, "popupGift", PanelSize, 2000f);
        var title = UiKit.TitleOf(v);

        var light = UiKit.Picture(v, "light", new Vector2(0, -20), new Vector2(360, 360), "glow", catches: true);
        light.Tint = new Color(0xF2, 0xC1, 0x4E, 120);
        light.RaycastTarget = false;

        var caption = UiKit.Text(v, "txtDemNguoc", new Vector2(0, 122), new Vector2(420, 32), 22, new Color(0xD9, 0xCF, 0xF5));
        UiKit.Picture(v, "TimerBox", new Vector2(0, 66), new Vector2(340, 74), "panel_inner");
        var timer = UiKit.Text(v, "txtTimer", new Vector2(0, 66), new Vector2(320, 60), 40);
        timer.Text = "00 : 00 : 00";
        timer.Bold = true;

        var coin = UiKit.Picture(v, "Coin", new Vector2(-40, -22), new Vector2(52, 52), "coin");
        var amount = UiKit.Text(v, "txtGold", new Vector2(30, -22), new Vector2(300, 56), 46, Palette.Title);
        amount.Text = "0";
        amount.Bold = true;

        var get = UiKit.Button(v, "btnGet", new Vector2(0, -128), new Vector2(240, 72), ButtonStyle.Gold);
        var quit = UiKit.CloseButton(v);

        var popup = v.AddComponent<PopupGift>();
        popup.txtTitler = title;
        popup.txtDemNguoc = caption;
        popup.txtTimer = timer;
        popup.txtGold = amount;
        popup.btnGet = get;
        popup.btnQuit = quit;
        popup.light = light.View;
        popup.coin = coin.View;
        return popup;
    }

    /// <summary>
    /// Puts the gift into the lobby: its layer and popup, the gift button, and the day's count
    /// started each time the lobby starts.
    /// </summary>
    public static PopupGift AttachTo(View root, LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        var popup = Build(UiKit.Overlay(root, "GiftLayer"));
        scene.saveTimeOnlineStep = () => PopupGiftCounter.StartDayCount(scene.Runtime.Store, scene.Runtime.Clock);
        if (scene.btnGift is not null)
        {
            scene.RegisterRewardButton(scene.btnGift, popup);
        }
        return popup;
    }
}
