using Dunmarrow.Engine;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// One player's avatar. What the level needs is here: it registers with the level, carries its lives,
/// dies once and tells the level, and shows or hides its action wheel. Movement, taps, the wheel's
/// actions, building, crows, daggers, hits and traps are not built yet.
/// </summary>
public class Player : Behaviour
{
    public float speedMultiplier = 1f;
    public float lagCompensatorSpeedMultiplier = 1f;
    /// <summary>Distance per physics step at full lives and speed level 1.</summary>
    public float baseSpeed = 0.5f;
    public int lives = 5;
    /// <summary>The wheel around the avatar; its child "offset" is scaled.</summary>
    public SceneObject? actionWheel;
    public SceneObject? actionWheelRing;
    public bool isStaggered;
    public bool isTrapped;
    public bool isWorking;
    public bool isDead;
    public PlayerNet? netController;

    private bool hasInited;

    /// <summary>Raised once, when the avatar dies.</summary>
    public event Action<Player>? OnDeath;

    public PlayerNet? NetController => netController;

    /// <summary>The avatar has a mirror, the game is online and this device owns it.</summary>
    public bool CanSendNetworkEventsAsLocal =>
        netController != null && !NetworkManager.Instance.OfflineMode && netController.IsLocalPlayerOwned;

    /// <summary>The avatar has a mirror, the game is online and this device is the master.</summary>
    public bool CanSendNetworkEventsAsMaster =>
        netController != null && !NetworkManager.Instance.OfflineMode && NetworkManager.Instance.IsMasterClient;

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

    public void Init()
    {
        if (hasInited) return;
        hasInited = true;
        ELog.Info("Player::INIT");
        if (netController == null) lives = ProfileData.Current?.lives ?? lives;
        else if (netController.networkPlayerOwner != null) lives = netController.networkPlayerOwner.Lives;
        if (netController != null) netController.player = this;
    }

    /// <summary>Kills the avatar once: the wheel closes and the level hears of it.</summary>
    public void Death()
    {
        if (isDead) return;
        GameplayController.Instance?.DisableActionWheel();
        isTrapped = false;
        isDead = true;
        OnDeath?.Invoke(this);
    }

    public void ToggleActionWheel(bool value, bool showRing, float scale)
    {
        if (actionWheel == null) return;
        var offset = actionWheel.Transform.Find("offset");
        if (offset != null) offset.LocalScale = new System.Numerics.Vector3(scale);
        if (actionWheelRing != null) actionWheelRing.ActiveSelf = showRing;
        actionWheel.ActiveSelf = value;
    }

    public void UpdateSpeed() => Unbuilt.Report("The avatar's movement speed");

    public void PlaceCrow(System.Numerics.Vector3 position, int crowIndex) => Unbuilt.Report("Placing crows");
}
