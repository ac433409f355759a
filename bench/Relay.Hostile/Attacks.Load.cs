using System.Diagnostics;
using System.Globalization;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Hostile;

/// <summary>Attacks by weight: floods, churn, silence, slow readers, large lists and guessing.</summary>
internal static partial class Attacks
{
    /// <summary>A room whose two members ping each other 30 times a second; its latency is the victim's view.</summary>
    private sealed class Victim(RelayClient a, RelayClient b, PingSink sink)
    {
        private double next;

        public PingSink Sink { get; } = sink;

        public bool InRoom => a.InRoom && b.InRoom && a.Members.Count == 2;

        public static Victim? Open(Wire wire)
        {
            var a = wire.Ready("victim a");
            var b = wire.Ready("victim b");
            if (a is null || b is null)
            {
                return null;
            }
            var sink = new PingSink();
            a.RegisterSceneView(1);
            b.RegisterSceneView(1).AddCallTarget(sink);
            a.CreateRoom("victim", new RelayRoomOptions());
            wire.Pump(() => a.InRoom, 5);
            b.JoinRoom("victim");
            wire.Pump(() => b.InRoom && a.Members.Count == 2, 5);
            return new Victim(a, b, sink);
        }

        public void Tick(Stopwatch clock)
        {
            if (clock.Elapsed.TotalSeconds >= next && a.InRoom)
            {
                next = clock.Elapsed.TotalSeconds + 1.0 / 30;
                a.Call(a.FindView(1)!, "Ping", RelayTarget.Others, PingSink.Stamp());
            }
        }
    }

    /// <summary>One connection sending as fast as it can, then four flooders that reconnect each time they are cut.</summary>
    public static Outcome Floods(Wire wire, double seconds)
    {
        var victim = Victim.Open(wire);
        if (victim is null)
        {
            return new Outcome("floods", false, "the victim room could not be set up");
        }
        var clock = Stopwatch.StartNew();
        wire.Run(seconds / 2, () => victim.Tick(clock));
        var before = victim.Sink.Latencies.ToList();
        victim.Sink.Latencies.Clear();

        var flooders = new RawPeer?[4];
        int connections = 0;
        long sent = 0;
        wire.Run(seconds, () =>
        {
            victim.Tick(clock);
            for (int f = 0; f < flooders.Length; f++)
            {
                if (flooders[f] is not { Closed: false })
                {
                    if (flooders[f] is { } old)
                    {
                        wire.Drop(old);
                    }
                    flooders[f] = wire.Raw();
                    connections++;
                    flooders[f]!.Send(new CreateRoom(null, 4, true, true, 0, 0, new(), [], null));
                }
                for (int k = 0; k < 50 && flooders[f]!.Connected; k++)
                {
                    flooders[f]!.Send(new SendCall(1, CallTarget.Others, 0, false, "Step", new byte[64], 0));
                    sent++;
                }
            }
        });
        var during = victim.Sink.Latencies.ToList();
        bool held = victim.InRoom && during.Count > seconds * 20;
        return new Outcome("floods (four flooders reconnecting)", held,
            $"{sent} messages sent on {connections} connections in {seconds:F0} s; victim room p50/p99 ms before " +
            $"{PingSink.Percentile(before, 0.5):F1}/{PingSink.Percentile(before, 0.99):F1}, during {PingSink.Percentile(during, 0.5):F1}/{PingSink.Percentile(during, 0.99):F1} " +
            $"({during.Count} pings arrived)");
    }

    /// <summary>
    /// Connections that connect, say hello and go, in batches, as reconnect storms do, in rounds with
    /// the host's memory after each and after a quiet spell. Memory a round leaves behind would grow
    /// round by round: later rounds must stay within a tenth of the first one's peak.
    /// </summary>
    public static Outcome Churn(Wire wire, HostProcess host, int count, int rounds = 4)
    {
        int welcomed = 0;
        var clock = Stopwatch.StartNew();
        var peaks = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            double peak = 0;
            for (int done = 0; done < count; done += 50)
            {
                // A batch each tenth of a second: a storm of 500 connections a second that goes on,
                // so what one round leaves behind shows in the next.
                var paced = Stopwatch.StartNew();
                var batch = Enumerable.Range(0, Math.Min(50, count - done)).Select(_ => wire.Raw()).ToArray();
                wire.Pump(() => batch.All(p => p.Welcomed || p.Closed), 5);
                wire.Pump(() => paced.Elapsed.TotalSeconds >= 0.1, 1);
                welcomed += batch.Count(p => p.Welcomed);
                foreach (var peer in batch)
                {
                    wire.Drop(peer);
                }
                peak = Math.Max(peak, host.ResidentMiB);
            }
            peaks.Add(peak);
            Console.WriteLine($"    churn round {round + 1}: {count} connections, peak {peak:F0} MiB, {host.ResidentMiB:F0} MiB after it");
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Thread.Sleep(5000);
        double quiet = host.ResidentMiB;
        Console.WriteLine($"    churn: {quiet:F0} MiB after 5 s quiet");
        double limit = peaks[0] * 1.1;
        bool held = welcomed > rounds * count / 2 && peaks.Skip(1).All(p => p <= limit) && quiet <= limit;
        return new Outcome("connection churn", held,
            $"{rounds} x {count} connections in {seconds:F1} s, {welcomed} welcomed; peak MiB by round " +
            $"{string.Join(" / ", peaks.Select(p => p.ToString("F0", CultureInfo.InvariantCulture)))} (limit {limit:F0}), {quiet:F0} after 5 s quiet");
    }

    /// <summary>Connections that never say hello, and members that join and then never read again.</summary>
    public static Outcome SilentAndDark(Wire wire)
    {
        var silent = Enumerable.Range(0, 40).Select(_ => wire.Raw(hello: false)).ToArray();
        var talker = wire.Ready("talker");
        var dark = Enumerable.Range(0, 3).Select(i => wire.Ready("dark" + i)).ToArray();
        if (talker is null || dark.Any(d => d is null))
        {
            return new Outcome("silent and dark members", false, "players could not connect");
        }
        talker.RegisterSceneView(1);
        talker.CreateRoom("dark", new RelayRoomOptions());
        wire.Pump(() => talker.InRoom, 5);
        foreach (var d in dark)
        {
            d!.JoinRoom("dark");
        }
        wire.Pump(() => talker.Members.Count == 4, 5);
        foreach (var d in dark)
        {
            wire.Stall(d!);
        }
        // The talker plays on at the game's pace (70 small messages a second) while the others are dark.
        var clock = Stopwatch.StartNew();
        int sent = 0;
        bool alone = wire.Pump(() => talker.Members.Count == 1 && silent.All(s => s.Closed), 30, () =>
        {
            for (; sent < clock.Elapsed.TotalSeconds * 70; sent++)
            {
                talker.Call(talker.FindView(1)!, "Step", RelayTarget.Others, new byte[24]);
            }
        });
        return new Outcome("silent and dark members", alone && talker.InRoom,
            $"{silent.Count(s => s.Closed)} of 40 silent connections closed, dark members gone after {clock.Elapsed.TotalSeconds:F1} s: {alone}");
    }

    /// <summary>Three rooms, a sender each at 100 messages of 4 KB a second, two members reading every 4 s.</summary>
    public static Outcome SlowReaders(Wire wire, HostProcess host, double seconds)
    {
        var rooms = new List<RelayClient[]>();
        for (int r = 0; r < 3; r++)
        {
            var members = Enumerable.Range(0, 3).Select(i => wire.Ready($"slow{r}.{i}")).ToArray();
            if (members.Any(m => m is null))
            {
                return new Outcome("slow readers", false, "players could not connect");
            }
            members[0]!.RegisterSceneView(1);
            members[0]!.CreateRoom("slow" + r, new RelayRoomOptions());
            wire.Pump(() => members[0]!.InRoom, 5);
            members[1]!.JoinRoom("slow" + r);
            members[2]!.JoinRoom("slow" + r);
            wire.Pump(() => members[0]!.Members.Count == 3, 5);
            rooms.Add(members!);
        }
        double rssBefore = host.ResidentMiB;
        var samples = new List<double>();
        var clock = Stopwatch.StartNew();
        int sent = 0;
        double nextRead = 4;
        double nextSample = 0;
        rooms.ForEach(m => { wire.Stall(m[1]); wire.Stall(m[2]); });
        wire.Run(seconds, () =>
        {
            double now = clock.Elapsed.TotalSeconds;
            for (; sent < now * 100; sent++)
            {
                rooms.ForEach(m => m[0].Call(m[0].FindView(1)!, "Step", RelayTarget.Others, new byte[4096]));
            }
            bool read = now >= nextRead;
            if (read)
            {
                nextRead += 4;
            }
            rooms.ForEach(m =>
            {
                (read ? (Action<RelayClient>)wire.Resume : wire.Stall)(m[1]);
                (read ? (Action<RelayClient>)wire.Resume : wire.Stall)(m[2]);
            });
            if (now >= nextSample)
            {
                nextSample += 2;
                samples.Add(host.ResidentMiB);
            }
        });
        int readersLeft = rooms.Sum(m => m[0].Members.Count - 1);
        double firstHalf = samples.Take(samples.Count / 2).Max();
        double secondHalf = samples.Skip(samples.Count / 2).Max();
        bool bounded = secondHalf <= firstHalf + 32;
        return new Outcome("slow readers", bounded,
            $"{seconds:F0} s: host resident {rssBefore:F0} MiB before, peak {firstHalf:F0} MiB in the first half and {secondHalf:F0} MiB in the second; " +
            $"{6 - readersLeft} of 6 readers cut as too slow");
    }
}
