using TavrinGames.Core;

/// <summary>
/// One room member's network identity and its synced properties, defined from the current profile on
/// every device. The owner's device writes them (with broadcast, the others get them); the other
/// devices mirror them.
/// </summary>
public class NetworkPlayer : QornNetworkPlayer<NetworkPlayer>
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

    /// <summary>The own player is always active; another one while its heartbeats keep coming.</summary>
    public bool IsActive => IsLocalPlayerOwned || inacticeElapsedTime <= ActiveWithinSeconds;

    protected override void OnPreloadData()
    {
        var profile = ProfileData.Current;
        DefineProperty(CharacterIndexKey, profile?.characterIndex ?? -1);
        DefineProperty(CharacterSkinIndexKey, (int)(profile?.characterSkinType ?? SkinType.None));
        DefineProperty(GameReadyKey, false);
        DefineProperty(LoadedLevelKey, false);
        DefineProperty(SkippingDayKey, false);
        DefineProperty(ReadyForNextLevelKey, false);
        DefineProperty(IsWatchingAdKey, false);
        DefineProperty(FocusedKey, true);
        DefineProperty(HasHeartbeatKey, true);
        DefineProperty(LivesKey, profile?.lives ?? 0);
        DefineProperty(PlayerSpeedLevelKey, profile?.playerSpeedLevel ?? 0);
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
