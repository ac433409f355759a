/*
 * Supplies the controllers, views and model that the UI manager tests place in scenes. The
 * recording scenes, the popup scene, the dialog and the gates write to one Journal as they wake,
 * wait or start, so a test can check order and arguments by comparing a single string. A gate also
 * parks itself in a list until a test calls FinishTrigger on it. The views count their callbacks
 * in public fields instead.
 */
using TavrinGames.UI;
using TavrinGames.UI.Diagnostics;

namespace Dunmarrow.Game.Tests.Framework.Modules;

/// <summary>Scene and popup controllers that write what they polled and when they started to the journal.</summary>
public sealed partial class UIManagerTests
{
    public abstract class RecordingScene : UISceneController
    {
        /// <summary>
        /// Types print by short name and other values through ToString, so SceneA's type with "x"
        /// gives [SceneA,x]. An empty list gives [] and a null leaves an empty item.
        /// </summary>
        public static string Show(object[] args) => "[" + string.Join(",", args.Select(a => a is Type t ? t.Name : a?.ToString())) + "]";

        protected override void OnInitialize()
        {
            base.OnInitialize();
            Journal.Add(GetType().Name + " woke " + Show(Args));
        }

        protected override void OnStart(object[] args) => Journal.Add(GetType().Name + " started");
    }

    [UISceneName("A")]
    public sealed class SceneA : RecordingScene;

    [UISceneName("B")]
    public sealed class SceneB : RecordingScene;

    /// <summary>The loading scene: hands its whole argument list on to the target it was given first.</summary>
    [UISceneName("Loading")]
    public sealed class LoadingScene : RecordingScene
    {
        /// <summary>
        /// The first argument must be a Type, or the cast throws.
        /// </summary>
        public void Continue() => UIManager.Load((Type)Args[0], Args);
    }

    [UISceneName("Popup")]
    public sealed class PopupScene : UIPopUpSceneController
    {
        protected override void OnInitialize() => Journal.Add("PopupScene woke " + RecordingScene.Show(Args));
    }

    /// <summary>
    /// Carries no UISceneName on purpose: loading it by type has to fail.
    /// </summary>
    public sealed class Unnamed : UISceneController;

    /// <summary>A start gate that waits for the test to open it.</summary>
    public abstract class Gate : UIControllerTriggerAttribute
    {
        /// <summary>
        /// One list per thread. A field initialiser would run on one thread only, so Waiting
        /// creates the list on first use.
        /// </summary>
        [ThreadStatic] private static List<Gate>? waiting;

        public static List<Gate> Waiting => waiting ??= new();

        public override void OnControllerStart(UIController controller)
        {
            Journal.Add(GetType().Name + " waits");
            Waiting.Add(this);
        }
    }

    public sealed class FirstGate : Gate;

    public sealed class SecondGate : Gate;

    /// <summary>
    /// FirstGate has to finish before SecondGate is asked.
    /// </summary>
    [UISceneName("Gated")]
    [FirstGate]
    [SecondGate]
    public sealed class GatedScene : RecordingScene;

    [UISceneName("Meters")]
    [FPSCounter]
    [MemoryCounter(StyleColor = DiagnosticColor.Blue)]
    public sealed class MeteredScene : UISceneController;

    [UISceneName("Fps")]
    [FPSCounter]
    public sealed class FpsScene : UISceneController;

    public sealed class Dialog : UIPopUpController
    {
        protected override void OnStart(object[] args) => Journal.Add("Dialog started " + RecordingScene.Show(args));
    }

    public sealed class Counter : UIView
    {
        public int Updates;

        protected override void OnUpdate() => Updates++;
    }

    public sealed class Score : TavrinGames.Core.Observable
    {
        public int Value;
    }

    public sealed class ScoreView : UIViewWithModel<Score>
    {
        public int Applied;
        public int Changed;

        protected override void ApplyModel() => Applied++;

        protected override void OnModelChanged() => Changed++;
    }
}
