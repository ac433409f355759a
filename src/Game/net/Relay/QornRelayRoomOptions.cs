using Dunmarrow.Relay.Client;

/// <summary>A room request as the relay takes it: its room options, the room's name (none: any, or the relay names it) and the typed password.</summary>
public sealed class QornRelayRoomOptions
{
    public RelayRoomOptions Options { get; } = new();

    public string? RoomName { get; set; }

    /// <summary>Sent beside the request and checked by the relay; never a property, never logged.</summary>
    public string? Password { get; set; }

    /// <summary>Drop the room's cached calls of a member who leaves; this game keeps them.</summary>
    public bool CleanupCacheOnLeave { get; set; }
}
