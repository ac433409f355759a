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
        [WizardShopPopup.Wood] = ("Firewood", "one log"),
        [WizardShopPopup.Potion] = ("Potion", "one more life"),
        [WizardShopPopup.Dagger] = ("Dagger", "to throw"),
        [WizardShopPopup.Crow] = ("Crow", "a lookout"),
        [WizardShopPopup.DaggerUpgrade] = ("Sharper daggers", "tier"),
        [WizardShopPopup.BarrierUpgrade] = ("Stronger barricades", "tier"),
        [WizardShopPopup.CampfireUpgrade] = ("Brighter fire", "tier"),
        [WizardShopPopup.PlayerSpeedUpgrade] = ("Swifter feet", "next"),
    };

    public static WizardShopPopup Build(UINavigationController navigation, Scene scene)
    {
        ShopIcons.Register(scene.Runtime.Assets);
        var (shop, panel) = Popup<WizardShopPopup>(navigation, new Vector2(900, 560));
        Title(panel, "THE WIZARD'S SHOP", Frost);
        Text(panel, "Greeting", "\"Diamonds for wares, traveller. The night is long.\"", TopCentre, new Vector2(0, -74), new Vector2(800, 30), 20, Muted);
        var gem = UiBuild.Image(panel, "Diamonds Icon", Frost, UiShapes.Disc);
        gem.Area.Place(new Vector2(1f, 1f), new Vector2(-130, -34), new Vector2(26, 26));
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
        Text(plate.Transform, "Name", name, new Vector2(0f, 0.5f), new Vector2(64, 14), new Vector2(200, 30), 22, Parchment, BoxAlignment.Left);
        Text(plate.Transform, "Hint", hint, new Vector2(0f, 0.5f), new Vector2(64, -16), new Vector2(70, 24), 16, Muted, BoxAlignment.Left);
        row.textOwned = Text(plate.Transform, "Owned", "", new Vector2(0f, 0.5f), new Vector2(134, -16), new Vector2(60, 24), 18, Parchment, BoxAlignment.Left);
        row.textCost = Text(plate.Transform, "Cost", "", new Vector2(1f, 0.5f), new Vector2(-176, 0), new Vector2(60, 36), 26, Frost, BoxAlignment.Right);
        var gem = UiBuild.Image(plate.Transform, "Cost Gem", Frost, UiShapes.Disc);
        gem.Area.Place(new Vector2(1f, 0.5f), new Vector2(-152, 0), new Vector2(16, 16));
        gem.RaycastTarget = false;
        var buy = Button(plate.Transform, "Buy", item.id.EndsWith("Upgrade", StringComparison.Ordinal) ? "UPGRADE" : "BUY", () => shop.OnStoredMenuItemBuyClicked(row), Moss,
            new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(124, 50), 18);
        row.btnBuy = buy;
        row.textButton = Label(buy);
        row.spritesButtons = sprites;
        row.item = item;
        return row;
    }
}
