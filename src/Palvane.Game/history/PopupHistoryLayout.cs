using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Lobby;

namespace Palvane.History;

/// <summary>
/// The history list and the statistics: the list's panel with its column headings, seven rows,
/// the page buttons and the statistics button; the statistics panel with its four tabs over it;
/// and the lobby's round History button that opens the list.
/// </summary>
public static class PopupHistoryLayout
{
    public static readonly Vector2 PanelSize = new(1120, 710);

    /// <summary>Horizontal centres of the columns: date, table, stake, result, replay.</summary>
    public static readonly float[] Columns = [-400, -170, 30, 240, 430];

    /// <summary>Height of a row and the centre of the first one.</summary>
    public const float RowHeight = 64f;

    public const float FirstRowY = 214f;

    /// <summary>Builds the list on <paramref name="listLayer"/> and the statistics on <paramref name="statisticsLayer"/>.</summary>
    public static PopupHistory Build(View listLayer, View statisticsLayer)
    {
        ArgumentNullException.ThrowIfNull(listLayer);
        ArgumentNullException.ThrowIfNull(statisticsLayer);
        var v = PopupViews.Panel(listLayer, "PopupHistory", PanelSize, PopupHistory.HiddenY);
        var p = new PopupHistory
        {
            txtTitler = PopupViews.TitleOf(v),
            btnQuit = PopupViews.CloseButton(v),
        };
        var head = v.CreateChild("Headings");
        head.LocalPosition = new Vector2(0, 268);
        p.headings = Enumerable.Range(0, 4)
            .Select(i => PopupViews.Text(head, "Heading" + i, new Vector2(Columns[i], 0), new Vector2(200, 28), 20, ChartViews.Faint))
            .ToArray();
        var list = v.CreateChild("Rows");
        p.rows = Enumerable.Range(0, PopupHistory.PageSize).Select(i => Row(list, i)).ToArray();
        p.txtEmpty = PopupViews.Text(v, "Empty", new Vector2(0, 40), new Vector2(900, 80), 24, ChartViews.Faint);
        p.txtEmpty.Wrap = true;
        p.txtEmpty.View.Active = false;
        var foot = v.CreateChild("Footer");
        foot.LocalPosition = new Vector2(0, -272);
        p.btnNewer = PopupViews.Button(foot, "BtnNewer", new Vector2(-390, 0), new Vector2(180, 58), ButtonStyle.Teal);
        p.txtPage = PopupViews.Text(foot, "Page", new Vector2(-230, 0), new Vector2(140, 32), 22, PopupViews.TitleColor);
        p.btnOlder = PopupViews.Button(foot, "BtnOlder", new Vector2(-70, 0), new Vector2(180, 58), ButtonStyle.Teal);
        p.btnStatistics = PopupViews.Button(foot, "BtnStatistics", new Vector2(360, 0), new Vector2(280, 62), ButtonStyle.Gold, "", "icon_chart");
        var focus = PopupViews.Picture(p.btnStatistics.View, "Focus", Vector2.Zero, new Vector2(300, 80), "door_light");
        focus.RaycastTarget = false;
        focus.View.Active = false;
        p.txtKeys = PopupViews.Text(v, "Keys", new Vector2(0, -326), new Vector2(1000, 24), 16, ChartViews.Faint);
        p.popupStatistics = BuildStatistics(statisticsLayer);
        v.AttachComponent(p);
        return p;
    }

    private static HistoryRow Row(View list, int index)
    {
        var row = list.CreateChild("Row" + index);
        row.LocalPosition = new Vector2(0, FirstRowY - (index * RowHeight));
        row.Size = new Vector2(1040, RowHeight - 6);
        row.AddComponent<Image>().Sprite = "panel_inner";
        var select = row.AddComponent<Button>();
        row.AddComponent<SoundSource>().Clip = PopupViews.ClickClip;
        var highlight = PopupViews.Picture(row, "Highlight", Vector2.Zero, row.Size + new Vector2(10, 8), "door_light");
        highlight.RaycastTarget = false;
        highlight.View.Active = false;
        var date = PopupViews.Text(row, "Date", new Vector2(Columns[0], 9), new Vector2(210, 26), 20);
        var number = PopupViews.Text(row, "Number", new Vector2(Columns[0], -14), new Vector2(210, 20), 15, ChartViews.Faint);
        var icon = PopupViews.Picture(row, "Icon", new Vector2(Columns[1] - 88, 0), new Vector2(32, 32), "Card");
        icon.RaycastTarget = false;
        var table = PopupViews.Text(row, "Table", new Vector2(Columns[1] + 24, 0), new Vector2(160, 28), 21, align: TextAlign.Left);
        var stake = PopupViews.Text(row, "Stake", new Vector2(Columns[2], 0), new Vector2(160, 28), 21, PopupViews.TitleColor);
        stake.Bold = true;
        var result = PopupViews.Text(row, "Result", new Vector2(Columns[3], 9), new Vector2(230, 26), 21);
        result.Bold = true;
        var detail = PopupViews.Text(row, "Detail", new Vector2(Columns[3], -14), new Vector2(230, 20), 15, ChartViews.Faint);
        var replay = PopupViews.Button(row, "BtnReplay", new Vector2(Columns[4], 0), new Vector2(150, 44), ButtonStyle.Teal);
        replay.View.Active = false;
        return new HistoryRow
        {
            View = row,
            Select = select,
            Highlight = highlight,
            Date = date,
            Number = number,
            TableIcon = icon,
            Table = table,
            Stake = stake,
            Result = result,
            Detail = detail,
            Replay = replay,
        };
    }

    private static PopupStatistics BuildStatistics(View layer)
    {
        var v = PopupViews.Panel(layer, "PopupStatistics", PanelSize, PopupStatistics.HiddenY);
        var p = new PopupStatistics
        {
            txtTitler = PopupViews.TitleOf(v),
            btnQuit = PopupViews.CloseButton(v),
        };
        p.tabs = Enumerable.Range(0, PopupStatistics.TabKeys.Count)
            .Select(i => PopupViews.Button(v, "Tab" + i, new Vector2((i - 1.5f) * 240, 262), new Vector2(220, 54), ButtonStyle.Teal))
            .ToArray();
        PopupViews.Picture(v, "Inner", new Vector2(0, -40), new Vector2(1060, 540), "panel_inner").RaycastTarget = false;
        p.content = v.CreateChild("Content");
        p.content.LocalPosition = new Vector2(0, -40);
        p.txtKeys = PopupViews.Text(v, "Keys", new Vector2(0, -326), new Vector2(1000, 24), 16, ChartViews.Faint);
        v.AttachComponent(p);
        return p;
    }

    /// <summary>
    /// Puts the history into the lobby: the two layers and popups, and the round History button
    /// (left of the row of round buttons) that opens the list.
    /// </summary>
    public static PopupHistory AttachTo(View root, LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        var popup = Build(PopupViews.Overlay(root, "HistoryLayer"), PopupViews.Overlay(root, "StatisticsLayer"));
        scene.popupHistory = popup;
        scene.popupStatistics = popup.popupStatistics;
        // the round button takes the next place left of the row's buttons
        var row = root.Find("Buttons") ?? root;
        var x = row.Children.Count > 0 ? row.Children.Min(c => c.LocalPosition.X) - 100 : 0;
        scene.btnHistory = PopupViews.Button(row, "BtnHistory", new Vector2(x, 0), new Vector2(70, 70), ButtonStyle.Round, "", "icon_history");
        PopupViews.SetCaption(scene.btnHistory, "history_titler");
        return popup;
    }
}
