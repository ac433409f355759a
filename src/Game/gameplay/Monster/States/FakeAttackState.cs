namespace Gameplay.Monster.States;

/// <summary>
/// The feint: 22 units out along its direction, then back, half as fast again, to 9 units behind its
/// origin. It then finishes with failure (the brain reports nothing for it) and starts, on this device
/// and every other alike, the charge from the seed plus 100.
/// </summary>
public class FakeAttackState : MonsterRunState<FakeAttackState>
{
    public const float OutwardLength = 22f;
    public const float ReturnBehindOrigin = 9f;
    public const float ReturnSpeedFactor = 1.5f;
    public const int ChargeSeedOffset = 100;

    protected override void OnStart(object[] args) => StartRun(args, 1f, setBase: true, OutwardLength, OnReachedTurn);

    private void OnReachedTurn()
    {
        if (!IsRunning) return;
        Note("MonsterAvatar_OnReachedDestination");
        StopListening(OnReachedTurn);
        Note("SetDestination(originPosition) " + OriginPosition);
        ApplySpeeds(ReturnSpeedFactor, setBase: true);
        RunTo(OriginPosition - AttackDirection * ReturnBehindOrigin, OnReachedOrigin);
    }

    private void OnReachedOrigin()
    {
        if (!IsRunning) return;
        Note("MonsterAvatar_OnReachedOrigin");
        var brain = Brain;
        FinishCommand(false);
        StopListening(OnReachedOrigin);
        brain.attackSeed = unchecked(brain.attackSeed + ChargeSeedOffset);
        brain.SetStandardAttack();
    }

    protected override void OnReleaseResources()
    {
        StopListening(OnReachedTurn);
        StopListening(OnReachedOrigin);
    }
}
