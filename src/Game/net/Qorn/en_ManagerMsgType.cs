/// <summary>Byte 0 of every message between devices: which kind of body follows. The numbers are on the wire.</summary>
public enum en_ManagerMsgType : byte
{
    ManagerMsg = 0,
    ManagerRPC = 1,
    RoomPropsRequest = 3,
    RoomPropsReceived = 4,
    PlayerRPC = 10,
    PlayerProp = 11,
    PlayerPropsRequest = 12,
    PlayerPropsReceived = 13,
}
