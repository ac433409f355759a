using System.Collections;
using Core.Audio;
using Gameplay;
using Gameplay.Monster;
using Gameplay.States;
using Level;
using TavrinGames.Core;
using UI;
using ELog = Dunmarrow.Engine.Logging.Log;

/// <summary>
/// The spine of a level, one per load of "Gameplay": owns the level's state machine and chains its
/// states (initialize, day, night, the transition day, game over) through their tokens; keeps the
/// avatars, the scene references and the lists of placed objects; and carries out the level's shared
/// actions. The master (or the offline device) acts on its own copy first, then sends the event; the
/// others' handlers call the same action here, which then does not send again.
/// </summary>
/// <remarks>
/// A level moves on only when a state finishes with success. Events: <see cref="OnDayStartedEvent"/>
/// (every day, the transition day included), <see cref="OnNightStartedEvent"/>, and the two tier
/// events of the shop. Main thread only; game events arrive between frames.
/// </remarks>
[RunOrder(-190000)]
public partial class GameplayController : MonoSingleton<GameplayController>, IStateMachineContainer
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    public const string LogResource = "Logs/log01";
    public const string DiamondResource = "Diamond";
    public const float DayNightTransitionSeconds = 5f;
    public const float GameOverDelaySeconds = 5f;
    public const int RateRequestFromLevel = 5;

    public Camera? gameplayCamera;
    public UiCamera? uiCamera;
    public Transform? trCenter;
    public Player? playerMaleTemplate;
    public Player? playerFemaleTemplate;
    public Player? localPlayer;
    /// <summary>Every avatar of the level; a game event names a player by its position here.</summary>
    public List<Player> allPlayersAvatars = new();
    /// <summary>Online spawn points, one per player rank.</summary>
    public List<Transform> playerSpawnPoints = new();
    public MonsterBehaviourController? monster;
    public Wizard? wizard;
    public Campfire? campfire;
    /// <summary>The exit of the transition day; inactive until the display's transition view opens it.</summary>
    public SceneObject? goNextLevelTransitionTrigger;
    public LevelGenerator? levelGenerator;
    public List<Fence> activeBarricades = new();
    public List<Boulder> boulders = new();
    public List<FireBomb> fireBombs = new();
    public List<Trap> traps = new();
    public HUDView? hudView;
    public bool isDaggerOn;
    public bool isBarricadeOn;
    public bool isCrowOn;
    /// <summary>The current day is the transition day that follows a night.</summary>
    public bool toFinishLevel;
    public float elapsedTimeDaggerToggle;
    public float elapsedTimeFenceToggle;

    private bool bootstrapped;

    public event Action? OnNightStartedEvent;
    public event Action? OnDayStartedEvent;
    public event Action? OnDaggerTierIncreasedEvent;
    public event Action? OnBarricadeTierIncreasedEvent;

    /// <summary>The level's state machine, created at initialisation.</summary>
    public StateMachine? StateMachine { get; private set; }

    public SceneObject SceneObject => Owner;

    private static NetworkManager Network => NetworkManager.Instance;

    // The master of an online game tells the others; offline there is nobody to tell.
    private static bool SendsAsMaster => !Network.OfflineMode && Network.IsMasterClient;

    public void Next(StateCommand previousState)
    {
    }

    protected override void Wake()
    {
        if (!ApplicationController.EnsureBootstrapped()) return;
        bootstrapped = true;
        base.Wake();
    }

    protected override void OnInit() => StateMachine = new StateMachine(this);

    protected override void OnStart()
    {
        if (!bootstrapped) return;
        var audio = AudioController.Instance;
        if (audio != null && (audio.audioListener == null || !audio.audioListener.Owner.Alive())) audio.audioListener = campfire?.Transform;
        var network = Network;
        network.RemoveDisconnectedPlayers = false;
        if (!network.OfflineMode)
        {
            network.LocalPlayer?.SetIsWatchingAd(false, true);
            foreach (var player in network.activePlayers) player.ResetAdHoldForLevel();
        }
        if (ProfileData.Current == null)
        {
            // Only a development start gets here; the menu always makes a profile current.
            ELog.Warning("GameplayController: no current profile; playing a new one that is not saved.");
            ProfileData.CreateDefault(!network.OfflineMode).Init();
        }
        StartLevel(0);
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Clock.DeltaTime;
        elapsedTimeDaggerToggle += dt;
        elapsedTimeFenceToggle += dt;
        WatchRelayConnection();
    }

    public void StartLevel(int levelID)
    {
        ELog.Info("STARTS LEVEL. " + levelID);
        var state = StateMachine!.ApplyState<InitializeLevelState>([levelID]);
        state.AsyncToken.AddResponder(new Responder<StateCommand>(OnInitializationStateFinished));
    }

    public void OnInitializationStateFinished(StateCommand command)
    {
        ELog.Info("OnInitializationState finished");
        var network = Network;
        var profile = ProfileData.Current!;
        if (network.OfflineMode) localPlayer = SpawnOfflineAvatar(profile);
        else localPlayer = SpawnNetworkAvatar(network);

        if (network.OfflineMode && profile.difficultyLevel >= RateRequestFromLevel && !ProfileData.HasRated)
        {
            var popup = UINavigationController.OpenScreen<RateRequestPopup>();
            // Without a popup to close, waiting for it would hold the level for good.
            if (popup != null)
            {
                popup.ClosedEvent += RateRequestPopupClosedEvent;
                return;
            }
        }
        StartDayTime(false);
    }

    public void RateRequestPopupClosedEvent(MenuScreen obj)
    {
        obj.ClosedEvent -= RateRequestPopupClosedEvent;
        StartDayTime(false);
    }

    public void StartDayTime(bool finishLevel)
    {
        toFinishLevel = finishLevel;
        if (finishLevel && Network.IsMasterClient) Network.Send_FinishNight();
        var state = StateMachine!.ApplyState<PlayDayState>(null);
        state.AsyncToken.AddResponder(new Responder<StateCommand>(_ => OnDayFinished(finishLevel)));
        OnDayStartedEvent?.Invoke();
    }

    private void OnDayFinished(bool finishLevel)
    {
        if (finishLevel)
        {
            ELog.Info("Waiting to restart game");
            return;
        }
        AudioController.Instance?.PlaySFX("EndOfDay");
        Transition(toNight: true, StartNightTime);
    }

    public void StartNightTime()
    {
        if (IsOver) return;
        var state = StateMachine!.ApplyState<PlayNightState>(null);
        state.AsyncToken.AddResponder(new Responder<StateCommand>(_ => StartDayTimeTransition()));
        OnNightStartedEvent?.Invoke();
    }

    public void StartDayTimeTransition()
    {
        AudioController.Instance?.PlaySFX("EndOfNight");
        Transition(toNight: false, () =>
        {
            if (!IsOver) StartDayTime(true);
        });
    }

    /// <summary>Offline, or on the master: tells the others; ends the day if one runs; hides the day and night views.</summary>
    public void SkipDayTime()
    {
        if (Network.IsMasterClientOrOffline) Network.Send_SkipDay();
        if (StateMachine?.State is PlayDayState day) day.Skip();
        hudView?.DisableDayAndNightViews();
    }

    public void SkipNight()
    {
        if (StateMachine?.State is PlayNightState night) night.FinishNight();
    }

    /// <summary>Offline the next level begins; online the local player joins the ready vote.</summary>
    public void SetForNextLevel()
    {
        if (Network.OfflineMode) NextLevel();
        else Network.LocalPlayer?.SetReadyForNextLevel(true, true);
    }

    public void NextLevel()
    {
        ELog.Info("NextLevel");
        IncreaseDifficulty();
        var profile = ProfileData.Current!;
        profile.lives = Math.Max(profile.lives, 1);
        var network = Network;
        if (!network.OfflineMode)
            foreach (var player in network.activePlayers) player.SetLives(Math.Max(player.Lives, 1), false);
        profile.SaveProfileData();
        Prefs.Flush();
        ProfileData.pickNextGround = true;
        StartRoutine(LoadNextLevel_Routine());
    }

    public IEnumerator LoadNextLevel_Routine()
    {
        yield return null;
        var network = Network;
        if (!network.OfflineMode)
        {
            network.isTransitioningToNextLevel = true;
            while (HoldsNextLevel(network, out bool watching))
            {
                if (!MasterClientPausedPopup.IsPaused)
                    MasterClientPausedPopup.Pause(watching
                        ? MasterClientPausedPopup.PauseReason.PlayersWatchingAd
                        : MasterClientPausedPopup.PauseReason.InactivePlayers);
                yield return null;
            }
        }
        network.ServiceMessageDispatchEnabled = false;
        network.ClearNextLevelFlags();
        Runtime.LoadScene(ApplicationController.GameplayScene);
    }

    public void IncreaseDifficulty()
    {
        var profile = ProfileData.Current!;
        profile.difficultyLevel++;
        profile.attacksFinished = 0;
    }

    public void Player_OnDeath(Player player)
    {
        if (Network.OfflineMode || AreAllPlayersDead()) Schedule(nameof(Delayed_GameOver), GameOverDelaySeconds);
    }

    public void Delayed_GameOver() => GameOver();

    public void GameOver()
    {
        ELog.Info("GAME OVER");
        StateMachine!.ApplyState<GameOverState>(null);
    }

    /// <summary>
    /// The game-over popup's restart: the profile goes back to new-game values. Offline it is saved;
    /// an online game saves nothing, since the reset profile would overwrite the single-player save
    /// (the reset clears its multiplayer mark) or wipe the stored multiplayer character and skin.
    /// </summary>
    public void GameOverAndReturnToMenu()
    {
        var profile = ProfileData.Current;
        if (profile != null)
        {
            bool online = !Network.OfflineMode || profile.isForMultiplayer;
            profile.Reset();
            if (!online) profile.SaveProfileData();
        }
        Prefs.Flush();
        ReturnToMenu();
    }

    /// <summary>
    /// Leaves the level for the menu. Nothing of the level may outlive it: a hold of the host-paused
    /// overlay, the next-level flags of the kept network manager, a pending next-level load or game over.
    /// </summary>
    public void ReturnToMenu()
    {
        leavingLevel = true;
        var network = Network;
        if (!network.OfflineMode) network.LeaveRoom(true);
        network.ClearNextLevelFlags();
        StopAllRoutines();
        CancelScheduled();
        Runtime.Clock.TimeScale = 1f;
        MasterClientPausedPopup.IsPaused = false;
        ProfileData._current = null;
        Runtime.LoadScene(ApplicationController.MainMenuScene);
    }

    public void AddPlayerAvatar(Player playerAvatar)
    {
        allPlayersAvatars.Add(playerAvatar);
        playerAvatar.OnDeath += Player_OnDeath;
    }

    /// <summary>Online: the avatars in ascending order of their owners' actor numbers (stable), the same on every device.</summary>
    public void UpdatePlayersAvatarsSortingOrder()
    {
        if (Network.OfflineMode) return;
        allPlayersAvatars = allPlayersAvatars
            .OrderBy(p => p.netController?.networkPlayerOwner?.PlayerIndex ?? int.MaxValue)
            .ToList();
    }

    public bool AreAllPlayersDead() => !allPlayersAvatars.Any(p => !p.isDead);

    // Game over is final: a transition that ends afterwards does not bring a day or night back.
    private bool IsOver => StateMachine?.State is GameOverState;

    private void Transition(bool toNight, Action then)
    {
        var cycle = DayNightCycleController.Instance;
        if (cycle == null)
        {
            StartRoutine(After(DayNightTransitionSeconds, then));
            return;
        }
        if (toNight) cycle.StartTransitionDayToNight(DayNightTransitionSeconds, then);
        else cycle.StartTransitionNightToDay(DayNightTransitionSeconds, then);
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.ForSeconds(seconds);
        then();
    }

    private Player? SpawnOfflineAvatar(ProfileData profile)
    {
        var template = profile.characterIndex != 0 ? playerFemaleTemplate : playerMaleTemplate;
        if (template == null)
        {
            ELog.Error("GameplayController: no avatar template for character " + profile.characterIndex);
            return null;
        }
        var avatar = Runtime.Clone(template);
        avatar.Owner.ActiveSelf = true;
        return avatar;
    }

    private Player? SpawnNetworkAvatar(NetworkManager network)
    {
        var local = network.LocalPlayer;
        if (local == null) return null;
        int rank = network.activePlayers.OrderBy(p => p.PlayerIndex).ToList().IndexOf(local);
        if (rank < 0 || rank >= playerSpawnPoints.Count)
        {
            ELog.Error("GameplayController: no spawn point for player rank " + rank);
            return null;
        }
        var point = playerSpawnPoints[rank];
        return network.SpawnPlayerAvatar(point.Position, point.Rotation, local.CharacterIndex == 0);
    }
}
