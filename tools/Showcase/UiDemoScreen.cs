/*
 * Fills one canvas with sample widgets: a title, three cards, a password field, a joystick and a
 * floating label. Build makes the canvas first and passes its transform to Left, Middle and Right,
 * each of which gets a background from Card and hangs its own widgets on it. Positions and sizes
 * are literals chosen to fit each other, so changing one card or row means checking its
 * neighbours. The code keeps no reference to what it builds and attaches no handlers; the values
 * shown are samples.
 */
using System.Numerics;

namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// A screen with one of every interface widget, for looking at the toolkit in a window and for
/// tools: register it with <c>runtime.Scenes.Add(UiDemoScreen.SceneName, UiDemoScreen.Build)</c>.
/// </summary>
public static class UiDemoScreen
{
    public const string SceneName = "ui-demo";

    private static readonly Color Panel = new(0.13f, 0.15f, 0.2f, 0.95f);
    private static readonly Color Accent = new(0.95f, 0.7f, 0.2f);

    public static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("Demo Canvas");
        canvas.WidthHeightBlend = 0; // the three cards side by side need the reference width
        canvas.Owner.Add<UiCamera>();
        var root = canvas.Transform;
        UiBuild.Image(root, "Backdrop", new Color(0.22f, 0.3f, 0.26f)).Area.Stretch();

        var title = UiBuild.Label(root, "Title", "Dunmarrow interface", 44, BoxAlignment.Top);
        // Anchor y 1 is the top edge and offsets grow upwards, so -16 moves the title down from
        // the top.
        title.Area.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(900, 60));
        title.Color = Accent;
        title.Style = FontStyle.Bold;
        title.Owner.Add<UiOutline>().EffectColor = new Color(0, 0, 0, 0.8f);

        // The cards are 380, 400 and 380 wide and the outer two sit 30 in from the sides, which
        // takes 1220 units before any gap between them.
        Left(root);
        Middle(root);
        Right(root);

        var joystick = UiBuild.Joystick(root, "Joystick", 160);
        joystick.Area.Place(new Vector2(0, 0), new Vector2(30, 30), new Vector2(160, 160));
        // The lookups here and on the knob rely on UiBuild.Joystick having put an image on both
        // objects; a missing one would throw.
        joystick.Get<UiImage>()!.Sprite = UiShapes.Disc;
        joystick.Knob!.Owner.Get<UiImage>()!.Sprite = UiShapes.Disc;

        var floating = UiBuild.Label(root, "Floating +1", "+1", 30);
        floating.Color = new Color(1, 0.9f, 0.3f);
        floating.Style = FontStyle.Bold;
        floating.Owner.Add<UiShadow>().Distance = new Vector2(2, -2);
        floating.Area.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(80, 40));
    }

    private static UiImage Card(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = UiBuild.Image(root, name, Panel, UiShapes.RoundedPanel);
        card.Area.Place(anchor, position, size);
        return card;
    }

    private static void Left(Transform root)
    {
        var card = Card(root, "Controls", new Vector2(0, 1), new Vector2(30, -100), new Vector2(380, 420));
        var stack = card.Owner.Add<UiStack>();
        stack.Padding = new UiPadding(16);
        stack.Spacing = 12;
        stack.ExpandWidth = true;
        // The stack leaves heights to the children, so each one below sets its own SizeDelta.y.
        // The seven rows add up to 300, six gaps of 12 to 72 and the padding to 32: 404 of the
        // card's 420, so another row needs a taller card.
        stack.ControlChildHeight = false;
        UiBuild.Label(card.Transform, "Heading", "Controls", 28, BoxAlignment.Left).Area.SizeDelta = new Vector2(0, 34);
        UiBuild.Button(card.Transform, "Play", "PLAY").Get<UiImage>()!.Sprite = UiShapes.RoundedPanel;
        var disabled = UiBuild.Button(card.Transform, "Disabled", "DISABLED");
        disabled.Interactable = false;
        // Find goes by object name, so these strings must match the names given to the two buttons
        // above; a mismatch gives null and throws.
        foreach (var b in new[] { "Play", "Disabled" })
        {
            var img = card.Transform.Find(b)!.Owner.Get<UiImage>()!;
            img.Sprite = UiShapes.RoundedPanel;
            img.Kind = ImageKind.Sliced;
            img.Area.SizeDelta = new Vector2(0, 56);
        }
        UiBuild.Toggle(card.Transform, "Joystick Toggle", "Joystick", true).Area.SizeDelta = new Vector2(0, 36);
        UiBuild.Toggle(card.Transform, "Story Toggle", "Story mode").Area.SizeDelta = new Vector2(0, 36);
        var slider = UiBuild.Slider(card.Transform, "Volume", 0, 1, 0.65f);
        slider.Area.SizeDelta = new Vector2(0, 36);
        slider.HandleRect!.Owner.Get<UiImage>()!.Sprite = UiShapes.Disc;
        slider.HandleRect.SizeDelta = new Vector2(34, 0);
        var name = UiBuild.TextField(card.Transform, "Nickname", "Your name");
        name.Area.SizeDelta = new Vector2(0, 46);
        name.CharacterLimit = 16;
    }

    private static void Middle(Transform root)
    {
        var card = Card(root, "Rooms", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 420));
        var heading = UiBuild.Label(card.Transform, "Heading", "Rooms", 28, BoxAlignment.Left);
        heading.Area.Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(300, 34));
        var view = UiBuild.ScrollView(card.Transform, "Room List", out var content);
        view.Area().Stretch(16);
        // Must follow Stretch, which insets all sides by 16: this widens the top inset to 56,
        // because the heading ends 46 below the card's top. The view is then 420 - 16 - 56 = 348
        // high.
        view.Area().OffsetMax = new Vector2(-16, -56);
        // Twelve rows of 44 need at least 528, more than the 348 visible, so the list has
        // something to scroll.
        for (int i = 1; i <= 12; i++)
        {
            var row = UiBuild.Image(content.Transform, "Room " + i, new Color(0.25f, 0.28f, 0.36f), UiShapes.RoundedPanel);
            row.Kind = ImageKind.Sliced;
            row.Area.SizeDelta = new Vector2(0, 44);
            // The remainder cycles the count through 1 to 4: camp 1 shows 2/4, camp 3 shows 4/4
            // and camp 4 shows 1/4.
            var label = UiBuild.Label(row.Transform, "Name", $"Camp {i}   {i % 4 + 1}/4", 22, BoxAlignment.Left);
            label.Area.Stretch(10);
        }
        // Parented to the root, not the card: the card ends at -520 and this field starts 20 below
        // it.
        var password = UiBuild.TextField(root, "Password", "Password", TextContent.Password);
        password.Text = "hunter2";
        password.Area.Place(new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(400, 46));
    }

    private static void Right(Transform root)
    {
        var card = Card(root, "Bars", new Vector2(1, 1), new Vector2(-30, -100), new Vector2(380, 420));
        var heading = UiBuild.Label(card.Transform, "Heading", "Bars and icons", 28, BoxAlignment.Left);
        heading.Area.Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(340, 34));

        var back = UiBuild.Image(card.Transform, "Bar Back", new Color(0, 0, 0, 0.5f));
        back.Area.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(340, 28));
        var fill = UiBuild.Image(back.Transform, "Bar Fill", new Color(0.85f, 0.3f, 0.2f));
        fill.Area.Stretch(3);
        fill.Kind = ImageKind.Filled;
        // The fill covers the whole bar less its 3 unit border, and this fraction decides how much
        // is drawn. The "40" below is a separate literal, so change both together.
        fill.FillAmount = 0.4f;
        UiBuild.Label(back.Transform, "Value", "40", 20).Area.Stretch();

        var wheel = UiBuild.Image(card.Transform, "Progress Wheel", Accent, UiShapes.Disc);
        wheel.Area.Place(new Vector2(0, 1), new Vector2(20, -130), new Vector2(110, 110));
        wheel.Kind = ImageKind.Filled;
        wheel.FillMethod = FillMethod.Radial360;
        // Seven tenths of a full turn, or 252 degrees.
        wheel.FillAmount = 0.7f;

        var long_ = UiBuild.Label(card.Transform, "Wrapped", "A long label wraps inside its rect and shrinks to fit when asked to.", 24, BoxAlignment.TopLeft);
        // The wheel ends at x 130, so starting at 150 with width 210 leaves 20 on either side of
        // the text within the 380 wide card.
        long_.Area.Place(new Vector2(0, 1), new Vector2(150, -130), new Vector2(210, 110));
        long_.ShrinkToFit = true;

        var grid = UiBuild.Element(card.Transform, "Icons").Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(340, 140));
        // Five 60 unit cells with four gaps of 10 fill the 340 width exactly, so eight icons make
        // rows of five and three. Two rows take 130 of the 140 height; a third would not fit.
        var g = grid.Owner.Add<UiGrid>();
        g.CellSize = new Vector2(60, 60);
        g.Spacing = new Vector2(10, 10);
        g.ChildAlignment = BoxAlignment.Center;
        for (int i = 0; i < 8; i++)
        {
            // Red climbs from 60 to 228 and blue falls from 220 to 80, within a byte for eight
            // icons. At i = 9 red would be 276 and the cast would wrap it to 20.
            var icon = UiBuild.Image(grid.Transform, "Icon " + i, Color.FromBytes((byte)(60 + i * 24), 160, (byte)(220 - i * 20)), UiShapes.RoundedPanel);
            icon.Kind = ImageKind.Sliced;
            UiBuild.Label(icon.Transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26).Area.Stretch();
        }
    }

    private static UiRect Area(this UiScrollView v) => v.Get<UiRect>()!;
}
