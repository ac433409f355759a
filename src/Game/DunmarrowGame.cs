using Core.Audio;
using Dunmarrow.Game.Scenes;

namespace Dunmarrow.Game;

/// <summary>Everything a host needs to run the game: its scenes (the first of them is the catalogue's to name) and its assets.</summary>
public static class DunmarrowGame
{
    /// <summary>Registers the game's scenes and assets on <paramref name="runtime"/>.</summary>
    public static void Configure(Runtime runtime)
    {
        runtime.Assets.AddFolder(Path.Combine(AppContext.BaseDirectory, "assets"));
        AudioSystem.Of(runtime);
        AudioEventCatalog.Register(runtime);
        SceneCatalog.Register(runtime.Scenes);
    }
}
