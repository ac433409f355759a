using System.Collections;

namespace Core.Audio;

// The two mixer levels. A normalised volume v becomes (1 - v) x the off level in dB: linear in dB,
// so 1 is 0 dB, 0.5 is -40 dB and 0 is silent. While a group is muted its level sits at the off
// level and changes are only remembered, to be applied on unmute.
public partial class AudioController
{
    public void SetSFXVolume(float valueNormalized)
    {
        valueNormalized = Clamp01(valueNormalized);
        SFXNormalizedVolume = valueNormalized;
        float level = (1f - valueNormalized) * standardSFXOffVolume;
        if (!mutedSfx) masterMixer?.SetFloat(sfxVolumeKey, level);
        currentSFXVolume = level;
    }

    /// <summary>Sets the music level, gradually over <paramref name="changeTime"/> real seconds when &gt; 0.</summary>
    public void SetMusicVolume(float valueNormalized, float changeTime)
    {
        valueNormalized = Clamp01(valueNormalized);
        MusicNormalizedVolume = valueNormalized;
        float level = (1f - valueNormalized) * standardMusicOffVolume;
        if (!mutedMusic)
        {
            StopMusicVolumeChange();
            if (changeTime > 0f) musicVolumeChange = StartRoutine(ChangeMusicVolume(level, changeTime));
            else masterMixer?.SetFloat(musicVolumeKey, level);
        }
        currentMusicVolume = level;
    }

    /// <summary>Moves the music level from where it was to <paramref name="value"/> dB over <paramref name="changeTime"/> real seconds.</summary>
    public IEnumerator ChangeMusicVolume(float value, float changeTime)
    {
        float start = currentMusicVolume;
        float timer = 0f;
        while (timer < changeTime)
        {
            masterMixer?.SetFloat(musicVolumeKey, start + (value - start) * (timer / changeTime));
            timer += Runtime.Clock.UnscaledDeltaTime;
            yield return null;
        }
        masterMixer?.SetFloat(musicVolumeKey, value);
    }

    public void MuteSFX()
    {
        masterMixer?.SetFloat(sfxVolumeKey, standardSFXOffVolume);
        mutedSfx = true;
        Prefs.SetInt(PreferenceKeys.MutedSfx, 1);
        Prefs.Flush();
    }

    public void MuteMusic()
    {
        StopMusicVolumeChange();
        masterMixer?.SetFloat(musicVolumeKey, standardMusicOffVolume);
        mutedMusic = true;
        Prefs.SetInt(PreferenceKeys.MutedMusic, 1);
        Prefs.Flush();
    }

    public void UnmuteSFX()
    {
        mutedSfx = false;
        Prefs.SetInt(PreferenceKeys.MutedSfx, 0);
        Prefs.Flush();
        SetSFXVolume(SFXNormalizedVolume);
    }

    public void UnmuteMusic()
    {
        mutedMusic = false;
        Prefs.SetInt(PreferenceKeys.MutedMusic, 0);
        Prefs.Flush();
        SetMusicVolume(MusicNormalizedVolume, 0f);
    }

    public void Mute()
    {
        MuteMusic();
        MuteSFX();
    }

    public void Unmute()
    {
        UnmuteMusic();
        UnmuteSFX();
    }

    public void EnableSFX(bool active)
    {
        if (active) UnmuteSFX();
        else MuteSFX();
    }

    public void EnableMusic(bool active)
    {
        if (active) UnmuteMusic();
        else MuteMusic();
    }

    // The standard levels are held in dB; the setters take normalised volumes, so convert (0 dB is
    // full volume). A restore gives the standard level, never silence.
    public void RestoreStandardVolumes()
    {
        RestoreStandardMusicVolume(0f);
        RestoreStandardSFXVolume();
    }

    public void RestoreStandardMusicVolume(float changeTime) =>
        SetMusicVolume(Normalised(standardMusicOnVolume, standardMusicOffVolume), changeTime);

    public void RestoreStandardSFXVolume() => SetSFXVolume(Normalised(standardSFXOnVolume, standardSFXOffVolume));

    /// <summary>Applies the stored mute flags and volumes; runs once, on the first late frame.</summary>
    public void LoadSettings()
    {
        if (settingsLoaded) return;
        settingsLoaded = true;
        mutedSfx = Prefs.GetInt(PreferenceKeys.MutedSfx, 0) == 1;
        mutedMusic = Prefs.GetInt(PreferenceKeys.MutedMusic, 0) == 1;
        SetSFXVolume(StoredVolume(PreferenceKeys.SfxVolume));
        SetMusicVolume(StoredVolume(PreferenceKeys.MusicVolume), 0f);
        if (mutedSfx) MuteSFX();
        if (mutedMusic) MuteMusic();
    }

    // A damaged preference file must not blast the speakers: outside 0..1 the stored value is not used.
    private static float StoredVolume(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        if (v is >= 0f and <= 1f) return v;
        Log.Warning($"Audio: stored {key} {v} is not a volume between 0 and 1; using 1");
        return 1f;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    private void StopMusicVolumeChange()
    {
        if (musicVolumeChange != null) StopRoutine(musicVolumeChange);
        musicVolumeChange = null;
    }

    private static float Normalised(float levelDb, float offDb) => offDb == 0f ? 1f : Math.Clamp(1f - levelDb / offDb, 0f, 1f);
}
