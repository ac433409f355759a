using System.Numerics;

namespace Gameplay.Monster.States;

/// <summary>
/// A trap onto the far side of the camp, 1.5 to 6 units from the centre. Only the master (or the
/// offline device) tosses it, under a fresh index that travels with it; elsewhere this state does
/// nothing and stays until the next attack replaces it.
/// </summary>
public class TossTrapState : TossState
{
    protected override bool TossesHere => NetworkManager.Instance.IsMasterClientOrOffline;

    protected override Vector3 Target(Vector3 center, Vector3 dir) => center - dir * GameRandom.Range(1.5f, 6f);

    protected override TossedObject? Launch(Vector3 start, Vector3 target) => Brain.TossTrap(start, target, -1);
}
