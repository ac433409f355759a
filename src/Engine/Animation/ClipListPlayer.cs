namespace Dunmarrow.Engine.Animation;

/// <summary>
/// The simple animation player: a list of named clips in order, each with a wrap mode; play one by
/// name, or cross-fade to it, and ask whether anything is playing. It advances by the frame's game
/// delta while enabled. A clip that plays once stops at its end; a looping one goes on until another
/// is played or <see cref="Stop"/> is called. Unknown names do nothing and answer false.
/// </summary>
public sealed class ClipListPlayer : Behaviour
{
    private readonly List<ClipState> clips = new();

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<ClipState> Clips => clips;

    /// <summary>Adds a clip (a second clip of one name replaces nothing: the first stays found by name).</summary>
    public ClipState AddClip(string name, float length, ClipWrap wrap = ClipWrap.Once)
    {
        var c = new ClipState(name, length, wrap);
        clips.Add(c);
        return c;
    }

    /// <summary>The clip named <paramref name="name"/> (ordinal), or null.</summary>
    public ClipState? Find(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Every clip's name, in order.</summary>
    public IEnumerable<string> ClipNames
    {
        get
        {
            foreach (var c in clips) yield return c.Name;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var c in clips)
                if (c.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => Find(name)?.IsPlaying ?? false;

    /// <summary>Plays the clip from its start at full weight and stops every other.</summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target == null) return false;
        foreach (var c in clips)
        {
            c.IsPlaying = false;
            c.Weight = 0f;
            c.FadeRate = 0f;
        }
        target.Time = 0f;
        target.Weight = 1f;
        target.IsPlaying = true;
        return true;
    }

    /// <summary>Starts the clip from its start and fades it in over <paramref name="fadeSeconds"/> while the others fade out and stop.</summary>
    public bool CrossFade(string name, float fadeSeconds = 0.3f)
    {
        var target = Find(name);
        if (target == null) return false;
        if (fadeSeconds <= 0f) return Play(name);
        foreach (var c in clips)
            if (c != target) c.FadeRate = -1f / fadeSeconds;
        if (!target.IsPlaying) target.Weight = 0f;
        target.Time = 0f;
        target.IsPlaying = true;
        target.FadeRate = 1f / fadeSeconds;
        return true;
    }

    /// <summary>Stops every clip.</summary>
    public void Stop()
    {
        foreach (var c in clips)
        {
            c.IsPlaying = false;
            c.Weight = 0f;
        }
    }

    /// <summary>Advances the playing clips by <paramref name="deltaTime"/> seconds; the frame step calls it.</summary>
    public void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        foreach (var c in clips)
        {
            if (!c.IsPlaying) continue;
            if (c.FadeRate != 0f)
            {
                c.Weight = Math.Clamp(c.Weight + c.FadeRate * deltaTime, 0f, 1f);
                if (c.Weight <= 0f && c.FadeRate < 0f)
                {
                    c.IsPlaying = false;
                    c.FadeRate = 0f;
                    continue;
                }
                if (c.Weight >= 1f && c.FadeRate > 0f) c.FadeRate = 0f;
            }
            c.Time += deltaTime * MathF.Max(0f, c.Speed);
            if (c.Time < c.Length) continue;
            if (c.Wrap == ClipWrap.Loop) c.Time %= c.Length;
            else
            {
                c.Time = c.Length;
                c.IsPlaying = false;
            }
        }
    }

    protected internal override void Frame() => Advance(Runtime.Clock.DeltaTime);
}
