/// <summary>
/// One room member's network identity and its synced properties, defined from the current profile on
/// every device. The owner's device writes them (with broadcast, the others get them); the other
/// devices mirror them. In a room, the local player re-sends its heartbeat once a second of unscaled
/// time and every other player is rated by the heartbeats that arrive from it (the partial file
/// NetworkPlayer.Heartbeat.cs).
/// </summary>
public partial class NetworkPlayer : QornNetworkPlayer<NetworkPlayer>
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

    // Copies of the properties, refreshed by the getters and every late frame; the properties are the truth.
    public int _characterIndex = -1;
    public int _characterSkinIndex = -1;
    public bool _isReady;
    public bool _isLoadedLevel;
    public bool _isSkippingDay;
    public bool _isReadyForNextLevel;
    public bool _isWatchingAd;
    public bool _isFocused = true;
    public bool _hasHeartbeat = true;
    public int _lives;
    public int _playerSpeedLevel;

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

    public int CharacterIndex => _characterIndex = GetProperty(CharacterIndexKey, -1);
    public int CharacterSkinIndex => _characterSkinIndex = GetProperty(CharacterSkinIndexKey, -1);
    public bool IsReady => _isReady = GetProperty(GameReadyKey, false);
    public bool IsLoadedLevel => _isLoadedLevel = GetProperty(LoadedLevelKey, false);
    public bool IsSkippingDay => _isSkippingDay = GetProperty(SkippingDayKey, false);
    public bool IsReadyForNextLevel => _isReadyForNextLevel = GetProperty(ReadyForNextLevelKey, false);
    public bool IsWatchingAd => _isWatchingAd = GetProperty(IsWatchingAdKey, false);
    public bool IsFocused => _isFocused = GetProperty(FocusedKey, true);
    public bool HasHeartbeat => _hasHeartbeat = GetProperty(HasHeartbeatKey, true);
    public int Lives => _lives = GetProperty(LivesKey, 0);
    public int PlayerSpeedLevel => _playerSpeedLevel = GetProperty(PlayerSpeedLevelKey, 0);

    public void SetCharacterIndex(int value, bool broadcast) => SetProperty(CharacterIndexKey, _characterIndex = value, broadcast);
    public void SetCharacterSkinIndex(int value, bool broadcast) => SetProperty(CharacterSkinIndexKey, _characterSkinIndex = value, broadcast);
    public void SetReady(bool value, bool broadcast) => SetProperty(GameReadyKey, _isReady = value, broadcast);
    public void SetLoadedLevel(bool value, bool broadcast) => SetProperty(LoadedLevelKey, _isLoadedLevel = value, broadcast);
    public void SetSkippingDay(bool value, bool broadcast) => SetProperty(SkippingDayKey, _isSkippingDay = value, broadcast);
    public void SetReadyForNextLevel(bool value, bool broadcast) => SetProperty(ReadyForNextLevelKey, _isReadyForNextLevel = value, broadcast);
    public void SetIsWatchingAd(bool value, bool broadcast) => SetProperty(IsWatchingAdKey, _isWatchingAd = value, broadcast);
    public void SetFocus(bool value, bool broadcast) => SetProperty(FocusedKey, _isFocused = value, broadcast);
    public void SetHeartbeat(bool value, bool broadcast) => SetProperty(HasHeartbeatKey, _hasHeartbeat = value, broadcast);
    public void SetLives(int value, bool broadcast) => SetProperty(LivesKey, _lives = value, broadcast);
    public void SetPlayerSpeedLevel(int value, bool broadcast) => SetProperty(PlayerSpeedLevelKey, _playerSpeedLevel = value, broadcast);

    /// <summary>The pause popup opened (true) or closed: the others see this player unfocused while it is open.</summary>
    public void OnPause(bool pause) => SetFocus(!pause, true);
}
