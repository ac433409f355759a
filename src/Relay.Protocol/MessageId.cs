namespace Dunmarrow.Relay.Protocol;

/// <summary>First byte of every relay message. Values are wire values: never renumber.</summary>
public enum MessageId : byte
{
    // Client to server.
    Hello = 1,
    SetNickname = 2,
    JoinLobby = 3,
    LeaveLobby = 4,
    CreateRoom = 5,
    JoinRoom = 6,
    JoinRandomRoom = 7,
    LeaveRoom = 8,
    SetRoomFlags = 9,
    SetMaster = 10,
    Kick = 11,
    SendCall = 12,
    Instantiate = 13,
    Destroy = 14,
    ClearBufferedCalls = 15,
    TimeSyncRequest = 16,

    // Server to client.
    Welcome = 64,
    Refused = 65,
    LobbyJoined = 66,
    LobbyLeft = 67,
    RoomList = 68,
    RoomJoined = 69,
    OperationFailed = 70,
    MemberJoined = 71,
    MemberLeft = 72,
    MasterChanged = 73,
    NicknameChanged = 74,
    RoomFlagsChanged = 75,
    CallDelivered = 76,
    ObjectInstantiated = 77,
    ObjectDestroyed = 78,
    RoomLeft = 79,
    TimeSyncReply = 80,
    Redirect = 81,
}
