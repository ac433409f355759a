using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Hostile;

/// <summary>A connection that sends raw bytes and keeps what the host sends back.</summary>
internal sealed class RawPeer : IClientTransportEvents, IDisposable
{
    private readonly LiteNetClientTransport transport = new(NullRelayLog.Instance);
    private readonly bool hello;

    public RawPeer(int port, bool hello)
    {
        this.hello = hello;
        transport.Connect("127.0.0.1", port, "dunmarrow-relay");
    }

    public List<IRelayMessage> Received { get; } = new();

    public bool Connected { get; private set; }

    public bool Closed { get; private set; }

    public bool Welcomed => Received.OfType<Welcome>().Any();

    public void Poll() => transport.Poll(this);

    public void SendBytes(ReadOnlySpan<byte> data) => transport.Send(data);

    public void Send(IRelayMessage message) => transport.Send(RelayCodec.Encode(message));

    public T? Last<T>() where T : class, IRelayMessage => Received.OfType<T>().LastOrDefault();

    public void OnConnected()
    {
        Connected = true;
        if (hello)
        {
            Send(new Hello(RelayLimits.ProtocolVersion, "hostile", "raw"));
        }
    }

    public void OnData(ReadOnlySpan<byte> data)
    {
        if (RelayCodec.TryDecode(data, out var message, out _))
        {
            Received.Add(message!);
        }
    }

    public void OnDisconnected(string reason)
    {
        Connected = false;
        Closed = true;
    }

    public void Dispose() => transport.Dispose();
}
