namespace Dunmarrow.Relay.Transport;

/// <summary>Client end of an <see cref="InMemoryNetwork"/>. Tests may also send raw bytes through it.</summary>
public sealed class InMemoryClientTransport : IClientTransport
{
    private readonly InMemoryNetwork network;
    private readonly Queue<InMemoryEvent> inbox = new();
    private InMemoryServerTransport? server;
    private int connectionId;

    /// <summary>The connection id of a close this end made and has already detached from.</summary>
    private const int ClosedHere = -1;

    internal InMemoryClientTransport(InMemoryNetwork network, string? address)
    {
        this.network = network;
        Address = address;
    }

    internal string? Address { get; }

    /// <summary>Bytes of messages waiting in this client's inbox: what it has not read yet.</summary>
    internal long PendingBytes { get; private set; }

    public bool IsConnected { get; private set; }

    public bool Connect(string host, int port, string connectionKey)
    {
        if (this.server is not null)
        {
            return false;
        }
        var server = network.Find(port);
        if (server is null)
        {
            Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, 0, null, "ConnectionFailed"));
            return true;
        }
        this.server = server;
        connectionId = server.BeginConnect(this, connectionKey);
        return true;
    }

    internal void Enqueue(InMemoryEvent e)
    {
        PendingBytes += e.Data?.Length ?? 0;
        inbox.Enqueue(e);
    }

    internal void Detach()
    {
        server = null;
        IsConnected = false;
    }

    public void Poll(IClientTransportEvents events)
    {
        int count = inbox.Count;
        for (int i = 0; i < count && inbox.Count > 0; i++)
        {
            var e = inbox.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    IsConnected = true;
                    events.OnConnected();
                    break;
                case InMemoryEventKind.Data:
                    PendingBytes -= e.Data!.Length;
                    events.OnData(e.Data);
                    break;
                case InMemoryEventKind.Disconnected:
                    // A close this end made was detached at once; it must not cut a connection made since.
                    if (e.ConnectionId != ClosedHere)
                    {
                        Detach();
                    }
                    events.OnDisconnected(e.Text);
                    break;
            }
        }
    }

    public void Send(ReadOnlySpan<byte> data)
    {
        if (server is not null && IsConnected)
        {
            server.Enqueue(new InMemoryEvent(InMemoryEventKind.Data, connectionId, data.ToArray(), ""));
        }
    }

    public void Flush()
    {
    }

    public void Disconnect()
    {
        if (server is null)
        {
            return;
        }
        server.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, connectionId, null, "RemoteConnectionClose"));
        Detach();
        Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, ClosedHere, null, "DisconnectPeerCalled"));
    }

    /// <summary>The link dies without a goodbye, as a timed-out connection does.</summary>
    public void Drop()
    {
        if (server is null)
        {
            return;
        }
        server.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, connectionId, null, "Timeout"));
        Detach();
        Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, ClosedHere, null, "Timeout"));
    }

    public void Dispose() => Disconnect();
}
