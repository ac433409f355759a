using TavrinGames.Core;

namespace Core.Audio;

/// <summary>
/// The one place through which the game makes sound: named effect and music events on pooled
/// sources, a bound on effects playing at once (the oldest or a recyclable one is stolen beyond it),
/// music changes that fade the old piece out and the new one in, and the two mixer levels driven
/// from normalised volumes stored as preferences. Placed in "Bootstrap", kept for the whole run.
/// </summary>
/// <remarks>
/// Play calls answer the source that plays, or null when nothing plays (no such event, a failed
/// chance roll, no free source). Stop events are raised synchronously: a steal or a stop may run
/// <see cref="OnSourceStopped"/> and other listeners before the caller's next statement.
/// </remarks>
[RunOrder(-10001)]
public partial class AudioController : MonoSingleton<AudioController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    public const string SfxPath = "Audio/SFX/";
    public const string MusicPath = "Audio/Music/";

    public AudioSourcesPool? audioPool;
    public AudioMixer? masterMixer;
    public string musicVolumeKey = "";
    public string sfxVolumeKey = "";
    public int sfxMaxSources;
    public bool mutedSfx;
    public bool mutedMusic;

    /// <summary>Where the listener is; filled by <see cref="AudioListenerReferencer"/>. Distance attenuation measures from it.</summary>
    public Transform? audioListener;

    /// <summary>Listener distance at which a distance-attenuated sound reaches volume 0.</summary>
    public float gameplayAudibleSoundMaxDistance = 20f;

    /// <summary>Real seconds of a music change's fade-out, and then of its fade-in, when the caller gives none.</summary>
    public float musicChangeFadeTime;

    /// <summary>Effect sources in use, in the order they were started.</summary>
    public List<AudioSourceController> nowPlaying = new();

    public AudioSourceController? soundtrackSource;
    public float standardMusicOnVolume;
    public float standardSFXOnVolume;
    public float standardMusicOffVolume = -80f;
    public float standardSFXOffVolume = -80f;
    public float currentMusicVolume;
    public float currentSFXVolume;
    public AudioEvent? nextMusicToPlay;
    public float nextMusicFadeTime;
    public bool isChangingMusic;
    public bool settingsLoaded;

    [NotCloned] private Routine? musicVolumeChange;
    // One delegate for every sound: a method group made afresh at each subscription is an allocation per sound.
    [NotCloned] private Action<AudioSourceController>? sourceStopped;
    // Effects by their short name: the full path would otherwise be built at every footstep.
    [NotCloned] private readonly Dictionary<string, AudioEvent> sfxByName = new(StringComparer.Ordinal);
    [NotCloned] private readonly Dictionary<string, AudioEvent> eventsByPath = new(StringComparer.Ordinal);
    [NotCloned] private int stealsUnderWay;

    /// <summary>Last normalised effects volume (0 to 1); the pause popup's slider shows it.</summary>
    public float SFXNormalizedVolume { get; private set; }

    /// <summary>Last normalised music volume (0 to 1).</summary>
    public float MusicNormalizedVolume { get; private set; }

    /// <summary>The one music source: taken from the pool on first use and kept for good; null without a pool.</summary>
    public AudioSourceController? SoundtrackSource
    {
        get
        {
            if (soundtrackSource.Alive()) return soundtrackSource;
            soundtrackSource = audioPool != null ? audioPool.CreateAudioSource() : null;
            return soundtrackSource;
        }
    }

    /// <summary>The event on the soundtrack source; null when none.</summary>
    public AudioEvent? CurrentMusic => SoundtrackSource?.audio;

    /// <summary>Plays the effect event "Audio/SFX/" + <paramref name="audioName"/>.</summary>
    public AudioSourceController? PlaySFX(string audioName, float delay = 0f, float fadeInTime = 0f, bool cantBeRecycled = false, Transform? caller = null)
    {
        if (string.IsNullOrEmpty(audioName)) return null;
        if (!sfxByName.TryGetValue(audioName, out var audio))
        {
            audio = Runtime.Assets.Load<AudioEvent>(SfxPath + audioName);
            // Only what was found: an event added to the assets later must still be heard.
            if (audio != null) sfxByName[audioName] = audio;
        }
        return PlaySFX(audio, delay, fadeInTime, cantBeRecycled, caller);
    }

    /// <summary>Plays the event at a full asset path (speech). An empty path or no event there gives null.</summary>
    public AudioSourceController? PlayAudio(string fullaAudioPath, float delay = 0f, float fadeInTime = 0f, bool cantBeRecycled = false, Transform? caller = null)
    {
        if (string.IsNullOrEmpty(fullaAudioPath)) return null;
        if (!eventsByPath.TryGetValue(fullaAudioPath, out var audio))
        {
            audio = Runtime.Assets.Load<AudioEvent>(fullaAudioPath);
            if (audio != null) eventsByPath[fullaAudioPath] = audio;
        }
        return PlaySFX(audio, delay, fadeInTime, cantBeRecycled, caller);
    }

    /// <summary>
    /// Plays a loaded event as an effect: after <paramref name="delay"/> game seconds, fading in over
    /// <paramref name="fadeInTime"/> real seconds, placed once at <paramref name="caller"/>'s position.
    /// </summary>
    public AudioSourceController? PlaySFX(AudioEvent? audio, float delay = 0f, float fadeInTime = 0f, bool cantBeRecycled = false, Transform? caller = null)
    {
        if (audio == null) return null;
        if (AudioRandom.Range(0f, 1f) > audio.ChanceOfPlaying) return null;
        AudioSourceController? source;
        if (nowPlaying.Count + stealsUnderWay < sfxMaxSources) source = audioPool != null ? audioPool.CreateAudioSource() : null;
        else
        {
            source = ChooseSourceToSteal(audio);
            if (source != null)
            {
                source.onStopped -= SourceStopped;
                // Off the list before its holder hears of the stop, and its slot held: a holder that
                // asks for a new sound from its stop listener (a loop starting again) must get
                // another source, not this one, and the bound must still hold.
                nowPlaying.Remove(source);
                stealsUnderWay++;
                try
                {
                    // At once even when it was fading out: the holder hears of the end of its sound
                    // now, not when the next sound on this source ends.
                    if (source.IsPlaying) source.StopClipInstant();
                }
                finally
                {
                    stealsUnderWay--;
                }
            }
        }
        if (source == null) return null;
        source.CantBeRecycled = cantBeRecycled;
        source.onStopped += SourceStopped;
        nowPlaying.Add(source);
        source.Play(audio, fadeInTime, delay);
        source.lastCaller = caller;
        if (caller != null && !caller.Owner.IsDestroyed) source.Transform.Position = caller.Position;
        return source;
    }

    /// <summary>The source a full list gives up: the latest recyclable one playing the same event, else the latest recyclable one, else the oldest.</summary>
    private AudioSourceController? ChooseSourceToSteal(AudioEvent audio)
    {
        if (nowPlaying.Count == 0) return null;
        for (int i = nowPlaying.Count - 1; i >= 0; i--)
            if (!nowPlaying[i].CantBeRecycled && ReferenceEquals(nowPlaying[i].audio, audio)) return nowPlaying[i];
        for (int i = nowPlaying.Count - 1; i >= 0; i--)
            if (!nowPlaying[i].CantBeRecycled) return nowPlaying[i];
        return nowPlaying[0];
    }

    /// <summary>Hung on every effect source's stop event: the source leaves the list and goes back to the pool.</summary>
    public void OnSourceStopped(AudioSourceController controller)
    {
        controller.onStopped -= SourceStopped;
        controller.CantBeRecycled = false;
        nowPlaying.Remove(controller);
        if (audioPool != null && controller.Alive()) audioPool.ReturnAudioSource(controller);
    }

    public void StopAllSFX() => StopAllSFX(0f);

    /// <summary>Stops every effect, latest first.</summary>
    public void StopAllSFX(float fadeOutTime)
    {
        var playing = nowPlaying.ToArray();
        for (int i = playing.Length - 1; i >= 0; i--) playing[i].Stop(fadeOutTime);
    }

    public void PauseAllSFXs()
    {
        foreach (var source in nowPlaying.ToArray()) source.Pause();
    }

    public void UnpauseAllSFXs()
    {
        foreach (var source in nowPlaying.ToArray()) source.UnPause();
    }

    /// <summary>Plays the music event "Audio/Music/" + <paramref name="audioName"/>; a fade below 0 uses <see cref="musicChangeFadeTime"/>. An empty name or no such event changes nothing.</summary>
    public void PlayMusic(string audioName, float fadeInTime)
    {
        if (string.IsNullOrEmpty(audioName)) return;
        var audio = Runtime.Assets.Load<AudioEvent>(MusicPath + audioName);
        if (audio != null) PlayMusic(audio, fadeInTime);
    }

    /// <summary>Changes to <paramref name="audio"/> unless it is the piece sounding now.</summary>
    public void PlayMusic(AudioEvent? audio, float fadeInTime)
    {
        if (audio == null) return;
        var soundtrack = SoundtrackSource;
        if (soundtrack == null) return;
        if (soundtrack.IsPlaying && soundtrack.audio != null && soundtrack.audio.Name == audio.Name) return;
        MusicChangeFade(audio, fadeInTime);
    }

    /// <summary>Fades the sounding piece out, then <paramref name="audio"/> in over the same time; a newer request replaces a waiting one.</summary>
    public void MusicChangeFade(AudioEvent audio, float fadeInTime)
    {
        var soundtrack = SoundtrackSource;
        if (soundtrack == null) return;
        if (fadeInTime < 0f) fadeInTime = musicChangeFadeTime;
        if (!soundtrack.IsPlaying)
        {
            nextMusicToPlay = null;
            soundtrack.Play(audio, fadeInTime, 0f);
            return;
        }
        nextMusicToPlay = audio;
        nextMusicFadeTime = fadeInTime;
        if (isChangingMusic) return;
        isChangingMusic = true;
        soundtrack.onStopped -= MusicSourceChangeFadedOut;
        soundtrack.onStopped += MusicSourceChangeFadedOut;
        soundtrack.Stop(fadeInTime);
    }

    /// <summary>The old piece has stopped: the waiting one starts with its fade-in.</summary>
    public void MusicSourceChangeFadedOut(AudioSourceController sourceController)
    {
        sourceController.onStopped -= MusicSourceChangeFadedOut;
        var next = nextMusicToPlay;
        float fade = nextMusicFadeTime;
        isChangingMusic = false;
        nextMusicToPlay = null;
        if (next != null) sourceController.Play(next, fade, 0f);
    }

    public void StopAllMusic() => StopAllMusic(0f);

    /// <summary>Stops the music (over <paramref name="fadeOutTime"/> real seconds); a piece waiting for a change is dropped too.</summary>
    public void StopAllMusic(float fadeOutTime)
    {
        // Stopping all music means silence: a change under way must not start its new piece afterwards.
        nextMusicToPlay = null;
        SoundtrackSource?.Stop(fadeOutTime);
    }

    /// <summary>Stops the music, then every effect.</summary>
    public void StopAll(float fadeOutTime)
    {
        StopAllMusic(fadeOutTime);
        StopAllSFX(fadeOutTime);
    }

    public void PauseMusic() => SoundtrackSource?.Pause();

    public void UnpauseMusic() => SoundtrackSource?.UnPause();

    protected override void OnInit()
    {
        currentMusicVolume = standardMusicOnVolume;
        currentSFXVolume = standardSFXOnVolume;
    }

    protected override void LateFrame() => LoadSettings();

    // Audio draws from its own generator, never the shared seeded one (see AudioSourceController).
    private EngineRandom AudioRandom => AudioSystem.Of(Runtime).Random;

    private Action<AudioSourceController> SourceStopped => sourceStopped ??= OnSourceStopped;
}
