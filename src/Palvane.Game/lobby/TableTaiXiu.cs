using System.Globalization;
using System.Numerics;
using Core.Dialog;
using Palvane.Cards;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Core.Table;
using Palvane.Engine;

namespace Verrun.Lobby;

/// <summary>
/// A table tile of the lobby: its stake, the seats taken with a fill bar, and the entry gold. A
/// click stores the stake and entry gold as the chosen table's and runs the tile's click action.
/// </summary>
public class TableTaiXiu : Table
{
    public Label? txtGoldCuoc;
    public Label? txtGoldEnterTable;
    public Label? txtCountUser;
    public Button? btnEnterTable;

    /// <summary>The fill bar; its horizontal scale is the share of seats taken.</summary>
    public View? progress;

    protected override void Awake()
    {
        btnEnterTable ??= View.GetComponent<Button>();
        if (btnEnterTable is not null)
        {
            EventListener.AddEvent(btnEnterTable.onClick, OnClickEnterTable);
        }
        Helper.Init();
    }

    /// <summary>Shows a table's values on the tile and keeps its stake and entry gold.</summary>
    public void TableConfig(long goldCuoc, int countPlayer, long goldIntoTable)
    {
        // the "coin" word follows the language when the player changes it
        LocalText.Bind(txtGoldCuoc, () => VerrunUtility.GetMoneyFloat(goldCuoc) + " " + Helper.GetText("coin"));
        UiKit.SetText(txtCountUser, countPlayer.ToString(CultureInfo.InvariantCulture) + "/4");
        SetCountPlayer(countPlayer);
        LocalText.Bind(txtGoldEnterTable, () => VerrunUtility.GetMoneyFloat(goldIntoTable) + " " + Helper.GetText("coin"));
        this.goldCuoc = goldCuoc;
        goldEnterTable = goldIntoTable;
    }

    /// <summary>The stake text as the dotted number of the entry gold ("1.000"); the lobby's own steps do not use it.</summary>
    public void SetData() => UiKit.SetText(txtGoldCuoc, TaiXiuUtil.GetConvert(goldEnterTable));

    /// <summary>The fill bar shows <paramref name="countPlayer"/> of four seats.</summary>
    public void SetCountPlayer(int countPlayer)
    {
        if (progress is not null)
        {
            progress.Scale = new Vector2(countPlayer * 0.25f, 1f);
        }
    }

    /// <summary>The tile's click: the chosen table's stake and entry gold, then the click action.</summary>
    public void OnClickEnterTable()
    {
        GameStatic.goldBet = goldCuoc;
        GameStatic.goldEnterTable = goldEnterTable;
        if (_clickCallback is not null)
        {
            SoundManager.PlaySound(View.GetComponent<SoundSource>());
            _clickCallback();
        }
    }
}
