namespace Dunmarrow.Relay.Protocol;

/// <summary>Why a request was refused. Wire values; the text beside it is what the game shows.</summary>
public enum RelayErrorCode : short
{
    None = 0,
    InvalidRequest = 1,
    NotAllowed = 2,
    RoomNotFound = 3,
    RoomFull = 4,
    RoomClosed = 5,
    WrongPassword = 6,
    NameTaken = 7,
    NoMatchFound = 8,
    AlreadyInRoom = 9,
    NotInRoom = 10,
    MasterChanged = 11,
    CandidateNotConnected = 12,
    ServerFull = 13,
    ProtocolMismatch = 14,
    TooManyAttempts = 15,
    TooSlow = 16,
}
