namespace Dunmarrow.Relay.Client;

/// <summary>
/// Estimates the server clock from probes. The offset of the probe with the shortest round trip among
/// the last few wins (the least disturbed by jitter); the clock then slews towards it and never reads
/// less than it read before, because the game subtracts server times.
/// </summary>
public sealed class ServerClock
{
    private const int Window = 8;
    private const double SlewRate = 0.1;
    private const double SnapForward = 0.5;
    private readonly Queue<(double RoundTrip, double Offset)> samples = new();
    private double target;
    private double applied;
    private double lastLocal;
    private double lastRead = double.NegativeInfinity;
    private double smoothedRoundTrip = -1;

    public bool HasEstimate { get; private set; }

    public int RoundTripMs => smoothedRoundTrip < 0 ? 0 : (int)Math.Round(smoothedRoundTrip * 1000);

    /// <summary>A fresh connection: its first sample sets the clock, even backwards.</summary>
    public void Reset(double local, double serverTime)
    {
        samples.Clear();
        target = applied = serverTime - local;
        lastLocal = local;
        lastRead = double.NegativeInfinity;
        HasEstimate = true;
    }

    public void AddSample(double sentLocal, double serverTime, double receivedLocal)
    {
        double roundTrip = Math.Max(0, receivedLocal - sentLocal);
        double offset = serverTime + roundTrip / 2 - receivedLocal;
        samples.Enqueue((roundTrip, offset));
        while (samples.Count > Window)
        {
            samples.Dequeue();
        }
        target = samples.MinBy(s => s.RoundTrip).Offset;
        smoothedRoundTrip = smoothedRoundTrip < 0 ? roundTrip : smoothedRoundTrip * 0.8 + roundTrip * 0.2;
        if (!HasEstimate)
        {
            applied = target;
            HasEstimate = true;
        }
    }

    /// <summary>Moves the applied offset towards the estimate by at most 10% of the elapsed time.</summary>
    public void Advance(double local)
    {
        double elapsed = Math.Max(0, local - lastLocal);
        lastLocal = local;
        double diff = target - applied;
        if (diff > SnapForward)
        {
            applied = target;
        }
        else
        {
            applied += Math.Clamp(diff, -SlewRate * elapsed, SlewRate * elapsed);
        }
    }

    public double Read(double local)
    {
        double value = local + applied;
        if (value < lastRead)
        {
            value = lastRead;
        }
        lastRead = value;
        return value;
    }
}
