using Gameplay;
using UI;
using ELog = Dunmarrow.Engine.Logging.Log;

// The action wheel's three modes, the shop's hooks and the development buttons. The modes exclude
// each other; the dagger and barricade modes cannot come on within half a second of their last change.
public partial class GameplayController
{
    public const float ToggleGuardSeconds = 0.5f;

    public void OnDaggerTierIncreased()
    {
        ELog.Info("OnDaggerTierIncreased");
        OnDaggerTierIncreasedEvent?.Invoke();
    }

    public void OnBarricadeTierIncreased()
    {
        ELog.Info("OnBarricadeTierIncreased");
        OnBarricadeTierIncreasedEvent?.Invoke();
    }

    public void UpdatePlayerSpeed()
    {
        if (localPlayer == null) return;
        localPlayer.UpdateSpeed();
        var profile = ProfileData.Current;
        if (localPlayer.netController != null && profile != null) localPlayer.netController.Send_UpdateSpeedLevel(profile.playerSpeedLevel);
    }

    public void Button_DaggerToggle()
    {
        if (isDaggerOn)
        {
            isDaggerOn = false;
            HUDView.SetHighlight(hudView?.imgBtnDagggerHighlight, false);
            localPlayer?.ToggleActionWheel(false, true, 1.5f);
            elapsedTimeDaggerToggle = 0f;
            return;
        }
        if (elapsedTimeDaggerToggle <= ToggleGuardSeconds) return;
        if ((ProfileData.Current?.daggers ?? 0) <= 0) return;
        elapsedTimeDaggerToggle = 0f;
        isBarricadeOn = false;
        isCrowOn = false;
        HUDView.SetHighlight(hudView?.imgBtnBarricadeHighlight, false);
        HUDView.SetHighlight(hudView?.imgBtnCrowHighlight, false);
        isDaggerOn = true;
        HUDView.SetHighlight(hudView?.imgBtnDagggerHighlight, true);
        localPlayer?.ToggleActionWheel(true, false, 18f);
    }

    public void Button_BarricadeToggle()
    {
        if (isBarricadeOn)
        {
            isBarricadeOn = false;
            HUDView.SetHighlight(hudView?.imgBtnBarricadeHighlight, false);
            localPlayer?.ToggleActionWheel(false, true, 1.5f);
            elapsedTimeFenceToggle = 0f;
            return;
        }
        if (elapsedTimeFenceToggle <= ToggleGuardSeconds) return;
        if ((ProfileData.Current?.wood ?? 0) < Fence.Cost) return;
        elapsedTimeFenceToggle = 0f;
        isCrowOn = false;
        isDaggerOn = false;
        HUDView.SetHighlight(hudView?.imgBtnCrowHighlight, false);
        HUDView.SetHighlight(hudView?.imgBtnDagggerHighlight, false);
        isBarricadeOn = true;
        HUDView.SetHighlight(hudView?.imgBtnBarricadeHighlight, true);
        localPlayer?.ToggleActionWheel(true, true, 1.5f);
    }

    /// <summary>Places a crow at the local avatar at once; a device other than the master asks the master to.</summary>
    public void Button_CrowToggle()
    {
        var profile = ProfileData.Current;
        if (profile == null || profile.crow <= 0 || localPlayer == null) return;
        profile.crow--;
        if (Network.IsMasterClientOrOffline) localPlayer.PlaceCrow(localPlayer.Transform.Position, -1);
        else localPlayer.netController?.Send_RequestPlaceCrow(localPlayer.Transform.Position);
    }

    /// <summary>
    /// All modes off and the wheel closed; the local avatar's wheel action ends with it (no action,
    /// build or release left set, no highlight), since a closed wheel hears no finger lifted.
    /// </summary>
    public void DisableActionWheel()
    {
        isDaggerOn = false;
        isBarricadeOn = false;
        isCrowOn = false;
        HUDView.SetHighlight(hudView?.imgBtnDagggerHighlight, false);
        HUDView.SetHighlight(hudView?.imgBtnBarricadeHighlight, false);
        HUDView.SetHighlight(hudView?.imgBtnCrowHighlight, false);
        localPlayer?.ToggleActionWheel(false, true, 1.5f);
        localPlayer?.ClearActionStates();
    }

    public void Button_IncreaseCampfireIntensity() => campfire?.SetLightStage(campfire.currentLightStage + 1);

    public void Button_DecreaseCampfireIntensity() => campfire?.SetLightStage(campfire.currentLightStage - 1);
}
