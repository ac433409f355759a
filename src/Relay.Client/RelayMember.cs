namespace Dunmarrow.Relay.Client;

/// <summary>A room member. The record stays valid after the member leaves (<see cref="IsConnected"/> false).</summary>
public sealed class RelayMember
{
    private readonly RelayClient client;

    internal RelayMember(RelayClient client, int actorNumber, string nickname, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        Nickname = nickname;
        IsLocal = isLocal;
    }

    /// <summary>From 1, below 256, unique in the room for its lifetime.</summary>
    public int ActorNumber { get; }

    public string Nickname { get; internal set; }

    public bool IsLocal { get; }

    public bool IsConnected { get; internal set; } = true;

    public bool IsMasterClient => IsConnected && client.MasterActorNumber == ActorNumber;

    public override string ToString() => $"{Nickname} ({ActorNumber})";
}
