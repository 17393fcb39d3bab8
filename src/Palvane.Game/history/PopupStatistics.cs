using System.Globalization;
using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.History;

/// <summary>
/// The player's statistics as charts, one tab at a time: the gold over time; at Tien Len the
/// games played, won and lost, the biggest win and loss, the share of games won, chops made and
/// suffered and instant wins; at Tai Xiu and Xoc Dia the rounds, the extremes, and the gold staked
/// and got back on each door. Left and Right change the tab; Esc goes back to the list.
/// </summary>
public sealed class PopupStatistics : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    /// <summary>The tabs: the gold line, then the three tables.</summary>
    public static readonly IReadOnlyList<string> TabKeys = ["stats_tab_gold", "game_tienlen", "game_taixiu", "game_xocdia"];

    private static readonly Color Hole = new(0x22, 0x14, 0x4A);

    public PopupStatistics()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Label? txtTitler;
    public Label? txtKeys;
    public Button? btnQuit;
    public Button[] tabs = [];

    /// <summary>Where the charts of the tab are built.</summary>
    public View? content;

    /// <summary>The tab showing.</summary>
    public int tab;

    private bool bound;

    /// <summary>The statistics shown.</summary>
    public HistoryStatistics? Statistics { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        Helper.Init();
        Texts();
        UiKit.Bind(btnQuit, OnQuitClick);
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            UiKit.Bind(tabs[i], () => OnTabClick(index));
        }
    }

    /// <summary>The fixed texts, in the language chosen now and after every change of language.</summary>
    private void Texts()
    {
        LocalText.Key(txtTitler, "stats_titler");
        LocalText.Key(txtKeys, "stats_keys");
        for (var i = 0; i < tabs.Length; i++)
        {
            UiKit.SetCaption(tabs[i], TabKeys[i]);
        }
    }

    /// <summary>Sets the statistics and shows the gold tab.</summary>
    public void SetStatistics(HistoryStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        Bind();
        Texts();
        Statistics = statistics;
        ShowTab(0);
    }

    public void OnTabClick(int index)
    {
        if (index >= 0 && index < tabs.Length)
        {
        }
        ShowTab(index);
    }

    /// <summary>Builds the charts of one tab and marks its tab button.</summary>
    public void ShowTab(int index)
    {
        tab = Math.Clamp(index, 0, TabKeys.Count - 1);
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].View.GetComponent<Image>() is { } img)
            {
                img.Sprite = i == tab ? "button_gold" : "button_teal";
            }
            if (UiKit.CaptionOf(tabs[i]) is { } caption)
            {
                caption.Color = i == tab ? Palette.Ink : Palette.Text;
                caption.Shadow = i != tab;
            }
        }
        if (content is null || Statistics is null)
        {
            return;
        }
        foreach (var child in content.Children.ToList())
        {
            child.Destroy();
        }
        var page = content.CreateChild(tab switch { 0 => "Gold", 1 => "TienLen", 2 => "TaiXiu", _ => "XocDia" });
        Runtime.Log.Debug("statistics: tab " + page.Name);
        switch (tab)
        {
            case 0:
                GoldTab(page, Statistics);
                break;
            case 1:
                TienLenTab(page, Statistics);
                break;
            default:
                BettingTab(page, Statistics, tab == 2 ? HistoryTables.TaiXiu : HistoryTables.XocDia);
                break;
        }
    }

    private static void Empty(View page) =>
        ChartViews.Caption(page, "Empty", Helper.GetText("stats_empty"), Vector2.Zero, new Vector2(800, 40), 24, Palette.Faint);

    private static void Title(View page, string name, string text, Vector2 pos, float width = 400) =>
        ChartViews.Caption(page, name, text, pos, new Vector2(width, 28), 21, Palette.Title).Bold = true;

    private static void GoldTab(View page, HistoryStatistics s)
    {
        Title(page, "Title", Helper.GetText("stats_gold"), new Vector2(0, 215));
        if (s.Gold.Count == 0)
        {
            Empty(page);
            return;
        }
        ChartViews.Line(page, "Line", new Vector2(50, -5), new Vector2(880, 360), s.Gold.Select(p => p.Gold).ToArray(), Palette.Gold);
        ChartViews.Caption(page, "From", PopupHistory.DayText(s.Gold[0].Day), new Vector2(-300, -210), new Vector2(300, 24), 17, Palette.Faint, TextAlign.Left);
        ChartViews.Caption(page, "To", PopupHistory.DayText(s.Gold[^1].Day), new Vector2(370, -210), new Vector2(300, 24), 17, Palette.Faint, TextAlign.Right);
        var now = ChartViews.Caption(page, "Now", ChartViews.Money(s.Gold[^1].Gold), new Vector2(50, -210), new Vector2(300, 28), 22, Palette.Gold);
        now.Bold = true;
    }

    /// <summary>Played, won and lost as bars at the top left, and the biggest win and loss as meters at the top right.</summary>
    private static void Summary(View page, TableStatistics t)
    {
        ChartViews.Bars(page, "Played", new Vector2(-300, 120), new Vector2(380, 220),
            [
                new BarGroup(Helper.GetText("stats_played"), [t.Played], [Palette.Gold]),
                new BarGroup(Helper.GetText("history_won"), [t.Won], [Palette.Gain]),
                new BarGroup(Helper.GetText("history_lost"), [t.Lost], [Palette.Loss]),
            ],
            [Palette.Gold]);
        var extreme = Math.Max(1, Math.Max(t.BiggestWin, t.BiggestLoss));
        ChartViews.Meter(page, "BiggestWin", new Vector2(240, 170), 500, Helper.GetText("stats_biggest_win"), t.BiggestWin, extreme, Palette.Gain, ChartViews.Money(t.BiggestWin, signed: true));
        ChartViews.Meter(page, "BiggestLoss", new Vector2(240, 115), 500, Helper.GetText("stats_biggest_loss"), t.BiggestLoss, extreme, Palette.Loss, ChartViews.Money(-t.BiggestLoss));
    }

    private static void TienLenTab(View page, HistoryStatistics s)
    {
        var t = s.Of(HistoryTables.TienLen);
        if (t.Played == 0)
        {
            Empty(page);
            return;
        }
        Summary(page, t);
        Title(page, "ShareTitle", Helper.GetText("stats_win_share"), new Vector2(-300, -20));
        ChartViews.Donut(page, "WinShare", new Vector2(-300, -140), 180, s.TienLenWinShare, Palette.Gain, Palette.Loss, Hole);
        var chops = Math.Max(1, Math.Max(s.ChopsMade, s.ChopsSuffered));
        // each chop count with the gold it brought or cost
        ChartViews.Meter(page, "ChopsMade", new Vector2(240, 30), 500, Helper.GetText("stats_chops_made"), s.ChopsMade, chops, Palette.Gain, CountAndGold(s.ChopsMade, s.ChopGoldWon));
        ChartViews.Meter(page, "ChopsSuffered", new Vector2(240, -25), 500, Helper.GetText("stats_chops_suffered"), s.ChopsSuffered, chops, Palette.Loss, CountAndGold(s.ChopsSuffered, -s.ChopGoldPaid));
        ChartViews.Meter(page, "Instant", new Vector2(240, -80), 500, Helper.GetText("stats_instant"), s.InstantWins, Math.Max(1, t.Won), Palette.Gold, s.InstantWins.ToString(CultureInfo.InvariantCulture));
    }

    private static string CountAndGold(int count, long gold) =>
        count.ToString(CultureInfo.InvariantCulture) + (gold == 0 ? "" : "  (" + ChartViews.Money(gold, signed: true) + ")");

    private static void BettingTab(View page, HistoryStatistics s, string table)
    {
        var t = s.Of(table);
        if (t.Played == 0)
        {
            Empty(page);
            return;
        }
        Summary(page, t);
        var doors = s.Doors[table];
        ChartViews.Dot(page, "KeyStaked", new Vector2(-110, -5), 16, Palette.Teal);
        ChartViews.Caption(page, "KeyStakedText", Helper.GetText("stats_staked"), new Vector2(-30, -5), new Vector2(140, 24), 18, Palette.Faint, TextAlign.Left);
        ChartViews.Dot(page, "KeyReturned", new Vector2(90, -5), 16, Palette.Gold);
        ChartViews.Caption(page, "KeyReturnedText", Helper.GetText("stats_returned"), new Vector2(170, -5), new Vector2(140, 24), 18, Palette.Faint, TextAlign.Left);
        var groups = doors.Select(d => new BarGroup(DoorCaption(table, d.Door), [d.Staked, d.Returned])).ToList();
        var wide = table == HistoryTables.XocDia;
        var bars = ChartViews.Bars(page, "Doors", new Vector2(0, -135), new Vector2(wide ? 900 : 1000, 210), groups, [Palette.Teal, Palette.Gold], values: wide, captionSize: wide ? 18 : 14);
        DoorMarks(bars, table);
    }

    /// <summary>A door's short name under its bars.</summary>
    public static string DoorCaption(string table, int door)
    {
        if (table == HistoryTables.XocDia)
        {
            // the four split doors are shown by their discs (DoorMarks)
            return door switch
            {
                0 => Helper.GetText("chan"),
                1 => Helper.GetText("le"),
                _ => "",
            };
        }
        return door switch
        {
            global::TaiXiu.Entity.DoorUtil.TAI => Helper.GetText("tai"),
            global::TaiXiu.Entity.DoorUtil.XIU => Helper.GetText("xiu"),
            global::TaiXiu.Entity.DoorUtil.ANY_TRIPLE => Helper.GetText("stats_any_triple"),
            < global::TaiXiu.Entity.DoorUtil.XIU => new string((char)('0' + door), 3),
            < global::TaiXiu.Entity.DoorUtil.FIRST_FACE_DOOR => (door - global::TaiXiu.Entity.DoorUtil.FIRST_SUM_DOOR + 4).ToString(CultureInfo.InvariantCulture),
            // the face doors are shown by a die (DoorMarks)
            _ => "",
        };
    }

    /// <summary>The discs of a Xoc Dia split door (0 white, 1 red).</summary>
    private static readonly int[][] SplitDiscs = [[0, 0, 0, 0], [1, 1, 1, 1], [1, 0, 0, 0], [1, 1, 1, 0]];

    /// <summary>Pictures under the doors that have no short name: a die under each face door, the discs under each split door.</summary>
    private static void DoorMarks(View bars, string table)
    {
        for (var g = 0; g < bars.Children.Count; g++)
        {
            if (bars.Find("Group" + g)?.Find("Caption") is not { } caption)
            {
                continue;
            }
            var at = caption.LocalPosition;
            if (table == HistoryTables.TaiXiu && g >= global::TaiXiu.Entity.DoorUtil.FIRST_FACE_DOOR)
            {
                UiKit.Picture(caption, "Die", Vector2.Zero, new Vector2(20, 20), (g - global::TaiXiu.Entity.DoorUtil.FIRST_FACE_DOOR + 1).ToString(CultureInfo.InvariantCulture));
            }
            else if (table == HistoryTables.XocDia && g >= global::TaiXiu.Entity.DoorUtil.ALL_ZERO && g - 2 < SplitDiscs.Length)
            {
                var discs = SplitDiscs[g - 2];
                for (var i = 0; i < discs.Length; i++)
                {
                    UiKit.Picture(caption, "Disc" + i, new Vector2((i - 1.5f) * 22, 0), new Vector2(20, 20), "xocdia" + discs[i]);
                }
            }
            caption.LocalPosition = at;
        }
    }

    public void OnQuitClick()
    {
        Close();
    }

    protected override void Update(float dt)
    {
        base.Update(dt);
        if (!IsShown || !View.ActiveInHierarchy || IsClosing)
        {
            return;
        }
        if (Runtime.Input.GetKeyDown(Key.Right))
        {
            OnTabClick((tab + 1) % TabKeys.Count);
        }
        else if (Runtime.Input.GetKeyDown(Key.Left))
        {
            OnTabClick((tab + TabKeys.Count - 1) % TabKeys.Count);
        }
    }
}
