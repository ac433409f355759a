namespace Gameplay;

/// <summary>
/// On the avatar's throw state: at <see cref="ReleaseTime"/> of the throw the dagger leaves the hand.
/// The master (or the offline device) spawns it, which tells the others; every device marks the throw
/// done, so it fires once per entry of the state.
/// </summary>
/// <remarks>The dagger flies at the tier of the throw (the thrower's, carried by "ThrowDagger"), not this device's.</remarks>
public sealed class ThrowDaggerBehaviour : StateBehaviour
{
    public const float ReleaseTime = 0.35f;

    public bool hasThrown;

    public override void Entered(Animator animator, StateInfo state)
    {
        Dunmarrow.Engine.Logging.Log.Info("OnStateEnter");
        hasThrown = false;
    }

    public override void Updated(Animator animator, StateInfo state)
    {
        if (hasThrown || state.NormalizedTime < ReleaseTime) return;
        var player = animator.Owner.FindInParents<Player>();
        if (player != null && NetworkManager.Instance.IsMasterClientOrOffline)
        {
            var hand = player.trThrowingHand ?? player.Transform;
            player.SpawnDagger(hand.Position, animator.Transform.Forward, player.ThrowingDaggerTier, -1);
        }
        hasThrown = true;
    }
}
