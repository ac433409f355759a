namespace Dunmarrow.Relay.Client;

/// <summary>Options of a new room. The password is not here: it is an argument of the create call and stays on the server.</summary>
public sealed class RelayRoomOptions
{
    /// <summary>1 to 4; 0 means 4.</summary>
    public byte MaxPlayers { get; set; } = 4;

    public bool IsOpen { get; set; } = true;

    public bool IsVisible { get; set; } = true;

    /// <summary>Kept for the record; a member who leaves or drops is gone for good.</summary>
    public int PlayerTimeToLiveMs { get; set; }

    /// <summary>Kept for the record; a room with no connected member is freed at once.</summary>
    public int EmptyRoomTimeToLiveMs { get; set; }

    /// <summary>Values of type bool, byte, int, long, float, double or string.</summary>
    public Dictionary<string, object> CustomProperties { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys of <see cref="CustomProperties"/> that the lobby list shows.</summary>
    public List<string> LobbyProperties { get; } = new();
}
