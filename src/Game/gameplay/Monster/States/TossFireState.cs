using System.Numerics;

namespace Gameplay.Monster.States;

/// <summary>A burning bomb onto the far side of the camp, 2.5 to 7 units from the centre; it hurts the first avatar to touch it.</summary>
public class TossFireState : TossState
{
    public const string Resource = "Monster/FireBomb";

    protected override Vector3 Target(Vector3 center, Vector3 dir) => center - dir * GameRandom.Range(2.5f, 7f);

    protected override TossedObject? Launch(Vector3 start, Vector3 target) => Launch(Resource, start, target);
}
