using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>The wizard's shop: its goods and upgrades with their prices, in two columns of rows.</summary>
internal static class ShopBuilder
{
    public const string CloseButtonName = "Shop Close Button";

    /// <summary>What the wizard sells and for how many diamonds. A level starts with five.</summary>
    public static WizardShopPopup.Item[] Items() =>
    [
        new() { id = WizardShopPopup.Wood, value = 2 },
        new() { id = WizardShopPopup.Potion, value = 8, maxAmount = 9 },
        new() { id = WizardShopPopup.Dagger, value = 3, maxAmount = 10 },
        new() { id = WizardShopPopup.Crow, value = 4, maxAmount = 5 },
        new() { id = WizardShopPopup.DaggerUpgrade, value = 30, maxAmount = 3, values = [10, 20, 30] },
        new() { id = WizardShopPopup.BarrierUpgrade, value = 30, maxAmount = 3, values = [8, 18, 30] },
        new() { id = WizardShopPopup.CampfireUpgrade, value = 30, maxAmount = 3, values = [6, 15, 30] },
        new() { id = WizardShopPopup.PlayerSpeedUpgrade, value = 30, maxAmount = 3, values = [12, 24, 30] },
    ];

    private static readonly Dictionary<string, (string name, string hint)> Names = new()
    {
        [WizardShopPopup.Wood] = ("Firewood", "owned"),
        [WizardShopPopup.Potion] = ("Potion", "lives"),
        [WizardShopPopup.Dagger] = ("Dagger", "owned"),
        [WizardShopPopup.Crow] = ("Crow", "owned"),
        [WizardShopPopup.DaggerUpgrade] = ("Sharp daggers", "tier"),
        [WizardShopPopup.BarrierUpgrade] = ("Strong fences", "tier"),
        [WizardShopPopup.CampfireUpgrade] = ("Bright fire", "tier"),
        [WizardShopPopup.PlayerSpeedUpgrade] = ("Swift feet", "next"),
    };

    public static WizardShopPopup Build(UINavigationController navigation, Scene scene)
    {
        ShopIcons.Register(scene.Runtime.Assets);
        var (shop, panel) = Popup<WizardShopPopup>(navigation, new Vector2(900, 560));
        Title(panel, "THE WIZARD'S SHOP", Frost);
        Text(panel, "Greeting", "\"Diamonds for wares, traveller. The night is long.\"", TopCentre, new Vector2(0, -74), new Vector2(800, 30), 20, Muted);
        var gem = UiBuild.Image(panel, "Diamonds Icon", Color.White, HudIcons.Diamond());
        gem.Area.Place(new Vector2(1f, 1f), new Vector2(-124, -30), new Vector2(34, 34));
        shop.textPlayerDiamonds = Text(panel, "Diamonds", "0", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(90, 40), 30, Frost, BoxAlignment.Left);
        var sprites = new List<UiSprite?> { UiShapes.RoundedPanel, UiShapes.RoundedPanel };
        var items = Items();
        for (int i = 0; i < items.Length; i++)
        {
            int column = i / 4, line = i % 4;
            shop.storeMenuItems.Add(Row(panel, shop, items[i], new Vector2(column == 0 ? -218 : 218, 140 - line * 92), sprites));
        }
        shop.items.AddRange(items);
        Button(panel, CloseButtonName, "CLOSE", shop.Close, Ash, BottomCentre, new Vector2(0, 22), new Vector2(220, 52));
        return shop;
    }

    public static string RowName(string id) => "Row " + id;

    private static UiSprite? GoodIcon(string id) => id switch
    {
        WizardShopPopup.Wood => HudIcons.Wood(),
        WizardShopPopup.Potion => HudIcons.Heart(),
        WizardShopPopup.Dagger => ShopIcons.PlainDagger,
        WizardShopPopup.Crow => HudIcons.Crow(),
        WizardShopPopup.PlayerSpeedUpgrade => HudIcons.Boot(),
        _ => null,
    };

    private static StoreMenuItem Row(Transform panel, WizardShopPopup shop, WizardShopPopup.Item item, Vector2 at, List<UiSprite?> sprites)
    {
        var plate = UiBuild.Image(panel, RowName(item.id), new Color(0.1f, 0.08f, 0.07f, 0.85f), UiShapes.RoundedPanel);
        plate.Area.Place(PopupKit.Centre, at, new Vector2(420, 82));
        plate.RaycastTarget = false;
        var row = plate.Owner.Add<StoreMenuItem>();
        var (name, hint) = Names[item.id];
        var icon = UiBuild.Element(plate.Transform, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(ShopIcons.Size, ShopIcons.Size));
        icon.Pivot = new Vector2(0.5f, 0.5f);
        row.trIconParent = icon.Transform;
        // Goods and speed show what they are; the three upgrades show their next tier's icon instead.
        if (GoodIcon(item.id) is { } sprite)
        {
            var picture = UiBuild.Image(plate.Transform, "Good Icon", Color.White, sprite);
            picture.Area.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(ShopIcons.Size, ShopIcons.Size));
            picture.RaycastTarget = false;
        }
        Text(plate.Transform, "Name", name, new Vector2(0f, 0.5f), new Vector2(64, 14), new Vector2(170, 30), 21, Parchment, BoxAlignment.Left);
        Text(plate.Transform, "Hint", hint, new Vector2(0f, 0.5f), new Vector2(64, -16), new Vector2(50, 24), 16, Muted, BoxAlignment.Left);
        row.textOwned = Text(plate.Transform, "Owned", "", new Vector2(0f, 0.5f), new Vector2(118, -16), new Vector2(60, 24), 18, Parchment, BoxAlignment.Left);
        row.textCost = Text(plate.Transform, "Cost", "", new Vector2(1f, 0.5f), new Vector2(-156, 0), new Vector2(50, 36), 26, Frost, BoxAlignment.Right);
        var gem = UiBuild.Image(plate.Transform, "Cost Gem", Color.White, HudIcons.Diamond());
        gem.Area.Place(new Vector2(1f, 0.5f), new Vector2(-128, 0), new Vector2(24, 24));
        gem.RaycastTarget = false;
        var buy = Button(plate.Transform, "Buy", item.id.EndsWith("Upgrade", StringComparison.Ordinal) ? "UPGRADE" : "BUY", () => shop.OnStoredMenuItemBuyClicked(row), Moss,
            new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(112, 50), 17);
        row.btnBuy = buy;
        row.textButton = Label(buy);
        row.spritesButtons = sprites;
        row.item = item;
        return row;
    }
}
