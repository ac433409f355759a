using System.Numerics;
using Core.Audio;
using UI;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster;

/// <summary>
/// A trap the monster tosses. Open on the ground, it snaps shut on the first living avatar to step on
/// it (the master, or the offline device, decides who, and tells the others); a second avatar is not
/// caught. The caught player taps it free through an escape bar; a hit by the monster or death frees
/// the avatar too, and the trap is then gone. The object index names it to the avatar it holds.
/// </summary>
public class Trap : TossedObject, IIndexableObject, IClickListenerHandler
{
    public const float EscapeTap = 10f;
    public const float EscapeDrainPerSecond = 5f;
    public const float EscapeTarget = 100f;

    public string hitEffectTemplate = "Fire_Explosion";
    public string destroyTemplate = "Fire_Explosion";
    public bool hasTriggered;
    public bool hasEscaped;
    [NotCloned] public ProgressBar? progressBar;
    [NotCloned] public Player? trappedPlayer;
    /// <summary>What draws the trap, and the look it takes on shutting; without them it keeps its open look.</summary>
    public MeshRenderer? jaws;
    public Mesh? shutMesh;
    /// <summary>How high over the trap the escape bar stands: above the caught avatar's head, so it hides neither.</summary>
    public const float EscapeBarHeight = 2.4f;

    public int Index { get; set; }

    public SceneObject GO => Owner;

    protected override void Begin() => GameplayController.Instance?.traps.Add(this);

    // The master draws the spin; the others' copies may spin differently, which nothing depends on.
    protected override (Vector3 from, Vector3 to) DrawSpin()
    {
        var from = DrawAngles(-720, 720);
        return (from, new Vector3(0f, GameRandom.Range(-180, 180), 0f));
    }

    public override void HasReachedTarget()
    {
        Land();
        OnHasReachedTargetEvent?.Invoke();
    }

    protected override void OverlapBegan(Collider other)
    {
        if (hasTriggered || !NetworkManager.Instance.IsMasterClientOrOffline) return;
        var player = AvatarOf(other);
        if (player == null || player.isDead) return;
        var level = GameplayController.Instance;
        if (level == null) return;
        int playerIndex = level.allPlayersAvatars.IndexOf(player);
        if (playerIndex < 0) return;
        ELog.Info("Trap::OverlapBegan " + player.Owner.Name);
        HasTrappedPlayer(playerIndex);
        var network = NetworkManager.Instance;
        if (network.IsMasterClient) network.Send_HasTrappedPlayer(Index, playerIndex);
    }

    /// <summary>Closes on the avatar at <paramref name="playerIndex"/> of the level's list; an index with no avatar changes nothing.</summary>
    public void HasTrappedPlayer(int playerIndex)
    {
        ELog.Info("HasTrappedPlayer " + playerIndex);
        var avatars = GameplayController.Instance?.allPlayersAvatars;
        if (hasTriggered || avatars == null || playerIndex < 0 || playerIndex >= avatars.Count) return;
        var player = avatars[playerIndex];
        if (!player.Alive()) return;
        trappedPlayer = player;
        if (tweenRotation != null)
        {
            // Shut: flat on the ground again, whatever the flight left of its spin, with the teeth
            // closed over the caught feet. Stood on edge it hid behind the avatar's legs.
            tweenRotation.Enabled = false;
            tweenRotation.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw(tweenRotation.Transform.LocalRotation));
        }
        if (jaws != null && shutMesh != null) jaws.Mesh = shutMesh;
        player.OnUnTrappedEvent -= Player_OnUnTrappedEvent;
        player.OnUnTrappedEvent += Player_OnUnTrappedEvent;
        hasTriggered = true;
        player.SetTrapped(Index);
        AudioController.Instance?.PlaySFX("TrapSprung", caller: Transform);
        SpawnEffect(hitEffectTemplate, Transform.Position);
    }

    /// <summary>Only the caught player may tap the trap, and only while it holds them.</summary>
    public bool CanAddClickProgress()
    {
        if (trappedPlayer != null && !trappedPlayer.IsLocalAvatar) return false;
        ELog.Info("hasTriggered " + (hasTriggered ? "True" : "False") + " hasEscaped " + (hasEscaped ? "True" : "False"));
        return hasTriggered && !hasEscaped;
    }

    /// <summary>One escape tap: ten quick ones fill the bar, which drains while the player hesitates.</summary>
    public void ProgressEscape()
    {
        ELog.Info("ProgressEscape");
        if (!hasTriggered || hasEscaped) return;
        if (!progressBar.Alive() || progressBar!.IsFinished)
        {
            progressBar = ProgressBarsController.Instance?.CreateProgressBar(Transform.Position + new Vector3(0f, EscapeBarHeight, 0f));
            if (progressBar == null) return;
            progressBar.defaultValueIncrease = EscapeTap;
            progressBar.decreaseRate = EscapeDrainPerSecond;
            progressBar.Setup(0f, EscapeTarget, OnFinishedEscaping, "");
        }
        progressBar.AddValue(EscapeTap, ProgressBar.TapSound);
    }

    // The turn about the vertical of a rotation, radians: its forward axis flattened onto the ground.
    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return forward.X * forward.X + forward.Z * forward.Z < 1e-6f ? 0f : MathF.Atan2(forward.X, forward.Z);
    }

    public void OnFinishedEscaping()
    {
        ELog.Info("OnFinishedEscaping");
        if (hasEscaped || trappedPlayer == null) return;
        // The caught avatar's own device tells the others as it frees it.
        trappedPlayer.SetUnTrapped();
    }

    public void Player_OnUnTrappedEvent(Player player)
    {
        player.OnUnTrappedEvent -= Player_OnUnTrappedEvent;
        if (hasEscaped) return;
        hasEscaped = true;
        AudioController.Instance?.PlaySFX("TrapBreakFree", caller: Transform);
        Destroy();
    }

    public new void Destroy()
    {
        if (progressBar.Alive()) progressBar!.Owner.Destroy();
        progressBar = null;
        SpawnEffect(destroyTemplate, Transform.Position);
        GameplayController.Instance?.traps.Remove(this);
        var indexer = ObjectsIndexer.Instance;
        if (indexer != null && indexer.GetObjectRef(Index) == this) indexer.DestroyObject(Index);
        else if (Owner.Alive()) Owner.Destroy();
    }

    protected override void Teardown()
    {
        GameplayController.Instance?.traps.Remove(this);
        if (trappedPlayer.Alive()) trappedPlayer!.OnUnTrappedEvent -= Player_OnUnTrappedEvent;
        if (progressBar.Alive()) progressBar!.Owner.Destroy();
    }
}
