namespace TavrinGames.Core;

/// <summary>Places the command in the application scope.</summary>
public sealed class MonoCommandScopeApplicationAttribute : MonoCommandScopeAttribute
{
    public MonoCommandScopeApplicationAttribute() : base(true)
    {
    }
}
