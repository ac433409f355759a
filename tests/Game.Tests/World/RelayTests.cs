/*
 * Checks three components that pass events on to callbacks: Collision3DListener for trigger
 * overlaps, AnimationClipEventListener for named events, and AnimationStateEventTrigger for
 * animator states, which reaches its callback through the clip listener. The overlap tests share
 * the nested Rig and step the game after each move so that contacts and time take effect. The name
 * lookup is called directly, and the animator test builds its own controller and steps through it.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Gameplay;
using Utility;
using Xunit;

namespace Dunmarrow.Game.Tests.World;

public class RelayTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Game = new TestGame();
            Game.Load("Relays", _ => { });
            var target = new SceneObject("Trigger", Game.Runtime.ActiveScene);
            var box = target.Add<BoxCollider>();
            box.IsTrigger = true;
            Own = box;
            Relay = target.Add<Collision3DListener>();
            Visitor = new SceneObject("Visitor", Game.Runtime.ActiveScene);
            // The visitor starts ten units off, so the step that ends this constructor settles the
            // scene with no overlap begun.
            Visitor.Transform.Position = new Vector3(10f, 0f, 0f);
            Visitor.Add<SphereCollider>().Radius = 0.3f;
            Game.Step();
        }

        public TestGame Game { get; }
        public BoxCollider Own { get; }
        public Collision3DListener Relay { get; }
        public SceneObject Visitor { get; }

        /// <summary>
        /// Raises no callback by itself: the overlap is noticed in a later step, so callers step
        /// after this and after Leave.
        /// </summary>
        public void Enter() => Visitor.Transform.Position = Vector3.Zero;

        public void Leave() => Visitor.Transform.Position = new Vector3(10f, 0f, 0f);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The contain duration is 2 s. A stay of 1.5 s ends before it and gives no held call; 3 s
    /// passes it and still gives one, so the call does not repeat in the remaining second.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0)]
    [InlineData(3f, 1)]
    public void A_held_overlap_is_relayed_once_after_the_contain_duration(float stay, int held)
    {
        using var rig = new Rig();
        var calls = new List<string>();
        rig.Relay.containDuration = 2f;
        rig.Relay.TriggerEnterDelegates.Add(c => calls.Add("enter " + c.Owner.Name));
        rig.Relay.TriggerContainCallback += c => calls.Add("held " + rig.Game.Clock.Time.ToString("0.0"));
        rig.Relay.TriggerExitCallback += c => calls.Add("exit");

        rig.Enter();
        rig.Game.StepSeconds(stay);
        rig.Leave();
        rig.Game.Step(2);

        Assert.Equal("enter Visitor", calls[0]);
        Assert.Equal(held, calls.Count(c => c.StartsWith("held")));
        Assert.Equal("exit", calls[^1]);
        // Leaving must also drop the entry that times the overlap, even after the short stay,
        // where no held call had come.
        Assert.Equal(0, rig.Relay.TimedOverlapCount);
    }

    [Fact]
    public void A_paused_game_holds_the_contain_timing()
    {
        using var rig = new Rig();
        int held = 0;
        rig.Relay.containDuration = 1f;
        rig.Relay.TriggerContainCallback += _ => held++;
        rig.Enter();
        // The overlap has to begin before the clock stops, or the 200 steps would prove nothing
        // about a timing already under way.
        rig.Game.Step(2);
        rig.Game.Clock.TimeScale = 0f;
        rig.Game.Step(200);
        Assert.Equal(0, held);
        rig.Game.Clock.TimeScale = 1f;
        rig.Game.StepSeconds(1.1f);
        Assert.Equal(1, held);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Disable_on_trigger_switches_the_collider_off_only_when_somebody_listened(bool listened, bool staysEnabled)
    {
        using var rig = new Rig();
        rig.Relay.disableOnTrigger = true;
        // An empty callback is enough to count as a listener; without one the entry leaves the
        // collider on.
        if (listened) rig.Relay.TriggerEnterCallback += _ => { };

        rig.Enter();
        rig.Game.Step(2);

        Assert.Equal(staysEnabled, rig.Own.Enabled);
    }

    [Fact]
    public void The_first_entry_of_a_name_wins_and_an_unknown_name_does_nothing()
    {
        using var game = new TestGame();
        game.Load("Listener", _ => { });
        var obj = new SceneObject("Listener", game.Runtime.ActiveScene) { ActiveSelf = false };
        var listener = obj.Add<AnimationClipEventListener>();
        var ran = new List<int>();
        listener.triggers.Add(new AnimationClipEventListener.TriggerData { name = "Hit", OnTrigger = () => ran.Add(1) });
        listener.triggers.Add(new AnimationClipEventListener.TriggerData { name = "Hit", OnTrigger = () => ran.Add(2) });
        obj.ActiveSelf = true;

        listener.Trigger("Hit");
        listener.Trigger("Miss");

        Assert.Equal(new[] { 1 }, ran);
    }

    /// <summary>
    /// Swing lasts 1 s and loops. A cutAfter of 2 means no cut: the run is 1.5 + 0.3 = 1.8 s, which
    /// passes the middle of the second loop too, yet one call is expected. OnExit then fires at 0.5
    /// s like OnUpdate, while a cut at 0.4 s makes it fire there.
    /// </summary>
    [Theory]
    [InlineData(AnimationStateEventTrigger.TriggerType.OnExit, 2f, 0.5f)]
    [InlineData(AnimationStateEventTrigger.TriggerType.OnUpdate, 2f, 0.5f)]
    [InlineData(AnimationStateEventTrigger.TriggerType.OnEnter, 2f, 0f)]
    [InlineData(AnimationStateEventTrigger.TriggerType.OnExit, 0.4f, 0.4f)]
    public void A_state_names_its_event_once_per_entry_at_the_time_its_kind_gives(AnimationStateEventTrigger.TriggerType kind, float cutAfter, float firesAt)
    {
        using var game = new TestGame();
        game.Host.FrameDelta = 0.02f;
        game.Load("States", _ => { });
        var controller = new AnimatorController("Trigger");
        controller.AddTrigger("Cut");
        var layer = controller.AddLayer("Base");
        var state = layer.AddState("Swing", 1f, loop: true);
        state.AddBehaviour(() => new AnimationStateEventTrigger { eventName = "Hit", triggerType = kind });
        var rest = layer.AddState("Rest", 1f);
        state.AddTransition(rest).WhenTriggered("Cut").WithDuration(0f);
        var obj = new SceneObject("Actor", game.Runtime.ActiveScene) { ActiveSelf = false };
        var listener = obj.Add<AnimationClipEventListener>();
        var times = new List<float>();
        listener.triggers.Add(new AnimationClipEventListener.TriggerData { name = "Hit", OnTrigger = () => times.Add(game.Clock.Time) });
        var animator = obj.Add<Animator>();
        animator.Controller = controller;
        obj.ActiveSelf = true;
        float start = game.Clock.Time;

        game.StepSeconds(MathF.Min(cutAfter, 1.5f));
        if (cutAfter < 1f) animator.SetTrigger("Cut");
        game.StepSeconds(0.3f);

        Assert.Single(times);
        // Compared to one decimal, so a 0.02 s frame of delay does not matter: 0.52 still counts
        // as 0.5.
        Assert.Equal(firesAt, times[0] - start, 1);
    }
}
