/*
 * Buys from the wizard's shop inside a running level and checks what each purchase does to the
 * profile, the shop's texts and buttons, the avatar and, online, the synced player. Most tests
 * start a level through LevelHarness with a chosen number of diamonds, then call Open for the shop
 * and one row. A purchase is made either by a real tap or by calling the shop's handler directly,
 * which skips the button. Some tests swap the row's item for one with known prices, so their
 * numbers do not depend on the shop's tuning.
 */
using Dunmarrow.Game.Tests.Gameplay;
using Dunmarrow.Game.Tests.Screens;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

public class ShopTests
{
    /// <summary>
    /// Waits out the popup guard before returning, so callers can act on the row at once. Single
    /// makes the test fail if the shop lists the id twice or not at all.
    /// </summary>
    private static (WizardShopPopup shop, StoreMenuItem row) Open(LevelHarness h, string id)
    {
        var shop = UINavigationController.OpenScreen<WizardShopPopup>()!;
        h.Game.WaitOutPopupGuard();
        return (shop, shop.storeMenuItems.Single(r => r.item!.id == id));
    }

    /// <summary>
    /// Maps a shop id to the profile number its purchase raises. An id without an arm of its own
    /// reads playerSpeedLevel, so a new good needs an arm here or its test checks the wrong number.
    /// </summary>
    private static int Field(ProfileData p, string id) => id switch
    {
        WizardShopPopup.Wood => p.wood,
        WizardShopPopup.Potion => p.lives,
        WizardShopPopup.Dagger => p.daggers,
        WizardShopPopup.Crow => p.crow,
        WizardShopPopup.DaggerUpgrade => p.daggerTier,
        WizardShopPopup.BarrierUpgrade => p.barricadeTier,
        WizardShopPopup.CampfireUpgrade => p.campfireTier,
        _ => p.playerSpeedLevel,
    };

    [Theory]
    [InlineData(WizardShopPopup.Wood, "OnStoredMenuItemBuyClicked Wood")]
    [InlineData(WizardShopPopup.Potion, "OnStoredMenuItemBuyClicked Potion")]
    [InlineData(WizardShopPopup.Dagger, "OnStoredMenuItemBuyClicked Dagger")]
    [InlineData(WizardShopPopup.Crow, "OnStoredMenuItemBuyClicked Crow")]
    [InlineData(WizardShopPopup.DaggerUpgrade, "OnDaggerTierIncreased")]
    [InlineData(WizardShopPopup.BarrierUpgrade, "OnBarricadeTierIncreased")]
    [InlineData(WizardShopPopup.CampfireUpgrade, "OnStoredMenuItemBuyClicked CampfireUpgrade")]
    [InlineData(WizardShopPopup.PlayerSpeedUpgrade, "OnStoredMenuItemBuyClicked PlayerSpeedUpgrade")]
    public void A_tap_on_buy_spends_the_price_and_adds_one_without_saving(string id, string logged)
    {
        using var h = new LevelHarness(adjust: p => p.diamonds = 40).OpenLevel();
        var (shop, row) = Open(h, id);
        int price = WizardShopPopup.PriceOf(row.item!, h.Profile);
        int before = Field(h.Profile, id);
        // Null stands for no save file, so the comparison after the tap catches a file being
        // created as well as one being changed.
        string? savedBefore = File.Exists(ProfileData.FilePath(false)) ? File.ReadAllText(ProfileData.FilePath(false)) : null;

        h.Game.Tap(PauseTests.Centre(h.Game, row.btnBuy!.Owner));

        Assert.Equal(40 - price, h.Profile.diamonds);
        Assert.Equal(before + 1, Field(h.Profile, id));
        Assert.Equal((40 - price).ToString(), shop.textPlayerDiamonds!.Text);
        Assert.True(h.Game.Logged(logged));
        Assert.Equal(savedBefore, File.Exists(ProfileData.FilePath(false)) ? File.ReadAllText(ProfileData.FilePath(false)) : null);
        // The avatar in the level keeps its own lives, which must follow the profile at once.
        if (id == WizardShopPopup.Potion) Assert.Equal(h.Profile.lives, h.Level.localPlayer!.lives);
    }

    [Fact]
    public void Without_the_diamonds_the_button_is_off_and_a_purchase_is_refused()
    {
        using var h = new LevelHarness(adjust: p => p.diamonds = 1).OpenLevel();
        var (shop, row) = Open(h, WizardShopPopup.Dagger);
        Assert.False(row.btnBuy!.Interactable);
        Assert.Equal("BUY", row.textButton!.Text);

        // Called directly, past the disabled button, so the refusal has to come from the purchase
        // code itself.
        shop.OnStoredMenuItemBuyClicked(row);
        Assert.Equal((1, 3), (h.Profile.diamonds, h.Profile.daggers));
    }

    [Fact]
    public void A_dagger_upgrade_shows_its_tier_price_and_next_icon_and_reaches_max_at_its_top_tier()
    {
        using var h = new LevelHarness(adjust: p => p.diamonds = 30).OpenLevel();
        var (shop, row) = Open(h, WizardShopPopup.DaggerUpgrade);
        // Known prices replace the shop's own, and UpdateView redraws the row from them. Tier 1
        // shows the first price, 10, and the icon of tier 2; 99 is only the fallback and must not
        // appear.
        row.item = new WizardShopPopup.Item { id = WizardShopPopup.DaggerUpgrade, value = 99, maxAmount = 3, values = [10, 20, 30] };
        row.UpdateView();
        Assert.Equal(("10", "1", "Dagger2"), (row.textCost!.Text, row.textOwned!.Text, row.goIconInstance!.Name));

        shop.OnStoredMenuItemBuyClicked(row);
        Assert.Equal(("20", "2", "Dagger3"), (row.textCost.Text, row.textOwned.Text, row.goIconInstance!.Name));
        Assert.Equal(20, h.Profile.diamonds);
        h.Game.Step();
        // One frame after the purchase a single icon may remain under the parent, so the replaced
        // one must be gone by then.
        Assert.Single(row.trIconParent!.Children);

        shop.OnStoredMenuItemBuyClicked(row);
        // Tier 3 equals maxAmount: the last price stays on show, but the button reads MAX and is
        // off. The 30 diamonds went as 10 and then 20.
        Assert.Equal(("30", "3", "MAX", false), (row.textCost.Text, row.textOwned.Text, row.textButton!.Text, row.btnBuy!.Interactable));
        Assert.Equal(0, h.Profile.diamonds);
        // Exactly spent: every row with a price is now off.
        Assert.All(shop.storeMenuItems, r => Assert.False(r.btnBuy!.Interactable));
    }

    [Theory]
    [InlineData(0, 3, 1)]    // an upgrade at a tier without a price in the list uses the fallback
    [InlineData(4, 3, 99)]
    [InlineData(2, 2, 20)]
    public void Upgrade_prices_follow_the_tier(int tier, int listed, int price)
    {
        var item = new WizardShopPopup.Item { id = WizardShopPopup.CampfireUpgrade, value = 99, values = new[] { 10, 20, 30 }.Take(listed).ToArray() };
        var profile = ProfileData.CreateDefault(false);
        profile.campfireTier = tier;
        // Tier n takes entry n - 1: tier 2 of [10, 20] costs 20, while tier 4 runs past three
        // entries and costs 99. Tier 0 expects 99 whatever its row gives as price.
        Assert.Equal(tier == 0 ? 99 : price, WizardShopPopup.PriceOf(item, profile));
    }

    [Fact]
    public void A_good_without_a_maximum_never_shows_max_and_an_unknown_row_takes_nothing()
    {
        using var h = new LevelHarness(adjust: p => { p.diamonds = 10; p.wood = 500; }).OpenLevel();
        var (shop, row) = Open(h, WizardShopPopup.Wood);
        Assert.True(row.btnBuy!.Interactable);

        // The price of 4 is within the 10 diamonds, so only the unknown id can be what stops the
        // purchase.
        row.item = new WizardShopPopup.Item { id = "Cauldron", value = 4 };
        shop.OnStoredMenuItemBuyClicked(row);
        Assert.Equal(10, h.Profile.diamonds);
        Assert.True(h.Game.Logged("does not sell 'Cauldron'"));
    }

    [Fact]
    public void Online_a_potion_sets_the_synced_lives_and_speed_sets_the_synced_level()
    {
        using var room = new OnlineRoom();
        var h = room.H;
        h.Profile.diamonds = 50;
        var avatar = room.Avatar(room.Local);
        // The level must point at the online avatar before the purchase, since the potion's life
        // is checked on the profile, this avatar and the synced player together.
        h.Level.localPlayer = avatar;
        var (shop, potion) = Open(h, WizardShopPopup.Potion);

        shop.OnStoredMenuItemBuyClicked(potion);
        Assert.Equal((6, 6, 6), (h.Profile.lives, avatar.lives, room.Local.Lives));

        shop.OnStoredMenuItemBuyClicked(shop.storeMenuItems.Single(r => r.item!.id == WizardShopPopup.PlayerSpeedUpgrade));
        Assert.Equal(2, room.Local.PlayerSpeedLevel);
        Assert.True(h.Game.Logged("NET::Send_UpdateSpeedLevel. speedLevel 2"));
    }
}
