/*
 * Checks the UI manager through whole frames: scene loads and their arguments, popups, start
 * gates, overlays, views and the choice of strategy factory. Each test builds a Rig, which
 * registers the scenes by name in a fresh TestGame, then loads a scene and steps frames. A scene
 * load completes in a later step, so asserts placed before the Step see the pending state and
 * those after it the result. Wake and start order is read from the Journal text.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Commands;
using TavrinGames.UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework.Modules;

public sealed partial class UIManagerTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The fixtures write through the static Journal.Add, and the tests read the same lines
        /// back from this object.
        /// </summary>
        public readonly Journal Journal = new();
        public readonly TestGame Game = new();

        public Rig()
        {
            Add<SceneA>("A");
            Add<SceneB>("B");
            Add<LoadingScene>("Loading");
            Add<PopupScene>("Popup");
            Add<GatedScene>("Gated");
            Add<MeteredScene>("Meters");
            Add<FpsScene>("Fps");
            // The dialog hangs under the host's transform and starts switched off, so a test can
            // tell the moment when opening it makes it active.
            Game.Runtime.Scenes.Add("Dialogs", s =>
            {
                var host = new SceneObject("host", s);
                host.Add<SceneA>();
                var popup = new SceneObject("dialog", host.Transform);
                popup.Add<Dialog>();
                popup.ActiveSelf = false;
            });
        }

        /// <summary>
        /// Only registers a builder; the object is made when the scene loads. The name has to match
        /// the type's UISceneName for loads by type to find it.
        /// </summary>
        private void Add<T>(string name) where T : UISceneController, new() =>
            Game.Runtime.Scenes.Add(name, s => new SceneObject(name, s).Add<T>());

        /// <summary>
        /// The ! only quiets the compiler, so ask for a controller after its scene has loaded.
        /// </summary>
        public T Controller<T>() where T : class => Game.Runtime.FindFirst<T>()!;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_load_hands_its_arguments_to_the_controller_that_wakes_next()
    {
        using var rig = new Rig();
        rig.Game.Load("B").Step(2);
        // Drops what SceneB wrote, so that the expected text begins with the unload.
        rig.Journal.Clear();
        UIManager.SceneUnloaded += () => Journal.Add("unloaded");
        UIManager.SceneLoaded += () => Journal.Add("loaded");
        UIManager.Load<SceneA>(["x", 3]);
        // The type changes as soon as Load is called, while the controller stays null until the
        // new scene has woken.
        Assert.Equal(typeof(SceneA), UIManager.CurrentSceneType);
        Assert.Null(UIManager.CurrentSceneController);
        rig.Game.Step(2);
        // The arguments are already there at wake, which falls between the two events; start comes
        // after both.
        Assert.Equal("unloaded SceneA woke [x,3] loaded SceneA started", rig.Journal.ToString());
        Assert.Same(rig.Controller<SceneA>(), UIManager.CurrentSceneController);
        Assert.Equal(0, UIManager.PendingArgs);
    }

    [Fact]
    public void With_a_loading_scene_the_target_type_rides_in_front_and_is_dropped_on_the_way_out()
    {
        using var rig = new Rig();
        rig.Game.Load("B").Step(2);
        UIManager.LoadingSceneType = typeof(LoadingScene);
        rig.Journal.Clear();

        // The manager goes to Loading with [SceneA,x]. Continue passes that same list on, and the
        // leading type is removed before SceneA wakes, which leaves [x].
        var load = rig.Controller<SceneB>().LoadScene<SceneA>(["x"]);
        Assert.Equal("Loading", load.SceneName);
        Assert.Equal(typeof(LoadingScene), UIManager.CurrentSceneType);
        rig.Game.Step(2);
        Assert.True(load.IsDone);
        rig.Controller<LoadingScene>().Continue();
        rig.Game.Step(2);

        Assert.Equal("LoadingScene woke [SceneA,x] LoadingScene started SceneA woke [x] SceneA started", rig.Journal.ToString());
        Assert.Equal(typeof(SceneA), UIManager.CurrentSceneType);
    }

    [Fact]
    public void A_popup_scene_returns_to_its_parent_scene_with_the_parents_arguments()
    {
        using var rig = new Rig();
        rig.Game.Load("B").Step();
        // SceneA becomes the parent of the popup scene, and "a" is the argument it must get back
        // later.
        UIManager.Load<SceneA>(["a"]);
        rig.Game.Step(2);
        rig.Journal.Clear();

        UIManager.OpenPopUpScene<PopupScene>(["b"]);
        rig.Game.Step(2);
        // Closing loads the parent again instead of uncovering it: the journal was cleared after
        // SceneA first woke, yet SceneA wakes and starts once more with [a].
        rig.Controller<PopupScene>().OnClose();
        rig.Game.Step(2);

        Assert.Equal("PopupScene woke [b] SceneA woke [a] SceneA started", rig.Journal.ToString());
        Assert.Equal(0, UIManager.PendingArgs);
    }

    [Fact]
    public void Start_gates_open_one_after_the_other_and_one_left_shut_keeps_the_controller_waiting()
    {
        using var rig = new Rig();
        // The list belongs to the thread and outlives a test, so it is emptied to make indexes 0
        // and 1 mean this scene's gates.
        Gate.Waiting.Clear();
        rig.Game.Load("Gated").Step(3);
        Assert.Equal("GatedScene woke [] FirstGate waits", rig.Journal.ToString());

        Gate.Waiting[0].FinishTrigger();
        rig.Game.Step(3);
        Assert.Equal("GatedScene woke [] FirstGate waits SecondGate waits", rig.Journal.ToString());

        // No step follows, so finishing the last gate must start the controller within this very
        // call.
        Gate.Waiting[1].FinishTrigger();
        Assert.EndsWith("SecondGate waits GatedScene started", rig.Journal.ToString());
    }

    [Fact]
    public void Misuse_is_reported_before_the_popup_stack_changes()
    {
        using var rig = new Rig();
        rig.Game.Load("A").Step();
        // Scene A holds no Dialog. The call must throw before it queues "x" or adds a sibling,
        // which the next two asserts check.
        var error = Assert.Throws<InvalidOperationException>(() => UIManager.OpenPopUp<Dialog>(rig.Controller<SceneA>(), ["x"]));
        Assert.Equal("Unable to find Dialog popUp", error.Message);
        Assert.Equal(0, UIManager.PendingArgs);
        Assert.Empty(rig.Controller<SceneA>().Siblings);

        error = Assert.Throws<InvalidOperationException>(() => UIManager.Load<Unnamed>([]));
        Assert.Equal($"Scene name for type {typeof(Unnamed)} not defined. Use UISceneNameAttribute", error.Message);
    }

    [Fact]
    public void A_child_popup_shows_with_its_arguments_and_its_token_fires_when_it_closes()
    {
        using var rig = new Rig();
        rig.Game.Load("Dialogs").Step();
        var host = rig.Controller<SceneA>();
        // Taken before opening, as the dialog counts as a controller only while it is open: one
        // more after the step, back to this number after Close.
        int controllers = UIManager.ControllerCount;
        string result = "";

        var token = host.OpenPopUp<Dialog>(["hi"]);
        // The first callback is for success and the second for failure, so "closed" also proves
        // that the token did not fault.
        token.AddResponder(new TavrinGames.Core.Responder<PopUpOpenCommand>(_ => result = "closed", _ => result = "faulted"));
        var dialog = Assert.IsType<Dialog>(Assert.Single(host.Siblings));
        Assert.Same(host, dialog.Parent);
        // Opening is split in two: the sibling entry and the parent are set at once, but the
        // object becomes active only in the next step.
        Assert.False(dialog.Owner.ActiveSelf);
        rig.Game.Step();

        Assert.True(dialog.Owner.ActiveSelf);
        Assert.Contains("Dialog started [hi]", rig.Journal.ToString());
        Assert.Same(dialog, host.FindPopUp<Dialog>());
        Assert.Equal(controllers + 1, UIManager.ControllerCount);

        // Closing is immediate. The token, the active flag, the sibling list and the count are all
        // checked without another step.
        dialog.Close();
        Assert.Equal("closed", result);
        Assert.False(dialog.Owner.ActiveSelf);
        Assert.Empty(host.Siblings);
        Assert.Null(host.FindPopUp<Dialog>());
        Assert.Equal(controllers, UIManager.ControllerCount);
    }

    [Fact]
    public void Overlay_lines_sit_twenty_pixels_apart_centred_and_right_aligned_at_the_edge()
    {
        using var rig = new Rig();
        rig.Game.Load("Meters").Step(2);
        var labels = ImmediateGui.Of(rig.Game.Runtime).Labels.ToArray();
        Assert.Equal(2, labels.Length);
        // 720 high: the block of two 20-pixel lines starts at 360 - 20.
        Assert.Equal(340f, labels[0].Rect.Y);
        Assert.Equal(360f, labels[1].Rect.Y);
        foreach (var label in labels)
        {
            // Labels end 20 pixels short of the 1280 wide screen and take 9 pixels a character:
            // five characters are 45 wide and start at 1215. The last argument is the number of
            // decimals compared.
            Assert.Equal(1280f - 20f, label.Rect.X + label.Rect.Width, 3);
            Assert.Equal(9f * label.Layout.Text.Length, label.Rect.Width, 3);
            var line = Assert.Single(label.Layout.Lines);
            // The text must also end at the right edge of its own rectangle.
            Assert.Equal(label.Rect.Width, line.X + line.Width, 3);
        }
        Assert.StartsWith("FPS:", labels[0].Layout.Text);
        Assert.True(int.TryParse(labels[1].Layout.Text, out int mebibytes) && mebibytes >= 0);
    }

    /// <summary>
    /// Half speed must still read about 60, so the counter cannot be measuring scaled time. A
    /// stopped clock is the exception: it reads exactly 0, in red.
    /// </summary>
    [Theory]
    [InlineData(1f, 59, 62, true)]
    [InlineData(0.5f, 59, 62, true)]
    [InlineData(0f, 0, 0, false)]
    public void The_frame_counter_shows_the_real_rate_whatever_the_time_scale(float timeScale, int min, int max, bool white)
    {
        using var rig = new Rig();
        rig.Game.Load("Fps").Step();
        rig.Game.Clock.TimeScale = timeScale;
        rig.Game.Step(300);
        var label = ImmediateGui.Of(rig.Game.Runtime).Labels[0];
        // The prefix is cut off and the invariant culture used, so a machine with a decimal comma
        // parses the same number.
        float shown = float.Parse(label.Layout.Text["FPS:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, min, max);
        Assert.Equal(white ? Color.White : Color.Red, label.Color);
    }

    [Fact]
    public void A_view_steps_twice_a_frame_and_a_model_view_follows_its_model_until_released()
    {
        using var rig = new Rig();
        Counter counter = null!;
        ScoreView view = null!;
        rig.Game.Load("views", s =>
        {
            counter = new SceneObject("counter", s).Add<Counter>();
            view = new SceneObject("view", s).Add<ScoreView>();
        }).Step(3);
        Assert.Equal(6, counter.Updates);

        var first = new Score();
        var second = new Score();
        view.Model = first;
        first.SetChanged();
        view.Model = second;
        first.SetChanged();
        // Two assignments give two applies. Three changes are one for each assignment plus the one
        // signal sent while first was attached; its second signal comes after the swap and must
        // not count.
        Assert.Equal((2, 3), (view.Applied, view.Changed));

        // Destroying the owner detaches the model, so the signal from second leaves the count at
        // 3.
        view.Owner.DestroyNow();
        second.SetChanged();
        Assert.Null(view.Model);
        Assert.Equal(3, view.Changed);
    }

    /// <summary>
    /// A null factory plays a handler that has nothing to offer.
    /// </summary>
    private sealed class Handler(UIControllerStrategyFactory? factory) : UIManagerHandler
    {
        public UIControllerStrategyFactory? GetStrategyFactory() => factory;
    }

    private sealed class OtherFactory : UIControllerStrategyFactory
    {
        public UIControllerStrategy? CreateStrategy(UIController controller) => null;
    }

    [Fact]
    public void The_strategy_factory_is_the_first_a_handler_gives()
    {
        using var rig = new Rig();
        rig.Game.Load("A").Step();
        Assert.Null(UIManager.StrategyFactory);
        UIManager.AddHandler(new Handler(null));
        // The scene controller is itself a strategy factory. The null before it is passed over,
        // and the OtherFactory added after it must not replace it.
        UIManager.AddHandler(new Handler(rig.Controller<SceneA>()));
        UIManager.AddHandler(new Handler(new OtherFactory()));
        Assert.Same(rig.Controller<SceneA>(), UIManager.StrategyFactory);
    }
}
