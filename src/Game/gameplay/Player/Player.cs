using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// One player's avatar: the local player's on this device, or the copy of another player's in an online
/// game. It carries the avatar's lives, speed and action states, turns the local player's taps and
/// joystick into movement through its <see cref="FastCharacterController"/>, runs the action wheel
/// (daggers and barricades), spawns barricades, crows and daggers, drives the animator, and tells the
/// other devices of the local avatar's changes through its mirror (<see cref="PlayerNet"/>).
/// </summary>
/// <remarks>
/// Every device runs the same code on its own copies; "as local" (the owner's device, online) and "as
/// master" decide which device sends. Offline there is no mirror and the avatar is always the local one.
/// Its fields are all here. The partial files hold the tap ladder and the wheel (Player.Input.cs), the spawned objects
/// (Player.Actions.cs), the states a hit or a trap puts it in (Player.States.cs) and its speeds
/// (Player.Speed.cs).
/// </remarks>
public partial class Player : Behaviour
{
    public const string FenceResource = "FenceWoodLarge";
    public const string FenceHighlightResource = "FenceWoodLargeHighlight";
    public const string CrowResource = "Crow";
    public const string DaggerResource = "Dagger";
    public const int WheelLayer = 15;
    public const int TapTargetLayer = 16;
    /// <summary>A tappable object within this distance of the avatar is worked at; farther, the avatar walks.</summary>
    public const float WorkReach = 2f;
    /// <summary>A turn in place is a step this long towards the tapped point.</summary>
    public const float TurnStep = 0.01f;
    public const float BuildMinDistance = 0.1f;
    public const float BuildMaxDistance = 3f;
    public const float BuildAbandonDistance = 6f;
    /// <summary>The highlight, and the barricade built from it, stand this high above the ground.</summary>
    public const float BuildLift = 0.8f;

    private static readonly string[] StatesThatHoldStill = ["Throwing", "StartTrapped", "Trapped", "EndTrapped"];

    public float speedMultiplier = 1f;
    /// <summary>Extra factor on both speeds, 1 unless set on the template; nothing in the game changes it.</summary>
    public float lagCompensatorSpeedMultiplier = 1f;
    /// <summary>Distance per physics step at full lives and speed level 1 (0.5 is 25 units per second).</summary>
    public float baseSpeed = 0.5f;
    public int lives = 5;
    public FastCharacterController? characterController;
    public Animator? animator;
    /// <summary>Where a thrown dagger leaves the avatar.</summary>
    public Transform? trThrowingHand;
    /// <summary>The wheel around the avatar; its child "offset" is scaled; its colliders are on layer 15.</summary>
    public SceneObject? actionWheel;
    public SceneObject? actionWheelRing;
    public bool inActionState;
    public bool justReleasedActionState;
    public bool inBuildingState;
    public bool isStaggered;
    public bool isTrapped;
    public bool isWorking;
    public bool isDead;
    public Vector3 contructionDestination;
    [NotCloned] public SceneObject? _buildableHighlightInstance;
    public Vector3 _screenPosition;
    public PlayerNet? netController;
    /// <summary>The hit box the monster, the projectiles and the pickups meet (layer 23).</summary>
    public Collider? collisionBox;

    /// <summary>Raised when the avatar is freed from a trap; the trap listens.</summary>
    public event Action<Player>? OnUnTrappedEvent;

    /// <summary>Raised once, when the avatar dies.</summary>
    public event Action<Player>? OnDeath;

    [NotCloned] public bool hasInited;
    public float timeStampDelta;
    /// <summary>Seconds the last remote destination took to arrive; leads the copy's hit box.</summary>
    public float lag;

    // The last ground point a tap's ray found. A ray that meets no ground (the sky, the edge of the
    // world) keeps it and the avatar does not move for that tap.
    [NotCloned] private Vector3 lastGroundPoint;
    [NotCloned] private bool groundMissed;
    /// <summary>The tier of the throw under way: the thrower's, as "ThrowDagger" carried it.</summary>
    [NotCloned] private int throwingDaggerTier = 1;
    // The controller's near speed as the avatar was made; scaled afresh by each speed update.
    private float nearSpeed = float.NaN;

    public PlayerNet? NetController => netController;

    /// <summary>The avatar has a mirror, the game is online and this device owns it.</summary>
    public bool CanSendNetworkEventsAsLocal =>
        netController != null && !NetworkManager.Instance.OfflineMode && netController.IsLocalPlayerOwned;

    /// <summary>The avatar has a mirror, the game is online and this device is the master.</summary>
    public bool CanSendNetworkEventsAsMaster =>
        netController != null && !NetworkManager.Instance.OfflineMode && NetworkManager.Instance.IsMasterClient;

    /// <summary>This device's own avatar: offline always, online the one whose mirror this device owns.</summary>
    public bool IsLocalAvatar => netController == null || netController.IsLocalPlayerOwned;

    protected override void Wake()
    {
        GameplayController.Instance?.AddPlayerAvatar(this);
        netController = Get<PlayerNet>();
        if (netController != null)
        {
            netController.Init();
            Init();
            GameplayController.Instance?.UpdatePlayersAvatarsSortingOrder();
        }
        else Init();
    }

    public void Init(NetworkPlayer? networkPlayer = null)
    {
        if (hasInited) return;
        hasInited = true;
        ELog.Info("Player::INIT");
        var owner = netController?.networkPlayerOwner;
        if (netController == null) lives = ProfileData.Current?.lives ?? lives;
        else if (owner != null) lives = owner.Lives;

        var controller = characterController;
        if (controller != null)
        {
            controller.maxDistanceSpeed = baseSpeed;
            controller.minDistanceSpeed = MathF.Min(controller.minDistanceSpeed, controller.maxDistanceSpeed);
            nearSpeed = controller.minDistanceSpeed;
        }

        if (netController != null) netController.player = this;
        if (controller != null)
        {
            controller.ListensForInput = IsLocalAvatar;
            if (IsLocalAvatar)
            {
                controller.OnBeforeValidatingPointerInput = OnBeforeValidatingPointerInput;
                controller.OnBeforeValidatingJoystickInput = OnBeforeValidatingJoystickInput;
            }
            controller.OnSetDestinationEvent += OnControllerSetDestination;
        }
        ApplySkin(owner);
    }

    protected override void Teardown()
    {
        if (characterController != null) characterController.OnSetDestinationEvent -= OnControllerSetDestination;
        if (_buildableHighlightInstance.Alive()) _buildableHighlightInstance!.Destroy();
    }

    private void OnControllerSetDestination(Vector3 destination)
    {
        if (CanSendNetworkEventsAsLocal) netController!.Send_SetDestination(destination);
    }

    // One copy of the avatar's material for all its parts, so the skin is set once for the whole body.
    private void ApplySkin(NetworkPlayer? owner)
    {
        var renderers = Owner.FindAllInChildren<MeshRenderer>(true);
        var first = renderers.FirstOrDefault(r => r.Material != null);
        if (first == null) return;
        var shared = first.Material!;
        var copy = shared.Copy();
        foreach (var r in renderers)
            if (ReferenceEquals(r.Material, shared)) r.Material = copy;
        var skins = SkinTypesController.Instance;
        if (skins == null) return;
        var profile = ProfileData.Current;
        int character = owner != null ? owner.CharacterIndex : profile?.characterIndex ?? 0;
        var skin = skins.GetSkinTypeFromIndex(owner != null ? owner.CharacterSkinIndex : (int)(profile?.characterSkinType ?? SkinType.None));
        copy.MainTexture = character != 0 ? skins.GetFemaleTexture(skin) : skins.GetMaleTexture(skin);
    }

    protected override void Frame()
    {
        var level = GameplayController.Instance;
        if (level == null) return;
        UpdateSpeed();
        var controller = characterController;
        if (!IsLocalAvatar)
        {
            if (controller != null && collisionBox != null)
            {
                // The copy walks its owner's way `lag` seconds behind it, so its hit box runs that
                // far ahead along its travel, where the owner stands.
                var lead = controller.movementVector * controller.realVelocity * lag * 20f;
                collisionBox.Transform.LocalPosition = Transform.InverseTransformPoint(Transform.Position + lead);
            }
            if (!isDead && netController?.networkPlayerOwner is { IsDisconnected: true }) Death();
            return;
        }
        FaceWheelToCamera(level);
        if (_buildableHighlightInstance.Alive()) FollowWithHighlight(level);
        justReleasedActionState = false;
    }

    private void FaceWheelToCamera(GameplayController level)
    {
        if (actionWheel == null || level.gameplayCamera == null || characterController == null) return;
        var toCamera = level.gameplayCamera.Transform.Position - characterController.Transform.Position;
        if (toCamera.LengthSquared() < 1e-8f) return;
        actionWheel.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
    }

    /// <summary>
    /// The highlight follows the finger, at most 3 units from the avatar; 6 units or more abandons the
    /// build. A finger over no ground leaves the highlight where it was.
    /// </summary>
    private void FollowWithHighlight(GameplayController level)
    {
        var controller = characterController;
        if (controller == null || !GroundPointAt(_screenPosition, out var point)) return;
        var d = point - controller.Transform.Position;
        d.Y = 0f;
        float length = d.Length();
        if (length >= BuildAbandonDistance)
        {
            _buildableHighlightInstance!.DestroyNow();
            _buildableHighlightInstance = null;
            inBuildingState = false;
            return;
        }
        var direction = length > 1e-6f ? d / length : controller.Transform.Forward;
        float m = Math.Clamp(length, BuildMinDistance, BuildMaxDistance);
        var highlight = _buildableHighlightInstance!.Transform;
        highlight.Position = controller.Transform.Position + direction * m + new Vector3(0f, BuildLift, 0f);
        if (level.isBarricadeOn) highlight.Rotation = RightAlong(direction);
    }

    /// <summary>A rotation whose right axis is <paramref name="right"/> (horizontal), up staying up.</summary>
    public static Quaternion RightAlong(Vector3 right) =>
        MathX.LookRotation(Vector3.Cross(right, Vector3.UnitY), Vector3.UnitY);

    /// <summary>The mirror's "SetDestination": where the owner's avatar is going, and how late the news is.</summary>
    public void SetDestination(Vector3 destination, float timeStampDelta, float lag)
    {
        this.timeStampDelta = timeStampDelta;
        this.lag = lag;
        UpdateSpeed();
        characterController?.SetDestination(destination, false);
    }

    public void ToggleActionWheel(bool value, bool showRing, float scale)
    {
        if (actionWheel == null) return;
        var offset = actionWheel.Transform.Find("offset");
        if (offset != null) offset.LocalScale = new Vector3(scale);
        if (actionWheelRing != null) actionWheelRing.ActiveSelf = showRing;
        actionWheel.ActiveSelf = value;
    }

    /// <summary>Animation event at the end of the stagger.</summary>
    public void OnStaggerEnded() => isStaggered = false;

    /// <summary>Animation event as a throw, a stagger or a trap lets the avatar go: it stops and faces its way at once again.</summary>
    public void OnIdleStart()
    {
        characterController?.ClearMoveDirection();
        if (characterController != null) characterController.instantDirectionLook = true;
    }

    // Where the main camera's ray through a screen point meets the walkable ground.
    private bool GroundPointAt(Vector3 screen, out Vector3 point)
    {
        point = default;
        var camera = Camera.MainOf(Runtime);
        if (camera == null || characterController == null) return false;
        var view = camera.ScreenRay(new Vector2(screen.X, screen.Y));
        if (!PhysicsWorld.Of(Runtime).Raycast(new Ray(view.Origin, view.Direction), characterController.GroundMask, false, out var hit)) return false;
        point = hit.Point;
        return true;
    }

    private bool CameraRay(Vector3 screen, out Ray ray)
    {
        ray = default;
        var camera = Camera.MainOf(Runtime);
        if (camera == null) return false;
        var view = camera.ScreenRay(new Vector2(screen.X, screen.Y));
        ray = new Ray(view.Origin, view.Direction);
        return true;
    }
}
