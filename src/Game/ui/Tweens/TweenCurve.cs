/// <summary>
/// A curve through keys, cubic Hermite between each pair of neighbours: the value and slope at each
/// key are met exactly, so a tween's ease or a thrown object's arc is shaped by its keys. Before
/// the first key and after the last the curve holds their values. An infinite tangent makes a step.
/// </summary>
public sealed class TweenCurve
{
    private readonly List<CurveKey> keys = new();

    public TweenCurve(params CurveKey[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static TweenCurve Linear() => new(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(1f, 1f, 1f, 0f));

    /// <summary>From (0, 0) to (1, 1), flat at both ends.</summary>
    public static TweenCurve EaseInOut() => new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Adds a key in time order (a key at an existing time replaces it).</summary>
    public void AddKey(CurveKey key)
    {
        int at = keys.FindIndex(k => k.Time >= key.Time);
        if (at < 0) keys.Add(key);
        else if (keys[at].Time == key.Time) keys[at] = key;
        else keys.Insert(at, key);
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
