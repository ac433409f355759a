/*
 * Compares the audio catalog with a separate list of the paths the game uses, and checks that the
 * kept audio singletons work after a normal start. Paths feeds the theory one path at a time, and
 * each case configures a new game and loads that single event from its assets. The second test
 * goes through the Bootstrap scene instead, and plays one piece of music and one effect through
 * the controller.
 */
using Core.Audio;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Xunit;

namespace Dunmarrow.Game.Tests.Audio;

public class CatalogTests
{
    // Every sound the game asks for by name or path, listed here on its own so that a name dropped
    // from the catalog is caught.
    public static IEnumerable<object[]> Paths()
    {
        foreach (var n in new[]
        {
            "BarrierBreaks", "BirdFly", "BirdPlaced", "Campfire", "DiamondCollected", "EndOfDay", "EndOfNight", "FireAdded",
            "MonsterHitWithDagger", "MonsterSlash", "MonsterStep", "MonsterSwing", "OneHeartWarning", "ProgressWheelTap",
            "SawWood", "ShopClose", "ShopOpen", "ShopPurchaseItem", "ShopPurchaseUpgrade", "StoneLand", "ThrowDagger",
            "TrapBreakFree", "TrapSprung", "TreeBreaks", "WaterSplash", "WoodBarrierPlaced", "WoodCollected",
        })
            yield return new object[] { "Audio/SFX/" + n };
        // A new piece of music needs a line here as well as in the catalog, or nothing in this
        // test covers it.
        foreach (var n in new[] { "MenuTheme", "DayTheme", "NightTheme1", "NightTheme2", "GameOverTheme" })
            yield return new object[] { "Audio/Music/" + n };
        // The speech lines are numbered from 1 and the upper bound is included, so the last taunt
        // is Taunts/Taunt7. Adding a recording means raising the bound.
        for (int i = 1; i <= 3; i++) yield return new object[] { "Audio/Speech/Skarnoth/Skarnoth" + i };
        for (int i = 1; i <= 3; i++) yield return new object[] { "Audio/Speech/Wizard/Wizard" + i };
        for (int i = 1; i <= 6; i++) yield return new object[] { "Audio/Speech/AfterAttack/AfterAttack" + i };
        for (int i = 1; i <= 7; i++) yield return new object[] { "Audio/Speech/Taunts/Taunt" + i };
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_sound_the_game_names_has_an_event_with_a_real_clip(string path)
    {
        using var game = new TestGame(DunmarrowGame.Configure);
        var audio = game.Runtime.Assets.Load<AudioEvent>(path);
        Assert.NotNull(audio);
        Assert.NotEmpty(audio!.Clips);
        // A clip that is present but practically empty fails here, and the path is passed as the
        // message so that the failure names the sound.
        Assert.All(audio.Clips, c => Assert.True(c.Length > 0.05f, path));
        Assert.NotNull(audio.MixerGroup);
    }

    [Fact]
    public void The_start_scene_holds_the_kept_audio_singletons_and_music_plays_through_them()
    {
        using var game = new TestGame(DunmarrowGame.Configure);
        // The menu looks for a saved profile; on a first run the store reports the missing file.
        game.ExpectError("File does not exists. ");
        game.Load(SceneCatalog.Bootstrap).Step(2);
        var audio = AudioController.Instance!;
        Assert.NotNull(audio);
        Assert.NotNull(AudioSourcesPool.Instance);
        Assert.Equal("Tavrin Games", audio.Transform.Parent!.Owner.Name);
        // With a fade time of 0 the change takes effect at once, so the next line can check it
        // without stepping a frame.
        audio.PlayMusic("MenuTheme", 0f);
        Assert.Equal("MenuTheme", audio.CurrentMusic?.Name);
        Assert.NotNull(audio.PlaySFX("SawWood"));
    }
}
