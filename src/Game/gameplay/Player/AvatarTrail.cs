using System.Numerics;

namespace Gameplay;

/// <summary>
/// Where this device's copy of another player's avatar has been over the last seconds, on the relay
/// clock (seconds), and the last destination its owner sent. The master asks it whether a request
/// could have come from where the owner stood: the copy replays its owner's walk a message delay
/// later, so the owner's position at a call's sent time lies on the copy's path between that time
/// and the call's arrival, or ahead of the copy on its way to the destination it was given.
/// </summary>
public sealed class AvatarTrail
{
    /// <summary>Seconds of path kept.</summary>
    public const double KeepSeconds = 3.0;

    // One point every 50 ms is enough: the path between points is taken as straight.
    private const double SampleSeconds = 0.05;

    private readonly List<(double Time, Vector3 At)> points = new();

    // Where the copy was heading each time its owner sent it elsewhere: the owner, a message delay
    // ahead, had got farther along that way than the copy before it turned, so those stretches count.
    private readonly List<(double Time, Vector3 From, Vector3 To)> turns = new();

    private Vector3? destination;

    /// <summary>Notes the copy at <paramref name="at"/> at relay time <paramref name="time"/>; once a frame is plenty.</summary>
    public void Record(double time, Vector3 at)
    {
        if (points.Count > 0 && time - points[^1].Time < SampleSeconds && time >= points[^1].Time)
        {
            points[^1] = (points[^1].Time, at);
            return;
        }
        points.Add((time, at));
        int old = 0;
        while (old < points.Count - 2 && points[old + 1].Time < time - KeepSeconds) old++;
        if (old > 0) points.RemoveRange(0, old);
    }

    /// <summary>The owner sent the copy, standing at <paramref name="at"/> at relay time <paramref name="time"/>, towards <paramref name="to"/>.</summary>
    public void NoteDestination(double time, Vector3 at, Vector3 to)
    {
        if (destination is { } before) turns.Add((time, at, before));
        while (turns.Count > 0 && turns[0].Time < time - KeepSeconds) turns.RemoveAt(0);
        destination = to;
    }

    /// <summary>
    /// The least distance on the ground (y ignored) from <paramref name="point"/> to the copy's path
    /// since relay time <paramref name="since"/> (the point just before it included), and on to its
    /// last destination, of which only the first <paramref name="maxAhead"/> units count (the owner
    /// cannot be farther ahead of its copy than it walks in a message delay); <paramref name="now"/>
    /// is where the copy stands.
    /// </summary>
    public float FlatDistance(Vector3 point, double since, Vector3 now, float maxAhead)
    {
        var p = Flat(point);
        int first = points.Count;
        while (first > 0 && points[first - 1].Time >= since) first--;
        first = Math.Max(0, first - 1);
        float best = float.PositiveInfinity;
        var last = Flat(now);
        for (int i = first; i < points.Count; i++)
        {
            var a = Flat(points[i].At);
            var b = i + 1 < points.Count ? Flat(points[i + 1].At) : last;
            best = MathF.Min(best, ToSegment(p, a, b));
        }
        best = MathF.Min(best, Vector3.Distance(p, last));
        if (destination is { } to) best = MathF.Min(best, Ahead(p, last, to, maxAhead));
        foreach (var turn in turns)
        {
            if (turn.Time >= since) best = MathF.Min(best, Ahead(p, Flat(turn.From), turn.To, maxAhead));
        }
        return best;
    }

    // The distance from p to the first maxAhead units of the way from `from` towards `to`.
    private static float Ahead(Vector3 p, Vector3 from, Vector3 to, float maxAhead)
    {
        var ahead = Flat(to) - from;
        float length = ahead.Length();
        if (length > maxAhead) ahead *= maxAhead / length;
        return ToSegment(p, from, from + ahead);
    }

    /// <summary>The copy's mean ground speed from relay time <paramref name="since"/> to <paramref name="now"/>, in units a second.</summary>
    public float MeanSpeed(double since, double now)
    {
        if (now - since < SampleSeconds) return 0f;
        float path = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i - 1].Time >= since) path += Vector3.Distance(Flat(points[i].At), Flat(points[i - 1].At));
        }
        return path / (float)(now - since);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
