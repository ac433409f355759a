namespace Gameplay;

/// <summary>
/// The exit of the transition day: the first living avatar of this device that walks in readies the
/// player for the next level (offline: starts it). It acts once.
/// </summary>
public class LevelTransition : Behaviour
{
    public const int PlayerHitBoxLayer = 23;

    protected override void OverlapBegan(Collider other)
    {
        if (other.Layer != PlayerHitBoxLayer) return;
        var player = other.Owner.FindInParents<Player>();
        if (player == null || player.isDead) return;
        // Another device's avatar is that device's business; an offline avatar has no mirror and counts.
        if (player.netController != null && !player.netController.IsLocalPlayerOwned) return;
        Enabled = false;
        GameplayController.Instance?.SetForNextLevel();
    }
}
