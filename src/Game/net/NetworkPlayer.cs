using Dunmarrow.Engine;
using TavrinGames.Core;

/// <summary>
/// One room member's network identity and its synced properties. The properties are stored here and
/// read by the level and the menus; sending a changed property to the other devices and the heartbeat
/// belong to the network layer, which is not built yet: a broadcast is only stored locally and says so
/// once per player.
/// </summary>
public class NetworkPlayer : TGBehaviour
{
    public const string CharacterIndexKey = "characterIndex";
    public const string CharacterSkinIndexKey = "characterSkinIndex";
    public const string GameReadyKey = "gameReady";
    public const string LoadedLevelKey = "loadedLevel";
    public const string SkippingDayKey = "skippingDay";
    public const string ReadyForNextLevelKey = "readyForNextLevel";
    public const string IsWatchingAdKey = "isWatchingAd";
    public const string FocusedKey = "focused";
    public const string HasHeartbeatKey = "hasHeartbeat";
    public const string LivesKey = "lives";
    public const string PlayerSpeedLevelKey = "playerSpeedLevel";

    /// <summary>A remote player heard from within this many unscaled seconds is active.</summary>
    public const float ActiveWithinSeconds = 2f;

    /// <summary>Unscaled seconds since this (remote) player's last heartbeat.</summary>
    public float inacticeElapsedTime;

    private readonly Dictionary<string, object> properties = new();
    private IQornNetworkActor_RT? actor;
    private string playerId = "";
    private string playerName = "";
    private bool isOffline;
    private bool isLocalPlayerOwnedOffline;
    private bool isMasterClientOffline;
    private bool preloaded;
    private bool toldBroadcastMissing;

    public string PlayerId => actor?.PlayerId ?? playerId;

    public string PlayerName => actor?.PlayerName ?? playerName;

    /// <summary>The service's actor number; -1 for a player without an actor.</summary>
    public int PlayerIndex => actor?.PlayerIndex ?? -1;

    public bool IsLocalPlayerOwned => actor?.IsLocal ?? isLocalPlayerOwnedOffline;

    public bool IsMasterClient => actor?.IsMasterClient ?? isMasterClientOffline;

    public bool IsDisconnected => actor?.IsDisconnected ?? false;

    /// <summary>The own player is always active; another one while its heartbeats keep coming.</summary>
    public bool IsActive => IsLocalPlayerOwned || inacticeElapsedTime <= ActiveWithinSeconds;

    /// <summary>Gives the player the identity of a room member.</summary>
    public void SetActor(IQornNetworkActor_RT? value) => actor = value;

    /// <summary>Gives the player an identity of its own, without a room member behind it.</summary>
    public void InitOffline(string id, string name, bool localPlayerOwned, bool masterClient, bool isBot)
    {
        playerId = id;
        playerName = name;
        isLocalPlayerOwnedOffline = localPlayerOwned;
        isMasterClientOffline = masterClient;
        isOffline = true;
    }

    /// <summary>Once: names the object after the player and defines the synced properties from the current profile.</summary>
    public void PreloadData()
    {
        if (preloaded) return;
        preloaded = true;
        Owner.Name = PlayerName;
        OnPreloadData();
        Log.Info("PreloadData. " + PlayerId + " IsLocalPlayerOwned " + (IsLocalPlayerOwned ? "True" : "False") + " " + (isOffline ? "True" : "False"));
    }

    protected virtual void OnPreloadData()
    {
        var profile = ProfileData.Current;
        properties[CharacterIndexKey] = profile?.characterIndex ?? -1;
        properties[CharacterSkinIndexKey] = (int)(profile?.characterSkinType ?? SkinType.None);
        properties[GameReadyKey] = false;
        properties[LoadedLevelKey] = false;
        properties[SkippingDayKey] = false;
        properties[ReadyForNextLevelKey] = false;
        properties[IsWatchingAdKey] = false;
        properties[FocusedKey] = true;
        properties[HasHeartbeatKey] = true;
        properties[LivesKey] = profile?.lives ?? 0;
        properties[PlayerSpeedLevelKey] = profile?.playerSpeedLevel ?? 0;
    }

    /// <summary>The stored value as <typeparamref name="T"/>, or <paramref name="defaultValue"/> when the key is not defined.</summary>
    public T GetProperty<T>(string key, T defaultValue) =>
        properties.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;

    /// <summary>Stores the value; with <paramref name="broadcast"/> the owner's device would also send it to the others.</summary>
    public void SetProperty(string key, object value, bool broadcast)
    {
        properties[key] = value;
        // Offline there is nobody to tell; only the owner's device ever sends.
        if (!broadcast || !IsLocalPlayerOwned || NetworkManager.Instance.OfflineMode) return;
        if (toldBroadcastMissing) return;
        toldBroadcastMissing = true;
        Log.Warning("NetworkPlayer " + PlayerId + ": sending properties to the room is not built yet; '" + key + "' is kept on this device only.");
    }

    public int CharacterIndex => GetProperty(CharacterIndexKey, -1);
    public int CharacterSkinIndex => GetProperty(CharacterSkinIndexKey, -1);
    public bool IsReady => GetProperty(GameReadyKey, false);
    public bool IsLoadedLevel => GetProperty(LoadedLevelKey, false);
    public bool IsSkippingDay => GetProperty(SkippingDayKey, false);
    public bool IsReadyForNextLevel => GetProperty(ReadyForNextLevelKey, false);
    public bool IsWatchingAd => GetProperty(IsWatchingAdKey, false);
    public bool IsFocused => GetProperty(FocusedKey, true);
    public bool HasHeartbeat => GetProperty(HasHeartbeatKey, true);
    public int Lives => GetProperty(LivesKey, 0);
    public int PlayerSpeedLevel => GetProperty(PlayerSpeedLevelKey, 0);

    public void SetCharacterIndex(int value, bool broadcast) => SetProperty(CharacterIndexKey, value, broadcast);
    public void SetCharacterSkinIndex(int value, bool broadcast) => SetProperty(CharacterSkinIndexKey, value, broadcast);
    public void SetReady(bool value, bool broadcast) => SetProperty(GameReadyKey, value, broadcast);
    public void SetLoadedLevel(bool value, bool broadcast) => SetProperty(LoadedLevelKey, value, broadcast);
    public void SetSkippingDay(bool value, bool broadcast) => SetProperty(SkippingDayKey, value, broadcast);
    public void SetReadyForNextLevel(bool value, bool broadcast) => SetProperty(ReadyForNextLevelKey, value, broadcast);
    public void SetIsWatchingAd(bool value, bool broadcast) => SetProperty(IsWatchingAdKey, value, broadcast);
    public void SetFocus(bool value, bool broadcast) => SetProperty(FocusedKey, value, broadcast);
    public void SetHeartbeat(bool value, bool broadcast) => SetProperty(HasHeartbeatKey, value, broadcast);
    public void SetLives(int value, bool broadcast) => SetProperty(LivesKey, value, broadcast);
    public void SetPlayerSpeedLevel(int value, bool broadcast) => SetProperty(PlayerSpeedLevelKey, value, broadcast);
}
