namespace TavrinGames.Core;

/// <summary>
/// A scene singleton: one component of class <typeparamref name="T"/>, found by type through
/// <see cref="Instance"/>. A class may declare its own public static bool <c>CanCreateSingleton</c>
/// (may <see cref="Instance"/> make a missing one) and <c>AddToSingletonsRoot</c> (move it under the
/// kept root "Tavrin Games" when it initialises); a class that declares neither gets false for both.
/// </summary>
/// <remarks>
/// Wake runs <see cref="Init"/> then <see cref="OnAwake"/>; <see cref="Init"/> runs once per
/// component and ends with <see cref="OnInit"/>. Destroying any component of the class forgets the
/// remembered instance; the next <see cref="Instance"/> searches again. The instance is remembered per
/// game (runtime).
/// </remarks>
public abstract class MonoSingleton<T> : MonoSingleton where T : MonoSingleton<T>
{
    private static readonly RuntimeLocal<T?> _instance = new();

    private static readonly SingletonFlags Flags = new(typeof(T));

    /// <summary>Fallback creation flag for a class that declares none; stays false.</summary>
    public static bool CanCreateSingleton;

    /// <summary>Fallback root flag for a class that declares none; stays false.</summary>
    public static bool AddToSingletonsRoot;

    private bool hasInited;

    /// <summary>
    /// The singleton of the current runtime, or null when no active one exists and the class may not
    /// create one (silently: the search repeats on every later access). A component found here for
    /// the first time is initialised on the spot, even before its own wake.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var current = _instance.Value;
            if (current is { IsDestroyed: false }) return current;
            _instance.Value = null;
            CreateOrFindInstance();
            current = _instance.Value;
            current?.Init();
            return current;
        }
    }

    /// <summary>Runs once per component: moves it under the kept root when the class asks for it, then <see cref="OnInit"/>.</summary>
    public void Init()
    {
        if (hasInited) return;
        hasInited = true;
        if (Flags.AddToRoot(AddToSingletonsRoot))
        {
            var root = GetTGSceneObject();
            Transform.SetParent(root.Transform, keepWorldPose: true);
            root.KeepAcrossLoads();
        }
        OnInit();
    }

    /// <summary>Hook after <see cref="Init"/> when the component wakes.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Hook at the end of <see cref="Init"/>, once per component.</summary>
    protected virtual void OnInit()
    {
    }

    protected static void CreateOrFindInstance()
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        var found = runtime.FindFirst<T>();
        if (found != null)
        {
            _instance.Value = found;
            return;
        }
        if (!Flags.CanCreate(CanCreateSingleton)) return;
        GetTGSceneObject();
        var obj = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
        _instance.Value = (T?)obj.Add(typeof(T));
    }

    protected override void Wake()
    {
        Init();
        OnAwake();
    }

    protected override void Teardown()
    {
        base.Teardown();
        // Any component of the class, a duplicate too: the next lookup finds the survivor by searching.
        ForgetInstance();
    }

    // Singletons replace the base quit handler, so they still release when shutdown destroys them.
    protected override void Quitting() => ForgetInstance();

    private static void ForgetInstance() => _instance.Value = null;
}
