/*
 * Checks how a client treats what it receives over time: pausing dispatch, following the server's
 * clock, and surviving simulated lag, jitter and loss. Room tests advance through RelayRig, whose
 * manual clock makes delays repeatable. The delay line test instead wires a client and server
 * transport together by hand and polls both itself. Expected order is checked by recording events
 * or numbered calls in a list.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

public sealed class PauseClockAndSimulationTests
{
    [Fact]
    public void The_pause_holds_everything_in_order_even_when_set_mid_batch()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var receiver = members[2];
        var seen = new List<string>();
        var main = receiver.RegisterSceneView(1);
        main.AddCallTarget(new PausingProbe(seen, receiver));
        members[1].RegisterSceneView(1);
        receiver.ObjectInstantiated += v => seen.Add("new " + v.ResourcePath);
        receiver.MemberLeft += m => seen.Add("left " + m.ActorNumber);
        receiver.MasterClientSwitched += m => seen.Add("master " + m.ActorNumber);

        var sender = members[1];
        // Everything up to the LeaveRoom is issued before any step, so the pause set by Start
        // takes hold with later messages already on their way.
        sender.Call(sender.FindView(1)!, "Start", RelayTarget.Others, []);
        sender.Call(sender.FindView(1)!, "Probe", RelayTarget.Others, [1]);
        sender.Instantiate("avatar", default, RelayQuaternion.Identity);
        members[0].LeaveRoom();
        double before = receiver.ServerTime;
        rig.Step(5);

        // Only the call that paused ran; the clock kept going.
        Assert.Equal(["start"], seen);
        Assert.True(receiver.ServerTime > before);

        receiver.DispatchIncoming = true;
        // One step releases the whole backlog in its sent order, with the departure ahead of the
        // new master.
        rig.Step();
        Assert.Equal(["start", "call 1", "new avatar", "left 1", "master 2"], seen);
    }

    /// <summary>
    /// Sets DispatchIncoming to false from inside a call, which is how the pause lands in the
    /// middle of a batch.
    /// </summary>
    private sealed class PausingProbe(List<string> seen, RelayClient client)
    {
        [RelayCallable]
        private void Start()
        {
            seen.Add("start");
            client.DispatchIncoming = false;
        }

        [RelayCallable]
        private void Probe(byte[] args) => seen.Add($"call {args[0]}");
    }

    [Fact]
    public void The_clock_is_shared_monotonic_under_jitter_and_stamps_wrap()
    {
        // The server starts 3 s before its millisecond stamp wraps.
        var settings = new Server.RelayServerSettings { ClockStart = int.MaxValue / 1000.0 - 3 };
        using var rig = new RelayRig(settings);
        var steady = rig.Room("camp", 2);
        var jittery = steady[1];
        jittery.Simulation.Enabled = true;
        jittery.Simulation.IncomingLag = 30;
        jittery.Simulation.IncomingJitter = 80;
        jittery.Simulation.OutgoingLag = 20;
        jittery.Simulation.OutgoingJitter = 80;

        double last = double.NegativeInfinity;
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Step();
            double now = jittery.ServerTime;
            // Jitter makes the clock readings uneven, yet a correction must never move the
            // reported time backwards.
            Assert.True(now >= last, $"clock stepped back at frame {frame}: {last} -> {now}");
            last = now;
        }
        Assert.InRange(jittery.ServerTime - rig.Server.ServerTime, -0.06, 0.06);
        Assert.InRange(steady[0].ServerTime - rig.Server.ServerTime, -0.02, 0.02);
        Assert.True(jittery.ServerTimestamp < 0, "the stamp should have wrapped");
        // Subtraction that wraps gives the true distance even across the overflow: int.MinValue +
        // 10 less int.MaxValue - 9 is 20.
        Assert.InRange(unchecked(jittery.ServerTimestamp - steady[0].ServerTimestamp), -80, 80);
        // The lower bound is the two lags added, 30 + 20 ms.
        Assert.InRange(jittery.Ping, 50, 400);
    }

    [Fact]
    public void Simulated_loss_delays_but_never_loses_or_reorders()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var recorder = new CallRecorder();
        members[1].RegisterSceneView(1).AddCallTarget(recorder);
        var sender = members[0];
        var view = sender.RegisterSceneView(1);
        sender.Simulation.Enabled = true;
        // Loss is set on the sender's way out and the receiver's way in, so both legs have to hold
        // back and keep order.
        sender.Simulation.OutgoingLossPercentage = 50;
        sender.Simulation.OutgoingLag = 40;
        sender.Simulation.OutgoingJitter = 30;
        members[1].Simulation.Enabled = true;
        members[1].Simulation.IncomingLossPercentage = 50;
        members[1].Simulation.IncomingJitter = 30;

        for (int i = 0; i < 200; i++)
        {
            sender.Call(view, "Step", RelayTarget.Others, BitConverter.GetBytes(i));
            rig.Step();
        }
        // The count must be exactly 200: missing calls run out the 2,000 frames, and the
        // comparison below catches a repeated or swapped one.
        rig.StepUntil(() => recorder.Calls.Count == 200, 2000);

        Assert.Equal(Enumerable.Range(0, 200), recorder.Calls.Select(c => BitConverter.ToInt32(c.Args)));
    }

    [Fact]
    public void Delay_line_waits_the_lag_before_delivering()
    {
        var time = new ManualTimeSource();
        var network = new InMemoryNetwork();
        var server = network.CreateServer(1, "k");
        server.Start();
        var settings = new NetworkSimulationSettings { Enabled = true, OutgoingLag = 100 };
        var client = new SimulatedClientTransport(network.CreateClient(), settings, time);
        var sink = new CountingSink();
        client.Connect("memory", 1, "k");
        // The server must accept the connection before the client's poll can report it, and both
        // come before the first send.
        server.Poll(sink);
        client.Poll(sink);

        client.Send([1]);
        time.Advance(0.099);
        // Time alone moves nothing; Flush passes on what is due. At 99 ms the 100 ms lag still
        // holds the packet, at 101 ms it is released.
        client.Flush();
        server.Poll(sink);
        Assert.Equal(0, sink.Data);
        time.Advance(0.002);
        client.Flush();
        server.Poll(sink);
        Assert.Equal(1, sink.Data);
    }

    /// <summary>
    /// One object serves both ends of the link, but only data reaching the server is counted.
    /// </summary>
    private sealed class CountingSink : IServerTransportEvents, IClientTransportEvents
    {
        public int Data { get; private set; }

        public void OnClientConnected(int connectionId, string address)
        {
        }

        public void OnClientData(int connectionId, ReadOnlySpan<byte> data) => Data++;

        public void OnClientDisconnected(int connectionId, string reason)
        {
        }

        public void OnConnected()
        {
        }

        public void OnData(ReadOnlySpan<byte> data)
        {
        }

        public void OnDisconnected(string reason)
        {
        }
    }
}
