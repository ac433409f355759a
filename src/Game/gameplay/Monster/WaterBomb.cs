using System.Numerics;
using Core.Audio;

namespace Gameplay.Monster;

/// <summary>A water bomb aimed at the campfire: it splashes where it lands (the toss lowers the fire) and is gone.</summary>
public class WaterBomb : TossedObject
{
    public string hitEffectTemplate = "Fire_Explosion";

    protected override (Vector3 from, Vector3 to) DrawSpin() => (DrawAngles(-180, 180), Vector3.Zero);

    public override void HasReachedTarget()
    {
        Land();
        AudioController.Instance?.PlaySFX("WaterSplash");
        SpawnEffect(hitEffectTemplate, Transform.Position);
        OnHasReachedTargetEvent?.Invoke();
        Owner.Destroy();
    }
}
