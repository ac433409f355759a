using System.Numerics;
using TavrinGames.Core;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay.Monster.States;

/// <summary>
/// What the charge and the feint share: the seeded choice of where the run starts and which avatar
/// it heads for, the speeds from the night's record, and on the devices other than the master the
/// hand-driven steps that catch up on the time the start message spent in transit.
/// </summary>
/// <remarks>
/// Arguments: 0 the sender's time stamp (int milliseconds; 0 or absent: none), 1 the origin and 2 the
/// direction (both optional; without them they are drawn after seeding the shared generator with the
/// brain's seed: first the attack position, then the avatar). Nothing else may draw from the shared
/// generator between the seeding and the last draw, or the devices diverge.
/// </remarks>
public abstract class MonsterRunState : StateCommand<MonsterBehaviourController>
{
    /// <summary>Seconds of the monster's timeline one physics step stands for.</summary>
    public const float StepSeconds = 0.02f;
    /// <summary>Share of the remaining delay made up at each physics step.</summary>
    public const float CatchUpShare = 0.25f;

    /// <summary>Milliseconds of the monster's timeline still to catch up.</summary>
    public float timeStampDelta;
    /// <summary>The sender's room clock (milliseconds) that came with the start; 0 when none.</summary>
    public int receivedTimestamp;

    protected MonsterBehaviourController Brain => StatesController!;

    protected MonsterAvatarController? Body => StatesController?.monsterAvatar;

    /// <summary>This device steps the monster itself (it is neither the master nor offline).</summary>
    protected static bool Replays => !NetworkManager.Instance.IsMasterClientOrOffline;

    protected abstract Vector3 Origin { get; set; }

    protected abstract Vector3 Direction { get; set; }

    protected override void OnInit(object[] args)
    {
        var brain = Brain;
        GameRandom.Seed(brain.attackSeed);
        if (args.Length > 1 && args[1] is Vector3 origin) Origin = origin;
        else
        {
            var points = brain.attackPositions;
            Origin = points.Length > 0 ? points[GameRandom.Range(0, points.Length)].Transform.Position : brain.Transform.Position;
        }
        if (args.Length > 2 && args[2] is Vector3 direction) Direction = direction;
        else
        {
            var living = LivingAvatars();
            if (living.Count == 0) return;
            var target = living[GameRandom.Range(0, living.Count)];
            var d = target.Transform.Position - Origin;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-8f) Direction = Vector3.Normalize(d);
        }
    }

    /// <summary>
    /// Puts the monster at the origin and readies the run; false when nobody is alive, and the monster
    /// then waits there without finishing.
    /// </summary>
    protected bool BeginRun(object[] args)
    {
        receivedTimestamp = args.Length > 0 && args[0] is int stamp ? stamp : 0;
        timeStampDelta = 0f;
        if (!NetworkManager.Instance.OfflineMode && receivedTimestamp != 0)
            timeStampDelta = unchecked(Brain.ServerTimestamp - receivedTimestamp);
        var body = Body;
        var brain = Brain;
        brain.Transform.Position = Origin;
        if (body?.characterController is { } controller)
        {
            controller.ResetDestination();
            controller.prevPosition = Origin;
        }
        if (body != null) body.origin = Origin;
        if (LivingAvatars().Count == 0) return false;
        brain.attackDirection = Direction;
        // Faces the run at once, so the front-only hit rule holds from the first step.
        if (Direction.LengthSquared() > 1e-8f)
            brain.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(Direction.X, Direction.Z) * 180f / MathF.PI, 0f);
        return true;
    }

    /// <summary>
    /// The record's speeds for this level (times <paramref name="factor"/>; the base speed reset too
    /// when <paramref name="setBase"/>), applied at once. Slows and a stagger under way stay.
    /// </summary>
    protected void ApplySpeeds(float factor, bool setBase)
    {
        var body = Body;
        if (body == null) return;
        var record = Record();
        if (setBase && DifficultyController.Instance is { } difficulty) body.baseSpeed = difficulty.baseAttackSpeed;
        if (record != null)
        {
            body.speedMultiplier = record.attackSpeedMultiplier * factor;
            body.additionalSpeed = record.attackSpeedAddition * factor;
        }
        body.UpdateSpeed();
    }

    protected void RunTo(Vector3 destination, Action onArrival)
    {
        var body = Body;
        if (body == null) return;
        body.OnReachedDestination -= onArrival;
        body.OnReachedDestination += onArrival;
        body.SetDestination(destination);
    }

    protected void StopListening(Action onArrival)
    {
        if (Body is { } body) body.OnReachedDestination -= onArrival;
    }

    protected static DifficultyLevelData? Record()
    {
        var profile = ProfileData.Current;
        var difficulty = DifficultyController.Instance;
        return profile == null || difficulty == null ? null : difficulty.GetDifficultyLevelData(profile.difficultyLevel - 1);
    }

    protected static List<Player> LivingAvatars()
    {
        var avatars = GameplayController.Instance?.allPlayersAvatars;
        return avatars == null ? [] : avatars.Where(p => p.Alive() && !p.isDead).ToList();
    }

    protected override void OnPhysicsStep()
    {
        if (!Replays) return;
        float step = 0f;
        if (timeStampDelta > 0f)
        {
            step = timeStampDelta * CatchUpShare;
            timeStampDelta -= step;
        }
        float dt = step / 1000f + StepSeconds;
        var body = Body;
        body?.characterController?.ManualMove(dt);
        body?.animator?.Advance(dt);
        OnReplayedStep(dt);
    }

    /// <summary>
    /// The start both runs share once the origin is set: the monster placed and faced, the night's
    /// speeds (times <paramref name="factor"/>; the base speed reset too when <paramref name="setBase"/>),
    /// slows and stagger cleared, the last attack's hits forgotten, and the walk of
    /// <paramref name="length"/> units along the run. Nothing happens past the placing when nobody is alive.
    /// </summary>
    protected void StartRun(object[] args, float factor, bool setBase, float length, Action onArrival)
    {
        if (!BeginRun(args)) return;
        ApplySpeeds(factor, setBase);
        // A run starts fresh: the last attack's slows, stagger and hits are over.
        Body?.UnSlow();
        Body?.UnStaggered();
        Body?.hitPlayers.Clear();
        RunTo(Brain.Transform.Position + Direction * length, onArrival);
    }

    /// <summary>After each hand-driven step on a replaying device, with its length in seconds.</summary>
    protected virtual void OnReplayedStep(float seconds)
    {
    }

    protected static void Note(string line) => ELog.Info(line);
}
