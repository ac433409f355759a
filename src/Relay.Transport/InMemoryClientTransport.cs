namespace Dunmarrow.Relay.Transport;

/// <summary>Client end of an <see cref="InMemoryNetwork"/>. Tests may also send raw bytes through it.</summary>
public sealed class InMemoryClientTransport : IClientTransport
{
    private readonly InMemoryNetwork _network;
    private readonly Queue<InMemoryEvent> _inbox = new();
    private InMemoryServerTransport? _server;
    private int _connectionId;

    internal InMemoryClientTransport(InMemoryNetwork network) => _network = network;

    public bool IsConnected { get; private set; }

    public bool Connect(string host, int port, string connectionKey)
    {
        if (_server is not null)
        {
            return false;
        }
        var server = _network.Find(port);
        if (server is null)
        {
            _inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, 0, null, "ConnectionFailed"));
            return true;
        }
        _server = server;
        _connectionId = server.BeginConnect(this, connectionKey);
        return true;
    }

    internal void Enqueue(InMemoryEvent e) => _inbox.Enqueue(e);

    internal void Detach()
    {
        _server = null;
        IsConnected = false;
    }

    public void Poll(IClientTransportEvents events)
    {
        int count = _inbox.Count;
        for (int i = 0; i < count && _inbox.Count > 0; i++)
        {
            var e = _inbox.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    IsConnected = true;
                    events.OnConnected();
                    break;
                case InMemoryEventKind.Data:
                    events.OnData(e.Data);
                    break;
                case InMemoryEventKind.Disconnected:
                    Detach();
                    events.OnDisconnected(e.Text);
                    break;
            }
        }
    }

    public void Send(ReadOnlySpan<byte> data)
    {
        if (_server is not null && IsConnected)
        {
            _server.Enqueue(new InMemoryEvent(InMemoryEventKind.Data, _connectionId, data.ToArray(), ""));
        }
    }

    public void Flush()
    {
    }

    public void Disconnect()
    {
        if (_server is null)
        {
            return;
        }
        _server.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, _connectionId, null, "RemoteConnectionClose"));
        Detach();
        _inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, _connectionId, null, "DisconnectPeerCalled"));
    }

    /// <summary>The link dies without a goodbye, as a timed-out connection does.</summary>
    public void Drop()
    {
        if (_server is null)
        {
            return;
        }
        _server.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, _connectionId, null, "Timeout"));
        Detach();
        _inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, _connectionId, null, "Timeout"));
    }

    public void Dispose() => Disconnect();
}
