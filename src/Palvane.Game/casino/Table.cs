using Palvane.Engine;

namespace Palvane.Core.Table;

/// <summary>The table contract; it declares no operations.</summary>
public interface ITable
{
}

/// <summary>A table: the gold needed to sit down, its id, its bet unit and what choosing it runs.</summary>
public class Table : Component, ITable
{
    public long goldEnterTable;

    public int tableId;

    public long goldCuoc;

    public Action? _clickCallback;

    public int TableId
    {
        get => tableId;
        set => tableId = value;
    }

    public long GoldEnterTable
    {
        get => goldEnterTable;
        set => goldEnterTable = value;
    }

    public long GoldCuoc
    {
        get => goldCuoc;
        set => goldCuoc = value;
    }

    public virtual void SetTableInfo(int _tableId, long _goldEnterTable)
    {
        tableId = _tableId;
        goldEnterTable = _goldEnterTable;
    }
}
