/*
 * Builds the statistics popup as a hidden view tree and wires it to the two components that run
 * it. TaiXiuThongKe slides the panel in and out and sets the label texts, while ThongKe1 plots
 * each roll it is given. Grid lines and face labels are drawn here once, from the same origins and
 * cell sizes that are handed to the chart, so both must change together. The chart's grid,
 * containers and factories have to be set before its spare views are made.
 */
using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Engine;
using TaiXiu.Entity;
using static TaiXiu.Game.BettingLayout;

namespace TaiXiu.Game;

/// <summary>The Tai Xiu statistics popup: the dice chart above, the totals chart below, 20 columns each.</summary>
public static class TaiXiuStatisticsLayout
{
    /// <summary>The statistics popup with its two charts of 20 columns each.</summary>
    public static TaiXiuThongKe Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var layer = root.CreateChild("StatisticsLayer");
        layer.Size = new Vector2(1280, 800);
        var dim = layer.AddComponent<Image>();
        dim.Sprite = "dim";
        layer.Active = false;
        var panel = layer.CreateChild("TaiXiuThongKe");
        panel.Size = new Vector2(900, 640);
        // Parked at HIDDEN_Y, so the first Open slides the panel from there to 0 just as later
        // ones do.
        panel.LocalPosition = new Vector2(0, TaiXiuThongKe.HIDDEN_Y);
        panel.AddComponent<Image>().Sprite = "panel";
        var bar = UiKit.Picture(panel, "TitleBar", new Vector2(0, 304), new Vector2(420, 56), "panel_title").View;
        var popup = panel.AddComponent<TaiXiuThongKe>();
        popup.backdrop = layer;
        popup.txtTitler = UiKit.Text(bar, "Title", new Vector2(0, 2), new Vector2(380, 46), 28, Palette.Ink, bold: true);
        popup.txtTitler.Shadow = false;
        var quit = panel.CreateChild("BtnQuit");
        quit.LocalPosition = new Vector2(414, 284);
        quit.Size = new Vector2(56, 56);
        quit.AddComponent<Image>().Sprite = "button_round_purple";
        UiKit.Picture(quit, "Icon", Vector2.Zero, new Vector2(34, 34), "icon_close");
        popup.btnQuit = quit.AddComponent<Button>();

        // chart areas: the dice above (faces 1 to 6), the totals below (3 to 18)
        var chart = panel.AddComponent<ThongKe1>();
        popup.thongke1 = chart;
        const float cell = 38f;
        const float left = -361f;
        var grid = panel.CreateChild("Grid");
        chart.listLineTable1 = grid;
        var diceArea = UiKit.Picture(panel, "DiceArea", new Vector2(0, 118), new Vector2(800, 250), "panel_inner").View;
        var totalArea = UiKit.Picture(panel, "TotalArea", new Vector2(0, -170), new Vector2(800, 250), "panel_inner").View;
        for (int c = 0; c < 20; c++)
        {
            // CountColumns matches the name "doc" to find how many points a series keeps. Under
            // another name the count would be 0, and the chart would neither scroll nor make
            // spares.
            var col = grid.CreateChild("doc");
            // Columns run from -361 to -361 + 19 × 38 = 361, centred on the panel.
            var x = left + (c * cell);
            UiKit.Picture(col, "Up", new Vector2(x, 118), new Vector2(1, 236), "white").Tint = new Color(255, 255, 255, 28);
            UiKit.Picture(col, "Down", new Vector2(x, -170), new Vector2(1, 236), "white").Tint = new Color(255, 255, 255, 28);
        }
        for (int f = 1; f <= 6; f++)
        {
            // Equals minYTable2 + f × cellHeightTable2, the height of a die's point: face 1 lies
            // at 35 and face 6 at 205.
            float y = 118 - 125 + 8 + (f * 34);
            UiKit.Picture(diceArea.Parent!, "Row" + f, new Vector2(0, y), new Vector2(780, 1), "white").Tint = new Color(255, 255, 255, 22);
            UiKit.Text(panel, "Face" + f, new Vector2(-416, y), new Vector2(30, 24), 16, Palette.Cream).Text = f.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // totals: a label every three, and the line between small (up to 10) and big (11 up)
        for (int total = 3; total <= 18; total += 3)
        {
            // Repeats the formula of SetXucXacTong, which squeezes totals 3 to 18 into six cells
            // of 34: 3 gives -280 and 18 gives -76.
            float y = -170 - 110 + (34f * ((6f * total) - 18f) / 15f);
            UiKit.Text(panel, "Total" + total, new Vector2(-416, y), new Vector2(34, 24), 15, Palette.Cream).Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // 10.5 falls between the two groups, at -178; points turn red above 10.
        float mid = -170 - 110 + (34f * ((6f * 10.5f) - 18f) / 15f);
        UiKit.Picture(panel, "SmallBig", new Vector2(0, mid), new Vector2(780, 2), "white").Tint = new Color(242, 193, 78, 90);
        var dice = panel.CreateChild("Dice");
        var totals = panel.CreateChild("Totals");
        chart.xucxacBig2 = dice;
        chart.xucxacBig1 = totals;
        chart.minXTable2 = left;
        chart.cellWidthTable2 = cell;
        chart.cellHeightTable2 = 34f;
        chart.minYTable2 = 118 - 125 + 8;
        chart.minYTable1 = -170 - 110;
        chart.diePointSizes = [26f, 18f, 10f];
        // SetXucXacTong looks for the label in the point's first child, so the text must stay
        // first. It starts hidden because only totals show their number.
        chart.xucxac = parent =>
        {
            var p = parent.CreateChild("Point");
            p.Size = new Vector2(24, 24);
            var img = p.AddComponent<Image>();
            img.Sprite = "ketqua_xiu";
            img.RaycastTarget = false;
            var t = UiKit.Text(p, "Value", Vector2.Zero, new Vector2(24, 20), 13, Color.White, bold: true);
            t.View.Active = false;
            return p;
        };
        // No size is set here, since AddPoint sizes, places, rotates and tints each segment.
        chart.line = parent =>
        {
            var l = parent.CreateChild("Line");
            l.AddComponent<Image>().Sprite = "white";
            return l;
        };
        // Counts the columns, once only, then fills the pools: with 20 columns, 61 points and 58
        // lines for the dice, 21 points and 20 lines for the totals.
        chart.MakeSpares();

        // legend
        var legend = panel.CreateChild("Legend");
        legend.LocalPosition = new Vector2(0, 262);
        // Legend colours are those of the series; the texts are bound in the popup's Start.
        popup.txtXucxac1 = UiKit.Text(legend, "Die1", new Vector2(-270, 0), new Vector2(170, 24), 18, ThongKe1.Die1Color);
        popup.txtXucxac2 = UiKit.Text(legend, "Die2", new Vector2(-90, 0), new Vector2(170, 24), 18, ThongKe1.Die2Color);
        popup.txtXucxac3 = UiKit.Text(legend, "Die3", new Vector2(90, 0), new Vector2(170, 24), 18, ThongKe1.Die3Color);
        popup.txtTotal = UiKit.Text(legend, "Total", new Vector2(270, 0), new Vector2(170, 24), 18, ThongKe1.TotalLineColor);
        // Open activates both the layer and the panel, while closing hides only the layer.
        panel.Active = false;
        return popup;
    }
}
