/*
 * Boots the game from the bootstrap scene to the main menu, opens one popup there and checks where
 * the kit placed its controls. Tests get their running game from MenuWith, which they must
 * dispose, and read positions through Box as screen boxes. The checks are mostly relations between
 * neighbours, such as gaps, shared lines and middles, compared to two decimals.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

/// <summary>The popups' rows: buttons and caption-field pairs laid side by side by the kit, not by hand.</summary>
public class PopupRowTests
{
    private static TestGame MenuWith<T>() where T : MenuScreen
    {
        // Cleared before the game starts, so a profile left in this static by another test cannot
        // carry over. The expected error is registered before the load for the same reason of
        // order.
        ProfileData._current = null;
        var game = new TestGame(DunmarrowGame.Configure);
        game.ExpectError("File does not exists. ");
        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        UINavigationController.OpenScreen<T>();
        game.Step(30);
        return game;
    }

    private static UiBox Box(TestGame game, string name) => game.Runtime.FindObject(name)!.Get<UiRect>()!.ScreenBox(720);

    [Fact]
    public void The_lobby_buttons_stand_in_order_ten_apart_on_one_line_centred_on_the_panel()
    {
        using var game = MenuWith<MultiplayerLobbyPopup>();
        string[] order = [LobbyBuilder.LobbyBackButtonName, LobbyBuilder.CreateButtonName, LobbyBuilder.QuickPlayButtonName, LobbyBuilder.JoinButtonName];
        var boxes = order.Select(n => Box(game, n)).ToArray();
        for (int i = 1; i < boxes.Length; i++)
        {
            Assert.Equal(boxes[0].Y, boxes[i].Y, 2);
            // Each button begins 10 past the right edge of the one before: one that ends at 300
            // puts the next at 310.
            Assert.Equal(boxes[i - 1].Right + 10, boxes[i].X, 2);
        }
        // Half the sum of the row's two ends: 400 and 880 would give 640.
        Assert.Equal(640, (boxes[0].X + boxes[^1].Right) / 2, 2);
    }

    [Theory]
    [InlineData(LobbyBuilder.UsernameFieldName, 190)]
    [InlineData(LobbyBuilder.RelayFieldName, 190)]
    public void A_field_starts_where_its_caption_ends_and_shares_its_middle(string field, float captionWidth)
    {
        using var game = MenuWith<MultiplayerPopup>();
        var caption = Box(game, field + " Caption");
        var input = Box(game, field);
        Assert.Equal(caption.X + captionWidth, input.X, 2);
        Assert.Equal(caption.Center.Y, input.Center.Y, 2);
    }

    [Fact]
    public void The_settings_screen_stacks_homepage_over_close_sixteen_apart()
    {
        using var game = MenuWith<PausePopup>();
        var homepage = Box(game, "Homepage Button");
        var close = Box(game, "Close Button");
        Assert.Equal(homepage.X, close.X, 2);
        Assert.Equal(homepage.Y + homepage.Height + 16, close.Y, 2);
    }
}
