using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

/// <summary>
/// A popup opened over another, drawn as the player sees the screens: nothing of the lower one
/// shows through the top panel, and what shows beside it is a dark backdrop with no readable text.
/// </summary>
public class StackedPopupTests
{
    // Levels of 255: a line of text this faint against its ground can no longer be read.
    private const int ReadableContrast = 12;

    [Theory]
    [InlineData(true)]   // SCORES over GAME OVER in a level
    [InlineData(false)]  // SINGLE PLAYER SCORES over LEADERBOARDS in the menu
    public void The_top_popup_hides_the_one_beneath_it(bool inLevel)
    {
        using var h = new LevelHarness();
        MenuScreen lower;
        if (inLevel)
        {
            h.OpenLevel();
            h.Level.GameOver();
            h.Game.Step(30);
            lower = UINavigationController.FindScreen<GameOverPopup>()!;
            ((GameOverPopup)lower).Button_OpenLeaderboards();
        }
        else
        {
            lower = UINavigationController.OpenScreen<LeaderboardsPopup>()!;
            h.Game.Step(30);
            ((LeaderboardsPopup)lower).Button_ShowLeaderboardSP();
        }
        h.Game.Step(30);
        var top = UINavigationController.FindScreen<LeaderboardScoresPopup>()!;
        Assert.True(lower.IsOpen && top.IsOpen);

        InkTheLabels(lower);
        h.Game.Step();
        var screen = h.Runtime.Input.ScreenSize;
        var topPanel = PanelBox(top, screen);
        var lowerPanel = PanelBox(lower, screen);
        var stacked = Picture(h);
        lower.Owner.ActiveSelf = false;
        var alone = Picture(h);
        lower.Owner.ActiveSelf = true;

        // The panel's rounded corners show what is under them; its body must not.
        var body = Inset(topPanel, 16);
        int through = MaxDifference(stacked, alone, body, exclude: null);
        Assert.True(through == 0, $"the lower popup shows through the top panel ({through} levels)");

        var beside = Inset(lowerPanel, 2);
        int contrast = Contrast(stacked, beside, exclude: Inset(topPanel, -2));
        Assert.True(contrast <= ReadableContrast, $"the lower popup beside the top one still reads ({contrast} levels of contrast)");
    }

    // The drawing used here lays out text but draws no glyphs: each label of the lower popup gets a
    // solid block of its colour over its box, so the picture shows where its text would read.
    private static void InkTheLabels(MenuScreen screen)
    {
        foreach (var label in screen.Owner.FindAllInChildren<UiLabel>(includeInactive: false))
            UiBuild.Image(label.Transform, "Ink", label.Color).Area.Stretch();
    }

    private static UiBox PanelBox(MenuScreen screen, Vector2 size) =>
        screen.Transform.Find("Panel")!.Owner.Get<UiRect>()!.ScreenBox(size.Y);

    private static UiBox Inset(UiBox b, float by) => new(b.X + by, b.Y + by, b.Width - 2 * by, b.Height - 2 * by);

    private static Texture Picture(LevelHarness h)
    {
        var size = h.Runtime.Input.ScreenSize;
        var picture = new Texture((int)size.X, (int)size.Y, "Screens");
        var canvas = UiDispatcher.Of(h.Runtime).Canvases.First(c => c.Owner.Name == "Screens");
        new UiRasterizer().Draw(canvas, size, picture);
        return picture;
    }

    private static IEnumerable<(int X, int Y)> Pixels(UiBox area, UiBox? exclude)
    {
        for (int y = (int)MathF.Ceiling(area.Y); y < (int)area.Top; y++)
            for (int x = (int)MathF.Ceiling(area.X); x < (int)area.Right; x++)
                if (exclude is not { } e || !e.Contains(new Vector2(x, y))) yield return (x, y);
    }

    private static int Level(Color c) => (int)MathF.Round((0.3f * c.R + 0.59f * c.G + 0.11f * c.B) * 255f);

    private static int MaxDifference(Texture a, Texture b, UiBox area, UiBox? exclude) =>
        Pixels(area, exclude).Select(p => Math.Abs(Level(a.GetPixel(p.X, p.Y)) - Level(b.GetPixel(p.X, p.Y)))).DefaultIfEmpty(0).Max();

    private static int Contrast(Texture picture, UiBox area, UiBox? exclude)
    {
        var levels = Pixels(area, exclude).Select(p => Level(picture.GetPixel(p.X, p.Y))).ToList();
        return levels.Count == 0 ? 0 : levels.Max() - levels.Min();
    }
}
