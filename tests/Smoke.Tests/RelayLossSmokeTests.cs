using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Transport;
using Xunit;

namespace Dunmarrow.Smoke.Tests;

/// <summary>A relay whose process is killed or frozen under its players, on loopback UDP.</summary>
public class RelayLossSmokeTests
{
    private const string LostLine = "The relay connection was lost during the level";

    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private static ProgramRun Relay(int port)
    {
        // One worker: the restart must find the same port free, and a busy machine may hold the ones after it.
        var relay = ProgramRun.Start("Dunmarrow.Relay.Host.dll", ["--port", port.ToString(), "--workers", "1"]);
        Assert.True(relay.WaitForLine(l => l.Contains("Listening on UDP port")) != null, relay.Transcript);
        return relay;
    }

    private static void Pump(RelayClient client, Func<bool> until, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), what + " within 20 s");
            client.Update();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(19)]
    public void A_killed_or_frozen_relay_process_is_noticed_within_the_time_out_and_its_restart_joined(int signal)
    {
        const int timeoutMs = 1000;
        int port = FreePort();
        var first = Relay(port);
        using var client = RelayClient.CreateUdp(new RelayClientSettings { Port = port, DisconnectTimeoutMs = timeoutMs }, NullRelayLog.Instance);
        string? lost = null;
        client.Disconnected += reason => lost = reason;
        try
        {
            Assert.True(client.Connect());
            Pump(client, () => client.IsConnectedAndReady, "connected");
            Assert.True(client.CreateRoom("doomed", new RelayRoomOptions()));
            Pump(client, () => client.InRoom, "in the room");

            first.Signal(signal);
            var watch = Stopwatch.StartNew();
            Pump(client, () => lost != null, "the loss reported");
            Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(timeoutMs * 5), $"the loss came after {watch.Elapsed}");
            Assert.Equal(RelayClientState.Disconnected, client.State);
        }
        finally
        {
            first.Dispose();
        }

        using var second = Relay(port);
        Assert.True(client.Connect());
        Pump(client, () => client.IsConnectedAndReady, "connected to the restarted relay");
        Assert.True(client.CreateRoom("again", new RelayRoomOptions()));
        Pump(client, () => client.InRoom, "in a room of the restarted relay");
    }

    // A window's main thread stalls in every level load: its relay must answer the others meanwhile.
    [Fact]
    public void The_relay_a_game_runs_answers_while_the_game_does_not_step_it()
    {
        int port = FreePort();
        var relay = new Desktop.EmbeddedRelay();
        Assert.True(relay.TryStart(port, out string reason), reason);
        try
        {
            using var client = RelayClient.CreateUdp(new RelayClientSettings { Port = port }, NullRelayLog.Instance);
            Assert.True(client.Connect());
            Pump(client, () => client.IsConnectedAndReady, "connected");
            Assert.True(client.CreateRoom("busy", new RelayRoomOptions()));
            Pump(client, () => client.InRoom, "in a room");
        }
        finally
        {
            relay.Stop();
        }
        Assert.False(relay.IsRunning);
    }

    // The game's own time-out, so the one slow test here: the window that runs the relay freezes.
    [Fact]
    public void A_frozen_game_that_runs_the_relay_ends_the_others_level_within_the_time_out()
    {
        // Meeting in a level is the set-up, not what is tested: on a machine busy with the other test
        // assemblies it once took longer than the patience, so a second pair gets one more try.
        var (host, guest) = TwoInALevel(out string firstTry);
        if (host == null)
        {
            (host, guest) = TwoInALevel(out string secondTry);
            Assert.True(host != null, firstTry + "\n==== second try ====\n" + secondTry);
        }
        using var hostRun = host!;
        using var guestRun = guest!;

        hostRun.Signal(19);
        var watch = Stopwatch.StartNew();
        var line = guestRun.WaitForLine(l => l.Contains(LostLine), TimeSpan.FromMilliseconds(TransportLimits.DisconnectTimeoutMs + 10_000));
        Assert.True(line != null, guestRun.Transcript);
        Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(TransportLimits.DisconnectTimeoutMs + 5_000), $"the loss said after {watch.Elapsed}");
        Assert.Contains(guestRun.Lines, l => l.Contains("Relay connection closed: Timeout"));
        hostRun.Signal(9);
    }

    // Two headless games in one room on the first one's own relay, both in the level; nulls (and the
    // transcripts) when they did not get there within the patience.
    private static (ProgramRun? Host, ProgramRun? Guest) TwoInALevel(out string transcripts)
    {
        var environment = new Dictionary<string, string?> { ["DUNMARROW_RELAY"] = "127.0.0.1:" + FreePort() };
        ProgramRun Game() => ProgramRun.Start("Dunmarrow.dll",
            ["--headless", "--realtime", "--room", "Frozen", "--players", "2", "--frames", "6000", "--verbose", "--data", Directory.CreateTempSubdirectory().FullName],
            environment);
        var host = Game();
        ProgramRun? guest = null;
        // The second starts once the room is there, so it joins rather than races to make it too.
        bool met = host.WaitForLine(l => l.Contains("started one in this game")) != null
            && host.WaitForLine(l => l.Contains("Room 'Frozen' created")) != null;
        if (met)
        {
            guest = Game();
            met = new[] { host, guest }.All(game => game.WaitForLine(l => l.EndsWith("NET::All loaded", StringComparison.Ordinal)) != null);
        }
        transcripts = host.Transcript + "\n----\n" + guest?.Transcript;
        if (met) return (host, guest);
        host.Dispose();
        guest?.Dispose();
        return (null, null);
    }
}
