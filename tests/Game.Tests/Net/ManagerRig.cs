using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>A room member as a fake binding presents it; who is local and who is master is set per test.</summary>
internal sealed class FakeActor(int number, bool local = false, bool master = false) : IQornNetworkActor_RT
{
    public bool IsLocal { get; } = local;
    public bool IsMasterClient { get; set; } = master;
    public bool IsDisconnected { get; set; }
    public string PlayerId { get; } = "p" + number;
    public string PlayerName { get; } = "Player " + number;
    public int PlayerIndex => number;
    public object? NetworkObject => null;
}

/// <summary>A binding that records what the manager sends instead of sending it.</summary>
internal sealed class FakeController : IQornNetworkController_RT
{
    public readonly List<(en_QornNetworkTarget Target, IQornNetworkActor_RT[] To, byte[] Data)> Sent = new();

    public IQornNetworkActor_RT? Local;

    public IQornNetworkActor_RT? GetLocalActor() => Local;
    public IQornNetworkActor_RT? CreateLocalActor() => Local;
    public void DisconnectAll() { }
    public bool IsMessageQueueEnabled { get; set; } = true;
    public bool OfflineMode { get; set; }
    public bool InRoom { get; set; } = true;
    public double ServerTime { get; set; } = 42.5;
    public int Ping => 30;

    /// <summary>False counts the messages without keeping them.</summary>
    public bool Record = true;

    public int SentCount;

    public void SendNetworkMessage(bool reliable, en_MsgReceiver receiver, en_QornNetworkTarget target, IReadOnlyList<IQornNetworkActor_RT> recipients, ReadOnlySpan<byte> data)
    {
        SentCount++;
        if (Record) Sent.Add((target, recipients.ToArray(), data.ToArray()));
    }

    public byte[] Last(en_ManagerMsgType type) => Sent.Last(s => s.Data[0] == (byte)type).Data;
}

/// <summary>A player with two synced values that records every change.</summary>
internal sealed class TestPlayer : QornNetworkPlayer<TestPlayer>
{
    public readonly List<string> Changes = new();

    protected override void OnPreloadData()
    {
        DefineProperty("lives", 3);
        DefineProperty("ready", false);
    }

    protected override void OnPropertyChanged(string key, object? oldValue, object? newValue) => Changes.Add(key + "=" + newValue);
}

/// <summary>A manager with three remote calls that records every call it runs.</summary>
internal sealed class TestManager : QornNetworkManager_RT<TestPlayer>
{
    public readonly List<string> Calls = new();

    public void Poke(int n) => Calls.Add("Ping " + n + " lives " + FindPlayer("p2")?.GetProperty("lives", -1));

    public void Hello(string text, QornNetworkMsgInfo<TestPlayer> info) => Calls.Add("Hello " + text + " from " + info.sender?.PlayerId + " at " + info.timestamp);

    public void Nothing() => Calls.Add("Nothing");

    public int Total;

    public void Count(int a, int b) => Total += a + b;

    protected override void OnBuildRemoteCallTable(QornRemoteCallTable<TestPlayer> table)
    {
        table.Add<int>("Ping", Poke);
        table.Add<string, QornNetworkMsgInfo<TestPlayer>>(nameof(Hello), Hello);
        table.Add(nameof(Nothing), Nothing);
        table.Add<int, int>(nameof(Count), Count);
    }

    /// <summary>Puts the manager online over <paramref name="controller"/> without a relay.</summary>
    public void Bind(FakeController controller)
    {
        networkType = en_NetworkType.Relay;
        networkController = controller;
    }

    public int HeldFrom(string id) => bufferedPlayers.TryGetValue(id, out var b) ? b.bufferedRPCs.Count : 0;

    public int HeldWhilePaused => bufferedRPCs.Count;

    public IReadOnlyDictionary<string, QornNetworkProperty> Room => roomProperties;
}

/// <summary>One device: a manager over a fake binding; this device is actor 1, the master unless told otherwise.</summary>
internal sealed class ManagerRig : IDisposable
{
    public ManagerRig(bool online = true, bool localIsMaster = true, int localNumber = 1)
    {
        Game = new TestGame();
        Game.Load("Net", _ => { });
        Manager = new SceneObject("Manager").Add<TestManager>();
        LocalActor = new FakeActor(localNumber, local: true, master: localIsMaster);
        Controller.Local = LocalActor;
        if (online) Manager.Bind(Controller);
    }

    public TestGame Game { get; }

    public TestManager Manager { get; }

    public FakeController Controller { get; } = new();

    public FakeActor LocalActor { get; }

    public static byte[] Message(en_ManagerMsgType type, params object[] body) =>
        [(byte)type, .. QornNetworkUtility.ConvertObjectsToByteArray(body)!];

    public void From(IQornNetworkActor_RT actor, byte[] message) => Manager.OnMessageReceived(actor, 12.0, message);

    public void Dispose() => Game.Dispose();
}
