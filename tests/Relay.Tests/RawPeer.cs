/*
 * Speaks the relay protocol directly, without RelayClient's own checks, so tests can send requests
 * a normal client would refuse to make. The constructor starts connecting, but state changes and
 * messages appear only when Poll runs the transport's callbacks, which RelayRig does at the end of
 * each step.
 */
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>A hand-driven connection that sends whatever bytes a test wants and records what comes back.</summary>
internal sealed class RawPeer : IClientTransportEvents
{
    private readonly InMemoryClientTransport transport;

    public RawPeer(InMemoryNetwork network, int port, string? address = null)
    {
        transport = network.CreateClient(address);
        transport.Connect("memory", port, Server.RelayServerSettings.DefaultConnectionKey);
    }

    public List<IRelayMessage> Received { get; } = new();

    public bool Connected { get; private set; }

    public string? DisconnectReason { get; private set; }

    public void Poll() => transport.Poll(this);

    /// <summary>
    /// Skips the codec, so the bytes need not form a valid message.
    /// </summary>
    public void SendBytes(byte[] data) => transport.Send(data);

    public void Send(IRelayMessage message) => transport.Send(RelayCodec.Encode(message));

    /// <summary>
    /// Gives null when no message of that type has arrived, which tests use to show that something
    /// was not sent.
    /// </summary>
    public T? Last<T>() where T : class, IRelayMessage => Received.OfType<T>().LastOrDefault();

    public void OnConnected() => Connected = true;

    public void OnData(ReadOnlySpan<byte> data)
    {
        // An undecodable packet fails the test from inside Poll, with the codec's error as the
        // message.
        Assert.True(RelayCodec.TryDecode(data, out var message, out string error), error);
        Received.Add(message!);
    }

    public void OnDisconnected(string reason)
    {
        Connected = false;
        DisconnectReason = reason;
    }
}
