using System.Globalization;
using System.Text;

namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// Frame times kept per <see cref="FrameSection"/> while a host measures a run, summed up afterwards
/// as p50, p95 and max. The host owns the clock: it adds each section's milliseconds as the frame
/// goes, calls <see cref="EndFrame"/> with the triangles it drew, and gives the process's CPU time
/// and the wall time of the measured frames to <see cref="Report"/>. Frames outside
/// <see cref="Recording"/> are not kept, so start-up and scene loads stay out of the figures.
/// </summary>
public sealed class FrameStats
{
    private static readonly int SectionCount = Enum.GetValues<FrameSection>().Length;
    private readonly List<double>[] sections;
    private readonly List<double> totals = new();
    private readonly List<double> triangles = new();
    private readonly double[] current;
    private bool anyThisFrame;

    public FrameStats()
    {
        sections = new List<double>[SectionCount];
        for (int i = 0; i < SectionCount; i++) sections[i] = new List<double>();
        current = new double[SectionCount];
    }

    /// <summary>True while frames are kept; set by whoever knows the run has reached what is to be measured.</summary>
    public bool Recording { get; set; }

    /// <summary>Frames kept so far.</summary>
    public int Frames => totals.Count;

    /// <summary>Adds <paramref name="milliseconds"/> to <paramref name="section"/> of the frame under way (ignored while not recording).</summary>
    public void Add(FrameSection section, double milliseconds)
    {
        if (!Recording) return;
        current[(int)section] += milliseconds;
        anyThisFrame = true;
    }

    /// <summary>Closes the frame under way with the triangles it drew; a frame with no section added is dropped.</summary>
    public void EndFrame(int triangleCount)
    {
        if (!anyThisFrame) return;
        double total = 0;
        for (int i = 0; i < SectionCount; i++)
        {
            sections[i].Add(current[i]);
            total += current[i];
            current[i] = 0;
        }
        totals.Add(total);
        triangles.Add(triangleCount);
        anyThisFrame = false;
    }

    /// <summary>The <paramref name="percent"/>th percentile of <paramref name="values"/> by nearest rank; 0 when empty.</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>p50, p95 and max of one section's kept frames, in milliseconds.</summary>
    public (double P50, double P95, double Max) Of(FrameSection section) => Summary(sections[(int)section]);

    /// <summary>p50, p95 and max of the whole frames' busy time (the sections summed), in milliseconds.</summary>
    public (double P50, double P95, double Max) Total() => Summary(totals);

    /// <summary>
    /// The table printed after a measured run: one line per section and the whole frame, triangles,
    /// and the process's CPU time per frame (<paramref name="cpuSeconds"/> over the kept frames) with
    /// the cores it keeps busy over <paramref name="wallSeconds"/>.
    /// </summary>
    public string Report(double cpuSeconds, double wallSeconds, string heading)
    {
        var s = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        s.AppendLine(heading);
        if (Frames == 0)
        {
            s.AppendLine("no frames were measured");
            return s.ToString();
        }
        s.AppendLine(c, $"{"section",-10} {"p50 ms",8} {"p95 ms",8} {"max ms",8}");
        // A host that never times a section (headless draws nothing) leaves it out.
        foreach (var section in Enum.GetValues<FrameSection>())
        {
            var v = Of(section);
            if (v.Max > 0) Line(s, section.ToString().ToLowerInvariant(), v);
        }
        Line(s, "frame", Total());
        var (tp50, _, tmax) = Summary(triangles);
        s.AppendLine(c, $"triangles  p50 {tp50:0} max {tmax:0}");
        double cpuPerFrame = cpuSeconds * 1000.0 / Frames;
        double cores = wallSeconds > 0 ? cpuSeconds / wallSeconds : 0;
        double fps = wallSeconds > 0 ? Frames / wallSeconds : 0;
        s.AppendLine(c, $"cpu        {cpuPerFrame:0.00} ms per frame, {cores:0.00} cores at {fps:0.0} frames/s over {Frames} frames");
        return s.ToString();
    }

    private static void Line(StringBuilder s, string name, (double P50, double P95, double Max) v) =>
        s.AppendLine(CultureInfo.InvariantCulture, $"{name,-10} {v.P50,8:0.00} {v.P95,8:0.00} {v.Max,8:0.00}");

    private static (double, double, double) Summary(List<double> values) =>
        values.Count == 0 ? (0, 0, 0) : (Percentile(values, 50), Percentile(values, 95), values.Max());
}
