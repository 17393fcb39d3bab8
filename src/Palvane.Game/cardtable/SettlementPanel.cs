using Palvane.Cards;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Game.Model;

namespace Verrun.Game;

/// <summary>
/// The panel over the table at a game's end: a row a seat with its name, the cards it has left,
/// what was burnt (the 2s left in a loser's hand, the winner's instant win) and the gold it won or
/// paid. It shows for <see cref="ShowSeconds"/> and then hides by itself, inside the wait before
/// the next deal.
/// </summary>
public sealed class SettlementPanel : Component
{
    /// <summary>Seconds the panel stays on the table.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>One seat's line of the panel.</summary>
    public readonly record struct Row(int Seat, string Name, int CardsLeft, byte[] BurntTwos, TYPE_CARD? Instant, long Gold)
    {
        /// <summary>The burnt column: the instant win's name, the 2s left, or a dash.</summary>
        public string BurntText
        {
            get
            {
                if (Instant is { } kind)
                {
                    return Helper.GetText("an_trang") + ": " + InstantName(kind);
                }
                if (BurntTwos.Length == 0)
                {
                    return "-";
                }
                return string.Join(" ", BurntTwos.Select(c => VerrunUtility.GetNameCard((byte)(c >> 2)) + VerrunUtility.GetRankCard((byte)(c & 3))));
            }
        }

        /// <summary>The gold column: the gain with "+", the payment with "-", in money text.</summary>
        public string GoldText => (Gold >= 0 ? "+" : "-") + PalvaneUtility.ConvertMoney(Math.Abs(Gold));
    }

    /// <summary>The name of an instant-win kind, as the combination text shows it.</summary>
    public static string InstantName(TYPE_CARD kind) => kind switch
    {
        TYPE_CARD.QuarterQuarter2 => Helper.GetText("tu_quy") + " 2",
        TYPE_CARD.FivePairs => Helper.GetText("5_doi_thong"),
        TYPE_CARD.SixPairs => Helper.GetText("6_doi_coc_cach"),
        _ => Helper.GetText("sanh_rong"),
    };

    /// <summary>
    /// The rows of a settled game in seat order: each loser's cards left, its 2s and what it really
    /// paid (at most what it held), and the winner's gain, which is the sum of those payments.
    /// </summary>
    public static IReadOnlyList<Row> Rows(TableEvent.GameEnded ended, IReadOnlyList<string> names, IReadOnlyList<IReadOnlyList<byte>> hands)
    {
        ArgumentNullException.ThrowIfNull(ended);
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(hands);
        var rows = new List<Row>(hands.Count);
        for (var s = 0; s < hands.Count; s++)
        {
            var hand = hands[s].OrderBy(c => c).ToArray();
            var won = s == ended.Winner;
            rows.Add(new Row(
                s,
                s < names.Count ? names[s] : "",
                won ? 0 : hand.Length,
                won ? [] : hand.Where(c => (c & 0xFC) == 0x38).ToArray(),
                won ? ended.Instant : null,
                won ? ended.Gain : -(s < ended.Paid.Length ? ended.Paid[s] : 0)));
        }
        return rows;
    }

    public Label? txtTitle;

    /// <summary>The column heads: cards left, burnt, gold.</summary>
    public Label?[] txtHeaders = [];

    public Label?[] txtNames = [];
    public Label?[] txtCards = [];
    public Label?[] txtBurnt = [];
    public Label?[] txtGold = [];

    private static readonly Color HeaderColor = new(0xD8, 0xD0, 0xF0);

    /// <summary>The rows now shown (empty while hidden).</summary>
    public IReadOnlyList<Row> Shown { get; private set; } = [];

    /// <summary>True while the panel stands on the table.</summary>
    public bool IsShown => View.Active;

    /// <summary>Fills the panel with <paramref name="rows"/>, shows it and hides it <see cref="ShowSeconds"/> later.</summary>
    public void Show(IReadOnlyList<Row> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        CancelSteps();
        Shown = rows;
        Set(txtTitle, Helper.GetText("settle_title"), Palette.Gold);
        string[] heads = ["settle_cards", "settle_burnt", "settle_gold"];
        for (var k = 0; k < txtHeaders.Length && k < heads.Length; k++)
        {
            Set(txtHeaders[k], Helper.GetText(heads[k]), HeaderColor);
        }
        for (var k = 0; k < txtNames.Length; k++)
        {
            var has = k < rows.Count;
            var row = has ? rows[k] : default;
            Set(txtNames[k], has ? row.Name : "", null);
            Set(txtCards[k], has ? row.CardsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", null);
            Set(txtBurnt[k], has ? row.BurntText : "", has && (row.Instant is not null || row.BurntTwos.Length > 0) ? PlayerVerrun.LoseColor : null);
            Set(txtGold[k], has ? row.GoldText : "", has ? (row.Gold > 0 ? PlayerVerrun.WinColor : row.Gold < 0 ? PlayerVerrun.LoseColor : null) : null);
        }
        View.Active = true;
        View.SetAsLastSibling();
        After(ShowSeconds, Hide);
    }

    /// <summary>The panel leaves the table.</summary>
    public void Hide()
    {
        CancelSteps();
        Shown = [];
        View.Active = false;
    }

    private static void Set(Label? label, string text, Color? color)
    {
        if (label is null)
        {
            return;
        }
        label.Text = text;
        label.Color = color ?? Color.White;
    }
}
