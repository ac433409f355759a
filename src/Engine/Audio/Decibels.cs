namespace Dunmarrow.Engine.Audio;

/// <summary>Level conversions: the mixer's parameters are in decibels, the voices multiply by gains.</summary>
public static class Decibels
{
    /// <summary>The level treated as silence; anything at or below it gives gain 0.</summary>
    public const float Silent = -80f;

    /// <summary>Gain for a level in dB (0 dB = 1, -6 dB ≈ 0.5, -80 dB or less = 0).</summary>
    public static float ToGain(float db) => db <= Silent || float.IsNaN(db) ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Level in dB for a gain (0 or less gives <see cref="Silent"/>).</summary>
    public static float FromGain(float gain) => gain <= 0f ? Silent : MathF.Max(Silent, 20f * MathF.Log10(gain));
}
