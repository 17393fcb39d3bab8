using TaiXiu.Entity;

namespace XocDia.Game;

/// <summary>A seat at the Xoc Dia table: a Tai Xiu seat whose computer bettors buy chips of 10 to 5000 only.</summary>
public sealed class PlayerXocDia : PlayerTaiXiu
{
    public PlayerXocDia()
    {
        listValueChip = [10, 100, 1000, 5000];
    }
}
