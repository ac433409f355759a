using System.Diagnostics;
using System.Net;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using LiteNetLib;

namespace Dunmarrow.Relay.Tests;

/// <summary>
/// The server holds the acknowledgement of what it only heard, so it rides on its next message to
/// the same peer. Met with a bare library client, whose queue of unacknowledged messages shows what
/// reached it, and with the server stepped by hand (no walk over every peer in the test's time).
/// </summary>
public sealed class UdpAcknowledgementTests
{
    private sealed class Heard : IServerTransportEvents
    {
        public int Connection { get; private set; }

        public int Messages { get; private set; }

        public void OnClientConnected(int connectionId, string address) => Connection = connectionId;

        public void OnClientData(int connectionId, ReadOnlySpan<byte> data) => Messages++;

        public void OnClientDisconnected(int connectionId, string reason)
        {
        }
    }

    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    // heldFor: how long the server may hold an ack. An hour: only the reply, sent a step later, can
    // carry it; 50 ms: it goes alone once due, in the one step taken after that.
    [Theory]
    [InlineData(3_600_000, true)]
    [InlineData(50, false)]
    public void An_ack_rides_on_the_next_message_to_the_peer_or_goes_alone_once_due(int heldForMs, bool reply)
    {
        using var server = new LiteNetServerTransport(0, RelayServerSettings.DefaultConnectionKey, 4, NullRelayLog.Instance, loopbackOnly: true)
        {
            FullUpdateInterval = Hour,
            AckDelay = TimeSpan.FromMilliseconds(heldForMs),
        };
        server.Start();
        var heard = new Heard();
        var listener = new EventBasedNetListener();
        int replies = 0;
        listener.NetworkReceiveEvent += (_, _, _, _) => replies++;
        var client = new NetManager(listener) { IPv6Enabled = false };
        var deadline = Stopwatch.StartNew();
        void Until(Func<bool> done, bool stepServer)
        {
            while (!done())
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(10), "the loopback test ran past its deadline");
                if (stepServer)
                {
                    server.WaitForEvents(1);
                    server.Poll(heard);
                    server.Flush();
                }
                client.PollEvents();
                Thread.Sleep(1);
            }
        }

        try
        {
            Assert.True(client.Start());
            var peer = client.Connect(new IPEndPoint(IPAddress.Loopback, server.Port), RelayServerSettings.DefaultConnectionKey);
            Until(() => peer.ConnectionState == ConnectionState.Connected && heard.Connection != 0, stepServer: true);
            long before = server.DatagramsSent;
            peer.Send([1, 2, 3], DeliveryMethod.ReliableOrdered);
            Until(() => heard.Messages == 1, stepServer: true);
            Assert.Equal(0, server.DatagramsSent - before);
            if (reply)
            {
                Assert.True(server.Send(heard.Connection, [4, 5]));
            }
            else
            {
                Thread.Sleep(60);
            }
            server.Flush();
            Assert.Equal(1, server.DatagramsSent - before);
            // The server takes no further step: what the client has now is all it will get.
            Until(() => peer.GetPacketsCountInReliableQueue(0, true) == 0 && replies == (reply ? 1 : 0), stepServer: false);
        }
        finally
        {
            client.Stop();
        }
    }
}
