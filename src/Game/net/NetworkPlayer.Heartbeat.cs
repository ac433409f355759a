// The heartbeat and the activity rating. Times are unscaled seconds, so the host-paused overlay's
// slowed clock does not slow them.
public partial class NetworkPlayer
{
    /// <summary>A remote player heard from within this many unscaled seconds is active.</summary>
    public const float ActiveWithinSeconds = 2f;

    /// <summary>Unscaled seconds of silence after which a remote player shows unfocused and a silent master is replaced.</summary>
    public const float SilentSeconds = 10f;

    /// <summary>Unscaled seconds since this (remote) player's last heartbeat; 0 for this device's own.</summary>
    public float inacticeElapsedTime;

    /// <summary>Heartbeat period in unscaled seconds.</summary>
    public float heartbeatDuration = 1f;

    /// <summary>Unscaled time of the last heartbeat sent (own player) or seen (others).</summary>
    public float lastHearbeatTimestamp;

    /// <summary>This device has asked once, for this silence, to move the master role away from this player.</summary>
    public bool askedToSwitchMaster;

    public bool askedToKick;

    /// <summary>The own player is always active; another one while its heartbeats keep coming.</summary>
    public bool IsActive => IsLocalPlayerOwned || inacticeElapsedTime <= ActiveWithinSeconds;

    protected override void PauseChanged(bool paused)
    {
        if (IsLocalPlayerOwned && !IsOffline) SetFocus(!paused, true);
    }

    protected override void LateFrame()
    {
        if (!IsOffline) TrackAdHold(Runtime.Clock.UnscaledDeltaTime);
        var manager = NetworkManagerOwner;
        // Outside a room nothing travels, so nobody can be rated by what arrives.
        if (manager == null || manager.OfflineMode || !manager.InRoom || IsOffline) return;
        _ = IsReady;
        _ = IsLoadedLevel;
        _ = IsSkippingDay;
        _ = IsReadyForNextLevel;
        _ = IsWatchingAd;
        _ = IsFocused;
        _ = PlayerSpeedLevel;
        if (IsDisconnected) return;
        float now = Runtime.Clock.UnscaledTime;
        if (IsLocalPlayerOwned)
        {
            if (now - lastHearbeatTimestamp >= heartbeatDuration)
            {
                lastHearbeatTimestamp = now;
                // Already true: this only re-sends it, which is the heartbeat.
                SetHeartbeat(true, true);
            }
            inacticeElapsedTime = 0f;
            askedToSwitchMaster = false;
            return;
        }
        if (HasHeartbeat)
        {
            SetHeartbeat(false, false);
            lastHearbeatTimestamp = now;
            inacticeElapsedTime = 0f;
            askedToSwitchMaster = false;
            return;
        }
        inacticeElapsedTime = now - lastHearbeatTimestamp;
        if (inacticeElapsedTime >= SilentSeconds) OnSilent(manager);
        else if (inacticeElapsedTime <= ActiveWithinSeconds) askedToSwitchMaster = false;
    }

    // Ten seconds without a word: shown unfocused here; a silent master is replaced, asked once per silence.
    private void OnSilent(QornNetworkManager_RT<NetworkPlayer> manager)
    {
        SetFocus(false, false);
        if (!IsMasterClient)
        {
            askedToSwitchMaster = false;
            return;
        }
        if (askedToSwitchMaster) return;
        NetworkPlayer? candidate = null;
        foreach (var p in manager.activePlayers)
        {
            if (p.Alive() && !p.IsDisconnected && p.IsFocused && p.inacticeElapsedTime <= ActiveWithinSeconds)
            {
                candidate = p;
                break;
            }
        }
        if (candidate == null) return;
        Log.Warning("Requesting to switch master client to " + candidate.PlayerName + " " + candidate.PlayerId);
        manager.RequestMasterClient(candidate);
        askedToSwitchMaster = true;
    }
}
