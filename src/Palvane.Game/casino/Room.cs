/*
 * Holds a room's id, name and entry gold beside its list of table views; SetRoomInfo fills the
 * first three in one call and leaves the list as it is.
 */
using Palvane.Engine;

namespace Palvane.Core.Table;

/// <summary>The room contract.</summary>
public interface IRoom
{
    void SetRoomInfo(int _roomId, string _roomName, long _goldEnter);
}

/// <summary>A room of tables with its entry gold.</summary>
public class Room : Component, IRoom
{
    public int roomId;

    public string roomName = "";

    public long goldEnter;

    public List<View> listTable = new();

    public int RoomId
    {
        get => roomId;
        set => roomId = value;
    }

    public string RoomName
    {
        get => roomName;
        // A null name is stored as empty, as in SetRoomInfo; a direct write to the public field
        // skips this.
        set => roomName = value ?? "";
    }

    public long GoldEnter
    {
        get => goldEnter;
        set => goldEnter = value;
    }

    public virtual void SetRoomInfo(int _roomId, string _roomName, long _goldEnter)
    {
        roomId = _roomId;
        roomName = _roomName ?? "";
        goldEnter = _goldEnter;
    }
}
