using System.Globalization;
using System.Numerics;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>
/// The line charts of past rolls: the three dice on one chart, their total on the other. Each
/// series keeps as many points as the grid has columns; once full, the chart scrolls by one column
/// and the oldest point and line go.
/// </summary>
public sealed class ThongKe1 : Component
{
    public static readonly Color Die1Color = new(255, 248, 6);
    public static readonly Color Die2Color = new(255, 0, 164);
    public static readonly Color Die3Color = new(255, 255, 255);
    public static readonly Color TotalLineColor = new(0, 255, 107);
    public static readonly Color Red = new(255, 0, 0);

    public readonly List<int> listKetQuaXucxac1 = new();
    public readonly List<int> listKetQuaXucxac2 = new();
    public readonly List<int> listKetQuaXucxac3 = new();
    public readonly List<int> listKetQuaXucxacTong = new();

    public readonly List<View> listXucXac1 = new();
    public readonly List<View> listXucXac2 = new();
    public readonly List<View> listXucXac3 = new();
    public readonly List<View> listXucxacTong = new();

    public readonly List<View> listLine1 = new();
    public readonly List<View> listLine2 = new();
    public readonly List<View> listLine3 = new();
    public readonly List<View> listLineTong = new();

    /// <summary>Holds the three dice series; it scrolls.</summary>
    public View? xucxacBig2;

    /// <summary>Holds the total series; it scrolls.</summary>
    public View? xucxacBig1;

    /// <summary>Makes a point (an image with a text child) under the given container.</summary>
    public Func<View, View>? xucxac;

    /// <summary>Makes a line segment under the given container.</summary>
    public Func<View, View>? line;

    /// <summary>The chart grid; its children named "doc" are the columns.</summary>
    public View? listLineTable1;

    /// <summary>Points a series keeps: the grid's "doc" columns, counted when the chart starts.</summary>
    public int lineDocCount;

    public float minXTable2 = -388.3f;
    public float cellWidthTable2 = 35f;
    public float minYTable2 = -95f;
    public float cellHeightTable2 = 34f;
    public float minYTable1 = -114f;

    /// <summary>
    /// Widths of the points of dice 1, 2 and 3, largest first, so that dice showing the same face
    /// draw their points one inside another instead of hiding each other; the template's own size
    /// when unset.
    /// </summary>
    public float[]? diePointSizes;

    private float scroll2;
    private float scroll1;
    private bool counted;

    // points and lines no longer shown, hidden in their container until a new one is wanted there
    private readonly List<View> sparePoints2 = new();
    private readonly List<View> spareLines2 = new();
    private readonly List<View> sparePoints1 = new();
    private readonly List<View> spareLines1 = new();
    private Color madeTint = Color.White;
    private System.Action? dropDie1;
    private System.Action? dropTotal;

    /// <summary>
    /// Makes, hidden, every point and line the full charts hold (and the one of each that a scroll
    /// holds until the oldest goes), so a roll shown later takes them instead of making views.
    /// </summary>
    public void MakeSpares()
    {
        CountColumns();
        if (xucxac is null || lineDocCount <= 0)
        {
            return;
        }
        if (xucxacBig2 is { } dice)
        {
            Fill(dice, sparePoints2, xucxac, (3 * lineDocCount) + 1 - listXucXac1.Count - listXucXac2.Count - listXucXac3.Count - sparePoints2.Count);
            if (line is not null)
            {
                Fill(dice, spareLines2, line, (3 * (lineDocCount - 1)) + 1 - listLine1.Count - listLine2.Count - listLine3.Count - spareLines2.Count);
            }
        }
        if (xucxacBig1 is { } totals)
        {
            Fill(totals, sparePoints1, xucxac, lineDocCount + 1 - listXucxacTong.Count - sparePoints1.Count);
            if (line is not null)
            {
                Fill(totals, spareLines1, line, lineDocCount - listLineTong.Count - spareLines1.Count);
            }
        }

        void Fill(View container, List<View> spares, Func<View, View> make, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var v = Make(container, make);
                v.Active = false;
                spares.Add(v);
            }
        }
    }

    /// <summary>The views (with their children) waiting hidden for later rolls.</summary>
    public int SpareViews => Count(sparePoints2) + Count(spareLines2) + Count(sparePoints1) + Count(spareLines1);

    private static int Count(List<View> views)
    {
        int n = 0;
        foreach (var v in views)
        {
            n += Subtree(v);
        }
        return n;

        static int Subtree(View v)
        {
            int k = 1;
            foreach (var c in v.Children)
            {
                k += Subtree(c);
            }
            return k;
        }
    }

    /// <summary>A new view; for a point, the tint it is made with is kept, to give back to a spare point.</summary>
    private View Make(View container, Func<View, View> make)
    {
        var v = make(container);
        if (ReferenceEquals(make, xucxac) && v.GetComponent<Image>() is { } img)
        {
            madeTint = img.Tint;
        }
        return v;
    }

    /// <summary>A spare view of <paramref name="spares"/> (its last), else a new one made by <paramref name="make"/>.</summary>
    private View Take(List<View> spares, Func<View, View> make, View container)
    {
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var v = spares[i];
            spares.RemoveAt(i);
            if (v.IsAlive && ReferenceEquals(v.Parent, container))
            {
                return v;
            }
        }
        return Make(container, make);
    }

    protected override void Awake() => CountColumns();

    /// <summary>Counts the grid's columns once.</summary>
    public void CountColumns()
    {
        if (counted)
        {
            return;
        }
        counted = true;
        lineDocCount = listLineTable1?.Children.Count(c => c.Name == "doc") ?? 0;
        scroll2 = xucxacBig2?.LocalPosition.X ?? 0;
        scroll1 = xucxacBig1?.LocalPosition.X ?? 0;
    }

    public void ViewXucxac(int result1, int result2, int result3)
    {
        SetXucXac1(result1);
        SetXucXac2(result2);
        SetXucXac3(result3);
        SetXucXacTong(result1 + result2 + result3);
    }

    public void SetXucXac1(int ketqua) => AddDie(0, ketqua, listKetQuaXucxac1, listXucXac1, listLine1, Die1Color, scrolls: true);

    public void SetXucXac2(int ketqua) => AddDie(1, ketqua, listKetQuaXucxac2, listXucXac2, listLine2, Die2Color, scrolls: false);

    public void SetXucXac3(int ketqua) => AddDie(2, ketqua, listKetQuaXucxac3, listXucXac3, listLine3, Die3Color, scrolls: false);

    public void SetXucXacTong(int ketqua)
    {
        CountColumns();
        listKetQuaXucxacTong.Add(ketqua);
        int m = listKetQuaXucxacTong.Count;
        if (xucxacBig1 is null)
        {
            return;
        }
        if (lineDocCount > 0 && listXucxacTong.Count >= lineDocCount)
        {
            scroll1 -= cellWidthTable2;
            Tweens.MoveX(xucxacBig1, scroll1, 0.1f).OnComplete(dropTotal ??= () => DropOldest(listXucxacTong, listLineTong, sparePoints1, spareLines1));
        }
        var pos = new Vector2(minXTable2 + (cellWidthTable2 * (m - 1)), minYTable1 + (cellHeightTable2 * ((6f * ketqua) - 18f) / 15f));
        var point = AddPoint(xucxacBig1, pos, listXucxacTong, listLineTong, TotalLineColor, sparePoints1, spareLines1);
        if (point is null)
        {
            return;
        }
        var image = point.GetComponent<Image>();
        var text = point.Children.Count > 0 ? point.Children[0].GetComponent<Label>() : null;
        if (text is not null)
        {
            text.View.Active = true;
            text.Text = ketqua.ToString(CultureInfo.InvariantCulture);
        }
        if (image is not null)
        {
            // a spare point may have been a red one
            image.Tint = ketqua > 10 ? Red : madeTint;
        }
        if (ketqua > 10)
        {
            if (text is not null)
            {
                text.Color = Color.White;
            }
        }
        else if (text is not null)
        {
            text.Color = Red;
        }
    }

    private void AddDie(int die, int f, List<int> values, List<View> points, List<View> lines, Color colour, bool scrolls)
    {
        CountColumns();
        values.Add(f);
        int m = listKetQuaXucxac1.Count;
        if (xucxacBig2 is null)
        {
            return;
        }
        if (lineDocCount > 0 && points.Count >= lineDocCount)
        {
            if (scrolls)
            {
                scroll2 -= cellWidthTable2;
                Tweens.MoveX(xucxacBig2, scroll2, 0.1f).OnComplete(dropDie1 ??= () => DropOldest(listXucXac1, listLine1, sparePoints2, spareLines2));
            }
            else
            {
                DropOldest(points, lines, sparePoints2, spareLines2);
            }
        }
        var pos = new Vector2(minXTable2 + (cellWidthTable2 * (m - 1)), minYTable2 + (cellHeightTable2 * f));
        var point = AddPoint(xucxacBig2, pos, points, lines, colour, sparePoints2, spareLines2);
        if (point is not null && diePointSizes is { } sizes && die < sizes.Length)
        {
            point.Size = new Vector2(sizes[die], sizes[die]);
        }
        if (point?.GetComponent<Image>() is { } image)
        {
            image.Tint = colour;
        }
    }

    private View? AddPoint(View container, Vector2 pos, List<View> points, List<View> lines, Color lineColour, List<View> sparePoints, List<View> spareLines)
    {
        if (xucxac is null)
        {
            return null;
        }
        var previous = points.Count > 0 ? points[^1] : null;
        var point = Take(sparePoints, xucxac, container);
        point.LocalPosition = pos;
        point.Scale = Vector2.One;
        point.Active = true;
        point.SetAsLastSibling();
        points.Add(point);
        if (previous is not null && line is not null)
        {
            var from = previous.LocalPosition;
            var d = pos - from;
            var seg = Take(spareLines, line, container);
            seg.Size = new Vector2(d.Length(), 3f);
            // anchored at its left middle on the previous point: its centre sits half way along
            seg.LocalPosition = from + (d / 2f);
            seg.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            seg.Active = true;
            seg.SetAsFirstSibling();
            if (seg.GetComponent<Image>() is { } img)
            {
                img.Tint = lineColour;
            }
            lines.Add(seg);
        }
        return point;
    }

    /// <summary>The oldest point and line of a series leave the chart: hidden, they wait to be shown again.</summary>
    private static void DropOldest(List<View> points, List<View> lines, List<View> sparePoints, List<View> spareLines)
    {
        if (points.Count > 0)
        {
            points[0].Active = false;
            sparePoints.Add(points[0]);
            points.RemoveAt(0);
        }
        if (lines.Count > 0)
        {
            lines[0].Active = false;
            spareLines.Add(lines[0]);
            lines.RemoveAt(0);
        }
    }
}
