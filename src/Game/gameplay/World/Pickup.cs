namespace Gameplay;

/// <summary>
/// What a log and a diamond share: they last <see cref="aliveTime"/> seconds of game time, flash in
/// their last two, and are picked up by the hit box (layer 23) of a living avatar. The master (or the
/// offline device) credits the pickup; every device plays its effect on its own copy.
/// </summary>
public abstract class Pickup : Behaviour, IIndexableObject
{
    public const int PlayerHitBoxLayer = 23;
    public const float FlashSeconds = 2f;

    /// <summary>Darkens the pickup to and fro while it is about to go.</summary>
    public TweenerBase? tweenFlash;
    public float aliveTime = 5f;
    public float elapsedAliveTime;
    public bool isFlashing;

    public int Index { get; set; }

    public SceneObject GO => Owner;

    protected override void LateFrame()
    {
        elapsedAliveTime += Runtime.Clock.DeltaTime;
        if (elapsedAliveTime >= aliveTime)
        {
            // Its index entry stays: no contact can reach a destroyed pickup.
            Owner.Destroy();
            return;
        }
        if (!isFlashing && elapsedAliveTime >= aliveTime - FlashSeconds)
        {
            isFlashing = true;
            tweenFlash?.Play(true, false);
        }
    }

    protected override void OverlapBegan(Collider other)
    {
        if (other == null || other.Layer != PlayerHitBoxLayer) return;
        var player = other.Owner.FindInParents<Player>();
        if (player == null || player.isDead) return;
        var level = GameplayController.Instance;
        if (level == null) return;
        int playerIndex = level.allPlayersAvatars.IndexOf(player);
        if (NetworkManager.Instance.IsMasterClientOrOffline) Credit(level, playerIndex);
        PlayEffect(playerIndex);
    }

    /// <summary>Master or offline: the level's credit for this pickup (which tells the others).</summary>
    protected abstract void Credit(GameplayController level, int playerIndex);

    /// <summary>Every device: sound, floating text and removal through the index.</summary>
    protected abstract void PlayEffect(int playerIndex);

    /// <summary>Where a pickup's floating text rises when its object is gone: over the avatar the index names.</summary>
    protected static System.Numerics.Vector3 AvatarPosition(int playerIndex)
    {
        var avatars = GameplayController.Instance?.allPlayersAvatars;
        return avatars != null && playerIndex >= 0 && playerIndex < avatars.Count && avatars[playerIndex].Alive()
            ? avatars[playerIndex].Transform.Position
            : System.Numerics.Vector3.Zero;
    }
}
