/*
 * Fills a fixed run of child cells from first to last, with each cell's Active flag as the record
 * of what is taken. The mode picks the colours, so it must be set before FillResult, and again
 * after Reset, which puts it back to UNKNOW.
 */
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>A row of result cells, each with a number text as its first child.</summary>
public sealed class RowThongKe : Component
{
    public enum Mode
    {
        TAI = 0,
        XIU = 1,
        UNKNOW = 2,
    }

    public Mode mode = Mode.UNKNOW;

    public readonly List<View> listCell = new();

    protected override void Awake()
    {
        listCell.Clear();
        listCell.AddRange(View.Children);
        foreach (var c in listCell)
        {
            c.Active = false;
        }
    }

    public void FillResult(int result, bool enableChild)
    {
        // With cells 0 and 1 shown, cell 2 is taken; once none is hidden, the result is dropped.
        var cell = listCell.FirstOrDefault(c => !c.Active);
        if (cell is null)
        {
            return;
        }
        cell.Active = true;
        // The cell is already shown by now, so it counts as filled even though its colours and
        // number stay untouched.
        if (mode == Mode.UNKNOW)
        {
            return;
        }
        var image = cell.GetComponent<Image>();
        var text = cell.Children.Count > 0 ? cell.Children[0].GetComponent<Label>() : null;
        var red = new Color(255, 0, 0);
        if (image is not null)
        {
            image.Tint = mode == Mode.TAI ? red : Color.White;
        }
        if (text is not null)
        {
            text.Color = mode == Mode.TAI ? Color.White : red;
            text.Text = result.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.View.Active = enableChild;
        }
    }

    /// <summary>
    /// Filling runs in order, so a shown last cell means a full row; an empty list gives false.
    /// </summary>
    public bool IsFull() => listCell.Count > 0 && listCell[^1].Active;

    public int GetChildCountEnable() => listCell.Count(c => c.Active);

    public void Reset()
    {
        foreach (var c in listCell)
        {
            c.Active = false;
        }
        mode = Mode.UNKNOW;
    }
}
