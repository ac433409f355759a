namespace TavrinGames.Core;

/// <summary>Where a command lives and what its finish destroys.</summary>
public enum CommandScope
{
    /// <summary>On an object of its own under the kept root; finishing destroys that object.</summary>
    Application = 0,

    /// <summary>On the current scene controller's object; finishing destroys only the command.</summary>
    Scene = 1,

    /// <summary>On a given object; finishing destroys only the command.</summary>
    SceneObject = 2,
}
