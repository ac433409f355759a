using Core.Audio;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Audio;
using Dunmarrow.Game.Scenes;

namespace Dunmarrow.Game;

/// <summary>Everything a host needs to run the game: its scenes, its assets and the first scene.</summary>
public static class DunmarrowGame
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "Bootstrap";

    /// <summary>Registers the game's scenes and assets on <paramref name="runtime"/>.</summary>
    public static void Configure(Runtime runtime)
    {
        runtime.Assets.AddFolder(Path.Combine(AppContext.BaseDirectory, "assets"));
        AudioSystem.Install(runtime);
        AudioEventCatalog.Register(runtime);
        SceneCatalog.Register(runtime.Scenes);
        runtime.Scenes.FirstScene = FirstScene;
    }
}
