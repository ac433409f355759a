/*
 * Checks how mixer levels reach the sound. Build makes a mixer with two groups, each behind an
 * exposed parameter, and the tests set those parameters, then read either the recorded samples or
 * the group's own gain and level. Constant clips make the mix a plain sum, so a wrong gain shows
 * up as a wrong number.
 */
using Xunit;

namespace Dunmarrow.Engine.Tests.Audio;

public sealed class MixerTests
{
    private static (AudioMixer Mixer, MixerGroup Music, MixerGroup Sfx) Build()
    {
        var mixer = new AudioMixer("Master Mixer");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        mixer.Expose("MusicVolume", music);
        mixer.Expose("SFXVolume", sfx);
        return (mixer, music, sfx);
    }

    /// <summary>
    /// Gain is 10^(db/20), so -20 gives 0.1. At -80 the formula would still give 0.0001, which
    /// differs from 0 at four places, so the case pins a true cut to silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Levels_in_decibels_become_gains(float db, float gain) => Assert.Equal(gain, Decibels.ToGain(db), 4);

    [Fact]
    public void A_parameter_at_minus_80_silences_its_group_at_once_and_leaves_the_other_alone()
    {
        using var f = new AudioFixture();
        var (mixer, music, sfx) = Build();
        var tune = f.Source(AudioFixture.Constant(0.25f), "Tune");
        var hit = f.Source(AudioFixture.Constant(0.125f), "Hit");
        tune.Output = music;
        hit.Output = sfx;
        tune.Play();
        hit.Play();
        Assert.All(f.Record(2), v => Assert.Equal(0.375f, v, 4));
        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.All(f.Record(2), v => Assert.Equal(0.125f, v, 4));
        Assert.True(tune.IsPlaying, "silenced, not stopped");
        Assert.True(mixer.SetFloat("MusicVolume", -40f)); // the game's half-way slider
        // -40 dB is a gain of 0.01, so the tune adds 0.0025 to the hit's 0.125.
        Assert.All(f.Record(2), v => Assert.Equal(0.125f + 0.25f * 0.01f, v, 4));
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.True(mixer.TryGetFloat("MusicVolume", out var db));
        Assert.Equal(-40f, db);
    }

    [Fact]
    public void The_master_level_reaches_every_group_below_it()
    {
        var (mixer, music, _) = Build();
        mixer.Expose("Everything", mixer.Master);
        mixer.SetFloat("Everything", -6.0206f);
        mixer.SetFloat("MusicVolume", -6.0206f);
        // Master and group gains multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, music.Gain, 3);
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
    }

    [Fact]
    public void A_snapshot_transition_moves_its_parameters_linearly_over_real_time()
    {
        using var f = new AudioFixture();
        var (mixer, music, sfx) = Build();
        f.System.Register(mixer);
        var quiet = mixer.AddSnapshot("Paused");
        quiet.Values["MusicVolume"] = -40f;
        mixer.TransitionTo(quiet, 1f);
        f.Game.Step(50);
        // Fifty 10 ms frames are half of the one-second transition, so the level is near -20; the
        // range absorbs a frame either way.
        Assert.InRange(music.VolumeDb, -21f, -19f);
        Assert.Equal(0f, sfx.VolumeDb);
        // Sixty more frames pass the end at 1.1 s, where the level must rest exactly on the
        // target.
        f.Game.Step(60);
        Assert.Equal(-40f, music.VolumeDb);
        Assert.Same(quiet, mixer.FindSnapshot("Paused"));
    }
}
