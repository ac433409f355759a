using Dunmarrow.Game.Scenes;

namespace Dunmarrow.Desktop;

/// <summary>
/// Takes the game into a relay room from the command line: once the title screen has started and made
/// a profile current, the development entry joins (or makes) the room, and the room's first device
/// starts the game when the asked number of players is in.
/// </summary>
internal sealed class RoomTarget(string room, int players) : IRuntimeSystem
{
    private bool menuLoaded;
    private bool done;

    public void SceneLoaded(Runtime runtime, Scene loaded) => menuLoaded |= loaded.Name == SceneCatalog.MainMenu;

    public void LateFrameEnded(Runtime runtime)
    {
        if (done || !menuLoaded || runtime.ActiveScene.Name != SceneCatalog.MainMenu) return;
        if (MainMenuController.Instance == null || ProfileData.Current == null) return;
        done = true;
        DevelopmentRoomEntry.Join(room, players);
    }
}
