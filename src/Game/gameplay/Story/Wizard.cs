using System.Numerics;
using UI;
using static UI.ActiveSwitch;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// The shop keeper. The scene starts him at his portal; the first day of a level puts him at his day
/// spot at once, where a tap opens his shop; at the end of that day he walks back to the portal, which
/// opens for him, and he shrinks into it as it closes, and both are gone for the rest of the level.
/// </summary>
/// <remarks>
/// His walker's speeds are world units per second (<see cref="baseSpeed"/> × <see cref="speedMultiplier"/>).
/// A walk ends one of two ways, whichever comes first: the walker's own arrival (within its arrival
/// distance), which teleports him at the portal, or this component's check that he is within
/// <see cref="StopDistance"/>, which just stops him.
/// </remarks>
public class Wizard : Behaviour
{
    /// <summary>How close counts as there for the per-frame check, world units.</summary>
    public const float StopDistance = 0.2f;
    public const int NotPlaced = -1, Idle = 0, Walking = 1, Teleporting = 2;
    public const int ToDaySpot = 0, ToPortal = 1, NoDestination = -1;

    public float speedMultiplier = 1f;
    /// <summary>Walking speed, world units per second.</summary>
    public float baseSpeed = 0.5f;
    public SimpleCharacterController? characterController;
    public Transform? dayTimeWaypoint;
    public Transform? nightTimeWaypoint;
    public SceneObject? goPortal;
    /// <summary>Opens the portal played forward, closes it played in reverse.</summary>
    public TweenScale? tweenPortal;
    /// <summary>Shrinks him into the portal; its end calls <see cref="HasFinishedTeleporting"/>.</summary>
    public TweenScale? tweenWizardScale;
    /// <summary>His tap target; its listener calls <see cref="HasBeenClicked"/>.</summary>
    public SceneObject? clickListener;
    public SceneObject? goWizardShopTitle;
    public AudioSource? audioGreet;
    public int state = NotPlaced;
    public int destinationType = NoDestination;

    /// <summary>Raised when a walk ends by the per-frame check.</summary>
    public event Action? OnReachedDestination;

    protected override void Wake()
    {
        if (nightTimeWaypoint != null) Transform.Position = nightTimeWaypoint.Position;
        if (characterController != null)
        {
            characterController.maxDistanceSpeed = baseSpeed;
            characterController.minDistanceSpeed = MathF.Min(characterController.minDistanceSpeed, baseSpeed);
            characterController.OnHasReachedDestinationEvent += Walker_OnHasReachedDestination;
        }
        if (tweenWizardScale != null) tweenWizardScale.onFinishedAction += _ => HasFinishedTeleporting();
        SetActive(clickListener, false);
    }

    protected override void Teardown()
    {
        if (characterController != null) characterController.OnHasReachedDestinationEvent -= Walker_OnHasReachedDestination;
    }

    public void UpdateSpeed()
    {
        if (characterController == null) return;
        characterController.maxDistanceSpeed = baseSpeed * speedMultiplier;
        characterController.minDistanceSpeed = MathF.Min(characterController.minDistanceSpeed, characterController.maxDistanceSpeed);
    }

    /// <summary>
    /// At once (the first day's start): stands at his day spot, turning away from the portal, tappable.
    /// Otherwise he walks there out of the opened portal.
    /// </summary>
    public void MoveToDayTimePosition(bool instant)
    {
        if (dayTimeWaypoint == null) return;
        var spot = dayTimeWaypoint.Position;
        if (instant)
        {
            state = Idle;
            destinationType = NoDestination;
            Transform.Position = spot;
            if (characterController != null)
            {
                characterController.prevPosition = spot;
                var away = spot - (nightTimeWaypoint?.Position ?? spot - Transform.Forward);
                away.Y = 0f;
                away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward;
                characterController.SetDestination(spot + away * 0.2f);
            }
            SetActive(clickListener, true);
            return;
        }
        tweenPortal?.PlayForward(true);
        state = Walking;
        destinationType = ToDaySpot;
        characterController?.SetDestination(spot);
        SetActive(clickListener, false);
    }

    /// <summary>The end of the first day: the shop closes and he walks back into his opened portal.</summary>
    public void MoveToNightTimePosition()
    {
        tweenPortal?.PlayForward(true);
        state = Walking;
        destinationType = ToPortal;
        if (nightTimeWaypoint != null) characterController?.SetDestination(nightTimeWaypoint.Position);
        SetActive(clickListener, false);
        SetActive(goWizardShopTitle, false);
        var shop = UINavigationController.FindScreen<WizardShopPopup>();
        if (shop != null && shop.IsOpen) shop.Close();
    }

    protected override void Frame()
    {
        if (state != Walking) return;
        UpdateSpeed();
        if (characterController == null || characterController.GetRemainingDistance() >= StopDistance) return;
        OnReachedDestination?.Invoke();
        state = Idle;
        characterController.Animator?.SetFloat("Forward", -0.1f);
        if (destinationType == ToDaySpot) SetActive(clickListener, true);
    }

    // The walker arrived before the per-frame check saw him close enough: at the portal he leaves
    // through it; at his day spot he just stands there, open for business.
    private void Walker_OnHasReachedDestination()
    {
        if (state != Walking) return;
        if (destinationType == ToDaySpot)
        {
            state = Idle;
            SetActive(clickListener, true);
            return;
        }
        state = Teleporting;
        tweenPortal?.PlayReverse(false);
        tweenWizardScale?.PlayForward(true);
    }

    /// <summary>The end of his shrinking: he and the portal are gone.</summary>
    public void HasFinishedTeleporting()
    {
        Owner.ActiveSelf = false;
        SetActive(goPortal, false);
    }

    /// <summary>A tap on him: a greeting and his shop.</summary>
    public void HasBeenClicked()
    {
        ELog.Info("HasBeenClicked");
        audioGreet?.Play();
        UINavigationController.OpenScreen<WizardShopPopup>();
    }

    /// <summary>His idle animation's end picks the next idle variant while he stands.</summary>
    public void OnIdleAnimationEnded()
    {
        if (state == Idle) characterController?.Animator?.SetInt("IdleState", Runtime.Random.Range(0, 3));
    }

    public void SetToIdle() => state = Idle;
}
