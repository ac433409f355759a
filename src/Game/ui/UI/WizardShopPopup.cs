using Core.Audio;

namespace UI;

/// <summary>
/// The wizard's shop, opened by tapping him on a level's first day and closed at nightfall or by the
/// player. Each row sells one good or one upgrade tier for diamonds from this device's profile. A
/// purchase is not saved here: the profile is saved with the next level.
/// </summary>
public class WizardShopPopup : MenuScreen
{
    public const string Wood = "Wood";
    public const string Potion = "Potion";
    public const string Dagger = "Dagger";
    public const string Crow = "Crow";
    public const string DaggerUpgrade = "DaggerUpgrade";
    public const string BarrierUpgrade = "BarrierUpgrade";
    public const string CampfireUpgrade = "CampfireUpgrade";
    public const string PlayerSpeedUpgrade = "PlayerSpeedUpgrade";

    /// <summary>One good or upgrade as the shop offers it.</summary>
    [Serializable]
    public class Item
    {
        public string id = "";
        /// <summary>The price of a good; the price of an upgrade at a tier <see cref="values"/> has none for.</summary>
        public int value;
        /// <summary>The most a player may own, or the highest tier; 0 or less: no limit.</summary>
        public int maxAmount;
        /// <summary>Upgrade prices at tiers 1, 2 and 3.</summary>
        public int[] values = [];
    }

    public List<Item> items = new();
    public List<StoreMenuItem> storeMenuItems = new();
    public UiLabel? textPlayerDiamonds;

    /// <summary>Pairs rows and items by position and refreshes each row.</summary>
    public void Init()
    {
        PairRows();
        for (int i = 0; i < storeMenuItems.Count && i < items.Count; i++) storeMenuItems[i].UpdateView();
    }

    private void PairRows()
    {
        for (int i = 0; i < storeMenuItems.Count && i < items.Count; i++) storeMenuItems[i].item = items[i];
    }

    protected override void OnSetupUI()
    {
        // Each row's view clones its icon afresh: refreshed once, by the whole list, not first by pairing.
        PairRows();
        AudioController.Instance?.PlaySFX("ShopOpen");
        UpdateStoreList();
        ShowDiamonds();
    }

    protected override void OnClose() => AudioController.Instance?.PlaySFX("ShopClose");

    public void UpdateStoreList()
    {
        foreach (var row in storeMenuItems) row.UpdateView();
    }

    /// <summary>Buys the row's good or next tier when the diamonds reach its price.</summary>
    public void OnStoredMenuItemBuyClicked(StoreMenuItem menuItem)
    {
        var item = menuItem.item;
        var profile = ProfileData.Current;
        if (item == null || profile == null) return;
        Log.Info("OnStoredMenuItemBuyClicked " + item.id);
        // A row of an id the shop does not sell would take the diamonds and give nothing.
        if (!Sells(item.id))
        {
            Log.Warning("The shop does not sell '" + item.id + "'; nothing bought");
            return;
        }
        int price = PriceOf(item, profile);
        if (profile.diamonds < price) return;
        profile.diamonds -= price;
        var level = GameplayController.Instance;
        string? sound = null;
        switch (item.id)
        {
            case Wood: profile.wood++; sound = "ShopPurchaseItem"; break;
            case Dagger: profile.daggers++; sound = "ShopPurchaseItem"; break;
            case Crow: profile.crow++; sound = "ShopPurchaseItem"; break;
            case Potion:
                profile.lives++;
                var avatar = level?.localPlayer;
                if (avatar != null)
                {
                    avatar.lives = profile.lives;
                    avatar.netController?.networkPlayerOwner?.SetLives(profile.lives, true);
                }
                sound = "ShopPurchaseItem";
                break;
            case DaggerUpgrade: profile.daggerTier++; level?.OnDaggerTierIncreased(); sound = "ShopPurchaseUpgrade"; break;
            case BarrierUpgrade: profile.barricadeTier++; level?.OnBarricadeTierIncreased(); sound = "ShopPurchaseUpgrade"; break;
            case CampfireUpgrade: profile.campfireTier++; sound = "ShopPurchaseUpgrade"; break;
            case PlayerSpeedUpgrade:
                profile.playerSpeedLevel++;
                level?.localPlayer?.netController?.networkPlayerOwner?.SetPlayerSpeedLevel(profile.playerSpeedLevel, true);
                level?.UpdatePlayerSpeed();
                sound = "ShopPurchaseUpgrade";
                break;
        }
        if (sound != null) AudioController.Instance?.PlaySFX(sound, caller: Transform);
        ShowDiamonds();
        UpdateStoreList();
    }

    public static bool Sells(string id) => id is Wood or Potion or Dagger or Crow or DaggerUpgrade or BarrierUpgrade or CampfireUpgrade or PlayerSpeedUpgrade;

    /// <summary>A good's price, or an upgrade's at the current tier (speed: the speed level).</summary>
    public static int PriceOf(Item item, ProfileData profile)
    {
        int tier = item.id switch
        {
            DaggerUpgrade => profile.daggerTier,
            BarrierUpgrade => profile.barricadeTier,
            CampfireUpgrade => profile.campfireTier,
            PlayerSpeedUpgrade => profile.playerSpeedLevel,
            _ => 0,
        };
        if (tier is >= 1 and <= 3 && item.values.Length >= tier) return item.values[tier - 1];
        return item.value;
    }

    private void ShowDiamonds()
    {
        if (textPlayerDiamonds != null) textPlayerDiamonds.Text = (ProfileData.Current?.diamonds ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
