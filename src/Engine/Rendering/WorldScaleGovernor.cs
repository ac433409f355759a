namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Chooses the share of the window the world is drawn at from what frames have measured to cost,
/// instead of one constant for every machine: a machine whose frames run over
/// <see cref="BudgetMs"/> draws fewer world pixels, one that has room to spare draws more. It looks
/// at the slowest frames of each <see cref="WindowFrames"/> (their 90th percentile) and moves the
/// scale by one <see cref="Step"/> at a time, with a gap between the two thresholds so a frame cost
/// near the budget does not make the picture pulse.
/// </summary>
public sealed class WorldScaleGovernor
{
    private readonly double[] window;
    private int count;

    /// <param name="initial">The scale to start at (clamped into the range).</param>
    /// <param name="min">The lowest scale it goes to, however slow the frames.</param>
    /// <param name="max">The highest scale it goes to, however much room there is.</param>
    /// <param name="budgetMs">See <see cref="BudgetMs"/>.</param>
    /// <param name="windowFrames">See <see cref="WindowFrames"/>.</param>
    public WorldScaleGovernor(float initial = 0.7f, float min = 0.5f, float max = 0.8f, double budgetMs = 8.0, int windowFrames = 60)
    {
        Min = min;
        Max = Math.Max(min, max);
        Scale = Math.Clamp(initial, Min, Max);
        BudgetMs = budgetMs;
        WindowFrames = Math.Max(1, windowFrames);
        window = new double[WindowFrames];
    }

    public float Min { get; }

    public float Max { get; }

    /// <summary>The busy time a frame may take, in milliseconds; the scale grows again below 70% of it.</summary>
    public double BudgetMs { get; }

    /// <summary>Frames looked at before each decision.</summary>
    public int WindowFrames { get; }

    /// <summary>How far one decision moves the scale.</summary>
    public const float Step = 0.05f;

    /// <summary>The scale to draw the world at.</summary>
    public float Scale { get; private set; }

    /// <summary>
    /// Adds one frame's busy time (milliseconds from its start to its picture being handed over, the
    /// wait for the next frame left out); true when this frame changed <see cref="Scale"/>.
    /// </summary>
    public bool Add(double busyMs)
    {
        if (!double.IsFinite(busyMs) || busyMs < 0) return false;
        window[count++] = busyMs;
        if (count < WindowFrames) return false;
        count = 0;
        Array.Sort(window);
        double slow = window[(int)Math.Ceiling(0.9 * WindowFrames) - 1];
        float next = Scale;
        if (slow > BudgetMs) next = MathF.Max(Min, Scale - Step);
        else if (slow < BudgetMs * 0.7) next = MathF.Min(Max, Scale + Step);
        if (MathF.Abs(next - Scale) < 0.001f) return false;
        Scale = next;
        return true;
    }
}
