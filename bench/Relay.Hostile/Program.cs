using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Hostile;

// A hostile client of our own: starts the relay host on 127.0.0.1 and runs every attack we know of
// against it, then prints what survived. Loopback only; every attack is bounded in count and time.
//   dotnet run -c Release --project bench/Relay.Hostile -- [--port 47866] [--quick]
const string usage = "usage: Dunmarrow.Relay.Hostile [--port N (1024-65535, default 47866)] [--quick (fewer rooms, connections and seconds)]";
int port = 47866;
bool quick = false;
for (int i = 0; i < args.Length; i++)
{
    string? error = null;
    if (args[i] == "--help")
    {
        Console.WriteLine(usage);
        return 0;
    }
    if (args[i] == "--quick") quick = true;
    else if (args[i] != "--port") error = $"unknown option '{args[i]}'";
    else if (++i >= args.Length || !int.TryParse(args[i], out port) || port is < 1024 or > 65535) error = "--port needs a number from 1024 to 65535";
    if (error != null)
    {
        Console.Error.WriteLine($"Error: {error}");
        Console.Error.WriteLine(usage);
        return 2;
    }
}

// Beside this program's build: bench/Relay.Hostile/bin/<configuration>/net10.0 -> src/Relay.Host/bin/<configuration>/net10.0.
var output = new DirectoryInfo(AppContext.BaseDirectory);
string hostDll = Path.Combine(output.Parent!.Parent!.Parent!.Parent!.Parent!.FullName, "src", "Relay.Host", "bin",
    output.Parent.Name, output.Name, "Dunmarrow.Relay.Host.dll");
if (!File.Exists(hostDll))
{
    Console.Error.WriteLine($"The relay host is not built at {Path.GetFullPath(hostDll)}");
    return 1;
}

using var host = new HostProcess(Path.GetFullPath(hostDll), port);
using var wire = new Wire(port);
double startMiB = host.ResidentMiB;
var outcomes = new List<(Outcome Outcome, long Lines, double MiB, bool Probe)>();
Console.WriteLine($"relay host on 127.0.0.1:{port}, {startMiB:F0} MiB resident; attacking{(quick ? " (quick)" : "")}...");

long badMessages = 0;
Func<Outcome>[] attacks =
[
    () => Attacks.GarbageDatagrams(wire),
    () => Attacks.MalformedMessages(wire, out badMessages),
    () => Attacks.FifthPlayer(wire),
    () => Attacks.MasterTakeover(wire),
    () => Attacks.RoomLockout(wire),
    () => Attacks.LargeLobbyLists(wire, quick ? 100 : 900),
    () => Attacks.Passwords(wire),
    () => Attacks.ManyAddressGuessing(wire, quick ? 200 : 500, quick ? 12 : 30),
    () => Attacks.Floods(wire, quick ? 4 : 8),
    () => Attacks.Churn(wire, host, quick ? 500 : 2000),
    () => Attacks.SilentAndDark(wire),
    () => Attacks.SlowReaders(wire, host, quick ? 16 : 40),
    () => Attacks.HostilePlayer(port),
];
foreach (var attack in attacks)
{
    long linesBefore = host.Lines;
    Outcome outcome;
    try
    {
        outcome = attack();
    }
    catch (Exception e) when (e is not OutOfMemoryException)
    {
        outcome = new Outcome(attack.Method.Name, false, "the attack itself failed: " + e.Message);
    }
    wire.Clear();
    // Let the host see the connections go and this address's flood debt pay off.
    Thread.Sleep(1500);
    bool alive = host.CheckAlive();
    bool probe = alive && Probe(wire);
    outcomes.Add((outcome with { Held = outcome.Held && alive && probe }, host.Lines - linesBefore, host.ResidentMiB, probe));
    Console.WriteLine($"  {(outcomes[^1].Outcome.Held ? "held  " : "BROKEN")} {outcome.Attack}: {outcome.Detail}");
}

Console.WriteLine();
Console.WriteLine("what survived:");
foreach (var (outcome, lines, mib, probe) in outcomes)
{
    Console.WriteLine($"  {(outcome.Held ? "held  " : "BROKEN")}  {outcome.Attack,-62} host log lines {lines,6}  resident {mib,4:F0} MiB  new game after it: {(probe ? "yes" : "NO")}");
}
Console.WriteLine($"bad messages sent {badMessages}; host log lines during them {outcomes[1].Lines} (the log budget)");
Console.WriteLine($"server crashes: {host.Crashes}");
Console.WriteLine($"host resident memory: {startMiB:F0} MiB at start, {host.PeakResidentMiB:F0} MiB peak, {host.ResidentMiB:F0} MiB at the end");
Console.WriteLine($"{outcomes.Count(o => o.Outcome.Held)} of {outcomes.Count} attacks held");
return host.Crashes == 0 && outcomes.All(o => o.Outcome.Held) ? 0 : 1;

// A new game still starts: connect, create a room, call ourselves, leave.
static bool Probe(Wire wire)
{
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed < TimeSpan.FromSeconds(8))
    {
        var client = wire.Ready("probe", 3);
        if (client is null)
        {
            wire.Clear();
            continue;
        }
        var sink = new PingSink();
        client.RegisterSceneView(1).AddCallTarget(sink);
        client.CreateRoom(null, new RelayRoomOptions());
        bool ok = wire.Pump(() => client.InRoom, 3);
        if (ok)
        {
            client.Call(client.FindView(1)!, "Ping", RelayTarget.All, PingSink.Stamp());
            ok = wire.Pump(() => sink.Latencies.Count == 1, 3);
        }
        wire.Clear();
        if (ok)
        {
            return true;
        }
    }
    return false;
}
