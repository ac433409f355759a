using System.Numerics;

namespace Gameplay.Monster;

/// <summary>
/// What the monster throws. The flight is three tweens played together for the flight time: one from
/// the start to the landing point, one lifting it towards 10 units above the start and back along its
/// curve (the arc), one spinning it. The flight tween's finish, bound by name in the template, calls
/// <see cref="HasReachedTarget"/> on the thrown copy.
/// </summary>
/// <remarks>
/// The spin's draws continue the toss's seeded sequence, so a boulder or a bomb spins alike on every
/// device. The collider is off in the air and on from the landing.
/// </remarks>
public abstract class TossedObject : Behaviour
{
    public const float ArcHeight = 10f;

    public TweenPosition? tweenPosition;
    public TweenPosition? tweenHeight;
    public TweenRotation? tweenRotation;
    public Collider? mainCollider;
    /// <summary>A trail and a glow that mark the object in the night sky while it flies; off once it lands.</summary>
    public ParticleSystem? psFlightTrail;
    public Light? flightLight;

    /// <summary>The one landing callback (assigned, not added); the toss states set it.</summary>
    [NotCloned] public Action? OnHasReachedTargetEvent;

    /// <summary>Flies from where it stands to <paramref name="targetPosition"/> in <paramref name="duration"/> seconds of game time.</summary>
    public void Toss(Vector3 targetPosition, float duration)
    {
        var here = Transform.Position;
        if (tweenPosition != null)
        {
            tweenPosition.from = here;
            tweenPosition.to = targetPosition;
            tweenPosition.duration = duration;
            tweenPosition.PlayForward(true);
        }
        if (tweenHeight != null)
        {
            tweenHeight.from = here;
            tweenHeight.to = here + new Vector3(0f, ArcHeight, 0f);
            tweenHeight.duration = duration;
            tweenHeight.PlayForward(true);
        }
        var (from, to) = DrawSpin();
        if (tweenRotation != null)
        {
            tweenRotation.from = from;
            tweenRotation.to = to;
            tweenRotation.duration = duration;
            tweenRotation.PlayForward(true);
        }
        if (mainCollider != null) mainCollider.Enabled = false;
        psFlightTrail?.Play(true);
        if (flightLight != null) flightLight.Enabled = true;
        OnTossed();
    }

    /// <summary>The spin's start and end Euler angles (degrees), drawn x, y, z.</summary>
    protected abstract (Vector3 from, Vector3 to) DrawSpin();

    protected virtual void OnTossed()
    {
    }

    /// <summary>The flight's end.</summary>
    public abstract void HasReachedTarget();

    protected void Land()
    {
        if (mainCollider != null) mainCollider.Enabled = true;
        psFlightTrail?.Stop(true);
        if (flightLight != null) flightLight.Enabled = false;
    }

    protected static Vector3 DrawAngles(int min, int max) =>
        new(GameRandom.Range(min, max), GameRandom.Range(min, max), GameRandom.Range(min, max));

    /// <summary>The effect "Effects/" + <paramref name="name"/> at <paramref name="position"/>, when there is one.</summary>
    protected void SpawnEffect(string name, Vector3 position) => EffectSpawner.Spawn(Runtime, "Effects/" + name, position);

    /// <summary>The avatar a hit box belongs to, when the collider is one.</summary>
    protected static Player? AvatarOf(Collider other) =>
        other != null && other.Layer == MonsterAvatarController.PlayerHitBoxLayer ? other.Owner.FindInParents<Player>() : null;
}
