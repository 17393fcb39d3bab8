using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Engine;
using TaiXiu.Entity;
using static TaiXiu.Game.BettingLayout;

namespace TaiXiu.Game;

/// <summary>The popups of a betting table: menu button, message, navigator, settings, exit, profile, statistics, loading.</summary>
public static class BettingPopups
{
    public static void Build(View root, BettingTable game, bool withStatistics)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(game);
        var menu = root.CreateChild("BtnNavigator");
        menu.LocalPosition = new Vector2(-598, 358);
        menu.Size = new Vector2(64, 64);
        menu.AddComponent<Image>().Sprite = "button_round_purple";
        Picture(menu, "Icon", Vector2.Zero, new Vector2(38, 38), "icon_menu");
        game.btnNavigator = menu.AddComponent<Button>();
        menu.AddComponent<SoundSource>().Clip = "click";
        game.txtTableId = Text(root, "TableId", new Vector2(-430, 358), new Vector2(240, 30), 18, Cream, align: TextAlign.Left);

        var layer = PopupViews.Overlay(root, "Popups");
        game.popupMessanger = PopupMessanger.Create(layer);
        var navLayer = PopupViews.Overlay(root, "NavigatorLayer");
        game.popupNavigator = PopupNavigator.Create(navLayer);
        var dialogs = PopupViews.Overlay(root, "Dialogs");
        game.popupSetting = PopupSetting.Create(dialogs);
        game.popupExit = PopupExitGame.Create(dialogs);
        game.popupPersional = PopupPersional.Create(dialogs);

        if (withStatistics && game is GameTaiXiu taixiu)
        {
            taixiu.thongKe = TaiXiuStatisticsLayout.Build(root);
        }

        var loading = PopupLoading.Create(root);
        game.popupLoadScene = loading.View;
        game.progressLoad = loading.progress;
        game.loadingLayer = loading.View;
        game.loadingBar = loading.progress;
    }
}
