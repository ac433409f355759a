using TavrinGames.Core;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.States;

/// <summary>
/// Generates the level from its seed (offline the profile's, the same for the whole run; online the
/// seed of the last start or next-level event), lets the service's messages in again and, online,
/// waits until every connected player has loaded the level.
/// </summary>
public class InitializeLevelState : StateCommand<GameplayController>
{
    private bool waitingForPlayers;

    protected override void OnStart(object[] args)
    {
        var controller = StatesController!;
        var network = NetworkManager.Instance;
        int seed = network.OfflineMode ? ProfileData.Current?.levelSeed ?? 0 : ProfileData.LevelSeed;
        controller.levelGenerator?.Generate(seed);
        network.ServiceMessageDispatchEnabled = true;
        if (network.OfflineMode)
        {
            FinishCommand(true);
            return;
        }
        var local = network.LocalPlayer;
        local?.SetLoadedLevel(true, true);
        local?.SetReadyForNextLevel(false, true);
        waitingForPlayers = true;
    }

    protected override void OnUpdate()
    {
        if (!waitingForPlayers) return;
        // A player who left is not waited for; with nobody connected the level starts at once.
        int loaded = NetworkManager.Instance.CountConnected(static p => p.IsLoadedLevel, out int connected);
        if (loaded == connected)
        {
            ELog.Info("NET::All loaded");
            waitingForPlayers = false;
            FinishCommand(true);
        }
    }
}
