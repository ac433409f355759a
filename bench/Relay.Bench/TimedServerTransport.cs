/*
 * Sits between the relay server and the real transport, forwarding every call and adding up ticks,
 * bytes allocated and message counts on the way. Poll hands the inner transport this object as its
 * event receiver, so incoming data passes back through here and the relay's own work can be told
 * from socket reading. A step runs from the start of Poll to the end of Flush. Report turns the
 * sums into one line and clears them, so each line covers the time since the one before.
 */
using System.Diagnostics;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// Wraps the bench server's transport and splits each step's time into waiting, reading the socket,
/// relay logic and writing the socket, so a run shows where the server's core goes.
/// </summary>
internal sealed class TimedServerTransport(IServerTransport inner) : IServerTransport, IServerTransportEvents
{
    private IServerTransportEvents? events;
    private long wait;
    private long poll;
    private long logic;
    private long flush;
    private long steps;
    private long received;
    private long sent;
    private long maxStep;
    private long maxPoll;
    private long maxFlush;
    private long stepStart;
    private long allocated;
    private long allocatedLogic;
    private long allocatedFlush;
    private long datagramsAtReport;

    public int Port => inner.Port;

    public int MaxMessageBytes => inner.MaxMessageBytes;

    public long QueuedBytes(int connectionId) => inner.QueuedBytes(connectionId);

    public void Start() => inner.Start();

    public void Poll(IServerTransportEvents events)
    {
        stepStart = Stopwatch.GetTimestamp();
        // Kept for the callbacks below, which the inner transport raises on this object while it
        // polls.
        this.events = events;
        // Counts the calling thread's allocations only, so other workers do not blur the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        inner.Poll(this);
        this.allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        long took = Stopwatch.GetTimestamp() - stepStart;
        // Includes the time spent in OnClientData; Report subtracts that to get the reading alone.
        poll += took;
        maxPoll = Math.Max(maxPoll, took);
    }

    public bool Send(int connectionId, ReadOnlySpan<byte> data)
    {
        sent++;
        return inner.Send(connectionId, data);
    }

    public void Disconnect(int connectionId, ReadOnlySpan<byte> farewell = default) => inner.Disconnect(connectionId, farewell);

    public void Flush()
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        inner.Flush();
        allocatedFlush += GC.GetAllocatedBytesForCurrentThread() - allocated;
        long end = Stopwatch.GetTimestamp();
        flush += end - start;
        maxFlush = Math.Max(maxFlush, end - start);
        // Flush closes the step that Poll opened, so its length is taken from stepStart; time in
        // WaitForEvents falls outside it.
        steps++;
        maxStep = Math.Max(maxStep, end - stepStart);
    }

    public void WaitForEvents(int timeoutMs)
    {
        long start = Stopwatch.GetTimestamp();
        inner.WaitForEvents(timeoutMs);
        wait += Stopwatch.GetTimestamp() - start;
    }

    public void Dispose() => inner.Dispose();

    /// <summary>
    /// Connects and disconnects are not timed apart, so their handling counts as reading in the
    /// report.
    /// </summary>
    void IServerTransportEvents.OnClientConnected(int connectionId, string address) => events!.OnClientConnected(connectionId, address);

    void IServerTransportEvents.OnClientDisconnected(int connectionId, string reason) => events!.OnClientDisconnected(connectionId, reason);

    /// <summary>
    /// Runs inside Poll, so its ticks and bytes are part of Poll's totals as well as its own.
    /// </summary>
    void IServerTransportEvents.OnClientData(int connectionId, ReadOnlySpan<byte> data)
    {
        long start = Stopwatch.GetTimestamp();
        received++;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        events!.OnClientData(connectionId, data);
        allocatedLogic += GC.GetAllocatedBytesForCurrentThread() - allocated;
        logic += Stopwatch.GetTimestamp() - start;
    }

    private long PerMessage(long bytes) => received == 0 ? 0 : bytes / received;

    /// <summary>One line for the last window, then the counters start again.</summary>
    public string Report(double seconds)
    {
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        // Milliseconds per second, divided by 10, is a percentage of one core: 2500 ms in a 5 s
        // window is 50.
        double perSecond(long ticks) => Ms(ticks) / seconds / 10;
        // A running total of the inner transport, hence the difference from the last report; other
        // transports show 0.
        long datagrams = (inner as LiteNetServerTransport)?.DatagramsSent ?? 0;
        // Below 1 datagram a message means messages shared datagrams: 300 for 600 sent is 0.50.
        string line = $"{steps / seconds:F0} steps/s, in {received / seconds:F0}/s, out {sent / seconds:F0}/s " +
            $"in {(sent == 0 ? 0 : (double)(datagrams - datagramsAtReport) / sent):F2} datagrams a message; " +
            $"core %: wait {perSecond(wait):F1}, read {perSecond(poll - logic):F1}, logic {perSecond(logic):F1}, " +
            $"write {perSecond(flush):F1}; longest step {Ms(maxStep):F2} ms (reading {Ms(maxPoll):F2}, writing {Ms(maxFlush):F2}); " +
            $"allocated per message in: read {PerMessage(allocated - allocatedLogic)} B, logic {PerMessage(allocatedLogic)} B, write {PerMessage(allocatedFlush)} B";
        wait = poll = logic = flush = steps = received = sent = maxStep = maxPoll = maxFlush = allocated = allocatedLogic = allocatedFlush = 0;
        datagramsAtReport = datagrams;
        return line;
    }
}
