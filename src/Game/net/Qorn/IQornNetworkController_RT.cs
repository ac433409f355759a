/// <summary>The service binding as the network manager uses it. Main thread only.</summary>
public interface IQornNetworkController_RT
{
    IQornNetworkActor_RT? GetLocalActor();

    /// <summary>Creates this device's actor in the room; its arrival then adds the player on every device.</summary>
    IQornNetworkActor_RT? CreateLocalActor();

    /// <summary>Leaves the lobby and the room and forgets every actor.</summary>
    void DisconnectAll();

    /// <summary>The service's incoming-message dispatch: false holds every incoming event, in order.</summary>
    bool IsMessageQueueEnabled { get; set; }

    bool OfflineMode { get; set; }

    bool InRoom { get; set; }

    /// <summary>The room's shared clock in seconds.</summary>
    double ServerTime { get; set; }

    /// <summary>Round trip to the service in milliseconds.</summary>
    int Ping { get; }

    /// <summary>Sends one whole message (type byte first). The data is copied before the call returns.</summary>
    void SendNetworkMessage(bool reliable, en_MsgReceiver receiver, en_QornNetworkTarget target, IReadOnlyList<IQornNetworkActor_RT> recipients, ReadOnlySpan<byte> data);
}
