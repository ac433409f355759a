/*
 * Builds the main menu's popups in code and registers nothing by itself beyond what the navigation
 * controller handed in receives. Build makes the preview stage first, because the character and
 * skin popups draw its render textures and the skin popup also takes its models and materials.
 * Each builder gets a popup component and its panel from Popup, then places labels and buttons on
 * the panel and wires the clicks to methods of that popup. BuildScores needs only the navigation
 * controller and returns its popup, so a scene without a menu view can use it too.
 */
using System.Numerics;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The menu's popups: the character and skin choice over 3D previews, the leaderboards and their
/// scores, the settings, and the way online (the lobby builder's).
/// </summary>
internal static class MenuPopups
{
    public const string MaleButtonName = "Male Button";
    public const string FemaleButtonName = "Female Button";
    public const string PrevSkinButtonName = "Prev Skin Button";
    public const string NextSkinButtonName = "Next Skin Button";
    public const string SelectSkinButtonName = "Select Skin Button";
    public const string BackButtonName = "Back Button";
    public const string CancelButtonName = "Cancel Button";

    /// <summary>
    /// The view must already exist, since the character popup's cancel button is bound to one of
    /// its methods here, while the popup is being built.
    /// </summary>
    public static void Build(Scene scene, UINavigationController navigation, MainMenuView view)
    {
        var previews = PreviewStage.Build(scene);
        BuildCharacter(navigation, previews, view);
        BuildSkin(navigation, previews);
        BuildLeaderboards(navigation);
        BuildScores(navigation);
        LobbyBuilder.Build(scene, navigation);
        SettingsBuilder.Build(scene, navigation, isMenu: true);
    }

    private static void BuildCharacter(UINavigationController navigation, PreviewStage.Previews previews, MainMenuView view)
    {
        var (popup, panel) = Popup<SelectCharacterPopup>(navigation, new Vector2(760, 500));
        Title(panel, "WHO KEEPS THE FIRE?");
        // Cancelling goes to the menu view rather than to the popup, unlike the two choices below:
        // giving up here ends the new game the view began.
        Button(panel, CancelButtonName, "X", view.Button_CancelNewGame, Ash, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(48, 48));
        // Each frame is 292 wide (280 plus a 12 border) and the centres are 360 apart, which
        // leaves 68 between the portraits. The buttons below use the same offsets of 180, so each
        // stays under its own portrait.
        Portrait(panel, "Male Preview", previews.MaleCharacter, new Vector2(-180, 20));
        Portrait(panel, "Female Preview", previews.FemaleCharacter, new Vector2(180, 20));
        Button(panel, MaleButtonName, "HIM", popup.Button_SelectMale, Ember, BottomCentre, new Vector2(-180, 30), new Vector2(240, 60));
        Button(panel, FemaleButtonName, "HER", popup.Button_SelectFemale, Ember, BottomCentre, new Vector2(180, 30), new Vector2(240, 60));
    }

    private static void BuildSkin(UINavigationController navigation, PreviewStage.Previews previews)
    {
        var (popup, panel) = Popup<SelectSkinPopup>(navigation, new Vector2(640, 540));
        Title(panel, "CHOOSE YOUR CLOTHES");
        Portrait(panel, "Skin Preview", previews.Skin, new Vector2(0, 20), new Vector2(280, 330));
        // One portrait serves both bodies, so the popup is given both preview models and both
        // materials to work with.
        popup.goMale = previews.SkinMale;
        popup.goFemale = previews.SkinFemale;
        popup.maleMaterial = previews.SkinMaleMaterial;
        popup.femaleMaterial = previews.SkinFemaleMaterial;
        Button(panel, PrevSkinButtonName, "<", popup.Button_PrevSkin, Ash, Centre, new Vector2(-220, 20), new Vector2(70, 90), 40);
        Button(panel, NextSkinButtonName, ">", popup.Button_NextSkin, Ash, Centre, new Vector2(220, 20), new Vector2(70, 90), 40);
        Button(panel, BackButtonName, "BACK", popup.Button_Back, Ash, BottomCentre, new Vector2(-140, 30), new Vector2(220, 60));
        // The only button the popup keeps a reference to, so that it can change it while the popup
        // is in use.
        popup.btnSelect = Button(panel, SelectSkinButtonName, "SELECT", popup.Button_Select, Ember, BottomCentre, new Vector2(140, 30), new Vector2(220, 60));
    }

    private static void BuildLeaderboards(UINavigationController navigation)
    {
        var (popup, panel) = Popup<LeaderboardsPopup>(navigation, new Vector2(560, 360));
        Title(panel, "LEADERBOARDS");
        Button(panel, "Single Player Button", "SINGLE PLAYER", popup.Button_ShowLeaderboardSP, Ember, Centre, new Vector2(0, 50), new Vector2(340, 60));
        Button(panel, "Multiplayer Button", "MULTIPLAYER", popup.Button_ShowLeaderboardMP, Ember, Centre, new Vector2(0, -24), new Vector2(340, 60));
        Button(panel, "Close Button", "CLOSE", popup.Close, Ash, BottomCentre, new Vector2(0, 26), new Vector2(220, 52));
    }

    /// <summary>The local services' list of best scores; the level has one for the game-over popup's button.</summary>
    public static LeaderboardScoresPopup BuildScores(UINavigationController navigation)
    {
        var (popup, panel) = Popup<LeaderboardScoresPopup>(navigation, new Vector2(560, 560));
        // The title is kept by the popup because the same list can be shown under different
        // headings.
        popup.textTitle = Title(panel, "SCORES", Frost, 32);
        // Rows are added in order of place, so the index in the list is the place minus one. They
        // step down by 36 with a height of 32, from -90 for the first to -414 for the tenth,
        // leaving 4 between neighbours. Another row would also need room above the close button.
        for (int i = 0; i < 10; i++)
            popup.rows.Add(Text(panel, $"Place {i + 1}", "", TopCentre, new Vector2(0, -90 - i * 36), new Vector2(460, 32), 22, i == 0 ? Parchment : Muted, BoxAlignment.Left));
        // Lies over the middle of the rows, so it reads properly only while they are blank.
        popup.textEmpty = Text(panel, "Empty", LeaderboardScoresPopup.EmptyText, Centre, new Vector2(0, 20), new Vector2(460, 40), 26, Muted);
        Button(panel, "Close Button", "CLOSE", popup.Close, Ash, BottomCentre, new Vector2(0, 24), new Vector2(220, 52));
        return popup;
    }

    /// <summary>
    /// Without a size the picture is 280 by 300; the skin popup passes a taller one.
    /// </summary>
    private static void Portrait(Transform panel, string name, RenderTexture target, Vector2 at, Vector2? size = null)
    {
        var frame = UiBuild.Image(panel, name + " Frame", new Color(0.06f, 0.05f, 0.08f, 1f), UiShapes.RoundedPanel);
        var box = size ?? new Vector2(280, 300);
        // The extra 12 is twice the 6 the picture is inset by below, so the picture keeps exactly
        // the size asked for. Change the two together.
        frame.Area.Place(Centre, at, box + new Vector2(12, 12));
        // Neither frame nor picture takes pointer hits, so a portrait cannot swallow a click meant
        // for something else.
        frame.RaycastTarget = false;
        var element = UiBuild.Element(frame.Transform, name).Stretch(6);
        var image = element.Owner.Add<UiTextureImage>();
        image.Texture = UiTexture.FromRenderTexture(target);
        image.RaycastTarget = false;
    }
}
