/*
 * Keeps navigation data across scene loads; UIManager creates it on first use.
 */
namespace TavrinGames.UI;

/// <summary>What <see cref="UIManager"/> holds for one running game.</summary>
internal sealed class UIManagerState
{
    public readonly Stack<object[]> Args = new();
    /// <summary>
    /// Pushed and popped in step with the parent's arguments in Args.
    /// </summary>
    public readonly Stack<Type> SceneStack = new();
    public readonly Stack<UIController> Controllers = new();
    public readonly List<UIManagerHandler> Handlers = new();
    public Type? CurrentSceneType;
    public UISceneController? CurrentSceneController;
    /// <summary>
    /// Null sends loads straight to the target.
    /// </summary>
    public Type? LoadingSceneType;
    public Action? SceneLoaded;
    public Action? SceneUnloaded;
}
