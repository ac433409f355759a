/// <summary>What the service binding tells the network manager, on the main thread, at the frame's dispatch point.</summary>
public interface IQornNetworkManager_RT_Binder
{
    /// <summary>A member's actor arrived (this device's own included).</summary>
    void AddPlayer(IQornNetworkActor_RT actor);

    void PlayerDisconnected(IQornNetworkActor_RT actor);

    void MasterClientSwitch(IQornNetworkActor_RT actor);

    /// <summary>A message from <paramref name="actor"/>, sent at <paramref name="timestamp"/> server seconds; the data is only valid during the call.</summary>
    void OnMessageReceived(IQornNetworkActor_RT actor, double timestamp, ReadOnlySpan<byte> data);

    /// <summary>A message from a room member whose actor has not arrived yet; the manager holds it until the player is added.</summary>
    void OnMessageReceived(string senderPlayerId, double timestamp, ReadOnlySpan<byte> data);
}
