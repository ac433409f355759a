using System.Diagnostics;
using System.Net;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using LiteNetLib;

namespace Dunmarrow.Relay.Tests;

/// <summary>
/// The server counts every connection's unacknowledged bytes (the slow-reader cap rests on it) and
/// sends without allocating. Met with a bare library client in manual mode, so the test decides when
/// it reads and acknowledges, and with the server stepped by hand.
/// </summary>
public sealed class UdpQueueAccountingTests
{
    private sealed class Echo(LiteNetServerTransport transport) : IServerTransportEvents
    {
        public int Connection { get; private set; }

        public int Messages { get; private set; }

        public void OnClientConnected(int connectionId, string address) => Connection = connectionId;

        public void OnClientData(int connectionId, ReadOnlySpan<byte> data)
        {
            Messages++;
            // Three forwards, as a call to the others in a room of four.
            for (int i = 0; i < 3; i++)
            {
                transport.Send(connectionId, data);
            }
        }

        public void OnClientDisconnected(int connectionId, string reason)
        {
        }
    }

    private sealed class Rig : IDisposable
    {
        private readonly Stopwatch deadline = Stopwatch.StartNew();
        private readonly EventBasedNetListener listener = new();

        public Rig(bool sizesPackets)
        {
            Server = new LiteNetServerTransport(0, RelayServerSettings.DefaultConnectionKey, 4, Log, loopbackOnly: true)
            {
                SizesPackets = sizesPackets,
            };
            Server.Start();
            Events = new Echo(Server);
            listener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                Received++;
                reader.Recycle();
            };
            Client = new NetManager(listener) { IPv6Enabled = false };
            Assert.True(Client.StartInManualMode(0));
            Peer = Client.Connect(new IPEndPoint(IPAddress.Loopback, Server.Port), RelayServerSettings.DefaultConnectionKey);
            Until(() => Peer.ConnectionState == ConnectionState.Connected && Events.Connection != 0, clientReads: true);
        }

        public TestLog Log { get; } = new();

        public LiteNetServerTransport Server { get; }

        public Echo Events { get; }

        public NetManager Client { get; }

        public NetPeer Peer { get; }

        public int Received { get; private set; }

        public void CheckDeadline() => Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(20), "the loopback test ran past its deadline");

        public void StepServer()
        {
            Server.WaitForEvents(1);
            Server.Poll(Events);
            Server.Flush();
        }

        /// <summary>Steps both ends (the client only when it reads) until <paramref name="done"/>, within a generous deadline.</summary>
        public void Until(Func<bool> done, bool clientReads)
        {
            while (!done())
            {
                CheckDeadline();
                StepServer();
                if (clientReads)
                {
                    Client.PollEvents();
                    Client.ManualUpdate(1);
                }
            }
        }

        public void Dispose()
        {
            Client.Stop();
            Server.Dispose();
        }
    }

    // Small messages the library merges into one packet, the largest it merges (alone), the
    // smallest it cannot and one cut into fragments (mtu: the datagram size when the test starts).
    private static int[] Sizes(int mtu) => [12, 40, 3, mtu - 6, 200, mtu - 5, 7, 5000, 7, 7];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_byte_counts_as_queued_until_acknowledged_and_no_longer(bool sizesPackets)
    {
        using var rig = new Rig(sizesPackets);
        int id = rig.Events.Connection;
        int[] sizes = Sizes(rig.Peer.Mtu);

        foreach (int round in new[] { 0, 1 })
        {
            // The client reads nothing: every byte sent is still queued, however it was packed.
            long sent = 0;
            for (int i = 0; i < 40; i++)
            {
                int size = sizes[(i + round) % sizes.Length];
                Assert.True(rig.Server.Send(id, new byte[size]));
                sent += size;
                if (i % 5 == 4)
                {
                    rig.StepServer();
                }
            }
            for (int i = 0; i < 20; i++)
            {
                rig.StepServer();
            }
            Assert.Equal(sent, rig.Server.QueuedBytes(id));

            // Once it reads, each acknowledgement takes off exactly what it covered.
            rig.Until(() => rig.Server.QueuedBytes(id) == 0 && rig.Received == 40 * (round + 1), clientReads: true);
            Assert.Equal(0, rig.Server.TotalQueuedBytes);
        }
        Assert.Empty(rig.Log.Warnings);
    }

    [Fact]
    public void Forwarding_over_udp_allocates_nothing_per_message_once_warm()
    {
        using var rig = new Rig(sizesPackets: true);
        byte[] call = new byte[24];
        long allocated = 0;
        // Three calls from the client, each forwarded three times, until every byte is acknowledged;
        // only the server's steps are counted, since the client runs on this thread too.
        void Round()
        {
            int heard = rig.Events.Messages + 3;
            for (int m = 0; m < 3; m++)
            {
                rig.Peer.Send(call, DeliveryMethod.ReliableOrdered);
            }
            while (rig.Events.Messages < heard || rig.Server.TotalQueuedBytes > 0)
            {
                rig.CheckDeadline();
                rig.Client.PollEvents();
                rig.Client.ManualUpdate(1);
                rig.Server.WaitForEvents(1);
                long before = GC.GetAllocatedBytesForCurrentThread();
                rig.Server.Poll(rig.Events);
                rig.Server.Flush();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        for (int i = 0; i < 50; i++)
        {
            Round();
        }

        allocated = 0;
        for (int i = 0; i < 200; i++)
        {
            Round();
        }

        // 600 messages in, 1800 out; with a delivery object per message the library allocated some
        // 56 bytes for each packet it built.
        Assert.Equal(3 * 3 * 250, rig.Received);
        Assert.InRange(allocated, 0, 1024);
    }
}
