/*
 * Exercises voices from play to end: summing, volume, pitch, delay, looping, pausing, distance and
 * removal. Each test builds its own AudioFixture, drives time by stepping 10 ms frames, and
 * compares the recorded left channel or the source's state with a figure worked out from the
 * clip's constant level. Record clears earlier samples first, so a check sees only the frames it
 * stepped.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Audio;

public sealed class MixingTests
{
    [Fact]
    public void Two_sources_of_one_clip_add_up_on_independent_voices()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Constant(0.25f);
        var a = f.Source(clip, "A");
        var b = f.Source(clip, "B");
        a.Play();
        Assert.All(f.Record(5), s => Assert.Equal(0.25f, s, 4));
        b.Play();
        Assert.All(f.Record(5), s => Assert.Equal(0.5f, s, 4));
        // A has played ten frames and B five, so they stand near 0.10 s and 0.05 s.
        Assert.True(a.Time > b.Time + 0.04f, "each voice keeps its own position");
        Assert.Equal(2, f.System.VoiceCount);
    }

    [Theory]
    [InlineData(0.5f, 0.125f)]
    [InlineData(0.2f, 0.05f)]
    [InlineData(1.5f, 0.25f)] // volume clamps to 1
    [InlineData(-1f, 0f)]
    public void Volume_scales_the_samples_at_once(float volume, float expected)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.25f));
        s.Play();
        f.Game.Step(2);
        // Set while the voice is already playing, so the change must reach a running voice and not
        // just the next Play.
        s.Volume = volume;
        Assert.All(f.Record(3), v => Assert.Equal(expected, v, 4));
    }

    [Fact]
    public void Pitch_two_plays_a_one_second_clip_in_half_a_second()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.25f));
        s.Pitch = 2f;
        s.Play();
        // At double speed 48 frames cover 0.96 s of the clip, just short of its end; three more
        // reach 1.02 s.
        f.Game.Step(48);
        Assert.True(s.IsPlaying);
        f.Game.Step(3);
        Assert.False(s.IsPlaying);
        s.Pitch = 10f;
        Assert.Equal(AudioSource.MaxPitch, s.Pitch);
        s.Pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, s.Pitch);
    }

    [Fact]
    public void A_delayed_play_is_playing_while_it_waits_and_silent_until_the_delay_ends()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.25f));
        s.PlayDelayed(0.2f);
        Assert.True(s.IsPlaying);
        Assert.False(s.IsSounding);
        // Nineteen frames are 0.19 s, one frame short of the delay.
        var waiting = f.Record(19);
        Assert.All(waiting, v => Assert.Equal(0f, v));
        Assert.True(s.IsPlaying);
        var after = f.Record(3);
        // Contains, not All, because the three frames straddle the moment the delay runs out.
        Assert.Contains(0.25f, after);
        Assert.True(s.IsSounding);
    }

    [Fact]
    public void A_clip_ends_on_the_silent_device_and_a_looping_one_does_not()
    {
        using var f = new AudioFixture();
        var once = f.Source(AudioFixture.Constant(0.25f, 0.5f), "Once");
        var looped = f.Source(AudioFixture.Constant(0.25f, 0.5f), "Loop");
        looped.Loop = true;
        once.Play();
        looped.Play();
        f.Game.StepUntil(() => !once.IsPlaying, 100, "the clip's end");
        // The fixture has already stepped one frame, so the 0.5 s clip should end near 0.51 s on
        // the clock.
        Assert.InRange(f.Game.Clock.UnscaledTime, 0.49f, 0.53f);
        f.Game.Step(80);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.5f);
        // The finished clip has given up its voice; the looping one still holds the other.
        Assert.Equal(1, f.System.VoiceCount);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.25f));
        s.Play();
        f.Game.Step(10);
        s.Pause();
        // Read after the pause, so the ten silent frames that follow must leave it exactly
        // unchanged.
        float held = s.Time;
        Assert.False(s.IsPlaying);
        Assert.All(f.Record(10), v => Assert.Equal(0f, v));
        Assert.Equal(held, s.Time);
        s.Resume();
        f.Game.Step(10);
        Assert.True(s.Time > held + 0.05f);
    }

    [Fact]
    public void A_source_without_attenuation_sounds_the_same_near_and_far_and_a_spatial_one_fades()
    {
        using var f = new AudioFixture();
        new SceneObject("Ears", f.Game.Runtime.ActiveScene).Add<AudioListener>();
        var s = f.Source(AudioFixture.Constant(0.25f));
        s.Loop = true;
        s.Play();
        float Level(float distance)
        {
            s.Transform.Position = new Vector3(distance, 0, 0);
            return f.Record(2).Last();
        }
        Assert.Equal(Level(0f), Level(500f));
        s.Spatial = true;
        s.MaxDistance = 20f;
        // Halfway to MaxDistance leaves half of 0.25; at 30, beyond the limit of 20, nothing is
        // left.
        Assert.Equal(0.125f, Level(10f), 4);
        Assert.Equal(0f, Level(30f));
    }

    [Fact]
    public void Deactivating_or_destroying_a_source_stops_it()
    {
        using var f = new AudioFixture();
        var a = f.Source(AudioFixture.Constant(0.25f), "A");
        var b = f.Source(AudioFixture.Constant(0.25f), "B");
        a.Play();
        b.Play();
        a.Owner.ActiveSelf = false;
        b.Owner.Destroy(); // deferred to the end of the frame
        // Deactivation stops the source at once, before any frame is stepped.
        Assert.False(a.IsPlaying);
        // This frame lets the deferred destroy of B take effect before silence is recorded.
        f.Game.Step();
        Assert.All(f.Record(3), v => Assert.Equal(0f, v));
        a.Play();
        Assert.False(a.IsPlaying); // an inactive source does not play
    }
}
