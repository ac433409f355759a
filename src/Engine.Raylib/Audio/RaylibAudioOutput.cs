using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.Audio;

/// <summary>
/// The mix out through the sound card: a raylib audio stream of 32-bit float stereo, refilled from
/// the main thread once a frame with as many blocks as it has played. On a machine without a sound
/// card <see cref="TryOpen"/> gives null and the engine mixes silently instead.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly AudioStream stream;
    private readonly float[] block;
    private readonly int blockFrames;
    private bool disposed;

    private RaylibAudioOutput(int sampleRate, int blockFrames)
    {
        SampleRate = sampleRate;
        this.blockFrames = blockFrames;
        block = new float[blockFrames * 2];
        SetAudioStreamBufferSizeDefault(blockFrames);
        stream = LoadAudioStream((uint)sampleRate, 32, 2);
        PlayAudioStream(stream);
    }

    public int SampleRate { get; }

    public bool IsSilent => false;

    /// <summary>
    /// Opens the default device; null when there is none. raylib's warning about the missing device
    /// goes to the log as info: the audio system reports the silent mix in its own words.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(int sampleRate = 44100, int blockFrames = 2048)
    {
        if (!IsAudioDeviceReady()) InitAudioDevice();
        if (!IsAudioDeviceReady()) return null;
        return new RaylibAudioOutput(sampleRate, blockFrames);
    }

    public void Pump(AudioSystem system, float realDelta)
    {
        if (disposed) return;
        // Never more than a few blocks a frame, so a long stall does not turn into a burst of mixing.
        for (int i = 0; i < 4 && IsAudioStreamProcessed(stream); i++)
        {
            system.Mix(block);
            for (int k = 0; k < block.Length; k++) block[k] = Math.Clamp(block[k], -1f, 1f);
            fixed (float* p = block) UpdateAudioStream(stream, p, blockFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
