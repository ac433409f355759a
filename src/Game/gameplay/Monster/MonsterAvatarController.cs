using System.Numerics;
using Core.Audio;

namespace Gameplay.Monster;

/// <summary>
/// The monster's body: its speed and the modifiers on it, the walk to each destination the attack
/// states set (through its <see cref="SimpleCharacterController"/>), the arrival that ends each leg,
/// the staggers of barricades and daggers, and, on the master or offline, which avatars it hits.
/// </summary>
/// <remarks>
/// Every device applies hits and dagger hits to its own copies; only the master (or the offline device)
/// decides them and tells the others through the monster's mirror. The contact handlers and the hit
/// rule are in MonsterAvatarController.Hits.cs. Speeds are units per second.
/// </remarks>
public partial class MonsterAvatarController : Behaviour
{
    public const string DaggerHitEffect = "Effects/DaggerHit";
    public const float DaggerStaggerSeconds = 0.5f;
    public const float DaggerSpeedPenalty = 0.1f;

    /// <summary>
    /// The slowest the monster walks whatever the daggers' penalty: without a floor enough hits stop it
    /// for good, a charge never arrives and the night never ends. The saved penalty is not touched.
    /// </summary>
    public const float MinimumSpeed = 1f;

    /// <summary>
    /// Longest a swing holds the monster still. The swing's end event is lost when a stagger cuts the
    /// swing short, and without this the monster would stand frozen for the rest of the night.
    /// </summary>
    public const float LongestSwingSeconds = 1.5f;

    public MonsterBehaviourController? monsterBehaviourContoller;
    public float speedMultiplier = 1f;
    public float additionalSpeed;
    /// <summary>Units per second.</summary>
    public float baseSpeed = 0.5f;
    public SimpleCharacterController? characterController;
    /// <summary>Kept disabled: the body (or, on the other devices, the attack states) advances it by hand.</summary>
    public Animator? animator;
    /// <summary>The body advances a disabled animator every frame; the brain sets it to "master or offline".</summary>
    public bool animationAutoUpdate = true;
    public bool hasReachedDestination;
    public readonly Dictionary<int, SlowEffects> slowEffects = new();
    public bool isStaggered;
    public bool isAttacking;

    /// <summary>A dagger already hit during this attack.</summary>
    public bool isHitByDagger;

    /// <summary>Avatar-list positions of the players hit during the current attack.</summary>
    public readonly HashSet<int> hitPlayers = new();

    public readonly HashSet<Player> playersInsideAttackCollider = new();
    // A hit can change who is inside: the frame walks a copy, kept here so a swing makes no garbage.
    [Dunmarrow.Engine.Core.NotCloned] private readonly List<Player> insideCopy = new();
    /// <summary>Shown at a hit avatar.</summary>
    public SceneObject? hitEffectTemplate;
    public List<Collider> colliders = new();
    public float staggeredStateElapsedTime;
    public float staggeredStateDuration = 1f;
    /// <summary>Where the current attack started.</summary>
    public Vector3 origin;
    public bool inInActionArea;

    private float swingElapsed;

    public event Action? OnDeath;

    /// <summary>Raised once when a leg of an attack ends.</summary>
    public event Action? OnReachedDestination;

    /// <summary>The speed before the penalty.</summary>
    public float TrueSpeed { get; private set; }

    /// <summary>Product of the active slow effects' strengths; 1 without any.</summary>
    public float SpeedPenaltyMultiplier { get; private set; }

    public bool IsSlowed => slowEffects.Count > 0;

    private static float Penalty => ProfileData.Current?.skarnothSpeedPenalty ?? 0f;

    private bool DecidesHits => NetworkManager.Instance.IsMasterClientOrOffline;

    protected override void Wake()
    {
        if (characterController != null) characterController.maxDistanceSpeed = characterController.minDistanceSpeed = baseSpeed;
    }

    protected override void Frame()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (!hasReachedDestination)
        {
            if (isStaggered)
            {
                staggeredStateElapsedTime += dt;
                if (staggeredStateElapsedTime >= staggeredStateDuration)
                {
                    staggeredStateElapsedTime = 0f;
                    isStaggered = false;
                }
                UpdateSpeed();
            }
            else if (IsSlowed) UpdateSpeed();
            if (characterController != null && !characterController.hasDestination)
            {
                hasReachedDestination = true;
                OnReachedDestination?.Invoke();
            }
            if (playersInsideAttackCollider.Count > 0)
            {
                insideCopy.AddRange(playersInsideAttackCollider);
                for (int i = 0; i < insideCopy.Count; i++) CheckCollisionWithPlayer(insideCopy[i]);
                insideCopy.Clear();
            }
        }
        if (isAttacking)
        {
            swingElapsed += dt;
            if (swingElapsed >= LongestSwingSeconds) OnAttackFinished();
        }
        if (animationAutoUpdate && animator != null && !animator.Enabled) animator.Advance(dt);
    }

    public void SetDestination(Vector3 point)
    {
        characterController?.SetDestination(point);
        hasReachedDestination = false;
    }

    /// <summary>Recomputes the movement controller's speed from the base, the modifiers, the slow effects and the penalty.</summary>
    public void UpdateSpeed()
    {
        var controller = characterController;
        var profile = ProfileData.Current;
        bool overridden = profile != null && NetworkManager.Instance.OfflineMode && ProfileData.OverrideSkarnothSpeed;
        float speed;
        if (isStaggered || isAttacking) speed = 0f;
        else if (IsSlowed)
        {
            float m = 1f;
            List<int>? spent = null;
            foreach (var (id, effect) in slowEffects)
            {
                if (effect.elapsedTime >= effect.duration) (spent ??= []).Add(id);
                else m *= effect.strength;
                effect.elapsedTime += Runtime.Clock.DeltaTime;
            }
            if (spent != null)
                foreach (int id in spent) slowEffects.Remove(id);
            TrueSpeed = additionalSpeed + baseSpeed * speedMultiplier;
            SpeedPenaltyMultiplier = m;
            float unpenalised = m * TrueSpeed;
            speed = unpenalised - Penalty;
            if (overridden)
            {
                TrueSpeed = profile!.skarnothSpeedOverride - Penalty;
                speed = unpenalised = m * profile.skarnothSpeedOverride;
            }
            speed = Floored(speed, unpenalised);
        }
        else
        {
            SpeedPenaltyMultiplier = 1f;
            TrueSpeed = additionalSpeed + baseSpeed * speedMultiplier;
            speed = TrueSpeed - Penalty;
            if (overridden) TrueSpeed = speed = profile!.skarnothSpeedOverride;
            speed = Floored(speed, TrueSpeed);
        }
        if (controller == null) return;
        controller.maxDistanceSpeed = speed;
        controller.minDistanceSpeed = speed;
    }

    // The penalty may bring the speed down to the floor, never below; a monster slower than the floor
    // without any penalty keeps its own speed.
    private static float Floored(float speed, float unpenalised) => MathF.Max(speed, MathF.Min(MinimumSpeed, unpenalised));

    /// <summary>
    /// Stops the monster: <paramref name="duration"/> seconds (barricades by tier, daggers) at a speed
    /// of 10, shorter the faster it is, longer the slower (a tenth of the penalised speed, at least 0.1).
    /// </summary>
    public void SetStaggered(float duration)
    {
        staggeredStateElapsedTime = 0f;
        isStaggered = true;
        float factor = StaggerFactor(additionalSpeed + baseSpeed * speedMultiplier - Penalty);
        staggeredStateDuration = duration / factor;
        animator?.SetFloat(Dunmarrow.Game.Animations.MonsterAnimations.StaggerSpeed, factor);
        animator?.SetTrigger(Dunmarrow.Game.Animations.MonsterAnimations.ToStagger);
        UpdateSpeed();
    }

    /// <summary>How much faster than at speed 10 a stagger wears off.</summary>
    public static float StaggerFactor(float speed) => MathF.Max((speed - 10f) * 3f / 30f + 1f, 0.1f);

    public void UnStaggered()
    {
        staggeredStateElapsedTime = 0f;
        isStaggered = false;
        UpdateSpeed();
    }

    /// <summary>Adds or replaces the slow of <paramref name="sourceID"/>: speed times <paramref name="strength"/> for <paramref name="duration"/> seconds.</summary>
    public void SetSlowed(int sourceID, float strength, float duration)
    {
        slowEffects[sourceID] = new SlowEffects { sourceId = sourceID, strength = strength, duration = duration };
        UpdateSpeed();
    }

    public void UnSlow()
    {
        slowEffects.Clear();
        UpdateSpeed();
    }

    public void ToAttack()
    {
        animator?.SetTrigger(Dunmarrow.Game.Animations.MonsterAnimations.ToAttack);
        isAttacking = true;
        swingElapsed = 0f;
        UpdateSpeed();
    }

    /// <summary>The swing's end (an animation event).</summary>
    public void OnAttackFinished()
    {
        isAttacking = false;
        swingElapsed = 0f;
        UpdateSpeed();
    }

    /// <summary>A foot's contact (an animation event).</summary>
    public void OnStep() => AudioController.Instance?.PlaySFX("MonsterStep", caller: Transform);

    public void SetOrigin(Vector3 point) => origin = point;

    public void Death() => OnDeath?.Invoke();

    public void DisableColliders()
    {
        foreach (var c in colliders)
            if (c != null) c.Enabled = false;
    }
}
