namespace Dunmarrow.Engine.Audio;

/// <summary>
/// Where the mix goes: a sound card, or nothing. The audio system calls <see cref="Pump"/> once a
/// frame on the main thread, after the late frame; the output asks the system for as many stereo
/// frames as it can take (<see cref="AudioSystem.Mix"/>).
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>True when nothing is heard (no sound card).</summary>
    bool IsSilent { get; }

    /// <summary>Pulls the mix for the frame that just ran; <paramref name="realDelta"/> is its unscaled length in seconds.</summary>
    void Pump(AudioSystem system, float realDelta);
}
