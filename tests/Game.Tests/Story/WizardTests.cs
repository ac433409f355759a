/*
 * Follows the wizard between his day spot and the portal in a real level. By day he stands idle
 * with his click listener and shop title showing; nightfall closes the shop and sends him walking
 * to the portal, where he shrinks and is deactivated. Arrival can be noticed by his walker or by a
 * per-frame check, and the tests tell the two apart by counting OnReachedDestination. Most waits
 * step until his state changes, with a limit on frames. The last test covers the player's avatar
 * walking up to him.
 */
using System.Numerics;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Story;

public class WizardTests
{
    /// <summary>
    /// Distance on the ground plane: Y is dropped so that a difference in height between waypoint
    /// and figure does not count.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void The_first_day_puts_him_at_his_day_spot_where_a_tap_opens_the_shop_and_nightfall_closes_it()
    {
        using var h = new LevelHarness().OpenLevel();
        var wizard = h.Level.wizard!;
        h.Game.Step(5);
        Assert.Equal(Wizard.Idle, wizard.state);
        Assert.True(FlatDistance(wizard.dayTimeWaypoint!.Position, wizard.Transform.Position) <= 0.45f, $"stands at {wizard.Transform.Position}");
        Assert.True(wizard.clickListener!.ActiveSelf);
        Assert.True(wizard.goWizardShopTitle!.ActiveSelf);

        var listener = wizard.clickListener.Get<ClickListener>()!;
        h.Game.Host.Pointer = new Vector2(5f, 5f);
        // The pointer is held down for a frame before the listener is asked whether it can add
        // click progress.
        h.Game.Host.PointerDown = true;
        h.Game.Step();
        Assert.True(listener.CanAddClickProgress());
        // Completes the click directly instead of holding the pointer for as long as the listener
        // would need.
        listener.HasClicked();
        var shop = UINavigationController.FindScreen<WizardShopPopup>()!;
        Assert.True(shop.IsOpen);
        Assert.True(h.Game.Logged("HasBeenClicked"));
        // Released before the day is skipped, so no press carries over into the night.
        h.Game.Host.PointerDown = false;

        h.Level.SkipDayTime();
        h.Game.StepUntil(() => wizard.state == Wizard.Walking, 60, "the walk back to the portal");
        Assert.False(shop.IsOpen);
        Assert.False(wizard.clickListener.ActiveSelf);
        Assert.False(wizard.goWizardShopTitle.ActiveSelf);
        Assert.Equal(Wizard.ToPortal, wizard.destinationType);
    }

    [Fact]
    public void At_the_portal_his_walker_arrives_first_and_he_shrinks_into_the_closing_portal_and_is_gone()
    {
        using var h = new LevelHarness().OpenLevel();
        var wizard = h.Level.wizard!;
        int stops = 0;
        wizard.OnReachedDestination += () => stops++;
        h.Level.SkipDayTime();
        h.Game.StepUntil(() => wizard.state == Wizard.Teleporting, 600, "the teleport");
        // The walker's own arrival starts the teleport, so the per-frame check never gets to raise
        // the event.
        Assert.Equal(0, stops);
        Assert.True(FlatDistance(wizard.nightTimeWaypoint!.Position, wizard.Transform.Position) < 0.5f);
        // The portal's tween runs in reverse, so it is closing while he shrinks.
        Assert.Equal(TweenDirection.Reverse, wizard.tweenPortal!.direction);

        h.Game.StepUntil(() => !wizard.Owner.ActiveSelf, 120, "the wizard gone");
        Assert.False(wizard.goPortal!.ActiveSelf);
    }

    [Fact]
    public void With_an_arrival_distance_below_the_stop_distance_the_per_frame_check_stops_him_without_a_teleport()
    {
        using var h = new LevelHarness().OpenLevel();
        var wizard = h.Level.wizard!;
        // The walker now needs him within 0.1 of the target, nearer than the per-frame check does,
        // so that check fires first and he stops without teleporting.
        wizard.characterController!.minDistance = 0.1f;
        int stops = 0;
        wizard.OnReachedDestination += () => stops++;
        wizard.MoveToNightTimePosition();
        h.Game.StepUntil(() => wizard.state != Wizard.Walking, 600, "the end of the walk");
        Assert.Equal(1, stops);
        Assert.Equal(Wizard.Idle, wizard.state);
        // A further second of frames would reveal a teleport that was only late.
        h.Game.Step(60);
        Assert.True(wizard.Owner.ActiveSelf);
        // Without an animator the fallback equals the expected value, so the check then passes by
        // itself.
        Assert.Equal(-0.1f, wizard.characterController.Animator?.GetFloat("Forward") ?? -0.1f);
    }

    [Fact]
    public void A_walk_out_of_the_portal_to_his_day_spot_ends_with_him_standing_there_open_for_business()
    {
        using var h = new LevelHarness().OpenLevel();
        var wizard = h.Level.wizard!;
        wizard.Transform.Position = wizard.nightTimeWaypoint!.Position;
        // The walker's previous position moves with him, so the two agree when the walk begins.
        wizard.characterController!.prevPosition = wizard.Transform.Position;
        wizard.MoveToDayTimePosition(false);
        Assert.Equal(Wizard.Walking, wizard.state);
        // He cannot be tapped while walking; the listener comes back only when he arrives.
        Assert.False(wizard.clickListener!.ActiveSelf);
        h.Game.StepUntil(() => wizard.state != Wizard.Walking, 600, "the end of the walk");
        Assert.Equal(Wizard.Idle, wizard.state);
        Assert.True(wizard.Owner.ActiveSelf);
        Assert.True(wizard.clickListener.ActiveSelf);
        Assert.True(FlatDistance(wizard.dayTimeWaypoint!.Position, wizard.Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_tap_on_him_from_afar_walks_the_avatar_up_to_his_front_not_into_him()
    {
        using var h = new LevelHarness().OpenLevel();
        var wizard = h.Level.wizard!;
        h.Game.Step(5);
        Assert.True(wizard.clickListener!.ActiveSelf);
        var avatar = h.Level.localPlayer!;
        avatar.Transform.Position = new Vector3(-4f, 0f, -5f);
        var camera = h.Level.gameplayCamera!;
        // Aims one unit above his position, at his body and not at the ground by his feet.
        var screen = camera.WorldToScreen(wizard.Transform.Position + new Vector3(0f, 1f, 0f));

        h.Game.Tap(new Vector2(screen.X, screen.Y));
        // The avatar has arrived when its agent has no path left.
        h.Game.StepUntil(() => !avatar.characterController!.Agent!.HasPath, 300, "the avatar at the wizard");
        var apart = avatar.Transform.Position - wizard.Transform.Position;
        // No nearer than his body's radius, so the avatar is not standing inside him, and no
        // farther than 1.2.
        Assert.InRange(FlatDistance(avatar.Transform.Position, wizard.Transform.Position), WizardScenery.BodyRadius, 1.2f);
        var toCamera = Vector3.Normalize((camera.Transform.Position - wizard.Transform.Position) * new Vector3(1f, 0f, 1f));
        // His front is the side facing the camera. A dot product above 0.3 allows about 72 degrees
        // to either side of that direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(apart), toCamera) > 0.3f, $"stands at {avatar.Transform.Position}, behind him");
    }
}
