namespace Dunmarrow.Relay.Transport;

/// <summary>A clock that moves only when told; for lockstep tests.</summary>
public sealed class ManualTimeSource(double start = 0) : ITimeSource
{
    public double Now { get; private set; } = start;

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds));
        }
        Now += seconds;
    }
}
