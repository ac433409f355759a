using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster;

/// <summary>
/// The monster's network mirror: the master's six named calls to the other devices (its attacks, its
/// hits, its traps, the daggers that struck it) and their handlers there. The calls travel through the
/// monster's view; without a view they are only logged.
/// </summary>
/// <remarks>
/// A handler acts only on a call from the current master (the device that decides the monster) and
/// drops one whose vectors are not finite or whose life count is out of range, with a log line. The
/// sent time travels as the sender's room clock in whole milliseconds, which may wrap: differences are
/// taken with wrapping subtraction. Main thread; calls arrive between frames.
/// </remarks>
public class MonsterNet : Behaviour
{
    /// <summary>Most lives one hit may take: one for each player a room holds.</summary>
    public const int MaxLivesPerHit = 4;

    public MonsterBehaviourController? monsterController;
    public MonsterAvatarController? monsterAvatar;
    /// <summary>The network player whose device owns the monster's view.</summary>
    public NetworkPlayer? networkPlayerOwner;
    /// <summary>The view the named calls travel through; the networking layer sets it.</summary>
    [NotCloned] public IRelayView? relayView;
    public bool hasInited;

    public NetworkPlayer? NetworkPlayerOwner => networkPlayerOwner;

    public IRelayView? RelayView => relayView;

    public bool IsLocalPlayerOwned => networkPlayerOwner != null && networkPlayerOwner.IsLocalPlayerOwned;

    /// <summary>Server seconds as the whole milliseconds a call carries; wraps past int's range.</summary>
    public static int ToTimestamp(double serverSeconds) =>
        double.IsFinite(serverSeconds) ? unchecked((int)(long)Math.Floor(serverSeconds * 1000.0)) : 0;

    protected override void Wake()
    {
        Init();
    }

    public void Init()
    {
        if (hasInited) return;
        hasInited = true;
        if (relayView == null) return;
        int owner = relayView.OwnerActorNumber;
        networkPlayerOwner = NetworkManager.Instance.activePlayers.FirstOrDefault(p => p.PlayerIndex == owner);
    }

    public void Send_SetAttackState(int attackType, int attackSeed)
    {
        ELog.Info("NET::Send_SetAttackState");
        relayView?.CallOthers(nameof(SetAttackState), attackType, attackSeed);
    }

    public void Send_SetStandardAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection)
    {
        ELog.Info("NET::Send_SetStandardAttackState");
        relayView?.CallOthers(nameof(SetStandardAttackState), attackSeed, originPosition, attackDirection);
    }

    public void Send_SetFakeAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection)
    {
        ELog.Info("NET::Send_SetFakeAttackState");
        relayView?.CallOthers(nameof(SetFakeAttackState), attackSeed, originPosition, attackDirection);
    }

    public void Send_OnAttack(int playerIndex, int livesToRemove)
    {
        ELog.Info("NET::Send_OnAttack . " + playerIndex);
        relayView?.CallOthers(nameof(OnAttack), playerIndex, livesToRemove);
    }

    public void Send_TossTrap(Vector3 originPosition, Vector3 targetPosition, int trapIndex)
    {
        ELog.Info("NET::Send_TossTrap");
        relayView?.CallOthers(nameof(TossTrap), originPosition, targetPosition, trapIndex);
    }

    public void Send_OnHitByDagger(Vector3 hitPosition, int daggerTier, int daggerIndex)
    {
        ELog.Info("NET::Send_OnHitByDagger");
        relayView?.CallOthers(nameof(OnHitByDagger), hitPosition, daggerTier, daggerIndex);
    }

    /// <summary>A toss (or any attack by number; one outside the attacks applies nothing).</summary>
    public void SetAttackState(int attackType, int attackSeed, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        ELog.Info("NET::SetAttackState");
        if (!FromMaster(info, nameof(SetAttackState)) || monsterController == null) return;
        monsterController.SetAttackState((MonsterAttacks)attackType, attackSeed, ToTimestamp(info.timestamp));
    }

    public void SetStandardAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        ELog.Info("NET::SetStandardAttackState");
        if (!FromMaster(info, nameof(SetStandardAttackState)) || !Finite(nameof(SetStandardAttackState), originPosition, attackDirection)) return;
        monsterController?.SetStandardAttackState(attackSeed, originPosition, attackDirection, ToTimestamp(info.timestamp));
    }

    public void SetFakeAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        ELog.Info("NET::SetFakeAttackState");
        if (!FromMaster(info, nameof(SetFakeAttackState)) || !Finite(nameof(SetFakeAttackState), originPosition, attackDirection)) return;
        monsterController?.SetFakeAttackState(attackSeed, originPosition, attackDirection, ToTimestamp(info.timestamp));
    }

    /// <summary>The master's monster hit the avatar at <paramref name="playerIndex"/>; an index with no avatar only marks the attack as a hit.</summary>
    public void OnAttack(int playerIndex, int livesToRemove, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        ELog.Info("NET::OnAttack. " + playerIndex);
        if (!FromMaster(info, nameof(OnAttack))) return;
        if (livesToRemove < 1 || livesToRemove > MaxLivesPerHit)
        {
            ELog.Warning("NET::OnAttack dropped: " + livesToRemove + " lives is not a hit");
            return;
        }
        monsterAvatar?.OnAttack(playerIndex, livesToRemove);
    }

    public void TossTrap(Vector3 originPosition, Vector3 targetPosition, int trapIndex, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        ELog.Info("NET::TossTrap");
        if (!FromMaster(info, nameof(TossTrap)) || !Finite(nameof(TossTrap), originPosition, targetPosition)) return;
        // −1 asks for a fresh index, which only the master hands out.
        if (trapIndex < 0)
        {
            ELog.Warning("NET::TossTrap dropped: trap index " + trapIndex);
            return;
        }
        monsterController?.TossTrap(originPosition, targetPosition, trapIndex);
    }

    /// <summary>The tier travels but is not used.</summary>
    public void OnHitByDagger(Vector3 hitPosition, int daggerTier, int daggerIndex, QornNetworkMsgInfo<NetworkPlayer> info)
    {
        ELog.Info("NET::OnHitByDagger");
        if (!FromMaster(info, nameof(OnHitByDagger)) || !Finite(nameof(OnHitByDagger), hitPosition, hitPosition)) return;
        monsterAvatar?.OnHitByDagger(hitPosition, 0, daggerIndex);
    }

    // Only the device that decides the monster may move it; a call from anyone else is a forged or stale one.
    private static bool FromMaster(QornNetworkMsgInfo<NetworkPlayer> info, string call)
    {
        var master = NetworkManager.Instance.MasterClient;
        if (info.sender != null && master != null && ReferenceEquals(info.sender, master) && !master.IsLocalPlayerOwned) return true;
        ELog.Warning("NET::" + call + " dropped: " + (info.sender?.PlayerName ?? "an unknown sender") + " is not the master");
        return false;
    }

    private static bool Finite(string call, Vector3 a, Vector3 b)
    {
        static bool Ok(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        if (Ok(a) && Ok(b)) return true;
        ELog.Warning("NET::" + call + " dropped: a position or direction is not a number");
        return false;
    }
}
