using Dunmarrow.Engine.Testing;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>One device: a game runtime whose network manager is bound to a relay client on the in-memory wire.</summary>
internal sealed class NetDevice(TestGame game, NetworkManager manager, QornRelayNetworkController_RT controller, RelayClient client)
{
    public TestGame Game { get; } = game;
    public NetworkManager Manager { get; } = manager;
    public QornRelayNetworkController_RT Controller { get; } = controller;
    public RelayClient Client { get; } = client;

    /// <summary>Answers of the calls made through <see cref="Answer"/>, in arrival order.</summary>
    public List<(bool Ok, string Text)> Answers { get; } = new();

    public Action<bool, string> Answer => (ok, text) => Answers.Add((ok, text));

    /// <summary>Runs <paramref name="action"/> as this device (its runtime current, as during its frames).</summary>
    public void Do(Action action)
    {
        Game.Runtime.MakeCurrent();
        action();
    }

    public T Read<T>(Func<T> read)
    {
        Game.Runtime.MakeCurrent();
        return read();
    }
}

/// <summary>
/// A relay server and several game devices over the relay's in-memory wire, stepped in lockstep on
/// one manual clock: each step advances time one frame, runs the server, then every device's frame
/// (which steps its relay client at the frame's dispatch point).
/// </summary>
internal sealed class RelayLockstep : IDisposable
{
    public const int Port = 47810;
    private readonly List<NetDevice> devices = new();
    private readonly RelayServer? server;

    /// <param name="withServer">False leaves the port free: nothing answers there until a device starts a relay.</param>
    public RelayLockstep(bool withServer = true)
    {
        if (!withServer) return;
        server = new RelayServer(Network.CreateServer(Port, RelayServerSettings.DefaultConnectionKey), new RelayServerSettings(), Time, NullRelayLog.Instance);
        server.Start();
    }

    public ManualTimeSource Time { get; } = new(100);

    public InMemoryNetwork Network { get; } = new();

    public RelayServer Server => server ?? throw new InvalidOperationException("This rig has no relay of its own.");

    /// <summary>Devices left out of the steps: a frozen game that neither sends nor reads.</summary>
    public HashSet<NetDevice> Frozen { get; } = new();

    public IReadOnlyList<NetDevice> Devices => devices;

    /// <summary>False stops the server's steps: requests to it then go unanswered.</summary>
    public bool ServerRunning { get; set; } = true;

    /// <summary>A device with a bare scene; <paramref name="game"/> instead brings a game of its own (the whole game, say).</summary>
    public NetDevice Device(string nickname, TestGame? game = null)
    {
        if (game == null)
        {
            game = new TestGame();
            game.Load("Net", _ => { });
        }
        game.Runtime.MakeCurrent();
        var manager = NetworkManager.Instance;
        var controller = manager.goPossibleNetworkControllers[0].Get<QornRelayNetworkController_RT>()!;
        var client = new RelayClient(Network.CreateClient(), new RelayClientSettings { Port = Port, AppVersion = "1.0" }, Time, RelayEngineLog.Instance)
        {
            Nickname = nickname,
        };
        controller.UseClient(client);
        Assert.True(manager.SetNetworkType(NetworkManager.en_NetworkType.Relay, false));
        var device = new NetDevice(game, manager, controller, client);
        devices.Add(device);
        return device;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Time.Advance(1.0 / 60);
            if (ServerRunning) server?.Update();
            foreach (var d in devices)
            {
                if (!Frozen.Contains(d)) d.Game.Step();
            }
        }
    }

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), what + " within " + maxFrames + " frames");
    }

    /// <summary>Connects <paramref name="device"/> and brings it into the lobby.</summary>
    public void IntoLobby(NetDevice device)
    {
        int before = device.Answers.Count;
        device.Do(() => device.Manager.JoinLobby(device.Answer));
        StepUntil(() => device.Answers.Count > before, "the lobby");
        Assert.Equal((true, ""), device.Answers[^1]);
    }

    /// <summary>Runs a room request on <paramref name="device"/> and steps until it is answered; gives the answer.</summary>
    public (bool Ok, string Text) Request(NetDevice device, Action<Action<bool, string>> request)
    {
        int before = device.Answers.Count;
        device.Do(() => request(device.Answer));
        StepUntil(() => device.Answers.Count > before, "an answer");
        return device.Answers[^1];
    }

    public void Dispose()
    {
        foreach (var d in devices)
        {
            d.Game.Runtime.MakeCurrent();
            d.Game.Dispose();
        }
        server?.Dispose();
    }
}
