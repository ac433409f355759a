using System.Numerics;

namespace Dunmarrow.Engine.Animation;

/// <summary>
/// What the renderer applies to a primitive model this frame: a body offset (local units), a body
/// tilt (Euler degrees, local) and the swing of the limbs (degrees; positive forward).
/// </summary>
public readonly record struct Pose(Vector3 Offset, Vector3 Tilt, float LimbSwing)
{
    public static Pose Rest => default;

    /// <summary>The pose for <paramref name="motion"/> of <paramref name="amount"/> at normalised time <paramref name="t"/>.</summary>
    public static Pose Of(PoseMotion motion, float amount, float t)
    {
        float phase = t - MathF.Floor(t);
        float wave = MathF.Sin(phase * MathF.Tau);
        return motion switch
        {
            PoseMotion.Bob => new Pose(new Vector3(0f, amount * MathF.Abs(MathF.Sin(phase * MathF.Tau)) * 0.5f, 0f), new Vector3(4f, 0f, 0f), 30f * wave),
            PoseMotion.Lean => new Pose(Vector3.Zero, new Vector3(amount, 0f, 0f), 0f),
            PoseMotion.Swing => new Pose(Vector3.Zero, new Vector3(amount * 0.1f * wave, 0f, 0f), amount * wave),
            PoseMotion.Fall => new Pose(Vector3.Zero, new Vector3(0f, 0f, 90f * MathF.Min(1f, MathF.Max(0f, t))), 0f),
            PoseMotion.Shake => new Pose(Vector3.Zero, new Vector3(0f, 0f, amount * MathF.Sin(phase * MathF.Tau * 4f)), 0f),
            _ => Rest,
        };
    }

    /// <summary>Straight blend from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Pose Blend(in Pose a, in Pose b, float w)
    {
        w = Math.Clamp(w, 0f, 1f);
        return new Pose(Vector3.Lerp(a.Offset, b.Offset, w), Vector3.Lerp(a.Tilt, b.Tilt, w), a.LimbSwing + (b.LimbSwing - a.LimbSwing) * w);
    }
}
