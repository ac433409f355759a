using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Engine.Tests.Audio;

/// <summary>A game with a silent output at 1000 Hz, 10 ms frames (10 mixed frames each), that records the mix.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Game = new TestGame(r => AudioSystem.Of(r, Output));
        Game.Host.FrameDelta = 0.01;
        Game.Load("Audio", _ => { });
        Game.Step();
    }

    public TestGame Game { get; }

    public SilentAudioOutput Output { get; } = new(1000) { KeepSamples = true };

    public AudioSystem System => AudioSystem.Of(Game.Runtime);

    /// <summary>A clip that holds <paramref name="level"/> for <paramref name="seconds"/> at 1000 Hz.</summary>
    public static AudioClip Constant(float level, float seconds = 1f) => AudioClip.FromFunction("dc", seconds, _ => level, 1000);

    public AudioSource Source(AudioClip clip, string name = "Source")
    {
        var source = new SceneObject(name, Game.Runtime.ActiveScene).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Steps <paramref name="frames"/> frames and answers the left channel of what they mixed.</summary>
    public float[] Record(int frames)
    {
        Output.Samples.Clear();
        Game.Step(frames);
        return Output.Samples.Where((_, i) => i % 2 == 0).ToArray();
    }

    public void Dispose() => Game.Dispose();
}
