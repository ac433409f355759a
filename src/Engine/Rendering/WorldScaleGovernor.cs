namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Chooses the share of the window the world is drawn at from what frames have measured to cost,
/// instead of one constant for every machine. Full size (1) is drawn straight into the window; any
/// smaller scale is drawn into a buffer and stretched over the window, and the stretch touches every
/// pixel, so a scale just below full costs more than full size itself. The scales in use are
/// therefore full size and the stretched range up to <see cref="StretchedMax"/>:
/// <list type="bullet">
/// <item>At full size the scale stays while frames make their time; it leaves only when the slow frames
/// of two windows running run over <see cref="MissMs"/> (one burst from elsewhere on the machine is not
/// enough), and then straight to <see cref="LeaveTo"/>, which draws about half the pixels and so pays
/// for the stretch with room to spare. Frames over <see cref="BudgetMs"/> but on time do not leave it:
/// on a busy machine they cost as much stretched, and the picture would be blurred for nothing.</item>
/// <item>Stretched, it moves one <see cref="Step"/> at a time: down while the slow frames run over the
/// budget, up while they stay under 70% of it, and from <see cref="LeaveTo"/> up back to full size
/// whenever they fit the budget. After each time it had to leave full size it waits twice as long
/// before trying it again, so a machine where full size does not fit tries it now and then without the
/// picture pulsing.</item>
/// </list>
/// "Slow frames" are the 90th percentile of each <see cref="WindowFrames"/>. With a
/// <see cref="Max"/> below full size only the stretched rules apply.
/// </summary>
public sealed class WorldScaleGovernor
{
    // Windows to wait before trying full size again after leaving it the first time, and the most.
    private const int FirstRetryWait = 5, LongestRetryWait = 80;
    private readonly double[] window;
    private int count;
    private int missesAtFull;
    private int retryWait = FirstRetryWait;
    private int windowsSinceLeaving = int.MaxValue;

    /// <param name="initial">The scale to start at (clamped into the range; a scale between <see cref="StretchedMax"/> and full size starts at full size).</param>
    /// <param name="min">The lowest scale it goes to, however slow the frames.</param>
    /// <param name="max">The highest scale it goes to, however much room there is.</param>
    /// <param name="budgetMs">See <see cref="BudgetMs"/>.</param>
    /// <param name="windowFrames">See <see cref="WindowFrames"/>.</param>
    /// <param name="missMs">See <see cref="MissMs"/>.</param>
    public WorldScaleGovernor(float initial = 1f, float min = 0.5f, float max = 1f, double budgetMs = 8.0, int windowFrames = 60,
        double missMs = 1000.0 / 60.0)
    {
        Min = min;
        Max = Math.Clamp(max, min, 1f);
        StretchedMax = Math.Max(Min, Math.Min(Max, 0.8f));
        LeaveTo = Math.Clamp(0.7f, Min, StretchedMax);
        Scale = Math.Clamp(initial, Min, Max);
        if (Scale > StretchedMax + 0.001f && Scale < 1f) Scale = Max;
        BudgetMs = budgetMs;
        MissMs = Math.Max(budgetMs, missMs);
        WindowFrames = Math.Max(1, windowFrames);
        window = new double[WindowFrames];
    }

    public float Min { get; }

    public float Max { get; }

    /// <summary>The highest stretched scale: above it the stretch costs more than the pixels it saves.</summary>
    public float StretchedMax { get; }

    /// <summary>Where full size goes when its frames miss the budget: about half the pixels.</summary>
    public float LeaveTo { get; }

    /// <summary>The busy time a stretched frame may take, in milliseconds; the scale grows again below 70% of it.</summary>
    public double BudgetMs { get; }

    /// <summary>The busy time past which a frame at full size is late, in milliseconds (a frame's time at 60 frames a second).</summary>
    public double MissMs { get; }

    /// <summary>Frames looked at before each decision.</summary>
    public int WindowFrames { get; }

    /// <summary>How far one decision moves the scale within the stretched range.</summary>
    public const float Step = 0.05f;

    /// <summary>The scale to draw the world at.</summary>
    public float Scale { get; private set; }

    private bool AtFull => Scale >= 0.999f;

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
        if (windowsSinceLeaving < int.MaxValue) windowsSinceLeaving++;
        float next = AtFull ? AtFullSize(slow) : Stretched(slow);
        if (MathF.Abs(next - Scale) < 0.001f) return false;
        Scale = next;
        return true;
    }

    private float AtFullSize(double slow)
    {
        if (slow <= MissMs)
        {
            missesAtFull = 0;
            // Full size that has held for as long as the longest wait is trusted again.
            if (windowsSinceLeaving >= LongestRetryWait) retryWait = FirstRetryWait;
            return Scale;
        }
        if (++missesAtFull < 2) return Scale;
        missesAtFull = 0;
        // A second leave soon after the first means full size does not fit here: wait longer each time.
        if (windowsSinceLeaving < LongestRetryWait) retryWait = Math.Min(LongestRetryWait, retryWait * 2);
        windowsSinceLeaving = 0;
        return LeaveTo;
    }

    private float Stretched(double slow)
    {
        if (slow > BudgetMs) return MathF.Max(Min, Scale - Step);
        // From LeaveTo up the stretch takes back most of what the fewer pixels save: frames that fit
        // here are the best sign there is that full size fits too.
        bool mayTryFull = Max >= 0.999f && Scale >= LeaveTo - 0.001f && windowsSinceLeaving >= retryWait;
        if (mayTryFull) return Max;
        if (slow >= BudgetMs * 0.7) return Scale;
        return MathF.Min(StretchedMax, Scale + Step);
    }
}
