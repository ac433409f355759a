using System.Numerics;
using TavrinGames.Core;

namespace Gameplay.Monster.States;

/// <summary>
/// What the four tosses share: from the brain's seed, a point 15 units out from the camp centre at a
/// drawn angle, a landing point on the far side, and the projectile's flight; the toss finishes with
/// success a while after the landing. The draws (angle, landing distance, then the projectile's spin)
/// follow the seeding in one go, so every device tosses alike.
/// </summary>
public abstract class TossState : StateCommand<MonsterBehaviourController>
{
    public const float StartDistance = 15f;
    public const float FlightSeconds = 3f;
    public const float FinishDelaySeconds = 5f;

    protected MonsterBehaviourController Brain => StatesController!;

    protected override void OnStart(object[] args)
    {
        if (!TossesHere) return;
        var brain = Brain;
        var center = GameplayController.Instance?.trCenter?.Position ?? Vector3.Zero;
        GameRandom.Seed(brain.attackSeed);
        int angle = GameRandom.Range(0, 360);
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
        var start = center + dir * StartDistance;
        var target = Target(center, dir);
        var projectile = Launch(start, target);
        if (projectile != null) projectile.OnHasReachedTargetEvent = OnLanded;
        // Without a projectile to land the attack would never end.
        else Schedule(nameof(DelayedFinish), FinishDelaySeconds);
    }

    /// <summary>The trap is tossed by the master only; the others get it with its index.</summary>
    protected virtual bool TossesHere => true;

    /// <summary>The landing point, drawn in the seeded sequence where it needs a draw.</summary>
    protected abstract Vector3 Target(Vector3 center, Vector3 dir);

    /// <summary>The projectile at <paramref name="start"/>, tossed to <paramref name="target"/> and active; null without a template.</summary>
    protected abstract TossedObject? Launch(Vector3 start, Vector3 target);

    protected TossedObject? Launch(string resource, Vector3 start, Vector3 target)
    {
        var assets = Runtime.Assets;
        var template = assets.Exists(resource) ? assets.Load<SceneObject>(resource) : null;
        if (template == null) return null;
        var clone = Runtime.Clone(template);
        var projectile = clone.Get<TossedObject>();
        if (projectile == null)
        {
            clone.Destroy();
            return null;
        }
        clone.Transform.Position = start;
        projectile.Toss(target, FlightSeconds);
        clone.ActiveSelf = true;
        return projectile;
    }

    private void OnLanded()
    {
        if (!IsRunning) return;
        Landed();
    }

    protected virtual void Landed() => Schedule(nameof(DelayedFinish), FinishDelaySeconds);

    public void DelayedFinish()
    {
        if (IsRunning) FinishCommand(true);
    }
}
