using TavrinGames.Core;

/// <summary>
/// The scene's registry of screens by type, views and popups apart, with one current view per
/// channel: the one place through which the game opens, finds and closes screens. One in each scene
/// that has screens; never kept, never made on demand. Screens register as they wake.
/// </summary>
/// <remarks>
/// The operations by type are static and act on the current scene's controller; without one they
/// warn and do nothing (opening answers null).
/// </remarks>
[RunOrder(-15000)]
public class UINavigationController : MonoSingleton<UINavigationController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    public UiRect? popupRoot;
    public AlertPopup? alertPopupTemplate;
    public UIConfig? defaultConfig;
    public Dictionary<int, MenuScreen?> currentViewsDict = new();
    public List<MenuScreen> currentViews = new();
    public Dictionary<Type, MenuScreen> views = new();
    public Dictionary<Type, MenuScreen> popups = new();

    public UIConfig? DefaultConfig => defaultConfig;

    public IReadOnlyDictionary<Type, MenuScreen> Popups => popups;

    // ---- by type ----

    /// <summary>The registered screen of type <typeparamref name="T"/>; null (with a warning) when there is none.</summary>
    public static T? FindScreen<T>() where T : MenuScreen => Controller(typeof(T))?.Find<T>();

    /// <summary>Finds <typeparamref name="T"/> and opens it with <paramref name="parameters"/>; null when it is not registered.</summary>
    public static T? OpenScreen<T>(params object?[] parameters) where T : MenuScreen
    {
        var controller = Controller(typeof(T));
        var screen = controller?.Find<T>();
        if (screen == null) return null;
        controller!.OpenScreen(screen, parameters);
        return screen;
    }

    public static void CloseScreen<T>() where T : MenuScreen
    {
        var controller = Controller(typeof(T));
        var screen = controller?.Find<T>();
        if (screen != null) controller!.CloseScreen(screen);
    }

    public static T? CreateTransitionViewTo<T>(bool instantly, Action? onTransitionEndCallback) where T : MenuScreen
    {
        var controller = Controller(typeof(T));
        var screen = controller?.Find<T>();
        if (screen == null) return null;
        controller!.CreateTransitionViewTo(screen, instantly, onTransitionEndCallback);
        return screen;
    }

    // ---- by screen ----

    /// <summary>Adds a waking screen under its exact type, unless a live one of that type is registered already.</summary>
    public void RegisterScreen(MenuScreen screen)
    {
        var registry = screen is MenuView ? views : popups;
        var type = screen.GetType();
        // A destroyed screen (a popup clone closed for good) gives its place to the next of its type.
        if (registry.TryGetValue(type, out var existing) && existing.Alive()) return;
        registry[type] = screen;
    }

    public void OpenScreen(MenuScreen screen) => OpenScreen(screen, Array.Empty<object?>());

    /// <summary>A view becomes its channel's current view; the screen draws above its siblings, then opens.</summary>
    public void OpenScreen(MenuScreen screen, object?[]? parameters)
    {
        if (!screen.Alive()) return;
        if (screen is MenuView) AddCurrentView(screen);
        screen.Transform.SetAsLastSibling();
        screen.OpenWithParameters(parameters);
    }

    public void CloseScreen(MenuScreen? screen)
    {
        if (!screen.Alive()) return;
        if (screen is MenuView)
        {
            RemoveCurrentView(screen!);
            currentViews.Remove(screen!);
        }
        screen!.CloseIfOpen();
    }

    /// <summary>The channel's current view; a channel never used is entered with none.</summary>
    public MenuScreen? GetCurrentView(int channel)
    {
        if (!currentViewsDict.TryGetValue(channel, out var view)) currentViewsDict[channel] = view = null;
        return view;
    }

    public void AddCurrentView(MenuScreen view)
    {
        int channel = view.GetChannel();
        if (!currentViewsDict.ContainsKey(channel))
        {
            currentViewsDict[channel] = view;
            currentViews.Add(view);
        }
        currentViewsDict[channel] = view;
    }

    public void RemoveCurrentView(MenuScreen view) => currentViewsDict.Remove(view.GetChannel());

    /// <summary>Closes the channel's current view and opens <paramref name="screen"/>: after the fade-out, or at once.</summary>
    public void CreateTransitionViewTo(MenuScreen screen, bool instantly, Action? onTransitionEndCallback)
    {
        var current = GetCurrentView(screen.GetChannel());
        // A current view that is no longer open would never end a fade-out to wait for.
        if (!instantly && current.Alive() && current!.IsOpen)
        {
            void FadedOut(MenuScreen closed)
            {
                closed.FadeOutFinishedEvent -= FadedOut;
                OpenScreen(screen);
                onTransitionEndCallback?.Invoke();
            }
            current.FadeOutFinishedEvent += FadedOut;
            CloseScreen(current);
            return;
        }
        if (current.Alive()) CloseScreen(current);
        OpenScreen(screen);
        onTransitionEndCallback?.Invoke();
    }

    public void CreateTransitionViewTo(MenuScreen targetView)
    {
    }

    public void CloseAllViews()
    {
        foreach (var view in views.Values.ToArray())
            if (view.Alive() && view.UIRoot.Owner.ActiveSelf) CloseScreen(view);
    }

    public void CloseAllPopups()
    {
        foreach (var popup in popups.Values.ToArray())
            if (popup.Alive() && popup.IsOpen) CloseScreen(popup);
    }

    /// <summary>A new active clone of <paramref name="template"/> under the popup root; it stays active when closed.</summary>
    public MenuScreen? CreatePopup(MenuScreen? template)
    {
        if (!template.Alive()) return null;
        var clone = Runtime.Clone(template!.Owner, popupRoot?.Transform);
        var screen = clone.Components.OfType<MenuScreen>().FirstOrDefault(c => c.GetType() == template.GetType()) ?? clone.Get<MenuScreen>();
        if (screen == null) return null;
        screen.canBeDisabled = false;
        clone.ActiveSelf = true;
        return screen;
    }

    public AlertPopup? CreateAlertPopup() => CreatePopup(alertPopupTemplate) as AlertPopup;

    private T? Find<T>() where T : MenuScreen
    {
        bool view = typeof(MenuView).IsAssignableFrom(typeof(T));
        var registry = view ? views : popups;
        if (registry.TryGetValue(typeof(T), out var screen) && screen.Alive()) return (T)screen;
        Log.Warning((view ? "view of type not found: " : "popup of type not found: ") + typeof(T).FullName);
        return null;
    }

    private static UINavigationController? Controller(Type wanted)
    {
        var controller = Instance;
        if (controller == null) Log.Warning("No screen navigation in this scene: " + wanted.FullName + " cannot be shown");
        return controller;
    }
}
