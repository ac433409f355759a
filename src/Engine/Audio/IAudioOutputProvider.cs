namespace Dunmarrow.Engine.Audio;

/// <summary>A host with a sound device of its own implements this; the audio system asks it once, at install.</summary>
public interface IAudioOutputProvider
{
    /// <summary>The host's audio output, or null when the machine has no usable device (the system then stays silent).</summary>
    IAudioOutput? OpenAudioOutput();
}
