namespace TavrinGames.UI;

/// <summary>
/// The effect source a <see cref="SoundProcessor.PlayEffect(string, float, float)"/> played on. The
/// source goes back to the pool once it stops, so a token released late may stop a later effect.
/// </summary>
public class SFXToken
{
    private readonly AudioSource _audioSource;
    private readonly SoundProcessor _processor;

    internal SFXToken(AudioSource source, SoundProcessor processor)
    {
        _audioSource = source;
        _processor = processor;
    }

    public AudioSource Source => _audioSource;

    /// <summary>Loops the effect, which keeps its source from being reused until <see cref="Release"/>.</summary>
    public void Hold() => _audioSource.Loop = true;

    /// <summary>Stops the effect and gives the source back at the pool's effects volume.</summary>
    public void Release()
    {
        _audioSource.Loop = false;
        _audioSource.Stop();
        _audioSource.Volume = _processor.EffectsVolume;
    }
}
