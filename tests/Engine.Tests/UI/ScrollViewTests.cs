/*
 * Checks clipping, dragging, the wheel and the scroll range of a scroll view, all on the one list
 * that Start builds. The rows add up to 500 units in a viewport of 200, so the content can travel
 * 300. The expected positions follow from that: row i has its centre at screen y 260 + 50 * i +
 * 25, less the distance scrolled.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 300x200 view centred on the screen (screen x 490-790, y 260-460) holding ten 50-high rows.
    private static Dunmarrow.Engine.Testing.TestGame Start(List<string> clicks) => UiFixture.Start(c =>
    {
        var view = UiBuild.ScrollView(c.Transform, "View", out var content);
        view.Get<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        var stack = content.Get<UiStack>()!;
        // Padding and spacing are cleared so that row edges fall on exact multiples of 50.
        stack.Padding = default;
        stack.Spacing = 0;
        for (int i = 0; i < 10; i++)
        {
            var row = UiFixture.CountingButton(content.Transform, "Row" + i, Vector2.Zero, clicks);
            row.Area.SizeDelta = new Vector2(0, 50);
        }
    });

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_from_hits_and_a_drag_scrolls_them_in()
    {
        var clicks = new List<string>();
        using var game = Start(clicks);
        // Without inertia the content stops where the drag leaves it, so the exact positions below
        // hold even after 30 more frames.
        game.Find<UiScrollView>("View").Inertia = false;
        var hits = new List<UiHit>();
        UiDispatcher.Of(game.Runtime).Raycast(new PointerData(new Vector2(640, 480)), hits); // below the view, where Row4 lies
        Assert.Empty(hits);
        Assert.Equal(485, game.Find<UiRect>("Row4").ScreenBox(720).Center.Y, 1);

        game.Tap(new Vector2(640, 285));
        Assert.Equal(["Row0"], clicks);

        game.Drag(new Vector2(640, 440), new Vector2(640, 290), 6); // drag up by 150
        Assert.Equal(["Row0"], clicks); // a drag is no click
        Assert.Equal(335, game.Find<UiRect>("Row4").ScreenBox(720).Center.Y, 1);
        game.Step(30);
        // Row3's centre started at 435 and has moved up by 150 to 285, the point where Row0 was
        // tapped before.
        game.Tap(new Vector2(640, 285));
        Assert.Equal("Row3", clicks[^1]);
    }

    [Fact]
    public void The_content_stays_inside_the_range_and_the_wheel_and_normalised_position_move_it()
    {
        var clicks = new List<string>();
        using var game = Start(clicks);
        var view = game.Find<UiScrollView>("View");
        Assert.Equal(1f, view.NormalizedPosition.Y, 3); // at the top
        game.Drag(new Vector2(640, 300), new Vector2(640, 700), 4); // pull down past the top
        // The frames give any overshoot from the pull time to settle back to the top.
        game.Step(30);
        Assert.Equal(1f, view.NormalizedPosition.Y, 3);

        game.Wheel(new Vector2(640, 360), -2); // two notches towards the user scroll down
        // Two notches move the content by 80 of its 300 units, 40 each. The position is 1 at the
        // top and falls towards 0, hence the subtraction.
        Assert.Equal(80f / 300f, 1 - view.NormalizedPosition.Y, 3);

        view.NormalizedPosition = Vector2.Zero;
        game.Step();
        // At the very bottom the last row's lower edge meets the viewport's: 260 + 500 - 300 =
        // 460.
        Assert.Equal(460, game.Find<UiRect>("Row9").ScreenBox(720).Bottom(), 1);
    }
}

internal static class BoxExtensions
{
    public static float Bottom(this UiBox b) => b.Y + b.Height;
}
