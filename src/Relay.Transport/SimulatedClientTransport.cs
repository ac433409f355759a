namespace Dunmarrow.Relay.Transport;

/// <summary>
/// Wraps a client transport and delays traffic in both directions by the settings' lag, jitter and
/// loss, above the real transport's reliability. Everything that came in (connects, messages and
/// disconnects) goes through one delay line, so the order is kept.
/// </summary>
public sealed class SimulatedClientTransport : IClientTransport, IClientTransportEvents
{
    private readonly IClientTransport inner;
    private readonly ITimeSource time;
    private readonly Random random;
    private readonly DelayLine<byte[]> outgoing = new();
    private readonly DelayLine<Incoming> incoming = new();

    public SimulatedClientTransport(IClientTransport inner, NetworkSimulationSettings settings, ITimeSource time, int seed = 1)
    {
        this.inner = inner;
        Settings = settings;
        this.time = time;
        random = new Random(seed);
    }

    public NetworkSimulationSettings Settings { get; }

    private bool Active => Settings.Enabled || outgoing.Count > 0 || incoming.Count > 0;

    public bool Connect(string host, int port, string connectionKey) => inner.Connect(host, port, connectionKey);

    public void Poll(IClientTransportEvents events)
    {
        ReleaseOutgoing();
        inner.Poll(this);
        double now = time.Now;
        while (incoming.TryTakeDue(now, out var item))
        {
            switch (item.Kind)
            {
                case 0: events.OnConnected(); break;
                case 1: events.OnData(item.Data!); break;
                default: events.OnDisconnected(item.Text); break;
            }
        }
    }

    public void Send(ReadOnlySpan<byte> data)
    {
        if (!Active)
        {
            inner.Send(data);
            return;
        }
        outgoing.Add(Due(Settings.OutgoingLag, Settings.OutgoingJitter, Settings.OutgoingLossPercentage), data.ToArray());
        ReleaseOutgoing();
    }

    public void Flush()
    {
        ReleaseOutgoing();
        inner.Flush();
    }

    public void Disconnect() => inner.Disconnect();

    public void Dispose() => inner.Dispose();

    private void ReleaseOutgoing()
    {
        double now = time.Now;
        while (outgoing.TryTakeDue(now, out var data))
        {
            inner.Send(data);
        }
    }

    private double Due(int lagMs, int jitterMs, int lossPercentage)
    {
        if (!Settings.Enabled)
        {
            return time.Now;
        }
        double delayMs = Math.Max(0, lagMs) + random.NextDouble() * Math.Max(0, jitterMs);
        double loss = Math.Clamp(lossPercentage, 0, 100) / 100.0;
        // Each loss costs one resend; cap the streak so 100% loss still delivers eventually.
        for (int tries = 0; tries < 8 && random.NextDouble() < loss; tries++)
        {
            delayMs += 2 * Math.Max(0, lagMs) + Settings.ResendDelay;
        }
        return time.Now + delayMs / 1000.0;
    }

    // Without simulation the due time is now, so the item comes out in the same poll.
    private void AddIncoming(Incoming item) =>
        incoming.Add(Due(Settings.IncomingLag, Settings.IncomingJitter, Settings.IncomingLossPercentage), item);

    void IClientTransportEvents.OnConnected() => AddIncoming(new Incoming(0, null, ""));

    void IClientTransportEvents.OnData(ReadOnlySpan<byte> data) => AddIncoming(new Incoming(1, data.ToArray(), ""));

    void IClientTransportEvents.OnDisconnected(string reason) => AddIncoming(new Incoming(2, null, reason));

    private readonly record struct Incoming(int Kind, byte[]? Data, string Text);
}
