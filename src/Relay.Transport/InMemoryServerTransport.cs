/*
 * Plays the server side of an in-process link around one queue of events, which only Poll drains.
 * A client's connect request, data and close all land in that inbox, while replies go straight
 * into the client's own inbox for its next poll. A connection waits in pending until Poll has
 * checked its key, then moves to clients, where it can be sent to and reported. Start must run
 * before a client can find the port. Nothing is locked, so both ends must be stepped from one
 * thread.
 */
namespace Dunmarrow.Relay.Transport;

/// <summary>Server end of an <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryServerTransport : IServerTransport
{
    private readonly InMemoryNetwork network;
    private readonly string key;
    private readonly Queue<InMemoryEvent> inbox = new();
    private readonly Dictionary<int, InMemoryClientTransport> pending = new();
    private readonly Dictionary<int, InMemoryClientTransport> clients = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and cannot clash with the 0 and -1 a client
    /// puts in its own close events.
    /// </summary>
    private int nextId;
    private bool started;

    internal InMemoryServerTransport(InMemoryNetwork network, int port, string key)
    {
        this.network = network;
        Port = port;
        this.key = key;
    }

    public int Port { get; }

    /// <summary>The UDP transport's figure, so tests meet the limit the real wire has.</summary>
    public int MaxMessageBytes => TransportLimits.MaxMessageBytes;

    /// <summary>Messages sent to clients so far; the benchmark-free way for tests to count forwarding.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>
    /// A second call does nothing. Register throws when the port is taken, before started is set,
    /// so a failed start can be tried again.
    /// </summary>
    public void Start()
    {
        if (!started)
        {
            network.Register(this);
            started = true;
        }
    }

    /// <summary>
    /// Hands out the id at once, before the key is checked; the key travels as the event's text and
    /// Poll compares it.
    /// </summary>
    internal int BeginConnect(InMemoryClientTransport client, string key)
    {
        int id = ++nextId;
        pending[id] = client;
        inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Connect, id, null, key));
        return id;
    }

    internal void Enqueue(InMemoryEvent e) => inbox.Enqueue(e);

    public void Poll(IServerTransportEvents events)
    {
        // The count is fixed first, so events queued by handlers wait for the next poll: with
        // three waiting, a close made by the first handler becomes the fourth and stays. The
        // second loop test covers a handler that itself polls.
        int count = inbox.Count;
        for (int i = 0; i < count && inbox.Count > 0; i++)
        {
            var e = inbox.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connect:
                    if (!pending.Remove(e.ConnectionId, out var client))
                    {
                        break;
                    }
                    if (e.Text != key)
                    {
                        // The handler hears nothing of a refused client, since it was not reported
                        // as connected.
                        client.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, e.ConnectionId, null, "ConnectionRejected"));
                        break;
                    }
                    // Registered and answered before the handler runs, so whatever the handler
                    // sends at once finds the client and arrives after its Connected event.
                    clients[e.ConnectionId] = client;
                    client.Enqueue(new InMemoryEvent(InMemoryEventKind.Connected, e.ConnectionId, null, ""));
                    events.OnClientConnected(e.ConnectionId, client.Address ?? $"memory:{e.ConnectionId}");
                    break;
                case InMemoryEventKind.Data:
                    if (clients.ContainsKey(e.ConnectionId))
                    {
                        events.OnClientData(e.ConnectionId, e.Data);
                    }
                    break;
                case InMemoryEventKind.Disconnected:
                    pending.Remove(e.ConnectionId);
                    // Both ends may queue a close for one id; only the first finds it here, so the
                    // handler is told once.
                    if (clients.Remove(e.ConnectionId))
                    {
                        events.OnClientDisconnected(e.ConnectionId, e.Text);
                    }
                    break;
            }
        }
    }

    public bool Send(int connectionId, ReadOnlySpan<byte> data)
    {
        if (!clients.TryGetValue(connectionId, out var client))
        {
            return false;
        }
        if (data.Length > MaxMessageBytes)
        {
            // What the UDP library would refuse to send: the same end for the connection.
            Disconnect(connectionId);
            return false;
        }
        MessagesSent++;
        client.Enqueue(new InMemoryEvent(InMemoryEventKind.Data, connectionId, data.ToArray(), ""));
        return true;
    }

    /// <summary>
    /// Falls only when the client polls: unread messages of 100 and 50 bytes give 150. An unknown
    /// id gives 0.
    /// </summary>
    public long QueuedBytes(int connectionId) => clients.TryGetValue(connectionId, out var client) ? client.PendingBytes : 0;

    /// <summary>The farewell is not needed here: the inbox is never stuck, so messages sent before the close arrive.</summary>
    public void Disconnect(int connectionId, ReadOnlySpan<byte> farewell = default)
    {
        if (clients.TryGetValue(connectionId, out var client))
        {
            // The client is detached at once and can send no more, but the id stays in clients
            // until the close queued below is polled, so data already waiting is still reported.
            client.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, connectionId, null, "RemoteConnectionClose"));
            client.Detach();
            inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, connectionId, null, "DisconnectPeerCalled"));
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
        foreach (var id in clients.Keys.ToList())
        {
            Disconnect(id);
        }
        network.Unregister(this);
    }
}
