using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.History;

/// <summary>One group of bars: its caption under the axis, one value per series, and its own colours when the series' do not fit.</summary>
public sealed record BarGroup(string Caption, IReadOnlyList<long> Values, IReadOnlyList<Color>? Colors = null);

/// <summary>
/// Charts drawn from plain pictures: bars and lines are the "white" picture tinted, sized and
/// turned; pies are the "chart_disc" picture with a radial fill. Every chart is built into a view
/// that the caller places.
/// </summary>
public static class ChartViews
{

    /// <summary>A tinted rectangle centred at <paramref name="pos"/>.</summary>
    public static Image Rect(View parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var img = UiKit.Picture(parent, name, pos, size, "white", catches: true);
        img.Tint = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Image Segment(View parent, string name, Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        var img = Rect(parent, name, (a + b) / 2f, new Vector2(d.Length() + (thickness * 0.5f), thickness), color);
        img.View.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        return img;
    }

    /// <summary>A round point.</summary>
    public static Image Dot(View parent, string name, Vector2 pos, float diameter, Color color)
    {
        var img = UiKit.Picture(parent, name, pos, new Vector2(diameter, diameter), "chart_disc", catches: true);
        img.Tint = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label without a click area.</summary>
    public static Label Caption(View parent, string name, string text, Vector2 pos, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = UiKit.Text(parent, name, pos, size, fontSize, color, align);
        label.Text = text;
        return label;
    }

    /// <summary>Palette.Gold as the standard money text, with its sign when <paramref name="signed"/>.</summary>
    public static string Money(long gold, bool signed = false) =>
        (signed && gold > 0 ? "+" : gold < 0 ? "-" : "") + PalvaneUtility.ConvertMoney(Math.Abs(gold));

    /// <summary>
    /// A line of values over <paramref name="size"/> (left to right in order) with four grid lines
    /// labelled in gold, the area under the line shaded; long runs are thinned to one point per
    /// few units. Returns the chart's view.
    /// </summary>
    public static View Line(View parent, string name, Vector2 pos, Vector2 size, IReadOnlyList<long> values, Color color)
    {
        ArgumentNullException.ThrowIfNull(values);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        if (values.Count == 0)
        {
            return v;
        }
        var lo = values.Min();
        var hi = values.Max();
        if (hi == lo)
        {
            lo -= Math.Max(1, Math.Abs(lo) / 10);
            hi += Math.Max(1, Math.Abs(hi) / 10);
        }
        var pad = (hi - lo) / 10.0;
        var bottom = lo >= 0 ? Math.Max(0, lo - pad) : lo - pad;
        var top = hi + pad;
        var left = -size.X / 2f;
        var floor = -size.Y / 2f;
        float Y(double gold) => floor + (float)((gold - bottom) / (top - bottom) * size.Y);
        for (var i = 0; i <= 4; i++)
        {
            var gold = bottom + ((top - bottom) * i / 4.0);
            var y = Y(gold);
            Rect(v, "Grid" + i, new Vector2(0, y), new Vector2(size.X, 1.5f), Palette.ChartGrid);
            Caption(v, "GridText" + i, Money((long)Math.Round(gold)), new Vector2(left - 58, y), new Vector2(104, 22), 16, Palette.Faint, TextAlign.Right);
        }
        var points = Thin(values, Math.Max(2, (int)(size.X / 5f)));
        var step = points.Count > 1 ? size.X / (points.Count - 1) : 0f;
        var at = points.Select((g, i) => new Vector2(points.Count > 1 ? left + (i * step) : 0f, Y(g))).ToList();
        // the area under the line in narrow columns, each as tall as the line over its middle
        var area = v.CreateChild("Area");
        var shade = Color.Lerp(new Color(0x22, 0x14, 0x4A), color, 0.2f);
        const float column = 4f;
        var columns = points.Count > 1 ? (int)MathF.Ceiling(size.X / column) : 0;
        for (var c = 0; c < columns; c++)
        {
            var x = left + ((c + 0.5f) * column);
            var k = Math.Min(points.Count - 2, (int)((x - left) / step));
            var t = Math.Clamp((x - at[k].X) / step, 0f, 1f);
            var y = at[k].Y + ((at[k + 1].Y - at[k].Y) * t);
            if (y > floor)
            {
                Rect(area, "A" + c, new Vector2(x, (floor + y) / 2f), new Vector2(column + 0.6f, y - floor), shade);
            }
        }
        var line = v.CreateChild("Stroke");
        for (var i = 1; i < at.Count; i++)
        {
            Segment(line, "S" + i, at[i - 1], at[i], 3.5f, color);
        }
        Dot(v, "First", at[0], 10, color);
        Dot(v, "Last", at[^1], 14, color);
        return v;
    }

    /// <summary>At most <paramref name="count"/> values evenly chosen, always with the first and the last.</summary>
    public static IReadOnlyList<long> Thin(IReadOnlyList<long> values, int count)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count <= count)
        {
            return values;
        }
        return Enumerable.Range(0, count).Select(i => values[(int)Math.Round(i * (values.Count - 1) / (double)(count - 1))]).ToArray();
    }

    /// <summary>
    /// Vertical bars in groups, one bar per series in <paramref name="colors"/> order, each with its
    /// value above it when <paramref name="values"/> (else a line marks the tallest bar's value), on a
    /// base line with the groups' captions below.
    /// </summary>
    public static View Bars(View parent, string name, Vector2 pos, Vector2 size, IReadOnlyList<BarGroup> groups, IReadOnlyList<Color> colors, bool values = true, float captionSize = 17)
    {
        ArgumentNullException.ThrowIfNull(groups);
        ArgumentNullException.ThrowIfNull(colors);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        var max = Math.Max(1, groups.SelectMany(g => g.Values).DefaultIfEmpty(0).Max());
        var floor = -size.Y / 2f + 24f;
        var height = size.Y - 24f - (values ? 24f : 4f);
        Rect(v, "Base", new Vector2(0, floor - 1), new Vector2(size.X, 2), Palette.Faint);
        if (!values && groups.SelectMany(g => g.Values).Any(x => x > 0))
        {
            Rect(v, "Top", new Vector2(0, floor + height), new Vector2(size.X, 1.5f), Palette.ChartGrid);
            Caption(v, "TopText", Money(max), new Vector2((-size.X / 2f) + 40, floor + height + 12), new Vector2(80, 20), 15, Palette.Faint, TextAlign.Left);
        }
        var slot = size.X / Math.Max(1, groups.Count);
        var series = Math.Max(1, colors.Count);
        var bar = Math.Min(46f, slot * 0.8f / series);
        for (var g = 0; g < groups.Count; g++)
        {
            var cx = (-size.X / 2f) + (slot * (g + 0.5f));
            var group = v.CreateChild("Group" + g);
            for (var s = 0; s < groups[g].Values.Count && s < series; s++)
            {
                var value = Math.Max(0, groups[g].Values[s]);
                var h = Math.Max(value > 0 ? 2f : 0f, (float)(value / (double)max * height));
                var x = cx + ((s - ((series - 1) / 2f)) * bar);
                var color = groups[g].Colors is { } own && s < own.Count ? own[s] : colors[s];
                if (h > 0)
                {
                    Rect(group, "Bar" + s, new Vector2(x, floor + (h / 2f)), new Vector2(bar * 0.86f, h), color);
                }
                if (values)
                {
                    Caption(group, "Value" + s, Money(value), new Vector2(x, floor + h + 12), new Vector2(bar + 16, 22), series > 1 ? 14 : 18, color).Bold = series == 1;
                }
            }
            Caption(group, "Caption", groups[g].Caption, new Vector2(cx, floor - 13), new Vector2(slot + 4, 22), captionSize, Palette.Faint);
        }
        return v;
    }

    /// <summary>A count bar: a caption on the left, a track, a fill of <paramref name="value"/> of <paramref name="max"/> and the value's text.</summary>
    public static View Meter(View parent, string name, Vector2 pos, float width, string caption, long value, long max, Color color, string text)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = new Vector2(width, 30);
        Caption(v, "Caption", caption, new Vector2((-width / 2f) + 80, 0), new Vector2(160, 26), 18, Palette.Faint, TextAlign.Left);
        var track = width - 300f;
        var x0 = (-width / 2f) + 170;
        Rect(v, "Track", new Vector2(x0 + (track / 2f), 0), new Vector2(track, 18), new Color(0xFF, 0xFF, 0xFF, 24));
        var share = max > 0 ? Math.Clamp(value / (double)max, 0, 1) : 0;
        if (share > 0)
        {
            var w = Math.Max(4f, (float)(track * share));
            Rect(v, "Fill", new Vector2(x0 + (w / 2f), 0), new Vector2(w, 18), color);
        }
        var label = Caption(v, "Value", text, new Vector2((width / 2f) - 58, 0), new Vector2(120, 26), 19, color, TextAlign.Right);
        label.Bold = true;
        return v;
    }

    /// <summary>A ring showing <paramref name="share"/> (0 to 1) in <paramref name="on"/> over <paramref name="off"/>, the share in percent inside.</summary>
    public static View Donut(View parent, string name, Vector2 pos, float diameter, double share, Color on, Color off, Color hole)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = new Vector2(diameter, diameter);
        Dot(v, "Off", Vector2.Zero, diameter, off);
        var fill = Dot(v, "On", Vector2.Zero, diameter, on);
        fill.Fill = FillMethod.Radial;
        fill.FillAmount = (float)Math.Clamp(share, 0, 1);
        Dot(v, "Hole", Vector2.Zero, diameter * 0.62f, hole);
        var text = Caption(v, "Share", Math.Round(share * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", Vector2.Zero, new Vector2(diameter * 0.6f, 44), 36, Color.White);
        text.Bold = true;
        return v;
    }
}
