using System.Diagnostics;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// Wraps the bench server's transport and splits each step's time into waiting, reading the socket,
/// relay logic and writing the socket, so a run shows where the server's core goes.
/// </summary>
internal sealed class TimedServerTransport(IServerTransport inner) : IServerTransport, IServerTransportEvents
{
    private IServerTransportEvents? _events;
    private long _wait;
    private long _poll;
    private long _logic;
    private long _flush;
    private long _steps;
    private long _received;
    private long _sent;
    private long _maxStep;
    private long _stepStart;
    private long _allocated;

    public int Port => inner.Port;

    public void Start() => inner.Start();

    public void Poll(IServerTransportEvents events)
    {
        _stepStart = Stopwatch.GetTimestamp();
        _events = events;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        inner.Poll(this);
        _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        _poll += Stopwatch.GetTimestamp() - _stepStart;
    }

    public void Send(int connectionId, ReadOnlySpan<byte> data)
    {
        _sent++;
        inner.Send(connectionId, data);
    }

    public void Disconnect(int connectionId) => inner.Disconnect(connectionId);

    public void Flush()
    {
        long start = Stopwatch.GetTimestamp();
        inner.Flush();
        long end = Stopwatch.GetTimestamp();
        _flush += end - start;
        _steps++;
        _maxStep = Math.Max(_maxStep, end - _stepStart);
    }

    public void WaitForEvents(int timeoutMs)
    {
        long start = Stopwatch.GetTimestamp();
        inner.WaitForEvents(timeoutMs);
        _wait += Stopwatch.GetTimestamp() - start;
    }

    public void Dispose() => inner.Dispose();

    void IServerTransportEvents.OnClientConnected(int connectionId, string address) => _events!.OnClientConnected(connectionId, address);

    void IServerTransportEvents.OnClientDisconnected(int connectionId, string reason) => _events!.OnClientDisconnected(connectionId, reason);

    void IServerTransportEvents.OnClientData(int connectionId, ReadOnlySpan<byte> data)
    {
        long start = Stopwatch.GetTimestamp();
        _received++;
        _events!.OnClientData(connectionId, data);
        _logic += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>One line for the last window, then the counters start again.</summary>
    public string Report(double seconds)
    {
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        double perSecond(long ticks) => Ms(ticks) / seconds / 10;
        string line = $"{_steps / seconds:F0} steps/s, in {_received / seconds:F0}/s, out {_sent / seconds:F0}/s; " +
            $"core %: wait {perSecond(_wait):F1}, read {perSecond(_poll - _logic):F1}, logic {perSecond(_logic):F1}, " +
            $"write {perSecond(_flush):F1}; longest step {Ms(_maxStep):F2} ms; " +
            $"allocated {(_received == 0 ? 0 : _allocated / _received)} B per message in";
        _wait = _poll = _logic = _flush = _steps = _received = _sent = _maxStep = _allocated = 0;
        return line;
    }
}
