using System.Globalization;

/// <summary>
/// A warning a peer can provoke at will, written at most once a second of unscaled time; the next line
/// says how many were left out, so a flood costs the log one line a second and still shows its size.
/// </summary>
public sealed class ThrottledWarning
{
    public const float IntervalSeconds = 1f;

    private float lastAt = float.NegativeInfinity;
    private int suppressed;

    /// <summary>Writes <paramref name="message"/> unless one went out within the last second; main thread.</summary>
    public void Warn(string message)
    {
        float now = Runtime.Current?.Clock.UnscaledTime ?? 0f;
        if (now - lastAt < IntervalSeconds)
        {
            suppressed++;
            return;
        }
        lastAt = now;
        string more = suppressed > 0 ? " (" + suppressed.ToString(CultureInfo.InvariantCulture) + " more like it left out)" : "";
        suppressed = 0;
        Log.Warning(message + more);
    }
}
