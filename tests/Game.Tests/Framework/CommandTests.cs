/*
 * Pins the life cycle of commands, which are components that start on a later frame, run until
 * finished and report the outcome through a token. Most tests place a probe command on a scene
 * object, step the game and compare the probe's counters with what the token's responders
 * recorded. Others cover where Execute puts a command by scope, how arguments are read, how start
 * markers run and how the token behaves by itself. Creating a command and stepping the game are
 * separate actions, so whatever a test sets up in between takes effect before the start.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

public class CommandTests
{
    /// <summary>
    /// While an instance is unfinished, Execute returns it again instead of making a second one.
    /// </summary>
    [Singletone]
    public sealed class Reusable : ProbeCommand;

    public sealed class Plain : ProbeCommand;

    /// <summary>
    /// Stands in for an animator by listing the calls it gets. As a behaviour that is not a
    /// command, it also serves as the wrong type for ExecuteOn.
    /// </summary>
    public sealed class Recorder : Behaviour, IAnimatorParameters
    {
        public List<string> Triggers = new();

        public void SetTrigger(string name) => Triggers.Add(name);

        public void SetInteger(string name, int value) => Triggers.Add($"{name}={value}");

        public void SetBool(string name, bool value) => Triggers.Add($"{name}={value}");
    }

    /// <summary>
    /// Journal.Add drops the line when the thread has no journal, so a test must create one before
    /// the command starts.
    /// </summary>
    public sealed class CountingTrigger : MonoCommandTriggerAttribute
    {
        public override void OnCommandStart(MonoCommand command, object[] args) => Journal.Add("trigger " + args.Length);
    }

    public sealed class FailingTrigger : MonoCommandTriggerAttribute
    {
        public override void OnCommandStart(MonoCommand command, object[] args) => throw new InvalidOperationException("trigger fails");
    }

    /// <summary>
    /// Puts a throwing marker beside two working ones, so one start shows whether the failure stays
    /// contained.
    /// </summary>
    [FailingTrigger]
    [CountingTrigger]
    [AnimationTrigger("Run")]
    public sealed class Marked : ProbeCommand;

    /// <summary>
    /// The caller takes ownership of the game and must dispose it. The target is assigned inside
    /// the load callback, which has run before the tuple is returned.
    /// </summary>
    private static (TestGame game, SceneObject target) NewGame()
    {
        var game = new TestGame();
        SceneObject target = null!;
        game.Load("s", s => target = new SceneObject("target", s));
        return (game, target);
    }

    /// <summary>
    /// Attach it before the command ends: the token forgets its responders once it has fired, and
    /// the list shows both which callback ran and how often.
    /// </summary>
    private static List<string> Watch(ProbeCommand c)
    {
        var seen = new List<string>();
        c.AsyncToken.AddResponder(new Responder<ProbeCommand>(x => seen.Add("result"), x => seen.Add("fault")));
        return seen;
    }

    [Theory]
    [InlineData(true, "result")]
    [InlineData(false, "fault")]
    public void A_command_finishes_once_fires_its_token_once_and_releases_once(bool success, string expected)
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        var seen = Watch(c);
        game.Step();
        Assert.True(c.IsRunning);

        c.Finish(success);
        // The opposite outcome and the Terminate after it must change nothing: the first Finish
        // decides the result and the single release.
        c.Finish(!success);
        c.Terminate();
        game.Step();

        Assert.Equal([expected], seen);
        Assert.Equal(success, c.FinishedWithSuccess);
        Assert.True(c.Terminated);
        Assert.Equal(1, c.Releases);
        Assert.True(c.IsDestroyed);
        // A command placed by ExecuteOn takes only itself away and leaves its host object alive.
        Assert.False(target.IsDestroyed);
    }

    [Fact]
    public void Terminate_finishes_a_running_command_with_failure()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        var seen = Watch(c);
        game.Step();

        c.Terminate();

        Assert.Equal(["fault"], seen);
        Assert.True(c.Terminated);
        Assert.False(c.FinishedWithSuccess);
    }

    /// <summary>
    /// The token still answers, but as nothing was started there is nothing to release. Compare the
    /// failing start below, which does release.
    /// </summary>
    [Fact]
    public void A_command_finished_before_its_start_never_starts_or_releases()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        var seen = Watch(c);

        c.Finish(true);
        game.Step(2);

        Assert.Equal(["result"], seen);
        Assert.Equal((0, 0, 0), (c.Starts, c.Updates, c.Releases));
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void A_held_command_gets_no_frame_work_until_released_and_can_finish_while_held()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        c.IsHold = true;
        // The repeated assignment is deliberate: the probe counts two holds, so setting the same
        // value again is passed on and not filtered out.
        c.IsHold = true;
        game.Step(3);
        // Holding stops the updates but not the start, which still happens once.
        Assert.Equal((1, 0, 2), (c.Starts, c.Updates, c.Holds));

        c.IsHold = false;
        game.Step(2);
        Assert.Equal(2, c.Updates);

        c.IsHold = true;
        // Finishing does not need the hold to be lifted first, and the release still runs.
        c.Finish(true);
        Assert.True(c.IsFinished);
        Assert.Equal(1, c.Releases);
    }

    [Fact]
    public void Physics_step_work_runs_only_while_the_command_runs()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var early = MonoCommand.ExecuteOn<Plain>(target, []);
        early.Finish(false);
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        // The command ends itself in its tenth update, and the remaining frames of the thirty must
        // add nothing.
        c.OnUpdateAction = x => { if (x.Updates == 10) x.Finish(true); };

        game.Step(30);

        // Physics steps need not match frames one to one, so a range is checked: at least one
        // step, and no more than the ten updates.
        Assert.InRange(c.PhysicsSteps, 1, 10);
        Assert.Equal(0, early.PhysicsSteps);
        Assert.Equal(10, c.Updates);
    }

    /// <summary>
    /// A throwing start counts as a failed run: the exception is logged, the token faults, and the
    /// release runs once to clean up what the start may have acquired. No update follows.
    /// </summary>
    [Fact]
    public void A_failing_start_is_logged_and_finishes_with_failure()
    {
        var (game, target) = NewGame();
        using var _ = game;
        game.ExpectError("Unable to execute command Plain");
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        c.OnStartAction = _ => throw new InvalidOperationException("no start");
        var seen = Watch(c);

        game.Step(2);

        Assert.Equal(["fault"], seen);
        Assert.Equal(1, c.Releases);
        Assert.Equal(0, c.Updates);
        Assert.Contains(game.Log, e => e.Kind == LogKind.Exception && e.Message.Contains("no start"));
    }

    /// <summary>
    /// Destroying the host skips Finish, so the token stays silent, yet resources are still
    /// released. An exception from that release is logged and does not escape DestroyNow.
    /// </summary>
    [Fact]
    public void A_command_destroyed_without_finishing_releases_but_never_fires()
    {
        var (game, target) = NewGame();
        using var _ = game;
        game.ExpectError("Error during release command resources");
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        var seen = Watch(c);
        game.Step();
        // Set only after the step, so the command is already running when its host is destroyed.
        c.OnReleaseAction = _ => throw new InvalidOperationException("release fails");

        target.DestroyNow();

        Assert.Empty(seen);
        Assert.Equal(1, c.Releases);
        Assert.False(c.IsFinished);
    }

    /// <summary>
    /// Here the release runs inside Finish, so its exception goes to whoever called it. Destroying
    /// the host afterwards must not try the release again, and the count stays at 1.
    /// </summary>
    [Fact]
    public void A_release_failure_inside_the_finish_reaches_the_caller()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        game.Step();
        c.OnReleaseAction = _ => throw new InvalidOperationException("release fails");

        Assert.Throws<InvalidOperationException>(() => c.Finish(true));
        target.DestroyNow();
        Assert.Equal(1, c.Releases);
    }

    /// <summary>
    /// Shutdown differs from an ordinary destroy: the running command is destroyed but its release
    /// is skipped. The game is disposed by hand because the assertions come after it.
    /// </summary>
    [Fact]
    public void Commands_destroyed_by_the_shutdown_do_not_release()
    {
        var (game, target) = NewGame();
        var c = MonoCommand.ExecuteOn<Plain>(target, []);
        game.Step();

        game.Dispose();

        Assert.Equal(0, c.Releases);
        Assert.True(c.IsDestroyed);
    }

    /// <summary>
    /// Rows hold the arguments, the index, the default and the expected value. An index outside the
    /// array, 3 or -1 for two arguments, gives the default 7. A null that is present is returned as
    /// null and not replaced, as the "fallback" row shows.
    /// </summary>
    public static TheoryData<object?[], int, object?, object?> Arguments => new()
    {
        { [1, 2], 3, 7, 7 },
        { [1, 2], -1, 7, 7 },
        { [1, 2], 1, 7, 2 },
        { ["a", null], 1, "fallback", null },
        { [null], 0, (Vector3?)Vector3.One, null },
        { [new Vector3(1, 2, 3)], 0, (Vector3?)null, new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void GetArgument_reads_by_position_with_a_default(object?[] args, int index, object? defaultValue, object? expected)
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, args!);

        // The type of the default picks the generic type to test. A Vector3? without a value boxes
        // to plain null, so it matches neither int nor string and reaches the last arm.
        object? actual = defaultValue switch
        {
            int d => c.GetArgument(index, d),
            string d => c.GetArgument(index, d),
            _ => c.GetArgument(index, (Vector3?)defaultValue),
        };

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Values are cast, not converted: a stored long 1 does not become an int, and null cannot
    /// become one. The default only covers positions outside the array, so it does not hide these
    /// errors.
    /// </summary>
    [Fact]
    public void GetArgument_of_another_type_or_a_missing_value_is_an_invalid_cast()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var c = MonoCommand.ExecuteOn<Plain>(target, [1L, null!]);

        Assert.Throws<InvalidCastException>(() => c.GetArgument(0, 0));
        Assert.Throws<InvalidCastException>(() => c.GetArgument(1, 0));
        Assert.Throws<InvalidCastException>(() => c.GetArgument(0, ""));
    }

    /// <summary>
    /// Adding the component directly leaves it in application scope, where finishing destroys the
    /// whole object. ExecuteOn limits the removal to the command, so the second object survives.
    /// </summary>
    [Fact]
    public void A_command_added_by_hand_keeps_the_application_scope_and_takes_its_object_along()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var byHand = target.Add<Plain>();
        var other = new SceneObject("other");
        var placed = MonoCommand.ExecuteOn<Plain>(other, []);
        game.Step();

        byHand.Finish(true);
        placed.Finish(true);
        game.Step();

        Assert.True(target.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.True(placed.IsDestroyed);
    }

    [Fact]
    public void Execute_places_an_application_command_on_a_kept_object_under_the_root()
    {
        var (game, _) = NewGame();
        using var __ = game;
        var c = MonoCommand.Execute<Plain>([5]);
        // Loading another scene before the first step shows that the command's object outlives the
        // scene change and still starts exactly once.
        game.Runtime.Scenes.Add("next", _ => { });
        game.Runtime.LoadScene("next");
        game.Step(2);

        Assert.Equal("Plain", c.Name);
        Assert.Equal(MonoSingleton.TG_NAME, c.Transform.Parent!.Owner.Name);
        Assert.Equal(1, c.Starts);
        Assert.Equal(5, c.GetArgument(0, 0));

        c.Finish(true);
        game.Step();
        Assert.True(c.Owner.IsDestroyed);
        // Finishing destroys the command's own object but not the shared root above it.
        Assert.False(MonoSingleton.GetTGSceneObject().IsDestroyed);
    }

    [Fact]
    public void Execute_reuses_an_unfinished_command_of_a_singletone_class_but_never_a_finished_one()
    {
        var (game, _) = NewGame();
        using var __ = game;
        var first = MonoCommand.Execute<Reusable>();
        Assert.Same(first, MonoCommand.Execute<Reusable>());
        game.Step();
        Assert.Same(first, MonoCommand.Execute<Reusable>());

        first.Finish(true);
        // No step has run since the finish, so the first command is passed over because it is
        // finished, without waiting for a frame to remove it.
        var second = MonoCommand.Execute<Reusable>();

        Assert.NotSame(first, second);
        Assert.Same(second, MonoCommand.Execute<Reusable>());
        Assert.NotSame(MonoCommand.Execute<Plain>(), MonoCommand.Execute<Plain>());
    }

    [Fact]
    public void Execute_in_the_scene_scope_without_a_scene_controller_is_an_error()
    {
        var (game, _) = NewGame();
        using var __ = game;
        Assert.Throws<InvalidOperationException>(() => MonoCommand.Execute<SceneScoped>());
        // The failed call must not leave a stray command behind.
        Assert.Empty(game.Runtime.FindAll<SceneScoped>());
    }

    [MonoCommandScopeScene]
    public sealed class SceneScoped : ProbeCommand;

    public sealed class Screen : TavrinGames.UI.UISceneController;

    [Fact]
    public void Execute_in_the_scene_scope_goes_on_the_current_scene_controller_and_finishing_keeps_it()
    {
        using var game = new TestGame();
        game.Runtime.Scenes.Add("screen", s => new SceneObject("screen", s).Add<Screen>());
        // The steps let the screen register as the current scene controller, which a scene-scoped
        // Execute needs as its host.
        game.Load("screen").Step(2);
        var controller = game.Runtime.FindFirst<Screen>()!;
        Assert.Same(controller, TavrinGames.UI.UIManager.CurrentSceneController);

        var c = MonoCommand.Execute<SceneScoped>([4]);
        game.Step();

        Assert.Same(controller.Owner, c.Owner);
        Assert.Equal(CommandScope.Scene, c.Scope);
        Assert.Equal(1, c.Starts);
        Assert.Equal(4, c.GetArgument(0, 0));
        c.Finish(true);
        game.Step();
        Assert.Empty(game.Runtime.FindAll<SceneScoped>());
        // The command shares the controller's object, so finishing may remove only the command
        // component. Destroying the owner would take the screen with it.
        Assert.False(controller.Owner.IsDestroyed);
        Assert.Same(controller, TavrinGames.UI.UIManager.CurrentSceneController);
    }

    [Fact]
    public void ExecuteOn_refuses_a_type_that_is_not_a_command()
    {
        var (game, target) = NewGame();
        using var _ = game;
        Assert.Throws<InvalidCastException>(() => MonoCommand.ExecuteOn(typeof(Recorder), target, []));
        // The refused type must not stay on the object as a leftover component.
        Assert.Empty(target.Components);
    }

    [Fact]
    public void Start_markers_run_after_the_start_and_a_failing_one_does_not_stop_the_others()
    {
        var (game, target) = NewGame();
        using var _ = game;
        var journal = new Journal();
        game.ExpectError("Unable to execute trigger FailingTrigger");
        var animator = target.Add<Recorder>();
        MonoCommand.ExecuteOn<Marked>(target, [1, 2]);

        game.Step();

        // The start line comes first, so markers run only after the command's own start, and the 2
        // is the number of arguments passed through to the marker.
        Assert.Equal(["Marked.start", "trigger 2"], journal.Lines);
        Assert.Equal(["Run"], animator.Triggers);
    }

    [Fact]
    public void Token_firing_is_one_shot_and_a_failing_callback_stops_it()
    {
        var token = new AsyncToken<string>("cmd");
        var seen = new List<string>();
        token.AddResponder(new Responder<string>(c => seen.Add("r1 " + c)));
        token.AddResponder(new Responder<string>(c => seen.Add("r2"), c => seen.Add("f2")));
        token.FireFault();
        token.FireResponse();
        // The first responder has no fault callback and is skipped. Firing also empties the list,
        // so the FireResponse that follows finds nobody to call.
        Assert.Equal(["f2"], seen);

        seen.Clear();
        token.AddResponder(new Responder<string>(_ => throw new InvalidOperationException("stop")));
        token.AddResponder(new Responder<string>(c => seen.Add("late")));
        Assert.Throws<InvalidOperationException>(token.FireResponse);
        Assert.Empty(seen);
        // The exception leaves FireResponse before the list is emptied, so both responders remain
        // and the later one was not called.
        Assert.Equal(2, token.ResponderCount);

        var reentrant = new AsyncToken<string>("x");
        // Adding a responder from inside a callback changes the list while it is being fired, and
        // this surfaces as an InvalidOperationException from FireResponse.
        reentrant.AddResponder(new Responder<string>(_ => reentrant.AddResponder(new Responder<string>(_ => { }))));
        Assert.Throws<InvalidOperationException>(reentrant.FireResponse);
    }
}
