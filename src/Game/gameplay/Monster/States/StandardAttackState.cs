namespace Gameplay.Monster.States;

/// <summary>
/// The charge: from its origin 45 units along its direction, straight through the camp; it finishes
/// with success on arrival. With nobody alive the monster waits at the origin and the charge never ends.
/// </summary>
/// <remarks>
/// On a device that replays the master's monster, the time spent away (the application without focus)
/// is caught up like transit delay, but only the part in which the simulation did not run: the game
/// keeps running in the background, and that time the monster already walked.
/// </remarks>
public class StandardAttackState : MonsterRunState<StandardAttackState>
{
    public const float ChargeLength = 45f;

    /// <summary>Server time (milliseconds) when the application lost focus.</summary>
    public float timeStampBeforeFocusLost;

    private bool awayFromFocus;
    private float simulatedSinceFocusLost;

    protected override void OnInit(object[] args)
    {
        Note("StandardAttackState::OnInit " + Brain.attackSeed);
        base.OnInit(args);
    }

    protected override void OnStart(object[] args)
    {
        if (Record() is { } record) Note("attackSpeedMultiplier " + record.attackSpeedMultiplier);
        StartRun(args, 1f, setBase: false, ChargeLength, OnArrived);
    }

    private void OnArrived()
    {
        if (!IsRunning) return;
        StopListening(OnArrived);
        FinishCommand(true);
    }

    protected override void OnReplayedStep(float seconds)
    {
        if (awayFromFocus) simulatedSinceFocusLost += seconds * 1000f;
    }

    protected override void FocusChanged(bool hasFocus)
    {
        if (NetworkManager.Instance.OfflineMode) return;
        int now = Brain.ServerTimestamp;
        if (!hasFocus)
        {
            timeStampBeforeFocusLost = now;
            simulatedSinceFocusLost = 0f;
            awayFromFocus = true;
            Note("has lost focus timeStampBeforeFocusLost " + now);
            return;
        }
        if (!awayFromFocus) return;
        awayFromFocus = false;
        float away = unchecked(now - (int)timeStampBeforeFocusLost);
        Note("is focused timeStampFocusDelta " + away);
        float missed = away - simulatedSinceFocusLost;
        if (missed > 0f) timeStampDelta += missed;
    }

    protected override void OnReleaseResources() => StopListening(OnArrived);
}
