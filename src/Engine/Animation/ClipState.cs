namespace Dunmarrow.Engine.Animation;

/// <summary>One clip of a <see cref="ClipListPlayer"/>: its name, length, speed, wrap, and where it is.</summary>
public sealed class ClipState
{
    internal ClipState(string name, float length, ClipWrap wrap)
    {
        Name = name;
        Length = MathF.Max(1e-4f, length);
        Wrap = wrap;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public ClipWrap Wrap { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Blend weight 0..1 (cross-fades move it).</summary>
    public float Weight { get; internal set; }

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying { get; internal set; }

    internal float FadeRate;

    public float NormalizedTime => Time / Length;
}
