using Dunmarrow.Game.Scenes;

namespace Dunmarrow.Desktop;

/// <summary>
/// Takes the game to the scene asked for on the command line. The game always starts through
/// "Bootstrap" and the title screen (a level opened cold would fall back to "Bootstrap" anyway), so
/// this waits until "MainMenu" has started and made a profile current, then asks once: "Gameplay"
/// goes through <see cref="ApplicationController.StraightToPlay"/> (a fresh offline level, whose
/// profile is never saved, so a saved game waits untouched for CONTINUE), any other scene is
/// loaded as it is.
/// </summary>
internal sealed class StartTarget(string scene, bool night = false, bool unattended = false) : IRuntimeSystem
{
    /// <summary>Scenes the game passes through on its own; asking for them would loop or do nothing new.</summary>
    private static readonly string[] StartUpScenes = [SceneCatalog.Bootstrap, SceneCatalog.Development];

    private bool menuLoaded;
    private bool done;

    public string Scene { get; } = scene;

    /// <summary>
    /// True once the run is where it was asked to go: the scene loaded, for "Gameplay" its day
    /// running, with --night its night. Measured runs start counting here.
    /// </summary>
    public bool Reached { get; private set; }

    private bool daySkipped;

    /// <summary>The game's scenes, registered without a runtime so the command line can be checked before anything starts.</summary>
    public static SceneRegistry Registry()
    {
        var scenes = new SceneRegistry();
        SceneCatalog.Register(scenes);
        return scenes;
    }

    /// <summary>True when <paramref name="name"/> can be asked for; otherwise <paramref name="error"/> names the scenes that can.</summary>
    public static bool IsTarget(SceneRegistry scenes, string name, out string error)
    {
        var targets = scenes.Names.Where(n => !StartUpScenes.Contains(n)).ToList();
        error = "";
        if (targets.Contains(name)) return true;
        string list = string.Join(", ", targets);
        error = StartUpScenes.Contains(name)
            ? $"'{name}' is a start-up scene, not one to go to; scenes: {list}"
            : $"unknown scene '{name}'; scenes: {list}";
        return false;
    }

    public void SceneLoaded(Runtime runtime, Scene loaded) => menuLoaded |= loaded.Name == SceneCatalog.MainMenu;

    // After the late steps, so the menu's start (which loads or makes the profile) has run this frame.
    public void LateFrameEnded(Runtime runtime)
    {
        if (done)
        {
            if (!Reached) Reached = Arrived(runtime);
            return;
        }
        if (!menuLoaded || runtime.ActiveScene.Name != SceneCatalog.MainMenu) return;
        if (MainMenuController.Instance == null || ProfileData.Current == null) return;
        done = true;
        if (Scene == SceneCatalog.Gameplay)
        {
            if (ApplicationController.Instance is { } app)
            {
                app.StraightToPlay();
                // A shortcut must not destroy a save: the level would otherwise write its fresh profile over it.
                ProfileData.Current!.NeverSaved = true;
            }
            else runtime.Log.Error("No application controller to start the level with.");
        }
        else if (Scene != SceneCatalog.MainMenu)
        {
            runtime.LoadScene(Scene);
        }
    }

    private bool Arrived(Runtime runtime)
    {
        if (runtime.ActiveScene.Name != Scene) return false;
        if (Scene != SceneCatalog.Gameplay) return true;
        // From level 5 a fresh profile is asked for a rating before the day starts; nobody answers a
        // headless or measured run, which would otherwise wait there for good.
        if (unattended && UINavigationController.Instance is { } navigation &&
            navigation.Popups.TryGetValue(typeof(UI.RateRequestPopup), out var rate) && rate.Alive() && rate.IsOpen)
        {
            runtime.Log.Info("The rating request is put off: no one answers this run");
            ((UI.RateRequestPopup)rate).Dismiss();
        }
        var state = GameplayController.Instance?.StateMachine?.State;
        if (!night) return state is Gameplay.States.PlayDayState;
        if (state is Gameplay.States.PlayDayState && !daySkipped)
        {
            daySkipped = true;
            GameplayController.Instance!.SkipDayTime();
        }
        return state is Gameplay.States.PlayNightState;
    }
}
