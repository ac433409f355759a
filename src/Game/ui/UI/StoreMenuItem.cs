/*
 * Redraws one shop row from the current profile. WizardShopPopup assigns the row's item by list
 * position, then calls UpdateView when the shop opens and again after a purchase. UpdateView picks
 * the profile field matching the item's id, and ShowCount or ShowTier writes the owned amount and
 * reports whether the limit is reached. That result, with the price and the player's diamonds,
 * decides the button's state. Nothing here changes the profile.
 */
using System.Globalization;

namespace UI;

/// <summary>One row of the wizard's shop: the good or upgrade, its price, what the player owns, and the buy button.</summary>
public class StoreMenuItem : Behaviour
{
    public const string IconsFolder = "Icons/";

    public WizardShopPopup.Item? item;
    public UiLabel? textCost;
    public UiLabel? textOwned;
    public UiLabel? textButton;
    public Transform? trIconParent;
    /// <summary>
    /// The icon clone this row placed last; the next UpdateView destroys it before placing another.
    /// </summary>
    [NotCloned] public SceneObject? goIconInstance;
    public UiButton? btnBuy;
    /// <summary>0: the button as buyable, 1: as not buyable.</summary>
    public List<UiSprite?> spritesButtons = new();

    /// <summary>The icon of an upgrade's next tier by its current tier; null where there is none.</summary>
    public static string? IconPath(string id, int tier)
    {
        string? name = id switch
        {
            WizardShopPopup.DaggerUpgrade => "Dagger",
            WizardShopPopup.BarrierUpgrade => "Barricade",
            WizardShopPopup.CampfireUpgrade => "Firewood",
            _ => null,
        };
        if (name == null) return null;
        // With the dagger upgrade, tier 1 gives "Icons/Dagger2", and tiers 2 and 3 both give
        // "Icons/Dagger3".
        return tier switch
        {
            1 => IconsFolder + name + "2",
            2 or 3 => IconsFolder + name + "3",
            _ => null,
        };
    }

    public void UpdateView()
    {
        // Runs ahead of the early return, so a row left without item or profile loses its old
        // icon, and repeated refreshes don't stack clones.
        if (goIconInstance.Alive()) goIconInstance!.Destroy();
        goIconInstance = null;
        var profile = ProfileData.Current;
        if (item == null || profile == null) return;
        bool atMax = false;
        string label = "BUY";
        string? icon = null;
        switch (item.id)
        {
            case WizardShopPopup.Wood: atMax = ShowCount(profile.wood); break;
            case WizardShopPopup.Potion: atMax = ShowCount(profile.lives); break;
            case WizardShopPopup.Dagger: atMax = ShowCount(profile.daggers); break;
            case WizardShopPopup.Crow: atMax = ShowCount(profile.crow); break;
            case WizardShopPopup.DaggerUpgrade: atMax = ShowTier(profile.daggerTier, out icon); label = "UPGRADE"; break;
            case WizardShopPopup.BarrierUpgrade: atMax = ShowTier(profile.barricadeTier, out icon); label = "UPGRADE"; break;
            case WizardShopPopup.CampfireUpgrade: atMax = ShowTier(profile.campfireTier, out icon); label = "UPGRADE"; break;
            case WizardShopPopup.PlayerSpeedUpgrade:
                int level = profile.playerSpeedLevel;
                if (level == 1) SetText(textOwned, "2");
                else if (level is 2 or 3) SetText(textOwned, "3");
                // A maxAmount of 0 or less means no limit, so the level never counts as maxed.
                atMax = item.maxAmount >= 1 && level >= item.maxAmount;
                label = "UPGRADE";
                break;
        }
        if (icon != null) ShowIcon(icon);
        // The purchase charges through the same PriceOf, so the price shown is the price taken.
        int price = WizardShopPopup.PriceOf(item, profile);
        SetText(textCost, price.ToString(CultureInfo.InvariantCulture));
        // Diamonds equal to the price are enough: 50 buys at 50, 49 does not.
        bool buyable = !atMax && profile.diamonds >= price;
        if (!buyable) SetText(textButton, atMax ? "MAX" : label);
        if (btnBuy != null)
        {
            btnBuy.Interactable = buyable;
            // The count check lets a list holding just one sprite serve the buyable state;
            // otherwise the button keeps its current sprite.
            if (spritesButtons.Count > (buyable ? 0 : 1)) btnBuy.SetNormalSprite(spritesButtons[buyable ? 0 : 1]);
            btnBuy.ShowState();
        }
    }

    /// <summary>
    /// Needs a non-null item, which UpdateView checks first. Owning 5 with a maxAmount of 5 returns
    /// true.
    /// </summary>
    private bool ShowCount(int count)
    {
        SetText(textOwned, count.ToString(CultureInfo.InvariantCulture));
        return item!.maxAmount > 0 && count >= item.maxAmount;
    }

    /// <summary>
    /// Hands back a null icon when IconPath knows no picture for this id and tier, and UpdateView
    /// then places none.
    /// </summary>
    private bool ShowTier(int tier, out string? icon)
    {
        SetText(textOwned, tier.ToString(CultureInfo.InvariantCulture));
        icon = IconPath(item!.id, tier);
        return item.maxAmount >= 1 && tier >= item.maxAmount;
    }

    private void ShowIcon(string path)
    {
        if (trIconParent == null) return;
        goIconInstance = IconClone.Place(Runtime, path, trIconParent, "Shop");
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
