/*
 * Runs a relay server and four clients in one process over real UDP sockets and checks that a call
 * to the whole room reaches every member, the caller included. Nothing moves unless Pump updates
 * both sides, so each step states a condition and pumps until it holds. The clients enter one
 * after another, and the calls start only when all of them see four members.
 */
using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

public sealed class UdpSmokeTests
{
    [Fact]
    public void Four_clients_in_one_room_exchange_calls_over_loopback_udp()
    {
        var serverLog = new TestLog();
        var settings = new RelayServerSettings { Port = 0 };
        using var transport = new LiteNetServerTransport(0, settings.ConnectionKey, 16, serverLog);
        using var server = new RelayServer(transport, settings, new StopwatchTimeSource(), serverLog);
        server.Start();
        var clients = new List<RelayClient>();
        var recorders = new List<CallRecorder>();
        // One stopwatch covers the whole test, so all the waits together share the 15 seconds.
        var deadline = Stopwatch.StartNew();

        void Pump(Func<bool> until)
        {
            while (!until())
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(15), "UDP smoke test ran past its deadline");
                server.Update();
                foreach (var c in clients)
                {
                    c.Update();
                }
                Thread.Sleep(1);
            }
        }

        try
        {
            for (int i = 0; i < 4; i++)
            {
                // Port 0 lets the system choose a free port, so the real number is read from the
                // transport once the server has started.
                var client = RelayClient.CreateUdp(new RelayClientSettings { Port = transport.Port }, new TestLog());
                client.Nickname = "udp" + i;
                clients.Add(client);
                var recorder = new CallRecorder();
                recorders.Add(recorder);
                client.RegisterSceneView(1).AddCallTarget(recorder);
                Assert.True(client.Connect());
                Pump(() => client.IsConnectedAndReady);
                if (i == 0)
                {
                    client.CreateRoom("udp", new RelayRoomOptions());
                }
                else
                {
                    client.JoinRoom("udp");
                }
                Pump(() => client.InRoom);
            }
            Pump(() => clients.All(c => c.Members.Count == 4));

            foreach (var client in clients)
            {
                // The argument repeats the sender's own number, so the payload can be checked
                // against the sender the relay reports. Four callers with one call each leave 4
                // calls in each recorder.
                client.Call(client.FindView(1)!, "Hit", RelayTarget.All, [(byte)client.LocalActorNumber]);
            }
            Pump(() => recorders.All(r => r.Calls.Count == 4));

            Assert.All(recorders, r => Assert.Equal([1, 2, 3, 4], r.Calls.Select(c => c.Sender).Order()));
            Assert.All(recorders, r => Assert.All(r.Calls, c => Assert.Equal(c.Sender, c.Args[0])));
            Assert.Empty(serverLog.Warnings);
        }
        finally
        {
            foreach (var c in clients)
            {
                c.Dispose();
            }
        }
    }
}
