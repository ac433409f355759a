/*
 * Tests what the level scene presents: the audio listener and fire sound, the lighting by day and
 * night, the batched forest, and the speech that delays the first attack. Objects are taken from
 * the loaded scene, and colours and intensities are compared with the values held by
 * DayNightLighting, so retuning those values does not break the tests. A LevelHarness brings the
 * game to the first day, and ToNight moves it on where the night is needed.
 */
using System.Numerics;
using Core.Audio;
using Dunmarrow.Game.Scenes;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class LevelSceneTests
{
    [Fact]
    public void The_level_hears_from_its_camera_and_the_fire_crackles_until_the_level_is_left()
    {
        using var h = new LevelHarness().OpenLevel();
        var camera = h.Level.gameplayCamera!;
        Assert.Same(camera.Transform, AudioController.Instance!.audioListener);
        Assert.True(HasScreen<LoadingPopup>(h.Runtime));
        Assert.True(HasScreen<ErrorMessagePopup>(h.Runtime));

        // The sound is kept in a local because it is read again after the level has been left,
        // when it can no longer be reached through the level.
        var fire = h.Level.campfire!.campfireSfx;
        Assert.True(fire.IsPlaying);

        h.Level.ReturnToMenu();
        h.Game.StepUntil(() => h.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 30, "the menu");
        Assert.False(fire.IsPlaying);
        // HasScreen looks only in the active scene, so this time it is the menu that must have
        // both popups.
        Assert.True(HasScreen<LoadingPopup>(h.Runtime));
        Assert.True(HasScreen<ErrorMessagePopup>(h.Runtime));
    }

    [Fact]
    public void Night_darkens_the_ambient_light_the_fog_and_the_sky_turns_the_sun_into_the_moon_and_fills_in_the_avatar()
    {
        using var h = new LevelHarness().OpenLevel();
        var look = h.Runtime.FindFirst<global::Gameplay.DayNightLighting>()!;
        var lighting = h.Runtime.FindFirst<SceneLighting>()!;
        var camera = h.Level.gameplayCamera!;
        // The day values are checked first, so the night checks further down prove a change and
        // not just a starting state.
        Near(look.dayAmbient, lighting.Ambient);
        Near(look.dayFog, camera.ClearColor);
        var fill = look.avatarFill!;
        Assert.False(fill.Enabled);

        h.ToNight();
        // ToNight returns as soon as the night is the current state. One more frame runs before
        // the lighting is read.
        h.Game.Step();

        // The fill hangs over the avatar on the camera's side, not the fire's.
        var avatar = h.Level.localPlayer!.Transform.Position;
        Assert.True(fill.Enabled);
        Assert.Equal(look.avatarFillIntensity, fill.Intensity, 3);
        Assert.True(Vector3.Distance(fill.Transform.Position, camera.Transform.Position) < Vector3.Distance(avatar, camera.Transform.Position));
        Assert.True(Vector3.Distance(fill.Transform.Position, h.Level.campfire!.Transform.Position) > Vector3.Distance(avatar, h.Level.campfire.Transform.Position));
        // The avatar has to lie within the light's range, or the fill would be in the right place
        // without reaching it.
        Assert.True(Vector3.Distance(fill.Transform.Position, avatar) < fill.Range);

        Near(look.nightAmbient, lighting.Ambient);
        Near(look.nightFog, lighting.FogColor);
        Near(look.nightFog, camera.ClearColor);
        var moon = look.cycle!.dayAmbientLight!;
        Assert.Equal(look.moonIntensity, moon.Intensity, 3);
        Near(look.moonColor, moon.Color);
    }

    [Fact]
    public void The_forest_is_drawn_in_batches_and_a_tree_given_back_draws_itself()
    {
        using var h = new LevelHarness().OpenLevel();
        var trees = h.Runtime.FindObject("Forest")!.Transform.Children.Where(t => t.Owner.Name.StartsWith("Forest Tree")).ToList();
        // The scenery ring leaves room for the trees the level generator grows at the forest's edge.
        Assert.InRange(trees.Count, 90, 200);
        Assert.All(trees, t => Assert.NotNull(t.Owner.Get<MeshRenderer>()!.Batch));

        var tree = trees[0].Owner;
        // The batch is fetched before the release, so its member list can still be checked once
        // the tree has left it.
        var batch = tree.Get<MeshRenderer>()!.Batch!;
        Assert.True(CampScenery.ReleaseFromBatch(tree));
        Assert.True(tree.Get<MeshRenderer>()!.Enabled);
        Assert.DoesNotContain(tree.Get<MeshRenderer>()!, batch.Members);
        // A tree already released gives false, so the result tells a caller whether this call took
        // it out of a batch.
        Assert.False(CampScenery.ReleaseFromBatch(tree));
    }

    [Fact]
    public void With_the_story_on_the_first_attack_waits_for_the_night_speech_to_end()
    {
        using var h = new LevelHarness().OpenLevel();
        // The harness starts with the story off. Turning it on only now lets the first day open
        // without it, while the night still finds it on.
        ProfileData.StoryModeEnabled = true;

        var night = h.ToNight();

        Assert.False(night.canMonsterAttack);
        h.Game.StepUntil(() => h.Game.Logged("Speech finished"), 6000, "the end of the night speech");
        Assert.True(night.canMonsterAttack);
        // The flag has two meanings here. It is false while the speech holds the monster back, and
        // once it has been true, turning false again marks a triggered attack.
        h.Game.StepUntil(() => !night.canMonsterAttack, 600, "the first attack");
    }

    private static bool HasScreen<T>(Runtime runtime) where T : MenuScreen =>
        runtime.ActiveScene.AllObjects().Any(o => o.Get<T>() != null);

    /// <summary>
    /// Compares to three decimal places and leaves alpha out.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
