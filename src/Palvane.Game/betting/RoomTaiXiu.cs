using Palvane.Core.Table;

namespace TaiXiu.Entity;

/// <summary>The room of the betting tables; it is the shared room and adds nothing.</summary>
public class RoomTaiXiu : Room
{
}
