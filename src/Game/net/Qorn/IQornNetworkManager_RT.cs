/// <summary>What a network player asks of its manager.</summary>
public interface IQornNetworkManager_RT<T> where T : QornNetworkPlayer<T>, new()
{
    List<T> AllActivePlayers { get; }

    List<T> OtherActivePlayers { get; }

    /// <summary>Sends <paramref name="type"/> followed by <paramref name="data"/>; offline, through the loopback.</summary>
    void SendRawMessage(bool reliable, en_ManagerMsgType type, en_QornNetworkTarget target, IReadOnlyList<T>? recipients, ReadOnlySpan<byte> data);

    void Call_FailedToConnect();
}
