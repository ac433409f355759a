/*
 * Checks the floating texts that a level's pool shows over world points: their look, place, rise
 * and fade, and their return to the pool for reuse. The theory takes its rows from Spawns, calls
 * the pool through Spawn and finds the visible clones through Shown, then follows one clone
 * through two showings. The other test covers an item whose template cannot be found and a colour
 * given by the caller.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Overlay;

public class FloatingTextTests
{
    /// <summary>
    /// Each row holds the kind that Spawn switches on, the pool's item name, the expected text and
    /// whether it is red. The "0" of "no wood" is not passed in by Spawn: the pool supplies it.
    /// </summary>
    public static TheoryData<string, string, string, bool> Spawns => new()
    {
        { "wood", FloatingTextPool.FloatingWood, "+1", false },
        { "no wood", FloatingTextPool.FloatingNoWood, "0", true },
        { "diamond", FloatingTextPool.FloatingDiamond, "+2", false },
        { "heart", FloatingTextPool.FloatingHeart, "-1", false },
        { "speed penalty", FloatingTextPool.FloatingSpeedPenalty, "-10%", true },
    };

    /// <summary>
    /// A kind without a case of its own falls through to the speed penalty, so a new row in Spawns
    /// needs a new case here.
    /// </summary>
    private static void Spawn(FloatingTextPool pool, string kind, Vector3 at)
    {
        switch (kind)
        {
            case "wood": pool.SpawnFloatingWood(at, "+1"); break;
            case "no wood": pool.SpawnFloatingNoWood(at); break;
            case "diamond": pool.SpawnFloatingDiamond(at, "+2"); break;
            case "heart": pool.SpawnFloatingHeart(at, "-1"); break;
            default: pool.SpawnFloatingSpeedPenalty(at, "-10%"); break;
        }
    }

    /// <summary>
    /// Clones that went back to the pool are inactive, so the filter on ActiveSelf leaves those on
    /// show.
    /// </summary>
    private static List<FloatingTextUI> Shown(FloatingTextPool pool) =>
        pool.trFloatingTextParent!.Children.Select(c => c.Owner.Get<FloatingTextUI>()!).Where(t => t.Owner.ActiveSelf).ToList();

    [Theory]
    [MemberData(nameof(Spawns))]
    public void A_text_rises_over_its_world_point_and_its_clone_goes_back_to_the_pool_to_be_shown_again(string kind, string item, string text, bool red)
    {
        using var h = new LevelHarness().OpenLevel();
        var pool = FloatingTextPool.Instance!;
        var at = h.Level.campfire!.Transform.Position + Vector3.UnitY;
        var template = pool.pool.GetTemplateData(item)!.template!;

        Spawn(pool, kind, at);
        var shown = Assert.Single(Shown(pool));
        Assert.NotSame(template, shown);
        Assert.Same(template, shown.TemplateReference);
        Assert.Equal(text, shown.text!.Text);
        Assert.Equal(red ? Color.Red : Color.White, shown.text.Color);
        Assert.Equal(FloatingTextPool.FontSize, shown.text.FontSize);
        // The world point is seen by the gameplay camera and the text by the UI camera, so the two
        // can be compared only as screen positions.
        var screen = h.Level.gameplayCamera!.WorldToScreen(at);
        var placed = h.Level.uiCamera!.WorldToScreen(shown.Transform.Position);
        Assert.Equal(screen.X, placed.X, 2);
        Assert.Equal(screen.Y, placed.Y, 2);
        Assert.Equal(0f, shown.Transform.LocalPosition.Z);

        // The rise is measured on the label's local position, since the clone's own place has been
        // checked against the point above.
        var label = shown.text.Transform;
        var icon = label.Find("Icon")!.Owner.Get<UiImage>()!; // says what the number counts
        Assert.NotNull(icon.Sprite);
        h.Game.StepSeconds(0.5f);
        Assert.True(label.LocalPosition.Y > 10f, $"rose to {label.LocalPosition.Y}");
        Assert.True(icon.Color.A < 0.9f, "the icon fades with its text");
        // The number ends about the point and its icon follows it, on the way up as well.
        var ui = h.Level.uiCamera!;
        // The point must lie between the two: the label's position at least 1 to its left on
        // screen, the icon's at least 1 to its right.
        Assert.InRange(screen.X, ui.WorldToScreen(label.Position).X + 1f, ui.WorldToScreen(icon.Transform.Position).X - 1f);
        h.Game.StepUntil(() => !shown.Owner.ActiveSelf, 120, "the text back in its pool");
        Assert.Empty(Shown(pool));
        Assert.False(template.Owner.ActiveInHierarchy);
        Assert.Equal(0f, label.LocalPosition.Y, 3); // reset for its next showing

        // The second spawn must hand out the same clone, not a new one, with the icon's faded
        // alpha back at 1.
        Spawn(pool, kind, at);
        var again = Assert.Single(Shown(pool));
        Assert.Same(shown, again);
        Assert.Equal(1f, icon.Color.A, 2);
        h.Game.StepSeconds(0.3f);
        Assert.True(label.LocalPosition.Y > 5f, "the reused text rises again");
    }

    [Fact]
    public void A_spawn_whose_item_has_no_template_shows_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        var pool = FloatingTextPool.Instance!;
        // The pool looks items up by name, so renaming the entry makes the diamond's lookup fail;
        // the spawn must then pass without a text or an exception.
        pool.pool.GetTemplateData(FloatingTextPool.FloatingDiamond)!.name = "Renamed";
        pool.SpawnFloatingDiamond(Vector3.Zero, "+1");
        Assert.Empty(Shown(pool));
        // Other items of the pool still work, and the colour passed in replaces the white that
        // wood has without one.
        pool.SpawnFloatingWood(Vector3.Zero, "-3", Color.Red);
        Assert.Equal(Color.Red, Assert.Single(Shown(pool)).text!.Color);
    }
}
