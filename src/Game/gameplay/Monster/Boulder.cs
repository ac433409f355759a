/*
 * Registers each boulder in the level's list, which `PickRandomAttack` counts: with three lying
 * there, no further boulder toss is offered. The path obstacle is off from toss to landing.
 */
using System.Numerics;
using Core.Audio;

namespace Gameplay.Monster;

/// <summary>A boulder the monster tosses: once landed it lies there for the rest of the level, and paths lead around it.</summary>
public class Boulder : TossedObject
{
    public PathObstacle? navMeshObstacle;
    public string landingEffectTemplate = "GroundRockHit";
    public string destroyEffectTemplate = "GroundRockHit";

    protected override void Begin() => GameplayController.Instance?.boulders.Add(this);

    protected override (Vector3 from, Vector3 to) DrawSpin() => (Vector3.Zero, DrawAngles(-180, 180));

    protected override void OnTossed()
    {
        if (navMeshObstacle != null) navMeshObstacle.Enabled = false;
    }

    public override void HasReachedTarget()
    {
        AudioController.Instance?.PlaySFX("StoneLand");
        SpawnEffect(landingEffectTemplate, Transform.Position);
        Land();
        if (navMeshObstacle != null) navMeshObstacle.Enabled = true;
        // Raised last, so listeners find the boulder landed and its obstacle already enabled.
        OnHasReachedTargetEvent?.Invoke();
    }

    /// <summary>
    /// Hides the inherited method rather than overriding it: a call through a `TossedObject`
    /// reference does not run this version.
    /// </summary>
    public new void Destroy()
    {
        SpawnEffect(destroyEffectTemplate, Transform.Position);
        GameplayController.Instance?.boulders.Remove(this);
        Owner.Destroy();
    }

    /// <summary>
    /// Covers removals that bypass `Destroy`, which would otherwise leave the count too high.
    /// </summary>
    protected override void Teardown() => GameplayController.Instance?.boulders.Remove(this);
}
