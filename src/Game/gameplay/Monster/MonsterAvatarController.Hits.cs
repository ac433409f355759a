using System.Globalization;
using System.Numerics;
using Core.Audio;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster;

// Contacts, the hit rule and the hits themselves. The master (or the offline device) decides; every
// device applies the same hit to its own copies.
public partial class MonsterAvatarController
{
    public const int DaggerLayer = 17;
    public const int PlayerHitBoxLayer = 23;
    public const int CampAreaLayer = 25;
    public const int ActionAreaLayer = 26;

    private static readonly string SpeedPenaltyText = "-" + DaggerSpeedPenalty.ToString("0.0", CultureInfo.InvariantCulture);

    protected override void OverlapBegan(Collider other)
    {
        if (other == null || !DecidesHits) return;
        switch (other.Layer)
        {
            case PlayerHitBoxLayer:
                var player = other.Owner.FindInParents<Player>();
                if (player == null) return;
                playersInsideAttackCollider.Add(player);
                CheckCollisionWithPlayer(player);
                break;
            case DaggerLayer:
                if (!inInActionArea || isHitByDagger) return;
                var dagger = other.Owner.FindInParents<Dagger>();
                if (dagger == null) return;
                var at = dagger.Transform.Position;
                OnHitByDagger(at, 0, dagger.Index);
                if (monsterBehaviourContoller is { CanSendNetworkEvents: true } brain)
                    brain.netController!.Send_OnHitByDagger(at, dagger.daggerTier, dagger.Index);
                break;
            case ActionAreaLayer:
                inInActionArea = true;
                break;
        }
    }

    protected override void OverlapEnded(Collider other)
    {
        if (other == null) return;
        switch (other.Layer)
        {
            case PlayerHitBoxLayer:
                var player = other.Owner.Alive() ? other.Owner.FindInParents<Player>() : null;
                if (player != null) playersInsideAttackCollider.Remove(player);
                else playersInsideAttackCollider.RemoveWhere(p => !p.Alive());
                break;
            case CampAreaLayer:
                ELog.Info("Has left camp area");
                break;
            case ActionAreaLayer:
                ELog.Info("left action area");
                inInActionArea = false;
                break;
        }
    }

    /// <summary>
    /// The hit rule, on the master or offline: a living avatar in front of the monster, not yet hit in
    /// this attack, loses 1 life offline and online one for every connected player.
    /// </summary>
    public void CheckCollisionWithPlayer(Player player)
    {
        if (!DecidesHits || player == null || !player.Alive() || player.isDead) return;
        var level = GameplayController.Instance;
        if (level == null) return;
        int playerIndex = level.allPlayersAvatars.IndexOf(player);
        if (playerIndex < 0 || hitPlayers.Contains(playerIndex)) return;
        var d = player.Transform.Position - Transform.Position;
        var flat = new Vector2(d.X, d.Z);
        var forward = Transform.Forward;
        var ahead = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() > 1e-8f && Vector2.Dot(Vector2.Normalize(flat), ahead) < 0f) return;
        var network = NetworkManager.Instance;
        int livesToRemove = network.OfflineMode ? 1 : Math.Max(1, network.CountConnected(static _ => true, out _));
        OnAttack(playerIndex, livesToRemove);
        if (monsterBehaviourContoller is { CanSendNetworkEvents: true } brain) brain.netController!.Send_OnAttack(playerIndex, livesToRemove);
    }

    /// <summary>Applies a hit on this device's copies: the swing, the lives, the sounds and the hit effect.</summary>
    public void OnAttack(int playerIndex, int livesToRemove)
    {
        hitPlayers.Add(playerIndex);
        var avatars = GameplayController.Instance?.allPlayersAvatars;
        if (avatars == null || playerIndex < 0 || playerIndex >= avatars.Count) return;
        var player = avatars[playerIndex];
        if (!player.Alive()) return;
        ToAttack();
        player.SetUnTrapped();
        player.SubtractLives(livesToRemove, Transform);
        FloatingTextPool.Instance?.SpawnFloatingHeart(player.Transform.Position, AmountText.Minus(livesToRemove));
        var audio = AudioController.Instance;
        audio?.PlaySFX("MonsterSwing", 0.2f);
        audio?.PlaySFX("MonsterSwing", 0.5f);
        audio?.PlaySFX("MonsterSlash");
        monsterBehaviourContoller?.PlayRandomAfterAttackTaunt(2f);
        if (hitEffectTemplate == null) return;
        var at = player.Transform.Position;
        var rotation = Quaternion.Identity;
        var toMonster = Transform.Position - at;
        toMonster.Y = 0f;
        if (toMonster.LengthSquared() > 1e-8f)
        {
            var right = Vector3.Normalize(toMonster);
            // The effect's right axis points at the monster: its forward is that turned a quarter about up.
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(right.X, right.Z) - MathF.PI / 2f);
        }
        EffectPool.Of(Runtime).Spawn(hitEffectTemplate, at + new Vector3(0f, 1f, 0f), rotation);
    }

    /// <summary>
    /// Applies a dagger hit on this device's copies: a short stagger and a lasting speed penalty; the
    /// dagger goes, or, when it has not arrived here yet, its index is marked so that it never appears.
    /// </summary>
    public void OnHitByDagger(Vector3 hitPosition, int daggerTier, int daggerIndex)
    {
        ELog.Info("OnHitByDagger. daggerIndex " + daggerIndex);
        isHitByDagger = true;
        SetStaggered(DaggerStaggerSeconds);
        var profile = ProfileData.Current;
        if (profile != null) profile.skarnothSpeedPenalty += DaggerSpeedPenalty;
        FloatingTextPool.Instance?.SpawnFloatingSpeedPenalty(Transform.Position, SpeedPenaltyText);
        AudioController.Instance?.PlaySFX("MonsterHitWithDagger", caller: Transform);
        EffectSpawner.Spawn(Runtime, DaggerHitEffect, hitPosition);
        var indexer = ObjectsIndexer.Instance;
        if (indexer?.GetObjectRef(daggerIndex) is Dagger dagger && dagger.Alive()) dagger.ToDestroy();
        else
        {
            ELog.Warning("dagger is null. cant destroy. daggerIndex " + daggerIndex);
            indexer?.AddDestroyedIndex(daggerIndex);
        }
    }
}
