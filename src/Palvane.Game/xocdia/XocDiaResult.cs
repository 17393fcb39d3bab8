using System.Globalization;
using Palvane.Core;
using Palvane.Engine;

namespace XocDia.Game;

/// <summary>
/// The even/odd history row of the Xoc Dia table: one cell per result, the even and odd counts
/// since the table opened. When the row is full a new board starts with the last four results.
/// </summary>
public sealed class XocDiaResult : Component
{
    public static string odd_sprite = "ketqua_xiu";
    public static string even_sprite = "ketqua_tai";

    /// <summary>The cells in display order.</summary>
    public readonly List<Image> arrResultItem = new();

    public int totalOdd;
    public int totalEven;

    public Label? txtOdd;
    public Label? txtEven;
    public Label? txtOddNumber;
    public Label? txtEvenNumber;

    protected override void Awake() => Init();

    public void Init()
    {
        Helper.Init();
        if (txtEven is not null)
        {
            LocalText.Key(txtEven, "chan");
        }
        if (txtOdd is not null)
        {
            LocalText.Key(txtOdd, "le");
        }
        ShowCounts();
        ResetHistory();
    }

    public void ResetHistory()
    {
        foreach (var cell in arrResultItem)
        {
            cell.View.Active = false;
        }
    }

    /// <summary>Adds a result, first starting a new board when the row is full.</summary>
    public void SetResutlSprite(int result)
    {
        int n = arrResultItem.Count;
        if (n > 0 && arrResultItem[^1].View.Active)
        {
            int keep = Math.Min(4, n);
            var last = arrResultItem.Skip(n - keep).Select(c => c.Sprite ?? even_sprite).ToArray();
            for (int i = 0; i < n; i++)
            {
                if (i < keep)
                {
                    Paint(arrResultItem[i], last[i]);
                    arrResultItem[i].View.Active = true;
                }
                else
                {
                    arrResultItem[i].View.Active = false;
                }
            }
        }
        SetResult(result);
    }

    /// <summary>Writes a result into the first hidden cell and counts it.</summary>
    public void SetResult(int result)
    {
        var cell = arrResultItem.FirstOrDefault(c => !c.View.Active);
        if (cell is null)
        {
            return;
        }
        bool odd = result % 2 != 0;
        Paint(cell, odd ? odd_sprite : even_sprite);
        cell.View.Active = true;
        if (odd)
        {
            totalOdd++;
        }
        else
        {
            totalEven++;
        }
        ShowCounts();
    }

    /// <summary>
    /// Gives a cell its mark and, when the cell carries a "Mark" label, the first letter of the
    /// result's name on it (the red and white marks alone could be taken for disc colours).
    /// </summary>
    private static void Paint(Image cell, string sprite)
    {
        cell.Sprite = sprite;
        if (cell.View.Find("Mark")?.GetComponent<Label>() is not { } mark)
        {
            return;
        }
        bool odd = sprite == odd_sprite;
        var name = Helper.GetText(odd ? "le" : "chan");
        mark.Text = name.Length > 0 ? StringInfo.GetNextTextElement(name).ToUpperInvariant() : "";
        mark.Color = odd ? new Color(0x9E, 0x12, 0x26) : Color.White;
    }

    private void ShowCounts()
    {
        if (txtOddNumber is not null)
        {
            txtOddNumber.Text = totalOdd.ToString(CultureInfo.InvariantCulture);
        }
        if (txtEvenNumber is not null)
        {
            txtEvenNumber.Text = totalEven.ToString(CultureInfo.InvariantCulture);
        }
    }
}
