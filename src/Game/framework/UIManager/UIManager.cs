using TavrinGames.Commands;
using TavrinGames.Core;

namespace TavrinGames.UI;

/// <summary>
/// Navigation between scenes that each hold one <see cref="UISceneController"/>: arguments handed to
/// the controller that wakes next, popup scenes that return to the scene they were opened from, an
/// optional loading scene between two scenes, and popups that live as child objects of a controller.
/// Main thread only. The stacks belong to the running game and live as long as it does.
/// </summary>
public static class UIManager
{
    private static readonly RuntimeLocal<UIManagerState?> state = new();

    private static UIManagerState State => state.Value ??= new UIManagerState();

    /// <summary>Raised when a scene controller registers at its start.</summary>
    public static event Action? SceneLoaded
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }

    /// <summary>Raised at the start of every <see cref="Load"/>, before anything else changes.</summary>
    public static event Action? SceneUnloaded
    {
        add => State.SceneUnloaded += value;
        remove => State.SceneUnloaded -= value;
    }

    /// <summary>When set, every load passes through the scene of this controller type first.</summary>
    public static Type? LoadingSceneType
    {
        get => State.LoadingSceneType;
        set => State.LoadingSceneType = value;
    }

    public static bool IsUseLoader => State.LoadingSceneType != null;

    public static UISceneController? CurrentSceneController => State.CurrentSceneController;

    /// <summary>The controller type of the scene loaded last (the loading scene's while it shows).</summary>
    public static Type? CurrentSceneType => State.CurrentSceneType;

    /// <summary>The first strategy factory the registered handlers give, in order of adding; null when none does.</summary>
    public static UIControllerStrategyFactory? StrategyFactory
    {
        get
        {
            foreach (var handler in State.Handlers)
            {
                var factory = handler.GetStrategyFactory();
                if (factory != null) return factory;
            }
            return null;
        }
    }

    /// <summary>Number of argument arrays waiting to be polled.</summary>
    internal static int PendingArgs => State.Args.Count;

    /// <summary>Number of registered controllers.</summary>
    internal static int ControllerCount => State.Controllers.Count;

    /// <inheritdoc cref="Load(Type, object[])"/>
    public static UISceneLoad Load<T>(object[] args) where T : UISceneController => Load(typeof(T), args);

    /// <summary>
    /// Loads the scene of controller <paramref name="type"/> (named by its <see cref="UISceneNameAttribute"/>)
    /// at the end of the frame; its controller polls <paramref name="args"/> when it wakes. With a
    /// loading scene set, a load from any other scene goes to the loading scene first, whose
    /// controller polls the target type followed by the arguments and loads the target in turn.
    /// A type without a scene name throws, after the stacks have changed.
    /// </summary>
    public static UISceneLoad Load(Type type, object[] args)
    {
        ArgumentNullException.ThrowIfNull(type);
        var s = State;
        s.SceneUnloaded?.Invoke();
        s.CurrentSceneController = null;
        s.Controllers.Clear();

        var list = new List<object>(args ?? []);
        if (s.CurrentSceneType == s.LoadingSceneType || !IsUseLoader)
        {
            s.CurrentSceneType = type;
            // The loading scene passes its whole argument list back, target type in front.
            if (IsUseLoader && list.Count > 0) list.RemoveAt(0);
        }
        else
        {
            s.CurrentSceneType = s.LoadingSceneType;
            list.Insert(0, type);
        }
        s.Args.Push(list.ToArray());

        var name = GetAttribute<UISceneNameAttribute>(s.CurrentSceneType!)
                   ?? throw new InvalidOperationException($"Scene name for type {s.CurrentSceneType} not defined. Use UISceneNameAttribute");
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        var load = new UISceneLoad(runtime, name.Name);
        runtime.LoadScene(name.Name);
        return load;
    }

    /// <summary>Loads the popup scene of <paramref name="type"/>; closing it loads the current scene again with the parent's arguments.</summary>
    public static void OpenPopUpScene(Type type, UIController parentController, object[] args)
    {
        ArgumentNullException.ThrowIfNull(parentController);
        var s = State;
        s.Args.Push(parentController.Args);
        s.SceneStack.Push(s.CurrentSceneType!);
        Load(type, args);
    }

    public static void OpenPopUpScene<T>() where T : UIPopUpSceneController => OpenPopUpScene<T>(CurrentController(), []);

    public static void OpenPopUpScene<T>(object[] args) where T : UIPopUpSceneController => OpenPopUpScene<T>(CurrentController(), args);

    public static void OpenPopUpScene<T>(UIController parentController) where T : UIPopUpSceneController => OpenPopUpScene<T>(parentController, []);

    public static void OpenPopUpScene<T>(UIController parentController, object[] args) where T : UIPopUpSceneController =>
        OpenPopUpScene(typeof(T), parentController, args);

    /// <summary>Returns from a popup scene to the scene it was opened from, which polls the arguments it had.</summary>
    public static void ClosePopUp(UIPopUpSceneController controller)
    {
        var s = State;
        var type = s.SceneStack.Pop();
        var args = s.Args.Pop();
        Load(type, args);
    }

    /// <summary>
    /// Shows the popup <typeparamref name="T"/> found under <paramref name="parentController"/> (inactive
    /// ones included) through a <see cref="PopUpOpenCommand"/> that starts before
    /// the next step; its token fires when the popup closes. No such popup throws, before anything changes.
    /// </summary>
    public static AsyncToken<PopUpOpenCommand> OpenPopUp<T>(UIController parentController, object[] args) where T : UIPopUpController
    {
        ArgumentNullException.ThrowIfNull(parentController);
        var popup = parentController.Owner.FindInChildren<T>(includeInactive: true)
                    ?? throw new InvalidOperationException("Unable to find " + typeof(T).Name + " popUp");
        popup.Parent = parentController;
        parentController.Siblings.Add(popup);
        State.Args.Push(args ?? []);
        var command = MonoCommand.ExecuteOn<PopUpOpenCommand>(parentController.Owner, [popup]);
        return command.AsyncToken;
    }

    /// <summary>The arguments for the controller that wakes now (an empty array when none wait); a scene controller becomes the current one.</summary>
    public static object[] PollArgs(UIController controller)
    {
        var s = State;
        if (controller is UISceneController scene) s.CurrentSceneController = scene;
        return s.Args.Count > 0 ? s.Args.Pop() : [];
    }

    /// <summary>Registers a starting controller; a scene controller becomes the current one and raises <see cref="SceneLoaded"/>.</summary>
    public static void RegisterController(UIController controller)
    {
        var s = State;
        s.Controllers.Push(controller);
        if (controller is UISceneController scene)
        {
            s.CurrentSceneController = scene;
            s.SceneLoaded?.Invoke();
        }
    }

    /// <summary>Pops the last registered controller, whichever it is; nothing when none is registered.</summary>
    public static void UnregisterController()
    {
        var s = State;
        if (s.Controllers.Count > 0) s.Controllers.Pop();
    }

    public static void AddHandler(UIManagerHandler handler) => State.Handlers.Add(handler);

    /// <summary>The first marker of kind <typeparamref name="T"/> on <paramref name="type"/>, inherited ones included; null when none.</summary>
    public static T? GetAttribute<T>(Type type) where T : Attribute => TypeUtil.GetAttribute<T>(type);

    private static UIController CurrentController() =>
        State.CurrentSceneController ?? throw new InvalidOperationException("There is no current scene controller to open the popup scene from.");
}
