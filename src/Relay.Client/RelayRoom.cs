/*
 * Keeps the values from the join answer; the member count and flag requests go through the client,
 * which builds a new instance per join.
 */
namespace Dunmarrow.Relay.Client;

/// <summary>The room this client is in. Flag setters ask the server (master only) and change when it answers.</summary>
public sealed class RelayRoom
{
    private readonly RelayClient client;

    internal RelayRoom(RelayClient client, string name, int maxPlayers, bool isOpen, bool isVisible, IReadOnlyDictionary<string, object> properties)
    {
        this.client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        OpenFlag = isOpen;
        VisibleFlag = isVisible;
        CustomProperties = properties;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    /// <summary>
    /// Read live from the client, so an instance kept after leaving gives 0, then the next room's
    /// count.
    /// </summary>
    public int PlayerCount => client.Members.Count;

    public IReadOnlyDictionary<string, object> CustomProperties { get; }

    internal bool OpenFlag { get; set; }

    internal bool VisibleFlag { get; set; }

    public bool IsOpen
    {
        get => OpenFlag;
        // For a non-master nothing is sent, no error is raised and the getter keeps its value.
        set => client.SetRoomFlags(value, null);
    }

    public bool IsVisible
    {
        get => VisibleFlag;
        set => client.SetRoomFlags(null, value);
    }
}
