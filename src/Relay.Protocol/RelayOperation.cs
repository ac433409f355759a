namespace Dunmarrow.Relay.Protocol;

/// <summary>The request an <see cref="OperationFailed"/> answers. Wire values.</summary>
public enum RelayOperation : byte
{
    None = 0,
    JoinLobby = 1,
    CreateRoom = 2,
    JoinRoom = 3,
    JoinRandomRoom = 4,
    LeaveRoom = 5,
    SetRoomFlags = 6,
    SetMaster = 7,
    Kick = 8,
    Instantiate = 9,
    Destroy = 10,
    SendCall = 11,
    SetNickname = 12,
}
