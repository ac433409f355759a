/*
 * Builds the wizard's shop popup as a tree of UI objects and fills it with one row for each ware
 * from Items. Build registers the tier icons, opens the popup, lays out two columns and calls Row
 * for each item, wiring the text fields, button and item into a StoreMenuItem that the popup keeps
 * in its list. Three things must agree for a ware: its place in Items decides its column, its id
 * must have an entry in Names, and the ending of its id decides the caption of its button. No
 * purchase is handled here; a press goes to the popup's OnStoredMenuItemBuyClicked.
 */
using System.Numerics;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>The wizard's shop: its goods and upgrades with their prices, in two columns of rows.</summary>
internal static class ShopBuilder
{
    public const string CloseButtonName = "Shop Close Button";

    // A row of the shop: its plate, and the gaps between rows and between the two columns.
    private static readonly Vector2 RowSize = new(420, 82);
    /// <summary>
    /// Nearly opaque dark brown; the alpha of 0.85 lets a little of the panel show through the
    /// plate.
    /// </summary>
    private static readonly Color RowColor = new(0.1f, 0.08f, 0.07f, 0.85f);
    private const float RowGap = 10, ColumnGap = 16, ColumnsY = 2;
    // A row's parts hang from its left and right edges, halfway up.
    private static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);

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

    /// <summary>
    /// The name and the small caption of each ware, looked up by id in Row. An id that Items lists
    /// but this table lacks throws KeyNotFoundException while the shop is being built, so add to
    /// both together.
    /// </summary>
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
        // Must come before the shop can clone the tier icons. Names already in the store are
        // skipped, so building the shop again for a later level draws nothing twice.
        ShopIcons.Register(scene.Runtime.Assets);
        var (shop, panel) = Popup<WizardShopPopup>(navigation, new Vector2(900, 560));
        Title(panel, "THE WIZARD'S SHOP", Frost);
        Text(panel, "Greeting", "\"Diamonds for wares, traveller. The night is long.\"", TopCentre, new Vector2(0, -74), new Vector2(800, 30), fontSize: 20, color: Muted);
        var gem = UiBuild.Image(panel, "Diamonds Icon", Color.White, HudIcons.Diamond());
        gem.Area.Place(new Vector2(1f, 1f), new Vector2(-124, -30), new Vector2(34, 34));
        shop.textPlayerDiamonds = Text(panel, "Diamonds", "0", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(90, 40), fontSize: 30, color: Frost, alignment: BoxAlignment.Left);
        // One list is handed to all eight rows, so a change to it through one row shows in the
        // others. Both entries hold the same sprite.
        var sprites = new List<UiSprite?> { UiShapes.RoundedPanel, UiShapes.RoundedPanel };
        // Goods on the left, upgrades on the right, four rows each.
        var columnSize = new Vector2(RowSize.X, 4 * RowSize.Y + 3 * RowGap);
        // The columns' centres lie half a row plus half the gap from the middle: (420 + 16) / 2 =
        // 218 to either side, which leaves exactly 16 between them. Each is 4 * 82 + 3 * 10 = 358
        // high, so a fifth row would not fit.
        var goods = PopupKit.Row(panel, "Goods", Centre, new Vector2(-(RowSize.X + ColumnGap) / 2, ColumnsY), columnSize, RowGap, vertical: true);
        var upgrades = PopupKit.Row(panel, "Upgrades", Centre, new Vector2((RowSize.X + ColumnGap) / 2, ColumnsY), columnSize, RowGap, vertical: true);
        var items = Items();
        // The split goes by position, not by kind: indexes 0 to 3 are goods, 4 to 7 upgrades. A
        // ware inserted among the first four pushes the last of them into the upgrades column.
        for (int i = 0; i < items.Length; i++)
            shop.storeMenuItems.Add(Row(i < 4 ? goods : upgrades, shop, items[i], sprites));
        // Added in the order the rows were, so a row and its item are appended at matching
        // positions in the two lists.
        shop.items.AddRange(items);
        Button(panel, CloseButtonName, "CLOSE", shop.Close, Ash, BottomCentre, new Vector2(0, 22), new Vector2(220, 52));
        return shop;
    }

    /// <summary>
    /// Derives a plate's object name from the ware's id alone, so a row can be found by id without
    /// a reference to it.
    /// </summary>
    public static string RowName(string id) => "Row " + id;

    /// <summary>
    /// Null means the row gets no fixed picture. The dagger, barrier and campfire upgrades fall
    /// through to it, as would a new id without a case here.
    /// </summary>
    private static UiSprite? GoodIcon(string id) => id switch
    {
        WizardShopPopup.Wood => HudIcons.Wood(),
        WizardShopPopup.Potion => HudIcons.Heart(),
        WizardShopPopup.Dagger => ShopIcons.PlainDagger,
        WizardShopPopup.Crow => HudIcons.Crow(),
        WizardShopPopup.PlayerSpeedUpgrade => HudIcons.Boot(),
        _ => null,
    };

    private static StoreMenuItem Row(Transform column, WizardShopPopup shop, WizardShopPopup.Item item, List<UiSprite?> sprites)
    {
        // The plate ignores the pointer, as do its picture and cost gem, so these images do not
        // take presses meant for the Buy button.
        var plate = UiBuild.Image(column, RowName(item.id), RowColor, UiShapes.RoundedPanel);
        plate.Area.Place(Centre, Vector2.Zero, RowSize);
        plate.RaycastTarget = false;
        var row = plate.Owner.Add<StoreMenuItem>();
        var (name, hint) = Names[item.id];
        // An empty holder for the tier icon. Pivoted at its centre, its 32 units around 36 run
        // from 20 to 52, which lines up with the fixed picture placed at 20 below.
        var icon = UiBuild.Element(plate.Transform, "Icon").Place(Left, new Vector2(36, 0), new Vector2(ShopIcons.Size, ShopIcons.Size));
        icon.Pivot = new Vector2(0.5f, 0.5f);
        row.trIconParent = icon.Transform;
        // Goods and speed show what they are; the three upgrades show their next tier's icon instead.
        if (GoodIcon(item.id) is { } sprite)
        {
            var picture = UiBuild.Image(plate.Transform, "Good Icon", Color.White, sprite);
            picture.Area.Place(Left, new Vector2(20, 0), new Vector2(ShopIcons.Size, ShopIcons.Size));
            picture.RaycastTarget = false;
        }
        Text(plate.Transform, "Name", name, Left, new Vector2(64, 14), new Vector2(170, 30), fontSize: 21, alignment: BoxAlignment.Left);
        Text(plate.Transform, "Hint", hint, Left, new Vector2(64, -16), new Vector2(50, 24), fontSize: 16, color: Muted, alignment: BoxAlignment.Left);
        // Owned and Cost start blank and are handed to the StoreMenuItem; no amount or price is
        // written in this method.
        row.textOwned = Text(plate.Transform, "Owned", "", Left, new Vector2(118, -16), new Vector2(60, 24), fontSize: 18, alignment: BoxAlignment.Left);
        row.textCost = Text(plate.Transform, "Cost", "", Right, new Vector2(-156, 0), new Vector2(50, 36), fontSize: 26, color: Frost, alignment: BoxAlignment.Right);
        var gem = UiBuild.Image(plate.Transform, "Cost Gem", Color.White, HudIcons.Diamond());
        // The parts at the right edge are spaced by offset plus width: the button takes 10 + 112 =
        // 122, so the gem starts at 128, and the gem takes 128 + 24 = 152, so the price starts at
        // 156. Widening one means moving those to its left.
        gem.Area.Place(Right, new Vector2(-128, 0), new Vector2(24, 24));
        gem.RaycastTarget = false;
        // The callback captures this call's own row, so each button buys its own ware. An
        // upgrade's id must end in "Upgrade", in that exact case, or its button reads BUY.
        var buy = Button(plate.Transform, "Buy", item.id.EndsWith("Upgrade", StringComparison.Ordinal) ? "UPGRADE" : "BUY", () => shop.OnStoredMenuItemBuyClicked(row), Moss,
            Right, new Vector2(-10, 0), new Vector2(112, 50), fontSize: 17);
        row.btnBuy = buy;
        row.textButton = Label(buy);
        row.spritesButtons = sprites;
        row.item = item;
        return row;
    }
}
