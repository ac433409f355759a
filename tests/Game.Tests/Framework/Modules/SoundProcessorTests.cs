/*
 * Checks playing effects and music by name through a SoundProcessor placed in a scene. CampSounds
 * maps enum members to clip paths and offers typed calls, while the processor takes the members'
 * names as strings and hands out tokens that hold an audio source. The constructor registers the
 * clips, places the processor and then touches CampSounds.Instance, so tests can use either way
 * in. Effects share a limited set of sources, while music has a single source that changes its
 * clip.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using TavrinGames.UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework.Modules;

public sealed class SoundProcessorTests : IDisposable
{
    /// <summary>
    /// The member names are part of the contract: PlayEffect("Chop") finds the entry added for
    /// Sfx.Chop.
    /// </summary>
    public enum Sfx
    {
        Chop,
        Crackle,
    }

    public enum Theme
    {
        Day,
        Night,
    }

    public sealed class CampSounds : AbstractSoundManager<CampSounds, Sfx, Theme>
    {
        protected override void BuildSoundMap(SoundMap<Sfx, Theme> map)
        {
            map.AddEffect(Sfx.Chop, "Sfx/Chop");
            map.AddEffect(Sfx.Crackle, "Sfx/Crackle");
            map.AddSoundTheme(Theme.Day, "Music/Day");
            map.AddSoundTheme(Theme.Night, "Music/Night");
        }
    }

    private readonly TestGame game = new();
    private readonly SoundProcessor processor;

    public SoundProcessorTests()
    {
        AudioSystem.Of(game.Runtime);
        // The clips last 0.1 seconds, so an effect that is not held is over well within the 30
        // steps a test waits.
        foreach (var path in new[] { "Sfx/Chop", "Sfx/Crackle", "Music/Day", "Music/Night" })
            game.Runtime.Assets.Add(path, () => AudioClip.FromFunction(path, 0.1f, _ => 0.1f));
        // A readonly field cannot be assigned inside a lambda, so the callback fills a local that
        // is copied afterwards.
        SoundProcessor made = null!;
        game.Load("camp", s => made = new SceneObject("sound", s).Add<SoundProcessor>()).Step();
        processor = made;
        MonoLog.Channels = [MonoLogChannel.Sound, MonoLogChannel.Error];
        // Read for its side effect: tests that speak to the processor alone still need the manager
        // and its map to exist.
        _ = CampSounds.Instance;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_eleventh_effect_in_one_frame_is_skipped_and_logged()
    {
        // No step runs between the calls, so no source can become free. Ten requests get ten
        // different sources and the eleventh gets null.
        var tokens = Enumerable.Range(0, 11).Select(_ => processor.PlayEffect("Chop")).ToList();
        Assert.All(tokens.Take(10), t => Assert.True(t!.Source.IsPlaying));
        Assert.Equal(10, tokens.Take(10).Select(t => t!.Source).Distinct().Count());
        Assert.Null(tokens[10]);
        Assert.True(game.Logged("Effect Chop was skipped because not free slots found"));
    }

    [Fact]
    public void A_held_effect_keeps_its_source_until_released()
    {
        var held = CampSounds.Instance.PlayEffect(Sfx.Crackle)!;
        held.Hold();
        var brief = processor.PlayEffect("Chop")!;
        Assert.NotSame(held.Source, brief.Source);
        game.Step(30);

        Assert.True(held.Source.IsPlaying);
        Assert.False(brief.Source.IsPlaying);
        // The finished source is handed out again, while the held one stays out of reach although
        // its clip has long run out. This call also occupies the brief source, leaving the
        // released one for the last check.
        Assert.Same(brief.Source, processor.PlayEffect("Chop")!.Source);
        held.Release();
        Assert.False(held.Source.IsPlaying);
        Assert.Same(held.Source, processor.PlayEffect("Chop")!.Source);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(1f, 0f, 0f)]
    public void An_effect_plays_at_its_volume_times_the_effects_volume(float volume, float effects, float heard)
    {
        processor.ChangeEffectsVolume(effects);
        var token = processor.PlayEffect("Chop", 0f, volume)!;
        Assert.Equal(heard, token.Source.Volume, 4);
        token.Release();
        // Release drops the effect's own factor: with 0.5 and 0.4 the source goes from 0.2 back to
        // 0.4, ready for the next effect.
        Assert.Equal(effects, token.Source.Volume, 4);
        Assert.Equal(effects, processor.EffectsVolume);
    }

    [Fact]
    public void Switching_effects_off_plays_nothing_and_a_delay_waits()
    {
        var delayed = processor.PlayEffect("Chop", 0.5f)!;
        // A delayed effect already occupies its source and counts as playing; IsSounding turns
        // true when sound is really heard.
        Assert.True(delayed.Source.IsPlaying);
        Assert.False(delayed.Source.IsSounding);
        processor.IsSoundEffectEnabled = false;
        // Callers get null, not an exception, while effects are off.
        Assert.Null(processor.PlayEffect("Chop"));
    }

    [Fact]
    public void Music_switches_themes_letting_go_of_the_old_clip_and_stops_when_switched_off()
    {
        CampSounds.Instance.PlayMusic(Theme.Day);
        var music = processor.MusicSource!;
        Assert.Equal("Music/Day", music.Clip!.Name);
        Assert.True(music.IsPlaying && music.Loop);

        CampSounds.Instance.PlayMusic(Theme.Night);
        Assert.Equal("Music/Night", music.Clip!.Name);
        // Switching themes also unloads the previous clip from the assets, so just one theme's
        // music stays in memory here.
        Assert.DoesNotContain("Music/Day", game.Runtime.Assets.LoadedPaths);
        Assert.Contains("Music/Night", game.Runtime.Assets.LoadedPaths);

        processor.ChangeMusicVolume(0.3f);
        Assert.Equal(0.3f, music.Volume);
        processor.IsBackgroundMusicEnabled = false;
        Assert.False(music.IsPlaying);
        processor.IsBackgroundMusicEnabled = true;
        // Switching music on again does not resume it; a new PlayMusic call is needed.
        Assert.False(music.IsPlaying);
        processor.PlayMusic("Day");
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Unknown_names_and_repeated_entries_are_errors_of_the_map()
    {
        Assert.Throws<KeyNotFoundException>(() => processor.PlayEffect("Roar"));
        var map = new SoundMap<Sfx, Theme>();
        map.AddEffect(Sfx.Chop, "a");
        Assert.Throws<ArgumentException>(() => map.AddEffect(Sfx.Chop, "b"));
        // The refused second entry must not have overwritten the first path.
        Assert.Equal("a", map.GetEffectPath("Chop"));
    }
}
