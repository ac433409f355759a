using Dunmarrow.Relay.Client;

/// <summary>
/// The connection to the relay as the menus make it. A relay address on this machine gets a short
/// probe first: when no relay answers within <see cref="ProbeSeconds"/> of unscaled time (far less
/// than the connection's own time-out), this process starts the relay of its <see cref="ILocalRelayHost"/>
/// and connects to it. Two windows that probe at once both try to start one; the port lets only one
/// listen, and the other simply connects to it. Lives on the network manager's kept object, which
/// updates the relay host every frame and stops it when the game ends.
/// </summary>
[RunOrder(-210000)]
public sealed class LocalRelay : Behaviour
{
    public const double ProbeSeconds = 1.0;

    private enum Phase
    {
        Idle,
        Probing,
        Waiting,
    }

    private readonly List<Action<bool, string>> waiters = new();
    private Phase phase;
    private bool probeFailed;
    private bool retried;
    private double startedAt;
    private NetworkManager? network;
    private ILocalRelayHost? host;
    private RelayAddress address;

    /// <summary>The relay this process started, while it runs.</summary>
    public bool IsHosting => host is { IsRunning: true };

    /// <summary>
    /// Connects the manager's relay client to the relay address in force, probing and starting a
    /// local relay where that applies; <paramref name="done"/> answers once, possibly before this returns.
    /// A failure names the address the relay was looked for at.
    /// </summary>
    public static void Connect(NetworkManager network, Action<bool, string> done)
    {
        var controller = network.RelayController;
        if (controller == null)
        {
            network.ConnectToMasterServer(done);
            return;
        }
        var client = controller.Client;
        var address = RelayAddress.Of(network.Runtime);
        bool idle = client.State == RelayClientState.Disconnected;
        if (idle) address.ApplyTo(client.Settings);
        var relay = network.Get<LocalRelay>();
        if (relay is { phase: not Phase.Idle })
        {
            relay.waiters.Add(done);
            return;
        }
        var localHost = network.Runtime.Get<ILocalRelayHost>();
        if (!idle || localHost == null || localHost.IsRunning || !address.IsLoopback)
        {
            network.ConnectToMasterServer(Explained(address, done));
            return;
        }
        relay ??= network.Owner.Add<LocalRelay>();
        relay.Probe(network, localHost, address, done);
    }

    /// <summary>The text shown when no relay could be reached at <paramref name="address"/>.</summary>
    public static string CannotReach(RelayAddress address) => "Cannot reach the relay at " + address;

    private static Action<bool, string> Explained(RelayAddress address, Action<bool, string> done) =>
        (ok, message) => done(ok, ok ? message : CannotReach(address) + " (" + message + ")");

    private void Probe(NetworkManager manager, ILocalRelayHost localHost, RelayAddress at, Action<bool, string> done)
    {
        network = manager;
        host = localHost;
        address = at;
        waiters.Add(done);
        phase = Phase.Probing;
        probeFailed = false;
        retried = false;
        startedAt = Runtime.Clock.UnscaledTimeAsDouble;
        Log.Info("Looking for a relay at " + at);
        manager.ConnectToMasterServer(OnConnectAnswer);
    }

    private void OnConnectAnswer(bool ok, string message)
    {
        if (ok)
        {
            Finish(true, "");
            return;
        }
        if (phase == Phase.Probing)
        {
            probeFailed = true;
            return;
        }
        if (phase != Phase.Waiting) return;
        // The attempt made before the relay was listening gave up: one more, now that it is.
        if (!retried && network != null)
        {
            retried = true;
            network.ConnectToMasterServer(OnConnectAnswer);
            return;
        }
        Finish(false, CannotReach(address) + " (" + message + ")");
    }

    protected override void Frame()
    {
        if (host is { IsRunning: true } running) running.Update();
        if (phase != Phase.Probing) return;
        if (!probeFailed && Runtime.Clock.UnscaledTimeAsDouble - startedAt < ProbeSeconds) return;
        phase = Phase.Waiting;
        if (host!.TryStart(address.Port, out string reason)) Log.Info("No relay answered at " + address + ": started one in this game");
        else Log.Info("No relay answered at " + address + " and none could start here (" + reason + "): trying the one that holds the port");
        var client = network!.RelayController?.Client;
        // A connection attempt still under way reaches the relay once it listens; a failed one is made again.
        if (client == null || client.State == RelayClientState.Disconnected)
        {
            retried = true;
            network.ConnectToMasterServer(OnConnectAnswer);
        }
    }

    private void Finish(bool ok, string message)
    {
        if (phase == Phase.Idle) return;
        phase = Phase.Idle;
        var answered = waiters.ToArray();
        waiters.Clear();
        foreach (var w in answered) w(ok, message);
    }

    protected override void Teardown()
    {
        if (host is { IsRunning: true } running)
        {
            Log.Info("Stopping this game's relay");
            running.Stop();
        }
    }
}
