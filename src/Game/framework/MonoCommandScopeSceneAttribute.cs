namespace TavrinGames.Core;

/// <summary>Places the command on the current scene controller's object.</summary>
public sealed class MonoCommandScopeSceneAttribute : MonoCommandScopeAttribute
{
    public MonoCommandScopeSceneAttribute() : base(false)
    {
    }
}
