using TavrinGames.Core;

namespace TavrinGames.UI;

/// <summary>
/// A sound service: one looping music source and ten effect sources on its own object, playing themes
/// and effects by name through an <see cref="ISoundMap"/>. Place it in a scene (it never creates
/// itself); main thread only. Volumes are 0 to 1; an effect plays at its own volume times the
/// effects volume.
/// </summary>
public class SoundProcessor : MonoSingleton<SoundProcessor>
{
    public const int SFX_POOL_SIZE = 10;

    private ISoundMap? _soundMap;
    private AudioSource? _musicAudioSource;
    private readonly List<AudioSource> _effectSoundPool = new();
    private bool _backgroundMusicEnabled = true;
    private bool _soundEffectEnabled = true;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    public bool IsBackgroundMusicEnabled
    {
        get => _backgroundMusicEnabled;
        set
        {
            _backgroundMusicEnabled = value;
            if (!value) StopMusic(false);
        }
    }

    public bool IsSoundEffectEnabled
    {
        get => _soundEffectEnabled;
        set => _soundEffectEnabled = value;
    }

    public float EffectsVolume => _effectsVolume;

    public float MusicVolume => _musicVolume;

    /// <summary>The music source; made when the processor initialises.</summary>
    public AudioSource? MusicSource => _musicAudioSource;

    /// <summary>The effect sources, in the order they are tried.</summary>
    public IReadOnlyList<AudioSource> EffectSources => _effectSoundPool;

    public void Initialize(ISoundMap soundMap) => _soundMap = soundMap;

    protected override void OnInit()
    {
        _musicAudioSource = Owner.Add<AudioSource>();
        _musicAudioSource.Loop = true;
        _musicAudioSource.PlayOnActivate = false;
        for (int i = 0; i < SFX_POOL_SIZE; i++)
        {
            var source = Owner.Add<AudioSource>();
            source.Loop = false;
            source.PlayOnActivate = false;
            _effectSoundPool.Add(source);
        }
    }

    /// <summary>Plays the theme <paramref name="theme"/> on the music source, in place of the one before (whose clip is let go of). Nothing while music is off.</summary>
    public void PlayMusic(string theme)
    {
        if (!_backgroundMusicEnabled || _musicAudioSource == null) return;
        if (_musicAudioSource.Clip != null) UnloadClip(_musicAudioSource);
        _musicAudioSource.Clip = Runtime.Assets.Load<AudioClip>(Map.GetSoundThemePath(theme));
        _musicAudioSource.Play();
    }

    /// <summary>Stops the theme; with <paramref name="hasUnload"/> its clip is let go of as well.</summary>
    public void StopMusic(bool hasUnload)
    {
        if (_musicAudioSource?.Clip == null) return;
        _musicAudioSource.Stop();
        if (hasUnload) UnloadClip(_musicAudioSource);
    }

    public SFXToken? PlayEffect(string effect) => PlayEffect(effect, 0f);

    public SFXToken? PlayEffect(string effect, float delay) => PlayEffect(effect, delay, 1f);

    /// <summary>
    /// Plays <paramref name="effect"/> on the first free effect source, after <paramref name="delay"/>
    /// seconds when it is above 0, at <paramref name="volume"/> times the effects volume. Null while
    /// effects are off, or when all ten sources are busy (the effect is skipped and logged).
    /// </summary>
    public SFXToken? PlayEffect(string effect, float delay, float volume)
    {
        if (!_soundEffectEnabled) return null;
        AudioSource? free = null;
        foreach (var source in _effectSoundPool)
        {
            if (source.IsPlaying) continue;
            free = source;
            break;
        }
        if (free == null)
        {
            MonoLog.Log(MonoLogChannel.Sound, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Effect {0} was skipped because not free slots found", effect));
            return null;
        }
        free.Clip = Runtime.Assets.Load<AudioClip>(Map.GetEffectPath(effect));
        free.Loop = false;
        free.Volume = volume * _effectsVolume;
        if (delay > 0f) free.PlayDelayed(delay);
        else free.Play();
        return new SFXToken(free, this);
    }

    public void ChangeMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_musicAudioSource != null) _musicAudioSource.Volume = volume;
    }

    public void ChangeEffectsVolume(float volume)
    {
        _effectsVolume = volume;
        foreach (var source in _effectSoundPool) source.Volume = volume;
    }

    private ISoundMap Map => _soundMap ?? throw new InvalidOperationException("The sound processor has no sound map; call Initialize first.");

    // The asset store lets go of what nothing holds; once the source drops the clip, a theme's
    // samples are freed by the next collection unless something else still plays them.
    private void UnloadClip(AudioSource source)
    {
        source.Clip = null;
        Runtime.Assets.UnloadUnused();
    }
}
