using System.Numerics;

namespace Gameplay.Monster.States;

/// <summary>
/// A water bomb at the campfire: where it lands the fire drops one stage (on the master or offline,
/// and the master tells the others the stage it has); the toss ends up to a second later.
/// </summary>
public class TossWaterState : TossState
{
    public const string Resource = "Monster/WaterBomb";

    protected override Vector3 Target(Vector3 center, Vector3 dir) => GameplayController.Instance?.campfire?.Transform.Position ?? center;

    protected override TossedObject? Launch(Vector3 start, Vector3 target) => Launch(Resource, start, target);

    protected override void Landed()
    {
        var network = NetworkManager.Instance;
        var fire = GameplayController.Instance?.campfire;
        if (fire != null && network.IsMasterClientOrOffline)
        {
            fire.SetLightStage(fire.currentLightStage - 1);
            if (network.IsMasterClient) network.Send_UpdateLightStage(fire.currentLightStage);
        }
        Schedule(nameof(DelayedFinish), GameRandom.Range(0f, 1f));
    }
}
