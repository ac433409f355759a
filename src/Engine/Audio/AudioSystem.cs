using System.Numerics;

namespace Dunmarrow.Engine.Audio;

/// <summary>
/// The mixer of the engine: every playing <see cref="AudioSource"/> is a voice, mixed in managed code
/// into one interleaved stereo float stream at the output's rate, through its mixer group's level.
/// One per runtime (<see cref="Of"/>); it pumps its output once a frame after the late frame, so
/// clip ends are seen on the main thread. It owns the random generator that audio code draws from,
/// which is never the engine's shared one.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    // Room for a busy moment from the start: growing the list when a night's sounds first pile up
    // would allocate in the middle of play.
    private readonly List<AudioSource> voices = new(64);
    private readonly List<AudioListener> listeners = new();
    private readonly HashSet<AudioMixer> mixers = new();

    private AudioSystem(IAudioOutput output, int seed)
    {
        Output = output;
        SampleRate = output.SampleRate;
        Random = new EngineRandom(seed);
    }

    /// <summary>Where the mix goes.</summary>
    public IAudioOutput Output { get; }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Audio's own generator (volume, pitch and delay spreads, chances); seeded from the runtime's seed.</summary>
    public EngineRandom Random { get; }

    /// <summary>Gain of the whole mix, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Holds every voice (the mix is silence) without changing any source's state.</summary>
    public bool Paused { get; set; }

    /// <summary>Voices currently tracked (waiting, playing or paused).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The active listener (the most recently activated), or null.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>
    /// The audio system of <paramref name="runtime"/>, added on first use with the host's device when
    /// it has one (<see cref="IAudioOutputProvider"/>), else <paramref name="output"/>, else a silent
    /// output, and the ".wav" asset loader; later calls answer the same system and ignore
    /// <paramref name="output"/>. Reach it while configuring the game, before assets load.
    /// </summary>
    public static AudioSystem Of(Runtime runtime, IAudioOutput? output = null) => runtime.Get<AudioSystem>() ?? Add(runtime, output);

    // Apart from the lookup: the loader's closure would otherwise be made on every call, and sounds
    // ask for the system each time they play.
    private static AudioSystem Add(Runtime runtime, IAudioOutput? output)
    {
        output ??= (runtime.Host as IAudioOutputProvider)?.OpenAudioOutput() ?? new SilentAudioOutput();
        var system = runtime.AddSystem(new AudioSystem(output, runtime.DeriveSeed()));
        runtime.Assets.AddLoader(".wav", file =>
        {
            var clip = WavCodec.Decode(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file), out var error);
            if (clip == null) runtime.Log.Warning($"Audio clip {file} was not loaded: {error}");
            return clip;
        });
        runtime.Log.Info(output.IsSilent ? "Audio: no sound device, mixing silently" : $"Audio: mixing at {output.SampleRate} Hz");
        return system;
    }

    /// <summary>Lets snapshot transitions of <paramref name="mixer"/> advance even before a voice uses it.</summary>
    public void Register(AudioMixer mixer) => mixers.Add(mixer);

    internal void Track(AudioSource source)
    {
        if (!voices.Contains(source)) voices.Add(source);
        if (source.Output != null) mixers.Add(source.Output.Mixer);
    }

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    void IRuntimeSystem.LateFrameEnded(Runtime runtime)
    {
        float dt = runtime.Clock.UnscaledDeltaTime;
        foreach (var m in mixers) m.Advance(dt);
        Output.Pump(this, dt);
    }

    void IRuntimeSystem.Shutdown(Runtime runtime)
    {
        voices.Clear();
        Output.Dispose();
    }

    /// <summary>
    /// Mixes the next <paramref name="stereo"/>.Length / 2 frames into <paramref name="stereo"/>
    /// (interleaved left, right; overwritten, not clamped) and moves every voice on. Main thread only.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        var listener = Listener;
        var ears = listener != null && listener.Alive() ? listener.Transform.Position : default;
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            if (Dropped(v)) continue;
            var s = voices[v];
            if (Paused || s.IsPaused) continue;
            float gain = s.Mute ? 0f : s.Volume * MasterVolume * (s.Output?.Gain ?? 1f);
            if (s.Spatial && listener != null)
                gain *= Math.Clamp(1f - Vector3.Distance(ears, s.WorldPosition) / MathF.Max(0.001f, s.MaxDistance), 0f, 1f);
            if (!MixVoice(s, stereo, frames, gain)) voices.RemoveAt(v);
        }
        if (MasterVolume <= 0f) stereo.Clear();
    }

    /// <summary>
    /// Moves every voice on by <paramref name="frames"/> output frames as <see cref="Mix"/> would (delays
    /// run down, positions advance, loops wrap, clips end and stop) without computing a sample: what a
    /// silent output does when nothing listens to its samples. Main thread only.
    /// </summary>
    public void Skip(int frames)
    {
        if (frames <= 0) return;
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            if (Dropped(v)) continue;
            var s = voices[v];
            if (Paused || s.IsPaused) continue;
            if (!SkipVoice(s, frames)) voices.RemoveAt(v);
        }
    }

    // A voice whose source is gone, has no clip or has stopped leaves the list: true when voice v did.
    private bool Dropped(int v)
    {
        var s = voices[v];
        if (s.Alive() && s.Clip != null && s.State != SourceState.Stopped) return false;
        voices.RemoveAt(v);
        return true;
    }

    // Runs a waiting voice's delay down by this block; true while the whole block is still delay,
    // otherwise the voice plays from output frame start on.
    private static bool StillWaiting(AudioSource s, int frames, out int start)
    {
        start = 0;
        if (s.State != SourceState.Waiting) return false;
        if (s.DelayFrames >= frames)
        {
            s.DelayFrames -= frames;
            return true;
        }
        start = (int)Math.Ceiling(s.DelayFrames);
        s.DelayFrames = 0;
        s.State = SourceState.Playing;
        return false;
    }

    private bool SkipVoice(AudioSource s, int frames)
    {
        if (StillWaiting(s, frames, out int start)) return true;
        var clip = s.Clip!;
        int length = clip.Frames;
        double pos = s.Position + clip.SampleRate / (double)SampleRate * s.Pitch * (frames - start);
        if (pos >= length && (!s.Loop || length == 0))
        {
            s.Stop();
            return false;
        }
        s.Position = s.Loop ? pos % length : pos;
        return true;
    }

    // Adds one voice; false when it has finished.
    private bool MixVoice(AudioSource s, Span<float> stereo, int frames, float gain)
    {
        if (StillWaiting(s, frames, out int start)) return true;
        var clip = s.Clip!;
        float left = gain * MathF.Min(1f, 1f - s.Pan), right = gain * MathF.Min(1f, 1f + s.Pan);
        double step = clip.SampleRate / (double)SampleRate * s.Pitch;
        double pos = s.Position;
        int length = clip.Frames;
        var data = clip.Samples;
        bool stereoClip = clip.Channels == 2;
        for (int f = start; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!s.Loop || length == 0)
                {
                    s.Stop();
                    return false;
                }
                pos %= length;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1 < length ? i + 1 : (s.Loop ? 0 : i);
            if (stereoClip)
            {
                float l = data[i * 2] + (data[j * 2] - data[i * 2]) * frac;
                float r = data[i * 2 + 1] + (data[j * 2 + 1] - data[i * 2 + 1]) * frac;
                stereo[f * 2] += l * left;
                stereo[f * 2 + 1] += r * right;
            }
            else
            {
                float m = data[i] + (data[j] - data[i]) * frac;
                stereo[f * 2] += m * left;
                stereo[f * 2 + 1] += m * right;
            }
            pos += step;
        }
        if (pos >= length && !s.Loop)
        {
            s.Stop();
            return false;
        }
        s.Position = s.Loop && length > 0 ? pos % length : pos;
        return true;
    }
}
