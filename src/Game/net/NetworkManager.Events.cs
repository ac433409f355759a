using System.Numerics;

// The game events: one sender and one handler each. Handlers run when a message arrives from the
// device that decided the event; they call the same level operation the sender already ran.
public partial class NetworkManager
{
    /// <summary>Raised by the start event on every device.</summary>
    public event Action? OnStartGameEvent;

    private readonly ThrottledWarning feedWarning = new();

    /// <summary>The master starts the game: to every device, this one included, with a fresh seed.</summary>
    public void Send_StartGame()
    {
        Log.Info("NET::Send_StartGame");
        SendRPC(true, nameof(StartGame), en_QornNetworkTarget.All, FreshSeed());
    }

    /// <summary>The master's trap closed on an avatar; only the master sends it.</summary>
    public void Send_HasTrappedPlayer(int trapIndex, int playerIndex)
    {
        if (!IsMasterClient) return;
        Log.Info("NET::Send_HasTrappedPlayer trapIndex " + trapIndex + " playerIndex " + playerIndex);
        SendRPC(true, nameof(HasTrappedPlayer), en_QornNetworkTarget.Others, trapIndex, playerIndex);
    }

    public void Send_FinishNight()
    {
        if (!IsMasterClient) return;
        Log.Info("NET::Send_FinishNight");
        SendRPC(true, nameof(FinishNight), en_QornNetworkTarget.Others);
    }

    /// <summary>To every device, this one included. A repeat within a level carries the first one's seed.</summary>
    public void Send_NextLevel()
    {
        Log.Info("NET::Send_NextLevel");
        int seed = sentNextLevelRequest ? ProfileData.LevelSeed : FreshSeed();
        SendRPC(true, nameof(NextLevel), en_QornNetworkTarget.All, seed);
    }

    public void Send_SkipDay()
    {
        Log.Info("NET::Send_SkipDay");
        SendRPC(true, nameof(SkipDay), en_QornNetworkTarget.Others);
    }

    public void Send_IncreaseLightStage()
    {
        Log.Info("NET::Send_IncreaseLightStage");
        SendRPC(true, nameof(IncreaseLightStage), en_QornNetworkTarget.Others);
    }

    public void Send_UpdateLightStage(int lightStage)
    {
        Log.Info("NET::Send_UpdateLightStage. " + lightStage);
        if (!IsMasterClientOrOffline) return;
        SendRPC(true, nameof(UpdateLightStage), en_QornNetworkTarget.Others, lightStage);
    }

    public void Send_SpawnLogs(Vector3[] spawnPositions, int[] indexes)
    {
        Log.Info("NET::Send_SpawnLogs");
        SendRPC(true, nameof(SpawnLogs), en_QornNetworkTarget.Others, spawnPositions, indexes);
    }

    public void Send_CollectLog(int logIndex, int playerIndex)
    {
        Log.Info("NET::Send_CollectLog");
        SendRPC(true, nameof(CollectLog), en_QornNetworkTarget.Others, logIndex, playerIndex);
    }

    public void Send_SpawnDiamond(Vector3 spawnPosition, int diamondValue, int diamondIndex)
    {
        Log.Info("NET::Send_SpawnDiamond");
        SendRPC(true, nameof(SpawnDiamond), en_QornNetworkTarget.Others, spawnPosition, diamondValue, diamondIndex);
    }

    public void Send_CollectDiamond(int diamondIndex, int diamondValue, int playerIndex)
    {
        Log.Info("NET::Send_CollectDiamond");
        SendRPC(true, nameof(CollectDiamond), en_QornNetworkTarget.Others, diamondIndex, diamondValue, playerIndex);
    }

    public void Send_DestroyFence(int fenceIndex)
    {
        Log.Info("NET::Send_DestroyFence");
        SendRPC(true, nameof(DestroyFence), en_QornNetworkTarget.Others, fenceIndex);
    }

    public void Send_CrowFlyAway(int crowIndex)
    {
        Log.Info("NET::Send_CrowFlyAway " + crowIndex);
        SendRPC(true, nameof(CrowFlyAway), en_QornNetworkTarget.Others, crowIndex);
    }

    public void Send_AddScore(int score)
    {
        Log.Info("NET::Send_AddScore score " + score);
        SendRPC(true, nameof(AddScore), en_QornNetworkTarget.Others, score);
    }

    /// <summary>The start event: every device stores the seed. A new game must not inherit the last one's next-level flags.</summary>
    public void StartGame(int randomSeed)
    {
        Log.Info("NET::StartGame");
        ProfileData.LevelSeed = randomSeed;
        ClearNextLevelFlags();
        OnStartGameEvent?.Invoke();
    }

    public void FinishNight()
    {
        if (IsMasterClient) return;
        Log.Info("NET::FinishNight");
        GameplayController.Instance?.SkipNight();
    }

    public void NextLevel(int randomSeed)
    {
        Log.Info("NET::NextLevel");
        ProfileData.LevelSeed = randomSeed;
        if (sentNextLevelRequest) return;
        sentNextLevelRequest = true;
        GameplayController.Instance?.NextLevel();
    }

    public void SkipDay()
    {
        Log.Info("NET::SkipDay");
        GameplayController.Instance?.SkipDayTime();
    }

    /// <summary>
    /// Someone fed the fire: raised here at once; the master takes it only from a player at the fire
    /// who feeds no faster than anyone can, and otherwise answers with the stage it holds, so every
    /// device drops the rise again.
    /// </summary>
    public void IncreaseLightStage(QornNetworkMsgInfo<NetworkPlayer> info)
    {
        Log.Info("NET::IncreaseLightStage");
        var level = GameplayController.Instance;
        var campfire = level?.campfire;
        if (campfire == null) return;
        if (IsMasterClient && !MayFeed(level!, campfire, info))
        {
            Send_UpdateLightStage(campfire.currentLightStage);
            return;
        }
        campfire.IncreaseLightStage(false);
        if (IsMasterClientOrOffline) Send_UpdateLightStage(campfire.currentLightStage);
    }

    public void UpdateLightStage(int lightStage)
    {
        Log.Info("NET::UpdateLightStage");
        GameplayController.Instance?.campfire?.SetLightStage(lightStage);
    }

    public void SpawnLogs(Vector3[] spawnPositions, int[] indexes)
    {
        Log.Info("NET::SpawnLogs");
        // A peer's arrays that do not pair up name no logs: nothing of it is trusted.
        if (!GameplayController.LogSpawnIsWellFormed(spawnPositions, indexes, "NET::SpawnLogs")) return;
        GameplayController.Instance?.SpawnLogs(spawnPositions, indexes);
    }

    public void CollectLog(int logIndex, int playerIndex)
    {
        Log.Info("NET::CollectLog");
        GameplayController.Instance?.CollectLog(logIndex, playerIndex);
    }

    // On the wire the second and third values are the diamond's value and then its index.
    public void SpawnDiamond(Vector3 spawnPosition, int diamondIndex, int playerIndex)
    {
        Log.Info("NET::SpawnDiamond");
        GameplayController.Instance?.SpawnDiamond(spawnPosition, diamondIndex, playerIndex);
    }

    public void CollectDiamond(int diamondIndex, int diamondValue, int playerIndex)
    {
        Log.Info("NET::CollectDiamond");
        GameplayController.Instance?.CollectDiamond(diamondIndex, diamondValue, playerIndex);
    }

    public void DestroyFence(int fenceIndex)
    {
        Log.Info("NET::DestroyFence");
        GameplayController.Instance?.DestroyFence(fenceIndex);
    }

    /// <summary>Never sent by this game, and dropped on arrival; kept so the table's positions match every device's.</summary>
    public void ReceiveInitialData(string pPlayerId, byte[] pData)
    {
        if (!activePlayers.Exists(p => p.PlayerId == pPlayerId)) Log.Error("networkPlayer not found with id " + pPlayerId);
    }

    /// <summary>The master's crow took off: this device's copy follows; an index that names no crow is ignored.</summary>
    public void CrowFlyAway(int crowIndex)
    {
        Log.Info("NET::CrowFlyAway. " + crowIndex);
        if (ObjectsIndexer.Instance?.GetObjectRef(crowIndex) is Gameplay.Crow crow && crow.Alive()) crow.FlyAway();
    }

    /// <summary>The master's trap closed on an avatar: this device's copy closes on it too; an index that names no trap is ignored.</summary>
    public void HasTrappedPlayer(int trapIndex, int playerIndex)
    {
        Log.Info("NET::HasTrappedPlayer. trapIndex " + trapIndex + " playerIndex " + playerIndex);
        if (ObjectsIndexer.Instance?.GetObjectRef(trapIndex) is Gameplay.Monster.Trap trap && trap.Alive()) trap.HasTrappedPlayer(playerIndex);
    }

    public void AddScore(int score)
    {
        Log.Info("NET::AddScore. score " + score);
        GameplayController.Instance?.AddScore(score);
    }

    private bool MayFeed(GameplayController level, Gameplay.Campfire campfire, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        foreach (var avatar in level.allPlayersAvatars)
        {
            if (avatar.Alive() && avatar.netController is { } mirror && ReferenceEquals(mirror.networkPlayerOwner, info.sender))
                return mirror.MayFeed(campfire.Transform.Position, info.timestamp);
        }
        feedWarning.Warn("NET::IncreaseLightStage dropped: " + (info.sender?.PlayerName ?? "nobody") + " has no avatar here");
        return false;
    }

    private static int FreshSeed()
    {
#pragma warning disable RS0030 // The fresh seed of a new level comes from UTC ticks, then travels to the room.
        GameRandom.Seed(unchecked((int)DateTime.UtcNow.Ticks));
#pragma warning restore RS0030
        return GameRandom.Range(int.MinValue, int.MaxValue);
    }
}
