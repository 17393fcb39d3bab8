namespace Palvane.Desktop.Art;

/// <summary>Shelf packing of rectangles: tallest first, rows left to right, a gap between neighbours.</summary>
internal static class AtlasPacker
{
    /// <summary>
    /// Places every (w, h) in a sheet of <paramref name="sheetWidth"/> columns; returns the top-left
    /// corners in input order and the height used. A rectangle wider than the sheet throws.
    /// </summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int W, int H)> sizes, int sheetWidth, int gap, out int height) =>
        Pack(sizes, Order(sizes), sheetWidth, gap, out height);

    /// <summary>The packing order: tallest first, then widest, then in input order.</summary>
    internal static int[] Order(IReadOnlyList<(int W, int H)> sizes)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) => sizes[a].H != sizes[b].H ? sizes[b].H.CompareTo(sizes[a].H) : sizes[a].W != sizes[b].W ? sizes[b].W.CompareTo(sizes[a].W) : a.CompareTo(b));
        return order;
    }

    /// <summary><see cref="Pack(IReadOnlyList{ValueTuple{int, int}}, int, int, out int)"/> in an order made before (<see cref="Order"/>).</summary>
    internal static (int X, int Y)[] Pack(IReadOnlyList<(int W, int H)> sizes, int[] order, int sheetWidth, int gap, out int height)
    {
        var places = new (int X, int Y)[sizes.Count];
        int x = gap, y = gap, rowHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w + (2 * gap) > sheetWidth)
            {
                throw new ArgumentException($"a picture of width {w} does not fit a sheet of width {sheetWidth}", nameof(sizes));
            }
            if (x + w + gap > sheetWidth)
            {
                x = gap;
                y += rowHeight + gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += w + gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        height = y + rowHeight + gap;
        return places;
    }

    /// <summary>The narrowest power-of-two sheet (1024 to 8192) whose packing is no taller than it is wide.</summary>
    public static int ChooseWidth(IReadOnlyList<(int W, int H)> sizes, int gap) => ChooseWidth(sizes, Order(sizes), gap);

    /// <summary><see cref="ChooseWidth(IReadOnlyList{ValueTuple{int, int}}, int)"/> in an order made before (<see cref="Order"/>).</summary>
    internal static int ChooseWidth(IReadOnlyList<(int W, int H)> sizes, int[] order, int gap)
    {
        var widest = 0;
        foreach (var i in order)
        {
            widest = Math.Max(widest, sizes[i].W + (2 * gap));
        }
        for (var w = 1024; w < 8192; w *= 2)
        {
            if (w < widest)
            {
                continue;
            }
            Pack(sizes, order, w, gap, out var h);
            if (h <= w)
            {
                return w;
            }
        }
        return 8192;
    }
}
