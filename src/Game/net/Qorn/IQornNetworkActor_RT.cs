/// <summary>One room member as the networking service binding sees it.</summary>
public interface IQornNetworkActor_RT
{
    bool IsLocal { get; }

    bool IsMasterClient { get; }

    bool IsDisconnected { get; set; }

    string PlayerId { get; }

    string PlayerName { get; }

    /// <summary>The service's actor number; the level orders its players by it.</summary>
    int PlayerIndex { get; }

    /// <summary>The member's object on the service, when it has one.</summary>
    object? NetworkObject { get; }
}
