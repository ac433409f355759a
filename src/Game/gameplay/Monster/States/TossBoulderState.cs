using System.Numerics;

namespace Gameplay.Monster.States;

/// <summary>A boulder onto the far side of the camp, 1.5 to 6 units from the centre; it stays there as an obstacle.</summary>
public class TossBoulderState : TossState
{
    public const string Resource = "Monster/Boulder";

    protected override Vector3 Target(Vector3 center, Vector3 dir) => center - dir * GameRandom.Range(1.5f, 6f);

    protected override TossedObject? Launch(Vector3 start, Vector3 target) => Launch(Resource, start, target);
}
