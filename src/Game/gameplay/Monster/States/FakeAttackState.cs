using System.Numerics;
using Dunmarrow.Engine;

namespace Gameplay.Monster.States;

/// <summary>
/// The feint: 22 units out along its direction, then back, half as fast again, to 9 units behind its
/// origin. It then finishes with failure (the brain reports nothing for it) and starts, on this device
/// and every other alike, the charge from the seed plus 100.
/// </summary>
public class FakeAttackState : MonsterRunState
{
    public const float OutwardLength = 22f;
    public const float ReturnBehindOrigin = 9f;
    public const float ReturnSpeedFactor = 1.5f;
    public const int ChargeSeedOffset = 100;

    private static readonly RuntimeLocal<Vector3> origin = new();
    private static readonly RuntimeLocal<Vector3> direction = new();

    public static Vector3 OriginPosition
    {
        get => origin.Value;
        set => origin.Value = value;
    }

    public static Vector3 AttackDirection
    {
        get => direction.Value;
        set => direction.Value = value;
    }

    protected override Vector3 Origin { get => OriginPosition; set => OriginPosition = value; }

    protected override Vector3 Direction { get => AttackDirection; set => AttackDirection = value; }

    protected override void OnStart(object[] args)
    {
        if (!BeginRun(args)) return;
        ApplySpeeds(1f, setBase: true);
        Body?.hitPlayers.Clear();
        RunTo(Brain.Transform.Position + AttackDirection * OutwardLength, OnReachedTurn);
    }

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
