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
            Tweens.MoveX(xucxacBig1, scroll1, 0.1f).OnComplete(() => DropOldest(listXucxacTong, listLineTong));
        }
        var pos = new Vector2(minXTable2 + (cellWidthTable2 * (m - 1)), minYTable1 + (cellHeightTable2 * ((6f * ketqua) - 18f) / 15f));
        var point = AddPoint(xucxacBig1, pos, listXucxacTong, listLineTong, TotalLineColor);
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
        if (ketqua > 10)
        {
            if (image is not null)
            {
                image.Tint = Red;
            }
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
                Tweens.MoveX(xucxacBig2, scroll2, 0.1f).OnComplete(() => DropOldest(points, lines));
            }
            else
            {
                DropOldest(points, lines);
            }
        }
        var pos = new Vector2(minXTable2 + (cellWidthTable2 * (m - 1)), minYTable2 + (cellHeightTable2 * f));
        var point = AddPoint(xucxacBig2, pos, points, lines, colour);
        if (point is not null && diePointSizes is { } sizes && die < sizes.Length)
        {
            point.Size = new Vector2(sizes[die], sizes[die]);
        }
        if (point?.GetComponent<Image>() is { } image)
        {
            image.Tint = colour;
        }
    }

    private View? AddPoint(View container, Vector2 pos, List<View> points, List<View> lines, Color lineColour)
    {
        if (xucxac is null)
        {
            return null;
        }
        var previous = points.Count > 0 ? points[^1] : null;
        var point = xucxac(container);
        point.LocalPosition = pos;
        point.Scale = Vector2.One;
        point.Active = true;
        point.SetAsLastSibling();
        points.Add(point);
        if (previous is not null && line is not null)
        {
            var from = previous.LocalPosition;
            var d = pos - from;
            var seg = line(container);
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

    private static void DropOldest(List<View> points, List<View> lines)
    {
        if (points.Count > 0)
        {
            points[0].Destroy();
            points.RemoveAt(0);
        }
        if (lines.Count > 0)
        {
            lines[0].Destroy();
            lines.RemoveAt(0);
        }
    }
}
