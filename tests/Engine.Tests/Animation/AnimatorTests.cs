/*
 * Drives an animator through a small avatar graph and checks triggers, exit times, events, state
 * behaviours, restart and cloning. Each test builds its own game through a helper, then moves time
 * either with whole game frames or by advancing the animator by hand. Events are read from a
 * component on the animated object. Behaviour calls are read from a static list that all the tests
 * share, so those are told apart by object name.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Builds a game with one animated object. The caller must dispose the returned game, which the
    /// tests do through a using local. Frames are fixed at 0.02 s, so the frame counts in the tests
    /// convert directly to seconds.
    /// </summary>
    private static (TestGame Game, Animator Animator, EventCounter Events) Avatar(string name)
    {
        var g = new TestGame();
        g.Host.FrameDelta = 0.02;
        g.Load("Anim", _ => { });
        var o = new SceneObject(name, g.Runtime.ActiveScene);
        var events = o.Add<EventCounter>();
        var a = o.Add<Animator>();
        a.Controller = AvatarGraph.Build();
        return (g, a, events);
    }

    /// <summary>
    /// The list is shared by all objects with the behaviour, so entries are picked by name, and the
    /// colon keeps one name from matching a longer one that starts with it. ToList runs inside the
    /// lock, so the copy is complete before another thread can add to the list.
    /// </summary>
    private static List<string> ProbeCalls(string name)
    {
        lock (ThrowProbe.Calls) return ThrowProbe.Calls.Where(c => c.StartsWith(name + ":")).ToList();
    }

    [Fact]
    public void Triggers_stay_set_until_a_transition_takes_them()
    {
        var (g, a, _) = Avatar("Trig");
        using var owner = g;
        a.SetTrigger("ToStagger");
        a.SetTrigger("ToThrow"); // no way from Stagger on it: waits
        a.Advance(0.02f);
        Assert.True(a.IsInState("Stagger"));
        Assert.False(a.IsTriggerSet("ToStagger"));
        Assert.True(a.IsTriggerSet("ToThrow"));

        // Stagger lasts 0.5 s and leaves at normalised time 1, so this one advance reaches its
        // end. The waiting throw trigger is taken only by the next advance, from Idle.
        a.Advance(0.5f); // Stagger's exit time
        Assert.True(a.IsInState("Idle"));
        a.Advance(0.02f);
        Assert.True(a.IsInState("Throwing"));
        Assert.False(a.IsTriggerSet("ToThrow"));

        a.SetTrigger("ToStagger");
        a.SetTrigger("ToStagger"); // twice in a row is one stagger
        a.Advance(0.02f);
        a.Advance(0.02f);
        Assert.True(a.IsInState("Stagger"));
        Assert.False(a.IsTriggerSet("ToStagger"));
    }

    [Fact]
    public void Exit_time_transitions_and_events_at_normalised_times_reach_the_object()
    {
        var (g, a, events) = Avatar("Events");
        using var owner = g;
        g.Step(2); // the first frame has no delta
        Assert.Equal(["OnIdleStart"], events.Heard); // an event at 0 fires on entry
        a.SetTrigger("ToStagger");
        g.Step();
        Assert.True(a.IsInState("Stagger"));
        int frames = g.StepUntil(() => events.Heard.Contains("OnStaggerEnded"), 60, "stagger event");
        // 0.9 of a 0.5 s clip: about 0.45 s after entry.
        Assert.InRange(frames, 21, 24);
        // The event at 0.9 comes before the exit at 1, so the state must still be Stagger. The
        // remaining 0.05 s is about three frames, well inside the limit of 10.
        Assert.True(a.IsInState("Stagger"));
        g.StepUntil(() => a.IsInState("Idle"), 10, "back to idle");
        Assert.Equal(0f, a.StateOf().NormalizedTime, 1);
        g.Step();
        // Entering Idle again fires its event at 0 again, hence the second OnIdleStart.
        Assert.Equal(["OnIdleStart", "OnStaggerEnded", "OnIdleStart"], events.Heard);
        g.AssertClean(); // "NobodyHasThis" has no receiver and does nothing
    }

    [Theory]
    [InlineData(1f, 0.05f)]
    [InlineData(2f, 0.05f)]
    [InlineData(1f, 0.1f)]
    public void A_state_behaviour_updates_with_normalised_time_and_fires_at_035_once(float throwSpeed, float step)
    {
        // The name carries both parameters, so each case finds only its own calls in the shared
        // list.
        string name = $"Throw{throwSpeed}_{step}";
        var (g, a, _) = Avatar(name);
        using var owner = g;
        a.SetFloat("ThrowSpeed", throwSpeed);
        a.SetTrigger("ToThrow");
        a.Advance(step);
        Assert.True(a.IsInState("Throwing"));
        while (a.IsInState("Throwing")) a.Advance(step);
        var calls = ProbeCalls(name);
        // One enter, one throw and one exit; a behaviour firing on every update past 0.35 would
        // add more.
        Assert.Equal(3, calls.Count);
        Assert.Equal($"{name}:enter", calls[0]);
        float at = float.Parse(calls[1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        // The clip lasts 1 s, so one advance moves normalised time by step * throwSpeed, 0.1 for
        // speed 2 and step 0.05. The first update past 0.35 can be late by that much at most, and
        // the last term leaves room for float error.
        Assert.InRange(at, 0.35f, 0.35f + step * throwSpeed + 1e-3f);
        Assert.Equal($"{name}:exit", calls[2]);
    }

    [Fact]
    public void A_disabled_animator_stands_still_until_advanced_by_hand()
    {
        var (g, a, events) = Avatar("Manual");
        using var owner = g;
        a.Enabled = false;
        a.SetTrigger("ToStagger");
        // Frames pass without moving a disabled animator: even Idle's entry event stays unheard,
        // and the trigger waits for the manual advance.
        g.Step(30);
        Assert.True(a.IsInState("Idle"));
        Assert.Empty(events.Heard);

        a.Advance(0.02f); // transition inside the call
        Assert.True(a.IsInState("Stagger"));
        a.PlaybackSpeed = 2f;
        a.Advance(0.23f); // 0.46 s of clip at double speed: past 0.9
        Assert.Contains("OnStaggerEnded", events.Heard);
        // Another 0.06 s of clip makes 0.52 s, past Stagger's 0.5 s, so it exits to Idle.
        a.Advance(0.03f);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Restart_returns_to_defaults_and_damped_floats_approach_their_target()
    {
        var (g, a, _) = Avatar("Reset");
        using var owner = g;
        a.SetBool("IsDead", true);
        a.SetInt("IdleState", 2);
        a.Advance(0.02f);
        Assert.True(a.IsInState("Dead"));
        a.Restart();
        Assert.True(a.IsInState("Idle"));
        // The flag must be reset along with the state, as the transition from any state would
        // otherwise lead back to Dead. ThrowSpeed returns to its declared default of 1, not to
        // zero.
        Assert.False(a.GetBool("IsDead"));
        Assert.Equal(0, a.GetInt("IdleState"));
        Assert.Equal(1f, a.GetFloat("ThrowSpeed"));

        float previous = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 1/60 s cover more than three times the 0.05 s damping time. The value
            // must rise at each step without passing the target, and end above 0.9.
            a.SetFloat("Forward", 1f, 0.05f, 1f / 60f);
            float now = a.GetFloat("Forward");
            Assert.True(now > previous && now <= 1f);
            previous = now;
        }
        Assert.True(previous > 0.9f);
        // Without damping arguments the value is set at once.
        a.SetFloat("Forward", -0.1f);
        Assert.Equal(-0.1f, a.GetFloat("Forward"));

        a.SetTrigger("NoSuchTrigger"); // a warning, no error
        g.AssertClean();
        Assert.True(g.Logged("no parameter 'NoSuchTrigger'"));
    }

    [Fact]
    public void A_cloned_animator_plays_on_its_own()
    {
        var (g, a, _) = Avatar("Original");
        using var owner = g;
        // The clone is made before the trigger is set, so a trigger or state change showing up in
        // the copy would mean the two share their playing state.
        var copy = a.Owner.Clone().Get<Animator>()!;
        a.SetTrigger("ToStagger");
        a.Advance(0.02f);
        Assert.True(a.IsInState("Stagger"));
        Assert.True(copy.IsInState("Idle"));
        Assert.False(copy.IsTriggerSet("ToStagger"));
    }
}
