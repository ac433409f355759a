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
    private readonly Queue<(double RoundTrip, double Offset)> _samples = new();
    private double _target;
    private double _applied;
    private double _lastLocal;
    private double _lastRead = double.NegativeInfinity;
    private double _smoothedRoundTrip = -1;

    public bool HasEstimate { get; private set; }

    public int RoundTripMs => _smoothedRoundTrip < 0 ? 0 : (int)Math.Round(_smoothedRoundTrip * 1000);

    /// <summary>A fresh connection: its first sample sets the clock, even backwards.</summary>
    public void Reset(double local, double serverTime)
    {
        _samples.Clear();
        _target = _applied = serverTime - local;
        _lastLocal = local;
        _lastRead = double.NegativeInfinity;
        HasEstimate = true;
    }

    public void AddSample(double sentLocal, double serverTime, double receivedLocal)
    {
        double roundTrip = Math.Max(0, receivedLocal - sentLocal);
        double offset = serverTime + roundTrip / 2 - receivedLocal;
        _samples.Enqueue((roundTrip, offset));
        while (_samples.Count > Window)
        {
            _samples.Dequeue();
        }
        _target = _samples.MinBy(s => s.RoundTrip).Offset;
        _smoothedRoundTrip = _smoothedRoundTrip < 0 ? roundTrip : _smoothedRoundTrip * 0.8 + roundTrip * 0.2;
        if (!HasEstimate)
        {
            _applied = _target;
            HasEstimate = true;
        }
    }

    /// <summary>Moves the applied offset towards the estimate by at most 10% of the elapsed time.</summary>
    public void Advance(double local)
    {
        double elapsed = Math.Max(0, local - _lastLocal);
        _lastLocal = local;
        double diff = _target - _applied;
        if (diff > SnapForward)
        {
            _applied = _target;
        }
        else
        {
            _applied += Math.Clamp(diff, -SlewRate * elapsed, SlewRate * elapsed);
        }
    }

    public double Read(double local)
    {
        double value = local + _applied;
        if (value < _lastRead)
        {
            value = _lastRead;
        }
        _lastRead = value;
        return value;
    }
}
