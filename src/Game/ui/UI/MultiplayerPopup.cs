namespace UI;

/// <summary>The way online from the menu: the network layer, the player's name and the lobby. Not built yet: it only says so.</summary>
public class MultiplayerPopup : MenuScreen
{
    protected override void OnSetupUI() => Unbuilt.Report("The multiplayer entry and lobby");
}
