using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Relay.Client;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster;

/// <summary>
/// The monster's network mirror: the master's six named calls to the other devices (its attacks, its
/// hits, its traps, the daggers that struck it), sent through the monster's relay view, and their
/// handlers there.
/// </summary>
/// <remarks>
/// A call acts only when the current master sent it (the device that decides the monster), and is
/// dropped with a log line when a vector in it is not finite or its life count is no hit. The sent time
/// is the sender's room clock in whole milliseconds, which wraps: differences are taken with wrapping
/// subtraction. The relay's calls land in the private handlers, which name the sender and pass on to
/// the public ones. Main thread; calls arrive between frames.
/// </remarks>
public class MonsterNet : Behaviour
{
    /// <summary>Most lives one hit may take: one for each player a room holds.</summary>
    public const int MaxLivesPerHit = 4;

    public MonsterBehaviourController? monsterController;
    public MonsterAvatarController? monsterAvatar;
    /// <summary>The network player whose device owns the monster's view.</summary>
    public NetworkPlayer? networkPlayerOwner;
    /// <summary>The relay view the named calls travel through.</summary>
    public RelayView? relayView;
    public bool hasInited;

    /// <summary>Sees every call this mirror sends, whether or not a view carries it; tests listen here.</summary>
    [NotCloned] internal Action<string, object[]>? sending;

    public NetworkPlayer? NetworkPlayerOwner => networkPlayerOwner;

    public RelayView? RelayView => relayView;

    public bool IsLocalPlayerOwned => networkPlayerOwner != null && networkPlayerOwner.IsLocalPlayerOwned;

    protected override void Wake()
    {
        monsterController ??= Get<MonsterBehaviourController>();
        monsterAvatar ??= Get<MonsterAvatarController>();
        Init();
    }

    /// <summary>Once: the view delivers its calls here, and its owner is the network player of that actor number.</summary>
    public void Init()
    {
        if (hasInited) return;
        hasInited = true;
        if (relayView == null) return;
        relayView.AddCallTarget(this);
        int owner = relayView.OwnerActorNumber;
        networkPlayerOwner = NetworkManager.Instance.activePlayers.FirstOrDefault(p => p.PlayerIndex == owner);
    }

    protected override void Teardown() => relayView?.RemoveCallTarget(this);

    public void Send_SetAttackState(int attackType, int attackSeed)
    {
        ELog.Info("NET::Send_SetAttackState");
        Send(nameof(SetAttackState), attackType, attackSeed);
    }

    public void Send_SetStandardAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection)
    {
        ELog.Info("NET::Send_SetStandardAttackState");
        Send(nameof(SetStandardAttackState), attackSeed, originPosition, attackDirection);
    }

    public void Send_SetFakeAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection)
    {
        ELog.Info("NET::Send_SetFakeAttackState");
        Send(nameof(SetFakeAttackState), attackSeed, originPosition, attackDirection);
    }

    public void Send_OnAttack(int playerIndex, int livesToRemove)
    {
        ELog.Info("NET::Send_OnAttack . " + playerIndex);
        Send(nameof(OnAttack), playerIndex, livesToRemove);
    }

    public void Send_TossTrap(Vector3 originPosition, Vector3 targetPosition, int trapIndex)
    {
        ELog.Info("NET::Send_TossTrap");
        Send(nameof(TossTrap), originPosition, targetPosition, trapIndex);
    }

    public void Send_OnHitByDagger(Vector3 hitPosition, int daggerTier, int daggerIndex)
    {
        ELog.Info("NET::Send_OnHitByDagger");
        Send(nameof(OnHitByDagger), hitPosition, daggerTier, daggerIndex);
    }

    private void Send(string method, params object[] args)
    {
        sending?.Invoke(method, args);
        QornObjectCalls.Send(relayView, method, RelayTarget.Others, args);
    }

    /// <summary>An attack by number (the tosses; one outside the attacks applies nothing), from <paramref name="sender"/> at <paramref name="sentTimestamp"/>.</summary>
    public void SetAttackState(int attackType, int attackSeed, NetworkPlayer? sender, int sentTimestamp)
    {
        ELog.Info("NET::SetAttackState");
        if (!FromMaster(sender, nameof(SetAttackState)) || monsterController == null) return;
        monsterController.SetAttackState((MonsterAttacks)attackType, attackSeed, sentTimestamp);
    }

    public void SetStandardAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection, NetworkPlayer? sender, int sentTimestamp)
    {
        ELog.Info("NET::SetStandardAttackState");
        if (!FromMaster(sender, nameof(SetStandardAttackState)) || !Finite(nameof(SetStandardAttackState), originPosition, attackDirection)) return;
        monsterController?.SetStandardAttackState(attackSeed, originPosition, attackDirection, sentTimestamp);
    }

    public void SetFakeAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection, NetworkPlayer? sender, int sentTimestamp)
    {
        ELog.Info("NET::SetFakeAttackState");
        if (!FromMaster(sender, nameof(SetFakeAttackState)) || !Finite(nameof(SetFakeAttackState), originPosition, attackDirection)) return;
        monsterController?.SetFakeAttackState(attackSeed, originPosition, attackDirection, sentTimestamp);
    }

    /// <summary>The master's monster hit the avatar at <paramref name="playerIndex"/>; an index with no avatar only marks the attack as a hit.</summary>
    public void OnAttack(int playerIndex, int livesToRemove, NetworkPlayer? sender)
    {
        ELog.Info("NET::OnAttack. " + playerIndex);
        if (!FromMaster(sender, nameof(OnAttack))) return;
        if (livesToRemove < 1 || livesToRemove > MaxLivesPerHit)
        {
            ELog.Warning("NET::OnAttack dropped: " + livesToRemove + " lives is not a hit");
            return;
        }
        monsterAvatar?.OnAttack(playerIndex, livesToRemove);
    }

    public void TossTrap(Vector3 originPosition, Vector3 targetPosition, int trapIndex, NetworkPlayer? sender)
    {
        ELog.Info("NET::TossTrap");
        if (!FromMaster(sender, nameof(TossTrap)) || !Finite(nameof(TossTrap), originPosition, targetPosition)) return;
        // −1 asks for a fresh index, which only the master hands out.
        if (trapIndex < 0)
        {
            ELog.Warning("NET::TossTrap dropped: trap index " + trapIndex);
            return;
        }
        monsterController?.TossTrap(originPosition, targetPosition, trapIndex);
    }

    /// <summary>The tier travels but is not used.</summary>
    public void OnHitByDagger(Vector3 hitPosition, int daggerTier, int daggerIndex, NetworkPlayer? sender)
    {
        ELog.Info("NET::OnHitByDagger");
        if (!FromMaster(sender, nameof(OnHitByDagger)) || !Finite(nameof(OnHitByDagger), hitPosition, hitPosition)) return;
        monsterAvatar?.OnHitByDagger(hitPosition, 0, daggerIndex);
    }

    [RelayCallable]
    private void SetAttackState(int attackType, int attackSeed, RelayCallInfo info) =>
        SetAttackState(attackType, attackSeed, SenderOf(info), info.SentServerTimestamp);

    [RelayCallable]
    private void SetStandardAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection, RelayCallInfo info) =>
        SetStandardAttackState(attackSeed, originPosition, attackDirection, SenderOf(info), info.SentServerTimestamp);

    [RelayCallable]
    private void SetFakeAttackState(int attackSeed, Vector3 originPosition, Vector3 attackDirection, RelayCallInfo info) =>
        SetFakeAttackState(attackSeed, originPosition, attackDirection, SenderOf(info), info.SentServerTimestamp);

    [RelayCallable]
    private void OnAttack(int playerIndex, int livesToRemove, RelayCallInfo info) => OnAttack(playerIndex, livesToRemove, SenderOf(info));

    [RelayCallable]
    private void TossTrap(Vector3 originPosition, Vector3 targetPosition, int trapIndex, RelayCallInfo info) =>
        TossTrap(originPosition, targetPosition, trapIndex, SenderOf(info));

    [RelayCallable]
    private void OnHitByDagger(Vector3 hitPosition, int daggerTier, int daggerIndex, RelayCallInfo info) =>
        OnHitByDagger(hitPosition, daggerTier, daggerIndex, SenderOf(info));

    // The relay stamps the sender from its connection; the game knows it by its actor number.
    private static NetworkPlayer? SenderOf(RelayCallInfo info) =>
        NetworkManager.Instance.activePlayers.FirstOrDefault(p => p.PlayerIndex == info.Sender.ActorNumber);

    // Only the device that decides the monster may move it; a call from anyone else is forged or stale.
    private static bool FromMaster(NetworkPlayer? sender, string call)
    {
        var master = NetworkManager.Instance.MasterClient;
        if (sender != null && master != null && ReferenceEquals(sender, master) && !master.IsLocalPlayerOwned) return true;
        ELog.Warning("NET::" + call + " dropped: " + (sender?.PlayerName ?? "an unknown sender") + " is not the master");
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
