/*
 * Runs the same scripted voice twice, once with samples kept and once without, and compares the
 * two histories frame by frame. Run builds a fresh game, plays a clip after a delay, pauses and
 * resumes it, and notes playing state, position and voice count after each step. KeepSamples is
 * the one setting that differs between the runs.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Audio;

/// <summary>A silent output nobody records skips the mixing; the voices must move on exactly as a mixed run's do.</summary>
public sealed class SilentSkipTests
{
    /// <summary>
    /// The cases reach awkward moments: pitch 2.5 ends the clip after 0.14 s, before the pause; a
    /// 0.123 s delay ends inside a frame; a 0.05 s loop at pitch 1.3 wraps about every 38 ms.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, 0.35f)]
    [InlineData(true, 1f, 0f, 0.35f)]
    [InlineData(false, 2.5f, 0f, 0.35f)]
    [InlineData(true, 0.7f, 0f, 0.35f)]
    [InlineData(false, 1f, 0.123f, 0.35f)]
    [InlineData(true, 1.3f, 0.2f, 0.05f)]
    public void Voices_move_on_as_when_mixed(bool loop, float pitch, float delay, float clipSeconds)
    {
        var mixed = Run(keepSamples: true, loop, pitch, delay, clipSeconds);
        var skipped = Run(keepSamples: false, loop, pitch, delay, clipSeconds);
        Assert.Equal(mixed.Count, skipped.Count);
        for (int i = 0; i < mixed.Count; i++)
        {
            Assert.Equal(mixed[i].State, skipped[i].State);
            Assert.Equal(mixed[i].Time, skipped[i].Time, 3);
            Assert.Equal(mixed[i].Voices, skipped[i].Voices);
        }
    }

    private static List<(bool State, float Time, int Voices)> Run(bool keepSamples, bool loop, float pitch, float delay, float clipSeconds)
    {
        var output = new SilentAudioOutput(1000) { KeepSamples = keepSamples };
        using var game = new TestGame(r => AudioSystem.Of(r, output));
        game.Host.FrameDelta = 0.01;
        game.Load("Audio", _ => { });
        game.Step();
        var source = new SceneObject("Voice", game.Runtime.ActiveScene).Add<AudioSource>();
        source.Clip = AudioClip.FromFunction("tone", clipSeconds, t => MathF.Sin(t * 40f), 1000);
        source.Loop = loop;
        source.Pitch = pitch;
        source.PlayDelayed(delay);
        var seen = new List<(bool, float, int)>();
        for (int frame = 0; frame < 60; frame++)
        {
            // A pause in the middle holds the voice where it is in both runs.
            if (frame == 20) source.Pause();
            // Frames 20 to 24 are stepped while paused, which is 50 ms of held position.
            if (frame == 25) source.Resume();
            game.Step();
            seen.Add((source.IsPlaying, source.Time, AudioSystem.Of(game.Runtime).VoiceCount));
        }
        return seen;
    }
}
