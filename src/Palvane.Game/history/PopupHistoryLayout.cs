/*
 * Builds the view trees of the two popups in code and hands their parts to the popup objects
 * through fields. AttachTo is the entry for the lobby: it makes two layers, calls Build, and
 * stores the results on the scene. Build makes the list, using Row for each line, and calls
 * BuildStatistics so that the list holds the popup its statistics button opens. Most captions stay
 * blank here, because PopupHistory fills in its texts when it binds and again at each Open.
 */
using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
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
    /// <summary>
    /// Shared by both popups. Children are placed from the centre, so x runs from -560 to 560 and y
    /// from -355 to 355.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1120, 710);

    /// <summary>Horizontal centres of the columns: date, table, stake, result, replay.</summary>
    public static readonly float[] Columns = [-400, -170, 30, 240, 430];

    /// <summary>Height of a row and the centre of the first one.</summary>
    public const float RowHeight = 64f;

    /// <summary>
    /// Each further row sits RowHeight lower, so the seventh is centred at 214 - 6 * 64 = -170,
    /// which leaves room for the footer at -272.
    /// </summary>
    public const float FirstRowY = 214f;

    /// <summary>Builds the list on <paramref name="listLayer"/> and the statistics on <paramref name="statisticsLayer"/>.</summary>
    public static PopupHistory Build(View listLayer, View statisticsLayer)
    {
        ArgumentNullException.ThrowIfNull(listLayer);
        ArgumentNullException.ThrowIfNull(statisticsLayer);
        var v = UiKit.Panel(listLayer, "PopupHistory", PanelSize, PopupHistory.HiddenY);
        var p = new PopupHistory
        {
            txtTitler = UiKit.TitleOf(v),
            btnQuit = UiKit.CloseButton(v),
        };
        var head = v.CreateChild("Headings");
        head.LocalPosition = new Vector2(0, 268);
        // Only the first four columns get a heading; the replay column has none. The order must
        // match the keys in PopupHistory.Texts, which pairs them by index.
        p.headings = Enumerable.Range(0, 4)
            .Select(i => UiKit.Text(head, "Heading" + i, new Vector2(Columns[i], 0), new Vector2(200, 28), 20, Palette.Faint))
            .ToArray();
        var list = v.CreateChild("Rows");
        // The row count must equal PageSize: PopupHistory reads that many entries per page and
        // treats a selected index of PageSize as the statistics button.
        p.rows = Enumerable.Range(0, PopupHistory.PageSize).Select(i => Row(list, i)).ToArray();
        p.txtEmpty = UiKit.Text(v, "Empty", new Vector2(0, 40), new Vector2(900, 80), 24, Palette.Faint);
        p.txtEmpty.Wrap = true;
        // Hidden until ShowPage finds the newest page without entries.
        p.txtEmpty.View.Active = false;
        var foot = v.CreateChild("Footer");
        foot.LocalPosition = new Vector2(0, -272);
        p.btnNewer = UiKit.Button(foot, "BtnNewer", new Vector2(-390, 0), new Vector2(180, 58), ButtonStyle.Teal);
        p.txtPage = UiKit.Text(foot, "Page", new Vector2(-230, 0), new Vector2(140, 32), 22, Palette.Title);
        p.btnOlder = UiKit.Button(foot, "BtnOlder", new Vector2(-70, 0), new Vector2(180, 58), ButtonStyle.Teal);
        p.btnStatistics = UiKit.Button(foot, "BtnStatistics", new Vector2(360, 0), new Vector2(280, 62), ButtonStyle.Gold, "", "icon_chart");
        // PopupHistory.Highlight looks this child up by the name "Focus"; under another name the
        // button would still work but never light up when the keys reach it.
        var focus = UiKit.Picture(p.btnStatistics.View, "Focus", Vector2.Zero, new Vector2(300, 80), "door_light");
        focus.View.Active = false;
        p.txtKeys = UiKit.Text(v, "Keys", new Vector2(0, -326), new Vector2(1000, 24), 16, Palette.Faint);
        p.popupStatistics = BuildStatistics(statisticsLayer);
        // Attached last, with the fields filled: PopupHistory binds its buttons only once, so a
        // button or row assigned after that would get no click handler.
        v.AttachComponent(p);
        return p;
    }

    private static HistoryRow Row(View list, int index)
    {
        var row = list.CreateChild("Row" + index);
        row.LocalPosition = new Vector2(0, FirstRowY - (index * RowHeight));
        // Six units less than the row pitch, which leaves a gap between neighbouring rows.
        row.Size = new Vector2(1040, RowHeight - 6);
        row.AddComponent<Image>().Sprite = "panel_inner";
        // The row view is itself the button, so a click on the row chooses it.
        var select = row.AddComponent<Button>();
        row.AddComponent<SoundSource>().Clip = Palette.ClickClip;
        var highlight = UiKit.Picture(row, "Highlight", Vector2.Zero, row.Size + new Vector2(10, 8), "door_light");
        highlight.View.Active = false;
        var date = UiKit.Text(row, "Date", new Vector2(Columns[0], 9), new Vector2(210, 26), 20);
        var number = UiKit.Text(row, "Number", new Vector2(Columns[0], -14), new Vector2(210, 20), 15, Palette.Faint);
        // The size here is only a start; PopupHistory.Fill changes it along with the sprite, to 25
        // by 36 for a card game.
        var icon = UiKit.Picture(row, "Icon", new Vector2(Columns[1] - 88, 0), new Vector2(32, 32), "Card");
        var table = UiKit.Text(row, "Table", new Vector2(Columns[1] + 24, 0), new Vector2(160, 28), 21, align: TextAlign.Left);
        var stake = UiKit.Text(row, "Stake", new Vector2(Columns[2], 0), new Vector2(160, 28), 21, Palette.Title);
        stake.Bold = true;
        var result = UiKit.Text(row, "Result", new Vector2(Columns[3], 9), new Vector2(230, 26), 21);
        result.Bold = true;
        var detail = UiKit.Text(row, "Detail", new Vector2(Columns[3], -14), new Vector2(230, 20), 15, Palette.Faint);
        var replay = UiKit.Button(row, "BtnReplay", new Vector2(Columns[4], 0), new Vector2(150, 44), ButtonStyle.Teal);
        // Fill shows it for card games while a replay hook is set, and Enter checks that it is
        // active before clicking it.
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
        var v = UiKit.Panel(layer, "PopupStatistics", PanelSize, PopupStatistics.HiddenY);
        var p = new PopupStatistics
        {
            txtTitler = UiKit.TitleOf(v),
            btnQuit = UiKit.CloseButton(v),
        };
        // Subtracting 1.5 centres four tabs: their x values are -360, -120, 120 and 360, with 20
        // units between them. Another number of tabs needs another offset.
        p.tabs = Enumerable.Range(0, PopupStatistics.TabKeys.Count)
            .Select(i => UiKit.Button(v, "Tab" + i, new Vector2((i - 1.5f) * 240, 262), new Vector2(220, 54), ButtonStyle.Teal))
            .ToArray();
        UiKit.Picture(v, "Inner", new Vector2(0, -40), new Vector2(1060, 540), "panel_inner");
        p.content = v.CreateChild("Content");
        // Same centre as the inner panel, so positions inside the content count from the middle of
        // that panel.
        p.content.LocalPosition = new Vector2(0, -40);
        p.txtKeys = UiKit.Text(v, "Keys", new Vector2(0, -326), new Vector2(1000, 24), 16, Palette.Faint);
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
        var popup = Build(UiKit.Overlay(root, "HistoryLayer"), UiKit.Overlay(root, "StatisticsLayer"));
        scene.popupHistory = popup;
        scene.popupStatistics = popup.popupStatistics;
        // the round button takes the next place left of the row's buttons
        var row = root.Find("Buttons") ?? root;
        // With the leftmost child at -200 the new button goes to -300; an empty row puts it at 0.
        // The position is taken before the button is created, so it does not count itself.
        var x = row.Children.Count > 0 ? row.Children.Min(c => c.LocalPosition.X) - 100 : 0;
        scene.btnHistory = UiKit.Button(row, "BtnHistory", new Vector2(x, 0), new Vector2(70, 70), ButtonStyle.Round, "", "icon_history");
        UiKit.SetCaption(scene.btnHistory, "history_titler");
        return popup;
    }
}
