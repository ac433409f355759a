/*
 * Builds the screens that lead from the menu to an online game. The entry popup's FIND A GAME
 * button opens the lobby, which lists rooms and holds two hidden panels for creating a room and
 * typing a password; the waiting room shows a portrait of the avatar in every slot. Widgets the
 * popups read or change later are stored in their fields, and clicks are wired straight to the
 * popups' methods. The row template, both lobby panels and the preview stage are left inactive
 * here, for the popups to clone or switch on.
 */
using System.Numerics;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The menu's way online: the entry popup (name and relay address), the lobby with its room list
/// and its create and password panels, and the waiting room's four slots over 3D previews.
/// </summary>
internal static class LobbyBuilder
{
    public const string UsernameFieldName = "Username Field";
    public const string RelayFieldName = "Relay Address Field";
    public const string FindGameButtonName = "Find Game Button";
    public const string QuickPlayButtonName = "Quick Play Button";
    public const string CreateButtonName = "Create Room Button";
    public const string JoinButtonName = "Join Room Button";
    public const string LobbyBackButtonName = "Lobby Back Button";
    public const string RoomNameFieldName = "Room Name Field";
    public const string RoomPasswordFieldName = "Room Password Field";
    public const string ConfirmCreateButtonName = "Confirm Create Button";
    public const string EnterPasswordFieldName = "Enter Password Field";
    public const string ConfirmPasswordButtonName = "Confirm Password Button";
    public const string LeaveButtonName = "Leave Room Button";
    /// <summary>
    /// The waiting room's layout is fixed for this count: boxes are centred at -390, -130, 130 and
    /// 390 in a 1080 wide panel, so a fifth at 650 would fall outside it.
    /// </summary>
    public const int Slots = 4;

    public static void Build(Scene scene, UINavigationController navigation)
    {
        BuildEntry(navigation);
        BuildLobby(navigation);
        BuildWaitingRoom(scene, navigation);
    }

    /// <summary>
    /// The slot counts from zero and the name from one, so slot 0 gives "Slot 1 Ready Button". This
    /// is the button for a player who is already ready; clicking it takes the readiness back.
    /// </summary>
    public static string ReadyButtonName(int slot) => $"Slot {slot + 1} Ready Button";

    /// <summary>
    /// Names the button for a player who is not ready yet; clicking it sets the player ready.
    /// </summary>
    public static string UnreadyButtonName(int slot) => $"Slot {slot + 1} Unready Button";

    public static string LookButtonName(int slot) => $"Slot {slot + 1} Look Button";

    // Caption and field pairs: the entry popup's (name, relay) and the lobby panels' (name, password).
    private const float EntryCaptionWidth = 190, PanelCaptionWidth = 120;
    /// <summary>
    /// Sized together with the caption widths: 190 and 300 take 490 of the entry panel's 600, and
    /// 120 and 380 take 500 of the 640 wide inner panels. Widening one side means narrowing the
    /// other.
    /// </summary>
    private static readonly Vector2 EntryField = new(300, 44), PanelField = new(380, 44);
    private const float ButtonHeight = 60, PanelButtonHeight = 56, PanelButtonWidth = 200, PanelButtonGap = 40;

    private static void BuildEntry(UINavigationController navigation)
    {
        var (popup, panel) = Popup<MultiplayerPopup>(navigation, new Vector2(600, 420));
        Title(panel, "PLAY TOGETHER");
        popup.inputUsername = CaptionedField(panel, UsernameFieldName, "YOUR NAME", EntryCaptionWidth, "no name", new Vector2(-25, 90), EntryField);
        popup.inputUsername.CharacterLimit = 24;
        // The popup hears of a new name when editing ends, not at every key. The lambda drops the
        // event's argument, so the handler has to read the name from inputUsername.
        popup.inputUsername.OnEndEdit.Add(_ => popup.OnUsernameChanged());
        popup.inputRelayAddress = CaptionedField(panel, RelayFieldName, "RELAY", EntryCaptionWidth, "127.0.0.1:47810", new Vector2(-25, 30), EntryField);
        popup.inputRelayAddress.CharacterLimit = 64;
        // Same arrangement as the name: the handler takes no argument and runs when editing of the
        // address ends.
        popup.inputRelayAddress.OnEndEdit.Add(_ => popup.OnRelayAddressChanged());
        // Under the relay field, as wide as it.
        popup.textRelayAddressError = Text(panel, "Relay Error", "", Centre, new Vector2(70, -10), new Vector2(320, 28), fontSize: 18, color: Ember);
        Text(panel, "Relay Hint", "127.0.0.1 plays with the windows of this computer", Centre, new Vector2(0, -44), new Vector2(540, 28), fontSize: 18, color: Muted);
        // Widths 200 and 260 with the spacing of 40 make 500, which fits the 600 wide panel.
        ButtonRow(panel, "Entry Buttons", BottomCentre, new Vector2(0, 30), ButtonHeight, spacing: 40,
            new RowButton("Close Button", "CLOSE", popup.Close, Ash, Width: 200),
            new RowButton(FindGameButtonName, "FIND A GAME", popup.Button_OpenLobby, Ember, Width: 260));
    }

    private static void BuildLobby(UINavigationController navigation)
    {
        var (popup, panel) = Popup<MultiplayerLobbyPopup>(navigation, new Vector2(820, 580));
        Title(panel, "CAMPS");
        popup.textUsername = Text(panel, "Username", "", TopCentre, new Vector2(0, -70), new Vector2(700, 30), fontSize: 20, color: Muted);
        var list = UiBuild.ScrollView(panel, "Rooms", out var content);
        // The scroll view is placed through the rect on its owner. It shows 330 of height, room
        // for about six rows of 52; more have to be scrolled to.
        list.Owner.Get<UiRect>()!.Place(TopCentre, new Vector2(0, -100), new Vector2(740, 330));
        popup.scrollRectRooms = list;
        popup.roomMenuItemTemplate = Row(content.Transform);
        // The owner is stored instead of the text, so the popup can show or hide the whole object.
        // It is a child of the panel and not of the list's content, so it does not scroll and is
        // not among the rows.
        popup.goNoRooms = Text(panel, "No Rooms", "No camps yet. Make one, or quick play to join anyone's.", TopCentre, new Vector2(0, -240), new Vector2(700, 40), fontSize: 22, color: Muted).Owner;

        // The four widths make 720 and the three gaps 30, so the row takes 750 of the panel's 820.
        // A wider or extra button soon runs out of room.
        var buttons = ButtonRow(panel, "Lobby Buttons", BottomCentre, new Vector2(0, 30), ButtonHeight, spacing: 10,
            new RowButton(LobbyBackButtonName, "BACK", popup.Close, Ash, Width: 170),
            new RowButton(CreateButtonName, "NEW CAMP", popup.Button_CreatRoom, Ash, Width: 190),
            new RowButton(QuickPlayButtonName, "QUICK PLAY", popup.Button_QuickPlay, Ember, Width: 200),
            new RowButton(JoinButtonName, "JOIN", popup.Button_JoinRoom, Moss, Width: 160));
        // Picks JOIN by its place in the row above. Inserting or reordering buttons there means
        // changing this index, or btnJoin will point at another button.
        popup.btnJoin = buttons[3];

        // Both inner panels are made after the list and the button row so that they lie on top of
        // them when shown.
        var create = Panel(panel, "Create Room Panel", "A NEW CAMP");
        popup.goCreateRoomPanel = create.Owner;
        popup.inputCreateRoomName = CaptionedField(create, RoomNameFieldName, "NAME", PanelCaptionWidth, "room name", new Vector2(-10, 40), PanelField);
        popup.inputCreateRoomName.CharacterLimit = 40;
        popup.inputCreateRoomPassword = CaptionedField(create, RoomPasswordFieldName, "PASSWORD", PanelCaptionWidth, "none: anyone may join", new Vector2(-10, -20), PanelField, TextContent.Password);
        // Keep this equal to the limit on inputEnterPassword below: with a shorter limit there, a
        // long password could be set here but not typed in full when joining.
        popup.inputCreateRoomPassword.CharacterLimit = 32;
        PanelButtons(create, "Create",
            new RowButton("Cancel Create Button", "CANCEL", popup.CloseCreateRoomPanel, Ash, PanelButtonWidth),
            new RowButton(ConfirmCreateButtonName, "CREATE", popup.ConfirmCreateRoom, Ember, PanelButtonWidth));

        var password = Panel(panel, "Enter Password Panel", "THIS CAMP IS LOCKED");
        popup.goEnterPasswordPanel = password.Owner;
        popup.inputEnterPassword = CaptionedField(password, EnterPasswordFieldName, "PASSWORD", PanelCaptionWidth, "", new Vector2(-10, 10), PanelField, TextContent.Password);
        popup.inputEnterPassword.CharacterLimit = 32;
        PanelButtons(password, "Password",
            new RowButton("Cancel Password Button", "CANCEL", popup.CloseEnterPasswordPanel, Ash, PanelButtonWidth),
            new RowButton(ConfirmPasswordButtonName, "JOIN", popup.ConfirmPassword, Ember, PanelButtonWidth));
    }

    /// <summary>
    /// Keeps both inner panels alike: cancel first, then confirm. With widths of 200 and the gap of
    /// 40 the pair takes 440 of the panel's 640.
    /// </summary>
    private static void PanelButtons(Transform panel, string name, RowButton cancel, RowButton confirm) =>
        ButtonRow(panel, name + " Buttons", BottomCentre, new Vector2(0, 24), PanelButtonHeight, PanelButtonGap, cancel, confirm);

    // The template row, kept inactive in the list; the lobby clones it for every room.
    private static RoomMenuItem Row(Transform content)
    {
        // This image is the row's border as well as its click area. The inner image covers all but
        // 3 units at the edges, so recolouring imgFrame changes only the thin outline that marks
        // the selection.
        var frame = UiBuild.Image(content, "Room Row", RoomMenuItem.UnselectedColor, UiShapes.RoundedPanel);
        frame.Kind = ImageKind.Sliced;
        // Only the height is given; the zero leaves the width to the list's content.
        frame.Area.SizeDelta = new Vector2(0, 52);
        var row = frame.Owner.Add<RoomMenuItem>();
        row.imgFrame = frame;
        var inner = UiBuild.Image(frame.Transform, "Inner", new Color(0.1f, 0.09f, 0.12f, 1f), UiShapes.RoundedPanel);
        inner.Kind = ImageKind.Sliced;
        inner.Area.Stretch(3);
        // Lets clicks pass through to the frame, which carries the button; the lock icon below
        // does the same.
        inner.RaycastTarget = false;
        var button = frame.Owner.Add<UiButton>();
        button.Visual = frame;
        button.OnClick.Add(row.Button_Select);
        row.textRoomName = Text(frame.Transform, "Name", "", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(540, 40), 22, Parchment, BoxAlignment.Left);
        // Moves the pivot to the left edge so the offset of 60 is where the name starts. It then
        // runs from 60 to 600, clear of the lock, which spans 15 to 45.
        row.textRoomName.Area.Pivot = new Vector2(0f, 0.5f);
        row.textPlayerCount = Text(frame.Transform, "Players", "", new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(100, 40), 22, Frost);
        var lockIcon = UiBuild.Image(frame.Transform, "Lock", Color.White, LockSprite.Value);
        lockIcon.Area.Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(30, 30));
        lockIcon.RaycastTarget = false;
        row.imgLock = lockIcon;
        frame.Owner.ActiveSelf = false;
        return row;
    }

    /// <summary>
    /// Painted once and shared by the rows. Order matters, as later shapes cover earlier ones: the
    /// three capsules form the shackle, the body hides its lower ends (they reach y 17.4, the body
    /// starts at 14), the keyhole goes on the body, and the rim comes last because it outlines only
    /// what is already painted.
    /// </summary>
    private static readonly Lazy<UiSprite> LockSprite = new(() => new IconPainter(32)
        .Capsule(new Color(0.78f, 0.74f, 0.66f), new Vector2(10, 15), new Vector2(10, 9), 2.4f)
        .Capsule(new Color(0.78f, 0.74f, 0.66f), new Vector2(22, 15), new Vector2(22, 9), 2.4f)
        .Capsule(new Color(0.78f, 0.74f, 0.66f), new Vector2(11, 6.5f), new Vector2(21, 6.5f), 2.4f)
        .Rect(new Color(0.95f, 0.72f, 0.2f), 6, 14, 26, 28)
        .Circle(new Color(0.25f, 0.16f, 0.06f), new Vector2(16, 20), 2.6f)
        .Rim(new Color(0.05f, 0.04f, 0.04f), 1.2f)
        .ToSprite("Lock"));

    // A panel over the lobby's list, hidden until its button opens it.
    private static Transform Panel(Transform parent, string name, string title)
    {
        var back = UiBuild.Image(parent, name, new Color(0.08f, 0.07f, 0.1f, 1f), UiShapes.RoundedPanel);
        back.Kind = ImageKind.Sliced;
        back.Area.Place(Centre, new Vector2(0, 10), new Vector2(640, 300));
        Text(back.Transform, "Title", title, TopCentre, new Vector2(0, -36), new Vector2(600, 44), 28, Ember);
        // Callers go on adding fields and buttons while the panel is hidden, and store its owner
        // in the popup, which shows it later.
        back.Owner.ActiveSelf = false;
        return back.Transform;
    }

    private static void BuildWaitingRoom(Scene scene, UINavigationController navigation)
    {
        var (popup, panel) = Popup<WaitingRoomPopup>(navigation, new Vector2(1080, 600));
        popup.textTitleMsg = Title(panel, WaitingRoomPopup.WaitingText);
        var stage = new SceneObject("Waiting Room Stage", scene);
        // Set 40 units along z from the shared preview origin, to keep these avatars apart from
        // anything previewed there.
        stage.Transform.Position = PreviewStage.Origin + new Vector3(0f, 0f, 40f);
        var light = new SceneObject("Waiting Room Light", scene, stage.Transform).Add<Light>();
        light.Transform.LocalPosition = new Vector3(0f, 3f, -3f);
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.82f, 0.6f);
        light.Intensity = 8f;
        // The outermost avatars stand 18 to either side, about 18.5 from this light, so the range
        // of 30 reaches all four.
        light.Range = 30f;
        // Slots are added in index order, so an item's place in the list matches the number in its
        // object names.
        for (int i = 0; i < Slots; i++) popup.waitingRoomPlayersItems.Add(Slot(scene, stage, panel, popup, i));
        // The stage's lights are its children, so they go on and off with it; the popup gets the
        // stage in goPreviewStage to switch it when needed.
        stage.ActiveSelf = false;
        popup.goPreviewStage = stage;
        Button(panel, LeaveButtonName, "LEAVE", popup.Button_LeaveRoom, Ash, BottomCentre, new Vector2(0, 24), new Vector2(220, 56));
    }

    private static WaitingRoomPlayerMenuItem Slot(Scene scene, SceneObject stage, Transform panel, WaitingRoomPopup popup, int i)
    {
        float x = -390 + i * 260;
        var box = UiBuild.Element(panel, $"Slot {i + 1}").Place(Centre, new Vector2(x, 10), new Vector2(240, 440));
        var slot = box.Owner.Add<WaitingRoomPlayerMenuItem>();
        var frame = UiBuild.Image(box.Transform, "Local Frame", Ember, UiShapes.RoundedPanel);
        frame.Kind = ImageKind.Sliced;
        // A negative inset pushes the frame 4 units beyond the box on every side. The back, made
        // next and filling the box exactly, covers the middle and leaves a border that marks the
        // local player.
        frame.Area.Stretch(-4);
        frame.RaycastTarget = false;
        slot.imgLocalPlayerFrame = frame;
        var back = UiBuild.Image(box.Transform, "Back", new Color(0.1f, 0.08f, 0.1f, 1f), UiShapes.RoundedPanel);
        back.Kind = ImageKind.Sliced;
        back.Area.Stretch();
        back.RaycastTarget = false;

        // Each slot films its own pair of avatars, far apart on the stage so no camera sees another's.
        var at = new Vector3(-18f + i * 12f, 0f, 0f);
        // The controller may be absent; both avatars are then built with a null texture instead of
        // a default skin.
        var skins = SkinTypesController.Instance;
        // The male and female avatars stand on the same spot so that one camera can frame either.
        // The slot keeps both objects to choose which is visible, and their materials to change
        // the skin.
        var (male, maleMaterial) = PreviewStage.Avatar(scene, stage, $"Slot {i + 1} Male", female: false, at, skins?.GetMaleTexture(skins.defaultMaleSkinType));
        var (female, femaleMaterial) = PreviewStage.Avatar(scene, stage, $"Slot {i + 1} Female", female: true, at, skins?.GetFemaleTexture(skins.defaultFemaleSkinType));
        slot.goMale = male;
        slot.goFemale = female;
        slot.maleMaterialInstance = maleMaterial;
        slot.femaleMaterialInstance = femaleMaterial;
        var lamp = new SceneObject($"Slot {i + 1} Light", scene, stage.Transform).Add<Light>();
        lamp.Transform.LocalPosition = at + new Vector3(0f, 2.6f, -2.4f);
        lamp.Kind = LightKind.Point;
        lamp.Color = new Color(1f, 0.84f, 0.64f);
        lamp.Intensity = 6f;
        // Shorter than the 12 units between slots: the neighbouring avatar is about 12.5 from this
        // lamp, so each lamp lights only its own pair.
        lamp.Range = 7f;
        // Filmed at 220 by 260, the same size as the portrait element below; change both together
        // or the picture will be stretched.
        var film = PreviewStage.Film(scene, stage, $"Slot {i + 1} Camera", at, 220, 260);
        var portrait = UiBuild.Element(box.Transform, "Portrait").Place(TopCentre, new Vector2(0, -60), new Vector2(220, 260));
        var image = portrait.Owner.Add<UiTextureImage>();
        image.Texture = UiTexture.FromRenderTexture(film);
        image.RaycastTarget = false;

        slot.textUsername = Text(box.Transform, "Name", WaitingRoomPlayerMenuItem.EmptyText, TopCentre, new Vector2(0, -14), new Vector2(230, 36), 24, Color.White);
        slot.textSelectSkin = Text(box.Transform, "Choose Look", "Choose your look", TopCentre, new Vector2(0, -170), new Vector2(220, 30), 20, Frost);
        slot.btnCustomize = Button(box.Transform, LookButtonName(i), "LOOK", slot.Button_OpenCustomization, Ash, BottomCentre, new Vector2(0, 80), new Vector2(200, 48), 20).Owner;
        // This button and the next share one place and stand for the two states, so only one
        // should be visible at a time. READY? sets the player ready, READY undoes it.
        slot.btnIsNotReady = Button(box.Transform, UnreadyButtonName(i), "READY?", slot.Button_SetReady, Ash, BottomCentre, new Vector2(0, 16), new Vector2(200, 56)).Owner;
        slot.btnIsReady = Button(box.Transform, ReadyButtonName(i), "READY", slot.Button_SetUnready, Moss, BottomCentre, new Vector2(0, 16), new Vector2(200, 56)).Owner;
        // Puts the slot in its empty state, with null meaning no player. It comes last so that the
        // labels, buttons and avatars the view works with are already assigned.
        slot.UpdateView(null);
        return slot;
    }
}
