namespace Dunmarrow.Tools.SoundForge;

/// <summary>A tiny mono synthesiser: buffers of samples, oscillators, noise, envelopes and filters.</summary>
internal sealed class Synth(int rate, int seed)
{
    private readonly Random random = new(seed);

    public int Rate => rate;

    public float[] Silence(float seconds) => new float[(int)(seconds * rate)];

    /// <summary>A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz; wave 0 sine, 1 triangle, 2 square, 3 saw.</summary>
    public float[] Tone(float seconds, float f0, float f1, int wave = 0, float attack = 0.005f, float release = 0.1f, float level = 0.5f)
    {
        var s = Silence(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float f = f0 + (f1 - f0) * t / seconds;
            phase += f / rate;
            float p = (float)(phase % 1.0);
            float v = wave switch
            {
                1 => 4f * MathF.Abs(p - 0.5f) - 1f,
                2 => p < 0.5f ? 0.6f : -0.6f,
                3 => (2f * p - 1f) * 0.7f,
                _ => MathF.Sin(p * MathF.Tau),
            };
            s[i] = v * level * Envelope(t, seconds, attack, release);
        }
        return s;
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff glides from <paramref name="c0"/> to <paramref name="c1"/> Hz.</summary>
    public float[] Noise(float seconds, float c0, float c1, float attack = 0.002f, float release = 0.1f, float level = 0.5f)
    {
        var s = Silence(seconds);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float cutoff = c0 + (c1 - c0) * t / seconds;
            float a = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
            y += a * ((float)random.NextDouble() * 2f - 1f - y);
            s[i] = y * level * Envelope(t, seconds, attack, release) * (1f + cutoff / 4000f);
        }
        return s;
    }

    /// <summary>Short random clicks, like crackling wood.</summary>
    public float[] Crackle(float seconds, float perSecond, float level = 0.5f)
    {
        var s = Silence(seconds);
        int n = (int)(seconds * perSecond);
        for (int k = 0; k < n; k++)
        {
            int at = random.Next(s.Length);
            float amp = level * (0.3f + 0.7f * (float)random.NextDouble());
            int len = random.Next(rate / 400, rate / 80);
            for (int i = 0; i < len && at + i < s.Length; i++)
                s[at + i] += amp * ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-6f * i / len);
        }
        return s;
    }

    /// <summary>Adds <paramref name="b"/> into <paramref name="a"/> starting at <paramref name="at"/> seconds, growing a as needed.</summary>
    public float[] Mix(float[] a, float[] b, float at = 0f, float gain = 1f)
    {
        int start = (int)(at * rate);
        var r = a.Length >= start + b.Length ? a : a.Concat(new float[start + b.Length - a.Length]).ToArray();
        for (int i = 0; i < b.Length; i++) r[start + i] += b[i] * gain;
        return r;
    }

    /// <summary>Notes (MIDI numbers, 0 = rest) one after another, each <paramref name="beat"/> seconds.</summary>
    public float[] Melody(int[] notes, float beat, int wave, float level, float release = 0.15f)
    {
        var s = Silence(notes.Length * beat);
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] <= 0) continue;
            float f = Hz(notes[i]);
            s = Mix(s, Tone(beat * 0.95f, f, f, wave, 0.01f, release, level), i * beat);
        }
        return s;
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Scales to a peak of <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak = 0.8f)
    {
        float max = s.Length == 0 ? 0 : s.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>Fades both ends of a loop so it joins without a click.</summary>
    public float[] LoopEdges(float[] s, float seconds = 0.02f)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
        return s;
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack <= 0 ? 1f : MathF.Min(1f, t / attack);
        float r = release <= 0 ? 1f : MathF.Min(1f, (length - t) / release);
        return MathF.Max(0f, MathF.Min(a, r));
    }
}
