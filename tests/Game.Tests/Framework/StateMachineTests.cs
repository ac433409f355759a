/*
 * Drives StateMachine and StateFlow with small probe states that write each stage of their life
 * into a Journal, so that the order of events can be compared as a list of strings. Rig loads a
 * scene with one object, wraps it in an Owner and builds the machine on it; its Apply puts a state
 * in and journals how it ends. A test usually steps the game once so that the state starts, clears
 * the journal, causes one change and then compares lines, callbacks and the machine's State and
 * Commands.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Commands;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

public class StateMachineTests
{
    /// <summary>
    /// Container that applies nothing in answer to Next: it keeps the state and journals the
    /// outcome. After a finish the machine therefore stays empty, unless a result callback applies
    /// another state.
    /// </summary>
    public sealed class Owner(SceneObject obj) : IStateMachineContainer
    {
        public readonly List<StateCommand> Nexts = new();

        public SceneObject SceneObject => obj;

        public void Next(StateCommand previousState)
        {
            Nexts.Add(previousState);
            Journal.Add("next " + previousState.GetType().Name + (previousState.FinishedWithSuccess ? " ok" : " failed"));
        }
    }

    public class Step : StateCommand<Owner>
    {
        /// <summary>
        /// Read in OnInit, so it has to be set before init runs; setting it on the state that
        /// ApplyState or Execute returns is too late.
        /// </summary>
        public bool FinishInInit;
        public int Updates;

        /// <summary>
        /// Lets a test pick the moment and the outcome of the finish; left alone, a Step runs until
        /// something else ends it.
        /// </summary>
        public void Finish(bool success) => FinishCommand(success);

        protected override void OnInit(object[] args)
        {
            // Written before the finish below, so the init line precedes anything that finishing
            // sets off.
            Journal.Add(Label + ".init");
            if (FinishInInit) FinishCommand(true);
        }

        protected override void OnStart(object[] args) => Journal.Add(Label + ".start");

        protected override void OnUpdate() => Updates++;

        protected override void OnReleaseResources() => Journal.Add(Label + ".release");

        /// <summary>
        /// The run-time type names the line, so A and B share these overrides and still write
        /// "A.init" and "B.init".
        /// </summary>
        private string Label => GetType().Name;
    }

    public sealed class A : Step;

    public sealed class B : Step;

    public sealed class Side : Step;

    // Finishes inside its own early set-up, before the machine listens to it.
    public sealed class QuickSide : Step
    {
        public QuickSide() => FinishInInit = true;
    }

    /// <summary>
    /// A second container type over the same kind of object; a Step, which is typed for Owner,
    /// cannot take it as its controller.
    /// </summary>
    public sealed class OtherContainer(SceneObject obj) : IStateMachineContainer
    {
        public SceneObject SceneObject => obj;

        public void Next(StateCommand previousState)
        {
        }
    }

    private sealed class Rig : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly Journal Journal = new();
        public readonly Owner Owner;
        public readonly StateMachine Machine;

        public Rig()
        {
            // Assigned inside the scene callback, which has to run before Load returns, because
            // the next lines build on the object.
            SceneObject obj = null!;
            Game.Load("level", s => obj = new SceneObject("controller", s));
            Owner = new Owner(obj);
            Machine = new StateMachine(Owner);
        }

        /// <summary>
        /// The responder is added once ApplyState has returned, so the state's init line is already
        /// in the journal. Without arguments an ending writes "result A" or "fault A"; a callback
        /// passed in replaces that line, so it must journal for itself if the test wants one.
        /// </summary>
        public T Apply<T>(Action<StateCommand>? result = null, Action<StateCommand>? fault = null) where T : StateCommand
        {
            var state = Machine.ApplyState<T>([]);
            state.AsyncToken.AddResponder(new Responder<StateCommand>(result ?? (s => Journal.Lines.Add("result " + s.GetType().Name)),
                fault ?? (s => Journal.Lines.Add("fault " + s.GetType().Name))));
            return state;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_chained_state_inits_before_the_previous_one_releases_and_starts_after()
    {
        using var rig = new Rig();
        var a = rig.Apply<A>(result: s =>
        {
            rig.Journal.Lines.Add("result A");
            rig.Apply<B>();
        });
        rig.Game.Step();
        rig.Journal.Clear();

        a.Finish(true);
        rig.Game.Step();

        // The owner hears of the finish first, then the responder. B is applied inside that
        // callback, so it inits while A still holds its resources, and it starts only after A has
        // let go.
        Assert.Equal(["next A ok", "result A", "B.init", "A.release", "B.start"], rig.Journal.Lines);
        Assert.IsType<B>(rig.Machine.State);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_replaced_state_is_finished_with_failure_and_released_before_the_next_one_inits()
    {
        using var rig = new Rig();
        var a = rig.Apply<A>();
        rig.Game.Step();
        rig.Journal.Clear();

        // No frame passes before the check, so all three lines come from within ApplyState;
        // "B.start" is missing because a start waits for a later frame.
        var b = rig.Apply<B>();

        Assert.Equal(["fault A", "A.release", "B.init"], rig.Journal.Lines);
        Assert.True(a.Terminated);
        Assert.False(a.FinishedWithSuccess);
        // A state pushed out by another is not passed to the container, which would otherwise
        // choose a successor for it.
        Assert.Empty(rig.Owner.Nexts);
        Assert.Same(b, rig.Machine.State);
    }

    /// <summary>
    /// Finishing and terminating both reach Next, and terminating counts as a failure. Replacing
    /// raises only the fault, and destroying tells nobody.
    /// </summary>
    [Theory]
    [InlineData("success", true, "result A")]
    [InlineData("failure", true, "fault A")]
    [InlineData("terminate", true, "fault A")]
    [InlineData("replace", false, "fault A")]
    [InlineData("destroy", false, null)]
    public void How_a_state_ends_decides_what_the_owner_sees(string how, bool nextCalled, string? callback)
    {
        using var rig = new Rig();
        var a = rig.Apply<A>();
        rig.Game.Step();
        rig.Journal.Clear();

        switch (how)
        {
            case "success": a.Finish(true); break;
            case "failure": a.Finish(false); break;
            case "terminate": a.Terminate(); break;
            case "replace": rig.Machine.ApplyState<B>([]); break;
            case "destroy": a.Owner.DestroyNow(); break;
        }

        Assert.Equal(nextCalled, rig.Owner.Nexts.Count == 1);
        // Leaves out the init, release and next lines, which differ between the ways of ending.
        var callbacks = rig.Journal.Lines.Where(l => l.StartsWith("result") || l.StartsWith("fault")).ToList();
        Assert.Equal(callback == null ? [] : [callback], callbacks);
        // Destroying the state's object does not clear the machine, which goes on pointing at the
        // dead state; the three ways that finish it leave State null.
        if (how == "replace") Assert.IsType<B>(rig.Machine.State);
        else if (how == "destroy") Assert.Same(a, rig.Machine.State);
        else Assert.Null(rig.Machine.State);
    }

    [Fact]
    public void Side_commands_stop_at_every_change_and_a_failed_one_is_dropped_at_once()
    {
        using var rig = new Rig();
        // Started while the machine has no state. Applying the first state replaces nothing, so
        // this command survives it and is stopped only when B replaces A.
        var s1 = rig.Machine.Execute<Side>([]);
        rig.Apply<A>();
        Assert.False(s1.IsFinished);

        var s2 = rig.Machine.Execute<Side>([]);
        rig.Game.Step();
        s2.Finish(false);
        Assert.Equal([s1], rig.Machine.Commands);

        rig.Apply<B>();

        Assert.True(s1.Terminated);
        Assert.Empty(rig.Machine.Commands);
        Assert.DoesNotContain(rig.Game.Log, e => e.Kind == LogKind.Warning);
    }

    [Fact]
    public void A_side_command_that_finished_in_its_own_init_cannot_shield_the_others()
    {
        using var rig = new Rig();
        rig.Apply<A>();
        // Already finished when Execute returns, yet it stays listed: the count of 3 below is this
        // one plus the two live ones.
        var quick = rig.Machine.Execute<QuickSide>([]);
        // Both come after the finished entry, so stopping has to get past it to reach them.
        var live = new[] { rig.Machine.Execute<Side>([]), rig.Machine.Execute<Side>([]) };
        rig.Game.Step();
        Assert.True(quick.IsFinished);
        Assert.Equal(3, rig.Machine.Commands.Count);

        rig.Apply<B>();

        Assert.All(live, s => Assert.True(s.Terminated && s.IsFinished));
        Assert.Empty(rig.Machine.Commands);
        Assert.DoesNotContain(rig.Game.Log, e => e.Kind == LogKind.Warning);
    }

    [Fact]
    public void A_side_command_started_while_the_others_stop_keeps_running_and_is_reported()
    {
        using var rig = new Rig();
        rig.Apply<A>();
        Side? late = null;
        var side = rig.Machine.Execute<Side>([]);
        // Runs when the change to B terminates the side command, so the new one joins Commands
        // while the machine is still emptying it.
        side.AsyncToken.AddResponder(new Responder<StateCommand>(_ => { }, _ => late = rig.Machine.Execute<Side>([])));
        rig.Game.Step();

        rig.Apply<B>();

        Assert.True(side.Terminated);
        Assert.NotNull(late);
        Assert.False(late.IsFinished);
        Assert.Equal([late], rig.Machine.Commands);
        Assert.True(rig.Game.Logged("QUENDRAL [Error]: State machine does not finished all commands"));
    }

    [Fact]
    public void Applying_a_class_that_is_not_a_state_fails_and_leaves_no_state()
    {
        using var rig = new Rig();
        var a = rig.Apply<A>();

        // The running state is ended before the cast fails, so the exception leaves the machine
        // empty instead of giving A back, and no ProbeCommand remains on the object.
        Assert.Throws<InvalidCastException>(() => rig.Machine.ApplyState(typeof(ProbeCommand), []));

        Assert.Null(rig.Machine.State);
        Assert.True(a.Terminated);
        Assert.Empty(rig.Owner.SceneObject.GetAll<ProbeCommand>());
    }

    [Fact]
    public void StatesController_is_the_container_and_another_container_type_is_an_invalid_cast()
    {
        using var rig = new Rig();
        var a = rig.Apply<A>();
        Assert.Same(rig.Owner, a.StatesController);

        // Applying succeeds, because the container is cast only when StatesController is read.
        var foreign = new StateMachine(new OtherContainer(rig.Owner.SceneObject)).ApplyState<B>([]);
        Assert.Throws<InvalidCastException>(() => foreign.StatesController);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ApplyStateInCommand_applies_on_the_first_frame_past_its_delay(float timeScale, bool fires)
    {
        using var rig = new Rig();
        rig.Game.Clock.TimeScale = timeScale;
        rig.Apply<A>();
        // The arguments are the machine, the state to apply and the delay in seconds.
        rig.Machine.Execute<ApplyStateInCommand>([rig.Machine, typeof(B), 2f]);
        // Lets the command start, so that the delay is measured from the time read next.
        rig.Game.Step();
        double startedAt = rig.Game.Clock.TimeAsDouble;

        double before = startedAt;
        // With a time scale of 0 the clock stands still and all 300 frames pass without B.
        for (int i = 0; i < 300 && rig.Machine.State is not B; i++)
        {
            before = rig.Game.Clock.TimeAsDouble;
            rig.Game.Step();
        }

        Assert.Equal(fires, rig.Machine.State is B);
        if (!fires) return;
        // The two checks bracket the firing frame: the clock is past the two seconds now and was
        // not one frame earlier.
        Assert.True(rig.Game.Clock.TimeAsDouble > startedAt + 2);
        Assert.True(before <= startedAt + 2);
        Assert.Empty(rig.Machine.Commands);
    }

    [Fact]
    public void StateFlow_applies_the_row_for_the_outcome_and_stops_without_a_row()
    {
        using var rig = new Rig();
        var machine = new StateMachine(rig.Owner);
        var flow = new StateFlow(rig.Owner, machine);
        // A row reads: state, successor on success, successor on failure. A failed A is thus
        // followed by a new A, and a successful one by B.
        flow.Add(new StateFlow.NextStatePair(typeof(A), typeof(B), typeof(A)));

        var a = machine.ApplyState<A>([]);
        a.Finish(false);
        // Called by hand, since this machine reports to rig.Owner, which only records.
        flow.Next(a);
        Assert.IsType<A>(machine.State);

        var again = (A)machine.State!;
        again.Finish(true);
        flow.Next(again);
        var b = Assert.IsType<B>(machine.State);
        // The flow hands its container to the state it applies, as the first argument.
        Assert.Equal(rig.Owner, b.GetArgument<IStateMachineContainer?>(0, null));

        // B has no row, so its success leaves the machine without a state.
        b.Finish(true);
        flow.Next(b);
        Assert.Null(machine.State);
    }
}
