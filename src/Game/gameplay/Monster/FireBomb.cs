using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster;

/// <summary>
/// A burning bomb: it flies in flames and burns on the ground until an avatar touches it, which reels
/// and loses a life; then it goes off. Every device handles the touch on its own copies.
/// </summary>
public class FireBomb : TossedObject
{
    public ParticleSystem? psBurning;
    public string hitEffectTemplate = "Fire_Explosion";

    private bool spent;

    protected override void Begin() => GameplayController.Instance?.fireBombs.Add(this);

    protected override (Vector3 from, Vector3 to) DrawSpin() => (DrawAngles(-180, 180), Vector3.Zero);

    protected override void OnTossed() => psBurning?.Play(true);

    public override void HasReachedTarget()
    {
        Land();
        OnHasReachedTargetEvent?.Invoke();
    }

    protected override void OverlapBegan(Collider other)
    {
        if (spent) return;
        var player = AvatarOf(other);
        if (player == null) return;
        spent = true;
        ELog.Info("destroy");
        player.SetStaggered();
        player.SubtractLives(1, Transform);
        FloatingTextPool.Instance?.SpawnFloatingHeart(player.Transform.Position, AmountText.Minus(1));
        Destroy();
    }

    public new void Destroy()
    {
        SpawnEffect(hitEffectTemplate, Transform.Position);
        GameplayController.Instance?.fireBombs.Remove(this);
        if (Owner.Alive()) Owner.Destroy();
    }

    protected override void Teardown() => GameplayController.Instance?.fireBombs.Remove(this);
}
