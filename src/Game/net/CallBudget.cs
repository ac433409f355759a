/// <summary>
/// How often a peer may ask for one kind of thing: a burst of <see cref="Burst"/>, then one more every
/// <see cref="RefillSeconds"/> of unscaled time. Counted where the calls arrive, so a sender cannot
/// earn more by stamping its calls with other times; the burst absorbs calls the link bunched up.
/// </summary>
public sealed class CallBudget(int burst, float refillSeconds)
{
    private float tokens = burst;
    private float lastAt = float.NaN;

    public int Burst { get; } = burst;

    public float RefillSeconds { get; } = refillSeconds;

    /// <summary>Spends one call if the budget has one; false when the sender asks faster than allowed.</summary>
    public bool TrySpend()
    {
        float now = Runtime.Current?.Clock.UnscaledTime ?? 0f;
        if (!float.IsNaN(lastAt)) tokens = MathF.Min(Burst, tokens + (now - lastAt) / RefillSeconds);
        lastAt = now;
        if (tokens < 1f) return false;
        tokens -= 1f;
        return true;
    }
}
