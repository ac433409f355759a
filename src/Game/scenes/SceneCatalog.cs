using Core.Audio;
using Dunmarrow.Game.Models;

namespace Dunmarrow.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static class SceneCatalog
{
    public const string Bootstrap = ApplicationController.BootstrapScene;
    public const string MainMenu = ApplicationController.MainMenuScene;
    public const string Gameplay = ApplicationController.GameplayScene;

    /// <summary>The development start scene: records the log to a file, then hands over to "Bootstrap".</summary>
    public const string Development = "Development";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Add(Bootstrap, BuildBootstrap);
        scenes.Add(MainMenu, BuildMainMenu);
        scenes.Add(Gameplay, GameplayScene.Build);
        scenes.Add(Development, BuildDevelopment);
        scenes.FirstScene = Bootstrap; // the one place that names the scene a normal start opens
    }

    // The singletons that live for the whole run. Each moves under the kept root as it wakes.
    private static void BuildBootstrap(Scene scene)
    {
        new SceneObject(nameof(ApplicationController), scene).Add<ApplicationController>();
        new SceneObject(nameof(QornGoogle), scene).Add<QornGoogle>();
        new SceneObject(nameof(SkinTypesController), scene).Add<SkinTypesController>().data = SkinTextures.Table(scene.Runtime.Assets);
        AudioPlacement.Place(scene);
        AdPlacement.Place(scene);
    }

    private static void BuildMainMenu(Scene scene) => MainMenuScene.Build(scene);

    private static void BuildDevelopment(Scene scene)
    {
        new SceneObject(nameof(DebugSceneController), scene).Add<DebugSceneController>();
    }
}
