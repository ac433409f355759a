namespace Dunmarrow.Relay.Transport;

/// <summary>Server end of an <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryServerTransport : IServerTransport
{
    private readonly InMemoryNetwork _network;
    private readonly string _key;
    private readonly Queue<InMemoryEvent> _inbox = new();
    private readonly Dictionary<int, InMemoryClientTransport> _pending = new();
    private readonly Dictionary<int, InMemoryClientTransport> _clients = new();
    private int _nextId;
    private bool _started;

    internal InMemoryServerTransport(InMemoryNetwork network, int port, string key)
    {
        _network = network;
        Port = port;
        _key = key;
    }

    public int Port { get; }

    /// <summary>Messages sent to clients so far; the benchmark-free way for tests to count forwarding.</summary>
    public long MessagesSent { get; private set; }

    public void Start()
    {
        if (!_started)
        {
            _network.Register(this);
            _started = true;
        }
    }

    internal int BeginConnect(InMemoryClientTransport client, string key)
    {
        int id = ++_nextId;
        _pending[id] = client;
        _inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Connect, id, null, key));
        return id;
    }

    internal void Enqueue(InMemoryEvent e) => _inbox.Enqueue(e);

    public void Poll(IServerTransportEvents events)
    {
        int count = _inbox.Count;
        for (int i = 0; i < count && _inbox.Count > 0; i++)
        {
            var e = _inbox.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connect:
                    if (!_pending.Remove(e.ConnectionId, out var client))
                    {
                        break;
                    }
                    if (e.Text != _key)
                    {
                        client.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, e.ConnectionId, null, "ConnectionRejected"));
                        break;
                    }
                    _clients[e.ConnectionId] = client;
                    client.Enqueue(new InMemoryEvent(InMemoryEventKind.Connected, e.ConnectionId, null, ""));
                    events.OnClientConnected(e.ConnectionId, $"memory:{e.ConnectionId}");
                    break;
                case InMemoryEventKind.Data:
                    if (_clients.ContainsKey(e.ConnectionId))
                    {
                        events.OnClientData(e.ConnectionId, e.Data);
                    }
                    break;
                case InMemoryEventKind.Disconnected:
                    _pending.Remove(e.ConnectionId);
                    if (_clients.Remove(e.ConnectionId))
                    {
                        events.OnClientDisconnected(e.ConnectionId, e.Text);
                    }
                    break;
            }
        }
    }

    public void Send(int connectionId, ReadOnlySpan<byte> data)
    {
        if (_clients.TryGetValue(connectionId, out var client))
        {
            MessagesSent++;
            client.Enqueue(new InMemoryEvent(InMemoryEventKind.Data, connectionId, data.ToArray(), ""));
        }
    }

    public void Disconnect(int connectionId)
    {
        if (_clients.TryGetValue(connectionId, out var client))
        {
            client.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, connectionId, null, "RemoteConnectionClose"));
            client.Detach();
            _inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, connectionId, null, "DisconnectPeerCalled"));
        }
    }

    public void Flush()
    {
    }

    public void WaitForEvents(int timeoutMs)
    {
    }

    public void Dispose()
    {
        foreach (var id in _clients.Keys.ToList())
        {
            Disconnect(id);
        }
        _network.Unregister(this);
    }
}
