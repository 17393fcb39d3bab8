/*
 * Builds a betting table's menu button, table id label and popups under the root view, and stores
 * each in a field of the table, which drives them from there.
 */
using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Engine;
using TaiXiu.Entity;
using static TaiXiu.Game.BettingLayout;

namespace TaiXiu.Game;

/// <summary>The popups of a betting table: menu button, message, navigator, settings, exit, profile, statistics, loading.</summary>
public static class BettingPopups
{
    /// <summary>
    /// Must run before the table's Start, which passes the navigator, settings, profile and exit
    /// popups to its SceneMenu by value and binds the menu button; fields filled later would not
    /// reach that menu.
    /// </summary>
    public static void Build(View root, BettingTable game, bool withStatistics)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(game);
        // the menu button makes no click sound of its own: the navigator it opens answers
        game.btnNavigator = UiKit.Button(root, "BtnNavigator", new Vector2(-598, 358), new Vector2(64, 64), ButtonStyle.Round, "", "icon_menu", click: false, iconSize: new Vector2(38, 38));
        game.txtTableId = UiKit.Text(root, "TableId", new Vector2(-430, 358), new Vector2(240, 30), 18, Palette.Cream, align: TextAlign.Left);

        var layer = UiKit.Overlay(root, "Popups");
        game.popupMessanger = PopupMessanger.Create(layer);
        var navLayer = UiKit.Overlay(root, "NavigatorLayer");
        game.popupNavigator = PopupNavigator.Create(navLayer);
        var dialogs = UiKit.Overlay(root, "Dialogs");
        game.popupSetting = PopupSetting.Create(dialogs);
        game.popupExit = PopupExitGame.Create(dialogs);
        game.popupPersional = PopupPersional.Create(dialogs);

        // Both conditions must hold: for a table other than GameTaiXiu the flag is ignored and no
        // statistics are built.
        if (withStatistics && game is GameTaiXiu taixiu)
        {
            taixiu.thongKe = TaiXiuStatisticsLayout.Build(root);
        }

        var loading = PopupLoading.Create(root);
        // One loading view and one progress bar fill two pairs of fields, so either pair drives
        // the same objects.
        game.popupLoadScene = loading.View;
        game.progressLoad = loading.progress;
        game.loadingLayer = loading.View;
        game.loadingBar = loading.progress;
    }
}
