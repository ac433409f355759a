namespace Dunmarrow.Relay.Transport;

/// <summary>What a client transport reports from <see cref="IClientTransport.Poll"/>.</summary>
public interface IClientTransportEvents
{
    void OnConnected();

    /// <summary>One whole message, in send order. The span is valid during the call only.</summary>
    void OnData(ReadOnlySpan<byte> data);

    void OnDisconnected(string reason);
}
