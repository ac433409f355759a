using System.Numerics;

namespace Dunmarrow.Engine.Animation;

/// <summary>
/// A keyed motion of a layout's parts over one pass of a state, in normalised time (0 at the start,
/// 1 at the end, so the state's length and speed decide how long it takes). Each part may have
/// rotation keys (Euler degrees, turned from the part's rest rotation in its own frame) and offset
/// keys (local units added to its rest position); between keys the value eases in and out. On a
/// looping state the last key runs on into the first key of the next pass; otherwise the first and
/// last keys hold outside them. Parts without keys stay at rest. Build it once, share it freely.
/// </summary>
public sealed class PartClip
{
    private readonly Track<Quaternion>?[] rotations;
    private readonly Track<Vector3>?[] offsets;

    public PartClip(string name, PartLayout layout)
    {
        Name = name;
        Layout = layout;
        rotations = new Track<Quaternion>?[layout.Count];
        offsets = new Track<Vector3>?[layout.Count];
    }

    public string Name { get; }

    public PartLayout Layout { get; }

    /// <summary>Keys the rotation of <paramref name="part"/>: pairs of normalised time and Euler degrees, any order.</summary>
    public PartClip Rotate(string part, params (float Time, Vector3 Degrees)[] keys)
    {
        var times = Times(part, keys.Select(k => k.Time), out int index);
        var values = keys.OrderBy(k => k.Time).Select(k => MathX.FromEuler(k.Degrees)).ToArray();
        rotations[index] = new Track<Quaternion>(times, values);
        return this;
    }

    /// <summary>Keys the offset of <paramref name="part"/> from its rest position: pairs of normalised time and local units.</summary>
    public PartClip Move(string part, params (float Time, Vector3 Offset)[] keys)
    {
        var times = Times(part, keys.Select(k => k.Time), out int index);
        offsets[index] = new Track<Vector3>(times, keys.OrderBy(k => k.Time).Select(k => k.Offset).ToArray());
        return this;
    }

    /// <summary>True when the clip keys anything on part <paramref name="index"/>.</summary>
    public bool Animates(int index) => (uint)index < (uint)rotations.Length && (rotations[index] != null || offsets[index] != null);

    /// <summary>
    /// The pose at normalised time <paramref name="t"/> into per-part arrays of the layout's size:
    /// only keyed parts are written, so the caller starts them at rest (zero offset, identity turn).
    /// </summary>
    public void Sample(float t, bool loop, Span<Vector3> offsetsOut, Span<Quaternion> rotationsOut)
    {
        float phase = loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < rotations.Length; i++)
        {
            var r = rotations[i];
            if (r != null)
            {
                r.Segment(phase, loop, out int a, out int b, out float w);
                rotationsOut[i] = Quaternion.Slerp(r.Values[a], r.Values[b], w);
            }
            var o = offsets[i];
            if (o != null)
            {
                o.Segment(phase, loop, out int a, out int b, out float w);
                offsetsOut[i] = Vector3.Lerp(o.Values[a], o.Values[b], w);
            }
        }
    }

    /// <summary>The rotation of one part at normalised time <paramref name="t"/> (identity without keys); for tests and tools.</summary>
    public Quaternion RotationAt(string part, float t, bool loop)
    {
        Span<Vector3> o = stackalloc Vector3[Layout.Count];
        Span<Quaternion> r = stackalloc Quaternion[Layout.Count];
        r.Fill(Quaternion.Identity);
        Sample(t, loop, o, r);
        int i = Layout.IndexOf(part);
        return i < 0 ? Quaternion.Identity : r[i];
    }

    /// <summary>The offset of one part at normalised time <paramref name="t"/> (zero without keys).</summary>
    public Vector3 OffsetAt(string part, float t, bool loop)
    {
        Span<Vector3> o = stackalloc Vector3[Layout.Count];
        Span<Quaternion> r = stackalloc Quaternion[Layout.Count];
        Sample(t, loop, o, r);
        int i = Layout.IndexOf(part);
        return i < 0 ? Vector3.Zero : o[i];
    }

    public override string ToString() => Name;

    private float[] Times(string part, IEnumerable<float> keyTimes, out int index)
    {
        index = Layout.IndexOf(part);
        if (index < 0) throw new ArgumentException($"Layout '{Layout.Name}' has no part '{part}' (clip '{Name}').", nameof(part));
        var times = keyTimes.Select(t => Math.Clamp(t, 0f, 1f)).OrderBy(t => t).ToArray();
        if (times.Length == 0) throw new ArgumentException($"Clip '{Name}' gives part '{part}' no keys.", nameof(part));
        return times;
    }

    /// <summary>One channel of one part: key times in order and their values.</summary>
    private sealed class Track<T>(float[] times, T[] values)
    {
        public readonly float[] Times = times;
        public readonly T[] Values = values;

        /// <summary>The two keys around <paramref name="phase"/> and the eased weight of the second.</summary>
        public void Segment(float phase, bool loop, out int a, out int b, out float w)
        {
            var times = Times;
            int last = times.Length - 1;
            if (last == 0 || phase <= times[0] && !loop)
            {
                a = b = 0;
                w = 0f;
                return;
            }
            if (phase >= times[last] || phase < times[0])
            {
                if (!loop)
                {
                    a = b = last;
                    w = 0f;
                    return;
                }
                // Across the end of the pass: from the last key on to the first one of the next pass.
                float span = times[0] + 1f - times[last];
                float into = phase >= times[last] ? phase - times[last] : phase + 1f - times[last];
                a = last;
                b = 0;
                w = Ease(span <= 0f ? 0f : into / span);
                return;
            }
            int i = 0;
            while (i < last - 1 && phase >= times[i + 1]) i++;
            a = i;
            b = i + 1;
            float width = times[b] - times[a];
            w = Ease(width <= 0f ? 1f : (phase - times[a]) / width);
        }

        private static float Ease(float x)
        {
            x = Math.Clamp(x, 0f, 1f);
            return x * x * (3f - 2f * x);
        }
    }
}
