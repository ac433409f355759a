/*
 * Checks volume settings, music changes and effect fades on the AudioRig scene, reading levels
 * back from the mixer or from the underlying source. Much of it turns on two clocks: fades and
 * gradual level changes run on real time, while the delay before an effect runs on game time. The
 * tests tell them apart by setting TimeScale to 0 and stepping on. The last test guards the game's
 * shared random generator against draws made by audio.
 */
using Core.Audio;
using Xunit;

namespace Dunmarrow.Game.Tests.Audio;

public class MixerAndMusicTests
{
    private const string Music = AudioEventCatalog.MusicVolumeParameter;
    private const string Sfx = AudioEventCatalog.SfxVolumeParameter;

    /// <summary>
    /// The level is (volume - 1) * 80 dB, so 0.25 gives -60. The scale is linear in decibels and
    /// not in amplitude.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0.25f, -60f)]
    [InlineData(0f, -80f)]
    public void A_normalised_volume_sets_the_mixer_level_linearly_in_decibels(float volume, float db)
    {
        using var game = AudioRig.Start();
        var audio = AudioRig.Controller;
        audio.SetSFXVolume(volume);
        audio.SetMusicVolume(volume, 0f);
        Assert.Equal(db, AudioRig.Db(game, Sfx), 3);
        Assert.Equal(db, AudioRig.Db(game, Music), 3);
        Assert.Equal(volume, audio.SFXNormalizedVolume);
    }

    [Fact]
    public void Stored_settings_apply_on_the_first_late_frame_and_a_muted_group_only_remembers_changes()
    {
        using var game = AudioRig.Start(more: runtime =>
        {
            runtime.Prefs.SetInt(PreferenceKeys.MutedMusic, 1);
            runtime.Prefs.SetFloat(PreferenceKeys.SfxVolume, 0.5f);
            runtime.Prefs.SetFloat(PreferenceKeys.MusicVolume, 7f); // damaged: not a volume
        });
        var audio = AudioRig.Controller;
        Assert.True(audio.settingsLoaded);
        Assert.Equal(-40f, AudioRig.Db(game, Sfx), 3);
        Assert.Equal(-80f, AudioRig.Db(game, Music), 3);
        // The stored 7 is rejected in favour of full volume, while the mute keeps the mixer at
        // -80: the remembered volume and the audible level are separate values.
        Assert.Equal(1f, audio.MusicNormalizedVolume);
        Assert.True(game.Logged("is not a volume"));

        audio.SetMusicVolume(0.25f, 0f);
        Assert.Equal(0.25f, audio.MusicNormalizedVolume);
        Assert.Equal(-80f, AudioRig.Db(game, Music), 3);

        audio.UnmuteMusic();
        // Unmuting applies the volume remembered while muted: (0.25 - 1) * 80 = -60.
        Assert.Equal(-60f, AudioRig.Db(game, Music), 3);
        // The fallback is 1, so this passes only if unmuting really stored a 0.
        Assert.Equal(0, game.Runtime.Prefs.GetInt(PreferenceKeys.MutedMusic, 1));
    }

    [Fact]
    public void A_gradual_music_level_change_runs_on_real_time()
    {
        using var game = AudioRig.Start();
        var audio = AudioRig.Controller;
        // Game time stands still from here, so only a change driven by real time can move the
        // level.
        game.Clock.TimeScale = 0f;
        audio.SetMusicVolume(0f, 1f);
        game.StepSeconds(0.5f);
        // Half of a one-second change from 0 to -80 dB is about -40; the margin allows for frame
        // steps.
        Assert.InRange(AudioRig.Db(game, Music), -45f, -35f);
        game.StepSeconds(0.6f);
        Assert.Equal(-80f, AudioRig.Db(game, Music), 3);
    }

    [Fact]
    public void A_music_change_fades_the_old_piece_out_then_the_latest_request_in_on_real_time()
    {
        using var game = AudioRig.Start(musicFade: 1f);
        var audio = AudioRig.Controller;
        game.Clock.TimeScale = 0f;
        audio.PlayMusic("One", 0f);
        var track = audio.SoundtrackSource!;
        Assert.Equal("One", audio.CurrentMusic!.Name);
        Assert.Equal(1f, track.source!.Volume, 3);

        audio.PlayMusic("One", -1f); // already sounding: nothing
        Assert.False(audio.isChangingMusic);

        // The old piece stays current while it fades. The new one only waits in nextMusicToPlay
        // until the source is free.
        audio.PlayMusic("Two", -1f);
        Assert.True(audio.isChangingMusic);
        game.StepSeconds(0.5f);
        // Halfway through the one-second fade set by musicFade, the volume is near 0.5.
        Assert.InRange(track.source.Volume, 0.35f, 0.65f);
        audio.PlayMusic("Three", -1f); // replaces the waiting piece
        Assert.Equal("One", audio.CurrentMusic!.Name);

        game.StepUntil(() => audio.CurrentMusic?.Name != "One", 120, "the old piece to stop");
        Assert.Equal("Three", audio.CurrentMusic!.Name);
        Assert.False(audio.isChangingMusic);
        Assert.Null(audio.nextMusicToPlay);
        // The new piece comes in from near silence; at full volume here it would have skipped its
        // fade.
        Assert.True(track.source.Volume < 0.2f);
        game.StepSeconds(1.1f);
        Assert.Equal(1f, track.source.Volume, 3);
        // The soundtrack source is kept out of this list, which tracks the effects.
        Assert.DoesNotContain(track, audio.nowPlaying);
    }

    [Fact]
    public void Stopping_all_music_during_a_change_leaves_silence()
    {
        using var game = AudioRig.Start(musicFade: 0.5f);
        var audio = AudioRig.Controller;
        audio.PlayMusic("One", 0f);
        audio.PlayMusic("Two", -1f);
        // This has to cancel the waiting piece as well as the sounding one. The 1.5 seconds that
        // follow outlast a fade out and a fade in of 0.5 each, so a piece left waiting would be
        // heard by then.
        audio.StopAllMusic();
        game.StepSeconds(1.5f);
        Assert.False(audio.SoundtrackSource!.IsPlaying);
        Assert.Null(audio.CurrentMusic);
    }

    [Fact]
    public void A_delayed_effect_waits_on_game_time_then_fades_in_on_real_time()
    {
        using var game = AudioRig.Start();
        var audio = AudioRig.Controller;
        var source = audio.PlaySFX("A", delay: 0.5f, fadeInTime: 1f)!;
        // The controller counts as playing during the delay, while the engine source beneath it
        // has not started. Code that needs audible sound must ask the inner source.
        Assert.True(source.IsPlaying);
        Assert.False(source.source!.IsPlaying);

        game.Clock.TimeScale = 0f;
        game.StepSeconds(1f);
        Assert.False(source.source.IsPlaying); // the delay is game time

        game.Clock.TimeScale = 1f;
        game.StepUntil(() => source.source.IsPlaying, 60, "the delay to pass");
        Assert.True(source.isFadingIn);
        Assert.True(source.source.Volume < 0.1f);
        game.Clock.TimeScale = 0f; // the fade goes on with the game stopped
        game.StepSeconds(0.5f);
        Assert.InRange(source.source.Volume, 0.4f, 0.6f);
        game.StepSeconds(0.55f);
        Assert.False(source.isFadingIn);
        Assert.Equal(1f, source.source.Volume, 3);
    }

    [Fact]
    public void Audio_draws_leave_the_shared_generator_sequence_untouched()
    {
        // The event turns on each random feature at once, so that the plays below have reason to
        // draw random numbers for clip, volume, delay, pitch and chance.
        using var game = AudioRig.Start(maxSources: 3, more: runtime =>
            runtime.Assets.Add(AudioController.SfxPath + "Spread", () => new AudioEvent("Spread",
                new[] { AudioRig.Clip("s1", 0.5f), AudioRig.Clip("s2", 0.5f) },
                randomVolume: 0.3f, randomDelay: 0.2f, delay: 0.1f, randomPitch: 0.2f, chanceOfPlaying: 0.7f)));
        var audio = AudioRig.Controller;
        game.Runtime.Random.Seed(1234);
        // A second generator with the same seed that audio cannot reach. If a play drew even one
        // number from the shared one, the two sequences would be out of step below.
        var expected = new EngineRandom(1234);
        for (int i = 0; i < 20; i++)
        {
            // The null check covers a call that yields no source.
            audio.PlaySFX("Spread")?.ChangeVolume(0.5f);
            game.Step(3);
        }
        for (int i = 0; i < 8; i++) Assert.Equal(expected.NextUInt(), game.Runtime.Random.NextUInt());
    }
}
