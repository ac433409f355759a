using System.Collections;
using TavrinGames.Core;

namespace Core.Advertisement;

/// <summary>
/// The one place that knows the state of the game's ads: it picks an adapter when it initialises,
/// sets it up and pre-loads a rewarded video, keeps one record per kind, refuses loads after repeated
/// errors, and turns the adapter's reports into its callbacks. Placed in "Bootstrap" and kept for the
/// whole run; never created by a lookup.
/// </summary>
public partial class AdvertisementsController : MonoSingleton<AdvertisementsController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    public const string FirstTimeTargetAdsConsentKey = "FirstTimeTargetAdsConsent";
    public const string TargetAdsConsentKey = "TargetAdsConsent";

    /// <summary>Whether the start-up set-up pre-loads a rewarded video.</summary>
    public const bool AUTO_LOAD_AD = true;

    /// <summary>Real seconds each half of the set-up waits.</summary>
    public const float SetupStepSeconds = 0.5f;

    /// <summary>The adapter to use: any component that implements <see cref="INetworkAdapter"/>; without one a simulated adapter is made.</summary>
    public Component? networkAdapterObject;

    private INetworkAdapter? networkAdapter;
    private Routine? setupRoutine;
    private bool isInitialized;

    /// <summary>Whether the targeting consent question is still unanswered. Nothing in the game asks it.</summary>
    public bool IsFirstTimeAdsConsent
    {
        get => Prefs.GetInt(FirstTimeTargetAdsConsentKey, 1) == 1;
        set
        {
            Prefs.SetInt(FirstTimeTargetAdsConsentKey, value ? 1 : 0);
            Prefs.Flush();
        }
    }

    /// <summary>Whether the player agreed to targeted ads; passed to the adapter at set-up.</summary>
    public bool HasConsentedForTargetAds
    {
        get => Prefs.GetInt(TargetAdsConsentKey, 0) == 1;
        private set
        {
            Prefs.SetInt(TargetAdsConsentKey, value ? 1 : 0);
            Prefs.Flush();
        }
    }

    public bool IsInitialized => isInitialized;

    /// <summary>The adapter in use, once initialised.</summary>
    public INetworkAdapter? NetworkAdapter => networkAdapter;

    protected override void OnInit()
    {
        Initialize();
        Setup(AUTO_LOAD_AD);
    }

    /// <summary>Chooses the adapter (the scene's, else a simulated one on a new child object), initialises it and starts listening. Once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        if (networkAdapterObject is INetworkAdapter adapter && networkAdapterObject.Alive())
        {
            networkAdapter = adapter;
        }
        else
        {
            var obj = new SceneObject("");
            obj.Transform.SetParent(Transform, false);
            var simulated = obj.Add<SimulatedAdapter>();
            networkAdapterObject = simulated;
            networkAdapter = simulated;
        }
        networkAdapter.Init(this);
        networkAdapter.BeginListeningToNetworkEvents();
        isInitialized = true;
    }

    /// <summary>Restarts the set-up: the adapter's own set-up and the consent after 0.5 real seconds, then (with <paramref name="startAdLoad"/>) a rewarded video load 0.5 s later.</summary>
    public void Setup(bool startAdLoad)
    {
        Log.Info("AdvertisementsController::Setup");
        if (setupRoutine is { IsRunning: true }) StopRoutine(setupRoutine);
        setupRoutine = StartRoutine(SetupRoutine(startAdLoad));
    }

    public void SetConsent(bool value) => networkAdapter?.SetConsent(value);

    private IEnumerator SetupRoutine(bool startAdLoad)
    {
        Log.Info("AdvertisementsController::SetupCoroutine");
        yield return Wait.ForRealSeconds(SetupStepSeconds);
        networkAdapter?.Setup();
        SetConsent(HasConsentedForTargetAds);
        yield return Wait.ForRealSeconds(SetupStepSeconds);
        if (startAdLoad) LoadAd(AdType.IncentivizedVideo);
    }
}
