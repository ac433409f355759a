using System.Net;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Hostile;

/// <summary>
/// A connection that sends raw bytes and keeps what the host sends back. Redirected to another of
/// the host's workers, it goes there and asks again, as any attacker would. Given a loopback address
/// (127.0.0.x), it speaks from that one, as if from another machine.
/// </summary>
internal sealed class RawPeer : IClientTransportEvents, IDisposable
{
    private readonly bool hello;
    private readonly IPAddress? from;
    private LiteNetClientTransport transport;
    private IRelayMessage? roomRequest;
    private ushort? redirectedTo;
    private bool resendOnWelcome;

    public RawPeer(int port, bool hello, IPAddress? from = null)
    {
        this.hello = hello;
        this.from = from;
        transport = new LiteNetClientTransport(NullRelayLog.Instance, localAddress: from);
        transport.Connect("127.0.0.1", port, "dunmarrow-relay");
    }

    public List<IRelayMessage> Received { get; } = new();

    public bool Connected { get; private set; }

    public bool Closed { get; private set; }

    public bool Welcomed => Received.OfType<Welcome>().Any();

    /// <summary>Redirects followed; the peer is on the worker of its last request once the count stops changing.</summary>
    public int Redirects { get; private set; }

    public void Poll()
    {
        if (redirectedTo is ushort port)
        {
            redirectedTo = null;
            transport.Dispose();
            transport = new LiteNetClientTransport(NullRelayLog.Instance, localAddress: from);
            Connected = false;
            resendOnWelcome = true;
            transport.Connect("127.0.0.1", port, "dunmarrow-relay");
        }
        transport.Poll(this);
    }

    public void SendBytes(ReadOnlySpan<byte> data) => transport.Send(data);

    public void Send(IRelayMessage message)
    {
        if (message is CreateRoom or JoinRoom or JoinRandomRoom)
        {
            roomRequest = message;
        }
        transport.Send(RelayCodec.Encode(message));
    }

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
        if (!RelayCodec.TryDecode(data, out var message, out _))
        {
            return;
        }
        switch (message)
        {
            case Redirect redirect:
                Redirects++;
                redirectedTo = redirect.Port;
                return;
            case Welcome when resendOnWelcome && roomRequest is not null:
                resendOnWelcome = false;
                Received.Add(message);
                Send(roomRequest);
                return;
        }
        Received.Add(message!);
    }

    public void OnDisconnected(string reason)
    {
        if (redirectedTo is not null)
        {
            return;
        }
        Connected = false;
        Closed = true;
    }

    public void Dispose() => transport.Dispose();
}
