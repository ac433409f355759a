using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Server;

/// <summary>
/// Bounds what clients can make the server write: each connection has a small bucket of lines and
/// all of them share a larger one, since reconnecting gets around the first. Lines over budget are
/// counted, and the count is written now and then instead.
/// </summary>
internal sealed class LogBudget(IRelayLog log, RelayServerSettings settings)
{
    private double tokens = settings.LogBurst;
    private double last;
    private long droppedSinceReport;
    private bool droppedWarnings;
    private double lastReport;

    /// <summary>Lines dropped since the server started.</summary>
    public long Dropped { get; private set; }

    public void Warning(ClientSession? session, double now, string line)
    {
        if (Take(session, now))
        {
            log.Warning(line);
        }
        else
        {
            droppedWarnings = true;
        }
    }

    public void Info(ClientSession? session, double now, string line)
    {
        if (Take(session, now))
        {
            log.Info(line);
        }
    }

    /// <summary>Writes how many lines were dropped, at most every <paramref name="interval"/> seconds.</summary>
    public void Report(double now, double interval)
    {
        if (droppedSinceReport > 0 && now - lastReport >= interval)
        {
            string line = $"{droppedSinceReport} log lines caused by clients dropped in the last {now - lastReport:F0} s ({Dropped} in all)";
            if (droppedWarnings)
            {
                log.Warning(line);
            }
            else
            {
                log.Info(line);
            }
            droppedSinceReport = 0;
            droppedWarnings = false;
            lastReport = now;
        }
    }

    private bool Take(ClientSession? session, double now)
    {
        tokens = Math.Min(settings.LogBurst, tokens + Math.Max(0, now - last) * settings.LogLinesPerSecond);
        last = Math.Max(last, now);
        bool allowed = tokens >= 1 && (session is null || session.TakeLogLine(now, settings));
        if (allowed)
        {
            tokens -= 1;
            return true;
        }
        droppedSinceReport++;
        Dropped++;
        return false;
    }
}
