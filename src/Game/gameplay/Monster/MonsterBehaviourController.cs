using System.Numerics;
using Gameplay.Monster.States;
using Level;
using TavrinGames.Core;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster;

/// <summary>
/// The monster's brain. On the master (or offline) it picks the night's attacks, draws each one's seed,
/// applies the attack's state on its own copy and sends it; every other device applies the same state
/// from the message. The states re-seed the shared generator with that seed, so every device computes
/// the same charge, feint and toss. It also plays the taunts, creates tossed traps and tells the night
/// when an attack is over.
/// </summary>
/// <remarks>
/// Main thread only; attack messages arrive between frames through <see cref="MonsterNet"/>. The taunts
/// are in MonsterBehaviourController.Taunts.cs.
/// </remarks>
public partial class MonsterBehaviourController : Behaviour, IStateMachineContainer
{
    public const string TrapResource = "Monster/Trap";
    public const float TrapTossSeconds = 3f;

    /// <summary>The body; the level, the display and the pause popup reach it through here.</summary>
    public MonsterAvatarController? monsterAvatar;
    /// <summary>Parent of the attack positions.</summary>
    public Transform? trAttackPositionsParent;
    /// <summary>Where charges start: every spawn point under <see cref="trAttackPositionsParent"/>.</summary>
    public SpawnPoint[] attackPositions = [];
    /// <summary>Direction of the current charge or feint.</summary>
    public Vector3 attackDirection;

    /// <summary>The attack under way or last run.</summary>
    public MonsterAttacks prevAttack = MonsterAttacks.None;

    /// <summary>Tosses since the last charge or feint.</summary>
    public int consecutiveSpecialAttacksCount;

    public int attackSeed;

    /// <summary>The network mirror; without one the brain never sends.</summary>
    public MonsterNet? netController;

    /// <summary>Reads the room's clock in milliseconds; tests stand in for the relay's clock here.</summary>
    [NotCloned] internal Func<int>? serverClock;

    public event Action<MonsterAttacks>? OnReturnedToIdleStateEvent;

    /// <summary>Raised with <see cref="prevAttack"/> when an attack finishes.</summary>
    public event Action<MonsterAttacks>? OnFinishedAttackEvent;

    // Reused by every pick: the night picks an attack every few seconds.
    [NotCloned] private readonly List<MonsterAttacks> attackCandidates = new();

    /// <summary>The monster's state machine, created when the brain starts.</summary>
    public StateMachine? StateMachine { get; private set; }

    public SceneObject SceneObject => Owner;

    /// <summary>The brain has a mirror, the game is online and this device is the master.</summary>
    public bool CanSendNetworkEvents
    {
        get
        {
            var network = NetworkManager.Instance;
            return netController != null && !network.OfflineMode && network.IsMasterClient;
        }
    }

    /// <summary>The room clock in milliseconds (wrapping); 0 offline.</summary>
    public int ServerTimestamp => serverClock?.Invoke() ?? MonsterNet.ToTimestamp(NetworkManager.Instance.ServerTime);

    public void Next(StateCommand previousState)
    {
    }

    protected override void Wake()
    {
        netController?.Init();
        if (trAttackPositionsParent != null) attackPositions = [.. trAttackPositionsParent.Owner.FindAllInChildren<SpawnPoint>(true)];
    }

    protected override void Begin()
    {
        // An attack message may have come before the first frame and made the machine already.
        StateMachine ??= new StateMachine(this);
        if (NetworkManager.Instance.IsMasterClientOrOffline) SetIdleState();
    }

    // The master's copy walks under its movement controller; elsewhere the attack states step it by hand.
    protected override void LateFrame()
    {
        var body = monsterAvatar;
        if (body == null) return;
        bool drives = NetworkManager.Instance.IsMasterClientOrOffline;
        if (body.characterController != null) body.characterController.PauseRequested = !drives;
        body.animationAutoUpdate = drives;
    }

    /// <summary>
    /// Picks the next attack from the night's record: charge always, feint when allowed, and at most one
    /// toss between charges (trap, boulder, water, each behind its own chance), then a seed. Master or offline.
    /// </summary>
    public void PickRandomAttack(DifficultyLevelData difficultyData)
    {
        var candidates = attackCandidates;
        candidates.Clear();
        candidates.Add(MonsterAttacks.Standard);
        if (difficultyData.useFakeAttack) candidates.Add(MonsterAttacks.FakeAttack);
        if (consecutiveSpecialAttacksCount <= 0)
        {
            var level = GameplayController.Instance;
            // Each test draws only when the parts before it hold, so the sequence matches on every device.
            if (difficultyData.useTrapThrow && (level?.traps.Count ?? 0) <= 2 && GameRandom.Value >= 0.333f)
                candidates.Add(MonsterAttacks.TossTrap);
            if (difficultyData.useBoulderThrow && (level?.boulders.Count ?? 0) <= 2 && GameRandom.Value >= 0.5f)
                candidates.Add(MonsterAttacks.TossBoulder);
            if (difficultyData.useWaterThrow && (level?.campfire?.currentLightStage ?? 0) > 4 && GameRandom.Value >= 0.5f)
                candidates.Add(MonsterAttacks.TossWater);
        }
        prevAttack = candidates[GameRandom.Range(0, candidates.Count)];
        attackSeed = GameRandom.Range(int.MinValue, int.MaxValue);
        SetAttackState(prevAttack, attackSeed, 0);
    }

    /// <summary>Applies <paramref name="attackType"/>'s state; a value outside the attacks applies nothing (but is remembered).</summary>
    public void SetAttackState(MonsterAttacks attackType, int seed, int timeStamp)
    {
        prevAttack = attackType;
        if (!CanSendNetworkEvents) attackSeed = seed;
        StateCommand state;
        switch (attackType)
        {
            case MonsterAttacks.Standard:
                SetStandardAttackState(seed, null, null, timeStamp);
                return;
            case MonsterAttacks.FakeAttack:
                SetFakeAttackState(seed, null, null, timeStamp);
                return;
            case MonsterAttacks.TossWater:
                state = Apply<TossWaterState>([timeStamp]);
                consecutiveSpecialAttacksCount++;
                break;
            case MonsterAttacks.TossBoulder:
                state = Apply<TossBoulderState>([timeStamp]);
                consecutiveSpecialAttacksCount++;
                break;
            case MonsterAttacks.TossTrap:
                state = Apply<TossTrapState>([timeStamp]);
                consecutiveSpecialAttacksCount++;
                break;
            case MonsterAttacks.TossFire:
                state = Apply<TossFireState>([timeStamp]);
                break;
            default:
                return;
        }
        if (CanSendNetworkEvents) netController!.Send_SetAttackState((int)attackType, seed);
        FollowUp(state);
    }

    /// <summary>A charge from <paramref name="originPosition"/> along <paramref name="attackDirection"/>, or, without them, from the seeded draws.</summary>
    public void SetStandardAttackState(int attackSeed, Vector3? originPosition, Vector3? attackDirection, int timeStamp)
    {
        prevAttack = MonsterAttacks.Standard;
        if (!CanSendNetworkEvents) this.attackSeed = attackSeed;
        var state = Apply<StandardAttackState>([timeStamp, originPosition!, attackDirection!]);
        consecutiveSpecialAttacksCount = 0;
        if (CanSendNetworkEvents) netController!.Send_SetStandardAttackState(attackSeed, StandardAttackState.OriginPosition, StandardAttackState.AttackDirection);
        FollowUp(state);
    }

    /// <summary>A feint: as <see cref="SetStandardAttackState"/>, ending in a charge of its own.</summary>
    public void SetFakeAttackState(int attackSeed, Vector3? originPosition, Vector3? attackDirection, int timeStamp)
    {
        prevAttack = MonsterAttacks.FakeAttack;
        if (!CanSendNetworkEvents) this.attackSeed = attackSeed;
        var state = Apply<FakeAttackState>([timeStamp, originPosition!, attackDirection!]);
        consecutiveSpecialAttacksCount = 0;
        if (CanSendNetworkEvents) netController!.Send_SetFakeAttackState(attackSeed, FakeAttackState.OriginPosition, FakeAttackState.AttackDirection);
        FollowUp(state);
    }

    /// <summary>The charge that ends a feint, on every device from the same (raised) seed and without a message.</summary>
    public void SetStandardAttack()
    {
        consecutiveSpecialAttacksCount = 0;
        var state = Apply<StandardAttackState>(null);
        state.AsyncToken.AddResponder(new Responder<StateCommand>(_ => FinishedAttack()));
    }

    public void SetIdleState()
    {
        Apply<IdleState>(null);
        OnReturnedToIdleStateEvent?.Invoke(prevAttack);
    }

    /// <summary>Reports the finished attack, then goes back to idle.</summary>
    public void FinishedAttack()
    {
        OnFinishedAttackEvent?.Invoke(prevAttack);
        SetIdleState();
    }

    /// <summary>
    /// A trap flying from <paramref name="originPosition"/> to <paramref name="targetPosition"/>: under
    /// the next free index on the master or offline (<paramref name="trapIndex"/> −1), under the master's elsewhere.
    /// </summary>
    public Trap? TossTrap(Vector3 originPosition, Vector3 targetPosition, int trapIndex)
    {
        var template = Runtime.Assets.Exists(TrapResource) ? Runtime.Assets.Load<SceneObject>(TrapResource) : null;
        var indexer = ObjectsIndexer.Instance;
        if (template == null || indexer == null)
        {
            ELog.Warning("TossTrap: the level has no trap template or no object index.");
            return null;
        }
        var clone = Runtime.Clone(template);
        var trap = clone.Get<Trap>();
        if (trap == null)
        {
            clone.Destroy();
            return null;
        }
        int index = trapIndex;
        if (index == -1)
        {
            index = indexer.Indexer;
            indexer.Indexer = index + 1;
        }
        trap.Index = index;
        indexer.AddObjectRef(index, trap);
        clone.Transform.Position = originPosition;
        trap.Toss(targetPosition, TrapTossSeconds);
        clone.ActiveSelf = true;
        if (CanSendNetworkEvents) netController!.Send_TossTrap(originPosition, targetPosition, index);
        return trap;
    }

    private T Apply<T>(object[]? args) where T : StateCommand
    {
        StateMachine ??= new StateMachine(this);
        return StateMachine.ApplyState<T>(args);
    }

    // The taunt comes after the state's own draws; the attack is reported when its state succeeds.
    private void FollowUp(StateCommand state)
    {
        if (GameRandom.Value >= 0.7f) PlayRandomTaunt();
        state.AsyncToken.AddResponder(new Responder<StateCommand>(_ => FinishedAttack()));
    }
}
